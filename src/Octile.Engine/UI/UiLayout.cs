using System.Numerics;
using Octile.Engine.Scene;

namespace Octile.Engine.UI;

/// <summary>Rectangle maths shared by the draw pass, the touch pass and single-element queries.</summary>
internal static class UiLayout
{
    /// <summary>
    /// The element's matrix (its local space, origin at its pivot, to canvas units) and its rectangle in that
    /// space, through the parent chain up to the nearest canvas. An object without a rectangle fills its parent's.
    /// </summary>
    public static void Resolve(GameObject obj, out Matrix3x2 toCanvas, out Rect local, out Canvas? canvas) =>
        Resolve(obj, out toCanvas, out local, out canvas, out _);

    // As the draw pass does, including the interface scale of the outermost control on the way down.
    private static void Resolve(GameObject obj, out Matrix3x2 toCanvas, out Rect local, out Canvas? canvas, out bool scaled)
    {
        var c = obj.GetComponent<Canvas>();
        if (c is not null)
        {
            toCanvas = Matrix3x2.Identity;
            Vector2 size = c.Size;
            local = new Rect(0, 0, size.X, size.Y);
            canvas = c;
            scaled = false;
            return;
        }
        var parent = obj.Transform.Parent;
        Matrix3x2 parentM;
        Rect parentRect;
        if (parent is null)
        {
            parentM = Matrix3x2.Identity;
            parentRect = default;
            canvas = null;
            scaled = false;
        }
        else
        {
            Resolve(parent.GameObject, out parentM, out parentRect, out canvas, out scaled);
        }
        var rt = obj.GetComponent<RectTransform>();
        if (rt is null)
        {
            toCanvas = parentM;
            local = parentRect;
            return;
        }
        float k = canvas is null ? 1f : obj.World.Ui.InterfaceScale;
        toCanvas = Place(obj, rt, parentRect, parentM, k, canvas?.Size ?? Vector2.Zero, ref scaled, out local);
    }

    /// <summary>
    /// Lays out an element with a rectangle inside its parent's: its matrix to canvas units, grown by the
    /// interface scale <paramref name="interfaceScale"/> (see <see cref="UiSystem.InterfaceScale"/>) when it is the outermost
    /// control on the way down (<paramref name="scaled"/> says whether one above it grew already).
    /// </summary>
    public static Matrix3x2 Place(GameObject obj, RectTransform rt, in Rect parentRect, in Matrix3x2 parentM, float interfaceScale,
        Vector2 canvasSize, ref bool scaled, out Rect local)
    {
        rt.Layout(parentRect, out Vector2 pivot, out local);
        Matrix3x2 own = rt.LocalMatrix(pivot);
        // At 100 % only a group still has to be fitted: one wider or taller than its parent shrinks into it.
        if (scaled || interfaceScale == 1f && !rt.ScalesAsGroup || !UiSystem.IsScaledControl(obj, rt)) return own * parentM;
        scaled = true;
        return InterfaceScaled(obj, rt, local, parentRect, pivot, own, parentM, MathF.Min(interfaceScale, rt.MaxInterfaceScale), canvasSize);
    }

    // The element's matrix grown about its growth point, in its parent's space.
    private static Matrix3x2 InterfaceScaled(GameObject obj, RectTransform rt, in Rect local, in Rect parentRect, Vector2 pivotInParent,
        in Matrix3x2 own, in Matrix3x2 parentM, float interfaceScale, Vector2 canvasSize)
    {
        Matrix3x2 full = own * parentM;
        float unit = MathF.Sqrt(full.M11 * full.M11 + full.M12 * full.M12);
        if (rt.ScalesAsGroup)
        {
            // A group keeps inside its parent on both axes (an area that stops short of the canvas's edge keeps it
            // off what lies beyond), growing no closer than the margin to its edges; one too large for the parent
            // at its laid-out size shrinks to fit, giving up the margin before its size.
            float room = 1f - 2f * RectTransform.GroupMargin;
            float parentUnit = MathF.Sqrt(parentM.M11 * parentM.M11 + parentM.M12 * parentM.M12);
            Vector2 area = parentRect.Width > 0f && parentRect.Height > 0f ? parentRect.Size * parentUnit : canvasSize;
            float w = local.Width * unit, h = local.Height * unit;
            float fits = float.PositiveInfinity, clear = float.PositiveInfinity;
            if (w > 0f) (fits, clear) = (MathF.Min(fits, area.X / w), MathF.Min(clear, area.X * room / w));
            if (h > 0f) (fits, clear) = (MathF.Min(fits, area.Y / h), MathF.Min(clear, area.Y * room / h));
            interfaceScale = MathF.Min(interfaceScale, MathF.Max(clear, MathF.Min(1f, fits)));
        }
        else if (interfaceScale > 1f)
        {
            // Never wider than the canvas: a long line of text stops growing at the window's edges.
            float width = local.Width * unit;
            if (width > 0f) interfaceScale = MathF.Max(1f, MathF.Min(interfaceScale, canvasSize.X / width));
        }
        Vector2 origin;
        if (rt.ScalesOffset) origin = pivotInParent - rt.AnchoredPosition;
        else if (obj.GetComponent<Text>() is { } text) origin = Vector2.Transform(AlignedPoint(local, text.Alignment), own);
        else origin = pivotInParent;
        Matrix3x2 grow = Matrix3x2.CreateTranslation(-origin) * Matrix3x2.CreateScale(interfaceScale) * Matrix3x2.CreateTranslation(origin);
        return own * grow * parentM;
    }

    /// <summary>The point of the rectangle a text of this alignment keeps still: its aligned side or corner.</summary>
    private static Vector2 AlignedPoint(in Rect rect, TextAlignment alignment)
    {
        float x = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.X,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.XMax,
            _ => rect.X + rect.Width * 0.5f,
        };
        float y = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.YMax,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Y,
            _ => rect.Y + rect.Height * 0.5f,
        };
        return new Vector2(x, y);
    }

    public static Rect Bounds(in Rect rect, in Matrix3x2 matrix)
    {
        Vector2 a = Vector2.Transform(rect.Min, matrix);
        Vector2 b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), matrix);
        Vector2 c = Vector2.Transform(rect.Max, matrix);
        Vector2 d = Vector2.Transform(new Vector2(rect.X, rect.YMax), matrix);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Whether a point (in the matrix's target space) falls on the rectangle; a collapsed element is never hit.</summary>
    public static bool Hit(in Rect rect, in Matrix3x2 matrix, Vector2 point)
    {
        if (!Matrix3x2.Invert(matrix, out Matrix3x2 inv)) return false;
        return rect.Contains(Vector2.Transform(point, inv));
    }
}
