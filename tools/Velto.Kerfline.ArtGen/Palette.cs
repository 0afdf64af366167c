using SkiaSharp;

namespace Velto.Kerfline.ArtGen;

/// <summary>Colour helpers and the shared tones of the art.</summary>
public static class Palette
{
    public static readonly SKColor Ink = Hex("#3A2E39");

    public static SKColor Hex(string hex)
    {
        if (!SKColor.TryParse(hex, out var color))
        {
            throw new ArgumentException($"not a colour: {hex}", nameof(hex));
        }

        // SKColor reads "#RRGGBBAA" as ARGB order, so eight-digit strings are taken apart here.
        var digits = hex.TrimStart('#');
        if (digits.Length == 8)
        {
            var v = Convert.ToUInt32(digits, 16);
            return new SKColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }

        return color;
    }

    public static string ToHex(SKColor c) =>
        c.Alpha == 255 ? $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}" : $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}{c.Alpha:X2}";

    public static SKColor Lerp(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        byte L(byte x, byte y) => (byte)Math.Round(x + (y - x) * t);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }

    public static SKColor Lighten(SKColor c, float t) => Lerp(c, SKColors.White.WithAlpha(c.Alpha), t);

    public static SKColor Darken(SKColor c, float t) => Lerp(c, new SKColor(0, 0, 0, c.Alpha), t);

    /// <summary>Multiplies like a sprite tint, for previews of how the game colours white art.</summary>
    public static SKColor Multiply(SKColor a, SKColor b) =>
        new((byte)(a.Red * b.Red / 255), (byte)(a.Green * b.Green / 255), (byte)(a.Blue * b.Blue / 255), (byte)(a.Alpha * b.Alpha / 255));

    /// <summary>An outline tone: darker and a little warmer, so edges read soft rather than black.</summary>
    public static SKColor OutlineOf(SKColor c) => Lerp(Darken(c, 0.5f), Ink, 0.35f);
}
