/*
 * Checks the equality and hashing of ValueObject through small subclasses that supply their
 * components. Pair and OtherPair differ only in class, and Counting records how often its
 * components are produced. The theory tables give expected hashes, which HashCodeHelper must match
 * too, and expected equality, which is tried through each form of comparison.
 */
namespace Velto.DomainDrivenDesign.Tests;

public class ValueObjectTests
{
    private sealed class Pair(params object?[] parts) : ValueObject
    {
        protected override IEnumerable<object?> GetEqualityComponents() => parts;
    }

    private sealed class OtherPair(params object?[] parts) : ValueObject
    {
        protected override IEnumerable<object?> GetEqualityComponents() => parts;
    }

    private sealed class Counting(int value) : ValueObject
    {
        public int Builds { get; private set; }

        protected override IEnumerable<object?> GetEqualityComponents()
        {
            // An iterator body runs when it is enumerated, not when the method is called, so this
            // counts enumerations.
            Builds++;
            yield return value;
        }
    }

    /// <summary>
    /// Each step is hash × 23 + component, starting at 17: [5] gives 17 × 23 + 5 = 396, and [1, 2]
    /// gives 392 × 23 + 2 = 9018. Null counts as 0, so [0] and [null] both give 391. The
    /// int.MaxValue rows overflow and must wrap without throwing.
    /// </summary>
    public static TheoryData<object?[], int> Hashes => new()
    {
        { [], 17 },
        { [0], 391 },
        { [null], 391 },
        { [5], 396 },
        { [-391], 0 },
        { [int.MaxValue], unchecked(391 + int.MaxValue) },
        { [1, 2], ((17 * 23) + 1) * 23 + 2 },
        { [int.MaxValue, int.MaxValue], unchecked(((17 * 23) + int.MaxValue) * 23 + int.MaxValue) },
    };

    [Theory]
    [MemberData(nameof(Hashes))]
    public void Hash_starts_at_17_and_folds_each_component_times_23_wrapping(object?[] parts, int expected)
    {
        // The array is passed as the params array itself, so its elements become the components,
        // not the array as a single one.
        Assert.Equal(expected, new Pair(parts).GetHashCode());
        Assert.Equal(expected, HashCodeHelper.CombineHashCodes(parts));
    }

    /// <summary>
    /// The unequal rows each differ in one respect: a value, the order, null against a value, the
    /// number of components (a trailing null counts), or the class alone.
    /// </summary>
    public static TheoryData<ValueObject, ValueObject, bool> Pairs => new()
    {
        { new Pair("a", 1), new Pair("a", 1), true },
        { new Pair("a", null), new Pair("a", null), true },
        { new Pair(), new Pair(), true },
        { new Pair("a", 1), new Pair("a", 2), false },
        { new Pair("a", 1), new Pair(1, "a"), false },
        { new Pair("a", null), new Pair("a", "b"), false },
        { new Pair("a"), new Pair("a", null), false },
        { new Pair("a", 1), new OtherPair("a", 1), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Equal_exactly_when_class_and_ordered_components_match(ValueObject left, ValueObject right, bool expected)
    {
        Assert.Equal(expected, left.Equals(right));
        Assert.Equal(expected, right.Equals(left));
        // The cast makes the call bind to Equals(object).
        Assert.Equal(expected, left.Equals((object)right));
        Assert.Equal(expected, left == right);
        Assert.Equal(!expected, left != right);
        // Unequal objects get no hash check, because they may collide, as [0] and [null] do.
        if (expected)
        {
            Assert.Equal(left.GetHashCode(), right.GetHashCode());
        }
    }

    [Fact]
    public void Absent_operands_and_foreign_objects()
    {
        // Declared as ValueObject so that the comparisons below use the operators of that class
        // with a null operand.
        ValueObject? none = null;
        var some = new Pair("a");

        Assert.True(none == null);
        Assert.False(none == some);
        Assert.False(some == none);
        Assert.True(some != none);
        Assert.False(some.Equals(null));
        Assert.False(some.Equals("a"));
        Assert.True(some.Equals(some));
    }

    [Fact]
    public void Components_are_built_once_however_often_compared_or_hashed()
    {
        var value = new Counting(3);
        var other = new Counting(3);

        // Repeated rounds would raise the counters to 5 or more if the components were produced
        // anew for each comparison or hash.
        for (var i = 0; i < 5; i++)
        {
            Assert.True(value.Equals(other));
            _ = value.GetHashCode();
        }

        Assert.Equal(1, value.Builds);
        Assert.Equal(1, other.Builds);
    }
}
