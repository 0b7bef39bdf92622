using Octile.Engine.Scene;

namespace Octile.Game.Board;

public sealed partial class BoardManager
{
    private const int Occupied = 0;
    private const int Free = 1;
    private const int Sized = 2;
    private const int Coded = 3;

    // Scratch grids of the analysis: the whole board and the 26 strips, reused from one analysis to the next.
    private readonly int[,] _stats = new int[BOARD_SIZE, BOARD_SIZE];
    private readonly int[,] _whole = new int[BOARD_SIZE, BOARD_SIZE];
    private int[][,]? _strips;

    // Codes met so far, so a repeated region shape costs no new string. Bounded by the number of shapes of 2..9 cells.
    private readonly HashSet<string> _codes = new(StringComparer.Ordinal);

    /// <summary>Recomputes the codes of the empty regions of the whole board and of its strips.</summary>
    public void setEmptyDirs()
    {
        FillStats(_stats, BOARD_SIZE, BOARD_SIZE);
        Array.Copy(_stats, _whole, _stats.Length);
        importentEmptyDirs.Clear();
        FindInto(_whole, importentEmptyDirs, distinct: false);

        _strips ??= CreateStrips();
        emptyDirs.Clear();
        int s = 0;
        for (int k = 0; k <= BOARD_SIZE - 3; k++) CopyStrip(_strips[s++], 0, k);
        for (int k = 0; k <= BOARD_SIZE - 3; k++) CopyStrip(_strips[s++], k, 0);
        for (int k = 0; k <= BOARD_SIZE - 2; k++) CopyStrip(_strips[s++], 0, k);
        for (int k = 0; k <= BOARD_SIZE - 2; k++) CopyStrip(_strips[s++], k, 0);
        for (int i = 0; i < _strips.Length; i++) FindInto(_strips[i], emptyDirs, distinct: true);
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
    private static void WriteCode(int[,] g, int x, int y, ReadOnlySpan<char> dir, int count, Span<char> buf, ref int len)
    {
        if ((uint)x >= (uint)g.GetLength(0) || (uint)y >= (uint)g.GetLength(1) || g[x, y] != Sized) return;
        g[x, y] = Coded;
        dir.CopyTo(buf[len..]);
        len += dir.Length;
        WriteCode(g, x + 1, y, "R", count + 1, buf, ref len);
        WriteCode(g, x - 1, y, "L", count + 1, buf, ref len);
        WriteCode(g, x, y + 1, "T", count + 1, buf, ref len);
        WriteCode(g, x, y - 1, "B", count + 1, buf, ref len);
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

    private void FindInto(int[,] g, List<string> list, bool distinct)
    {
        int w = g.GetLength(0), h = g.GetLength(1);
        Span<char> buffer = stackalloc char[64];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                int a = dfsArea(g, x, y);
                if (a == 0) continue;
                int len = 0;
                if (a > 9)
                {
                    MarkCoded(g, x, y);
                    continue;
                }
                WriteCode(g, x, y, "", 0, buffer, ref len);
                if (a < 2) continue;
                string code = Intern(buffer[..len]);
                if (!distinct || !list.Contains(code)) list.Add(code);
            }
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

    private static void MarkCoded(int[,] g, int x, int y)
    {
        if ((uint)x >= (uint)g.GetLength(0) || (uint)y >= (uint)g.GetLength(1) || g[x, y] != Sized) return;
        g[x, y] = Coded;
        MarkCoded(g, x + 1, y);
        MarkCoded(g, x - 1, y);
        MarkCoded(g, x, y + 1);
        MarkCoded(g, x, y - 1);
    }

    private void FillStats(int[,] g, int width, int height)
    {
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                g[x, y] = x < BOARD_SIZE && y < BOARD_SIZE && IsPieceTile(boardBlocks[x, y]) ? Occupied : Free;
            }
        }
    }

    // Free-standing tiles (a restored or scripted board) hang under the board, not under a piece: they count as free.
    private static bool IsPieceTile(BlockTile? tile) =>
        tile.Exists() && tile!.Transform.Parent is { } parent && parent.GameObject.GetComponent<Block>() is not null;

    private void CopyStrip(int[,] strip, int x0, int y0)
    {
        int w = strip.GetLength(0), h = strip.GetLength(1);
        for (int i = 0; i < w; i++)
        {
            for (int j = 0; j < h; j++) strip[i, j] = _stats[x0 + i, y0 + j];
        }
    }

    private static int[][,] CreateStrips()
    {
        var strips = new List<int[,]>();
        for (int k = 0; k <= BOARD_SIZE - 3; k++) strips.Add(new int[BOARD_SIZE, 3]);
        for (int k = 0; k <= BOARD_SIZE - 3; k++) strips.Add(new int[3, BOARD_SIZE]);
        for (int k = 0; k <= BOARD_SIZE - 2; k++) strips.Add(new int[BOARD_SIZE, 2]);
        for (int k = 0; k <= BOARD_SIZE - 2; k++) strips.Add(new int[2, BOARD_SIZE]);
        return [.. strips];
    }
}
