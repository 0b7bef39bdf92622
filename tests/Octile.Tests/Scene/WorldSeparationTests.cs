/*
 * Runs a game beside a second, empty World and checks that the score, the tray and the board are
 * saved in the game's own store and that its layout follows its own screen. State shared between
 * Worlds would show up as a key in the wrong store or a misplaced tray.
 */
using Octile.Engine.Scene;
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Scene;

public sealed class WorldSeparationTests
{
    [Fact]
    public void A_game_deals_and_saves_through_its_own_World_while_a_second_World_exists()
    {
        using var g = new GameLaunch();
        using var other = new World();
        // A size unlike the game's makes a layout that reads the wrong screen visible.
        other.Screen.SetSize(100, 100);

        g.Game.RestartGame();
        g.Game.score = 321;
        g.Frames(2);
        g.Progress.SaveProgress();

        Assert.Equal(321, g.Prefs.GetInt(PrefKeys.Score));
        for (int slot = 0; slot < 3; slot++) Assert.Equal(g.Board.blocks[slot]!.prefabIndex, g.Prefs.GetInt(PrefKeys.SlotBlock[slot]));
        Assert.True(g.Prefs.HasKey(ProgressManager.GetBlockKey(0, 0)));
        foreach (var key in new[] { PrefKeys.Score, PrefKeys.SlotBlock[0], PrefKeys.MusicMute, ProgressManager.GetBlockKey(0, 0) })
            Assert.False(other.Prefs.HasKey(key), key + " landed in the other World's store");
        // The tray row follows this World's screen, not the other one's.
        Assert.Equal(g.Board.blocks[0]!.basePosition.Y, Octile.Game.Board.GameScaler.GetBlockY(g.World) + 0.5f, 4);
    }
}
