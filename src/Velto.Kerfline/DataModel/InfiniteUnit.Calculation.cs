/*
 * Does the arithmetic and ordering behind InfiniteUnit's operators. Add and Mul work on mantissas
 * and exponents separately and hand the raw result to Normalize, which brings the mantissa back to
 * 1 up to 1000 or returns Zero. Compare relies on that form: between values of one sign, the
 * exponent decides before the mantissa.
 */
namespace Velto.Kerfline.DataModel;

public readonly partial struct InfiniteUnit
{
    public static class Calculation
    {
        /// <summary>-1, 0 or +1 in numeric order.</summary>
        public static int Compare(InfiniteUnit x, InfiniteUnit y)
        {
            var xSign = Sign(x._mantissa);
            var ySign = Sign(y._mantissa);
            if (xSign != ySign)
            {
                return xSign < ySign ? -1 : 1;
            }

            if (xSign == 0)
            {
                return 0;
            }

            if (x._exponent != y._exponent)
            {
                // Among negative values the larger exponent is the smaller number.
                var byExponent = x._exponent < y._exponent ? -1 : 1;
                return xSign > 0 ? byExponent : -byExponent;
            }

            if (x._mantissa < y._mantissa)
            {
                return -1;
            }

            return x._mantissa > y._mantissa ? 1 : 0;
        }

        public static InfiniteUnit Add(InfiniteUnit x, InfiniteUnit y)
        {
            // Zero sits at exponent 0; as the larger operand it would scale a tiny addend away.
            if (x._mantissa == 0f)
            {
                return Normalize(y._mantissa, y._exponent);
            }

            if (y._mantissa == 0f)
            {
                return Normalize(x._mantissa, x._exponent);
            }

            var (big, small) = x._exponent >= y._exponent ? (x, y) : (y, x);
            // Widened to long because exponents at opposite ends of the int range would overflow
            // the subtraction.
            var k = (long)big._exponent - small._exponent;
            // Restates the smaller operand in the larger one's exponent. For 2K + 500, k is 1, 500
            // becomes 0.5 and the sum is 2.5K; with a wide gap the addend shrinks until it no
            // longer changes the sum.
            float scaled = MathF.Pow(ExponentStepInvert, k) * small._mantissa;
            float sum = scaled + big._mantissa;
            return Normalize(sum, big._exponent);
        }

        public static InfiniteUnit Mul(InfiniteUnit x, float f)
        {
            RequireFinite(f, nameof(f));
            // Normalising the factor first keeps the product of mantissas under a million, so it
            // can't overflow. 5K * 2000 multiplies 5 by 2 and adds exponents 1 and 1, giving 10M.
            var fm = NormalizeNumber(f, out var fe);
            float product = fm * x._mantissa;
            return Normalize(product, fe + x._exponent);
        }

        public static InfiniteUnit Normalize(float mantissa, int exponent)
        {
            RequireFinite(mantissa, nameof(mantissa));
            // Drops whatever exponent came with a zero, and the sign of -0. Equals compares
            // exponents exactly, so zeros must share exponent 0 to be equal.
            if (mantissa == 0f)
            {
                return Zero;
            }

            var m = NormalizeNumber(mantissa, out var d);
            return new InfiniteUnit(m, exponent + d);
        }

        /// <summary>
        /// Scales by 1000 until the magnitude is in range and counts the steps: 0.25 becomes 250
        /// with exponent -1. The number must be finite, since infinity would never leave the first
        /// loop; both callers check beforehand.
        /// </summary>
        private static float NormalizeNumber(float number, out int exponent)
        {
            exponent = 0;
            if (number == 0f)
            {
                return 0f;
            }

            float s = number >= 0f ? 1f : -1f;
            float a = s * number;
            while (a >= ExponentStep)
            {
                a *= ExponentStepInvert;
                exponent++;
            }

            while (a < 1f)
            {
                a *= ExponentStep;
                exponent--;
            }

            return s * a;
        }

        private static int Sign(float mantissa) => mantissa < 0f ? -1 : mantissa > 0f ? 1 : 0;
    }
}
