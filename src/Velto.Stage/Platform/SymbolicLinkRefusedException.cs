namespace Velto.Stage.Platform;

/// <summary>A file of the game's own is a symbolic link, which it does not follow.</summary>
public sealed class SymbolicLinkRefusedException : IOException
{
    public SymbolicLinkRefusedException(string message)
        : base(message)
    {
    }
}
