using Octile.Engine.Input;
using Octile.Game.Board;
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Progress;

/// <summary>The tutorial's ghost at the target, the framed target cells and the line for the mouse or the keys.</summary>
public sealed class TutorialGuideTests
{
    private static HashSet<Cell> Set(IEnumerable<Cell> cells) => [.. cells];

    private static void Arrows(GameLaunch g, int dx, int dy)
    {
        for (int i = 0; i < Math.Abs(dx); i++) g.Press(dx > 0 ? Key.Right : Key.Left);
        for (int i = 0; i < Math.Abs(dy); i++) g.Press(dy > 0 ? Key.Up : Key.Down);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_ghost_shows_the_piece_on_the_framed_gap_and_putting_it_there_by_the_keys_finishes_the_step(int step)
    {
        using var g = new GameLaunch(guideStep: step);
        var ghost = g.Scene.TutorialGhost;
        var piece = g.Board.blocks[0]!;
        var gap = Set(TutorialBoards.Gap(step));
        g.Frame();
        // The gap is empty, the ghost covers exactly it, in the piece's own colours, and its cells are framed.
        Assert.All(gap, c => Assert.False(g.Occupied(c.X, c.Y)));
        Assert.Equal(gap, Set(ghost.GhostCells));
        Assert.Equal(gap, Set(ghost.TargetCells));
        Assert.Same(piece.CurSprite, ghost.GhostSprite);
        var shown = ghost.ghosts.Where(r => r!.GameObject.ActiveSelf).Select(r => new Cell((int)MathF.Round(r!.Transform.Position.X), (int)MathF.Round(r.Transform.Position.Y)));
        Assert.Equal(gap, Set(shown));
        Assert.Equal(gap.Count, ghost.targets.Count(r => r!.GameObject.ActiveSelf));

        // Taken with its key, the piece has the preview: the ghost steps aside, the frames stay.
        g.Press(Key.D2);
        Assert.Same(piece, g.Input.heldBlock);
        g.Frame();
        Assert.Empty(ghost.GhostCells);
        Assert.Equal(gap, Set(ghost.TargetCells));

        var target = TutorialBoards.Target(step);
        Arrows(g, target.X - g.Input.heldCell.X, target.Y - g.Input.heldCell.Y);
        g.Press(Key.Enter);
        Assert.Equal(step + 1, g.Progress.curGuideStep);
        // Nothing is shown while the next step is laid out, and the tutorial's end leaves nothing behind.
        Assert.Empty(ghost.GhostCells);
        Assert.Empty(ghost.TargetCells);
        g.Seconds(0.6);
        Assert.Equal(step < 3 ? Set(TutorialBoards.Gap(step + 1)) : [], Set(ghost.GhostCells));
        Assert.Equal(0, ghost.ghosts.Count(r => r!.GameObject.ActiveSelf) - ghost.GhostCells.Count);
    }

    [Fact]
    public void Nothing_is_shown_outside_the_game_screen_or_after_the_tutorial()
    {
        using (var m = new GameLaunch(guideStep: 1, open: Octile.Game.Screens.Scene.Menu))
        {
            Assert.Empty(m.Scene.TutorialGhost.TargetCells);
            Assert.All(m.Scene.TutorialGhost.targets, r => Assert.False(r!.GameObject.ActiveSelf));
        }
        using var g = new GameLaunch();
        g.Frame();
        Assert.Empty(g.Scene.TutorialGhost.TargetCells);
    }

    [Fact]
    public void The_line_speaks_to_the_device_that_was_used_last()
    {
        using var g = new GameLaunch(guideStep: 1);
        var tip = g.World.FindComponent<TutorialTip>()!.text!;
        g.Frame();
        Assert.Equal("Drag the piece into the gap", tip.Value);
        g.Press(Key.D2);
        Assert.Equal("Press 2, move it with the arrows, Enter to place", tip.Value.Replace('\n', ' '));
        g.Press(Key.Escape);
        g.Tap(new System.Numerics.Vector2(5, 5));
        Assert.Equal("Drag the piece into the gap", tip.Value);
        Assert.Equal("Full columns clear too", TutorialBoards.Tip(2, InputDevice.Keys));
    }
}
