/*
 * Wraps an InfiniteUnit so that large coin amounts form a type of their own. Arithmetic, parsing
 * and formatting are passed to the unit, which keeps the value normalised; this type adds only the
 * wrapping and the parentheses in ToString. Equality follows the unit's tolerant Equals, while
 * ordering goes through InfiniteUnit.Calculation.Compare. default(InfiniteCoin) equals Zero.
 */
namespace Velto.Kerfline.DataModel;

/// <summary>A coin amount that outgrows 32 bits, held as an <see cref="InfiniteUnit"/>.</summary>
public readonly struct InfiniteCoin : IEquatable<InfiniteCoin>, IComparable<InfiniteCoin>
{
    public static readonly InfiniteCoin Zero = new(InfiniteUnit.Zero);

    private readonly InfiniteUnit _value;

    public InfiniteCoin(InfiniteUnit value)
    {
        _value = value;
    }

    public InfiniteUnit Value => _value;

    /// <summary>
    /// The amount is number times 1000 to the multiplier, normalised on the way in: Of(2000f, 0) is
    /// stored as mantissa 2 with exponent 1 and shows as 2K. A number that isn't finite throws.
    /// </summary>
    public static InfiniteCoin Of(float number, int multiplier) => new(InfiniteUnit.Of(number, multiplier));

    public static InfiniteCoin Of(float number) => new(InfiniteUnit.Of(number, 0));

    public static InfiniteCoin Of(InfiniteUnit value) => new(value);

    public static InfiniteCoin operator +(InfiniteCoin x) => x;

    public static InfiniteCoin operator -(InfiniteCoin x) => new(-x._value);

    public static InfiniteCoin operator +(InfiniteCoin x, InfiniteCoin y) => new(x._value + y._value);

    public static InfiniteCoin operator -(InfiniteCoin x, InfiniteCoin y) => new(x._value - y._value);

    public static InfiniteCoin operator *(InfiniteCoin x, float f) => new(x._value * f);

    public static InfiniteCoin operator /(InfiniteCoin x, float f) => new(x._value / f);

    public static bool operator ==(InfiniteCoin x, InfiniteCoin y) => x._value == y._value;

    public static bool operator !=(InfiniteCoin x, InfiniteCoin y) => x._value != y._value;

    /// <summary>
    /// Compare looks at the mantissas exactly, without the tolerance that == allows.
    /// </summary>
    public static bool operator <(InfiniteCoin x, InfiniteCoin y) => InfiniteUnit.Calculation.Compare(x._value, y._value) < 0;

    public static bool operator >(InfiniteCoin x, InfiniteCoin y) => InfiniteUnit.Calculation.Compare(x._value, y._value) > 0;

    public static bool operator <=(InfiniteCoin x, InfiniteCoin y) => InfiniteUnit.Calculation.Compare(x._value, y._value) <= 0;

    public static bool operator >=(InfiniteCoin x, InfiniteCoin y) => InfiniteUnit.Calculation.Compare(x._value, y._value) >= 0;

    public static InfiniteCoin Parse(string text) => new(InfiniteUnit.Parse(text));

    /// <summary>
    /// Reads the K, M, B, T, aa form. Null or a malformed number gives false and Zero, but text
    /// that starts with a letter, or goes on after its suffix, throws ArgumentException.
    /// </summary>
    public static bool TryParse(string? text, out InfiniteCoin result)
    {
        var ok = InfiniteUnit.TryParse(text, out var value);
        result = ok ? new InfiniteCoin(value) : Zero;
        return ok;
    }

    public int CompareTo(InfiniteCoin other) => InfiniteUnit.Calculation.Compare(_value, other._value);

    public bool Equals(InfiniteCoin other) => _value.Equals(other._value);

    public override bool Equals(object? obj) => obj is InfiniteCoin other && Equals(other);

    public override int GetHashCode() => _value.GetHashCode();

    public string ToDisplayString() => _value.ToDisplayString();

    public override string ToString() => "(" + ToDisplayString() + ")";
}
