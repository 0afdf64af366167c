/*
 * Pins the exact text that save records get in the preferences, so a changed property name,
 * property order, escape or number form fails a comparison. Each test calls Start, which opens a
 * HolderScope over the in-memory preferences and loads the static SaveDataHolder; it then reads
 * raw strings back by key, in most tests after changing a record. The editor flag selects the
 * expected form, indented when true and compact when false. Records sit under SaveData/ and the
 * list of their names under SaveDataKeys/. Start must come first, because scope is null until then
 * and Dispose uses it.
 */
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Tests.Infrastructure.SaveData.Latest;

/// <summary>Locks the stored text of every record kind; the hash is computed here from the salt and the text.</summary>
[Collection(SaveDataStaticsCollection.Name)]
public sealed class SaveDataHolderGoldenTests : IDisposable
{
    private readonly MemoryStoredPreferences preferences = new();
    private HolderScope scope = null!;

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The scope must exist before LoadAll, which then works on these preferences in the chosen
    /// mode and already writes the version record.
    /// </summary>
    private void Start(bool editor)
    {
        scope = new HolderScope(preferences, editor);
        SaveDataHolder.LoadAll();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void User_entry(bool editor)
    {
        Start(editor);

        SaveDataHolder.Users.UpdateAndSave(u =>
        {
            // The property name goes into the stored text exactly as spelled, so renaming it would
            // change the save format. EnableVibration is not touched here and still appears as
            // true, so defaults are written out too.
            u.LangaugeCode = "ja";
            u.EnableSound = false;
            u.ActiveSawId = "saw-\"2\"";
        });

        Assert.Equal(
            editor
                ? HolderScope.IndentedEnvelope("{\n  \"LangaugeCode\": \"ja\",\n  \"EnableVibration\": true,\n  \"EnableSound\": false,\n  \"ActiveSawId\": \"saw-\\\"2\\\"\"\n}")
                : HolderScope.Envelope("{\"LangaugeCode\":\"ja\",\"EnableVibration\":true,\"EnableSound\":false,\"ActiveSawId\":\"saw-\\\"2\\\"\"}"),
            preferences.GetString("SaveData/1.0/UserEntity/data.json"));
        // Saving the record also lists its name in the keys index, a separate entry with its own
        // envelope.
        Assert.Equal(
            editor
                ? HolderScope.IndentedEnvelope("{\n  \"Values\": [\n    \"data.json\"\n  ]\n}")
                : HolderScope.Envelope("{\"Values\":[\"data.json\"]}"),
            preferences.GetString("SaveDataKeys/1.0/UserEntity.json"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Asset_entry(bool editor)
    {
        Start(editor);

        // This is the smallest int, so the text must carry the sign and all ten digits. Level
        // keeps its default of 1.
        SaveDataHolder.Assets.UpdateAndSave(a => a.Coin = -2147483648);

        Assert.Equal(
            editor
                ? HolderScope.IndentedEnvelope("{\n  \"Coin\": -2147483648,\n  \"Level\": 1\n}")
                : HolderScope.Envelope("{\"Coin\":-2147483648,\"Level\":1}"),
            preferences.GetString("SaveData/1.0/AssetEntity/data.json"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Material_entries_and_their_keys_index(bool editor)
    {
        Start(editor);

        SaveDataHolder.Materials.UpdateAndSave("shell", m => m.IsUnlocked = true);
        // The empty update still stores an entry, with IsUnlocked false. The id stays raw inside
        // the record but is percent-encoded as UTF-8 in the key: the space becomes %20, the slash
        // %2F and 日 %E6%97%A5.
        SaveDataHolder.Materials.UpdateAndSave("a b/日", _ => { });

        Assert.Equal(
            editor
                ? HolderScope.IndentedEnvelope("{\n  \"Id\": \"shell\",\n  \"IsUnlocked\": true\n}")
                : HolderScope.Envelope("{\"Id\":\"shell\",\"IsUnlocked\":true}"),
            preferences.GetString("SaveData/1.0/MaterialEntity/shell.json"));
        Assert.Equal(
            editor
                ? HolderScope.IndentedEnvelope("{\n  \"Id\": \"a b/日\",\n  \"IsUnlocked\": false\n}")
                : HolderScope.Envelope("{\"Id\":\"a b/日\",\"IsUnlocked\":false}"),
            preferences.GetString("SaveData/1.0/MaterialEntity/a%20b%2F%E6%97%A5.json"));
        // The index holds the encoded names, in the order in which they were first saved.
        Assert.Equal(
            editor
                ? HolderScope.IndentedEnvelope("{\n  \"Values\": [\n    \"shell.json\",\n    \"a%20b%2F%E6%97%A5.json\"\n  ]\n}")
                : HolderScope.Envelope("{\"Values\":[\"shell.json\",\"a%20b%2F%E6%97%A5.json\"]}"),
            preferences.GetString("SaveDataKeys/1.0/MaterialEntity.json"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Version_record(bool editor)
    {
        Start(editor);

        // LoadAll alone has written this record. Its key has no 1.0 segment, unlike the other
        // records, so it can be found before the saved version is known.
        Assert.Equal(
            editor ? HolderScope.IndentedEnvelope("{\n  \"Version\": \"1.0\"\n}") : HolderScope.Envelope("{\"Version\":\"1.0\"}"),
            preferences.GetString("SaveData/VersionEntity/data.json"));
        Assert.Equal(
            editor
                ? HolderScope.IndentedEnvelope("{\n  \"Values\": [\n    \"data.json\"\n  ]\n}")
                : HolderScope.Envelope("{\"Values\":[\"data.json\"]}"),
            preferences.GetString("SaveDataKeys/VersionEntity.json"));
    }

    public static TheoryData<bool, DateTime, string> QuitTimes()
    {
        var local = new DateTime(2026, 12, 24, 18, 30, 0, DateTimeKind.Local);
        // The offset is taken for the tested date and not for today, so daylight saving on the
        // machine cannot skew the expected text.
        var offset = TimeZoneInfo.Local.GetUtcOffset(local);
        // A custom TimeSpan format leaves out the sign, so it is put in front by hand: an offset
        // of minus 5 hours gives "05:00" and then "-05:00".
        var offsetText = (offset < TimeSpan.Zero ? "-" : "+") + offset.ToString(@"hh\:mm");
        var data = new TheoryData<bool, DateTime, string>();
        foreach (var editor in new[] { false, true })
        {
            data.Add(editor, new DateTime(2026, 12, 24, 18, 30, 0, DateTimeKind.Utc), "2026-12-24T18:30:00Z");
            // A tick is 100 ns, so 1230000 ticks are 0.123 s; the trailing zeros are not written.
            data.Add(editor, new DateTime(2026, 12, 24, 18, 30, 0, DateTimeKind.Utc).AddTicks(1230000), "2026-12-24T18:30:00.123Z");
            data.Add(editor, local, "2026-12-24T18:30:00" + offsetText);
            // One tick short of a full second needs all seven decimals and must not round up to
            // 18:30:01.
            data.Add(editor, local.AddTicks(9999999), "2026-12-24T18:30:00.9999999" + offsetText);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(QuitTimes))]
    public void System_setting_entry_with_a_quit_time(bool editor, DateTime quit, string quitText)
    {
        Start(editor);

        SaveDataHolder.SystemSettings.UpdateAndSave(s => s.LastQuitDateTime = quit);

        Assert.Equal(
            editor
                ? HolderScope.IndentedEnvelope("{\n  \"LastQuitDateTime\": \"" + quitText + "\"\n}")
                : HolderScope.Envelope("{\"LastQuitDateTime\":\"" + quitText + "\"}"),
            preferences.GetString("SaveData/1.0/SystemSettingEntity/data.json"));
        // Load again from the same preferences, so that the value compared below has been through
        // the stored text.
        scope.Use(preferences);
        SaveDataHolder.LoadAll();
        var back = SaveDataHolder.SystemSettings.GetOrDefault().LastQuitDateTime;
        Assert.Equal(quit, back);
        // DateTime equality compares ticks and ignores Kind, so the kind needs its own check.
        Assert.Equal(quit.Kind, back!.Value.Kind);
    }
}
