/*
 * Journals requests to open the privacy policy or a link, and throws for every dialog, so code
 * that unexpectedly asks the player something gets an exception rather than a task that waits for
 * an answer.
 */
using Velto.Kerfline.Application.SystemUis;

namespace Velto.Kerfline.Tests.Application.Fakes;

public sealed class FakeSystemUiPresenter(Journal journal) : ISystemUiPresenter
{
    public IDialog<bool> Info(string? message) => throw new NotSupportedException();

    public IDialog<bool> Confirm(string? message) => throw new NotSupportedException();

    public IDialog<bool> ConfirmLikeGame() => throw new NotSupportedException();

    public IDialog<bool> ConfirmRate() => throw new NotSupportedException();

    public void OpenPrivacyPolicy() => journal.Add("OpenPrivacyPolicy");

    public void OpenLink(string url) => journal.Add("OpenLink " + url);
}
