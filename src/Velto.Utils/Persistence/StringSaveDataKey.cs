/*
 * Wraps one string so that it can serve both as a dictionary key in a store's cache and as the
 * only component of an entry name.
 */
namespace Velto.Utils.Persistence;

/// <summary>A key of one string, compared exactly (ordinal, case-sensitive).</summary>
public sealed class StringSaveDataKey : ISaveDataKey, IEquatable<StringSaveDataKey>
{
    public StringSaveDataKey(string value)
    {
        Value = value;
    }

    public string Value { get; }

    public static implicit operator StringSaveDataKey(string value) => new(value);

    public static implicit operator string(StringSaveDataKey key) => key.Value;

    /// <summary>
    /// Two nulls are equal; the null tests use "is" because "==" would call this operator again.
    /// </summary>
    public static bool operator ==(StringSaveDataKey? left, StringSaveDataKey? right) =>
        left is null ? right is null : left.Equals(right);

    public static bool operator !=(StringSaveDataKey? left, StringSaveDataKey? right) => !(left == right);

    public IEnumerable<string> ComponentsAsString()
    {
        yield return Value;
    }

    public bool Equals(StringSaveDataKey? other) => other is not null && string.Equals(Value, other.Value, StringComparison.Ordinal);

    public bool Equals(string? other) => other is not null && string.Equals(Value, other, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj switch
    {
        StringSaveDataKey key => Equals(key),
        string text => Equals(text),
        _ => false,
    };

    /// <summary>
    /// Ordinal like Equals, so equal keys share a hash; a null Value hashes to 0, in line with
    /// Equals treating two null Values as equal.
    /// </summary>
    public override int GetHashCode() => Value?.GetHashCode(StringComparison.Ordinal) ?? 0;

    public override string ToString() => Value;
}
