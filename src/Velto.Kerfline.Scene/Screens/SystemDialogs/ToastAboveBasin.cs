using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.SystemDialogs;

/// <summary>
/// Lifts a toast's layer where the basin's rim comes up close to the window's top (landscape and squarish
/// windows), so a notice or a hint never lies over the field the player is watching. The toast's own slide-in
/// works inside the layer and keeps its resting place. While a widget it must not cover shows (the menu's title),
/// it rests just under that instead: in the menu the basin is only a picture, the title is not.
/// </summary>
public sealed class ToastAboveBasin : Behaviour
{
    /// <summary>The world height of the basin's rim.</summary>
    public float RimY { get; set; }

    /// <summary>The toast's panel, which grows with a long message.</summary>
    public RectTransform? Pill { get; set; }

    /// <summary>Canvas units from the window's top to the panel's pivot when nothing lifts it.</summary>
    public float PillAt { get; set; }

    /// <summary>Canvas units kept between the toast and the rim.</summary>
    public float Gap { get; set; }

    /// <summary>The most it may rise, so it stays below the top bar.</summary>
    public float MaxLift { get; set; }

    /// <summary>A widget the toast stays under while it shows.</summary>
    public RectTransform? Below { get; set; }

    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera || Transform is not RectTransform rect || Pill is not { } pill)
        {
            return;
        }

        var view = camera.View;
        var rimFromTop = view.CanvasSize.Y - view.ScreenToCanvas(view.WorldToScreen(new Vector2(0f, RimY))).Y;
        var pillRect = pill.CanvasRect;
        var lift = Math.Clamp(PillAt + (pillRect.Height * pill.Pivot.Y) + Gap - rimFromTop, 0f, MaxLift);
        if (Below is { } below && below.SceneObject.ActiveInHierarchy)
        {
            // Canvas heights run up from the bottom; the pill's top at rest lies PillAt less its upper part down.
            var belowRect = below.CanvasRect;
            var belowBottomFromTop = view.CanvasSize.Y - belowRect.Y;
            var pillTopFromTop = PillAt - (pillRect.Height * (1f - pill.Pivot.Y));
            var overlapsAcross = belowRect.X < pillRect.XMax && pillRect.X < belowRect.XMax;
            if (overlapsAcross && pillTopFromTop - lift < belowBottomFromTop + Gap)
            {
                lift = pillTopFromTop - belowBottomFromTop - Gap;
            }
        }

        if (rect.AnchoredPosition.Y != lift)
        {
            rect.AnchoredPosition = new Vector2(0f, lift);
        }
    }
}
