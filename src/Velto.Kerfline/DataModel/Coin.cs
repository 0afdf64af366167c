/*
 * Holds a whole number of coins as an immutable 32-bit value. Adding, subtracting and negating
 * compute in 64 bits and then pass through Saturate, while scaling by a float ends in Of(float),
 * which rounds before it saturates. Equality, order and hash rest on Value alone, and
 * default(Coin) equals Zero.
 */
using System.Globalization;

namespace Velto.Kerfline.DataModel;

/// <summary>
/// The coin balance, prices and rewards. Results past the 32-bit range stick at its ends, so a rich balance never
/// wraps round to a debt.
/// </summary>
public readonly struct Coin : IEquatable<Coin>, IComparable<Coin>
{
    public static readonly Coin Zero = new(0);

    private Coin(int value)
    {
        Value = value;
    }

    public int Value { get; }

    public static Coin Of(int value) => new(value);

    /// <summary>Rounds to the nearest integer, ties to even (2.5 gives 2, 3.5 gives 4).</summary>
    public static Coin Of(float value)
    {
        if (float.IsNaN(value))
        {
            throw new ArgumentException("The amount is not a number.", nameof(value));
        }

        // A double holds a float exactly, and an infinite amount passes through Round to be
        // clamped by Saturate, so only NaN has to be turned away first.
        return new Coin(Saturate(Math.Round((double)value, MidpointRounding.ToEven)));
    }

    public static Coin operator +(Coin x) => x;

    /// <summary>
    /// In 32 bits, negating -2147483648 would give it back unchanged; widened to long it becomes
    /// 2147483648 and sticks at 2147483647.
    /// </summary>
    public static Coin operator -(Coin x) => new(Saturate(-(long)x.Value));

    public static Coin operator +(Coin x, Coin y) => new(Saturate((long)x.Value + y.Value));

    public static Coin operator -(Coin x, Coin y) => new(Saturate((long)x.Value - y.Value));

    // Rewards are scaled in single precision, so amounts past 2^24 lose their lowest bits.
    public static Coin operator *(Coin x, float f)
    {
        // With a finite factor the product can't be NaN, though it may overflow to infinity, which
        // Of clamps. For example, 5 * 0.5f is 2.5 and rounds to 2.
        RequireFinite(f);
        float product = (float)x.Value * f;
        return Of(product);
    }

    public static Coin operator /(Coin x, float f)
    {
        RequireFinite(f);
        // Float division by zero doesn't throw: it would give infinity, which Of would quietly
        // clamp to an end of the range.
        if (f == 0f)
        {
            throw new ArgumentException("Division by zero.", nameof(f));
        }

        float quotient = (float)x.Value / f;
        return Of(quotient);
    }

    public static bool operator ==(Coin x, Coin y) => x.Value == y.Value;

    public static bool operator !=(Coin x, Coin y) => x.Value != y.Value;

    public static bool operator <(Coin x, Coin y) => x.Value < y.Value;

    public static bool operator >(Coin x, Coin y) => x.Value > y.Value;

    public static bool operator <=(Coin x, Coin y) => x.Value <= y.Value;

    public static bool operator >=(Coin x, Coin y) => x.Value >= y.Value;

    /// <summary>
    /// Text outside the 32-bit range throws OverflowException here; only arithmetic and Of(float)
    /// saturate.
    /// </summary>
    public static Coin Parse(string text) => new(int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture));

    public static bool TryParse(string? text, out Coin result)
    {
        var ok = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value);
        result = ok ? new Coin(value) : Zero;
        return ok;
    }

    public int CompareTo(Coin other) => Value < other.Value ? -1 : Value > other.Value ? 1 : 0;

    public bool Equals(Coin other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is Coin other && Equals(other);

    public override int GetHashCode() => Value;

    public string ToDisplayString() => Value.ToString(CultureInfo.InvariantCulture);

    public override string ToString() => "(" + ToDisplayString() + ")";

    /// <summary>
    /// The limits are tested before the cast because casting an out-of-range double to int has no
    /// specified result.
    /// </summary>
    private static int Saturate(double value) =>
        value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;

    private static int Saturate(long value) =>
        value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;

    private static void RequireFinite(float f)
    {
        if (!float.IsFinite(f))
        {
            throw new ArgumentException("The factor must be a finite number.", nameof(f));
        }
    }
}
