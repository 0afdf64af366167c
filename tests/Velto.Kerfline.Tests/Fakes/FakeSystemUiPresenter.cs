using Velto.Kerfline.Application.SystemUis;

namespace Velto.Kerfline.Tests.Fakes;

/// <summary>Records every question and lets the test answer each dialog when it likes.</summary>
public sealed class FakeSystemUiPresenter : ISystemUiPresenter
{
    public List<FakeDialog> Dialogs { get; } = new();

    public int PrivacyPolicyOpened { get; private set; }

    public List<string> OpenedLinks { get; } = new();

    /// <summary>Answers every new dialog at once with this value, when set.</summary>
    public bool? AutoAnswer { get; set; }

    public FakeDialog Last => Dialogs[^1];

    public IDialog<bool> Info(string? message) => Open("Info", message);

    public IDialog<bool> Confirm(string? message) => Open("Confirm", message);

    public IDialog<bool> ConfirmLikeGame() => Open("ConfirmLikeGame", null);

    public IDialog<bool> ConfirmRate() => Open("ConfirmRate", null);

    public void OpenPrivacyPolicy() => PrivacyPolicyOpened++;

    public void OpenLink(string url) => OpenedLinks.Add(url);

    private FakeDialog Open(string kind, string? message)
    {
        var dialog = new FakeDialog(kind, message);
        Dialogs.Add(dialog);
        if (AutoAnswer is { } answer)
        {
            dialog.Answer(answer);
        }

        return dialog;
    }
}
