/*
 * Pins down the rules core with tables and worked moves: where a piece fits, which lines a
 * placement clears, what it scores, how the combo runs and when the game is lost. Most tests parse
 * a board from a string, make one move with Rules.Place and read the result's board, lines,
 * points, score state and dead-end flag. The score state of one result is the input of the next
 * move, and the tray passed in is the one left after the move. The line rule is also compared with
 * a slow count over random boards, and the last test covers boards as values.
 */
using Octile.Game.Board;
using Octile.Game.Model;
using Xunit;

namespace Octile.Tests.Model;

public sealed class RulesTests
{
    /// <summary>
    /// Rows are listed from the top, so the last group is y = 0, and x runs from the left. A dot is
    /// an empty cell, # a tile and a digit a tile of that colour.
    /// </summary>
    private const string EmptyBoard = "......../......../......../......../......../......../......../........";
    private const int Single = Pieces.SingleTileId, Square3 = 11, Square2 = 10, Vertical5 = 17, Horizontal5 = 4;
    /// <summary>
    /// The first domino lies along a row, the second stands in a column; the dead-end test depends
    /// on the difference.
    /// </summary>
    private const int Domino = 1, VerticalDomino = 14, Zigzag = 0;

    /// <summary>
    /// The anchor is the lower-left corner of the piece's box. Vertical5 at y = 3 covers rows 3 to
    /// 7 and fits; at y = 4 it would need row 8.
    /// </summary>
    public static TheoryData<string, int, int, int, bool> Fits() => new()
    {
        // board, piece, anchor x, y, fits
        { EmptyBoard, Vertical5, 0, 3, true },
        { EmptyBoard, Vertical5, 0, 4, false },
        { EmptyBoard, Horizontal5, 3, 0, true },
        { EmptyBoard, Horizontal5, 4, 0, false },
        { EmptyBoard, Square3, 5, 5, true },
        { EmptyBoard, Square3, 6, 5, false },
        { EmptyBoard, Square3, 5, 6, false },
        { EmptyBoard, Single, 0, 0, true },
        { EmptyBoard, Single, 7, 0, true },
        { EmptyBoard, Single, 0, 7, true },
        { EmptyBoard, Single, 7, 7, true },
        { EmptyBoard, Single, -1, 0, false },
        { EmptyBoard, Single, 0, -1, false },
        { EmptyBoard, Single, 8, 7, false },
        { EmptyBoard, Single, 7, 8, false },
        // The zigzag's box has a free lower-left cell: a tile there is no obstacle, one under a tile is.
        { "......../......../......../......../......../......../......../#.......", Zigzag, 0, 0, true },
        { "......../......../......../......../......../......../#......./........", Zigzag, 0, 0, false },
        { "......../......../......../......../......../......../......../.#......", Zigzag, 0, 0, false },
        { "########/########/########/###.####/########/########/########/########", Single, 3, 4, true },
        { "########/########/########/###.####/########/########/########/########", Domino, 3, 4, false },
        { "########/########/########/###.####/########/########/########/########", Domino, 2, 4, false },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_piece_fits_when_its_box_is_on_the_board_and_its_tiles_on_empty_cells(string board, int id, int column, int row, bool fits)
    {
        var state = Boards.Parse(board);
        Assert.Equal(fits, Rules.CanPlace(state, Pieces.Get(id), new Cell(column, row)));
    }

    /// <summary>
    /// Bit i of a mask stands for column i or row i. In the crossing case the tile at (5, 3)
    /// completes column 5 and row 3, hence 0b10_0000 and 0b1000.
    /// </summary>
    public static TheoryData<string, string, int, int, int, int, int, string> Placements() => new()
    {
        // case, board, piece, anchor, full columns, full rows (bit masks), the board after (new tiles colour 5)
        {
            "a row missing only its right end stays", "......../......../......../......../......../......../......../1111111.",
            Single, 7, 1, 0, 0, "......../......../......../......../......../......../.......5/1111111."
        },
        {
            "a column missing only its top stays", "......../...2..../...2..../...2..../...2..../...2..../...2..../...2....",
            Single, 4, 7, 0, 0, "....5.../...2..../...2..../...2..../...2..../...2..../...2..../...2...."
        },
        {
            "filling the end cell clears the row", "......../......../......../......../......../......../3......./1111111.",
            Single, 7, 0, 0, 0b1, "......../......../......../......../......../......../3......./........"
        },
        {
            "a piece at the top edge clears its column", "......../.......2/.......2/.......2/....1..2/.......2/.......2/.......2",
            Single, 7, 7, 0b1000_0000, 0, "......../......../......../......../....1.../......../......../........"
        },
        {
            "two rows at once", "......../......../......../......../......../......../444444../444444..",
            Square2, 6, 0, 0, 0b11, EmptyBoard
        },
        {
            "a row and a column crossing", ".....1../.....1../.....1../.....1../11111.22/.....1../.....1../.....1..",
            Single, 5, 3, 0b10_0000, 0b1000, EmptyBoard
        },
        {
            "three rows and three columns", "###...../###...../###...../###...../###...../...#####/...#####/...#####",
            Square3, 0, 0, 0b111, 0b111, EmptyBoard
        },
        {
            "a line already full clears with any move", "66666666/......../......../......../......../......../......../........",
            Single, 0, 0, 0, 0b1000_0000, "......../......../......../......../......../......../......../5......."
        },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_placement_clears_every_full_line_and_keeps_the_other_tiles(
        string name, string board, int id, int column, int row, int columns, int rows, string after)
    {
        // The name only labels the case in the test output; the discard counts as a use of the
        // parameter.
        _ = name;
        var piece = Pieces.Get(id);
        var result = Rules.Place(Boards.Parse(board), piece, new Cell(column, row), 5, ScoreState.Start, Tray.Empty);
        Assert.Equal(new LineSet((byte)columns, (byte)rows), result.Lines);
        Assert.Equal(Boards.Parse(after), result.Board);
        // Filled holds the piece's own cells, even those that the same move clears again.
        Assert.Equal(piece.CellsAt(new Cell(column, row)), result.Filled);
        // Crossing cells are cleared once; every cleared cell held a tile.
        ulong before = Boards.Parse(board).Occupied | result.Filled;
        // The cleared cells are those occupied once the piece is down and empty afterwards. In the
        // crossing case that is 8 + 8 - 1 = 15 cells.
        Assert.Equal(before & ~result.Board.Occupied, result.Cleared);
        // An empty board counts as cleared only together with a full line.
        Assert.Equal(result.Lines.Any && result.Board.IsEmpty, result.ClearedBoard);
        // The points use the combo after the move, so the clear that raises the combo is already
        // paid at the raised value.
        Assert.Equal(ScoreState.Points(result.Lines.Count, piece.TileCount, result.Score.Combo), result.Points);
    }

    [Fact]
    public void The_line_rule_agrees_with_a_cell_by_cell_count_on_random_boards()
    {
        // Joining three draws sets a cell about seven times in eight, so a given line is full in
        // roughly a third of the rounds.
        var random = new Random(7);
        for (int round = 0; round < 2000; round++)
        {
            // Dense boards, so full lines are common.
            ulong occupied = (ulong)random.NextInt64() | (ulong)random.NextInt64() | (ulong)random.NextInt64();
            int columns = 0, rows = 0;
            ulong cells = 0;
            for (int i = 0; i < 8; i++)
            {
                // One pass tests two lines: Bit(i, j) walks up column i while Bit(j, i) walks
                // along row i.
                bool column = true, row = true;
                for (int j = 0; j < 8; j++)
                {
                    column &= (occupied & (1UL << BoardState.Bit(i, j))) != 0;
                    row &= (occupied & (1UL << BoardState.Bit(j, i))) != 0;
                }
                // A second loop is needed because a line is known to be full only after all eight
                // of its cells were seen. A crossing cell is or-ed in twice but stays one bit.
                for (int j = 0; j < 8; j++)
                {
                    if (column) cells |= 1UL << BoardState.Bit(i, j);
                    if (row) cells |= 1UL << BoardState.Bit(j, i);
                }
                if (column) columns |= 1 << i;
                if (row) rows |= 1 << i;
            }
            var lines = LineSet.Of(occupied);
            Assert.Equal(new LineSet((byte)columns, (byte)rows), lines);
            Assert.Equal(cells, lines.Cells);
        }
        // NextInt64 is never negative, so bit 63 stays clear in the rounds above; this full board
        // is the case where all 8 columns and 8 rows are full.
        Assert.Equal(ulong.MaxValue, LineSet.Of(ulong.MaxValue).Cells);
        Assert.Equal(16, LineSet.Of(ulong.MaxValue).Count);
    }

    /// <summary>
    /// Without a line only the tiles count, whatever the combo. At combo 1, lines earn 10, 30, 60
    /// and, for six, 210. The combo does not simply multiply that: two lines earn 30 at combo 1, 40
    /// at combo 2 and 100 at combo 5, while three go from 60 to 120.
    /// </summary>
    public static TheoryData<int, int, int, int> Scores() => new()
    {
        // lines, tiles, combo after the move, points
        { 0, 3, 0, 3 },
        { 0, 5, 3, 5 },
        { 1, 3, 1, 13 },
        { 2, 4, 1, 34 },
        { 3, 0, 1, 60 },
        { 6, 0, 1, 210 },
        { 1, 1, 2, 21 },
        { 2, 4, 2, 44 },
        { 3, 4, 2, 124 },
        { 2, 9, 5, 109 },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void Points_are_the_tiles_plus_the_lines_reward(int lines, int tiles, int combo, int points) =>
        Assert.Equal(points, ScoreState.Points(lines, tiles, combo));

    /// <summary>
    /// A clear adds one to the combo and resets the misses. In these rows a combo of 1 ends at the
    /// first miss and leaves the misses at 0, while a combo of 2 or 3 outlives two misses and ends
    /// at the third. The misses then stay at 3 until the next clear.
    /// </summary>
    [Theory]
    // C a move that clears, M one that does not; the combo and misses after each move.
    [InlineData("CCCMMMM", true, "1 2 3 3 3 0 0", "0 0 0 1 2 3 3")]
    [InlineData("CM", true, "1 0", "0 0")]
    [InlineData("CCMMCMMM", true, "1 2 2 2 3 3 3 0", "0 0 1 2 0 1 2 3")]
    [InlineData("CCMMMC", true, "1 2 2 2 0 1", "0 0 1 2 3 0")]
    // The tutorial neither raises nor ends a combo.
    [InlineData("CMMMM", false, "0 0 0 0 0", "0 0 0 0 0")]
    public void The_combo_grows_with_each_clear_and_ends_after_misses(string moves, bool counting, string combos, string misses)
    {
        var state = ScoreState.Start;
        var seen = new List<(int, int)>();
        foreach (char move in moves)
        {
            // Only whether a line was cleared matters to these cases, so one line stands for any
            // clear.
            state = state.After(move == 'C' ? 1 : 0, counting);
            seen.Add((state.Combo, state.Misses));
        }
        Assert.Equal(Zip(combos, misses), seen);
    }

    /// <summary>
    /// In counted play a third miss would end this combo. Here it stays at 2 while the misses go on
    /// from 3 to 4.
    /// </summary>
    [Fact]
    public void A_running_combo_survives_the_tutorial_and_its_misses_still_count() =>
        Assert.Equal(new ScoreState(2, 4), new ScoreState(2, 3).After(0, counting: false));

    [Fact]
    public void The_score_state_carries_from_move_to_move()
    {
        // A three-tile first clear of one line, then a four-tile clear of two lines in the combo.
        var board = Boards.Parse("......../......../......../......../......../......../......../#####...");
        // Three tiles and one line at combo 1 give 3 + 10 = 13.
        var one = Rules.Place(board, Pieces.Get(2), new Cell(5, 0), 0, ScoreState.Start, Tray.Empty);
        Assert.Equal(13, one.Points);
        Assert.Equal(new ScoreState(1, 0), one.Score);
        // Passing on the first move's score state makes this the second clear of the combo: 4 + 40
        // = 44. From a fresh start the same move would earn 34.
        var two = Rules.Place(Boards.Parse("......../......../......../......../......../......../####..##/####..##"),
            Pieces.Get(Square2), new Cell(4, 0), 0, one.Score, Tray.Empty);
        Assert.Equal(44, two.Points);
        Assert.Equal(new ScoreState(2, 0), two.Score);
    }

    [Fact]
    public void The_game_over_test_sees_the_board_after_the_clear()
    {
        // Only the diagonal is free: filling (0, 0) clears row 0 and column 0 and nothing else.
        var board = Boards.FullBut((0, 0), (1, 1), (2, 2), (3, 3), (4, 4), (5, 5), (6, 6), (7, 7));
        var single = Pieces.Get(Single);
        // Before the move no two free cells touch, so a domino that fits afterwards can only owe
        // it to the clear.
        Assert.False(Rules.FitsAnywhere(board, Pieces.Get(VerticalDomino)));

        // The clear frees row 0 and column 0, and with (1, 1) the widest free square is two by
        // two, too small for Square3.
        Assert.True(Place(Tray.Of(Square3, Square3, Square3)).DeadEnd);
        // An empty tray is a dead end as well, since it holds no piece that fits.
        Assert.True(Place(Tray.Empty).DeadEnd);
        // One piece that fits is enough, whichever slot it is in.
        Assert.False(Place(Tray.Of(Square3, VerticalDomino, Square3)).DeadEnd);
        Assert.False(Place(Tray.Empty.With(2, Domino, 3)).DeadEnd);

        Assert.Equal(2, Place(Tray.Empty).Lines.Count);

        // The move is the same for each tray, so a different outcome comes from the tray alone.
        MoveResult Place(Tray tray) => Rules.Place(board, single, new Cell(0, 0), 1, ScoreState.Start, tray);
    }

    [Fact]
    public void The_first_tutorial_steps_accept_pieces_on_their_area_only_and_no_tutorial_move_scores()
    {
        var single = Pieces.Get(Single);
        var step1 = TurnRules.ForGuideStep(1);
        // The board is empty in these checks, so a refusal can come only from the area of the
        // step.
        Assert.True(Rules.CanPlace(BoardState.Empty, single, new Cell(2, 3), step1.Area));
        Assert.True(Rules.CanPlace(BoardState.Empty, single, new Cell(4, 4), step1.Area));
        Assert.False(Rules.CanPlace(BoardState.Empty, single, new Cell(1, 3), step1.Area));
        Assert.False(Rules.CanPlace(BoardState.Empty, single, new Cell(2, 5), step1.Area));
        // From (2, 2) this piece reaches up to row 6: its anchor being inside the area is not
        // enough, all of its tiles must be.
        Assert.False(Rules.CanPlace(BoardState.Empty, Pieces.Get(Vertical5), new Cell(2, 2), TurnRules.ForGuideStep(2).Area));
        Assert.True(Rules.CanPlace(BoardState.Empty, Pieces.Get(16), new Cell(2, 2), TurnRules.ForGuideStep(2).Area));
        Assert.False(step1.Scores);
        Assert.False(TurnRules.ForGuideStep(2).Scores);
        // The move of step 3 ends the tutorial before its check, so it scores.
        Assert.Equal(TurnRules.Standard, TurnRules.ForGuideStep(3));

        // Row 3 lacks only x = 3, a cell inside the first step's area, so the move is allowed and
        // clears a line.
        var board = Boards.Parse("......../......../......../......../###.####/......../......../........");
        var result = Rules.Place(board, single, new Cell(3, 3), 0, new ScoreState(2, 1), Tray.Empty, step1);
        Assert.Equal(1, result.Lines.Count);
        Assert.Equal(0, result.Points);
        // The clear resets the misses from 1 to 0, but the combo stays at 2 instead of rising to
        // 3.
        Assert.Equal(new ScoreState(2, 0), result.Score);
        Assert.True(result.DeadEnd);
    }

    [Fact]
    public void Placing_where_the_piece_does_not_fit_is_refused()
    {
        // The tile at (1, 0) blocks the domino's right half at (0, 0); at (7, 3) that half would
        // lie in column 8, off the board. Callers have to ask CanPlace first, as Place throws in
        // both cases.
        var board = Boards.Parse("......../......../......../......../......../......../......../.#......");
        Assert.Throws<InvalidOperationException>(() => Rules.Place(board, Pieces.Get(Domino), new Cell(0, 0)));
        Assert.Throws<InvalidOperationException>(() => Rules.Place(board, Pieces.Get(Domino), new Cell(7, 3)));
    }

    [Fact]
    public void Boards_are_values_equal_by_content()
    {
        // The same two tiles added in opposite order must give equal boards with equal hash codes.
        var a = BoardState.Empty.WithTile(1, 2, 3).WithTile(4, 5, 6);
        var b = BoardState.Empty.WithTile(4, 5, 6).WithTile(1, 2, 3);
        Assert.Equal(a, b);
        Assert.True(a == b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.NotEqual(a, a.WithTile(1, 2, 4));
        // The loose flag is part of a tile's content, so it alone makes two boards differ.
        Assert.NotEqual(a, a.WithTile(1, 2, 3, loose: true));
        // A cleared cell forgets its colour.
        Assert.Equal(BoardState.Empty.WithTile(4, 5, 6), a.Without(1UL << BoardState.Bit(1, 2)));
        // A board that was never assigned must be a valid empty one.
        Assert.Equal(BoardState.Empty, default);

        var copy = a;
        // WithTile returns a new board and leaves the one it is called on as it was, so a kept
        // copy does not change under its holder.
        var changed = copy.WithTile(0, 0, 1);
        Assert.Equal(b, copy);
        Assert.NotEqual(copy, changed);
        Assert.Equal(BoardState.NoColour, a.ColourAt(0, 0));
        // 64 cells less the two tiles.
        Assert.Equal(62, a.EmptyCount);
    }

    /// <summary>
    /// Pairs the two lists move by move: "1 0" and "0 0" give (1, 0), (0, 0). Pairing stops at the
    /// shorter list, so both strings need one number per move.
    /// </summary>
    private static List<(int, int)> Zip(string combos, string misses) =>
        [.. combos.Split(' ').Select(int.Parse).Zip(misses.Split(' ').Select(int.Parse))];
}
