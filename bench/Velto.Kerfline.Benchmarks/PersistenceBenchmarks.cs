using BenchmarkDotNet.Attributes;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Settings;
using Velto.Stage.Platform;
using Velto.Utils.Persistence;

namespace Velto.Kerfline.Benchmarks;

/// <summary>
/// The cost of persisting: one stored-preference write (SQLite, WAL, synchronous FULL, on the temp folder's disk)
/// and one UpdateAndSave of the asset record, on SQLite and on memory (hashing and JSON alone).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PersistenceBenchmarks
{
    private string folder = null!;
    private SqliteStoredPreferences sqlite = null!;
    private SaveDataStore<AssetEntity> sqliteAssets = null!;
    private SaveDataStore<AssetEntity> memoryAssets = null!;
    private MemoryStoredPreferences memory = null!;
    private IStoredPreferences previous = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "kerfline-bench-" + Guid.NewGuid().ToString("N"));
        previous = StoredPreferences.Current;
        StagePlatform.Flags = PlatformFlags.Release;
        var salt = DeploymentSettings.Current.SaveSalt;

        memory = new MemoryStoredPreferences();
        StoredPreferences.Current = memory;
        memoryAssets = new SaveDataStore<AssetEntity>(SaveDataHolder.VersionString, AssetEntity.Empty, JsonDataSerializer.Default, salt);
        memoryAssets.UpdateAndSave(_ => { });

        sqlite = new SqliteStoredPreferences(folder);
        StoredPreferences.Current = sqlite;
        sqliteAssets = new SaveDataStore<AssetEntity>(SaveDataHolder.VersionString, AssetEntity.Empty, JsonDataSerializer.Default, salt);

        // The first save also writes the keys index; the measured ones rewrite only the entry.
        sqliteAssets.UpdateAndSave(_ => { });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        StoredPreferences.Current = previous;
        sqlite.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SqlitePreferenceWrite() => sqlite.SetString("SaveData/1.0/AssetEntity/data.json", "value " + counter++);

    [Benchmark]
    public void UpdateAndSaveOnSqlite()
    {
        StoredPreferences.Current = sqlite;
        sqliteAssets.UpdateAndSave(a => a.Coin++);
    }

    [Benchmark]
    public void UpdateAndSaveOnMemory()
    {
        StoredPreferences.Current = memory;
        memoryAssets.UpdateAndSave(a => a.Coin++);
    }
}
