using Octile.Game.Model;

namespace Octile.Game.Board;

public sealed partial class BoardManager
{
    private const int Occupied = 0;
    private const int Free = 1;
    private const int Sized = 2;
    private const int Coded = 3;

    // Codes met lately, so a repeated region shape costs no new string. There are over ten thousand shapes of 2..9
    // cells and a long run meets more and more of them: past this many the caches start afresh.
    // Room for every shape of 2 to 9 cells (13,701 of them), so a long run never empties the cache and
    // builds its codes again.
    internal const int ShapeCodeCacheLimit = 16384;

    /// <summary>Lowered by tests to see the cache start again.</summary>
    internal int shapeCodeCacheLimit = ShapeCodeCacheLimit;
    private readonly HashSet<string> _codes = new(StringComparer.Ordinal);
    private readonly Dictionary<ulong, string> _shapeCodes = [];

    internal int CachedShapeCodes => _shapeCodes.Count;

    // The regions are those of the rules' analysis (a bit per cell, x * 8 + y): they come out in the same order and
    // with the same codes as the grid walk below, since the lowest bit of a region is its first cell in that walk's
    // scan order (x first, then y). Loose tiles (a restored or scripted board) count as free.

    /// <summary>Recomputes the codes of the empty regions of the whole board and of its strips.</summary>
    public void setEmptyDirs()
    {
        ulong free = _state.RegionFree;
        importentEmptyDirs.Clear();
        FindRegions(free, RegionAnalysis.WholeBoard, importentEmptyDirs, distinct: false);

        emptyDirs.Clear();
        for (int i = 0; i < RegionAnalysis.StripCount; i++) FindRegions(free, RegionAnalysis.Strip(i), emptyDirs, distinct: true);
    }

    private void FindRegions(ulong free, ulong strip, List<string> list, bool distinct)
    {
        ulong cells = free & strip;
        ulong remaining = cells;
        Span<char> buffer = stackalloc char[32];
        while (remaining != 0)
        {
            ulong region = RegionAnalysis.Flood(remaining & (0 - remaining), cells);
            remaining &= ~region;
            int size = System.Numerics.BitOperations.PopCount(region);
            if (size < 2 || size > 9) continue;
            string code = RegionCode(region, buffer);
            if (!distinct || !list.Contains(code)) list.Add(code);
        }
    }

    // The code depends on the shape only: cache it under the region moved to the lower-left corner.
    private string RegionCode(ulong region, Span<char> buffer)
    {
        ulong shape = RegionAnalysis.Normalise(region);
        if (_shapeCodes.TryGetValue(shape, out string? code)) return code;
        int len = 0;
        ulong visited = 0;
        WalkCode(region, System.Numerics.BitOperations.TrailingZeroCount(region), '\0', 1, ref visited, buffer, ref len);
        if (_shapeCodes.Count >= shapeCodeCacheLimit)
        {
            _shapeCodes.Clear();
            _codes.Clear();
        }
        code = Intern(buffer[..len]);
        _shapeCodes[shape] = code;
        return code;
    }

    private static void WalkCode(ulong region, int cell, char dir, int depth, ref ulong visited, Span<char> buf, ref int len)
    {
        visited |= 1UL << cell;
        if (dir != '\0') buf[len++] = dir;
        int y = cell & (BOARD_SIZE - 1);
        TryStep(region, cell + BOARD_SIZE, cell < 56, 'R', depth, ref visited, buf, ref len);
        TryStep(region, cell - BOARD_SIZE, cell >= BOARD_SIZE, 'L', depth, ref visited, buf, ref len);
        TryStep(region, cell + 1, y < BOARD_SIZE - 1, 'T', depth, ref visited, buf, ref len);
        TryStep(region, cell - 1, y > 0, 'B', depth, ref visited, buf, ref len);
        buf[len++] = (char)('0' + depth);
    }

    private static void TryStep(ulong region, int cell, bool onBoard, char dir, int depth, ref ulong visited, Span<char> buf, ref int len)
    {
        if (!onBoard) return;
        ulong bit = 1UL << cell;
        if ((region & bit) == 0 || (visited & bit) != 0) return;
        WalkCode(region, cell, dir, depth + 1, ref visited, buf, ref len);
    }

    /// <summary>A new occupancy grid: 0 where a tile of a placed piece lies, 1 elsewhere; none for an empty size.</summary>
    public int[,]? GetBlockStats(int width, int height)
    {
        if (width < 1 || height < 1) return null;
        var g = new int[width, height];
        FillStats(g, width, height);
        return g;
    }

    /// <summary>The codes of the regions of 2 to 9 cells of <paramref name="g"/>, in scan order; marks its free cells.</summary>
    public static List<string> findEmptyDirs(int[,]? g)
    {
        var list = new List<string>();
        if (g is null || g.GetLength(0) == 0) return list;
        int w = g.GetLength(0), h = g.GetLength(1);
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                int a = dfsArea(g, x, y);
                string code = dfsDir(g, x, y, "", 0);
                if (a >= 2 && a <= 9) list.Add(code);
            }
        }
        return list;
    }

    /// <summary>Size of the unvisited region holding (x, y), marking its cells as sized.</summary>
    public static int dfsArea(int[,] g, int x, int y)
    {
        if ((uint)x >= (uint)g.GetLength(0) || (uint)y >= (uint)g.GetLength(1) || g[x, y] != Free) return 0;
        g[x, y] = Sized;
        return 1 + dfsArea(g, x + 1, y) + dfsArea(g, x - 1, y) + dfsArea(g, x, y + 1) + dfsArea(g, x, y - 1);
    }

    /// <summary>The shape code of the sized region holding (x, y), marking its cells as coded.</summary>
    public static string dfsDir(int[,] g, int x, int y, string dir, int count)
    {
        int capacity = dir.Length + 3 * g.Length + 4;
        Span<char> buffer = capacity <= 256 ? stackalloc char[256] : new char[capacity];
        int len = 0;
        WriteCode(g, x, y, dir, count, buffer, ref len);
        return len == 0 ? "" : new string(buffer[..len]);
    }

    // Each cell writes the letter of the step that reached it, its sub-walk (right, left, up, down), then its depth.
    private static void WriteCode(int[,] grid, int x, int y, ReadOnlySpan<char> dir, int count, Span<char> buf, ref int len)
    {
        if ((uint)x >= (uint)grid.GetLength(0) || (uint)y >= (uint)grid.GetLength(1) || grid[x, y] != Sized) return;
        grid[x, y] = Coded;
        dir.CopyTo(buf[len..]);
        len += dir.Length;
        WriteCode(grid, x + 1, y, "R", count + 1, buf, ref len);
        WriteCode(grid, x - 1, y, "L", count + 1, buf, ref len);
        WriteCode(grid, x, y + 1, "T", count + 1, buf, ref len);
        WriteCode(grid, x, y - 1, "B", count + 1, buf, ref len);
        int depth = count + 1;
        if (depth < 10)
        {
            buf[len++] = (char)('0' + depth);
        }
        else
        {
            depth.TryFormat(buf[len..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
            len += written;
        }
    }

    private string Intern(ReadOnlySpan<char> code)
    {
        var lookup = _codes.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(code, out string? known)) return known;
        string s = new(code);
        _codes.Add(s);
        return s;
    }

    private void FillStats(int[,] grid, int width, int height)
    {
        ulong free = _state.RegionFree;
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                grid[x, y] = x < BOARD_SIZE && y < BOARD_SIZE && (free & (1UL << BoardState.Bit(x, y))) == 0 ? Occupied : Free;
            }
        }
    }
}
