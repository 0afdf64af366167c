using Newtonsoft.Json;
using Velto.Utils.Persistence;

namespace Velto.Utils.Tests.Persistence;

public class HashedJsonDataSerializerTests
{
    private const string Salt = PersistenceScope.Salt;
    private const string DataJson = "{\"Id\":\"abc\",\"Count\":7,\"When\":\"2026-01-02T03:04:05.25Z\",\"Note\":null}";

    private static readonly HashedJsonDataSerializer Compact = new(new JsonDataSerializer(indented: false), Salt);
    private static readonly HashedJsonDataSerializer Indented = new(new JsonDataSerializer(indented: true), Salt);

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
        var indentedData = data.Replace("\n", "\n  ");

        var text = Indented.Serialize(Record());

        Assert.Equal("{\n  \"Data\": " + indentedData + ",\n  \"Hash\": \"" + TestHash.Salted(data, Salt) + "\"\n}", text);
        Assert.Equal(7, Indented.Deserialize<Sample>(text).Count);
    }

    [Fact]
    public void Reads_back_what_it_wrote()
    {
        var back = Compact.Deserialize<Sample>(Compact.Serialize(Record()));

        Assert.Equal("abc", back.Id);
        Assert.Equal(Record().When, back.When);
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

        Assert.Equal(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.FromHours(9)).UtcDateTime, back.When!.Value.ToUniversalTime());
        Assert.Equal(DateTimeKind.Local, back.When.Value.Kind);
    }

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

        var stored = text.Contains("\"Hash\":null") ? "" : System.Text.RegularExpressions.Regex.Match(text, "\"Hash\":\"([^\"]*)\"").Groups[1].Value;
        Assert.StartsWith("改竄検知 expected: " + stored + ", actual: ", error.Message);
        Assert.Matches(", actual: [0-9A-F]{64}$", error.Message);
        Assert.NotNull(change);
    }

    [Fact]
    public void The_message_names_the_stored_and_the_computed_hash()
    {
        var changed = "{\"Id\":\"abc\",\"Count\":8,\"When\":\"2026-01-02T03:04:05.25Z\",\"Note\":null}";
        var stored = TestHash.Salted(DataJson, Salt);

        var error = Assert.Throws<SaveDataException>(
            () => Compact.Deserialize<Sample>("{\"Data\":" + changed + ",\"Hash\":\"" + stored + "\"}"));

        Assert.Equal("改竄検知 expected: " + stored + ", actual: " + TestHash.Salted(changed, Salt), error.Message);
    }

    [Fact]
    public void White_space_between_tokens_does_not_matter()
    {
        var spaced = TestHash.Envelope(DataJson, Salt)
            .Replace(",", " ,\n\t ")
            .Replace(":\"", " :  \"")
            .Replace("{", "{ ");

        Assert.Equal(7, Compact.Deserialize<Sample>(spaced).Count);
    }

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
        var partial = "{\"Id\":\"abc\",\"Count\":7}";

        Assert.ThrowsAny<JsonException>(() => Compact.Deserialize<Sample>(TestHash.Envelope(partial, Salt)));
    }
}
