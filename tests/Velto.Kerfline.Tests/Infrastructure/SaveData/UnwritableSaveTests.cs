/*
 * Plays a game whose storage stops taking writes and later recovers. The preferences are stacked:
 * GuardedStoredPreferences is what the game uses, SwitchablePreferences below it fails on demand,
 * and the scope's own preferences stand for the disk. The test saves once normally, saves again
 * while writes fail, compares the running game with the disk, then lets writes through and
 * restarts from the disk alone.
 */
using Microsoft.Data.Sqlite;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Waves;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Tests.Infrastructure.Repositories;
using Velto.Kerfline.Tests.Settings;
using Velto.Stage.Platform;
using Velto.Utils.Persistence;

namespace Velto.Kerfline.Tests.Infrastructure.SaveData;

/// <summary>The game's records over a save that stops taking writes and later takes them again.</summary>
[Collection(PlatformLogCollection.Name)]
public sealed class UnwritableSaveTests
{
    private static void Catalogue(FixtureCatalogue c) => c.Material("1-apple", isDefault: true).Saw("1-steel", isDefault: true);

    /// <summary>
    /// Both are SQLite result codes: 13 means the database or disk is full, 8 that the database is
    /// read-only.
    /// </summary>
    [Theory]
    [InlineData(13)]
    [InlineData(8)]
    public void The_game_goes_on_with_what_it_holds_and_a_later_save_point_writes_it_all(int sqliteCode)
    {
        using var scope = new GameDataScope(Catalogue);
        var disk = new SwitchablePreferences(scope.Preferences);
        using var guarded = new GuardedStoredPreferences(disk);
        StoredPreferences.Current = guarded;
        var run = new Repositories.Repositories();
        run.Coins.Save(Coin.Of(100));
        Save(run, level: 3);

        // From here each write and delete that reaches the disk throws, while reads go on working.
        disk.Failure = new SqliteException("SQLite Error " + sqliteCode, sqliteCode);
        run.Coins.Save(Coin.Of(250));
        Save(run, level: 4);
        run.SystemSettings.Save(new Velto.Kerfline.Domain.Model.SystemSettings.SystemSetting(new DateTime(2026, 12, 24, 9, 0, 0)));

        // The running game sees its own progress; the disk still holds the last complete save, undamaged.
        Assert.True(guarded.CannotSave.CurrentValue);
        Assert.Equal(250, run.Coins.Amount().Value);
        Assert.Equal(4, run.Waves.Get().Level);
        // Reads below the guard, so values it merely holds cannot pass for stored ones. Coins 100
        // and level 3 are from before the failure.
        var stored = StoredAssets(scope.Preferences);
        Assert.Equal((100, 3), (stored.Coin, stored.Level));
        Assert.DoesNotContain(scope.Log.Entries, e => e.Level == PlatformLogLevel.Error);

        // The disk works again; the next save point writes everything held, in order.
        disk.Failure = null;
        // Only the coins are saved here. Level 4 and the quit time were saved during the failure,
        // so they reach the disk only if this save writes them as well.
        run.Coins.Save(Coin.Of(260));

        Assert.False(guarded.CannotSave.CurrentValue);
        // Taking the guard out before the restart makes the disk the only source for the checks
        // below.
        StoredPreferences.Current = scope.Preferences;
        scope.Restart();
        var next = new Repositories.Repositories();
        Assert.Equal(260, next.Coins.Amount().Value);
        Assert.Equal(4, next.Waves.Get().Level);
        Assert.Equal(new DateTime(2026, 12, 24, 9, 0, 0), next.SystemSettings.Get().LastQuitDateTime);
        // Several saves failed, yet the log holds a single warning, so the failure is not reported
        // anew each time.
        Assert.Single(scope.Log.Entries, e => e.Level == PlatformLogLevel.Warning && e.Message.StartsWith("Saving failed", StringComparison.Ordinal));
    }

    private static void Save(Repositories.Repositories run, int level) => run.Waves.Save(new Wave(level));

    /// <summary>The balance and level as the disk holds them, read past the game's caches.</summary>
    private static AssetEntity StoredAssets(IStoredPreferences disk) =>
        new HashedJsonDataSerializer(JsonDataSerializer.Default, SaveDataHolder.Salt)
            .Deserialize<AssetEntity>(disk.GetString("SaveData/1.0/AssetEntity/data.json")!);

    /// <summary>
    /// Passes calls through until Failure is set, then throws that exception before touching the
    /// inner store, so a failed write leaves no partial change.
    /// </summary>
    private sealed class SwitchablePreferences(IStoredPreferences inner) : IStoredPreferences
    {
        public Exception? Failure { get; set; }

        public string? GetString(string key) => inner.GetString(key);

        public IReadOnlyList<string> KeysWithPrefix(string prefix) => inner.KeysWithPrefix(prefix);

        public void SetString(string key, string value)
        {
            ThrowIfFailing();
            inner.SetString(key, value);
        }

        public void Delete(string key)
        {
            ThrowIfFailing();
            inner.Delete(key);
        }

        private void ThrowIfFailing()
        {
            if (Failure is not null)
            {
                throw Failure;
            }
        }
    }
}
