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

    private IPreferencesStore Prefs => World.Prefs;

    /// <summary>Colour key of a cell: "block[3, 5" for (3, 5), no closing bracket.</summary>
    public static string GetBlockKey(int x, int y) =>
        InBoard(x, y) ? ColorKeys[x, y] : CellKey(x, y, close: false);

    /// <summary>Sprite-index key of a cell: "block[3, 5]" for (3, 5).</summary>
    public static string GetBlockKey1(int x, int y) =>
        InBoard(x, y) ? SpriteKeys[x, y] : CellKey(x, y, close: true);

    /// <summary>Base key <paramref name="key"/> holds 0 as the marker; element i lives under i followed by the key.</summary>
    public static void SetFloatArray(IPreferencesStore prefs, string key, float[] arr)
    {
        prefs.SetFloat(key, 0f);
        for (int i = 0; i < arr.Length; i++) prefs.SetFloat(ElementKey(i, key), arr[i]);
    }

    /// <summary>Null when the base key is missing; otherwise <paramref name="count"/> floats, a missing element reading 0.</summary>
    public static float[]? GetFloatArray(IPreferencesStore prefs, string key, int count)
    {
        if (!prefs.HasKey(key)) return null;
        var result = new float[count];
        for (int i = 0; i < count; i++) result[i] = prefs.GetFloat(ElementKey(i, key));
        return result;
    }

    /// <summary>The same keys and values as <see cref="SetFloatArray"/> with (r, g, b, a), without the array.</summary>
    public static void SetColor(IPreferencesStore prefs, string key, Color colour)
    {
        prefs.SetFloat(key, 0f);
        prefs.SetFloat(ElementKey(0, key), colour.R);
        prefs.SetFloat(ElementKey(1, key), colour.G);
        prefs.SetFloat(ElementKey(2, key), colour.B);
        prefs.SetFloat(ElementKey(3, key), colour.A);
    }

    /// <summary>(0, 0, 0, 1) when the array is missing.</summary>
    public static Color GetColor(IPreferencesStore prefs, string key)
    {
        var a = GetFloatArray(prefs, key, 4);
        return a is null ? EmptyCellColor : new Color(a[0], a[1], a[2], a[3]);
    }

    /// <summary>A saved cell colour that cannot be told from (0, 0, 0, 1) means an empty cell.</summary>
    public static bool IsEmptyColor(Color colour)
    {
        float dr = colour.R - EmptyCellColor.R, dg = colour.G - EmptyCellColor.G, db = colour.B - EmptyCellColor.B, da = colour.A - EmptyCellColor.A;
        return dr * dr + dg * dg + db * db + da * da < EmptyColorTolerance;
    }

    // Every save writes 256 colour elements: their keys are made once.
    private static readonly Dictionary<string, string[]> CellColorElementKeys = BuildColorElementKeys();

    private static string ElementKey(int index, string key) =>
        index < ColorChannels && CellColorElementKeys.TryGetValue(key, out var keys) ? keys[index] : index.ToString(CultureInfo.InvariantCulture) + key;

    private const int ColorChannels = 4;

    private static Dictionary<string, string[]> BuildColorElementKeys()
    {
        var map = new Dictionary<string, string[]>(BoardCells * BoardCells, StringComparer.Ordinal);
        foreach (string k in ColorKeys)
        {
            var keys = new string[ColorChannels];
            for (int i = 0; i < ColorChannels; i++) keys[i] = i.ToString(CultureInfo.InvariantCulture) + k;
            map[k] = keys;
        }
        return map;
    }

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
