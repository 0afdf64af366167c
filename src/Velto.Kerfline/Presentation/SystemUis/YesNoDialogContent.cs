using R3;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.SystemUis;

/// <summary>A question with a yes and a no button; the first click answers it.</summary>
public sealed class YesNoDialogContent : Behaviour, IDialogContent
{
    public Button? YesButton { get; set; }

    public Button? NoButton { get; set; }

    public Text? Text { get; set; }

    /// <summary>The yes button's two labels: the usual one, and the one shown when the dialog only informs.</summary>
    public SceneObject? YesLabel { get; set; }

    public SceneObject? OkLabel { get; set; }

    public ModalDialog? Dialog { get; private set; }

    /// <summary>No, or OK for a notice.</summary>
    public Button? BackButton => NoButton is { IsActiveAndEnabled: true } no ? no : YesButton;

    public void SetDialog(ModalDialog dialog) => Dialog = dialog ?? throw new ArgumentNullException(nameof(dialog));

    /// <summary>Replaces the authored question; the message reads the same in every language.</summary>
    public void SetMessage(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var text = Text ?? throw new InvalidOperationException($"{nameof(YesNoDialogContent)} \"{Name}\" has no {nameof(Text)}.");
        text.Value = message;
        text.GetComponent<TextLocalizer>()?.SetTexts(message, message, message);
    }

    /// <summary>Shows the dialog as a notice: one OK button where yes was, no "no".</summary>
    public void ShowAsInfo()
    {
        NoButton?.SceneObject.SetActive(false);
        YesLabel?.SetActive(false);
        OkLabel?.SetActive(true);
        if (YesButton?.Transform is RectTransform yes)
        {
            yes.AnchorMin = yes.AnchorMax = yes.Pivot = new System.Numerics.Vector2(0.5f, 0f);
            yes.AnchoredPosition = yes.AnchoredPosition with { X = 0f };
        }
    }

    /// <summary>True for yes, false for no; a cancelled wait answers no.</summary>
    public async Task<bool> OnResponseAsTask(CancellationToken cancellationToken)
    {
        var yes = YesButton ?? throw new InvalidOperationException($"{nameof(YesNoDialogContent)} \"{Name}\" has no {nameof(YesButton)}.");
        var no = NoButton ?? throw new InvalidOperationException($"{nameof(YesNoDialogContent)} \"{Name}\" has no {nameof(NoButton)}.");
        try
        {
            return await Observable.Merge(
                    yes.OnClickAsObservable().Select(static _ => true),
                    no.OnClickAsObservable().Select(static _ => false))
                .FirstAnswerAsync(cancellationToken);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
