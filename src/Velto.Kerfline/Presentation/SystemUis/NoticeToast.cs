using System.Numerics;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Stage.Scene;
using Velto.Stage.Tweening;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.SystemUis;

/// <summary>
/// A short message that slides in, stays a moment and fades away without stopping play: presses go through it.
/// Showing it again while it is up keeps it up for the full time again instead of stacking a second one.
/// </summary>
public sealed class NoticeToast : Behaviour
{
    public const float FadeInDuration = 0.2f;
    public const float HoldDuration = 2.5f;
    public const float FadeOutDuration = 0.3f;
    public const float Rise = 40f;

    private readonly List<Tween> tweens = new(3);
    private Vector2 restPosition;
    private bool placed;

    /// <summary>The group of the notice's panel: faded, and kept from taking presses.</summary>
    public CanvasGroup? Group { get; set; }

    /// <summary>The message; its localizer carries the authored text in three languages.</summary>
    public TextLocalizer? Label { get; set; }

    /// <summary>Seconds the message stays fully shown; a hint to be read takes longer than a notice.</summary>
    public float Hold { get; set; } = HoldDuration;

    /// <summary>True from a show until the fade-out ends.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Total time a notice is on screen.</summary>
    public static float ShownDuration => FadeInDuration + HoldDuration + FadeOutDuration;

    /// <summary>Shows the authored message.</summary>
    public void Show()
    {
        var group = Group ?? throw new InvalidOperationException($"{nameof(NoticeToast)} \"{Name}\" has no {nameof(Group)}.");
        var rect = (RectTransform)group.Transform;
        if (!placed)
        {
            restPosition = rect.AnchoredPosition;
            placed = true;
        }

        Kill();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        group.SceneObject.SetActive(true);
        IsShowing = true;
        if (group.Alpha <= 0f)
        {
            rect.AnchoredPosition = restPosition - new Vector2(0f, Rise);
        }

        tweens.Add(group.DoFade(1f, FadeInDuration));
        tweens.Add(rect.DoAnchorPos(restPosition, FadeInDuration));
        tweens.Add(group.DoFade(0f, FadeOutDuration).SetDelay(FadeInDuration + Hold).OnComplete(Hidden));
    }

    /// <summary>Shows another message in the same place.</summary>
    public void Show(string english, string japanese, string chinese)
    {
        var label = Label ?? throw new InvalidOperationException($"{nameof(NoticeToast)} \"{Name}\" has no {nameof(Label)}.");
        label.SetTexts(english, japanese, chinese);
        Show();
    }

    /// <summary>Fades the message out now, if it is up.</summary>
    public void Hide()
    {
        if (!IsShowing || Group is not { } group)
        {
            return;
        }

        Kill();
        tweens.Add(group.DoFade(0f, FadeOutDuration).OnComplete(Hidden));
    }

    private void Hidden()
    {
        tweens.Clear();
        IsShowing = false;
        Group?.SceneObject.SetActive(false);
    }

    private void Kill()
    {
        foreach (var tween in tweens)
        {
            tween.Kill();
        }

        tweens.Clear();
    }
}
