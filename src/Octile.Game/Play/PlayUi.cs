using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Screens;

namespace Octile.Game.Play;

/// <summary>The interface touches of the play managers, in one place; numbers come from a cache so counting allocates nothing.</summary>
internal static class PlayUi
{
    // A score counts up through the values on its way, so the cache reaches far: a block of 1,024 is made whole
    // when a value in it is first shown, and only the blocks a run reaches exist.
    // The texts are those of NumberText, kept for one group separator: another locale starts a new cache.
    private const int BlockBits = 10, BlockSize = 1 << BlockBits, CachedNumbers = 1 << 20;

    private sealed class Cache(string separator)
    {
        public readonly string Separator = separator;
        public readonly string[]?[] Numbers = new string[CachedNumbers / BlockSize][];
        public readonly string[]?[] PlusNumbers = new string[CachedNumbers / BlockSize][];
    }

    private static Cache _cache = new(NumberText.GroupSeparator);

    private static Cache Current
    {
        get
        {
            var cache = _cache;
            string separator = NumberText.GroupSeparator;
            if (cache.Separator == separator) return cache;
            return _cache = new Cache(separator);
        }
    }

    public static string Number(int value)
    {
        if ((uint)value >= CachedNumbers) return NumberText.Whole(value);
        var cache = Current;
        return (cache.Numbers[value >> BlockBits] ??= NumberBlock(value >> BlockBits, plus: false))[value & (BlockSize - 1)];
    }

    public static string PlusNumber(int value)
    {
        if ((uint)value >= CachedNumbers) return NumberText.Plus(value);
        var cache = Current;
        return (cache.PlusNumbers[value >> BlockBits] ??= NumberBlock(value >> BlockBits, plus: true))[value & (BlockSize - 1)];
    }

    /// <summary>Blocks of number texts this thread has made.</summary>
    [ThreadStatic] internal static int NumberBlocksMade;

    private static string[] NumberBlock(int block, bool plus)
    {
        NumberBlocksMade++;
        var strings = new string[BlockSize];
        for (int i = 0; i < BlockSize; i++)
        {
            long n = block * BlockSize + i;
            strings[i] = plus ? NumberText.Plus(n) : NumberText.Whole(n);
        }
        return strings;
    }

    public static void SetNumber(Text text, int value) => text.Value = Number(value);

    /// <summary>The text on the object or on its first descendant that has one.</summary>
    public static void SetText(GameObject holder, string value)
    {
        var text = holder.GetComponentInChildren<Text>();
        if (text is not null) text.Value = value;
    }

    public static void SetChildText(GameObject holder, string value)
    {
        if (holder.Transform.ChildCount == 0) return;
        SetText(holder.Transform.GetChild(0).GameObject, value);
    }

    public static void PlayState(GameObject holder, string state) => holder.GetComponent<Animator>()?.Play(state);

    /// <summary>Puts a label at a screen point (its canvas is laid out from the lower-left corner), inside the canvas when it says how far it reaches.</summary>
    public static void SetAnchoredPosition(GameObject holder, Vector2 screenPoint)
    {
        var rect = holder.GetComponent<RectTransform>();
        if (rect is null) return;
        var canvas = FindCanvas(holder.Transform);
        if (canvas is null)
        {
            rect.AnchoredPosition = screenPoint;
            return;
        }
        Vector2 p = canvas.ScreenToCanvas(screenPoint);
        var clamp = holder.GetComponent<CanvasClamp>();
        rect.AnchoredPosition = clamp is null ? p : clamp.Clamp(p, canvas.Size);
    }

    private static Canvas? FindCanvas(Transform? transform)
    {
        for (; transform is not null; transform = transform.Parent)
        {
            var c = transform.GameObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }
}
