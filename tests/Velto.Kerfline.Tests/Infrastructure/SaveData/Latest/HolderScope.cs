using System.Security.Cryptography;
using System.Text;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Settings;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Tests.Infrastructure.SaveData.Latest;

/// <summary>
/// Points the holder at fresh in-memory preferences with a known salt and a capturing log, and puts
/// everything back afterwards.
/// </summary>
public sealed class HolderScope : IDisposable
{
    public const string Salt = "Kerfline-test-salt-0123456789AB!";

    private readonly IPlatformLog oldLog = StagePlatform.Log;
    private readonly PlatformFlags oldFlags = StagePlatform.Flags;
    private readonly IStoredPreferences oldPreferences = StoredPreferences.Current;
    private readonly DeploymentSettings oldSettings = DeploymentSettings.Current;

    public HolderScope(IStoredPreferences? preferences = null, bool editor = false)
    {
        StagePlatform.Log = Log;
        StagePlatform.Flags = new PlatformFlags(editor, false);
        DeploymentSettings.Current = new DeploymentSettings(Salt, "com.velto.kerfline", "https://velto.example/kerfline/privacy");
        Use(preferences ?? new MemoryStoredPreferences());
    }

    public IStoredPreferences Preferences { get; private set; } = null!;

    public CapturingPlatformLog Log { get; } = new();

    public IEnumerable<string> Messages(PlatformLogLevel level) =>
        Log.Entries.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>Switches to other preferences and builds the holder again, as a new start would.</summary>
    public void Use(IStoredPreferences preferences)
    {
        Preferences = preferences;
        StoredPreferences.Current = preferences;
        SaveDataHolder.Rebuild();
    }

    public void Dispose()
    {
        StagePlatform.Log = oldLog;
        StagePlatform.Flags = oldFlags;
        StoredPreferences.Current = oldPreferences;
        DeploymentSettings.Current = oldSettings;
        SaveDataHolder.Rebuild();
    }

    public static string Hex(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    public static string Salted(string text) => Hex(text + Hex(Salt));

    public static string Envelope(string data) => "{\"Data\":" + data + ",\"Hash\":\"" + Salted(data) + "\"}";

    /// <summary>The editor's form: the record indented, nested once more inside the indented envelope.</summary>
    public static string IndentedEnvelope(string indentedData) =>
        "{\n  \"Data\": " + indentedData.Replace("\n", "\n  ") + ",\n  \"Hash\": \"" + Salted(indentedData) + "\"\n}";
}
