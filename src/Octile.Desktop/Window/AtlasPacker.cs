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

    /// <summary>Finds room for a <paramref name="rectangleWidth"/> × <paramref name="rectangleHeight"/> rectangle; false when the page is full.</summary>
    public bool TryPlace(int rectangleWidth, int rectangleHeight, out int left, out int top)
    {
        left = 0;
        top = 0;
        if (rectangleWidth <= 0 || rectangleHeight <= 0 || rectangleWidth > width || rectangleHeight > height) return false;
        int best = -1, bestTop = int.MaxValue, bestWidth = int.MaxValue;
        for (int i = 0; i < _skyline.Count; i++)
        {
            int spanTop = TopFrom(i, rectangleWidth);
            if (spanTop < 0 || spanTop + rectangleHeight > height) continue;
            // The highest place; between equals, the narrower span wastes less.
            if (spanTop < bestTop || spanTop == bestTop && _skyline[i].Width < bestWidth)
            {
                best = i;
                bestTop = spanTop;
                bestWidth = _skyline[i].Width;
            }
        }
        if (best < 0) return false;
        left = _skyline[best].X;
        top = bestTop;
        Raise(best, rectangleWidth, bestTop + rectangleHeight);
        UsedHeight = Math.Max(UsedHeight, bestTop + rectangleHeight);
        return true;
    }

    /// <summary>The first free row for a rectangle <paramref name="rectangleWidth"/> wide starting at span <paramref name="firstSpan"/>; -1 when it runs off the page.</summary>
    private int TopFrom(int firstSpan, int rectangleWidth)
    {
        int x = _skyline[firstSpan].X;
        if (x + rectangleWidth > width) return -1;
        int top = 0, left = rectangleWidth;
        for (int j = firstSpan; left > 0; j++)
        {
            top = Math.Max(top, _skyline[j].Top);
            left -= _skyline[j].Width;
        }
        return top;
    }

    /// <summary>Spans from <paramref name="firstSpan"/> on under the new rectangle become one span at <paramref name="top"/>.</summary>
    private void Raise(int firstSpan, int rectangleWidth, int top)
    {
        int x = _skyline[firstSpan].X, end = x + rectangleWidth;
        int j = firstSpan;
        while (j < _skyline.Count && _skyline[j].X + _skyline[j].Width <= end) j++;
        // A span the rectangle covers only in part keeps its right side.
        if (j < _skyline.Count && _skyline[j].X < end)
        {
            var s = _skyline[j];
            _skyline[j] = (end, s.X + s.Width - end, s.Top);
        }
        _skyline.RemoveRange(firstSpan, j - firstSpan);
        _skyline.Insert(firstSpan, (x, rectangleWidth, top));
        // Neighbours at the same height merge, so the list stays short.
        for (int k = Math.Max(0, firstSpan - 1); k + 1 < _skyline.Count && k <= firstSpan;)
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
