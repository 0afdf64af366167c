namespace Velto.Stage.Platform;

/// <summary>
/// A save database that could not be read at start: it was moved aside, never deleted, and a new save began.
/// The boot tells the player once, with <see cref="Message"/>.
/// </summary>
/// <param name="DatabasePath">Where the save was, and where the new one now is.</param>
/// <param name="KeptAs">Where the unreadable save was moved; its "-wal" and "-shm" files, if any, sit beside it.</param>
/// <param name="Reason">Why it could not be read, for the log.</param>
/// <param name="NewSaveStarted">
/// False when only the write-ahead log could not be used: it was kept aside with a copy of the save, and the save
/// goes on from what its main file holds.
/// </param>
public sealed record DamagedSave(string DatabasePath, string KeptAs, string Reason, bool NewSaveStarted = true)
{
    public const string Title = "Save could not be read";

    /// <summary>The text for the player: what happened, that nothing was thrown away, and where the old save is.</summary>
    public string Message =>
        (NewSaveStarted
            ? "Your saved progress could not be read, so the game has started a new save. "
            : "Part of your saved progress could not be read; the game goes on from the rest. ")
        + "What could not be read was not deleted: it was kept as \"" + Path.GetFileName(KeptAs) + "\" in the folder \""
        + Path.GetDirectoryName(KeptAs) + "\".";
}
