/*
 * Pins the exact JSON text that JsonDataSerializer writes and the input it refuses. Two shared
 * instances, one compact and one indented, serialize the same kind of record, and one table of
 * dates feeds both writing tests and the reading test, so text and value are checked in both
 * directions. The last test goes through JsonDataSerializer.Default instead, whose layout depends
 * on process-wide platform flags; for that reason the class belongs to the collection that does
 * not run in parallel.
 */
using Newtonsoft.Json;
using Velto.Utils.Persistence;

namespace Velto.Utils.Tests.Persistence;

[Collection(ProcessStaticsCollection.Name)]
public class JsonDataSerializerTests
{
    private static readonly JsonDataSerializer Compact = new(indented: false);
    private static readonly JsonDataSerializer Indented = new(indented: true);

    /// <summary>
    /// Pairs a date with its exact JSON text. A UTC value ends in Z, a local one in its offset, and
    /// an unspecified one in neither. Fractions drop trailing zeros: 5000000 ticks is half a second
    /// and gives .5, while 100 ticks is 10 microseconds and gives .00001.
    /// </summary>
    public static TheoryData<DateTime?, string> DateTimes()
    {
        var local = new DateTime(2026, 7, 8, 9, 10, 11, DateTimeKind.Local);
        var offset = TimeZoneInfo.Local.GetUtcOffset(local);
        // A custom TimeSpan format prints no sign, so it is added by hand: minus five hours gives
        // -05:00. Computing the offset keeps the rows valid in whatever time zone the tests run.
        var offsetText = (offset < TimeSpan.Zero ? "-" : "+") + offset.ToString(@"hh\:mm");
        return new TheoryData<DateTime?, string>
        {
            { new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), "\"2026-01-02T03:04:05Z\"" },
            { new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc).AddTicks(1234567), "\"2026-01-02T03:04:05.1234567Z\"" },
            { new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc).AddTicks(5000000), "\"2026-01-02T03:04:05.5Z\"" },
            { local, "\"2026-07-08T09:10:11" + offsetText + "\"" },
            { local.AddTicks(100), "\"2026-07-08T09:10:11.00001" + offsetText + "\"" },
            { new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Unspecified), "\"2026-01-02T03:04:05\"" },
            { null, "null" },
        };
    }

    [Theory]
    [MemberData(nameof(DateTimes))]
    public void Writes_compact_text_with_iso_dates(DateTime? when, string whenJson)
    {
        var text = Compact.Serialize(new Sample("a", 3, when, null));

        Assert.Equal("{\"Id\":\"a\",\"Count\":3,\"When\":" + whenJson + ",\"Note\":null}", text);
    }

    [Theory]
    [MemberData(nameof(DateTimes))]
    public void Writes_indented_text_in_the_editor(DateTime? when, string whenJson)
    {
        var text = Indented.Serialize(new Sample("a", 3, when, "n"));

        Assert.Equal("{\n  \"Id\": \"a\",\n  \"Count\": 3,\n  \"When\": " + whenJson + ",\n  \"Note\": \"n\"\n}", text);
    }

    [Theory]
    [MemberData(nameof(DateTimes))]
    public void Reading_keeps_the_instant_and_the_kind(DateTime? when, string whenJson)
    {
        var back = Compact.Deserialize<Sample>("{\"Id\":\"a\",\"Count\":3,\"When\":" + whenJson + ",\"Note\":null}");

        Assert.Equal(when, back.When);
        // DateTime equality compares ticks and ignores Kind, so a UTC value read back as local or
        // unspecified would pass the line above.
        Assert.Equal(when?.Kind, back.When?.Kind);
    }

    [Theory]
    [InlineData("q\"b\\t\tn\né 日本🙂", "q\\\"b\\\\t\\tn\\né 日本🙂")]
    [InlineData("line\u2028para\u2029end", "line\u2028para\u2029end")]
    [InlineData("del\u007f c1\u0080\u0085\u009f", "del\\u007f c1\\u0080\\u0085\\u009f")]
    [InlineData("\u2028\"\\\u0001\r", "\u2028\\\"\\\\\\u0001\\r")]
    public void Escapes_only_quote_backslash_and_control_characters(string value, string written)
    {
        var text = Compact.Serialize(new Sample(value, 0, null, value));
        var indented = Indented.Serialize(new Sample(value, 0, null, null));

        Assert.Equal("{\"Id\":\"" + written + "\",\"Count\":0,\"When\":null,\"Note\":\"" + written + "\"}", text);
        Assert.Equal("{\n  \"Id\": \"" + written + "\",\n  \"Count\": 0,\n  \"When\": null,\n  \"Note\": null\n}", indented);
        Assert.Equal(value, Compact.Deserialize<Sample>(text).Id);
    }

    [Fact]
    public void Member_names_read_back_from_stored_text_are_escaped_alike()
    {
        // Names in a JObject come from data, so they can hold characters that a C# property name
        // cannot; the escaping rule for values must cover them too.
        var data = new Newtonsoft.Json.Linq.JObject { ["k\u2028\u007f\""] = "v" };

        Assert.Equal("{\"k\u2028\\u007f\\\"\":\"v\"}", Compact.Serialize(data));
    }

    /// <summary>
    /// Each row breaks one rule: a missing member, an unknown one, a wrong type, text after the
    /// object or a cut-off object. Empty text and a literal null must also throw rather than come
    /// back as a null record.
    /// </summary>
    [Theory]
    [InlineData("{\"Id\":\"a\",\"Count\":3,\"When\":null}")]
    [InlineData("{\"Count\":3,\"When\":null,\"Note\":null}")]
    [InlineData("{\"Id\":\"a\",\"Count\":3,\"When\":null,\"Note\":null,\"Extra\":1}")]
    [InlineData("{\"Id\":\"a\",\"Count\":\"three\",\"When\":null,\"Note\":null}")]
    [InlineData("{\"Id\":\"a\",\"Count\":3,\"When\":\"yesterday\",\"Note\":null}")]
    [InlineData("{\"Id\":\"a\",\"Count\":3,\"When\":null,\"Note\":null} trailing")]
    [InlineData("{\"Id\":\"a\",\"Count\":3,")]
    [InlineData("")]
    [InlineData("null")]
    public void Rejects_missing_extra_mistyped_or_malformed_members(string text)
    {
        Assert.ThrowsAny<JsonException>(() => Compact.Deserialize<Sample>(text));
    }

    [Fact]
    public void Accepts_null_for_every_member_and_fills_non_public_setters()
    {
        var sample = Compact.Deserialize<Sample>("{\"Id\":null,\"Count\":3,\"When\":null,\"Note\":null}");
        var hidden = Compact.Deserialize<HiddenSetterSample>("{\"Name\":\"n\",\"Secret\":42}");

        Assert.Null(sample.Id);
        Assert.Equal(42, hidden.Secret);
        // A member with a private setter is required as well: leaving out Secret throws instead of
        // yielding 0.
        Assert.ThrowsAny<JsonException>(() => Compact.Deserialize<HiddenSetterSample>("{\"Name\":\"n\"}"));
    }

    [Fact]
    public void Default_follows_the_editor_flag_at_each_write()
    {
        // The flags are shared by the whole process, so they are put back in finally even when an
        // assertion fails.
        var old = Stage.Platform.StagePlatform.Flags;
        try
        {
            Stage.Platform.StagePlatform.Flags = new Stage.Platform.PlatformFlags(true, false);
            var indented = JsonDataSerializer.Default.Serialize(new KeysScheme(["a"]));
            Stage.Platform.StagePlatform.Flags = new Stage.Platform.PlatformFlags(false, false);
            // Same property, new flag: a layout fixed at first use would still be indented here.
            var compact = JsonDataSerializer.Default.Serialize(new KeysScheme(["a"]));

            Assert.Equal("{\n  \"Values\": [\n    \"a\"\n  ]\n}", indented);
            Assert.Equal("{\"Values\":[\"a\"]}", compact);
        }
        finally
        {
            Stage.Platform.StagePlatform.Flags = old;
        }
    }
}
