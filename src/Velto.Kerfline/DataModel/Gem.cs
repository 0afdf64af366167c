/*
 * Holds a whole number of gems as an immutable 32-bit value. Arithmetic widens to long and narrows
 * through Saturate, and unlike Coin it scales by int factors only, so no rounding of floats is
 * involved. Equality, order and hash rest on the one stored field, and default(Gem) equals Zero.
 */
using System.Globalization;

namespace Velto.Kerfline.DataModel;

/// <summary>The second integer currency; like <see cref="Coin"/>, results past the 32-bit range stick at its ends.</summary>
public readonly struct Gem : IEquatable<Gem>, IComparable<Gem>
{
    public static readonly Gem Zero = new(0);

    private readonly int _value;

    public Gem(int value)
    {
        _value = value;
    }

    public int Value => _value;

    public static Gem Of(int value) => new(value);

    public static Gem operator +(Gem x) => x;

    public static Gem operator -(Gem x) => new(Saturate(-(long)x._value));

    public static Gem operator +(Gem x, Gem y) => new(Saturate((long)x._value + y._value));

    public static Gem operator -(Gem x, Gem y) => new(Saturate((long)x._value - y._value));

    /// <summary>
    /// The product of two 32-bit values fits in a long, so Saturate sees the exact result.
    /// </summary>
    public static Gem operator *(Gem x, int f) => new(Saturate((long)x._value * f));

    /// <summary>The integer quotient, truncated toward zero.</summary>
    public static Gem operator /(Gem x, int f)
    {
        if (f == 0)
        {
            throw new ArgumentException("Division by zero.", nameof(f));
        }

        // Widening matters for one case: -2147483648 / -1 overflows an int, but as a long it is
        // 2147483648 and sticks at 2147483647. Truncation makes -7 / 2 give -3.
        return new Gem(Saturate((long)x._value / f));
    }

    public static bool operator ==(Gem x, Gem y) => x._value == y._value;

    public static bool operator !=(Gem x, Gem y) => x._value != y._value;

    public static bool operator <(Gem x, Gem y) => x._value < y._value;

    public static bool operator >(Gem x, Gem y) => x._value > y._value;

    /// <summary>
    /// Compares instead of subtracting, since a difference of two ints can overflow and flip the
    /// sign.
    /// </summary>
    public int CompareTo(Gem other) => _value < other._value ? -1 : _value > other._value ? 1 : 0;

    public bool Equals(Gem other) => _value == other._value;

    public override bool Equals(object? obj) => obj is Gem other && Equals(other);

    public override int GetHashCode() => _value;

    public string ToDisplayString() => _value.ToString(CultureInfo.InvariantCulture);

    public override string ToString() => "(" + ToDisplayString() + ")";

    private static int Saturate(long value) =>
        value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;
}
