/*
 * Writes and reads amounts with the suffixes K, M, B and T for exponents 1 to 4 and letter pairs
 * from aa for 5 upward. TryParse splits the text where the suffix starts, parses each half and
 * normalises the result; Parse wraps it and throws on false. The outer struct's part below holds
 * the helpers that AtoZFotmat uses too: the mantissa parser and the conversions between numbers
 * and letters, where a is 1, z is 26 and aa is 27.
 */
using System.Globalization;

namespace Velto.Kerfline.DataModel;

public readonly partial struct InfiniteUnit
{
    /// <summary>The suffix form: K, M, B, T, then aa, ab, ... (1.5K, 2M, 3.25aa).</summary>
    public static class DefaultFotmat
    {
        public const char MinExponentCharacter = 'a';
        public const char MaxExponentCharacter = 'z';
        public const int ExponentCharacterSize = 26;

        private static readonly char[] SingleExponentCharacters = ['K', 'M', 'B', 'T'];
        private static readonly Dictionary<char, int> SingleExponentIndexMap;
        private static readonly int MultipleExponentOffset;

        static DefaultFotmat()
        {
            SingleExponentIndexMap = new Dictionary<char, int>();
            for (var i = 0; i < SingleExponentCharacters.Length; i++)
            {
                SingleExponentIndexMap.Add(SingleExponentCharacters[i], i);
            }

            // Multi-letter suffixes start at two letters, so they never collide with the single ones.
            MultipleExponentOffset = SingleExponentCharacters.Length - ExponentCharacterSize;
        }

        /// <summary>
        /// The number follows the current culture, as does TryParseMantissa, so text has to be read
        /// under the culture it was written in.
        /// </summary>
        public static string Format(InfiniteUnit unit) =>
            string.Format(CultureInfo.CurrentCulture, "{0:0.##}{1}", unit._mantissa, ExponentToString(unit._exponent));

        public static InfiniteUnit Parse(string text) => ParseOrThrow(text, TryParse);

        /// <summary>
        /// False for a malformed number or suffix code; an argument error when a letter comes first or anything
        /// follows the suffix.
        /// </summary>
        public static bool TryParse(string? text, out InfiniteUnit result)
        {
            result = Zero;
            if (text is null)
            {
                return false;
            }

            var split = SplitSuffix(text, static c => char.IsLetter(c));
            if (!TryParseMantissa(text.AsSpan(0, split), out var mantissa))
            {
                return false;
            }

            if (!TryParseExponent(text.AsSpan(split), out var exponent))
            {
                return false;
            }

            result = Calculation.Normalize(mantissa, exponent);
            return true;
        }

        /// <summary>The index where the suffix starts; throws when the text is not number-then-suffix.</summary>
        internal static int SplitSuffix(string text, Func<char, bool> isSuffixCharacter)
        {
            var split = text.Length;
            for (var i = 0; i < text.Length; i++)
            {
                if (isSuffixCharacter(text[i]))
                {
                    if (i == 0)
                    {
                        throw new ArgumentException(text);
                    }

                    // The text's length doubles as the mark for no suffix seen yet, which can't
                    // clash with a real index. Later suffix letters leave the first index in
                    // place.
                    if (split == text.Length)
                    {
                        split = i;
                    }
                }
                else if (split != text.Length)
                {
                    throw new ArgumentException(text);
                }
            }

            return split;
        }

        private static string ExponentToString(int exponent)
        {
            if (exponent <= 0)
            {
                return string.Empty;
            }

            if (exponent <= SingleExponentCharacters.Length)
            {
                return SingleExponentCharacters[exponent - 1].ToString();
            }

            // Subtracting the negative offset adds 22, which could pass int.MaxValue, hence the
            // long. Exponent 6 becomes 28 and is written ab.
            return ToBijective((long)exponent - MultipleExponentOffset, MinExponentCharacter);
        }

        /// <summary>
        /// No suffix means exponent 0. A single letter goes by the table and is case-sensitive, so
        /// "k" or "a" alone gives false; longer suffixes must be all a to z.
        /// </summary>
        private static bool TryParseExponent(ReadOnlySpan<char> text, out int exponent)
        {
            exponent = 0;
            if (text.IsEmpty)
            {
                return true;
            }

            if (text.Length == 1)
            {
                if (!SingleExponentIndexMap.TryGetValue(text[0], out var index))
                {
                    return false;
                }

                exponent = index + 1;
                return true;
            }

            // The limit applies to the letter value before the offset is added, so it is 22 above
            // int.MaxValue and the shifted exponent still fits an int.
            if (!TryFromBijective(text, MinExponentCharacter, MaxExponentCharacter, (long)int.MaxValue - MultipleExponentOffset, out var value))
            {
                return false;
            }

            exponent = (int)(value + MultipleExponentOffset);
            return true;
        }
    }

    /// <summary><paramref name="n"/> &gt; 0 in bijective base 26, most significant letter first.</summary>
    private delegate bool TryParser(string? text, out InfiniteUnit result);

    /// <summary>
    /// Null throws ArgumentNullException and a false result throws ArgumentException; exceptions
    /// from the parser itself pass through.
    /// </summary>
    private static InfiniteUnit ParseOrThrow(string text, TryParser tryParse)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!tryParse(text, out var result))
        {
            throw new ArgumentException(text);
        }

        return result;
    }

    /// <summary>
    /// Text such as "∞" can parse to a value that isn't finite; refusing it here gives false, where
    /// Normalize would throw.
    /// </summary>
    private static bool TryParseMantissa(ReadOnlySpan<char> text, out float mantissa) =>
        float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out mantissa)
        && float.IsFinite(mantissa);

    /// <summary>
    /// Letters run from 1 to 26 with no zero, so 1 is taken off before both the remainder and the
    /// division. For 28, 27 % 26 gives b and 27 / 26 leaves 1, which gives a: ab. Letters come out
    /// last first, so the buffer fills from its end; even the largest long needs only 14 of the 16
    /// places.
    /// </summary>
    private static string ToBijective(long n, char one)
    {
        Span<char> buffer = stackalloc char[16];
        var start = buffer.Length;
        while (n > 0)
        {
            buffer[--start] = (char)(one + ((n - 1) % 26));
            n = (n - 1) / 26;
        }

        return new string(buffer[start..]);
    }

    /// <summary>Reads bijective base 26; false on a character out of range or a value past <paramref name="limit"/>.</summary>
    private static bool TryFromBijective(ReadOnlySpan<char> text, char min, char max, long limit, out long value)
    {
        value = 0;
        long weight = 1;
        for (var i = text.Length - 1; i >= 0; i--)
        {
            var c = text[i];
            if (c < min || c > max)
            {
                return false;
            }

            value += (c - min + 1) * weight;
            if (value > limit)
            {
                return false;
            }

            // Past seven letters every weight alone overflows the exponent.
            if (i > 0)
            {
                weight *= 26;
                if (weight > limit)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
