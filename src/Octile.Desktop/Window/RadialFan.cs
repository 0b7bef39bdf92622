using System.Numerics;
using Octile.Engine.UI;

namespace Octile.Desktop.Window;

/// <summary>
/// The rim of a radially filled rectangle: points relative to its centre (y up), from the fill origin along the
/// sweep, with every corner the sweep passes, so consecutive points always lie on one edge.
/// </summary>
public static class RadialFan
{
    /// <summary>At most this many points: the start, four corners, the end.</summary>
    public const int MaxPoints = 6;

    /// <returns>The number of points written to <paramref name="rim"/>; with the centre they make a triangle fan.</returns>
    public static int Build(float width, float height, FillOrigin origin, bool clockwise, float amount, Span<Vector2> rim)
    {
        float hw = width * 0.5f, hh = height * 0.5f;
        float start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI * 0.5f,
            FillOrigin.Left => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        float sweep = MathF.Tau * Math.Clamp(amount, 0f, 1f) * (clockwise ? -1f : 1f);
        int n = 0;
        rim[n++] = Edge(start, hw, hh);
        Span<float> corners = [MathF.Atan2(hh, hw), MathF.Atan2(hh, -hw), MathF.Atan2(-hh, -hw), MathF.Atan2(-hh, hw)];
        Span<float> offsets = stackalloc float[4];
        int m = 0;
        for (int i = 0; i < 4; i++)
        {
            // How far along the sweep's direction the corner lies, in [0, 2π).
            float off = corners[i] - start;
            if (sweep < 0) off = -off;
            off = ((off % MathF.Tau) + MathF.Tau) % MathF.Tau;
            if (off > 0f && off < MathF.Abs(sweep)) offsets[m++] = off;
        }
        offsets[..m].Sort();
        for (int i = 0; i < m; i++) rim[n++] = Edge(start + MathF.CopySign(offsets[i], sweep), hw, hh);
        rim[n++] = Edge(start + sweep, hw, hh);
        return n;
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> leaves the rectangle.</summary>
    private static Vector2 Edge(float angle, float hw, float hh)
    {
        float cx = MathF.Cos(angle), cy = MathF.Sin(angle);
        float tx = MathF.Abs(cx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(cx);
        float ty = MathF.Abs(cy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(cy);
        float t = MathF.Min(tx, ty);
        return new Vector2(cx * t, cy * t);
    }
}
