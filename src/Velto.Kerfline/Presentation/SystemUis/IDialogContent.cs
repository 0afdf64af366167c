using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.SystemUis;

/// <summary>What a dialog's content offers the platform's back button: the button a back press clicks.</summary>
public interface IDialogContent
{
    /// <summary>The no, close or OK button that is shown, or null when none is.</summary>
    Button? BackButton { get; }
}
