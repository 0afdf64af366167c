/*
 * Replaces three process-wide statics for the life of one object: the platform log, the platform
 * flags and the current preferences. Field initializers capture the old values before the
 * constructor body overwrites them, and Dispose writes them back. An owner must therefore dispose
 * it, and must not overlap with other code that changes the same statics.
 */
using Velto.Stage.Platform;

namespace Velto.Utils.Tests.Persistence;

/// <summary>Gives a test fresh in-memory preferences and a capturing log, and puts the old ones back.</summary>
public sealed class PersistenceScope : IDisposable
{
    public const string Salt = "Test-salt:0123456789abcdefghijkl";

    private readonly IPlatformLog oldLog = StagePlatform.Log;
    private readonly PlatformFlags oldFlags = StagePlatform.Flags;
    private readonly IStoredPreferences oldPreferences = StoredPreferences.Current;

    public PersistenceScope(IStoredPreferences? preferences = null, bool editor = false)
    {
        Preferences = preferences ?? new MemoryStoredPreferences();
        StoredPreferences.Current = Preferences;
        StagePlatform.Log = Log;
        StagePlatform.Flags = new PlatformFlags(editor, false);
    }

    public IStoredPreferences Preferences { get; }

    public CapturingPlatformLog Log { get; } = new();

    /// <summary>
    /// Evaluated lazily, so each enumeration sees entries logged since the last one; entries at
    /// Exception level are left out.
    /// </summary>
    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == PlatformLogLevel.Error).Select(e => e.Message);

    public void Dispose()
    {
        StagePlatform.Log = oldLog;
        StagePlatform.Flags = oldFlags;
        StoredPreferences.Current = oldPreferences;
    }
}
