using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Screens.Wave;

/// <summary>
/// Keeps the level-complete caption in the space above the level-up dialog at every window shape. The caption
/// is world text and the dialog lives on the canvas, and the two scale differently when the window changes shape,
/// so a fixed world height put the caption over the dialog's top in landscape and tall windows.
/// </summary>
public sealed class CaptionAboveDialog : Behaviour
{
    public TextMesh? Caption { get; set; }

    /// <summary>The dialog's height in canvas units; it stands centred on the canvas.</summary>
    public float DialogHeight { get; set; }

    /// <summary>Canvas units between the caption and the dialog's top, and between the caption and what it keeps clear of.</summary>
    public float Gap { get; set; }

    /// <summary>Canvas units kept free at the window's top edge.</summary>
    public float TopMargin { get; set; }

    /// <summary>The width and height (canvas units, from the window's top-right corner) of the coin counter, which stays up.</summary>
    public Vector2 TopRightClear { get; set; }

    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera || Caption is not { CharacterSize: > 0f } caption)
        {
            return;
        }

        var view = camera.View;
        var canvas = view.CanvasSize;
        var toCanvas = view.PixelsPerUnit / view.CanvasScale;
        var em = caption.CharacterSize * toCanvas;
        var width = Width(caption) * toCanvas;
        var dialogTop = (canvas.Y + DialogHeight) / 2f;

        // Where the room above the dialog is shorter than the caption, the caption shrinks to fit it.
        var room = canvas.Y - TopMargin - dialogTop - Gap;
        var scale = Math.Clamp(room / em, 0.1f, 1f);
        if (dialogTop + Gap + (em * scale) > canvas.Y - TopRightClear.Y && width > 0f)
        {
            var half = (canvas.X / 2f) - TopRightClear.X - Gap;
            scale = Math.Clamp(2f * half / width, 0.1f, scale);
        }

        var centre = view.CanvasToScreen(new Vector2(canvas.X / 2f, dialogTop + Gap + (em * scale / 2f)));
        Transform.Position = new Vector3(camera.Transform.Position.X, view.ScreenToWorld(centre).Y, 0f);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    // The laid-out line's width in world units, before scale.
    private static float Width(TextMesh caption)
    {
        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var glyph in caption.Run.Glyphs)
        {
            left = MathF.Min(left, glyph.Position.X);
            right = MathF.Max(right, glyph.Position.X + glyph.Advance);
        }

        return right > left ? right - left : 0f;
    }
}
