/*
 * Checks that OpenTypeFace reads glyph coverage, advances and line metrics correctly from real
 * font files, and that it refuses damaged ones with a message naming the font and the fault. The
 * reading tests take cached faces from ShippedFonts and compare them with numbers in the theory
 * data. The damage test takes a fresh byte array instead, lets Damage spoil it, and passes it to
 * OpenTypeFace.Read. Damage finds its write positions through Table and TableRecord, which walk
 * the font's table directory.
 */
using System.Buffers.Binary;
using Velto.Stage.Text;

namespace Velto.Stage.Tests.Text;

public sealed class OpenTypeFaceTests
{
    private const string JapaneseBody = "NotoSansCJKjp-Regular.otf";
    private const string ChineseBody = "NotoSansCJKsc-Regular.otf";
    private const string JapaneseHeading = "NotoSansCJKjp-Bold.otf";
    private const string LatinHeading = "Quicksand-Bold.ttf";
    private const string Symbols = "Symbola.ttf";

    // Advances in font units as the files' hmtx tables hold them (read with an independent tool); -1: no glyph.
    public static TheoryData<string, string, int> Advances => new()
    {
        { JapaneseBody, "A", 608 },
        { JapaneseBody, "W", 878 },
        { JapaneseBody, " ", 224 },
        { JapaneseBody, "ガ", 1000 },
        { JapaneseBody, "検", 1000 },
        { ChineseBody, "锯", 1000 },
        { ChineseBody, "1", 555 },
        { JapaneseHeading, "A", 641 },
        { LatinHeading, "A", 639 },
        { LatinHeading, "1", 364 },
        { LatinHeading, "ガ", -1 },
        { Symbols, "😂", 2012 },
        { Symbols, "A", -1 },
        { JapaneseBody, "😂", -1 },
        { JapaneseBody, "\u0E01", -1 },
    };

    [Theory]
    [MemberData(nameof(Advances))]
    public void The_character_map_and_advances_match_the_file(string file, string text, int advanceUnits)
    {
        var face = ShippedFonts.Face(file);
        // Joins a surrogate pair into one code point, so the two chars of the laughing face become
        // 0x1F602.
        var codepoint = char.ConvertToUtf32(text, 0);

        Assert.Equal(advanceUnits >= 0, face.HasGlyph(codepoint));
        if (advanceUnits >= 0)
        {
            // Scales font units to pixels: "A" in the Latin heading face is 639 * 40 / 1000 =
            // 25.56, while the symbol face divides by 2048.
            Assert.Equal(advanceUnits * 40f / face.UnitsPerEm, face.GetAdvance(codepoint, 40f), 3);
        }
        else
        {
            // The box of a missing character is as wide as the face's missing glyph.
            Assert.Equal(face.GetAdvance(0x10FFFD, 40f), face.GetAdvance(codepoint, 40f));
            // The equality above would also hold if both widths were zero, so the box must have a
            // width of its own.
            Assert.True(face.GetAdvance(codepoint, 40f) > 0f);
        }
    }

    [Theory]
    [InlineData(JapaneseBody, 1000, 1160, -288)]
    [InlineData(LatinHeading, 1000, 1000, -250)]
    [InlineData(Symbols, 2048, 1896, -700)]
    public void Line_metrics_come_from_the_horizontal_header(string file, int unitsPerEm, int ascender, int descender)
    {
        var face = ShippedFonts.Face(file);

        Assert.Equal((unitsPerEm, ascender, descender), (face.UnitsPerEm, face.Ascender, face.Descender));
        Assert.Equal(ascender * 50f / unitsPerEm, face.GetAscent(50f), 3);
        // The header stores the descender as a negative number, but GetDescent returns a positive
        // distance: 288 * 50 / 1000 = 14.4 for the Japanese face.
        Assert.Equal(-descender * 50f / unitsPerEm, face.GetDescent(50f), 3);
        // The line height is ascent plus descent with no gap added: 58 + 14.4 = 72.4 for the
        // Japanese face.
        Assert.Equal((ascender - descender) * 50f / unitsPerEm, face.GetLineHeight(50f), 3);
    }

    [Fact]
    public void The_key_is_the_content_path_the_backend_loads()
    {
        var face = ShippedFonts.Face(JapaneseBody);

        Assert.Equal("Velto.Kerfline/Fonts/NotoSansCJKjp-Regular.otf", face.Key);
        Assert.Equal(ShippedFonts.Bytes(JapaneseBody).Length, face.FileData.Length);
    }

    /// <summary>
    /// Pairs a case name in Damage with a piece of the expected message. A name that Damage does
    /// not know leaves the font intact, and the test then fails because nothing is thrown.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "empty", "ends too soon" },
        { "cut short", "past the end of the file" },
        { "collection", "font collection" },
        { "not a font", "not an OpenType or TrueType font" },
        { "no cmap", "no 'cmap' table" },
        { "zero units per em", "units per em (0)" },
        { "no metrics", "0 horizontal metrics" },
        { "no unicode map", "no Unicode subtable" },
        { "glyph out of range", "sends U+" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_gives_an_error_naming_the_font_and_the_fault(string damage, string expected)
    {
        // Bytes reads the file anew on each call, so the writes in Damage cannot reach the faces
        // other tests share.
        var bytes = Damage(ShippedFonts.Bytes(LatinHeading), damage);

        var error = Assert.Throws<InvalidDataException>(() => OpenTypeFace.Read(bytes, "Fonts/broken.ttf"));

        Assert.Contains("\"Fonts/broken.ttf\"", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Works in two stages: the first switch returns early for faults that concern the file as a
    /// whole, and the second patches single fields whose places depend on the table offsets looked
    /// up in between. Except for the empty and shortened cases, the array passed in is changed and
    /// returned.
    /// </summary>
    private static byte[] Damage(byte[] font, string damage)
    {
        switch (damage)
        {
            case "empty":
                return Array.Empty<byte>();
            case "cut short":
                // The table directory sits at the front and survives the cut, so its records still
                // point to data that is now gone.
                return font[..(font.Length / 2)];
            case "collection":
                "ttcf"u8.CopyTo(font);
                return font;
            case "not a font":
                "PK\u0003\u0004"u8.CopyTo(font);
                return font;
        }

        var head = Table(font, "head");
        var hhea = Table(font, "hhea");
        var cmap = Table(font, "cmap");
        switch (damage)
        {
            case "no cmap":
                "cmaX"u8.CopyTo(font.AsSpan(TableRecord(font, "cmap")));
                break;
            case "zero units per em":
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(head + 18), 0);
                break;
            case "no metrics":
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(hhea + 34), 0);
                break;
            case "no unicode map":
                // Every encoding record claims a platform with no Unicode meaning.
                for (var i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2)); i++)
                {
                    // Encoding records are 8 bytes each, start after the 4-byte cmap header and
                    // begin with the platform number.
                    BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(cmap + 4 + (8 * i)), 1);
                }

                break;
            case "glyph out of range":
                // The first segment's delta sends its code points far past the last glyph.
                var subtable = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 8));
                // The field holds twice the segment count. The offsets here fit a format 4
                // subtable, so the font's first encoding record has to point to one.
                var segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(subtable + 6)) / 2;
                // Skips the 14-byte header, the end codes, 2 bytes of padding and the start codes;
                // with 3 segments that is 14 + 6 + 2 + 6 = 28 bytes.
                var deltas = subtable + 14 + (2 * segments) + 2 + (2 * segments);
                var rangeOffsets = deltas + (2 * segments);
                // A zero range offset makes the glyph number the code point plus the delta. With
                // any other value the glyph array would be consulted first.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(rangeOffsets), 0);
                // Code point 32 would now map to glyph 30032.
                BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(deltas), 30000);
                break;
        }

        return font;
    }

    /// <summary>
    /// Returns where the tag's 16-byte directory record starts, not where the table itself starts.
    /// Records follow a 12-byte header, so the second one is at byte 28.
    /// </summary>
    private static int TableRecord(byte[] font, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (16 * i);
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return record;
            }
        }

        throw new InvalidOperationException("The test font has no '" + tag + "' table.");
    }

    /// <summary>
    /// A record holds a 4-byte tag and a 4-byte checksum before the table's offset, which counts
    /// from the start of the file.
    /// </summary>
    private static int Table(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(TableRecord(font, tag) + 8));
}
