/*
 * Checks which items OccludedItems reports as hidden behind opaque rectangles drawn later. Each
 * test registers covers with AddCover, hands the boxes and hideable flags of a whole frame to
 * Mark, then asks IsHidden or Count. An item's index is its place in the drawing order, and covers
 * must be added before Mark, which uses them up.
 */
using Raylib_cs;
using Velto.Kerfline.Desktop.Rendering;

namespace Velto.Kerfline.Desktop.Tests.Rendering;

public sealed class OccludedItemsTests
{
    // A full-window card drawn as item 3 of a 540 x 960 frame, over the menu drawn before it.
    private static readonly Rectangle Card = new(0f, 0f, 540f, 960f);

    /// <summary>
    /// The columns are the name, the box, whether the item may be hidden, its index and the
    /// expected answer. The near miss ends at 500 + 41 = 541, one past the card's right edge at
    /// 540.
    /// </summary>
    public static TheoryData<string, Rectangle, bool, int, bool> Cases => new()
    {
        { "wholly under a card drawn after it", new Rectangle(20f, 40f, 100f, 60f), true, 1, true },
        { "edge to edge with it", Card, true, 1, true },
        { "over the card, drawn after it", new Rectangle(20f, 40f, 100f, 60f), true, 4, false },
        { "a pixel's width past its edge", new Rectangle(500f, 40f, 41f, 60f), true, 1, false },
        { "a text, whose outline reaches past its box", new Rectangle(20f, 40f, 100f, 60f), false, 1, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_item_is_left_out_only_when_one_opaque_rectangle_drawn_after_it_covers_its_box(string name, Rectangle box, bool mayHide, int index, bool hidden)
    {
        var boxes = new Rectangle[5];
        var hideable = new bool[5];
        boxes[3] = Card;
        hideable[3] = true;
        boxes[index] = box;
        hideable[index] = mayHide;
        var occluded = new OccludedItems();
        occluded.AddCover(3, Card);

        occluded.Mark(boxes, hideable);

        Assert.Equal(hidden, occluded.IsHidden(index));
        // The card is hideable too and fills its own cover exactly, yet it must not hide itself.
        Assert.False(occluded.IsHidden(3));
        Assert.Equal(hidden ? 1 : 0, occluded.Count);
        _ = name; // names the case in the test list
    }

    [Fact]
    public void Two_covers_side_by_side_hide_nothing_that_spans_both_and_the_next_frame_starts_afresh()
    {
        var occluded = new OccludedItems();
        occluded.AddCover(1, new Rectangle(0f, 0f, 270f, 960f));
        occluded.AddCover(2, new Rectangle(270f, 0f, 270f, 960f));
        // Item 0 reaches from x 200 to 340 and so crosses the seam between the covers at 270.
        Rectangle[] boxes = [new(200f, 100f, 140f, 50f), new(0f, 0f, 270f, 960f), new(270f, 0f, 270f, 960f)];

        occluded.Mark(boxes, [true, true, true]);
        Assert.False(occluded.IsHidden(0));

        // The covers were used up: the same boxes without covers hide nothing.
        occluded.Mark([new(10f, 10f, 10f, 10f), Card], [true, true]);
        Assert.Equal(0, occluded.Count);
    }
}
