namespace Velto.DomainDrivenDesign;

/// <summary>
/// Base of immutable values that are equal when their concrete class and their ordered equality components are.
/// </summary>
public abstract class ValueObject : IEquatable<ValueObject>
{
    // Identifiers are compared and hashed on every selection; the components are built once.
    private object?[]? equalityComponentCache;

    private object?[] EqualityComponents => equalityComponentCache ??= GetEqualityComponents().ToArray();

    public static bool operator ==(ValueObject? left, ValueObject? right)
    {
        if (left is null)
        {
            return right is null;
        }

        return left.Equals(right);
    }

    public static bool operator !=(ValueObject? left, ValueObject? right) => !(left == right);

    public override bool Equals(object? obj) => Equals(obj as ValueObject);

    public override int GetHashCode() => HashCodeHelper.CombineHashCodes(new ReadOnlySpan<object?>(EqualityComponents));

    public virtual bool Equals(ValueObject? other)
    {
        if (ReferenceEquals(this, other))
        {
            return true;
        }

        if (other is null || GetType() != other.GetType())
        {
            return false;
        }

        var mine = EqualityComponents;
        var theirs = other.EqualityComponents;
        if (mine.Length != theirs.Length)
        {
            return false;
        }

        for (var i = 0; i < mine.Length; i++)
        {
            if (!Equals(mine[i], theirs[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The components that decide equality, always in the same order; any of them may be null.</summary>
    protected abstract IEnumerable<object?> GetEqualityComponents();
}
