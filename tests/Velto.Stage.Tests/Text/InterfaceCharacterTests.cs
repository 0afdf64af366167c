/*
 * Compares the characters found in the repository's text files with the glyphs of the shipped
 * fonts. RepositoryRoot finds the top folder, Files walks the scanned folders below it, and
 * ScannedCharacters turns each file into drawn code points, lazily and with repeats. The first
 * test checks those and the fixed ranges against all faces and collects the gaps, so one failure
 * reports them together. The second test guards the scan itself, since a scan that skipped texts
 * would let the first pass unnoticed.
 */
using System.Text;
using Velto.Stage.Text;

namespace Velto.Stage.Tests.Text;

/// <summary>
/// Every character the game can show has a glyph in a shipped face: the characters of every interface text and
/// localisation table (.cs, .json and .txt files under src/ and content/, read whole) and the fixed set the
/// subsetting tool adds. Applies the same rule as tools/fonts/interface-characters.py; a failure means the subsets
/// need regenerating (tools/fonts/subset-fonts.sh) or a face that has the character.
/// </summary>
public sealed class InterfaceCharacterTests
{
    private static readonly string[] ScannedFolders = { "src", "content" };
    private static readonly string[] ScannedExtensions = { ".cs", ".json", ".txt" };
    /// <summary>
    /// Matched by name at any depth below a scanned folder, so build output is not read.
    /// </summary>
    private static readonly string[] SkippedFolders = { "bin", "obj" };

    /// <summary>
    /// Both ends of each range are included.
    /// </summary>
    private static readonly (int First, int Last)[] FixedRanges =
    {
        (0x0020, 0x007E),
        (0x00A0, 0x00FF),
        (0x2010, 0x2027),
        (0x3000, 0x303F),
        (0x3041, 0x3096),
        (0x3099, 0x30FF),
        (0xFF01, 0xFF5E),
    };

    [Fact]
    public void Every_interface_character_has_a_glyph_in_a_shipped_face()
    {
        var faces = ShippedFonts.All();
        var root = RepositoryRoot();
        var missing = new SortedDictionary<int, SortedSet<string>>();
        var scanned = 0;
        foreach (var (file, codepoint) in ScannedCharacters(root))
        {
            scanned++;
            // One face with the glyph is enough; the character need not be in each.
            if (!faces.Any(f => f.HasGlyph(codepoint)))
            {
                // Forward slashes keep the report the same on every platform.
                Missing(missing, codepoint).Add(Path.GetRelativePath(root, file).Replace('\\', '/'));
            }
        }

        foreach (var (first, last) in FixedRanges)
        {
            for (var codepoint = first; codepoint <= last; codepoint++)
            {
                if (!faces.Any(f => f.HasGlyph(codepoint)))
                {
                    Missing(missing, codepoint).Add("the fixed set");
                }
            }
        }

        // Without this, a wrong root would go unnoticed, as the fixed set alone could pass.
        Assert.True(scanned > 0, "no interface text was found under " + root);
        Assert.True(missing.Count == 0, "no shipped face has: " + string.Join("; ", missing.Select(static m =>
            $"U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' ({string.Join(", ", m.Value)})")));
    }

    [Fact]
    public void The_scan_reads_the_texts_of_every_language()
    {
        // These literals cannot satisfy the test by themselves, because this source lies under
        // tests/, which is not scanned.
        var characters = ScannedCharacters(RepositoryRoot()).Select(static c => c.Codepoint).ToHashSet();

        // One character each from the Japanese and Chinese message tables and one of their emoji.
        Assert.Contains('削', characters);
        Assert.Contains('锯', characters);
        Assert.Contains(0x1F340, characters);
    }

    /// <summary>
    /// Returns the set of places for a code point, adding an empty one on first use. The set
    /// removes repeats, so a file is listed once however often it uses the character.
    /// </summary>
    private static SortedSet<string> Missing(SortedDictionary<int, SortedSet<string>> missing, int codepoint)
    {
        if (!missing.TryGetValue(codepoint, out var files))
        {
            files = new SortedSet<string>(StringComparer.Ordinal);
            missing.Add(codepoint, files);
        }

        return files;
    }

    private static IEnumerable<(string File, int Codepoint)> ScannedCharacters(string root)
    {
        foreach (var folder in ScannedFolders)
        {
            foreach (var file in Files(Path.Combine(root, folder)))
            {
                var text = File.ReadAllText(file, Encoding.UTF8);
                for (var i = 0; i < text.Length; i++)
                {
                    // Characters beyond U+FFFF take two chars: U+1F340 is D83C DF40. The ++i
                    // consumes the second half, so the loop does not visit it again. A surrogate
                    // without its partner is passed on as its own value.
                    var codepoint = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
                        ? char.ConvertToUtf32(text[i], text[++i])
                        : text[i];
                    if (IsDrawn(codepoint))
                    {
                        yield return (file, codepoint);
                    }
                }
            }
        }
    }

    private static IEnumerable<string> Files(string directory)
    {
        // A missing folder yields nothing instead of throwing.
        if (!Directory.Exists(directory))
        {
            yield break;
        }

        foreach (var file in Directory.EnumerateFiles(directory))
        {
            // The comparison is case-sensitive, so a file ending in ".JSON" is not read.
            if (ScannedExtensions.Contains(Path.GetExtension(file), StringComparer.Ordinal))
            {
                yield return file;
            }
        }

        foreach (var child in Directory.EnumerateDirectories(directory))
        {
            if (!SkippedFolders.Contains(Path.GetFileName(child), StringComparer.Ordinal))
            {
                foreach (var file in Files(child))
                {
                    yield return file;
                }
            }
        }
    }

    /// <summary>Control, format and variation characters take no glyph.</summary>
    private static bool IsDrawn(int codepoint) =>
        !(codepoint < 0x20 || codepoint is >= 0x7F and <= 0x9F || codepoint == 0xFEFF
          || codepoint is >= 0x200B and <= 0x200F || codepoint is >= 0xFE00 and <= 0xFE0F);

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the running test binaries until the solution file is found, so
        // the result does not depend on the working directory.
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Kerfline.slnx")))
            {
                return directory.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (with Kerfline.slnx) is not above " + AppContext.BaseDirectory + ".");
    }
}
