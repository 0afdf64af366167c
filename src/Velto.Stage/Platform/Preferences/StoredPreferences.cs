namespace Velto.Stage.Platform;

/// <summary>
/// The process-wide stored preferences. A host sets <see cref="Current"/> at start, before anything reads
/// save data; until then (and in tests that do not set it) the preferences live in memory only.
/// </summary>
public static class StoredPreferences
{
    public const string EditorFolderName = "AppEditorData";

    private static IStoredPreferences current = new MemoryStoredPreferences();

    public static IStoredPreferences Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The host's back-end: SQLite in the data folder, or in editor mode files under "AppEditorData" there, behind
    /// the guard that keeps the game running when the save cannot be written. A save that cannot be read is
    /// moved aside and reported on <see cref="GuardedStoredPreferences.DamagedSave"/>; a save that cannot be
    /// opened at all is left as it is and the game runs on memory, reporting that it cannot save.
    /// </summary>
    public static GuardedStoredPreferences OpenForHost(string dataFolder, bool isEditor) =>
        OpenForHost(dataFolder, isEditor, TimeProvider.System);

    public static GuardedStoredPreferences OpenForHost(string dataFolder, bool isEditor, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(clock);
        DamagedSave? damaged = null;
        IStoredPreferences backEnd;
        try
        {
            backEnd = isEditor
                ? new FileStoredPreferences(Path.Combine(dataFolder, EditorFolderName))
                : SqliteStoredPreferences.OpenOrSetAside(dataFolder, clock, out damaged);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            var reason = "the save in \"" + dataFolder + "\" cannot be opened: " + e.Message;
            StagePlatform.Log.Error("No save: " + reason + ". The game runs without saving; nothing on disk is changed.");
            backEnd = new UnavailableStoredPreferences(reason);
        }

        return new GuardedStoredPreferences(backEnd, damaged);
    }
}
