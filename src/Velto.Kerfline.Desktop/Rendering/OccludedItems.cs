using Raylib_cs;

namespace Velto.Kerfline.Desktop.Rendering;

/// <summary>
/// The items of a frame that lie wholly under one opaque rectangle drawn after them, in screen pixels: a software
/// renderer would fill their pixels only to fill them again.
/// </summary>
public sealed class OccludedItems
{
    private readonly List<(int Index, Rectangle Area)> covers = [];
    private bool[] hidden = new bool[64];

    /// <summary>How many items the last <see cref="Mark"/> found hidden.</summary>
    public int Count { get; private set; }

    /// <summary>An opaque rectangle that item <paramref name="index"/> of the frame fills.</summary>
    public void AddCover(int index, Rectangle area) => covers.Add((index, area));

    /// <summary>
    /// Marks each item whose box lies within a cover that comes after it; an item that may not be left out (its
    /// drawing reaches past its box) is never marked. The covers are used up.
    /// </summary>
    public void Mark(ReadOnlySpan<Rectangle> boxes, ReadOnlySpan<bool> mayHide)
    {
        if (hidden.Length < boxes.Length)
        {
            hidden = new bool[Math.Max(boxes.Length, hidden.Length * 2)];
        }

        Array.Clear(hidden, 0, boxes.Length);
        var count = 0;
        foreach (var (coverIndex, cover) in covers)
        {
            for (var i = 0; i < coverIndex && i < boxes.Length; i++)
            {
                if (!hidden[i] && mayHide[i] && Contains(cover, boxes[i]))
                {
                    hidden[i] = true;
                    count++;
                }
            }
        }

        covers.Clear();
        Count = count;
    }

    public bool IsHidden(int index) => index < hidden.Length && hidden[index];

    // A pixel is filled when its centre lies inside: a box within the cover has no pixel the cover does not fill.
    private static bool Contains(Rectangle outer, Rectangle inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y
        && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;
}
