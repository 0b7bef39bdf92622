using System.Numerics;
using Octile.Game.Board;

namespace Octile.Game.Model;

/// <summary>
/// Plans a tray: every order of its pieces and every anchor each fits at, the full lines cleared after each
/// move as the rules clear them, and the boards the tray leaves behind weighed by <see cref="PlannerWeights"/>.
/// The best plan places every piece if any order can; among those, the best final board wins (the first found
/// of equal ones, so the same input gives the same plan). It reads the board and the tray only, never a future
/// deal: what may come is the catalogue as the dealer draws from it. An instance keeps its buffers for the next
/// call, so a search allocates nothing; it is not for use by two threads at once.
/// </summary>
public sealed class Planner
{
    /// <summary>
    /// Final boards weighed per plan at most. Past it (only boards with many small empty areas and small pieces
    /// come near) the boards before the last piece are taken best first, so the cut drops the least promising.
    /// </summary>
    public const int LeafBudget = 24_000;

    // Far above any board's weight: a plan that leaves a piece in the tray always loses to one that does not.
    private const double StrandedPiecePenalty = 1e7;

    private const ulong BottomRow = 0x0101010101010101UL;
    private const ulong TopRow = 0x8080808080808080UL;
    private const ulong LeftColumn = 0xFFUL;
    private const ulong RightColumn = 0xFFUL << 56;
    private const int FitCap = 8;

    // Every level of the search but the last: one root, then at most 3 pieces × 64 anchors, then 2 more each.
    private const int FirstLevelCapacity = Tray.Slots * BoardState.CellCount;
    private const int SecondLevelCapacity = FirstLevelCapacity * (Tray.Slots - 1) * BoardState.CellCount;
    private const int TableBits = 17;
    private const int TableMask = (1 << TableBits) - 1;

    private static readonly PieceShape[] Shapes = BuildShapes();

    private readonly Node[][] _levels = [new Node[1], new Node[FirstLevelCapacity], new Node[SecondLevelCapacity]];
    private readonly int[] _levelCounts = new int[Tray.Slots];

    // Boards met in this search, by cells and slots used: the node that holds each, or the weight of a final one.
    private readonly ulong[] _tableCells = new ulong[1 << TableBits];
    private readonly byte[] _tableUsed = new byte[1 << TableBits];
    private readonly int[] _tableStamp = new int[1 << TableBits];
    private readonly int[] _tableNode = new int[1 << TableBits];
    private readonly double[] _tableWeight = new double[1 << TableBits];
    private int _stamp;

    private readonly double[] _orderKeys = new double[SecondLevelCapacity];
    private readonly int[] _order = new int[SecondLevelCapacity];

    private readonly int[] _slotPiece = new int[Tray.Slots];
    private readonly ulong[] _slotAnchors = new ulong[Tray.Slots];

    private double _bestValue;
    private int _bestParent;
    private int _bestDepth;
    private int _bestSlot;
    private int _bestAnchor;
    private int _pieces;

    public Planner() : this(PlannerWeights.Default) { }

    public Planner(PlannerWeights weights)
    {
        Weights = weights;
        // The sort of the best-first cut makes its helper the first time a process sorts these types: now, not in a search.
        Array.Sort(_orderKeys, _order, 0, 2);
    }

    public PlannerWeights Weights { get; }

    /// <summary>Final boards weighed by the last call (after the removal of repeated boards).</summary>
    public int LastLeafCount { get; private set; }

    /// <summary>The plan for the pieces left in <paramref name="tray"/> on the whole board; false when none fits.</summary>
    public bool TryPlan(in BoardState state, in Tray tray, ScoreState score, out MovePlan plan) =>
        TryPlan(state, tray, score, PlayArea.Board, out plan);

    /// <summary>
    /// The best plan for the pieces left in <paramref name="tray"/>, every move within <paramref name="area"/>, scored
    /// from <paramref name="score"/>; false (and the default plan) when no piece of the tray fits.
    /// </summary>
    public bool TryPlan(in BoardState state, in Tray tray, ScoreState score, PlayArea area, out MovePlan plan)
    {
        plan = default;
        Begin(tray, area);
        if (_pieces == 0) return false;

        byte used = 0;
        for (int slot = 0; slot < Tray.Slots; slot++)
        {
            if (_slotPiece[slot] == Tray.NoPiece) used |= (byte)(1 << slot);
        }
        _levels[0][0] = new Node { Cells = state.Occupied, Score = score, Used = used, Parent = -1 };
        _levelCounts[0] = 1;

        for (int depth = 0; depth < _pieces; depth++)
        {
            bool last = depth == _pieces - 1;
            if (!last) _levelCounts[depth + 1] = 0;
            if (last && LastStepEstimate(depth) > LeafBudget) ExpandBestFirst(depth);
            else
            {
                for (int i = 0; i < _levelCounts[depth]; i++) Expand(depth, i, last);
            }
        }
        if (_bestParent < 0 && _bestDepth < 0) return false;
        plan = Reconstruct();
        return true;
    }

    private void Begin(in Tray tray, PlayArea area)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_tableStamp);
            _stamp = 1;
        }
        _pieces = 0;
        for (int slot = 0; slot < Tray.Slots; slot++)
        {
            int id = tray.PieceId(slot);
            _slotPiece[slot] = id;
            if (id == Tray.NoPiece) continue;
            _pieces++;
            _slotAnchors[slot] = AnchorsWithin(Pieces.Get(id), area);
        }
        _bestValue = double.NegativeInfinity;
        (_bestParent, _bestDepth, _bestSlot, _bestAnchor) = (-1, -1, -1, -1);
        LastLeafCount = 0;
    }

    private void Expand(int depth, int index, bool last)
    {
        ref readonly var node = ref _levels[depth][index];
        ulong free = ~node.Cells;
        bool placed = false;
        for (int slot = 0; slot < Tray.Slots; slot++)
        {
            if (!Unused(node.Used, slot)) continue;
            var shape = Shapes[_slotPiece[slot]];
            ulong fits = FitAnchors(free, shape, _slotAnchors[slot]);
            if (fits == 0) continue;
            placed = true;
            byte used = (byte)(node.Used | (1 << slot));
            for (; fits != 0; fits &= fits - 1)
            {
                int anchor = BitOperations.TrailingZeroCount(fits);
                ulong cells = node.Cells | (shape.Mask << anchor);
                var lines = LineSet.Of(cells);
                int count = lines.Count;
                if (count > 0) cells &= ~lines.Cells;
                var after = node.Score.After(count);
                int points = node.Points + ScoreState.Points(count, shape.Tiles, after.Combo);
                if (last) Leaf(depth, index, slot, anchor, cells, points);
                else Add(depth + 1, index, slot, anchor, cells, used, after, points);
            }
        }
        // Nothing left fits: the plan ends here, a piece short (the root is no plan at all).
        if (!placed && depth > 0)
        {
            double value = Evaluate(node.Cells) + Weights.Points * node.Points - StrandedPiecePenalty * (_pieces - depth);
            if (value > _bestValue) (_bestValue, _bestParent, _bestDepth, _bestSlot, _bestAnchor) = (value, index, depth, -1, -1);
        }
    }

    // A piece of the same shape in an earlier free slot is tried there only: the other order gives the same boards.
    private bool Unused(byte used, int slot)
    {
        if ((used & (1 << slot)) != 0) return false;
        for (int earlier = 0; earlier < slot; earlier++)
        {
            if ((used & (1 << earlier)) == 0 && _slotPiece[earlier] == _slotPiece[slot]) return false;
        }
        return true;
    }

    private void Leaf(int depth, int parent, int slot, int anchor, ulong cells, int points)
    {
        double weight;
        int at = Find(cells, 0xFF, out bool found);
        if (found) weight = _tableWeight[at];
        else
        {
            weight = Evaluate(cells);
            Claim(at, cells, 0xFF);
            _tableWeight[at] = weight;
            LastLeafCount++;
        }
        double value = weight + Weights.Points * points;
        if (value > _bestValue) (_bestValue, _bestParent, _bestDepth, _bestSlot, _bestAnchor) = (value, parent, depth, slot, anchor);
    }

    private void Add(int depth, int parent, int slot, int anchor, ulong cells, byte used, ScoreState score, int points)
    {
        int at = Find(cells, used, out bool found);
        var level = _levels[depth];
        if (found)
        {
            // The same board by another order: keep the order that scored more.
            ref var held = ref level[_tableNode[at]];
            if (points > held.Points) held = held with { Parent = parent, Slot = (byte)slot, Anchor = (byte)anchor, Score = score, Points = points };
            return;
        }
        int n = _levelCounts[depth]++;
        level[n] = new Node { Cells = cells, Score = score, Points = points, Parent = parent, Slot = (byte)slot, Anchor = (byte)anchor, Used = used };
        Claim(at, cells, used);
        _tableNode[at] = n;
    }

    private int LastStepEstimate(int depth)
    {
        int total = 0;
        var level = _levels[depth];
        for (int i = 0; i < _levelCounts[depth]; i++)
        {
            ulong free = ~level[i].Cells;
            for (int slot = 0; slot < Tray.Slots; slot++)
            {
                if (Unused(level[i].Used, slot)) total += BitOperations.PopCount(FitAnchors(free, Shapes[_slotPiece[slot]], _slotAnchors[slot]));
            }
        }
        return total;
    }

    private void ExpandBestFirst(int depth)
    {
        var level = _levels[depth];
        int count = _levelCounts[depth];
        for (int i = 0; i < count; i++)
        {
            // Ascending sort: the best board first. The index breaks ties, so the order is the same every time.
            _orderKeys[i] = -(Evaluate(level[i].Cells) + Weights.Points * level[i].Points) + i * 1e-9;
            _order[i] = i;
        }
        Array.Sort(_orderKeys, _order, 0, count);
        for (int k = 0; k < count && LastLeafCount < LeafBudget; k++) Expand(depth, _order[k], last: true);
    }

    private MovePlan Reconstruct()
    {
        Span<PlannedMove> moves = stackalloc PlannedMove[Tray.Slots];
        int n = 0;
        if (_bestSlot >= 0) moves[n++] = Move(_bestSlot, _bestAnchor);
        int depth = _bestDepth, index = _bestParent;
        while (depth > 0)
        {
            ref readonly var node = ref _levels[depth][index];
            moves[n++] = Move(node.Slot, node.Anchor);
            index = node.Parent;
            depth--;
        }
        moves[..n].Reverse();
        return new MovePlan(n, n == _pieces, moves[0], n > 1 ? moves[1] : default, n > 2 ? moves[2] : default);
    }

    private static PlannedMove Move(int slot, int anchor) => new(slot, new Cell(anchor / BoardState.Size, anchor % BoardState.Size));

    /// <summary>The weight of a board with tiles on <paramref name="occupied"/>, higher for a board that keeps the game going.</summary>
    public double Evaluate(ulong occupied)
    {
        ulong free = ~occupied;
        int empty = BitOperations.PopCount(free);
        int isolated = BitOperations.PopCount(free & ~Neighbours(free));
        int transitions =
            BitOperations.PopCount((occupied ^ (occupied >> BoardState.Size)) & ~RightColumn)
            + BitOperations.PopCount((occupied ^ (occupied >> 1)) & ~TopRow)
            + BitOperations.PopCount(free & LeftColumn) + BitOperations.PopCount(free & RightColumn)
            + BitOperations.PopCount(free & BottomRow) + BitOperations.PopCount(free & TopRow);

        int regions = 0;
        for (ulong rest = free; rest != 0; regions++) rest &= ~RegionAnalysis.Flood(rest & (0 - rest), free);

        // The dealer draws each catalogue piece alike (region proposals and its fit check only ever deal pieces that
        // fit), so every shape that fits nowhere weighs the same: the big square and the long lines go first.
        int missing = 0, mobility = 0;
        for (int i = 0; i < Shapes.Length; i++)
        {
            ulong fits = FitAnchors(free, Shapes[i], Shapes[i].Anchors);
            if (fits == 0) missing++;
            else mobility += Math.Min(BitOperations.PopCount(fits), FitCap);
        }

        var w = Weights;
        return w.Empty * empty + w.Isolated * isolated + w.Regions * regions + w.Transitions * transitions
            + w.Missing * missing + w.MissingSquared * missing * missing + w.Mobility * mobility;
    }

    /// <summary>The anchors (bit x · 8 + y) where <paramref name="piece"/> fits on <paramref name="state"/> within <paramref name="area"/>.</summary>
    public static ulong FitAnchors(in BoardState state, Piece piece, PlayArea area) =>
        FitAnchors(~state.Occupied, Shapes[piece.Id], AnchorsWithin(piece, area));

    private static ulong FitAnchors(ulong free, in PieceShape shape, ulong anchors)
    {
        var offsets = shape.Offsets;
        for (int i = 0; i < offsets.Length && anchors != 0; i++) anchors &= free >> offsets[i];
        return anchors;
    }

    private static ulong Neighbours(ulong cells) =>
        ((cells << 1) & ~BottomRow) | ((cells >> 1) & ~TopRow) | (cells << BoardState.Size) | (cells >> BoardState.Size);

    // The anchors that keep the piece's box inside the area.
    private static ulong AnchorsWithin(Piece piece, PlayArea area)
    {
        ulong anchors = 0;
        for (int x = area.Left; x + piece.Width - 1 <= area.Right; x++)
        {
            for (int y = area.Bottom; y + piece.Height - 1 <= area.Top; y++) anchors |= 1UL << BoardState.Bit(x, y);
        }
        return anchors;
    }

    private int Find(ulong cells, byte used, out bool found)
    {
        ulong hash = (cells ^ (used * 0x9E3779B97F4A7C15UL)) * 0xBF58476D1CE4E5B9UL;
        int at = (int)(hash >> (64 - TableBits));
        while (_tableStamp[at] == _stamp)
        {
            if (_tableCells[at] == cells && _tableUsed[at] == used)
            {
                found = true;
                return at;
            }
            at = (at + 1) & TableMask;
        }
        found = false;
        return at;
    }

    private void Claim(int at, ulong cells, byte used)
    {
        _tableStamp[at] = _stamp;
        _tableCells[at] = cells;
        _tableUsed[at] = used;
    }

    private static PieceShape[] BuildShapes()
    {
        var shapes = new PieceShape[Pieces.Count];
        for (int id = 0; id < Pieces.Count; id++)
        {
            var piece = Pieces.Get(id);
            var offsets = new int[piece.TileCount];
            int n = 0;
            for (ulong tiles = piece.Mask; tiles != 0; tiles &= tiles - 1) offsets[n++] = BitOperations.TrailingZeroCount(tiles);
            shapes[id] = new PieceShape(piece.Mask, piece.TileCount, offsets, AnchorsWithin(piece, PlayArea.Board));
        }
        return shapes;
    }

    private readonly record struct PieceShape(ulong Mask, int Tiles, int[] Offsets, ulong Anchors);

    private struct Node
    {
        public ulong Cells;
        public ScoreState Score;
        public int Points;
        public int Parent;
        public byte Slot;
        public byte Anchor;
        public byte Used;
    }
}
