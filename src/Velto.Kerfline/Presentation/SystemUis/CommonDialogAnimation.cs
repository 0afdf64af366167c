using System.Numerics;
using Velto.Kerfline.Presentation.Sounds;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Tweening;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.SystemUis;

/// <summary>
/// Opens a dialog by dimming the screen and popping the window up from half size; closing plays it backwards and
/// then removes or parks the dialog. The running tweens are kept so that a new open or close cuts the old one short.
/// </summary>
public sealed class CommonDialogAnimation : Behaviour
{
    public const float OverlayAlpha = 0.3f;
    public const float OverlayDuration = 0.1f;
    public const float WindowDuration = 0.2f;
    public const float ClosedScale = 0.5f;

    private readonly List<Tween> tweens = new(3);

    /// <summary>Dims the screen under the window.</summary>
    public Image? Overlay { get; set; }

    /// <summary>The window's group; its transform is the one scaled.</summary>
    public CanvasGroup? WindowCanvasGroup { get; set; }

    /// <summary>Dialogs made for one question are removed after closing; reused ones are only deactivated.</summary>
    public bool DestroyOnClose { get; set; }

    /// <summary>True while an open or close is still moving.</summary>
    public bool IsAnimating => tweens.Count > 0;

    /// <summary>True from a close until the next open.</summary>
    public bool IsClosing { get; private set; }

    public void Open()
    {
        Kill();
        IsClosing = false;
        SceneObject.SetActive(true);
        InterfaceSoundManager.Dialog(this, opened: true);
        var overlay = Require(Overlay, nameof(Overlay));
        var group = Require(WindowCanvasGroup, nameof(WindowCanvasGroup));
        overlay.Color = new Color(0f, 0f, 0f, 0f);
        group.Transform.LocalScale = new Vector3(ClosedScale, ClosedScale, 1f);
        group.Alpha = 0f;

        tweens.Add(overlay.DoFade(OverlayAlpha, OverlayDuration));
        tweens.Add(group.DoFade(1f, WindowDuration));
        tweens.Add(group.Transform.DoScale(new Vector3(1f, 1f, 1f), WindowDuration).OnComplete(tweens.Clear));
    }

    public void Close()
    {
        Kill();
        IsClosing = true;
        InterfaceSoundManager.Dialog(this, opened: false);
        var overlay = Require(Overlay, nameof(Overlay));
        var group = Require(WindowCanvasGroup, nameof(WindowCanvasGroup));
        tweens.Add(overlay.DoFade(0f, OverlayDuration));
        tweens.Add(group.DoFade(0f, WindowDuration));
        tweens.Add(group.Transform.DoScale(new Vector3(ClosedScale, ClosedScale, 1f), WindowDuration).OnComplete(Closed));
    }

    /// <summary>Stops the running tweens where they are, without their completion.</summary>
    public void Kill()
    {
        foreach (var tween in tweens)
        {
            tween.Kill();
        }

        tweens.Clear();
    }

    private void Closed()
    {
        tweens.Clear();
        if (DestroyOnClose)
        {
            Destroy(SceneObject);
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    private T Require<T>(T? field, string name)
        where T : class =>
        field ?? throw new InvalidOperationException($"{nameof(CommonDialogAnimation)} \"{Name}\" has no {name}.");
}
