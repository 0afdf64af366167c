using System.Globalization;

namespace Velto.Kerfline.DataModel;

/// <summary>
/// A big amount: a single-precision mantissa times 1000 to an integer exponent. Every public way of making one
/// normalises it, so a value is either exactly zero or has 1 &lt;= |mantissa| &lt; 1000.
/// </summary>
public readonly partial struct InfiniteUnit : IEquatable<InfiniteUnit>, IComparable<InfiniteUnit>
{
    public const int ExponentStep = 1000;
    public const float ExponentStepInvert = 0.001f;

    public static readonly InfiniteUnit Zero = new(0f, 0);

    private readonly float _mantissa;
    private readonly int _exponent;

    private InfiniteUnit(float mantissa, int exponent)
    {
        _mantissa = mantissa;
        _exponent = exponent;
    }

    public float Mantissa => _mantissa;

    public int Exponent => _exponent;

    public static InfiniteUnit Of(float number, int multiplier)
    {
        RequireFinite(number, nameof(number));
        return Calculation.Normalize(number, multiplier);
    }

    public static InfiniteUnit operator +(InfiniteUnit x) => x;

    // Flipping zero's sign would leave a -0 mantissa, which prints as "-0".
    public static InfiniteUnit operator -(InfiniteUnit x) => x._mantissa == 0f ? Zero : new(-x._mantissa, x._exponent);

    public static InfiniteUnit operator +(InfiniteUnit x, InfiniteUnit y) => Calculation.Add(x, y);

    public static InfiniteUnit operator -(InfiniteUnit x, InfiniteUnit y) => Calculation.Add(x, -y);

    public static InfiniteUnit operator *(InfiniteUnit x, float f) => Calculation.Mul(x, f);

    public static InfiniteUnit operator /(InfiniteUnit x, float f)
    {
        if (f == 0f)
        {
            throw new ArgumentException("Division by zero.", nameof(f));
        }

        RequireFinite(f, nameof(f));
        var reciprocal = 1f / f;

        // A subnormal divisor has no single-precision reciprocal.
        RequireFinite(reciprocal, nameof(f));
        return Calculation.Mul(x, reciprocal);
    }

    public static bool operator ==(InfiniteUnit x, InfiniteUnit y) => x.Equals(y);

    public static bool operator !=(InfiniteUnit x, InfiniteUnit y) => !x.Equals(y);

    public static bool operator <(InfiniteUnit x, InfiniteUnit y) => Calculation.Compare(x, y) < 0;

    public static bool operator >(InfiniteUnit x, InfiniteUnit y) => Calculation.Compare(x, y) > 0;

    public static InfiniteUnit Parse(string text) => DefaultFotmat.Parse(text);

    public static bool TryParse(string? text, out InfiniteUnit result) => DefaultFotmat.TryParse(text, out result);

    public int CompareTo(InfiniteUnit other) => Calculation.Compare(this, other);

    /// <summary>Exact in the exponent, tolerant by a relative millionth in the mantissa.</summary>
    public bool Equals(InfiniteUnit other)
    {
        if (_exponent != other._exponent)
        {
            return false;
        }

        var a = _mantissa;
        var b = other._mantissa;
        var tolerance = MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8f * float.Epsilon);
        return MathF.Abs(a - b) < tolerance;
    }

    public override bool Equals(object? obj) => obj is InfiniteUnit other && Equals(other);

    public override int GetHashCode()
    {
        var mantissaHash = _mantissa == 0f ? 0 : BitConverter.SingleToInt32Bits(_mantissa);
        return mantissaHash ^ (_exponent << 2);
    }

    public string ToDisplayString() => DefaultFotmat.Format(this);

    public override string ToString() => "(" + ToDisplayString() + ")";

    private static void RequireFinite(float value, string name)
    {
        // An infinite magnitude has no normalised form, and NaN has no order.
        if (!float.IsFinite(value))
        {
            throw new ArgumentException($"The value must be a finite number, not {value.ToString(CultureInfo.InvariantCulture)}.", name);
        }
    }
}
