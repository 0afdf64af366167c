/*
 * Checks a serializer that wraps a record's JSON in an envelope of Data and a salted Hash, and
 * refuses to read it when the hash does not match. Most tests build the expected envelope with
 * TestHash and compare text, because the hash depends on the exact characters of the data. Three
 * outcomes are kept apart: a good read, a SaveDataException for altered content, and a JSON
 * exception for a malformed envelope or record.
 */
using Newtonsoft.Json;
using Velto.Utils.Persistence;

namespace Velto.Utils.Tests.Persistence;

public class HashedJsonDataSerializerTests
{
    private const string Salt = PersistenceScope.Salt;
    /// <summary>
    /// The compact text of Record(). Member order, the written null and the shortened fraction are
    /// all hashed, so this must match the serializer's output to the character.
    /// </summary>
    private const string DataJson = "{\"Id\":\"abc\",\"Count\":7,\"When\":\"2026-01-02T03:04:05.25Z\",\"Note\":null}";

    /// <summary>
    /// Both use the same salt, yet the hashes differ for one record, because the indented form
    /// hashes its line breaks and spaces too.
    /// </summary>
    private static readonly HashedJsonDataSerializer Compact = new(new JsonDataSerializer(indented: false), Salt);
    private static readonly HashedJsonDataSerializer Indented = new(new JsonDataSerializer(indented: true), Salt);

    /// <summary>
    /// The 250 milliseconds are written as ".25", without the trailing zero.
    /// </summary>
    private static Sample Record() => new("abc", 7, new DateTime(2026, 1, 2, 3, 4, 5, 250, DateTimeKind.Utc), null);

    [Fact]
    public void Writes_data_then_the_salted_hash_compactly()
    {
        var text = Compact.Serialize(Record());

        Assert.Equal(TestHash.Envelope(DataJson, Salt), text);
        Assert.Matches("\"Hash\":\"[0-9A-F]{64}\"}$", text);
    }

    [Fact]
    public void Editor_text_is_indented_and_hashes_the_indented_record()
    {
        var data = "{\n  \"Id\": \"abc\",\n  \"Count\": 7,\n  \"When\": \"2026-01-02T03:04:05.25Z\",\n  \"Note\": null\n}";
        // Inside the envelope, the lines after the first move two spaces right, so "Id" goes from
        // two spaces to four. The hash below is still taken over the unshifted text.
        var indentedData = data.Replace("\n", "\n  ");

        var text = Indented.Serialize(Record());

        Assert.Equal("{\n  \"Data\": " + indentedData + ",\n  \"Hash\": \"" + TestHash.Salted(data, Salt) + "\"\n}", text);
        // Reading back shows that the reader arrives at the unshifted text again before it
        // compares hashes.
        Assert.Equal(7, Indented.Deserialize<Sample>(text).Count);
    }

    /// <summary>
    /// Picks values whose written form is easy to get wrong: control characters and line
    /// separators, negative zero, the ends of number ranges, NaN and infinity, the different date
    /// kinds, and null beside empty arrays.
    /// </summary>
    public static TheoryData<string, Mixed> Records() => new()
    {
        { "plain", new Mixed("abc", 7, 0.5, 0.25f, true, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), [1, 2], new Sample("n", 1, null, null)) },
        { "escapes and separators", new Mixed("q\"\\\n\t\u0001\u2028\u2029\u007f\u0085é😂", -1, -0.0, 1f / 3, false, null, [], null) },
        { "extreme numbers", new Mixed(null, long.MaxValue, double.MaxValue, float.Epsilon, false, DateTime.MinValue, [long.MinValue], null) },
        { "fractions", new Mixed("", 0, 0.1 + 0.2, 16777217f, true, new DateTime(2026, 1, 2, 3, 4, 5, 250, DateTimeKind.Local), null, null) },
        { "not numbers", new Mixed("x", 1, double.NaN, float.PositiveInfinity, true, null, [0], null) },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_envelope_holds_the_record_as_it_reads_back_written_again(string kind, Mixed record)
    {
        // The stored form is the record parsed and written again inside the envelope; written straight it must be
        // the same text, or the hash check would fail on reading.
        var inner = new JsonDataSerializer(indented: false);
        var json = inner.Serialize(record);
        // Builds the reference the long way: the JSON is parsed to a JObject and written again
        // next to the hash of the first text.
        var written = inner.Serialize(new Wrapper(inner.Deserialize<Newtonsoft.Json.Linq.JObject>(json), TestHash.Salted(json, Salt)));

        Assert.Equal(written, Compact.Serialize(record));
        // Compared as text because Mixed holds an array, which record equality compares by
        // reference, so two equal copies would count as different.
        Assert.Equal(json, inner.Serialize(Compact.Deserialize<Mixed>(written)));
        _ = kind; // names the case in the test list
    }

    [Fact]
    public void Reads_back_what_it_wrote()
    {
        var back = Compact.Deserialize<Sample>(Compact.Serialize(Record()));

        Assert.Equal("abc", back.Id);
        Assert.Equal(Record().When, back.When);
        // DateTime equality ignores the kind, so the comparison above would not notice a lost Utc.
        Assert.Equal(DateTimeKind.Utc, back.When!.Value.Kind);
    }

    [Fact]
    public void Separators_and_control_characters_keep_one_written_form_inside_the_envelope()
    {
        var record = new Sample("a\u2028b\u007f", 7, null, null);

        var text = Compact.Serialize(record);

        Assert.Equal(TestHash.Envelope("{\"Id\":\"a\u2028b\\u007f\",\"Count\":7,\"When\":null,\"Note\":null}", Salt), text);
        Assert.Equal(record.Id, Compact.Deserialize<Sample>(text).Id);
    }

    [Fact]
    public void A_local_time_written_in_another_zone_still_verifies()
    {
        // The stored offset text is hashed as written, whatever the zone of the machine that reads it.
        var data = "{\"Id\":\"abc\",\"Count\":7,\"When\":\"2026-01-02T03:04:05+09:00\",\"Note\":null}";

        var back = Compact.Deserialize<Sample>(TestHash.Envelope(data, Salt));

        // Compared in UTC because the reader converts to the machine's zone: 03:04:05 at +09:00 is
        // 18:04:05 UTC on the day before, wherever the test runs.
        Assert.Equal(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.FromHours(9)).UtcDateTime, back.When!.Value.ToUniversalTime());
        Assert.Equal(DateTimeKind.Local, back.When.Value.Kind);
    }

    /// <summary>
    /// Each row spoils one thing in a valid envelope. Reordered members keep the same values but
    /// still fail, since the text is hashed, and a lower-case hash fails because the comparison
    /// respects case.
    /// </summary>
    public static TheoryData<string, string> Tampered()
    {
        var good = TestHash.Envelope(DataJson, Salt);
        var hash = TestHash.Salted(DataJson, Salt);
        return new TheoryData<string, string>
        {
            { "changed value", good.Replace("\"Count\":7", "\"Count\":8") },
            { "changed member name", good.Replace("\"Note\"", "\"Nota\"") },
            { "reordered members", good.Replace("\"Id\":\"abc\",\"Count\":7", "\"Count\":7,\"Id\":\"abc\"") },
            { "lower-case hash", good.Replace(hash, hash.ToLowerInvariant()) },
            { "hash of another salt", TestHash.Envelope(DataJson, "another-salt-0123456789abcdefghi") },
            { "null hash", "{\"Data\":" + DataJson + ",\"Hash\":null}" },
            { "null data", "{\"Data\":null,\"Hash\":\"" + hash + "\"}" },
        };
    }

    [Theory]
    [MemberData(nameof(Tampered))]
    public void Any_change_of_content_fails_the_tamper_check(string change, string text)
    {
        var error = Assert.Throws<SaveDataException>(() => Compact.Deserialize<Sample>(text));

        // Takes the stored hash out of the text under test. A null hash has no quoted value to
        // match and appears in the message as an empty string.
        var stored = text.Contains("\"Hash\":null") ? "" : System.Text.RegularExpressions.Regex.Match(text, "\"Hash\":\"([^\"]*)\"").Groups[1].Value;
        Assert.StartsWith("改竄検知 expected: " + stored + ", actual: ", error.Message);
        Assert.Matches(", actual: [0-9A-F]{64}$", error.Message);
        // The label just names the case in the test list.
        Assert.NotNull(change);
    }

    [Fact]
    public void The_message_names_the_stored_and_the_computed_hash()
    {
        // Count goes from 7 to 8 while the hash still belongs to the unchanged text. The message
        // gives the stored hash as expected and the hash of the changed text as actual.
        var changed = "{\"Id\":\"abc\",\"Count\":8,\"When\":\"2026-01-02T03:04:05.25Z\",\"Note\":null}";
        var stored = TestHash.Salted(DataJson, Salt);

        var error = Assert.Throws<SaveDataException>(
            () => Compact.Deserialize<Sample>("{\"Data\":" + changed + ",\"Hash\":\"" + stored + "\"}"));

        Assert.Equal("改竄検知 expected: " + stored + ", actual: " + TestHash.Salted(changed, Salt), error.Message);
    }

    [Fact]
    public void White_space_between_tokens_does_not_matter()
    {
        // No string value here contains a comma, a brace or a colon followed by a quote, so the
        // replacements touch white space between tokens and leave the values as they were.
        var spaced = TestHash.Envelope(DataJson, Salt)
            .Replace(",", " ,\n\t ")
            .Replace(":\"", " :  \"")
            .Replace("{", "{ ");

        Assert.Equal(7, Compact.Deserialize<Sample>(spaced).Count);
    }

    /// <summary>
    /// The cases are a missing hash, an extra member, an array as data, missing data and plain
    /// text. The hash "00" would also fail the tamper check, so a JSON error shows that the shape
    /// is refused first.
    /// </summary>
    [Theory]
    [InlineData("{\"Data\":" + DataJson + "}")]
    [InlineData("{\"Data\":" + DataJson + ",\"Hash\":\"00\",\"Extra\":1}")]
    [InlineData("{\"Data\":[1,2],\"Hash\":\"00\"}")]
    [InlineData("{\"Hash\":\"00\"}")]
    [InlineData("not json")]
    public void A_malformed_envelope_fails_in_the_reader_not_the_tamper_check(string text)
    {
        var error = Assert.ThrowsAny<Exception>(() => Compact.Deserialize<Sample>(text));

        Assert.IsNotType<SaveDataException>(error);
        Assert.IsAssignableFrom<JsonException>(error);
    }

    [Fact]
    public void A_valid_envelope_around_a_record_with_missing_members_fails_in_the_reader()
    {
        // The hash is computed over this very text and matches, so the failure comes from the
        // absent When and Note. A member written as null, like Note in DataJson, is accepted.
        var partial = "{\"Id\":\"abc\",\"Count\":7}";

        Assert.ThrowsAny<JsonException>(() => Compact.Deserialize<Sample>(TestHash.Envelope(partial, Salt)));
    }

    /// <summary>
    /// Public because it appears in the signatures of public test members.
    /// </summary>
    public sealed record Mixed(string? Text, long Count, double Ratio, float Scale, bool Flag, DateTime? When, long[]? Values, Sample? Inner);
}
