using System.Reflection;

namespace Velto.DomainDrivenDesign;

public static class RefrectionHelper
{
    /// <summary>
    /// The values of the public static properties of <paramref name="type"/> declared as <typeparamref name="T"/>
    /// or a type derived from it, in declaration order; each value is read when the sequence reaches it.
    /// </summary>
    public static IEnumerable<T?> StaticPublicProperties<T>(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Walk();

        IEnumerable<T?> Walk()
        {
            // Metadata tokens follow declaration order; GetProperties alone does not promise any order.
            var properties = type.GetProperties(BindingFlags.Public | BindingFlags.Static)
                .Where(p => typeof(T).IsAssignableFrom(p.PropertyType) && p.GetIndexParameters().Length == 0)
                .OrderBy(p => p.MetadataToken);
            foreach (var property in properties)
            {
                var value = property.GetValue(null);
                yield return value is null ? default : (T)value;
            }
        }
    }
}
