namespace Velto.Utils.Persistence;

/// <summary>A stored entry failed its tamper check.</summary>
public sealed class SaveDataException : Exception
{
    public SaveDataException(string message)
        : base(message)
    {
    }
}
