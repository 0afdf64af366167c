/*
 * Damages a valid save in many random ways and checks what LoadAll makes of each. BuildBaseline
 * writes one complete save through the static SaveDataHolder; every case copies it into new
 * preferences, replaces one record entry or one keys index with mutated text, rebuilds the holder
 * over it through scope.Use and loads. MutateEntry returns the outcome together with the text, so
 * the way the damage was made decides which assertions run, while index damage has a single
 * outcome. The Target checks read the holder as it stands when called, so they speak for the case
 * just loaded.
 */
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Stage.Platform;
using Velto.Utils.Persistence;

namespace Velto.Kerfline.Tests.Infrastructure.SaveData.Latest;

/// <summary>
/// Feeds damaged entries and keys indexes through LoadAll: it never throws, a damaged entry is moved aside as it was
/// stored, a tampered one stays in place, a damaged index is rebuilt, and the rest of the save still loads.
/// </summary>
[Collection(SaveDataStaticsCollection.Name)]
public sealed class SaveDataBadInputTests : IDisposable
{
    /// <summary>
    /// About a quarter of the cases go to indexes, and the other 1,125 or so spread over sixteen
    /// kinds, some 70 each. Loaded comes from a single kind, so a much lower count could miss the
    /// minimum asserted at the end of the test.
    /// </summary>
    private const int Cases = 1500;

    private readonly HolderScope scope = new();

    public void Dispose() => scope.Dispose();

    private enum Expect
    {
        Deleted,
        /// <summary>
        /// The text is still stored unchanged, but the record reads as its default: the outcome
        /// when the hash does not match otherwise well-formed data.
        /// </summary>
        Kept,
        /// <summary>
        /// For bit flips, which may break the JSON or merely the hash, depending on where they
        /// land. The loop replaces it with Deleted or Kept before counting, so it gets no tally of
        /// its own.
        /// </summary>
        KeptOrDeleted,
        Loaded,
        IndexRebuilt,
    }

    /// <summary>
    /// Holds delegates rather than values, because the holder is rebuilt for each case and must be
    /// read afterwards. The array is built once and the keys differ, so comparing with the current
    /// target leaves out just the mutated entry, and after index damage, when the target is null,
    /// none.
    /// </summary>
    private sealed record Target(string Key, string Folder, Func<bool> IsBase, Func<bool> IsDefault);

    [Fact]
    public void Mutated_entries_and_indexes_never_break_LoadAll()
    {
        var baseline = BuildBaseline();
        var entries = EntryTargets();
        var indexes = entries.Select(t => t.Folder).Distinct().ToArray();
        // The fixed seed makes a failing case number repeatable. Adding, removing or reordering a
        // call on random changes the damage in all the cases after it.
        var random = new Random(20261223);
        var outcomes = new Dictionary<Expect, int>();

        for (var i = 0; i < Cases; i++)
        {
            var preferences = new MemoryStoredPreferences();
            foreach (var (key, value) in baseline)
            {
                preferences.SetString(key, value);
            }

            var onIndex = random.Next(4) == 0;
            string key2;
            string mutated;
            Expect expect;
            string kind;
            Target? target = null;
            if (onIndex)
            {
                var folder = indexes[random.Next(indexes.Length)];
                key2 = "SaveDataKeys/" + folder + ".json";
                (kind, mutated) = MutateIndex(baseline[key2], random);
                expect = Expect.IndexRebuilt;
            }
            else
            {
                target = entries[random.Next(entries.Length)];
                key2 = target.Key;
                (kind, mutated, expect) = MutateEntry(baseline[key2], target, random);
            }

            preferences.SetString(key2, mutated);
            scope.Use(preferences);

            var error = Record.Exception(SaveDataHolder.LoadAll);
            var label = $"case {i} ({kind}) on {key2}: {Shorten(mutated)}";
            Assert.True(error is null, label + "\n" + error);

            var stored = preferences.GetString(key2);
            switch (expect)
            {
                case Expect.Deleted:
                    Assert.True(stored is null, label + " was not moved");
                    Assert.True(preferences.SetAsideEntries.Any(e => e.Key == key2 && e.Value == mutated), label + " was not kept aside as stored");
                    Assert.True(target!.IsDefault(), label + " did not fall back to the default");
                    break;
                case Expect.Kept:
                    Assert.True(stored == mutated, label + " was not kept in place");
                    Assert.True(target!.IsDefault(), label + " did not fall back to the default");
                    break;
                case Expect.KeptOrDeleted:
                    Assert.True(stored is null || stored == mutated, label + " was changed");
                    Assert.True(target!.IsDefault(), label + " was accepted");
                    Assert.True(stored is not null || preferences.SetAsideEntries.Any(e => e.Key == key2 && e.Value == mutated), label + " was lost");
                    expect = stored is null ? Expect.Deleted : Expect.Kept;
                    break;
                case Expect.Loaded:
                    Assert.True(stored == mutated, label + " was not kept");
                    break;
                case Expect.IndexRebuilt:
                    // A missing index would pass here too, but AssertIndexMatchesStorage then
                    // fails, since the folder still holds its entries after damage to the index
                    // alone.
                    Assert.True(stored != mutated, label + " was not rewritten");
                    break;
            }

            outcomes[expect] = outcomes.GetValueOrDefault(expect) + 1;

            // Every other record still loads, and every index lists exactly the entries stored in its folder.
            foreach (var other in entries.Where(t => t != target))
            {
                Assert.True(other.IsBase(), label + " lost " + other.Key);
            }

            foreach (var folder in indexes.Append("VersionEntity"))
            {
                AssertIndexMatchesStorage(preferences, folder, label);
            }

            Assert.Equal("1.0", Decode<VersionEntity>(preferences.GetString("SaveData/VersionEntity/data.json")!).Version);
        }

        // The seed must exercise every outcome, or the table above proves less than it says.
        Assert.All(Enum.GetValues<Expect>().Where(e => e != Expect.KeptOrDeleted), e => Assert.True(outcomes.GetValueOrDefault(e) > 20, $"{e}: {outcomes.GetValueOrDefault(e)}"));
    }

    /// <summary>
    /// Gives each target values that differ from its defaults, so IsBase and IsDefault cannot both
    /// pass for one record. The empty prefix matches every key, so the copy also carries the
    /// indexes and the version entry.
    /// </summary>
    private static Dictionary<string, string> BuildBaseline()
    {
        SaveDataHolder.LoadAll();
        SaveDataHolder.Users.UpdateAndSave(u => { u.LangaugeCode = "ja"; u.EnableSound = false; u.ActiveSawId = "s1"; });
        // The extra 1,234 ticks are a fraction of a millisecond, so IsBase fails if the stored
        // form rounds the time.
        SaveDataHolder.SystemSettings.UpdateAndSave(s => s.LastQuitDateTime = new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc).AddTicks(1234));
        SaveDataHolder.Materials.UpdateAndSave("m1", m => m.IsUnlocked = true);
        SaveDataHolder.Materials.UpdateAndSave("m 2", m => m.IsUnlocked = true);
        SaveDataHolder.Saws.UpdateAndSave("s1", s => s.IsUnlocked = true);
        SaveDataHolder.Assets.UpdateAndSave(a => { a.Coin = 120; a.Level = 4; });
        var preferences = StoredPreferences.Current;
        return preferences.KeysWithPrefix("").ToDictionary(k => k, k => preferences.GetString(k)!);
    }

    /// <summary>
    /// Keys are spelled in their stored, escaped form, while the checks ask the holder by plain id,
    /// as with m%202.json and "m 2". Folder must match the middle part of the key, since the index
    /// key is built from it.
    /// </summary>
    private static Target[] EntryTargets() =>
    [
        new("SaveData/1.0/UserEntity/data.json", "1.0/UserEntity",
            () => SaveDataHolder.Users.GetOrDefault() is { LangaugeCode: "ja", EnableSound: false, ActiveSawId: "s1" },
            () => SaveDataHolder.Users.GetOrDefault() is { LangaugeCode: "", EnableSound: true, ActiveSawId: null }),
        new("SaveData/1.0/SystemSettingEntity/data.json", "1.0/SystemSettingEntity",
            () => SaveDataHolder.SystemSettings.GetOrDefault().LastQuitDateTime == new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc).AddTicks(1234),
            () => SaveDataHolder.SystemSettings.GetOrDefault().LastQuitDateTime is null),
        new("SaveData/1.0/MaterialEntity/m1.json", "1.0/MaterialEntity",
            () => SaveDataHolder.Materials.GetOrDefault("m1").IsUnlocked,
            () => !SaveDataHolder.Materials.GetOrDefault("m1").IsUnlocked),
        new("SaveData/1.0/MaterialEntity/m%202.json", "1.0/MaterialEntity",
            () => SaveDataHolder.Materials.GetOrDefault("m 2").IsUnlocked,
            () => !SaveDataHolder.Materials.GetOrDefault("m 2").IsUnlocked),
        new("SaveData/1.0/SawEntity/s1.json", "1.0/SawEntity",
            () => SaveDataHolder.Saws.GetOrDefault("s1").IsUnlocked,
            () => !SaveDataHolder.Saws.GetOrDefault("s1").IsUnlocked),
        new("SaveData/1.0/AssetEntity/data.json", "1.0/AssetEntity",
            () => SaveDataHolder.Assets.GetOrDefault() is { Coin: 120, Level: 4 },
            () => SaveDataHolder.Assets.GetOrDefault() is { Coin: 0, Level: 1 }),
    ];

    /// <summary>
    /// Picks one of sixteen kinds of damage and states its outcome. Broadly, text that cannot be
    /// read as an envelope holding a full record is moved aside, and a well-formed envelope whose
    /// hash does not fit its data stays in place.
    /// </summary>
    private static (string Kind, string Text, Expect Expect) MutateEntry(string text, Target target, Random random)
    {
        var data = DataOf(text);
        var hash = (string)JObject.Parse(text)["Hash"]!;
        var member = data.Properties().ElementAt(random.Next(data.Count)).Name;
        switch (random.Next(16))
        {
            case 0:
                // The upper bound is exclusive, so at least the closing brace is lost; a length of
                // 0 gives an empty entry.
                return ("truncated", text[..random.Next(0, text.Length)], Expect.Deleted);
            case 1:
                return ("bit-flipped", FlipBits(text, random), Expect.KeptOrDeleted);
            case 2:
                return ("garbage", Garbage(random), Expect.Deleted);
            case 3:
                // Hashes are written in upper-case hex, and the same digest in lower case must
                // count as a mismatch.
                return ("lower-case hash", Envelope(data, hash.ToLowerInvariant()), Expect.Kept);
            case 4:
                {
                    var changed = (JObject)data.DeepClone();
                    changed[member] = new string('x', random.Next(100_000, 400_000));
                    return ("huge string, old hash", Envelope(changed, hash), Expect.Kept);
                }

            case 5:
                {
                    var changed = (JObject)data.DeepClone();
                    // The hash is computed over the nested data and matches it, so the value
                    // itself, not the signature, has the entry moved aside.
                    changed[member] = Nested(random.Next(65, 3000));
                    return ("deep nesting", Envelope(changed, Hash(changed)), Expect.Deleted);
                }

            case 6:
                {
                    var changed = (JObject)data.DeepClone();
                    changed[member] = random.Next(2) == 0 ? new JArray(1, 2) : new JObject { ["a"] = 1 };
                    return ("wrong type, valid hash", Envelope(changed, Hash(changed)), Expect.Deleted);
                }

            case 7:
                {
                    var changed = (JObject)data.DeepClone();
                    // The mismatch has to be noticed before the member's type is, or this entry
                    // would be moved aside like case 6.
                    changed[member] = new JArray(1, 2);
                    return ("wrong type, old hash", Envelope(changed, hash), Expect.Kept);
                }

            case 8:
                return ("missing Hash", new JObject { ["Data"] = data }.ToString(Formatting.None), Expect.Deleted);
            case 9:
                {
                    var envelope = JObject.Parse(Envelope(data, hash));
                    envelope["Extra"] = random.Next();
                    return ("extra envelope member", envelope.ToString(Formatting.None), Expect.Deleted);
                }

            case 10:
                {
                    var changed = (JObject)data.DeepClone();
                    changed["Unknown" + random.Next(100)] = true;
                    return ("extra record member, valid hash", Envelope(changed, Hash(changed)), Expect.Deleted);
                }

            case 11:
                {
                    var changed = (JObject)data.DeepClone();
                    // A gap is not filled from the defaults: the whole entry is moved aside
                    // although its hash matches.
                    changed.Remove(member);
                    return ("missing record member, valid hash", Envelope(changed, Hash(changed)), Expect.Deleted);
                }

            case 12:
                return ("null data, valid hash", "{\"Data\":null,\"Hash\":\"" + HolderScope.Salted("null") + "\"}", Expect.Deleted);
            case 13:
                // The old hash does not fit this array either, yet the outcome is Deleted: the
                // shape of Data counts before a hash mismatch does.
                return ("data not an object", "{\"Data\":[1,2,3],\"Hash\":\"" + hash + "\"}", Expect.Deleted);
            case 14:
                {
                    // A change the player might try: the same record with one value edited.
                    var changed = (JObject)data.DeepClone();
                    // A flag is inverted, a number goes up by one, as Coin from 120 to 121, and
                    // anything else becomes a plain word, so the old hash no longer fits.
                    changed[member] = changed[member]!.Type switch
                    {
                        JTokenType.Boolean => !(bool)changed[member]!,
                        JTokenType.Integer => (int)changed[member]! + 1,
                        _ => "edited",
                    };
                    return ("edited value, old hash", Envelope(changed, hash), Expect.Kept);
                }

            default:
                {
                    // Accepted: a valid hash over a record that only holds an unusual but well-typed value.
                    if (target.Key.Contains("UserEntity", StringComparison.Ordinal))
                    {
                        var changed = (JObject)data.DeepClone();
                        changed["LangaugeCode"] = new string('z', random.Next(100_000, 300_000));
                        return ("huge string, valid hash", Envelope(changed, Hash(changed)), Expect.Loaded);
                    }

                    var spaced = text.Replace(",", " ,\n ").Replace(":", " : ");
                    return ("white space", spaced, Expect.Loaded);
                }
        }
    }

    /// <summary>
    /// Returns no outcome, since an index can be made again from the stored keys and each kind of
    /// damage here must lead to a rebuild. That includes a hash mismatch, for which an entry would
    /// be kept.
    /// </summary>
    private static (string Kind, string Text) MutateIndex(string text, Random random)
    {
        var data = DataOf(text);
        var hash = (string)JObject.Parse(text)["Hash"]!;
        switch (random.Next(9))
        {
            case 0:
                return ("truncated", text[..random.Next(0, text.Length)]);
            case 1:
                return ("bit-flipped", FlipBits(text, random));
            case 2:
                return ("garbage", Garbage(random));
            case 3:
                return ("lower-case hash", Envelope(data, hash.ToLowerInvariant()));
            case 4:
                return ("emptied, old hash", Envelope(new JObject { ["Values"] = new JArray() }, hash));
            case 5:
                return ("missing Hash", new JObject { ["Data"] = data }.ToString(Formatting.None));
            case 6:
                {
                    var changed = new JObject { ["Values"] = Nested(random.Next(65, 2000)) };
                    return ("deep nesting", Envelope(changed, Hash(changed)));
                }

            case 7:
                {
                    var changed = new JObject { ["Values"] = "data.json" };
                    return ("wrong type, valid hash", Envelope(changed, Hash(changed)));
                }

            default:
                {
                    var changed = (JObject)data.DeepClone();
                    // The list itself is intact and the hash fits; the unknown member alone must
                    // be enough for a rebuild.
                    changed["Extra"] = new string('q', random.Next(1000, 200_000));
                    return ("extra member, valid hash", Envelope(changed, Hash(changed)));
                }
        }
    }

    /// <summary>
    /// Compares file names: the prefix is cut off the stored keys, so for an undamaged
    /// MaterialEntity both lists read m%202.json, m1.json in ordinal order. A missing index counts
    /// as an empty list, which fits a folder whose single entry was moved aside.
    /// </summary>
    private static void AssertIndexMatchesStorage(IStoredPreferences preferences, string folder, string label)
    {
        var prefix = "SaveData/" + folder + "/";
        var stored = preferences.KeysWithPrefix(prefix).Select(k => k[prefix.Length..]).Order(StringComparer.Ordinal);
        var indexText = preferences.GetString("SaveDataKeys/" + folder + ".json");
        var indexed = (indexText is null ? [] : Decode<KeysScheme>(indexText).Values!).Order(StringComparer.Ordinal).ToArray();
        Assert.True(stored.SequenceEqual(indexed), $"{label}: index of {folder} [{string.Join(",", indexed)}] but stored [{string.Join(",", stored)}]");
    }

    private static T Decode<T>(string text) =>
        new HashedJsonDataSerializer(JsonDataSerializer.Default, HolderScope.Salt).Deserialize<T>(text);

    private static JObject DataOf(string text)
    {
        // By default the reader turns date-like strings into date values, and writing those back
        // could change their text. Kept as strings, an unchanged record leaves Compact with the
        // text it was signed for.
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
        return (JObject)JObject.Load(reader)["Data"]!;
    }

    private static string Compact(JToken token)
    {
        var builder = new StringBuilder();
        using (var writer = new JsonTextWriter(new StringWriter(builder)) { Formatting = Formatting.None })
        {
            token.WriteTo(writer);
        }

        return builder.ToString();
    }

    /// <summary>
    /// Signs the same compact text that Envelope writes; if the two differed by a single space, the
    /// valid-hash cases would become mismatches.
    /// </summary>
    private static string Hash(JObject data) => HolderScope.Salted(Compact(data));

    private static string Envelope(JObject data, string hash) =>
        "{\"Data\":" + Compact(data) + ",\"Hash\":" + JsonConvert.ToString(hash) + "}";

    private static JToken Nested(int depth)
    {
        JToken token = new JValue(1);
        for (var i = 0; i < depth; i++)
        {
            // The variable's type JToken selects the constructor that wraps its content, so
            // Nested(2) gives [[1]]. Declared as JArray it would select the copy constructor, and
            // the depth would stay at one.
            token = new JArray(token);
        }

        return token;
    }

    /// <summary>
    /// Flips one to three of the low seven bits, so ASCII text stays ASCII and keeps its length;
    /// flipping bit 0 turns an opening brace into z. The text must not be empty, as there would be
    /// no character to pick.
    /// </summary>
    private static string FlipBits(string text, Random random)
    {
        var chars = text.ToCharArray();
        var flips = random.Next(1, 4);
        for (var i = 0; i < flips; i++)
        {
            var at = random.Next(chars.Length);
            chars[at] = (char)(chars[at] ^ (1 << random.Next(7)));
        }

        return new string(chars);
    }

    /// <summary>
    /// Mixes ASCII, JSON punctuation and other characters, so some texts begin like JSON before
    /// they fail. The top range ends below the surrogates, which keeps unpaired halves out, and a
    /// length of 0 gives an empty text.
    /// </summary>
    private static string Garbage(Random random)
    {
        var length = random.Next(0, 300);
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            chars[i] = random.Next(3) switch
            {
                0 => (char)random.Next(0, 0x80),
                1 => "{}[]\":,"[random.Next(7)],
                _ => (char)random.Next(0x80, 0xD7FF),
            };
        }

        return new string(chars);
    }

    private static string Shorten(string text) => text.Length > 160 ? text[..160] + "..." : text;
}
