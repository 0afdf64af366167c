/*
 * Hands OnAdFailedToLoad handlers of the ad objects a message that is never null.
 */
namespace Velto.Stage.Platform.Advertising;

public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message)
    {
        Message = message ?? throw new ArgumentNullException(nameof(message));
    }

    public string Message { get; }
}
