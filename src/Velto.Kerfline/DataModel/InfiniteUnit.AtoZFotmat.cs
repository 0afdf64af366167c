/*
 * Writes and reads amounts whose power of 1000 is spelled in capital letters: A is 1, Z is 26 and
 * AA is 27. TryParse cuts the text with DefaultFotmat.SplitSuffix, reads both halves with the
 * helpers shared by the two formats, and normalises the result. Parse wraps it and throws where it
 * returns false.
 */
using System.Globalization;

namespace Velto.Kerfline.DataModel;

public readonly partial struct InfiniteUnit
{
    /// <summary>The letter form: two decimals, then A to Z, AA, ... (1.50A, 2.00AA).</summary>
    public static class AtoZFotmat
    {
        public const char MinExponentCharacter = 'A';
        public const char MaxExponentCharacter = 'Z';
        public const int ExponentCharacterSize = 26;

        public static string Format(InfiniteUnit unit) =>
            string.Format(CultureInfo.CurrentCulture, "{0:F2}{1}", unit._mantissa, ExponentToString(unit._exponent));

        public static InfiniteUnit Parse(string text) => ParseOrThrow(text, TryParse);

        public static bool TryParse(string? text, out InfiniteUnit result)
        {
            result = Zero;
            if (text is null)
            {
                return false;
            }

            // Lower-case letters don't count as suffix here, so they stay in the number part, and
            // "1.5k" is refused by the mantissa parser.
            var split = DefaultFotmat.SplitSuffix(text, static c => c >= MinExponentCharacter && c <= MaxExponentCharacter);
            if (!TryParseMantissa(text.AsSpan(0, split), out var mantissa))
            {
                return false;
            }

            // The split let nothing but A to Z into the suffix, so only an over-long one fails here.
            if (!TryFromBijective(text.AsSpan(split), MinExponentCharacter, MaxExponentCharacter, int.MaxValue, out var exponent))
            {
                return false;
            }

            // The int.MaxValue limit above makes this cast exact. Normalising turns "2000A" into
            // mantissa 2, exponent 2, the same as "2B".
            result = Calculation.Normalize(mantissa, (int)exponent);
            return true;
        }

        private static string ExponentToString(int multiplier) =>
            multiplier <= 0 ? string.Empty : ToBijective(multiplier, MinExponentCharacter);
    }
}
