/*
 * Exercises the keyed and single-record save stores, and the storage beneath them, against
 * preferences held in memory. A test usually seeds entries or saves through one store, then opens
 * a second store and loads it to see what really reached storage, since each store has its own
 * cache. Assertions look at three places: the records handed out, the recorded preference
 * operations and the errors the scope collected. Entries live under one key each, and a separate
 * index lists their file names; loading goes by that index.
 */
using Velto.Stage.Platform;
using Velto.Utils.Persistence;

namespace Velto.Utils.Tests.Persistence;

/// <summary>
/// xUnit builds a new instance of this class for each test case, so the preferences, scope and
/// counter start fresh. The collection keeps these tests from running beside others, as they share
/// process-wide state.
/// </summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class SaveDataStoreTests : IDisposable
{
    private const string Salt = PersistenceScope.Salt;
    private const string Entries = "SaveData/1.0/Sample/";
    private const string IndexKey = "SaveDataKeys/1.0/Sample.json";

    private readonly RecordingPreferences preferences = new();
    private readonly PersistenceScope scope;
    /// <summary>
    /// Counts factory calls across all stores a test opens through Store(), which is how a test can
    /// tell a loaded record from a default.
    /// </summary>
    private int defaultsMade;

    public SaveDataStoreTests()
    {
        scope = new PersistenceScope(preferences);
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Each call gives a store with an empty cache over the same stored data, so a second call
    /// stands for the program being started again.
    /// </summary>
    private SaveDataStore<StringSaveDataKey, Sample> Store() => new(
        "1.0",
        s => s.Id,
        key =>
        {
            defaultsMade++;
            return new Sample(key.Value, 0, null, "default");
        },
        JsonDataSerializer.Default,
        Salt);

    /// <summary>
    /// Builds the exact text a saved record should have. Member order and spacing matter because
    /// the hash covers the data text itself: Entry("a", 2) hashes
    /// {"Id":"a","Count":2,"When":null,"Note":null}.
    /// </summary>
    private static string Entry(string id, int count, string? note = null) => TestHash.Envelope(
        "{\"Id\":\"" + id + "\",\"Count\":" + count + ",\"When\":null,\"Note\":" + (note is null ? "null" : "\"" + note + "\"") + "}",
        Salt);

    /// <summary>
    /// Goes through the recording wrapper, so it adds an operation and obeys FailWrite; call it
    /// before arming a failure on the index and before clearing Operations.
    /// </summary>
    private void StoreIndex(params string[] names) =>
        preferences.SetString(IndexKey, TestHash.Envelope("{\"Values\":[" + string.Join(",", names.Select(n => "\"" + n + "\"")) + "]}", Salt));

    [Fact]
    public void A_miss_answers_a_new_default_each_time_and_changing_it_does_nothing()
    {
        var store = Store();

        var first = store.GetOrDefault("a");
        // The default is not cached, so this change is lost and the next call runs the factory
        // again.
        first.Count = 99;
        var second = store.GetOrDefault("a");

        Assert.NotSame(first, second);
        Assert.Equal(0, second.Count);
        Assert.Equal(2, defaultsMade);
        store.SaveChanges();
        // Nothing was marked by the reads, so saving writes neither an entry nor the index.
        Assert.Empty(preferences.Operations);
    }

    [Fact]
    public void The_record_handed_out_is_the_cached_object()
    {
        var store = Store();
        store.Set("a", new Sample("a", 1, null, null));

        // No second Set is needed to see the change: the cache hands out the object itself, not a
        // copy.
        store.GetOrDefault("a").Count = 7;

        Assert.Equal(7, store.GetOrDefault("a").Count);
    }

    [Fact]
    public void Set_twice_then_SaveChanges_writes_the_entry_once_with_the_last_record()
    {
        var store = Store();
        store.Set("a", new Sample("a", 1, null, null));
        store.Set("a", new Sample("a", 2, null, null));

        store.SaveChanges();
        // The second save finds no marks left, as a successful save clears them; otherwise the
        // count below would be 2.
        store.SaveChanges();

        // Counts the entry's own path so that the index write does not disturb the result.
        Assert.Equal(1, preferences.Operations.Count(o => o == "set " + Entries + "a.json"));
        Assert.Equal(Entry("a", 2), preferences.GetString(Entries + "a.json"));
    }

    [Fact]
    public void Update_marks_and_UpdateAndSave_writes_at_once()
    {
        var store = Store();

        // There is no record yet, so the update runs on a new default and only marks it; storage
        // stays untouched until a save.
        store.Update("a", s => s.Count = 3);
        Assert.Empty(preferences.Operations);
        store.UpdateAndSave("b", s => s.Count = 4);
        // The note is "default" because the updated record came from the factory, which sets it.
        Assert.Equal(Entry("b", 4, "default"), preferences.GetString(Entries + "b.json"));
        store.SaveChanges();

        var reopened = Store();
        reopened.Load();
        Assert.Equal(3, reopened.GetOrDefault("a").Count);
        Assert.Equal(4, reopened.GetOrDefault("b").Count);
    }

    /// <summary>
    /// Unreserved characters stay as they are and others become the hex of their UTF-8 bytes, so 日
    /// turns into %E6%97%A5. Escaping the slash keeps "a/b" from adding a path level, and ".." is
    /// harmless once the extension makes it "...json".
    /// </summary>
    [Theory]
    [InlineData("abc", "abc.json")]
    [InlineData("a/b", "a%2Fb.json")]
    [InlineData("a&b", "a%26b.json")]
    [InlineData("a b", "a%20b.json")]
    [InlineData("..", "...json")]
    [InlineData("-._~", "-._~.json")]
    [InlineData("日本", "%E6%97%A5%E6%9C%AC.json")]
    [InlineData("100%", "100%25.json")]
    public void Entry_names_are_the_percent_encoded_key(string id, string name)
    {
        Store().UpdateAndSave(id, _ => { });

        Assert.NotNull(preferences.GetString(Entries + name));
        var reopened = Store();
        reopened.Load();
        Assert.Equal("default", reopened.GetOrDefault(id).Note);

        // Only UpdateAndSave made a default: the reopened store found the record under its encoded name.
        Assert.Equal(1, defaultsMade);
    }

    [Fact]
    public void A_single_record_store_keeps_its_record_under_data()
    {
        // An empty version drops its path segment, giving SaveData/Sample/ where the versioned
        // store has SaveData/1.0/Sample/.
        var store = new SaveDataStore<Sample>("", () => new Sample("one", 1, null, null), JsonDataSerializer.Default, Salt);

        store.UpdateAndSave(s => s.Count = 2);

        Assert.NotNull(preferences.GetString("SaveData/Sample/data.json"));
        Assert.NotNull(preferences.GetString("SaveDataKeys/Sample.json"));
        var key = SaveDataStore<Sample>.Key.Instance;
        Assert.Equal(["data"], key.ComponentsAsString());
        // String hash codes differ between processes, so the expected value is computed here
        // rather than written as a number.
        Assert.Equal("data".GetHashCode(StringComparison.Ordinal), key.GetHashCode());
    }

    [Fact]
    public void After_Clear_nothing_loads_and_every_record_is_a_default()
    {
        var store = Store();
        store.UpdateAndSave("a", s => s.Count = 1);
        store.UpdateAndSave("b", s => s.Count = 2);

        store.Clear();
        var reopened = Store();
        reopened.Load();

        Assert.Empty(preferences.KeysWithPrefix(Entries));
        // The store that was cleared must forget its cache too, not just the stored entries.
        Assert.Equal("default", store.GetOrDefault("a").Note);
        Assert.Equal("default", reopened.GetOrDefault("b").Note);
    }

    [Fact]
    public void ClearCache_forgets_cache_and_marks_without_touching_storage()
    {
        var store = Store();
        store.UpdateAndSave("a", s => s.Count = 1);
        store.Set("b", new Sample("b", 2, null, null));
        // Drops the writes made during setup, so the empty list below speaks only for ClearCache
        // and the save after it.
        preferences.Operations.Clear();

        store.ClearCache();
        store.SaveChanges();

        // The record "b" was set but never saved; its mark went with the cache, so the save has
        // nothing to write.
        Assert.Empty(preferences.Operations);
        Assert.Equal("default", store.GetOrDefault("a").Note);
        store.Load();
        Assert.Equal(1, store.GetOrDefault("a").Count);
    }

    [Fact]
    public void Loading_twice_keeps_records_that_are_no_longer_stored()
    {
        var store = Store();
        store.UpdateAndSave("a", s => s.Count = 1);
        store.Load();
        // A different store empties the storage, which leaves the first store's cache as the only
        // holder of "a".
        Store().Clear();

        // Loading adds what it finds and does not remove cached records that are missing from
        // storage.
        store.Load();

        Assert.Equal(1, store.GetOrDefault("a").Count);
    }

    [Fact]
    public void An_unreadable_entry_is_logged_skipped_and_kept()
    {
        preferences.SetString(Entries + "a.json", Entry("a", 1));
        preferences.SetString(Entries + "b.json", Entry("b", 2));
        StoreIndex("a.json", "b.json");
        // Armed after the seeding and limited to one entry, so the index and "b" still load.
        preferences.FailRead = key => key == Entries + "a.json";
        var store = Store();

        store.Load();

        Assert.Equal("default", store.GetOrDefault("a").Note);
        Assert.Equal(2, store.GetOrDefault("b").Count);
        // The content part is empty because the read itself failed and there was no text to quote.
        Assert.Equal(
            "SaveDataStorage`2 read failed. path: " + Entries + "a.json\ncontent: \n\nex:\nread refused: " + Entries + "a.json",
            Assert.Single(scope.Errors));
        // The test's own GetString calls pass through the same predicate, so the failure must be
        // lifted before checking what is stored.
        preferences.FailRead = _ => false;
        Assert.Equal(Entry("a", 1), preferences.GetString(Entries + "a.json"));
        Assert.Contains("a.json", preferences.GetString(IndexKey));
    }

    /// <summary>
    /// Each row breaks decoding in a different way. The missing member, extra member and wrong type
    /// rows carry a correct hash, so the shape of the data is what fails, not the tamper check. The
    /// null row means the index names an entry that is not stored.
    /// </summary>
    public static TheoryData<string, string?> Undecodable() => new()
    {
        { "malformed", "{\"Data\":{\"Id\":" },
        { "missing member", TestHash.Envelope("{\"Id\":\"a\",\"Count\":1,\"When\":null}", Salt) },
        { "extra member", TestHash.Envelope("{\"Id\":\"a\",\"Count\":1,\"When\":null,\"Note\":null,\"More\":0}", Salt) },
        { "wrong type", TestHash.Envelope("{\"Id\":\"a\",\"Count\":[],\"When\":null,\"Note\":null}", Salt) },
        { "missing hash", "{\"Data\":{\"Id\":\"a\",\"Count\":1,\"When\":null,\"Note\":null}}" },
        { "missing content", null },
    };

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void An_undecodable_entry_is_logged_kept_aside_as_stored_and_dropped_from_the_index(string damage, string? content)
    {
        if (content is not null)
        {
            preferences.SetString(Entries + "a.json", content);
        }

        preferences.SetString(Entries + "b.json", Entry("b", 2));
        StoreIndex("a.json", "b.json");
        var store = Store();

        store.Load();

        Assert.Equal("default", store.GetOrDefault("a").Note);
        Assert.Equal(2, store.GetOrDefault("b").Count);
        Assert.Null(preferences.GetString(Entries + "a.json"));
        Assert.DoesNotContain("a.json", preferences.GetString(IndexKey));
        // With no stored text there is nothing to set aside, yet the index name is still dropped.
        Assert.Equal(content is null ? [] : [(Entries + "a.json", content)], preferences.SetAsideEntries.Select(e => (e.Key, e.Value)));
        var error = Assert.Single(scope.Errors);
        Assert.StartsWith("SaveDataStorage`2 deserialize failed. path: " + Entries + "a.json\ncontent: \n" + content + "\nex:\n", error);
        // The label just tells the rows apart in test results; this assertion gives the parameter
        // a use.
        Assert.NotNull(damage);
    }

    [Fact]
    public void A_tampered_entry_is_logged_skipped_and_kept_in_place()
    {
        // The data now says 999 while the hash still belongs to 1, so the JSON decodes but the
        // hash check fails.
        var tampered = Entry("a", 1).Replace("\"Count\":1", "\"Count\":999");
        preferences.SetString(Entries + "a.json", tampered);
        StoreIndex("a.json");
        var store = Store();

        store.Load();

        Assert.Equal(0, store.GetOrDefault("a").Count);
        // Unlike an undecodable entry, one with a wrong hash keeps both its place and its index
        // name.
        Assert.Equal(tampered, preferences.GetString(Entries + "a.json"));
        Assert.Contains("a.json", preferences.GetString(IndexKey));
        var error = Assert.Single(scope.Errors);
        Assert.StartsWith("SaveDataStorage`2 deserialize failed. path: " + Entries + "a.json\ncontent: \n" + tampered + "\nex:\n改竄検知 expected: ", error);
    }

    [Theory]
    [InlineData("the index write")]
    [InlineData("the move")]
    public void An_undecodable_entry_that_cannot_be_set_aside_stays_stored_and_the_failure_is_logged(string failing)
    {
        preferences.SetString(Entries + "a.json", "garbage");
        StoreIndex("a.json");
        var store = Store();
        if (failing == "the move")
        {
            preferences.FailSetAside = _ => true;
        }
        else
        {
            // Set only now, since StoreIndex above writes this same key.
            preferences.FailWrite = key => key == IndexKey;
        }

        store.Load();

        Assert.Equal("default", store.GetOrDefault("a").Note);
        Assert.Equal("garbage", preferences.GetString(Entries + "a.json"));
        Assert.Empty(preferences.SetAsideEntries);
        // One error reports the failed decoding and the second the failed set-aside.
        Assert.Equal(2, scope.Errors.Count());
        Assert.StartsWith("SaveDataStorage`2 set aside failed; the 1 unreadable entries stay where they are.", scope.Errors.Last());
    }

    [Fact]
    public void Many_undecodable_entries_go_aside_in_one_step_with_one_index_write_and_a_short_log()
    {
        var names = Enumerable.Range(0, 500).Select(i => "junk" + i + ".json").ToArray();
        foreach (var name in names)
        {
            preferences.SetString(Entries + name, "garbage " + name);
        }

        preferences.SetString(Entries + "b.json", Entry("b", 2));
        StoreIndex([.. names, "b.json"]);
        var store = Store();
        // Removes the 502 seeding writes so that only what Load does is compared.
        preferences.Operations.Clear();

        store.Load();

        Assert.Equal(2, store.GetOrDefault("b").Count);
        // The index is written first and the entries move afterwards, each as a single operation
        // however many entries are bad.
        Assert.Equal(["set " + IndexKey, "set aside " + string.Join(", ", names.Select(n => Entries + n))], preferences.Operations);
        Assert.Equal(500, preferences.SetAsideEntries.Count);
        // The first 10 failures are logged singly and one summary covers the other 490, making 11.
        Assert.Equal(11, scope.Errors.Count());
        Assert.Equal("SaveDataStorage`2 deserialize failed for 490 more entries, not logged one by one.", scope.Errors.Last());
    }

    [Fact]
    public void A_failed_write_is_logged_raised_and_every_mark_stays_for_the_next_SaveChanges()
    {
        var store = Store();
        store.Set("a", new Sample("a", 1, null, null));
        store.Set("b", new Sample("b", 2, null, null));
        preferences.FailWrite = key => key == Entries + "b.json";

        // The exception reaches the caller, and the log must hold that same instance.
        var error = Assert.Throws<IOException>(store.SaveChanges);

        Assert.Contains(scope.Log.Entries, e => e.Level == PlatformLogLevel.Exception && ReferenceEquals(e.Exception, error));
        Assert.Equal("SaveDataStorage`2 save failed. fileName:b.json\nex: write refused: " + Entries + "b.json", Assert.Single(scope.Errors));
        preferences.FailWrite = _ => false;
        preferences.Operations.Clear();
        store.SaveChanges();
        // Marks are cleared only when the whole save succeeds, so "a" is written on the retry even
        // though only "b" was refused.
        Assert.Contains("set " + Entries + "a.json", preferences.Operations);
        Assert.Contains("set " + Entries + "b.json", preferences.Operations);
    }

    [Fact]
    public void UpdateAndSave_raises_a_failed_write()
    {
        var store = Store();
        preferences.FailWrite = _ => true;

        Assert.Throws<IOException>(() => store.UpdateAndSave("a", s => s.Count = 1));
        Assert.Single(scope.Errors);
    }

    [Fact]
    public void Storage_Load_of_an_unindexed_key_raises_file_not_found()
    {
        var hashed = new HashedJsonDataSerializer(JsonDataSerializer.Default, Salt);
        // Uses the storage directly, without a store or its cache, so each load has to come from
        // what Save wrote.
        var storage = new SaveDataStorage<Sample, StringSaveDataKey>(
            s => s.Id, new SaveFileHandler("1.0/Sample", hashed), hashed);
        storage.Save(new Sample("a", 1, null, null));

        Assert.Equal(1, storage.Load("a").Count);
        // TryLoad reports an unknown key by returning false, where Load throws.
        Assert.False(storage.TryLoad("zzz", out _));
        Assert.Equal("file not found", Assert.Throws<InvalidOperationException>(() => storage.Load("zzz")).Message);
    }

    [Fact]
    public void A_failed_Clear_is_logged_and_swallowed()
    {
        var store = Store();
        store.UpdateAndSave("a", s => s.Count = 1);
        preferences.FailDelete = _ => true;

        // Clear must return normally here; the refusal shows up only in the log.
        store.Clear();

        Assert.StartsWith("SaveDataStorage`2 clear failed. ex:\ndelete refused: ", Assert.Single(scope.Errors));
        // The cache is emptied even though the stored entry could not be deleted.
        Assert.Equal("default", store.GetOrDefault("a").Note);
    }
}
