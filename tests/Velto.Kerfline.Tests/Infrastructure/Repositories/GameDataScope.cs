using System.Globalization;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Settings;
using Velto.Kerfline.Tests.Settings;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Tests.Infrastructure.Repositories;

/// <summary>
/// Empty in-memory save data, a fixture catalogue as the process's catalogue, a chosen device culture and a
/// captured log for one test; everything is put back afterwards.
/// </summary>
public sealed class GameDataScope : IDisposable
{
    private readonly IStoredPreferences oldPreferences = StoredPreferences.Current;
    private readonly IPlatformLog oldLog = StagePlatform.Log;
    private readonly CultureInfo? oldCulture = DeviceLanguage.Culture;
    private readonly SettingManager oldSettings = SettingManager.Instance;

    public GameDataScope(Action<FixtureCatalogue> build, string culture = "en-US")
    {
        StagePlatform.Log = Log;
        StoredPreferences.Current = Preferences;
        DeviceLanguage.Culture = CultureInfo.GetCultureInfo(culture);
        build(Catalogue);
        Catalogue.Colors(1, 1, 1);
        SettingManager.Instance = Catalogue.Load();
        SaveDataHolder.Rebuild();
        SaveDataHolder.LoadAll();
    }

    public MemoryStoredPreferences Preferences { get; } = new();

    public CapturingPlatformLog Log { get; } = new();

    public FixtureCatalogue Catalogue { get; } = new();

    /// <summary>What a new run sees: the stores are built again and read back from the same preferences.</summary>
    public void Restart()
    {
        SaveDataHolder.Rebuild();
        SaveDataHolder.LoadAll();
    }

    public void Dispose()
    {
        StoredPreferences.Current = oldPreferences;
        SaveDataHolder.Rebuild();
        SettingManager.Instance = oldSettings;
        DeviceLanguage.Culture = oldCulture;
        StagePlatform.Log = oldLog;
        Catalogue.Dispose();
    }
}
