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
    /// The host's back-end: SQLite in the data folder, or in editor mode files under "AppEditorData" there.
    /// </summary>
    public static IStoredPreferences OpenForHost(string dataFolder, bool isEditor)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        return isEditor
            ? new FileStoredPreferences(Path.Combine(dataFolder, EditorFolderName))
            : new SqliteStoredPreferences(dataFolder);
    }
}
