namespace Velto.Utils.Di;

/// <summary>Marks a method that the container calls, with its parameters resolved, once the object has what it needs to be injected.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class InjectAttribute : Attribute
{
}
