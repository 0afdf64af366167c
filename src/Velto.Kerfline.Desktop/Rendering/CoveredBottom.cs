using Raylib_cs;

namespace Velto.Kerfline.Desktop.Rendering;

/// <summary>
/// How far up from its bottom an area is hidden behind opaque upright rectangles, in whole pixel rows. The sky is
/// drawn down to there and no further: a software renderer pays for every pixel it fills, and the field's walls
/// hide most of the sky.
/// </summary>
public sealed class CoveredBottom
{
    private readonly List<Rectangle> opaque = [];
    private Interval[] spans = new Interval[16];

    public void Clear() => opaque.Clear();

    /// <summary>A rectangle in screen pixels that hides whatever was drawn under it.</summary>
    public void Add(Rectangle rectangle)
    {
        if (rectangle.Width > 0f && rectangle.Height > 0f && float.IsFinite(rectangle.X + rectangle.Y + rectangle.Width + rectangle.Height))
        {
            opaque.Add(rectangle);
        }
    }

    /// <summary>
    /// The first row of the area from which every row down to its bottom is hidden; the area's bottom when its last
    /// row shows. A pixel counts as hidden when a rectangle covers its centre.
    /// </summary>
    public int Top(int left, int top, int width, int height)
    {
        var right = left + width;
        var current = top + height;
        while (current > top)
        {
            // The rectangles that cover the row just above the line all reach up to the lowest of their tops: if
            // together they span the width, every row from there down is hidden.
            var count = 0;
            var reach = int.MinValue;
            foreach (var rectangle in opaque)
            {
                var firstRow = FirstPixel(rectangle.Y);
                var endRow = FirstPixel(rectangle.Y + rectangle.Height);
                if (firstRow < current && endRow >= current)
                {
                    if (count == spans.Length)
                    {
                        Array.Resize(ref spans, count * 2);
                    }

                    spans[count++] = new Interval(FirstPixel(rectangle.X), FirstPixel(rectangle.X + rectangle.Width));
                    reach = Math.Max(reach, firstRow);
                }
            }

            if (count == 0 || !Spans(spans.AsSpan(0, count), left, right))
            {
                return current;
            }

            current = Math.Max(top, reach);
        }

        return top;
    }

    // A pixel is filled when its centre lies inside the rectangle, as the rasteriser fills it: an edge a hair off
    // a whole number (as the world's transform leaves them) still meets its neighbour.
    private static int FirstPixel(float edge) => (int)MathF.Ceiling(edge - 0.5f);

    private static bool Spans(Span<Interval> intervals, int left, int right)
    {
        intervals.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        var reached = left;
        foreach (var interval in intervals)
        {
            if (interval.Start > reached)
            {
                return false;
            }

            reached = Math.Max(reached, interval.End);
            if (reached >= right)
            {
                return true;
            }
        }

        return reached >= right;
    }

    private readonly record struct Interval(int Start, int End);
}
