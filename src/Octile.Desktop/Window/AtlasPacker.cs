namespace Octile.Desktop.Window;

/// <summary>
/// Places rectangles on a page of fixed size as they come, each as high up as it fits (a skyline: the lowest
/// used row of every column span), so the used part stays a band at the top of the page. Nothing moves once
/// placed: pictures already uploaded stay where they are.
/// </summary>
internal sealed class AtlasPacker(int width, int height)
{
    // Spans of columns left to right that cover the width, each with the first free row below it.
    private readonly List<(int X, int Width, int Top)> _skyline = [(0, width, 0)];

    public int Width => width;

    public int Height => height;

    /// <summary>Rows from the top that hold anything.</summary>
    public int UsedHeight { get; private set; }

    /// <summary>Finds room for a <paramref name="w"/> × <paramref name="h"/> rectangle; false when the page is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = 0;
        y = 0;
        if (w <= 0 || h <= 0 || w > width || h > height) return false;
        int best = -1, bestTop = int.MaxValue, bestWidth = int.MaxValue;
        for (int i = 0; i < _skyline.Count; i++)
        {
            int top = TopFrom(i, w);
            if (top < 0 || top + h > height) continue;
            // The highest place; between equals, the narrower span wastes less.
            if (top < bestTop || top == bestTop && _skyline[i].Width < bestWidth)
            {
                best = i;
                bestTop = top;
                bestWidth = _skyline[i].Width;
            }
        }
        if (best < 0) return false;
        x = _skyline[best].X;
        y = bestTop;
        Raise(best, w, bestTop + h);
        UsedHeight = Math.Max(UsedHeight, bestTop + h);
        return true;
    }

    /// <summary>The first free row for a rectangle <paramref name="w"/> wide starting at span <paramref name="i"/>; -1 when it runs off the page.</summary>
    private int TopFrom(int i, int w)
    {
        int x = _skyline[i].X;
        if (x + w > width) return -1;
        int top = 0, left = w;
        for (int j = i; left > 0; j++)
        {
            top = Math.Max(top, _skyline[j].Top);
            left -= _skyline[j].Width;
        }
        return top;
    }

    /// <summary>Spans from <paramref name="i"/> on under the new rectangle become one span at <paramref name="top"/>.</summary>
    private void Raise(int i, int w, int top)
    {
        int x = _skyline[i].X, end = x + w;
        int j = i;
        while (j < _skyline.Count && _skyline[j].X + _skyline[j].Width <= end) j++;
        // A span the rectangle covers only in part keeps its right side.
        if (j < _skyline.Count && _skyline[j].X < end)
        {
            var s = _skyline[j];
            _skyline[j] = (end, s.X + s.Width - end, s.Top);
        }
        _skyline.RemoveRange(i, j - i);
        _skyline.Insert(i, (x, w, top));
        // Neighbours at the same height merge, so the list stays short.
        for (int k = Math.Max(0, i - 1); k + 1 < _skyline.Count && k <= i;)
        {
            if (_skyline[k].Top == _skyline[k + 1].Top)
            {
                _skyline[k] = (_skyline[k].X, _skyline[k].Width + _skyline[k + 1].Width, _skyline[k].Top);
                _skyline.RemoveAt(k + 1);
            }
            else k++;
        }
    }
}
