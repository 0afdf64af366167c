namespace Velto.Kerfline.Desktop.Replays;

/// <summary>A replay file that cannot be played: another version of the game wrote it, or it is damaged.</summary>
public sealed class ReplayException : Exception
{
    public ReplayException(string message)
        : base(message)
    {
    }

    public ReplayException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
