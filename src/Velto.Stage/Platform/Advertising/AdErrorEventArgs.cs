/*
 * Hands OnAdFailedToShow handlers a message that is never null, though it may be empty.
 */
namespace Velto.Stage.Platform.Advertising;

public sealed class AdErrorEventArgs : EventArgs
{
    public AdErrorEventArgs(string message)
    {
        Message = message ?? throw new ArgumentNullException(nameof(message));
    }

    public string Message { get; }
}
