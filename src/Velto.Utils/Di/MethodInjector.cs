using System.Collections.Concurrent;
using System.Reflection;

namespace Velto.Utils.Di;

/// <summary>Calls the <see cref="InjectAttribute"/> methods of an object with their parameters resolved from a service provider.</summary>
public static class MethodInjector
{
    private const BindingFlags OwnInstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, MethodInfo[]> methodsByType = new();

    /// <summary>True when <paramref name="type"/> or a base declares an inject method.</summary>
    public static bool HasInjectMethods(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return MethodsOf(type).Length > 0;
    }

    /// <summary>Calls every inject method of <paramref name="target"/>, those of base classes first.</summary>
    public static void Inject(object target, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(services);
        foreach (var method in MethodsOf(target.GetType()))
        {
            var parameters = method.GetParameters();
            var arguments = new object?[parameters.Length];
            for (var i = 0; i < parameters.Length; i++)
            {
                arguments[i] = Resolve(services, method, parameters[i]);
            }

            // Errors of the method itself reach the caller as they were thrown, not wrapped by reflection.
            method.Invoke(target, BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null);
        }
    }

    private static object? Resolve(IServiceProvider services, MethodInfo method, ParameterInfo parameter)
    {
        var value = services.GetService(parameter.ParameterType);
        if (value is not null)
        {
            return value;
        }

        if (parameter.HasDefaultValue)
        {
            return parameter.DefaultValue;
        }

        throw new InvalidOperationException(
            $"Cannot inject `{method.DeclaringType?.FullName}.{method.Name}`: no service of type `{parameter.ParameterType.FullName}` is registered for parameter \"{parameter.Name}\".");
    }

    private static MethodInfo[] MethodsOf(Type type) => methodsByType.GetOrAdd(type, FindMethods);

    private static MethodInfo[] FindMethods(Type type)
    {
        var hierarchy = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            hierarchy.Add(t);
        }

        hierarchy.Reverse();
        var methods = new List<MethodInfo>();
        var bases = new HashSet<MethodInfo>();
        foreach (var declaring in hierarchy)
        {
            var own = declaring.GetMethods(OwnInstanceMethods);
            Array.Sort(own, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var method in own)
            {
                if (!method.IsDefined(typeof(InjectAttribute), inherit: true))
                {
                    continue;
                }

                // A call of a virtual inject method already runs its override, which must not run twice.
                if (!bases.Add(method.GetBaseDefinition()))
                {
                    continue;
                }

                if (method.ContainsGenericParameters)
                {
                    throw new InvalidOperationException($"The inject method `{type.FullName}.{method.Name}` must not be generic.");
                }

                methods.Add(method);
            }
        }

        return methods.ToArray();
    }
}
