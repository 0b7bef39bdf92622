/*
 * Checks the planner's move sequences by playing them back through the rules core instead of
 * comparing them with stored answers. Boards come from strings or a seeded generator and trays
 * from three piece ids; a found plan goes to Replay, which makes its moves one by one and returns
 * the position they leave. CanPlaceAll is a second, exhaustive solver that says whether the whole
 * tray could be placed, and the plan's Complete flag is held against it. Other tests cover
 * clearing lines, equal answers from a used planner and a fresh one, and a search that allocates
 * no memory.
 */
using Octile.Game.Board;
using Octile.Game.Model;
using Xunit;

namespace Octile.Tests.Model;

public sealed class PlannerTests
{
    /// <summary>
    /// Eight rows, the top one first, so the last group is y = 0; x runs from the left, a dot is an
    /// empty cell and # a tile.
    /// </summary>
    private const string EmptyBoard = "......../......../......../......../......../......../......../........";
    private const int Single = Pieces.SingleTileId, Square3 = 11, Square2 = 10, Vertical5 = 17, Horizontal5 = 4, Domino = 1, Zigzag = 0;

    /// <summary>
    /// In "the first piece's clear makes room for the next" neither square fits at first. The
    /// domino at (6, 0) fills the last two cells, so all 16 lines are full and the board empties,
    /// and then both squares fit. The planner must therefore search the board after each clear, in
    /// orders other than that of the slots.
    /// </summary>
    public static TheoryData<string, string, int, int, int> Boards_with_trays() => new()
    {
        // case, board, the tray's pieces (-1 an empty slot)
        { "an empty board", EmptyBoard, Square3, Horizontal5, Vertical5 },
        { "an empty board, three alike", EmptyBoard, Single, Single, Single },
        { "two slots used", EmptyBoard, -1, Zigzag, -1 },
        { "a row and a column to finish", "#######./#######./#######./#######./#######./#######./#######./........", Horizontal5, Vertical5, Domino },
        { "a checkerboard", "#.#.#.#./.#.#.#.#/#.#.#.#./.#.#.#.#/#.#.#.#./.#.#.#.#/#.#.#.#./.#.#.#.#", Single, Single, Domino },
        { "one cell left", "########/########/########/########/###.####/########/########/########", Single, Square3, Domino },
        { "two cells left, apart", "########/.#######/########/########/########/########/#######./########", Single, Single, Single },
        { "the first piece's clear makes room for the next", "########/########/########/########/########/########/########/######..", Square2, Domino, Square3 },
        { "gaps everywhere, no line full", "#.######/######.#/###..###/###..###/.#######/#####.##/##.#####/#######.", Square2, Vertical5, Single },
    };

    [Theory]
    [MemberData(nameof(Boards_with_trays))]
    public void Every_move_of_a_plan_is_legal_on_the_board_its_earlier_moves_leave(string name, string board, int first, int second, int third)
    {
        var state = Boards.Parse(board);
        var tray = TrayOf(first, second, third);
        Assert.True(new Planner().TryPlan(state, tray, ScoreState.Start, out var plan), name);
        // The exact moves are not pinned, only that the rules accept them, so a planner that
        // prefers other moves still passes.
        Replay(state, tray, plan, PlayArea.Board);
    }

    [Fact]
    public void On_many_random_boards_a_plan_is_legal_and_places_the_whole_tray_exactly_when_some_order_can()
    {
        // The fixed seed gives the same boards and trays on each run, so a failing round can be
        // repeated.
        var random = new Random(20240611);
        var planner = new Planner();
        for (int round = 0; round < 400; round++)
        {
            var state = RandomBoard(random, density: random.NextDouble() * 0.85);
            var tray = TrayOf(RandomSlot(random), RandomSlot(random), RandomSlot(random));
            // Rounds 9, 19 and so on up to 399 play on the smaller area of the second tutorial
            // step, which the plan must respect too.
            var area = round % 10 == 9 ? PlayArea.ForGuideStep(2) : PlayArea.Board;
            bool found = planner.TryPlan(state, tray, ScoreState.Start, area, out var plan);

            // A plan must exist exactly when at least one piece has a place, even if the rest of
            // the tray does not.
            Assert.Equal(Rules.AnyFits(state, tray, area), found);
            if (!found) continue;
            var left = Replay(state, tray, plan, area);
            Assert.Equal(CanPlaceAll(state, tray, area), plan.Complete);
            // An incomplete plan may stop only when nothing left in the tray fits; stopping
            // earlier would give up playable moves.
            if (!plan.Complete) Assert.False(Rules.AnyFits(left.Board, left.Tray, area), $"{state}: a piece left that still fits");
        }
    }

    public static TheoryData<string, string, int, int, int> Dead_ends() => new()
    {
        { "a full board but one cell, big pieces", "########/########/########/########/###.####/########/########/########", Square3, Domino, Vertical5 },
        { "scattered single cells", "#.######/########/#####.##/########/##.#####/########/######.#/########", Domino, Domino, Square2 },
        { "an empty tray", EmptyBoard, -1, -1, -1 },
    };

    [Theory]
    [MemberData(nameof(Dead_ends))]
    public void No_plan_when_no_piece_of_the_tray_fits(string name, string board, int first, int second, int third)
    {
        Assert.False(new Planner().TryPlan(Boards.Parse(board), TrayOf(first, second, third), ScoreState.Start, out var plan), name);
        // A failed search must hand back a plan without moves, which the comparison of replans
        // further down also relies on.
        Assert.Equal(0, plan.Count);
    }

    [Fact]
    public void A_tile_that_clears_a_row_goes_where_it_clears_it()
    {
        var state = Boards.Parse("......../......../......../......../......../......../......../#######.");
        Assert.True(new Planner().TryPlan(state, TrayOf(-1, Single, -1), ScoreState.Start, out var plan));
        // The only piece sits in the middle slot, so the move must name slot 1, not its place
        // among the pieces present; (7, 0) is the gap at the right end of the bottom row.
        Assert.Equal(new PlannedMove(1, new Cell(7, 0)), plan.First);
    }

    [Fact]
    public void A_plan_that_can_clear_lines_does()
    {
        // The domino finishes the bottom row only lying across its gap; elsewhere it clears nothing.
        var state = Boards.Parse("......../......../......../......../......../......../......../######..");
        var tray = TrayOf(Domino, Single, Single);
        Assert.True(new Planner().TryPlan(state, tray, ScoreState.Start, out var plan));
        int lines = 0;
        var board = state;
        for (int i = 0; i < plan.Count; i++)
        {
            // Each move is made on the board the one before left, and the lines are summed over
            // the plan, so whichever move clears is counted.
            var result = Rules.Place(board, Pieces.Get(tray.PieceId(plan[i].Slot)), plan[i].Anchor);
            (board, lines) = (result.Board, lines + result.Lines.Count);
        }
        Assert.True(lines > 0, "no line cleared");
    }

    [Fact]
    public void The_same_board_and_tray_give_the_same_plan_from_a_fresh_planner_and_a_used_one()
    {
        var random = new Random(7);
        // Kept over all rounds, so anything an earlier search left behind could show up as a
        // different plan.
        var used = new Planner();
        for (int round = 0; round < 40; round++)
        {
            var state = RandomBoard(random, density: 0.4);
            var tray = TrayOf(RandomSlot(random), RandomSlot(random), RandomSlot(random));
            bool first = used.TryPlan(state, tray, ScoreState.Start, out var plan);
            // Another search in between must leave nothing behind that changes the answer.
            used.TryPlan(RandomBoard(random, density: 0.2), Tray.Of(Single, Domino, Square2), ScoreState.Start, out _);
            bool again = used.TryPlan(state, tray, ScoreState.Start, out var replan);
            bool fresh = new Planner().TryPlan(state, tray, ScoreState.Start, out var freshPlan);
            Assert.Equal((first, first), (again, fresh));
            // The plans are unrolled into lists so that they are compared move by move; when no
            // plan was found, the lists are empty.
            Assert.Equal(Moves(plan), Moves(replan));
            Assert.Equal(Moves(plan), Moves(freshPlan));
        }
    }

    [Fact]
    public void A_search_allocates_nothing_once_the_planner_is_made()
    {
        var random = new Random(3);
        var planner = new Planner();
        // ToArray builds the 61 cases here. Left as a lazy query, the boards would be made, and
        // memory allocated, inside the measured loop.
        var cases = Enumerable.Range(0, 60)
            .Select(_ => (Board: RandomBoard(random, density: random.NextDouble() * 0.6), Tray: TrayOf(RandomSlot(random), RandomSlot(random), RandomSlot(random))))
            .Append((Board: BoardState.Empty, Tray: Tray.Of(Single, Domino, 14)))
            .ToArray();
        // A first pass meets every path once (lazy tables, first calls), whichever test ran before this one.
        foreach (var (board, tray) in cases) planner.TryPlan(board, tray, ScoreState.Start, out _);
        // The counter covers this thread only, so tests running in parallel on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var (board, tray) in cases) planner.TryPlan(board, tray, ScoreState.Start, out _);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Makes the plan's moves with the rules, checking each, and returns the board and tray it leaves.
    private static (BoardState Board, Tray Tray) Replay(BoardState state, Tray tray, MovePlan plan, PlayArea area)
    {
        // Callers pass only plans that were found, so at least one move is due, and no more than
        // the tray has pieces.
        Assert.InRange(plan.Count, 1, tray.Count);
        var rules = new TurnRules(area, true);
        var score = ScoreState.Start;
        for (int i = 0; i < plan.Count; i++)
        {
            var move = plan[i];
            // The tray shrinks with each move, so a plan that uses a slot twice fails here.
            Assert.True(tray.Has(move.Slot), $"{state}: move {i} takes empty slot {move.Slot}");
            var piece = Pieces.Get(tray.PieceId(move.Slot));
            Assert.True(Rules.CanPlace(state, piece, move.Anchor, area), $"{state}: piece {piece.Id} does not fit at {move.Anchor}");
            // The slot is emptied before the placement because Rules.Place is given the tray that
            // remains after the move.
            tray = tray.Without(move.Slot);
            var result = Rules.Place(state, piece, move.Anchor, BoardState.NoColour, score, tray, rules);
            (state, score) = (result.Board, result.Score);
        }
        // Complete must mean that the replayed tray is empty, no more and no less.
        Assert.Equal(plan.Complete, tray.Count == 0);
        return (state, tray);
    }

    // Whether some order of the tray's pieces and some anchors place them all, by trying every one.
    private static bool CanPlaceAll(BoardState state, Tray tray, PlayArea area)
    {
        // Nothing left to place counts as success and ends the recursion.
        if (tray.Count == 0) return true;
        for (int slot = 0; slot < Tray.Slots; slot++)
        {
            if (!tray.Has(slot)) continue;
            var piece = Pieces.Get(tray.PieceId(slot));
            for (int x = 0; x < BoardState.Size; x++)
            {
                for (int y = 0; y < BoardState.Size; y++)
                {
                    var cell = new Cell(x, y);
                    if (!Rules.CanPlace(state, piece, cell, area)) continue;
                    // Neither the board nor the tray of this call is reassigned, so the next
                    // anchor starts from the same position. With three pieces there are at most
                    // 3·64 · 2·64 · 64 = 1,572,864 last placements to try; the first success stops
                    // the search.
                    if (CanPlaceAll(Rules.Place(state, piece, cell).Board, tray.Without(slot), area)) return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Fills each cell with the given probability, then removes full lines, so a dense board can
    /// end up emptier than the density suggests.
    /// </summary>
    private static BoardState RandomBoard(Random random, double density)
    {
        var board = BoardState.Empty;
        for (int x = 0; x < BoardState.Size; x++)
        {
            for (int y = 0; y < BoardState.Size; y++)
            {
                if (random.NextDouble() < density) board = board.WithTile(x, y, random.Next(7));
            }
        }
        // A board in play never holds a full line.
        return board.Without(Rules.FullLines(board).Cells);
    }

    /// <summary>
    /// One slot in eight is empty on average; the others draw evenly from all piece ids.
    /// </summary>
    private static int RandomSlot(Random random) => random.Next(8) == 0 ? Tray.NoPiece : random.Next(Pieces.Count);

    /// <summary>
    /// An id of -1 leaves its slot empty. No colour is given, as these tests compare only places
    /// and legality.
    /// </summary>
    private static Tray TrayOf(int first, int second, int third) =>
        Tray.Empty.With(0, first, BoardState.NoColour).With(1, second, BoardState.NoColour).With(2, third, BoardState.NoColour);

    private static List<PlannedMove> Moves(MovePlan plan) => [.. Enumerable.Range(0, plan.Count).Select(i => plan[i])];
}
