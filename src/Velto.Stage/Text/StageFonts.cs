using Velto.Stage.Platform;

namespace Velto.Stage.Text;

/// <summary>
/// The faces a stage draws text with, by role and language. A code point the chosen face lacks falls back to
/// the other faces of the same language, then to any face; when none has it, the text draws a box there and
/// the character is logged once.
/// </summary>
public sealed class StageFonts
{
    private readonly Dictionary<(FontRole Role, TextLanguage Language), FontFace> faces = new();
    private readonly List<FontFace> all = new();
    private readonly HashSet<int> reported = new();

    public bool IsEmpty => all.Count == 0;

    /// <summary>Bumped by every registration, so laid-out texts know to lay out again.</summary>
    public int Version { get; private set; }

    public void Register(FontRole role, TextLanguage language, FontFace face)
    {
        ArgumentNullException.ThrowIfNull(face);
        faces[(role, language)] = face;
        Version++;
        if (!all.Contains(face))
        {
            all.Add(face);
        }
    }

    /// <summary>Adds a face used only for code points that the faces of the text's role and language lack (symbols, say).</summary>
    public void RegisterFallback(FontFace face)
    {
        ArgumentNullException.ThrowIfNull(face);
        Version++;
        if (!all.Contains(face))
        {
            all.Add(face);
        }
    }

    /// <summary>The face whose line metrics a text of this role and language uses; null when no face is registered.</summary>
    public FontFace? Primary(FontRole role, TextLanguage language)
    {
        if (faces.TryGetValue((role, language), out var face)
            || faces.TryGetValue((FontRole.Body, language), out face)
            || faces.TryGetValue((role, TextLanguage.English), out face)
            || faces.TryGetValue((FontRole.Body, TextLanguage.English), out face))
        {
            return face;
        }

        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>The face that draws <paramref name="codepoint"/> in a text of this role and language, or null when none has it.</summary>
    public FontFace? Resolve(FontRole role, TextLanguage language, int codepoint)
    {
        if (faces.TryGetValue((role, language), out var face) && face.HasGlyph(codepoint))
        {
            return face;
        }

        if (faces.TryGetValue((FontRole.Body, language), out face) && face.HasGlyph(codepoint))
        {
            return face;
        }

        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].HasGlyph(codepoint))
            {
                return all[i];
            }
        }

        ReportMissing(codepoint);
        return null;
    }

    private void ReportMissing(int codepoint)
    {
        if (all.Count > 0 && reported.Add(codepoint))
        {
            StagePlatform.Log.Warning($"No font has a glyph for U+{codepoint:X4}; it draws as a box.");
        }
    }
}
