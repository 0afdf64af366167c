/*
 * Plays whole runs of the game against the static SaveDataHolder: first start, restart, clearing,
 * tampering, a damaged index and a refused write. A restart is scope.Use followed by LoadAll; Use
 * rebuilds the holder over the given preferences, so what is asserted afterwards has come from
 * storage and not from records still in memory. The tests share the process-wide statics that
 * HolderScope swaps in and puts back, which is why they belong to the collection that does not run
 * in parallel.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Stage.Platform;
using Velto.Utils.Persistence;

namespace Velto.Kerfline.Tests.Infrastructure.SaveData.Latest;

[Collection(SaveDataStaticsCollection.Name)]
public sealed class SaveDataHolderTests : IDisposable
{
    /// <summary>
    /// Kept apart from the scope so that a test can forge or inspect raw entries and hand the same
    /// store to the next start.
    /// </summary>
    private readonly MemoryStoredPreferences preferences = new();
    private readonly HolderScope scope;

    public SaveDataHolderTests()
    {
        scope = new HolderScope(preferences);
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Asks for m1 and s1, the ids the tests write, so a leftover record would show. A material
    /// that is not stored still answers with the id it was asked for, but locked.
    /// </summary>
    private static void AssertAllDefaults()
    {
        var user = SaveDataHolder.Users.GetOrDefault();
        Assert.Equal("", user.LangaugeCode);
        Assert.True(user.EnableVibration);
        Assert.True(user.EnableSound);
        Assert.Null(user.ActiveSawId);
        Assert.Null(SaveDataHolder.SystemSettings.GetOrDefault().LastQuitDateTime);
        Assert.False(SaveDataHolder.Materials.GetOrDefault("m1").IsUnlocked);
        Assert.Equal("m1", SaveDataHolder.Materials.GetOrDefault("m1").Id);
        Assert.False(SaveDataHolder.Saws.GetOrDefault("s1").IsUnlocked);
        Assert.Equal(0, SaveDataHolder.Assets.GetOrDefault().Coin);
        Assert.Equal(1, SaveDataHolder.Assets.GetOrDefault().Level);
    }

    /// <summary>
    /// Decodes the entry in storage rather than asking SaveDataHolder.Version, so it proves that
    /// the version was written.
    /// </summary>
    private static string StoredVersion() =>
        new HashedJsonDataSerializer(JsonDataSerializer.Default, HolderScope.Salt)
            .Deserialize<VersionEntity>(StoredPreferences.Current.GetString("SaveData/VersionEntity/data.json")!).Version;

    [Fact]
    public void A_first_start_logs_no_saved_version_writes_1_0_and_answers_defaults()
    {
        SaveDataHolder.LoadAll();

        // Nothing follows the colon because the message reports what was stored before this start
        // wrote 1.0. Comparing the whole list also rules out further Info messages.
        Assert.Equal(["Saved Version: "], scope.Messages(PlatformLogLevel.Info));
        Assert.Equal("1.0", StoredVersion());
        AssertAllDefaults();
        Assert.Equal(new Version(1, 0), SaveDataHolder.Version);
        Assert.Equal(HolderScope.Salt, SaveDataHolder.Salt);
    }

    [Fact]
    public void A_second_start_logs_the_saved_version_and_reads_the_progress()
    {
        SaveDataHolder.LoadAll();
        SaveDataHolder.Assets.UpdateAndSave(a => { a.Coin = 250; a.Level = 7; });
        SaveDataHolder.Materials.Update("m1", m => m.IsUnlocked = true);
        SaveDataHolder.Materials.SaveChanges();

        scope.Use(preferences);
        // Drops the first start's message, which would otherwise stand in the list compared below.
        scope.Log.Clear();
        SaveDataHolder.LoadAll();

        Assert.Equal(["Saved Version: 1.0"], scope.Messages(PlatformLogLevel.Info));
        Assert.Equal(250, SaveDataHolder.Assets.GetOrDefault().Coin);
        Assert.Equal(7, SaveDataHolder.Assets.GetOrDefault().Level);
        Assert.True(SaveDataHolder.Materials.GetOrDefault("m1").IsUnlocked);
    }

    [Fact]
    public void A_tampered_material_reads_as_locked_and_its_entry_stays()
    {
        SaveDataHolder.LoadAll();
        SaveDataHolder.Materials.UpdateAndSave("m1", _ => { });
        var key = "SaveData/1.0/MaterialEntity/m1.json";

        // The player flips the flag but cannot make the hash match.
        var forged = "{\"Data\":{\"Id\":\"m1\",\"IsUnlocked\":true},\"Hash\":\"" + HolderScope.Salted("{\"Id\":\"m1\",\"IsUnlocked\":false}") + "\"}";
        // The hash signs the record with IsUnlocked false while the data says true, so the
        // envelope is well formed and fails on the hash alone.
        preferences.SetString(key, forged);

        scope.Use(preferences);
        SaveDataHolder.LoadAll();

        Assert.False(SaveDataHolder.Materials.GetOrDefault("m1").IsUnlocked);
        Assert.Equal(forged, preferences.GetString(key));
        Assert.Contains(scope.Messages(PlatformLogLevel.Error), m => m.Contains("改竄検知 expected: "));
    }

    [Fact]
    public void After_ClearAll_and_a_new_LoadAll_everything_is_default_and_the_version_stays()
    {
        SaveDataHolder.LoadAll();
        SaveDataHolder.Users.UpdateAndSave(u => u.LangaugeCode = "zh");
        SaveDataHolder.SystemSettings.UpdateAndSave(s => s.LastQuitDateTime = DateTime.UtcNow);
        SaveDataHolder.Materials.UpdateAndSave("m1", m => m.IsUnlocked = true);
        SaveDataHolder.Saws.UpdateAndSave("s1", s => s.IsUnlocked = true);
        SaveDataHolder.Assets.UpdateAndSave(a => a.Coin = 9);

        SaveDataHolder.ClearAll();
        scope.Use(preferences);
        SaveDataHolder.LoadAll();

        AssertAllDefaults();
        Assert.Equal("1.0", StoredVersion());
        // Holds after a LoadAll, so it shows both that ClearAll left no record behind and that
        // loading does not store the defaults.
        Assert.Empty(preferences.KeysWithPrefix("SaveData/1.0/"));
    }

    [Fact]
    public void ClearAllCache_answers_defaults_until_the_next_load()
    {
        SaveDataHolder.LoadAll();
        SaveDataHolder.Assets.UpdateAndSave(a => a.Coin = 9);

        // Forgets the loaded records but not the stored ones: Coin reads 9, then 0, then 9 again
        // after loading.
        SaveDataHolder.ClearAllCache();
        AssertAllDefaults();
        SaveDataHolder.LoadAll();

        Assert.Equal(9, SaveDataHolder.Assets.GetOrDefault().Coin);
    }

    [Fact]
    public void Records_of_another_schema_version_are_not_read()
    {
        // Signed with the same salt as the holder's own records, so the version is what keeps Coin
        // at 0, not a hash mismatch.
        var other = new SaveDataStore<AssetEntity>("0.9", AssetEntity.Empty, JsonDataSerializer.Default, HolderScope.Salt);
        other.UpdateAndSave(a => a.Coin = 77);

        SaveDataHolder.LoadAll();

        Assert.Equal(0, SaveDataHolder.Assets.GetOrDefault().Coin);
    }

    [Fact]
    public void The_whole_save_operations_cover_every_store_in_declaration_order()
    {
        // The stores are found by reflection and compared in order, so a store property added to
        // the holder fails this test until it is listed here.
        var stores = RefrectionHelper.StaticPublicProperties<ISaveDataStore>(typeof(SaveDataHolder)).ToArray();

        Assert.Equal(
            new ISaveDataStore?[] { SaveDataHolder.Users, SaveDataHolder.SystemSettings, SaveDataHolder.Materials, SaveDataHolder.Saws, SaveDataHolder.Assets, SaveDataHolder.Hints },
            stores);
    }

    [Fact]
    public void A_damaged_keys_index_does_not_hide_the_progress()
    {
        SaveDataHolder.LoadAll();
        SaveDataHolder.Materials.UpdateAndSave("m1", m => m.IsUnlocked = true);
        SaveDataHolder.Materials.UpdateAndSave("m2", m => m.IsUnlocked = true);
        preferences.SetString("SaveDataKeys/1.0/MaterialEntity.json", "{\"Data\":{\"Values\":[\"m1.js");

        scope.Use(preferences);
        SaveDataHolder.LoadAll();
        // Saving after the repair writes the index once more. The second restart then shows that
        // m1 and m2 are still listed beside m3.
        SaveDataHolder.Materials.UpdateAndSave("m3", m => m.IsUnlocked = true);
        scope.Use(preferences);
        SaveDataHolder.LoadAll();

        Assert.True(SaveDataHolder.Materials.GetOrDefault("m1").IsUnlocked);
        Assert.True(SaveDataHolder.Materials.GetOrDefault("m2").IsUnlocked);
        Assert.True(SaveDataHolder.Materials.GetOrDefault("m3").IsUnlocked);
    }

    [Fact]
    public void In_editor_mode_the_save_lives_in_files_under_AppEditorData()
    {
        var dataFolder = Path.Combine(Path.GetTempPath(), "kerfline-editor-" + Guid.NewGuid().ToString("N"));
        try
        {
            StagePlatform.Flags = new PlatformFlags(true, false);
            scope.Use(StoredPreferences.OpenForHost(dataFolder, isEditor: true));
            SaveDataHolder.LoadAll();
            // The slash in the id is escaped to %2F, so the record becomes one file instead of a
            // file in a subfolder.
            SaveDataHolder.Saws.UpdateAndSave("s/1", s => s.IsUnlocked = true);

            // Opens the folder a second time, so the next start has to read the files and not the
            // first object's state.
            scope.Use(StoredPreferences.OpenForHost(dataFolder, isEditor: true));
            scope.Log.Clear();
            SaveDataHolder.LoadAll();

            var root = Path.Combine(dataFolder, "AppEditorData");
            Assert.True(File.Exists(Path.Combine(root, "SaveData", "VersionEntity", "data.json")));
            Assert.True(File.Exists(Path.Combine(root, "SaveData", "1.0", "SawEntity", "s%2F1.json")));
            Assert.True(File.Exists(Path.Combine(root, "SaveDataKeys", "1.0", "SawEntity.json")));
            Assert.True(SaveDataHolder.Saws.GetOrDefault("s/1").IsUnlocked);
            Assert.Equal(["Saved Version: 1.0"], scope.Messages(PlatformLogLevel.Info));
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [Fact]
    public void A_failed_version_write_is_raised_out_of_LoadAll()
    {
        scope.Use(new VersionWriteRefused());

        // Assert.Throws wants this exact type, so the test also fails if LoadAll wraps the
        // exception in another one.
        Assert.Throws<IOException>(SaveDataHolder.LoadAll);
    }

    /// <summary>
    /// Refuses writes to the version entry and passes everything else to the in-memory store, so
    /// the exception can be traced to that one write. The version's keys index lies under
    /// SaveDataKeys and is not refused.
    /// </summary>
    private sealed class VersionWriteRefused : IStoredPreferences
    {
        private readonly MemoryStoredPreferences inner = new();

        public string? GetString(string key) => inner.GetString(key);

        public void SetString(string key, string value)
        {
            if (key.StartsWith("SaveData/VersionEntity/", StringComparison.Ordinal))
            {
                throw new IOException("disk full");
            }

            inner.SetString(key, value);
        }

        public void Delete(string key) => inner.Delete(key);

        public IReadOnlyList<string> KeysWithPrefix(string prefix) => inner.KeysWithPrefix(prefix);
    }
}
