using R3;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.SystemUis;

/// <summary>The privacy policy the game ships with, in a scrolling window, with its web address as a link.</summary>
public sealed class PrivacyPolicyContent : Behaviour, IDialogContent
{
    public Text? Body { get; set; }

    /// <summary>What the scroll view moves; it is made as tall as the policy.</summary>
    public RectTransform? ScrollContent { get; set; }

    public Button? LinkButton { get; set; }

    public Text? LinkText { get; set; }

    public Button? CloseButton { get; set; }

    public Button? BackButton => CloseButton;

    /// <summary>Shows <paramref name="policy"/> from its top, and <paramref name="url"/> on the link.</summary>
    public void Show(string policy, string url)
    {
        ArgumentNullException.ThrowIfNull(policy);
        ArgumentNullException.ThrowIfNull(url);
        var body = Body ?? throw new InvalidOperationException($"{nameof(PrivacyPolicyContent)} \"{Name}\" has no {nameof(Body)}.");
        var content = ScrollContent ?? throw new InvalidOperationException($"{nameof(PrivacyPolicyContent)} \"{Name}\" has no {nameof(ScrollContent)}.");
        body.Value = policy;
        if (LinkText is { } link)
        {
            link.Value = url;
        }

        // Measured at the text's own width, so the view scrolls exactly to its last line.
        var height = body.GetPreferredSize(body.RectTransform.Rect.Width).Y;
        body.RectTransform.SetSizeWithCurrentAnchors(body.RectTransform.Rect.Size with { Y = height });
        content.SetSizeWithCurrentAnchors(content.Rect.Size with { Y = height });
    }

    /// <summary>Every press of the link calls <paramref name="open"/>; ends when the window is closed (true) or the wait is cancelled (false).</summary>
    public async Task<bool> OnResponseAsTask(Action open, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(open);
        var linkButton = LinkButton ?? throw new InvalidOperationException($"{nameof(PrivacyPolicyContent)} \"{Name}\" has no {nameof(LinkButton)}.");
        var close = CloseButton ?? throw new InvalidOperationException($"{nameof(PrivacyPolicyContent)} \"{Name}\" has no {nameof(CloseButton)}.");
        using var opening = linkButton.OnClickAsObservable().Subscribe(open, static (_, o) => o());
        try
        {
            return await close.OnClickAsObservable().Select(static _ => true).FirstAnswerAsync(cancellationToken);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
