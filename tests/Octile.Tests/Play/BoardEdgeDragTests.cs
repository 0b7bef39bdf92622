using System.Numerics;
using Octile.Engine.Scene;
using Octile.Game.Board;
using Xunit;

namespace Octile.Tests.Play;

/// <summary>
/// Drags whose anchor lands on a half-cell boundary, where the range test, the anchor cell and the preview have to
/// agree: what the preview lights is exactly what the drop fills, and no preview means the drop is refused.
/// </summary>
public sealed class BoardEdgeDragTests
{
    // A 64th of a cell: one screen pixel of the test window, so touches reach these points exactly.
    private const float Nudge = 1 / 64f;

    /// <summary>Single tile, dominoes, a straight five each way, the 3 × 3 square, and a corner whose anchor is a marker.</summary>
    public static TheoryData<int> Shapes => new() { 7, 1, 14, 4, 17, 11, 12 };

    [Theory]
    [InlineData(7, 7.5f, 3f)]  // single tile, right edge
    [InlineData(7, 3f, 7.5f)]  // single tile, top edge
    [InlineData(1, 6.5f, 0f)]  // domino: its right end on the edge
    [InlineData(11, 5.5f, 5.5f)] // 3 x 3 square: top right corner
    public void A_drag_ending_exactly_half_a_cell_past_the_right_or_top_edge_shows_no_preview_and_is_refused(int id, float ax, float ay)
    {
        using var f = new GameLaunch();
        var outcome = DragAndDrop(f, id, new Vector2(ax, ay));
        Assert.Empty(outcome.Previewed);
        Assert.False(outcome.Placed);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Over_every_half_cell_boundary_the_preview_shows_exactly_what_the_drop_fills(int id)
    {
        using var f = new GameLaunch();
        f.Fill([(4, 4)]); // one taken cell on the sweeps' path: some drops are refused for it, not for the range
        int placed = 0, refused = 0;
        foreach (Vector2 anchor in BoundaryPoints())
        {
            var outcome = DragAndDrop(f, id, anchor);
            if (outcome.Previewed.Count == 0)
            {
                Assert.False(outcome.Placed, $"refused without a preview at {anchor}, but placed");
                refused++;
                continue;
            }
            Assert.True(outcome.Placed, $"previewed at {anchor}, but refused");
            Assert.Equal(outcome.Previewed, outcome.Filled);
            Assert.All(outcome.Filled, c => Assert.True(c.X is >= 0 and < 8 && c.Y is >= 0 and < 8));
            placed++;
        }
        Assert.True(placed > 0 && refused > 0, $"{placed} placed, {refused} refused");
    }

    /// <summary>
    /// Every half-cell boundary of both axes (exact, a 64th before, a 64th after), along a row and a column through
    /// the middle of the board, plus every combination of the two axes near the edges (the corners).
    /// </summary>
    private static IEnumerable<Vector2> BoundaryPoints()
    {
        var offsets = new[] { -Nudge, 0f, Nudge };
        var all = new List<float>();
        for (int k = -1; k <= 8; k++)
        {
            foreach (float d in offsets) all.Add(k + 0.5f + d);
        }
        foreach (float v in all)
        {
            yield return new Vector2(v, 4f);
            yield return new Vector2(4f, v);
        }
        var edges = all.Where(v => v < 0.6f || v > 3.4f).ToList();
        foreach (float x in edges)
        {
            foreach (float y in edges) yield return new Vector2(x, y);
        }
    }

    private sealed record Outcome(SortedSet<(int X, int Y)> Previewed, SortedSet<(int X, int Y)> Filled, bool Placed);

    /// <summary>Picks up a fresh piece of <paramref name="id"/>, drags its anchor to <paramref name="anchor"/> and lets go there.</summary>
    private static Outcome DragAndDrop(GameLaunch f, int id, Vector2 anchor)
    {
        var piece = f.Tray(0, id);
        f.Board.curOptBlockCount = 3;
        // A rest point on the pixel grid keeps the grab offset, and so every drag point, exact.
        Vector3 p = piece.Transform.Position;
        piece.Transform.Position = new Vector3(MathF.Round(p.X * 64) / 64, MathF.Round(p.Y * 64) / 64, p.Z);
        f.Down(piece);
        f.Frames(13);
        Assert.Same(piece, f.Input.draggedBlock);
        f.MoveAnchorTo(piece, anchor.X, anchor.Y);
        Vector3 at = piece.Transform.GetChild(0).Position;
        Assert.Equal(anchor, new Vector2(at.X, at.Y));

        var previewed = new SortedSet<(int, int)>();
        foreach (var cell in f.Input.highlightedTiles)
        {
            if (cell is null) continue;
            foreach (var (x, y) in GameLaunch.AllCells())
            {
                if (ReferenceEquals(f.Board.boardTiles[x, y], cell)) previewed.Add((x, y));
            }
        }
        f.Up();

        bool placed = !piece.Collider!.Enabled;
        var filled = new SortedSet<(int, int)>();
        foreach (var (x, y) in GameLaunch.AllCells())
        {
            var tile = f.Board.boardBlocks[x, y];
            if (tile.Exists() && tile!.Transform.Parent == piece.Transform)
            {
                filled.Add((x, y));
                f.Board.RemoveTile(x, y);
            }
        }
        f.World.DestroyImmediate(piece.GameObject);
        f.Board.blocks[0] = null;
        return new Outcome(previewed, filled, placed);
    }
}
