namespace Velto.DomainDrivenDesign;

public static class HashCodeHelper
{
    /// <summary>17, then times 23 plus each component's hash (0 for null), wrapping in 32 bits.</summary>
    public static int CombineHashCodes(ReadOnlySpan<object?> objs)
    {
        unchecked
        {
            var result = 17;
            foreach (var obj in objs)
            {
                result = (result * 23) + (obj?.GetHashCode() ?? 0);
            }

            return result;
        }
    }
}
