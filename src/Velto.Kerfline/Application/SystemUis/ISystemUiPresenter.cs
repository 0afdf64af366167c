namespace Velto.Kerfline.Application.SystemUis;

/// <summary>The system's simple questions, each a yes/no dialog opened at the call, the privacy policy and links.</summary>
public interface ISystemUiPresenter
{
    /// <summary>A yes/no dialog showing <paramref name="message"/> (the authored text when it is null).</summary>
    IDialog<bool> Info(string? message);

    /// <summary>A yes/no dialog showing <paramref name="message"/> (the authored text when it is null).</summary>
    IDialog<bool> Confirm(string? message);

    IDialog<bool> ConfirmLikeGame();

    IDialog<bool> ConfirmRate();

    void OpenPrivacyPolicy();

    /// <summary>Opens a web address on the desktop, or shows it to be copied when nothing there can.</summary>
    void OpenLink(string url);
}
