/*
 * Turns hexadecimal colour text into a Color and refuses other shapes with a FormatException.
 */
using System.Globalization;
using Velto.Stage.Rendering;

namespace Velto.Kerfline.Settings;

/// <summary>Colours as the catalogue writes them: "#RRGGBB" or "#RRGGBBAA".</summary>
public static class ColorText
{
    public static Color Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if ((text.Length != 7 && text.Length != 9) || text[0] != '#' ||
            !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"A colour is written \"#RRGGBB\" or \"#RRGGBBAA\", not \"{text}\".");
        }

        // Six digits gain an opaque alpha, so both forms unpack by the same shifts: "#102030"
        // parses to 0x102030 and becomes 0x102030FF.
        if (text.Length == 7)
        {
            value = (value << 8) | 0xFF;
        }

        return Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }
}
