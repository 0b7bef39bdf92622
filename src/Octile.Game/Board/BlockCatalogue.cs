/*
 * Holds the fixed table of shapes and an index from shape id to entry. The table's order carries
 * the priority, so it differs from id order, and Get goes through the index instead of searching.
 * Each entry's cell offsets are worked out from its picture by the BlockShape constructor.
 */
namespace Octile.Game.Board;

/// <summary>
/// The 37 pieces, in the dealer's priority order (largest shapes first); the single tile, which has no code,
/// comes last. Templates, the code table and the tests all read this one table.
/// </summary>
public static class BlockCatalogue
{
    public const int SingleTileId = 7;

    /// <summary>
    /// A picture with a free lower-left cell yields one more offset than it has tiles. Id 18 has 5
    /// tiles but 6 offsets: the marker (0, 0), then (2, 0), (2, 1), (0, 2), (1, 2) and (2, 2).
    /// </summary>
    public static IReadOnlyList<BlockShape> Shapes { get; } =
    [
        new(11, "RRTLLTRR987654321", 9, 3, 3, "### / ### / ###"),
        new(35, "RRTLL654321", 6, 3, 2, "### / ###"),
        new(36, "RTLTR654321", 6, 2, 3, "## / ## / ##"),
        new(18, "RRBB54321", 5, 3, 3, "### / ..# / ..#"),
        new(34, "TTRR54321", 5, 3, 3, "### / #.. / #.."),
        new(32, "RRTT54321", 5, 3, 3, "..# / ..# / ###"),
        new(33, "RR32TT321", 5, 3, 3, "#.. / #.. / ###"),
        new(17, "TTTT54321", 5, 1, 5, "# / # / # / # / #"),
        new(4, "RRRR54321", 5, 5, 1, "#####"),
        new(0, "RB32T21", 4, 2, 3, "#. / ## / .#"),
        new(5, "RTT4321", 4, 2, 3, ".# / .# / ##"),
        new(26, "R2TT321", 4, 2, 3, "#. / #. / ##"),
        new(6, "RR32T21", 4, 3, 2, "#.. / ###"),
        new(13, "RR3T321", 4, 3, 2, ".#. / ###"),
        new(25, "RRT4321", 4, 3, 2, "..# / ###"),
        new(12, "RR3B321", 4, 3, 2, "### / .#."),
        new(22, "RRB4321", 4, 3, 2, "### / ..#"),
        new(28, "TR3T321", 4, 2, 3, "#. / ## / #."),
        new(30, "TRT4321", 4, 2, 3, ".# / ## / #."),
        new(9, "RTR4321", 4, 3, 2, ".## / ##."),
        new(10, "RTL4321", 4, 2, 2, "## / ##"),
        new(23, "TTR4321", 4, 2, 3, "## / #. / #."),
        new(24, "RBB4321", 4, 2, 3, "## / .# / .#"),
        new(27, "TRR4321", 4, 3, 2, "### / #.."),
        new(29, "RT3B321", 4, 2, 3, ".# / ## / .#"),
        new(31, "RBR4321", 4, 3, 2, "##. / .##"),
        new(3, "RRR4321", 4, 4, 1, "####"),
        new(16, "TTT4321", 4, 1, 4, "# / # / # / #"),
        new(8, "TR321", 3, 2, 2, "## / #."),
        new(19, "RB321", 3, 2, 2, "## / .#"),
        new(20, "RT321", 3, 2, 2, ".# / ##"),
        new(21, "R2T21", 3, 2, 2, "#. / ##"),
        new(15, "TT321", 3, 1, 3, "# / # / #"),
        new(2, "RR321", 3, 3, 1, "###"),
        new(1, "R21", 2, 2, 1, "##"),
        new(14, "T21", 2, 1, 2, "# / #"),
        new(SingleTileId, null, 1, 1, 1, "#"),
    ];

    /// <summary>
    /// Must stay below Shapes, because static initializers run in textual order and this one reads
    /// the table.
    /// </summary>
    private static readonly BlockShape[] ById = BuildIndex();

    /// <summary>
    /// Accepts ids 0 to 36; another value throws an IndexOutOfRangeException.
    /// </summary>
    public static BlockShape Get(int id) => ById[id];

    private static BlockShape[] BuildIndex()
    {
        // Sized by the entry count, so the ids must be exactly 0 to Count - 1 without repeats: a
        // gap would leave a null entry, and a larger id would throw while the type initializes.
        var index = new BlockShape[Shapes.Count];
        foreach (var s in Shapes) index[s.Id] = s;
        return index;
    }
}
