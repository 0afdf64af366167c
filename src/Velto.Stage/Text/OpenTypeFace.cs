/*
 * Parses one font file into arrays once, then answers measuring calls from them. Load passes the
 * file's bytes to Read, which runs Parse and turns its private format errors into
 * InvalidDataException. Parse wraps each needed table in a bounds-checked Reader, checks the
 * header values, fills the advances and lets ReadCharacterMap gather code point runs through
 * Runs.Append. A measuring call then goes from code point to glyph by GlyphIndex, from glyph to
 * advance, and scales font units by pixelSize / UnitsPerEm.
 */
using System.Buffers.Binary;

namespace Velto.Stage.Text;

/// <summary>
/// A face read from one OpenType or TrueType file (CFF or glyf outlines): the character map, horizontal advances
/// and the line metrics of its horizontal header, which are the ones the rasteriser places glyphs by. Advances are
/// not rounded: the backend places every glyph at the pen position the layout gave it.
/// </summary>
public sealed class OpenTypeFace : FontFace
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueTypeVersion = 0x74727565; // 'true'
    private const uint CffVersion = 0x4F54544F; // 'OTTO'
    private const uint CollectionTag = 0x74746366; // 'ttcf'
    /// <summary>
    /// One more than the last code point, U+10FFFF. It is an exclusive limit for a single code
    /// point and an inclusive one for the number mapped.
    /// </summary>
    private const int MaxMappedCharacters = 0x110000;

    /// <summary>
    /// The array given to Read, kept without a copy and exposed by FileData, so its owner must not
    /// change it afterwards.
    /// </summary>
    private readonly byte[] data;
    private readonly string key;
    /// <summary>
    /// Advance widths in font units, indexed by glyph. Entry 0 is there in a parsed face because
    /// Parse rejects a font without glyphs, and GetAdvance needs it for missing characters.
    /// </summary>
    private readonly ushort[] advances;

    // The character map as runs of consecutive code points mapped to consecutive glyphs, ordered by code point.
    private readonly int[] runStarts;
    /// <summary>
    /// The last code point of each run, itself included.
    /// </summary>
    private readonly int[] runEnds;
    /// <summary>
    /// The glyph of each run's first code point; the rest follow by counting up.
    /// </summary>
    private readonly int[] runGlyphs;

    private OpenTypeFace(string key, byte[] data, int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, int[] runStarts, int[] runEnds, int[] runGlyphs)
    {
        this.key = key;
        this.data = data;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.advances = advances;
        this.runStarts = runStarts;
        this.runEnds = runEnds;
        this.runGlyphs = runGlyphs;
    }

    public override string Key => key;

    /// <summary>The file as read, for a backend that rasterises from memory.</summary>
    public ReadOnlyMemory<byte> FileData => data;

    public int UnitsPerEm { get; }

    /// <summary>The horizontal header's ascender, in font units (positive).</summary>
    public int Ascender { get; }

    /// <summary>The horizontal header's descender, in font units (negative below the baseline).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Reads the file at <paramref name="path"/>; <paramref name="key"/> names it for the backend (the content-relative file name).</summary>
    public static OpenTypeFace Load(string path, string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return Read(File.ReadAllBytes(path), key);
    }

    /// <summary>Reads a face from the bytes of one font file; a damaged or unsupported file gives an <see cref="InvalidDataException"/> naming the key and the fault.</summary>
    public static OpenTypeFace Read(byte[] data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentException.ThrowIfNullOrEmpty(key);
        try
        {
            return Parse(data, key);
        }
        catch (FontFormatException exception)
        {
            throw new InvalidDataException("The font \"" + key + "\" cannot be read: " + exception.Message, exception);
        }
    }

    public override bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>The glyph the character map gives <paramref name="codepoint"/>; 0 (the missing glyph) when it has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        // The binary search depends on runs that are sorted and do not overlap, which Runs.Append
        // enforces. With no runs, high starts at -1 and the result is 0.
        int low = 0, high = runStarts.Length - 1;
        while (low <= high)
        {
            var middle = (low + high) >>> 1;
            if (codepoint < runStarts[middle])
            {
                high = middle - 1;
            }
            else if (codepoint > runEnds[middle])
            {
                low = middle + 1;
            }
            else
            {
                // For a run from 65 to 90 starting at glyph 36, code point 67 gives 36 + (67 - 65)
                // = 38.
                return runGlyphs[middle] + (codepoint - runStarts[middle]);
            }
        }

        return 0;
    }

    /// <summary>A code point the face lacks advances by the width of its missing glyph, which the box is drawn in.</summary>
    public override float GetAdvance(int codepoint, float pixelSize) => advances[GlyphIndex(codepoint)] * pixelSize / UnitsPerEm;

    public override float GetAscent(float pixelSize) => Ascender * pixelSize / UnitsPerEm;

    /// <summary>
    /// The header stores depth as a negative number, so the sign is turned: -200 at 1000 units per
    /// em and 20 pixels gives 4.
    /// </summary>
    public override float GetDescent(float pixelSize) => -Descender * pixelSize / UnitsPerEm;

    /// <summary>
    /// Subtracting the negative descender adds the depth: 800, -200 and a gap of 100 make 1100
    /// units, or 22 pixels at size 20 with 1000 units per em.
    /// </summary>
    public override float GetLineHeight(float pixelSize) => (Ascender - Descender + LineGap) * pixelSize / UnitsPerEm;

    private static OpenTypeFace Parse(byte[] data, string key)
    {
        var file = new Reader(data, 0, data.Length, "the file");
        var version = file.U32(0);
        if (version == CollectionTag)
        {
            throw new FontFormatException("it is a font collection; ship one face per file");
        }

        if (version != TrueTypeVersion && version != AppleTrueTypeVersion && version != CffVersion)
        {
            throw new FontFormatException($"it is not an OpenType or TrueType font (it starts with 0x{version:X8})");
        }

        var tableCount = file.U16(4);
        Reader? head = null, hhea = null, hmtx = null, maxp = null, cmap = null;
        for (var i = 0; i < tableCount; i++)
        {
            // Table records of 16 bytes follow a 12-byte header, so record 2 starts at byte 44.
            // The checksum at record + 4 is not read.
            var record = 12 + (16 * i);
            var tag = file.U32(record);
            var offset = file.U32(record + 8);
            var length = file.U32(record + 12);
            // Comparing the length with the bytes left after the offset avoids a sum that could
            // wrap around in 32 bits. The first test keeps the subtraction from going below zero.
            // Tables the parser does not use are checked too.
            if (offset > (uint)data.Length || length > (uint)data.Length - offset)
            {
                throw new FontFormatException($"the table '{TagName(tag)}' lies past the end of the file");
            }

            var table = new Reader(data, (int)offset, (int)length, "the '" + TagName(tag) + "' table");
            // Other tags are passed over, and if a tag occurs twice the later record wins.
            switch (TagName(tag))
            {
                case "head": head = table; break;
                case "hhea": hhea = table; break;
                case "hmtx": hmtx = table; break;
                case "maxp": maxp = table; break;
                case "cmap": cmap = table; break;
            }
        }

        var headTable = head ?? throw Missing("head");
        var hheaTable = hhea ?? throw Missing("hhea");
        var hmtxTable = hmtx ?? throw Missing("hmtx");
        var maxpTable = maxp ?? throw Missing("maxp");
        var cmapTable = cmap ?? throw Missing("cmap");

        var unitsPerEm = headTable.U16(18);
        // Besides rejecting odd files, this keeps the divisor of every scaling method from being
        // zero.
        if (unitsPerEm < 16 || unitsPerEm > 16384)
        {
            throw new FontFormatException($"its units per em ({unitsPerEm}) lie outside 16 to 16384");
        }

        var glyphCount = maxpTable.U16(4);
        if (glyphCount == 0)
        {
            throw new FontFormatException("it has no glyphs");
        }

        var ascender = hheaTable.I16(4);
        var descender = hheaTable.I16(6);
        // A negative gap counts as 0, so the line height is never less than ascent plus descent.
        var lineGap = Math.Max(0, (int)hheaTable.I16(8));
        if (ascender <= descender)
        {
            throw new FontFormatException($"its ascender ({ascender}) is not above its descender ({descender})");
        }

        var metricCount = hheaTable.U16(34);
        // Zero metrics would make metricCount - 1 negative in the loop below, which needs at least
        // one full metric to repeat.
        if (metricCount == 0 || metricCount > glyphCount)
        {
            throw new FontFormatException($"it has {metricCount} horizontal metrics for {glyphCount} glyphs");
        }

        // Glyphs past the last full metric share its advance.
        var advances = new ushort[glyphCount];
        for (var i = 0; i < glyphCount; i++)
        {
            // A full metric takes 4 bytes, of which only the leading advance is read. With 3
            // metrics, glyph 7 reads at byte 8, the same place as glyph 2.
            advances[i] = hmtxTable.U16(4 * Math.Min(i, metricCount - 1));
        }

        var runs = ReadCharacterMap(cmapTable, glyphCount);
        return new OpenTypeFace(key, data, unitsPerEm, ascender, descender, lineGap, advances, runs.Starts.ToArray(), runs.Ends.ToArray(), runs.Glyphs.ToArray());
    }

    private static Runs ReadCharacterMap(Reader cmap, int glyphCount)
    {
        // Full-repertoire maps first, then the basic multilingual plane.
        int full = -1, basic = -1;
        var count = cmap.U16(2);
        for (var i = 0; i < count; i++)
        {
            var record = 4 + (8 * i);
            var platform = cmap.U16(record);
            var encoding = cmap.U16(record + 2);
            // An offset too large for an int is clamped instead of turning negative in the cast;
            // the read of the format then fails the Reader's bounds check.
            var offset = (int)Math.Min(cmap.U32(record + 4), int.MaxValue);
            // Accepts platform 0 with any encoding, and platform 3 only with encoding 1 or 10.
            // Other records are skipped before their offset is followed.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            var format = cmap.U16(offset);
            // The first subtable of each format is kept. Other formats are ignored, so a font may
            // carry them as long as it also has a 4 or a 12.
            if (format == 12 && full < 0)
            {
                full = offset;
            }
            else if (format == 4 && basic < 0)
            {
                basic = offset;
            }
        }

        var runs = new Runs();
        if (full >= 0)
        {
            ReadFormat12(cmap, full, glyphCount, runs);
        }
        else if (basic >= 0)
        {
            ReadFormat4(cmap, basic, glyphCount, runs);
        }
        else
        {
            throw new FontFormatException("its character map has no Unicode subtable of format 4 or 12");
        }

        return runs;
    }

    private static void ReadFormat12(Reader cmap, int offset, int glyphCount, Runs runs)
    {
        var groups = cmap.U32(offset + 12);
        // The read of the group count has already shown that the 16 header bytes fit, so the
        // subtraction cannot go negative before the cast. The limit also makes the later cast of
        // groups to int lossless.
        if (groups > (uint)(cmap.Length - offset - 16) / 12)
        {
            throw new FontFormatException("its character map groups run past the table");
        }

        var mapped = 0L;
        for (var i = 0; i < (int)groups; i++)
        {
            var at = offset + 16 + (12 * i);
            var start = cmap.U32(at);
            var end = cmap.U32(at + 4);
            var glyph = cmap.U32(at + 8);
            if (start > end || end >= MaxMappedCharacters || glyph + (end - start) >= (uint)glyphCount)
            {
                throw new FontFormatException($"its character map group {i} (U+{start:X4} to U+{end:X4}) is malformed");
            }

            // Counted before trimming, so code points mapped to the missing glyph count towards
            // the limit as well.
            mapped += end - start + 1;
            if (glyph == 0)
            {
                // A group starting at the missing glyph maps its first code point to nothing.
                start++;
                glyph++;
                if (start > end)
                {
                    continue;
                }
            }

            runs.Append((int)start, (int)end, (int)glyph);
        }

        if (mapped > MaxMappedCharacters)
        {
            throw new FontFormatException("its character map covers more code points than Unicode has");
        }
    }

    private static void ReadFormat4(Reader cmap, int offset, int glyphCount, Runs runs)
    {
        // The field holds twice the segment count.
        var segments = cmap.U16(offset + 6) / 2;
        var ends = offset + 14;
        // The extra 2 skips a padding field between the end and start arrays. With 3 segments and
        // offset 100, the ends lie at 114, the starts at 122, the deltas at 128 and the range
        // offsets at 134.
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var rangeOffsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            int end = cmap.U16(ends + (2 * s));
            int start = cmap.U16(starts + (2 * s));
            int delta = cmap.I16(deltas + (2 * s));
            var rangeOffsetAt = rangeOffsets + (2 * s);
            int rangeOffset = cmap.U16(rangeOffsetAt);
            if (start > end)
            {
                throw new FontFormatException($"its character map segment {s} (U+{start:X4} to U+{end:X4}) is malformed");
            }

            // U+FFFF is not a character but the customary closing segment of this format, so it is
            // left out and its glyph is not checked.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum is taken modulo 65536: code point 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own position in the table. An entry
                    // at 134 holding 6 puts the glyph of start + 2 at 134 + 6 + 4 = 144.
                    glyph = cmap.U16(rangeOffsetAt + rangeOffset + (2 * (c - start)));
                    // A stored 0 means no glyph and must stay 0; adding the delta would turn it
                    // into a real one.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph >= glyphCount)
                {
                    throw new FontFormatException($"its character map sends U+{c:X4} to glyph {glyph} of {glyphCount}");
                }

                if (glyph != 0)
                {
                    // Added one at a time, since neighbours may have unrelated glyphs; Append
                    // joins those that do continue.
                    runs.Append(c, c, glyph);
                }
            }
        }
    }

    private static FontFormatException Missing(string table) => new($"it has no '{table}' table");

    /// <summary>
    /// Reads the tag's bytes from the highest down, so 0x68656164 becomes "head". Unprintable bytes
    /// turn into '?' to keep error messages readable.
    /// </summary>
    private static string TagName(uint tag) => string.Create(4, tag, static (span, value) =>
    {
        for (var i = 0; i < 4; i++)
        {
            var c = (char)((value >> (24 - (8 * i))) & 0xFF);
            span[i] = c is >= ' ' and <= '~' ? c : '?';
        }
    });

    /// <summary>
    /// Private, so callers cannot catch it by type; it has to be thrown inside Parse's call tree
    /// for Read to translate it.
    /// </summary>
    private sealed class FontFormatException(string message) : Exception(message);

    /// <summary>Code point runs gathered in order, merged when a run continues the last one.</summary>
    private sealed class Runs
    {
        public List<int> Starts { get; } = new();

        public List<int> Ends { get; } = new();

        public List<int> Glyphs { get; } = new();

        /// <summary>
        /// Runs must arrive in ascending order. One that starts at or before the last end is
        /// refused, because GlyphIndex could not search overlapping or unsorted runs.
        /// </summary>
        public void Append(int start, int end, int glyph)
        {
            var last = Starts.Count - 1;
            if (last >= 0 && start <= Ends[last])
            {
                throw new FontFormatException($"its character map is not in code point order at U+{start:X4}");
            }

            // Both code points and glyphs must carry on without a gap. After a run from 65 to 70
            // at glyph 36, code point 71 merges only with glyph 42.
            if (last >= 0 && start == Ends[last] + 1 && glyph == Glyphs[last] + (start - Starts[last]))
            {
                Ends[last] = end;
                return;
            }

            Starts.Add(start);
            Ends.Add(end);
            Glyphs.Add(glyph);
        }
    }

    /// <summary>Big-endian reads inside one table, each checked against the table's bounds.</summary>
    private readonly struct Reader(byte[] data, int offset, int length, string name)
    {
        public int Length => length;

        public ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Span(at, 2));

        public short I16(int at) => BinaryPrimitives.ReadInt16BigEndian(Span(at, 2));

        public uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(Span(at, 4));

        private ReadOnlySpan<byte> Span(int at, int size)
        {
            // Subtracting the size instead of adding it to the position avoids overflow for
            // positions near int.MaxValue. In a table shorter than the read the limit is negative,
            // so every position fails.
            if (at < 0 || at > length - size)
            {
                throw new FontFormatException(name + " ends too soon");
            }

            return data.AsSpan(offset + at, size);
        }
    }
}
