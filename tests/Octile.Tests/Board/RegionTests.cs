/*
 * Checks how the board names its free regions and which pieces it proposes for them. setEmptyDirs
 * fills two lists, importentEmptyDirs from the whole board and emptyDirs from strips two or three
 * cells wide, and getEnableBlockIds then turns the codes that match a shape into piece ids, so the
 * analysis has to run first. A random test compares both lists with findEmptyDirs, run directly on
 * grids cut out here.
 */
using Octile.Game.Board;
using Xunit;

namespace Octile.Tests.Board;

public sealed class RegionTests
{
    /// <summary>
    /// A code is a walk through the region, one letter per move, then the cell count down to 1:
    /// "TT321" climbs three cells. The whole-board list keeps repeats and the strip list does not,
    /// so two separate dominoes give R21 twice and once, three proposals in all. A lone cell has no
    /// code, nor has the 4 x 4 corner's 12-cell cut by a three-wide strip; its cuts of 8 and 4
    /// cells do.
    /// </summary>
    public static TheoryData<string, string[], string[], int[]> Boards() => new()
    {
        // free cells, whole-board codes, strip codes, proposals
        { "all", [], [], [] },
        { "2,3 3,3", ["R21"], ["R21"], [1, 1] },
        { "1,1 2,1 5,6 6,6", ["R21", "R21"], ["R21"], [1, 1, 1] },
        { "4,4", [], [], [] },
        { "lower-left 4x4", [], ["RRRTLLL87654321", "RRR4321", "RTLTRTL87654321", "TTT4321"], [3, 16] },
        { "column 0", ["TTTTTTT87654321"], ["TT321", "TTTTTTT87654321", "T21"], [15, 14] },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Empty_regions_are_named_and_matched(string free, string[] whole, string[] strips, int[] proposals)
    {
        using var f = new BoardFixture();
        f.FillAllBut(FreeCells(free));
        f.Board.setEmptyDirs();
        Assert.Equal(whole, f.Board.importentEmptyDirs);
        Assert.Equal(strips, f.Board.emptyDirs);
        Assert.Equal(proposals, f.Board.getEnableBlockIds());
    }

    [Fact]
    public void Restored_free_standing_tiles_count_as_free()
    {
        using var f = new BoardFixture();
        f.Fill(BoardFixture.AllCells().Where(c => c.X > 0));
        for (int y = 0; y < 8; y++) f.Board.SpawnBlockTile(0, y);
        // The empty-field count sees these tiles as taken, while the analysis below reads the
        // column as free, with the same codes as the "column 0" case.
        Assert.Equal(0, f.Board.GetEmptyFieldsAmount());
        f.Board.setEmptyDirs();
        Assert.Equal(["TTTTTTT87654321"], f.Board.importentEmptyDirs);
        Assert.Equal(["TT321", "TTTTTTT87654321", "T21"], f.Board.emptyDirs);
    }

    [Fact]
    public void A_second_analysis_replaces_the_first()
    {
        using var f = new BoardFixture();
        f.FillAllBut((2, 3), (3, 3));
        f.Board.setEmptyDirs();
        f.Board.RemoveTile(2, 3);
        f.Board.RemoveTile(3, 3);
        // Only (3, 3) stays free now, and a single cell has no code, so R21 from the first
        // analysis must be gone from both lists.
        f.Fill([(2, 3)]);
        f.Board.setEmptyDirs();
        Assert.Empty(f.Board.importentEmptyDirs);
        Assert.Empty(f.Board.emptyDirs);
    }

    [Fact]
    public void The_analysis_matches_the_grid_walk_over_the_board_and_every_strip_and_its_code_cache_stays_bounded()
    {
        using var f = new BoardFixture();
        // Every shape fits the real limit; a lower one lets random boards fill it.
        f.Board.shapeCodeCacheLimit = 1024;
        var rng = new Random(12345);
        bool cacheRestarted = false;
        for (int round = 0; round < 600; round++)
        {
            int cached = f.Board.CachedShapeCodes;
            for (int x = 0; x < 8; x++)
            {
                for (int y = 0; y < 8; y++)
                {
                    if (f.Board.boardBlocks[x, y] is { } t) f.World.DestroyImmediate(t.Transform.Parent!.GameObject);
                    f.Board.RemoveTile(x, y);
                }
            }
            // A new density each round gives boards from nearly empty to nearly full, and so many
            // different shapes.
            double density = rng.NextDouble();
            f.Fill(BoardFixture.AllCells().Where(_ => rng.NextDouble() < density));

            var stats = f.Board.GetBlockStats(8, 8)!;
            // The walk gets a copy, so the strips below are cut from untouched stats.
            var whole = BoardManager.findEmptyDirs((int[,])stats.Clone());
            var strips = new List<string>();
            // The order counts, since the lists are compared in sequence: three rows, three
            // columns, two rows, two columns. That makes 6 + 6 + 7 + 7 = 26 strips.
            foreach (var (w, h, horizontal) in new[] { (8, 3, true), (3, 8, false), (8, 2, true), (2, 8, false) })
            {
                for (int k = 0; k + (horizontal ? h : w) <= 8; k++)
                {
                    var g = new int[w, h];
                    for (int i = 0; i < w; i++)
                    {
                        for (int j = 0; j < h; j++) g[i, j] = horizontal ? stats[i, k + j] : stats[k + i, j];
                    }
                    // The filter runs lazily while AddRange appends, so a code met twice within
                    // one strip is also kept once.
                    strips.AddRange(BoardManager.findEmptyDirs(g).Where(c => !strips.Contains(c)));
                }
            }

            f.Board.setEmptyDirs();
            Assert.Equal(whole, f.Board.importentEmptyDirs);
            Assert.Equal(strips, f.Board.emptyDirs);
            Assert.InRange(f.Board.CachedShapeCodes, 0, f.Board.shapeCodeCacheLimit);
            // A count lower than before the round means the cache was emptied on reaching its
            // limit. Without seeing that, the bound above could hold merely because the limit was
            // never met.
            cacheRestarted |= f.Board.CachedShapeCodes < cached;
        }
        Assert.True(cacheRestarted, "the boards met too few shapes to fill the cache");
    }

    [Fact]
    public void The_code_table_holds_36_codes_in_priority_order()
    {
        using var f = new BoardFixture();
        var expected = BlockCatalogue.Shapes.Where(s => s.Code is not null).Select(s => (s.Id, s.Code!)).ToList();
        // Lists are compared, not dictionaries, so the order of the entries is checked too.
        Assert.Equal(expected, f.Board.blockDic.Select(kv => (kv.Key, kv.Value)).ToList());
        Assert.Equal(11, f.Board.blockDic.GetAt(0).Key);
    }

    /// <summary>
    /// Named layouts are matched first; other text is read as "x,y" pairs parted by spaces, so a
    /// mistyped name fails in int.Parse.
    /// </summary>
    private static (int X, int Y)[] FreeCells(string layout) => layout switch
    {
        "all" => [.. BoardFixture.AllCells()],
        "lower-left 4x4" => [.. BoardFixture.AllCells().Where(c => c.X < 4 && c.Y < 4)],
        "column 0" => [.. BoardFixture.AllCells().Where(c => c.X == 0)],
        _ => [.. layout.Split(' ').Select(p => p.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1])))],
    };
}
