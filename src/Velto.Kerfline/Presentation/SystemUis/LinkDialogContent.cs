using R3;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Stage.Platform;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.SystemUis;

/// <summary>
/// An address the desktop could not open, shown so the player can take it elsewhere: the address, a button that
/// copies it to the clipboard and one that closes the window.
/// </summary>
public sealed class LinkDialogContent : Behaviour, IDialogContent
{
    public Text? Address { get; set; }

    public Button? CopyButton { get; set; }

    public Button? CloseButton { get; set; }

    /// <summary>The copy button's two labels: before and after a copy.</summary>
    public SceneObject? CopyLabel { get; set; }

    public SceneObject? CopiedLabel { get; set; }

    public string Url { get; private set; } = string.Empty;

    public Button? BackButton => CloseButton;

    public void SetUrl(string url)
    {
        Url = url ?? throw new ArgumentNullException(nameof(url));
        (Address ?? throw new InvalidOperationException($"{nameof(LinkDialogContent)} \"{Name}\" has no {nameof(Address)}.")).Value = url;
    }

    /// <summary>Ends when the window is closed (true) or the wait is cancelled (false); copies on every press of copy meanwhile.</summary>
    public async Task<bool> OnResponseAsTask(CancellationToken cancellationToken)
    {
        var copy = CopyButton ?? throw new InvalidOperationException($"{nameof(LinkDialogContent)} \"{Name}\" has no {nameof(CopyButton)}.");
        var close = CloseButton ?? throw new InvalidOperationException($"{nameof(LinkDialogContent)} \"{Name}\" has no {nameof(CloseButton)}.");
        using var copying = copy.OnClickAsObservable().Subscribe(this, static (_, self) => self.Copy());
        try
        {
            return await close.OnClickAsObservable().Select(static _ => true).FirstAnswerAsync(cancellationToken);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    private void Copy()
    {
        StagePlatform.Clipboard.SetText(Url);
        CopyLabel?.SetActive(false);
        CopiedLabel?.SetActive(true);
    }
}
