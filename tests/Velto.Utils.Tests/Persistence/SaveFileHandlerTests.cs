/*
 * Tests SaveFileHandler, which stores named entries for one folder and keeps an index of their
 * names under a separate key. Operations recorded by the preferences show the order of entry and
 * index writes, which decides what an interrupted call leaves behind. Other tests damage, remove
 * or outdate the index and build a new handler, because the index is read and repaired in the
 * constructor. Expected index text comes from TestHash, so the stored format is checked
 * independently of the serializer.
 */
using Newtonsoft.Json.Linq;
using Velto.Stage.Platform;
using Velto.Utils.Persistence;

namespace Velto.Utils.Tests.Persistence;

[Collection(ProcessStaticsCollection.Name)]
public sealed class SaveFileHandlerTests : IDisposable
{
    private const string Salt = PersistenceScope.Salt;
    private const string Folder = "1.0/SampleEntity";
    /// <summary>
    /// Lies outside the SaveData tree, so listing the entries by prefix does not pick it up.
    /// </summary>
    private const string IndexKey = "SaveDataKeys/1.0/SampleEntity.json";

    private readonly RecordingPreferences preferences = new();
    private readonly PersistenceScope scope;
    private readonly HashedJsonDataSerializer serializer = new(JsonDataSerializer.Default, Salt);

    public SaveFileHandlerTests()
    {
        scope = new PersistenceScope(preferences);
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// A second call stands for a restart: the new handler sees only what was stored.
    /// </summary>
    private SaveFileHandler Handler() => new(Folder, serializer);

    /// <summary>
    /// Reads the index straight from storage, so it shows what was persisted and not what a handler
    /// holds in memory. It fails if the index is absent or damaged.
    /// </summary>
    private string[] StoredIndex() =>
        serializer.Deserialize<KeysScheme>(preferences.GetString(IndexKey)!).Values!;

    [Fact]
    public void A_new_entry_is_stored_before_the_index_that_lists_it_and_a_rewrite_stores_only_the_entry()
    {
        var handler = Handler();

        handler.Write("a.json", "first");
        handler.Write("a.json", "second");

        // Entry first, index second: if the process stops in between, the entry is stored but
        // unlisted, and the next start lists it again. The second write finds the name already
        // listed and leaves the index alone.
        Assert.Equal(
            ["set SaveData/1.0/SampleEntity/a.json", "set " + IndexKey, "set SaveData/1.0/SampleEntity/a.json"],
            preferences.Operations);
        Assert.Equal("second", handler.Read("a.json"));
        Assert.Equal(TestHash.Envelope("{\"Values\":[\"a.json\"]}", Salt), preferences.GetString(IndexKey));
    }

    [Fact]
    public void Deleting_an_unknown_name_writes_no_index_but_still_deletes_the_location()
    {
        var handler = Handler();
        handler.Write("a.json", "1");
        // Stored behind the handler's back, so its index does not know this name.
        preferences.SetString("SaveData/1.0/SampleEntity/stray.json", "x");
        preferences.Operations.Clear();

        handler.Delete("stray.json");

        Assert.Equal(["delete SaveData/1.0/SampleEntity/stray.json"], preferences.Operations);
        Assert.Null(preferences.GetString("SaveData/1.0/SampleEntity/stray.json"));
    }

    [Fact]
    public void Delete_drops_the_name_from_the_index_first()
    {
        var handler = Handler();
        handler.Write("a.json", "1");
        handler.Write("b.json", "2");
        preferences.Operations.Clear();

        handler.Delete("a.json");

        // The reverse of the order for writing: a stop in between leaves an unlisted entry, not an
        // index that names a missing one.
        Assert.Equal(["set " + IndexKey, "delete SaveData/1.0/SampleEntity/a.json"], preferences.Operations);
        Assert.Equal(["b.json"], StoredIndex());
        Assert.False(handler.FileInfo("a.json").Exists);
    }

    [Fact]
    public void Clear_on_an_empty_index_writes_an_empty_index()
    {
        Handler().Clear();

        // The index is written even when there was nothing to clear, as a valid envelope around an
        // empty list.
        Assert.Equal(TestHash.Envelope("{\"Values\":[]}", Salt), preferences.GetString(IndexKey));
    }

    [Fact]
    public void Clear_deletes_every_entry_of_the_folder_and_nothing_beside_it()
    {
        var handler = Handler();
        handler.Write("a.json", "1");
        handler.Write("b.json", "2");
        // This folder name begins with the tested one, so a prefix without the closing slash would
        // delete it too. The next entry, lost.json, is in the folder but not in the index, and
        // must still go.
        preferences.SetString("SaveData/1.0/SampleEntityOther/c.json", "3");
        preferences.SetString("SaveData/1.0/SampleEntity/lost.json", "4");

        handler.Clear();

        Assert.Empty(preferences.KeysWithPrefix("SaveData/1.0/SampleEntity/"));
        Assert.Equal("3", preferences.GetString("SaveData/1.0/SampleEntityOther/c.json"));
        Assert.Empty(StoredIndex());
        Assert.Empty(handler.AllFileInfo());
    }

    [Fact]
    public void The_index_is_read_at_construction_and_kept_in_insertion_order()
    {
        var first = Handler();
        first.Write("b.json", "1");
        first.Write("a.json", "2");
        first.Write("c.json", "3");
        first.Delete("a.json");

        // A new handler gets b, c from the stored index: the order of writing, with the deleted a
        // left out and no sorting.
        var infos = Handler().AllFileInfo();

        Assert.Equal(["b.json", "c.json"], infos.Select(i => i.Name));
        Assert.Equal("SaveData/1.0/SampleEntity/b.json", infos[0].FullName);
        Assert.All(infos, i => Assert.True(i.Exists));
    }

    /// <summary>
    /// The first two rows are not valid JSON. "tampered" pairs an empty list with the hash of a
    /// longer one, "lower-case hash" has the right hash in the wrong case, so the comparison is
    /// case-sensitive, and "wrong type" has a correct hash but a string where a list belongs.
    /// </summary>
    public static TheoryData<string, string> DamagedIndexes() => new()
    {
        { "truncated", "{\"Data\":{\"Values\":[\"a.js" },
        { "garbage", "\u0001\u0002garbage" },
        { "tampered", "{\"Data\":{\"Values\":[]},\"Hash\":\"" + TestHash.Salted("{\"Values\":[\"a.json\",\"b.json\"]}", Salt) + "\"}" },
        { "lower-case hash", TestHash.Envelope("{\"Values\":[]}", Salt).ToLowerInvariant().Replace("\"data\"", "\"Data\"").Replace("\"hash\"", "\"Hash\"").Replace("\"values\"", "\"Values\"") },
        { "wrong type", TestHash.Envelope("{\"Values\":\"a.json\"}", Salt) },
    };

    [Theory]
    [MemberData(nameof(DamagedIndexes))]
    public void A_damaged_index_is_rebuilt_from_the_stored_entries(string damage, string indexText)
    {
        // The entries hold no valid envelope, which shows that a rebuild goes by the stored names
        // and not the contents. b is stored before a, yet the rebuilt index lists a first.
        preferences.SetString("SaveData/1.0/SampleEntity/b.json", "2");
        preferences.SetString("SaveData/1.0/SampleEntity/a.json", "1");
        // The rest of this key after the folder contains a slash, so it belongs to a deeper folder
        // and must not be listed.
        preferences.SetString("SaveData/1.0/SampleEntity/deeper/x.json", "not an entry of this folder");
        preferences.SetString("SaveData/1.0/SampleEntityOther/c.json", "3");
        preferences.SetString(IndexKey, indexText);

        var handler = Handler();

        Assert.Equal(["a.json", "b.json"], handler.AllFileInfo().Select(i => i.Name));
        Assert.Equal(["a.json", "b.json"], StoredIndex());
        var error = Assert.Single(scope.Errors);
        Assert.StartsWith("SaveFileHandler keys index unreadable, rebuilt from the stored entries. path: " + IndexKey, error);
        Assert.NotNull(damage);
    }

    [Fact]
    public void An_index_the_backend_cannot_read_is_rebuilt_from_the_stored_entries()
    {
        preferences.SetString("SaveData/1.0/SampleEntity/a.json", "1");
        preferences.SetString(IndexKey, "unreadable");
        preferences.FailRead = key => key == IndexKey;

        var handler = Handler();

        // Reads must work again before StoredIndex is called, since it fetches the same key.
        preferences.FailRead = _ => false;
        Assert.Equal(["a.json"], handler.AllFileInfo().Select(i => i.Name));
        Assert.Equal(["a.json"], StoredIndex());
        Assert.StartsWith(
            "SaveFileHandler keys index unreadable, rebuilt from the stored entries. path: " + IndexKey + "\nex:\nread refused: ",
            Assert.Single(scope.Errors));
    }

    [Fact]
    public void A_missing_index_beside_stored_entries_is_rebuilt_and_an_empty_folder_writes_nothing()
    {
        // With neither an index nor entries there is nothing to rebuild, so construction must not
        // create an index.
        Handler();
        Assert.Empty(preferences.Operations);

        preferences.SetString("SaveData/1.0/SampleEntity/a.json", "1");
        var handler = Handler();

        Assert.Equal(["a.json"], handler.AllFileInfo().Select(i => i.Name));
        Assert.Equal(["a.json"], StoredIndex());
        Assert.Contains(scope.Log.Entries, e => e.Level == PlatformLogLevel.Warning && e.Message.Contains("keys index missing"));
    }

    [Fact]
    public void A_stored_entry_the_index_does_not_list_is_listed_again_at_the_next_start()
    {
        // A write cut off between a new entry and its index: the player's record must not vanish.
        var handler = Handler();
        handler.Write("a.json", "1");
        preferences.SetString("SaveData/1.0/SampleEntity/b.json", "2");
        preferences.Operations.Clear();

        var reopened = Handler();

        Assert.Equal(["a.json", "b.json"], reopened.AllFileInfo().Select(i => i.Name));
        Assert.Equal(["a.json", "b.json"], StoredIndex());
        // Repairing the list is logged as a warning with the number of names added, here 1 for
        // b.json.
        Assert.Contains(scope.Log.Entries, e => e.Level == PlatformLogLevel.Warning && e.Message.Contains("lacked 1 stored entries"));

        preferences.Operations.Clear();
        // The repaired index was stored, so another start finds nothing missing and writes
        // nothing.
        Handler();
        Assert.Empty(preferences.Operations);
    }

    [Fact]
    public void Index_names_that_could_leave_the_folder_are_ignored()
    {
        // The hash is correct, so the names alone are judged: those with a slash, the null and the
        // empty one are dropped without rejecting the whole index. ok.json stays listed although
        // no entry is stored for it.
        preferences.SetString(IndexKey, TestHash.Envelope("{\"Values\":[\"../../x.json\",\"a/b.json\",null,\"\",\"ok.json\"]}", Salt));

        var handler = Handler();

        Assert.Equal(["ok.json"], handler.AllFileInfo().Select(i => i.Name));
    }

    [Fact]
    public void Backend_errors_reach_the_caller()
    {
        var handler = Handler();
        // Matches the entry key but not the index key, which ends in SampleEntity.json.
        preferences.FailWrite = key => key.EndsWith("a.json", StringComparison.Ordinal);

        Assert.Throws<IOException>(() => handler.Write("a.json", "1"));
        Assert.False(handler.FileInfo("a.json").Exists);
    }

    [Fact]
    public void A_new_entry_whose_index_write_failed_is_listed_by_the_next_write()
    {
        var handler = Handler();
        // The entry is written first and succeeds; the index write after it fails, leaving a
        // stored but unlisted entry.
        preferences.FailWrite = key => key == IndexKey;
        Assert.Throws<IOException>(() => handler.Write("a.json", "1"));
        preferences.FailWrite = _ => false;

        // A rewrite of a listed name skips the index, so the handler must not count a.json as
        // listed after the failed attempt.
        handler.Write("a.json", "2");

        // Checked before a new handler is built, because its constructor would add the missing
        // name and hide a failure.
        Assert.Equal(["a.json"], StoredIndex());
        Assert.Equal(["a.json"], Handler().AllFileInfo().Select(i => i.Name));
    }

    [Fact]
    public void Index_text_written_in_the_editor_is_indented()
    {
        StagePlatform.Flags = new PlatformFlags(true, false);
        Handler().Write("a.json", "1");

        var text = preferences.GetString(IndexKey)!;
        var data = "{\n  \"Values\": [\n    \"a.json\"\n  ]\n}";
        // The hash covers the data as indented on its own; nesting it in the envelope then moves
        // its later lines two spaces to the right, which the Replace reproduces.
        Assert.Equal("{\n  \"Data\": " + data.Replace("\n", "\n  ") + ",\n  \"Hash\": \"" + TestHash.Salted(data, Salt) + "\"\n}", text);
        Assert.Equal("a.json", (string?)JObject.Parse(text)["Data"]!["Values"]![0]);
    }
}
