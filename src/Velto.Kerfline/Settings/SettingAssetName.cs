/*
 * Splits a catalogue asset's name into its number and id, and throws a FormatException when either
 * is missing.
 */
using System.Globalization;

namespace Velto.Kerfline.Settings;

/// <summary>Reads the "&lt;number&gt;-&lt;id&gt;" name of a catalogue asset; pieces after a second hyphen are ignored.</summary>
public static class SettingAssetName
{
    public static (int Number, string Id) Parse(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // "3-oak-old" gives 3 and "oak". A negative number cannot come through: "-3-oak" splits
        // into "", "3" and "oak", and the empty first piece fails the number check.
        var pieces = name.Split('-');
        if (pieces.Length < 2 || pieces[1].Length == 0)
        {
            throw new FormatException($"A catalogue asset is named <number>-<id>, not \"{name}\".");
        }

        if (!int.TryParse(pieces[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            throw new FormatException($"A catalogue asset's name starts with a decimal number, not \"{name}\".");
        }

        return (number, pieces[1]);
    }
}
