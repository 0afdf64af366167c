namespace Velto.Kerfline.Application.SystemUis;

/// <summary>The system's simple questions, each a yes/no dialog opened at the call, and the privacy-policy page.</summary>
public interface ISystemUiPresenter
{
    /// <summary>A yes/no dialog showing <paramref name="message"/> (the authored text when it is null).</summary>
    IDialog<bool> Info(string? message);

    /// <summary>A yes/no dialog showing <paramref name="message"/> (the authored text when it is null).</summary>
    IDialog<bool> Confirm(string? message);

    IDialog<bool> ConfirmLikeGame();

    IDialog<bool> ConfirmRate();

    void OpenPrivacyPolicy();
}
