using Velto.Stage.Text;

namespace Velto.Stage.Tests.Ui;

/// <summary>A face whose glyphs all advance by a fixed fraction of the em, lacking the characters it is told to lack.</summary>
internal sealed class FixedFace(string key, float advance = 0.5f, string lacks = "") : FontFace
{
    public override string Key => key;

    public override bool HasGlyph(int codepoint) => !lacks.Contains(char.ConvertFromUtf32(codepoint), StringComparison.Ordinal);

    public override float GetAdvance(int codepoint, float pixelSize) => advance * pixelSize;

    public override float GetAscent(float pixelSize) => 0.8f * pixelSize;

    public override float GetDescent(float pixelSize) => 0.2f * pixelSize;
}
