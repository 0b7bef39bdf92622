using System.Globalization;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.Storage;

namespace Octile.Game.Progress;

// Key texts and the float-array / colour encoding of the saved game.
public sealed partial class ProgressManager
{
    /// <summary>The colour (0, 0, 0, 1) that marks an empty saved cell.</summary>
    public static readonly Color EmptyCellColor = new(0, 0, 0, 1);

    private const float EmptyColorTolerance = 9.99999944e-11f;

    private static readonly string[,] ColorKeys = BuildCellKeys(close: false);
    private static readonly string[,] SpriteKeys = BuildCellKeys(close: true);

    private static IPreferencesStore Prefs => World.Current.Prefs;

    /// <summary>Colour key of a cell: "block[3, 5" for (3, 5), no closing bracket.</summary>
    public static string GetBlockKey(int x, int y) =>
        InBoard(x, y) ? ColorKeys[x, y] : CellKey(x, y, close: false);

    /// <summary>Sprite-index key of a cell: "block[3, 5]" for (3, 5).</summary>
    public static string GetBlockKey1(int x, int y) =>
        InBoard(x, y) ? SpriteKeys[x, y] : CellKey(x, y, close: true);

    /// <summary>Base key <paramref name="k"/> holds 0 as the marker; element i lives under i followed by k.</summary>
    public static void SetFloatArray(string k, float[] arr)
    {
        var prefs = Prefs;
        prefs.SetFloat(k, 0f);
        for (int i = 0; i < arr.Length; i++) prefs.SetFloat(ElementKey(i, k), arr[i]);
    }

    /// <summary>Null when the base key is missing; otherwise <paramref name="s"/> floats, a missing element reading 0.</summary>
    public static float[]? GetFloatArray(string k, int s)
    {
        var prefs = Prefs;
        if (!prefs.HasKey(k)) return null;
        var result = new float[s];
        for (int i = 0; i < s; i++) result[i] = prefs.GetFloat(ElementKey(i, k));
        return result;
    }

    public static void SetColor(string k, Color c) => SetFloatArray(k, [c.R, c.G, c.B, c.A]);

    /// <summary>(0, 0, 0, 1) when the array is missing.</summary>
    public static Color GetColor(string k)
    {
        var a = GetFloatArray(k, 4);
        return a is null ? EmptyCellColor : new Color(a[0], a[1], a[2], a[3]);
    }

    /// <summary>A saved cell colour that cannot be told from (0, 0, 0, 1) means an empty cell.</summary>
    public static bool IsEmptyColor(Color c)
    {
        float dr = c.R - EmptyCellColor.R, dg = c.G - EmptyCellColor.G, db = c.B - EmptyCellColor.B, da = c.A - EmptyCellColor.A;
        return dr * dr + dg * dg + db * db + da * da < EmptyColorTolerance;
    }

    private static string ElementKey(int i, string k) => i.ToString(CultureInfo.InvariantCulture) + k;

    private static bool InBoard(int x, int y) => (uint)x < BoardCells && (uint)y < BoardCells;

    private static string CellKey(int x, int y, bool close) =>
        string.Create(CultureInfo.InvariantCulture, $"block[{x}, {y}{(close ? "]" : "")}");

    private static string[,] BuildCellKeys(bool close)
    {
        var keys = new string[BoardCells, BoardCells];
        for (int x = 0; x < BoardCells; x++)
        {
            for (int y = 0; y < BoardCells; y++) keys[x, y] = CellKey(x, y, close);
        }
        return keys;
    }
}
