using System.Reflection;

namespace Velto.Utils.Tests.Di;

/// <summary>A stand-in code module that defines exactly the given types, in the given order.</summary>
internal sealed class FixtureAssembly : Assembly
{
    private readonly Type[] types;
    private readonly string name;

    public FixtureAssembly(string name, params Type[] types)
    {
        this.name = name;
        this.types = types;
    }

    public override string FullName => name;

    public override AssemblyName GetName() => new(name);

    public override Type[] GetTypes() => (Type[])types.Clone();
}
