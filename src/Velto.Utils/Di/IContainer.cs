namespace Velto.Utils.Di;

/// <summary>Where the type collection puts its registrations.</summary>
public interface IContainer
{
    /// <summary>Registers <paramref name="type"/> as a shared service built by the container.</summary>
    void RegisterService(Type type);

    /// <summary>Registers <paramref name="type"/> as handed out by <paramref name="provider"/> on every request.</summary>
    void RegisterServiceProvider(Type type, Func<object> provider);
}
