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
    /// <summary>The dialog's height in canvas units; it stands centred on the canvas.</summary>
    public float DialogHeight { get; set; }

    /// <summary>The caption's em height in world units.</summary>
    public float CaptionSize { get; set; }

    /// <summary>Canvas units between the caption and the dialog's top.</summary>
    public float Gap { get; set; }

    /// <summary>Canvas units kept free at the window's top edge.</summary>
    public float TopMargin { get; set; }

    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera || CaptionSize <= 0f)
        {
            return;
        }

        var view = camera.View;
        var canvas = view.CanvasSize;
        var dialogTop = (canvas.Y + DialogHeight) / 2f;
        var em = CaptionSize * view.PixelsPerUnit / view.CanvasScale;

        // Where the room above the dialog is shorter than the caption, the caption shrinks to fit it.
        var room = canvas.Y - TopMargin - dialogTop - Gap;
        var scale = Math.Clamp(room / em, 0.1f, 1f);
        var centre = view.CanvasToScreen(new Vector2(canvas.X / 2f, dialogTop + Gap + (em * scale / 2f)));
        var y = view.ScreenToWorld(centre).Y;
        Transform.Position = new Vector3(camera.Transform.Position.X, y, 0f);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
