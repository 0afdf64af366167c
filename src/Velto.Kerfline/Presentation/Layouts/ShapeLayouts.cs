using System.Numerics;
using Velto.Kerfline.Presentation.Menus;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Layouts;

/// <summary>
/// Moves rectangles between their portrait and landscape placements as the window changes shape. The portrait
/// placement is the one a rectangle was built with; a sliding panel gets its new home and hiding side too. It
/// lives on an object that stays active, so panels hidden (and so switched off) still follow the window.
/// </summary>
public sealed class ShapeLayouts : Behaviour
{
    private readonly List<Entry> entries = new();
    private ScreenShape? applied;

    public ScreenShape? Applied => applied;

    /// <summary>Lays <paramref name="rect"/> out at <paramref name="landscape"/> in landscape windows, at once if this is one.</summary>
    public void Add(RectTransform rect, RectPlacement landscape, PositionAnimation? slide = null, Vector2 landscapeOffset = default)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Keep(new Entry(rect, RectPlacement.Of(rect), landscape, slide, slide?.Offset ?? Vector2.Zero, landscapeOffset, null));
    }

    /// <summary>Shows <paramref name="rect"/> only in windows of <paramref name="shape"/>: a widget with a twin for the other shape.</summary>
    public void ShowOnlyIn(RectTransform rect, ScreenShape shape)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var placement = RectPlacement.Of(rect);
        Keep(new Entry(rect, placement, placement, null, Vector2.Zero, Vector2.Zero, shape));
    }

    private void Keep(Entry entry)
    {
        entries.Add(entry);
        if (applied is { } shape)
        {
            entry.Apply(shape);
        }
    }

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var shape = ScreenShapes.Of(Stage.Rendering.Screen);
        if (shape == applied)
        {
            return;
        }

        applied = shape;
        foreach (var entry in entries)
        {
            entry.Apply(shape);
        }
    }

    private sealed record Entry(RectTransform Rect, RectPlacement Portrait, RectPlacement Landscape, PositionAnimation? Slide, Vector2 PortraitOffset, Vector2 LandscapeOffset, ScreenShape? OnlyIn)
    {
        public void Apply(ScreenShape shape)
        {
            if (!Rect.IsAlive)
            {
                return;
            }

            if (OnlyIn is { } only)
            {
                Rect.SceneObject.SetActive(shape == only);
                return;
            }

            var placement = shape == ScreenShape.Landscape ? Landscape : Portrait;
            placement.ApplyTo(Rect);
            Slide?.Rehome(placement.AnchoredPosition, shape == ScreenShape.Landscape ? LandscapeOffset : PortraitOffset);
        }
    }
}
