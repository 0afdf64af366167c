using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Scene.Screens.Wave;
using Velto.Kerfline.Settings;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Scene.Tests;

/// <summary>
/// A new game's save for one test: empty in-memory preferences and fresh save-data stores, so a test never starts
/// at the level or with the coins another left behind; the process-wide state is put back afterwards.
/// </summary>
public sealed class FreshGame : IDisposable
{
    private readonly IStoredPreferences previousPreferences = StoredPreferences.Current;
    private readonly SettingManager previousCatalogue = SettingManager.Instance;

    public FreshGame()
    {
        StoredPreferences.Current = new MemoryStoredPreferences();
        SaveDataHolder.Rebuild();
    }

    /// <summary>The wave is over when its result dialog opens.</summary>
    public static bool WaveCompleted(Velto.Stage.Stage stage) =>
        stage.Scene.Find(WaveScreen.LevelUpDialog) is { ActiveInHierarchy: true };

    public void Dispose()
    {
        StoredPreferences.Current = previousPreferences;
        SaveDataHolder.Rebuild();
        SettingManager.Instance = previousCatalogue;
    }
}
