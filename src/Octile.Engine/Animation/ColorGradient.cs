/*
 * Copies the colour stops into two parallel arrays sorted by time, which Evaluate scans for the
 * pair around a position.
 */
using Octile.Engine.Rendering;

namespace Octile.Engine.Animation;

/// <summary>Colour stops over 0..1, blended linearly between neighbours and held beyond the ends.</summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public ColorGradient(params (float Time, Color Color)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        // Sorting a clone keeps the order of an array the caller passed in.
        var sorted = ((float Time, Color Color)[])stops.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        _times = new float[sorted.Length];
        _colors = new Color[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            _times[i] = sorted[i].Time;
            _colors[i] = sorted[i].Color;
        }
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public ColorGradient(Color start, Color end)
        : this((0f, start), (1f, end))
    {
    }

    public Color Evaluate(float position)
    {
        // This exit and the next leave only positions strictly between the end stops, so the scan
        // finds its upper stop within the array.
        if (position <= _times[0]) return _colors[0];
        int last = _times.Length - 1;
        if (position >= _times[last]) return _colors[last];
        int i = 1;
        while (_times[i] < position) i++;
        float span = _times[i] - _times[i - 1];
        // With stops at 0.2 and 0.6, position 0.3 gives 0.1 / 0.4 = 0.25, a quarter of the way to
        // the later colour.
        float f = span <= 0f ? 1f : (position - _times[i - 1]) / span;
        return Color.LerpUnclamped(_colors[i - 1], _colors[i], f);
    }
}
