using System.Runtime.CompilerServices;
using Microsoft.Extensions.DependencyInjection;
using Velto.DomainDrivenDesign;
using Velto.Stage.Scene;
using Velto.Utils.Di;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Infrastructure;

/// <summary>
/// The game scene's installer. <see cref="Install"/> is the scene's start: it runs <see cref="InstallBindings"/>,
/// builds the container, creates the eager single instances, and injects every scene component before any starts.
/// </summary>
public sealed class AppInstaller : Component
{
    private readonly ConditionalWeakTable<Component, object> injected = new();
    private ContainerAdapter? container;
    private ServiceProvider? provider;
    private IServiceProvider? resolver;
    private Velto.Stage.Stage? awakingSource;

    public TargetAssemblySetting? TargetSetting { get; set; }

    /// <summary>Gives the application cancellation token, read once while the bindings are installed; unset, no token is bound.</summary>
    public Func<CancellationToken>? ApplicationTokenSource { get; set; }

    /// <summary>The boot initializer, a single instance created as soon as the container is built; unset, there is none.</summary>
    public Type? InitializerType { get; set; }

    /// <summary>The container being installed; there is one only while <see cref="Install"/> runs.</summary>
    public ContainerAdapter Container =>
        container ?? throw new InvalidOperationException("Bindings are installed only while the installer's Install runs.");

    /// <summary>The built container, or null before <see cref="Install"/> has completed.</summary>
    public IServiceProvider? Provider => resolver;

    /// <summary>Installs the bindings, builds the container and injects the scene; runs once.</summary>
    public IServiceProvider Install()
    {
        if (provider is not null || container is not null)
        {
            throw new InvalidOperationException("The scene's container is already installed.");
        }

        var services = new ServiceCollection();
        container = new ContainerAdapter(services);
        ServiceProvider? built = null;
        IServiceProvider installed;
        try
        {
            InstallBindings();
            built = services.BuildServiceProvider();
            installed = container.Resolver(built);
            foreach (var eager in container.EagerTypes)
            {
                installed.GetRequiredService(eager);
            }

            InjectScene(installed);
        }
        catch
        {
            built?.Dispose();
            container = null;
            throw;
        }

        container = null;
        provider = built;
        resolver = installed;

        // Components made later (templates, pools) are injected just before their Awake.
        awakingSource = Stage;
        awakingSource.ComponentAwaking += OnComponentAwaking;
        return installed;
    }

    public void InstallBindings()
    {
        this.LogTrace();
        var adapter = Container;
        var setting = TargetSetting
            ?? throw new InvalidOperationException($"{nameof(AppInstaller)} \"{Name}\" has no target assembly setting.");
        var collectors = Array.ConvertAll(
            SceneObject.Scene.FindObjectsOfType<SceneObjectCollector>(),
            static collector => (IStageObjectContainer)collector);
        var assemblies = setting.GetAssemblies().ToArray();
        new TypeCollector(assemblies, collectors, adapter).Collect();

        if (ApplicationTokenSource is { } tokenSource)
        {
            adapter.RegisterInstance(typeof(CancellationToken), tokenSource());
        }

        adapter.RegisterInstance(typeof(IEventPublisher), EventPublisher.Instance);

        if (InitializerType is { } initializerType)
        {
            adapter.RegisterEagerSingle(initializerType);
        }
    }

    protected override void OnDestroy()
    {
        if (awakingSource is not null)
        {
            awakingSource.ComponentAwaking -= OnComponentAwaking;
            awakingSource = null;
        }

        // The container owns the shared services.
        provider?.Dispose();
        provider = null;
        resolver = null;
    }

    private void InjectScene(IServiceProvider services)
    {
        foreach (var component in SceneObject.Scene.FindObjectsOfType<Component>(includeInactive: true))
        {
            InjectOnce(component, services);
        }
    }

    private void OnComponentAwaking(Component component)
    {
        if (resolver is not null)
        {
            InjectOnce(component, resolver);
        }
    }

    private void InjectOnce(Component component, IServiceProvider services)
    {
        if (MethodInjector.HasInjectMethods(component.GetType()) && injected.TryAdd(component, component))
        {
            MethodInjector.Inject(component, services);
        }
    }

    /// <summary>The registrations of the type collection and of the installer, on the dependency-injection container.</summary>
    public sealed class ContainerAdapter : IContainer
    {
        [ThreadStatic]
        private static List<Type>? creating;

        private readonly IServiceCollection services;
        private readonly List<Type> eagerTypes = new();

        // The container disposes an object once for every registration it was resolved under, so an interface is
        // answered from its class's registration: one shared object, disposed once.
        private readonly Dictionary<Type, Type> classOfInterface = new();

        // The scene owns these; handed out past the container, they are never disposed by it.
        private readonly Dictionary<Type, Func<object>> sceneObjects = new();

        public ContainerAdapter(IServiceCollection services)
        {
            this.services = services ?? throw new ArgumentNullException(nameof(services));
        }

        /// <summary>Single instances to create as soon as the container is built, in registration order.</summary>
        public IReadOnlyList<Type> EagerTypes => eagerTypes;

        /// <summary>One shared instance, made on first request, under the type itself and every interface it implements.</summary>
        public void RegisterService(Type type)
        {
            CheckConstructible(type);
            sceneObjects.Remove(type);
            services.AddSingleton(type, sp => Create(Resolver(sp), type));
            ForwardInterfaces(type, ServiceLifetime.Singleton);
        }

        /// <summary>The provider's object on every request, under the type itself and every interface it implements.</summary>
        public void RegisterServiceProvider(Type type, Func<object> provider)
        {
            ArgumentNullException.ThrowIfNull(type);
            ArgumentNullException.ThrowIfNull(provider);
            services.AddTransient(type, _ => provider());
            sceneObjects[type] = provider;
            ForwardInterfaces(type, ServiceLifetime.Transient);
        }

        /// <summary>A ready object as the single value of <paramref name="type"/>; the container does not own it.</summary>
        public void RegisterInstance(Type type, object instance)
        {
            ArgumentNullException.ThrowIfNull(type);
            ArgumentNullException.ThrowIfNull(instance);
            if (!type.IsInstanceOfType(instance))
            {
                throw new ArgumentException($"The instance is a `{instance.GetType().FullName}`, not a `{type.FullName}`.", nameof(instance));
            }

            services.AddSingleton(type, instance);
            classOfInterface.Remove(type);
            sceneObjects.Remove(type);
        }

        /// <summary>A single instance of <paramref name="type"/>, made by the container as soon as it is built.</summary>
        public void RegisterEagerSingle(Type type)
        {
            CheckConstructible(type);
            services.AddSingleton(type, sp => Create(Resolver(sp), type));
            classOfInterface.Remove(type);
            sceneObjects.Remove(type);
            eagerTypes.Add(type);
        }

        /// <summary>
        /// <paramref name="built"/> as the installed types are resolved: an interface through its class's
        /// registration, a scene object straight from its provider.
        /// </summary>
        public IServiceProvider Resolver(IServiceProvider built)
        {
            ArgumentNullException.ThrowIfNull(built);
            return new InterfaceResolver(built, classOfInterface, sceneObjects);
        }

        private void ForwardInterfaces(Type type, ServiceLifetime lifetime)
        {
            foreach (var serviceInterface in type.GetInterfaces())
            {
                // Kept so that the container knows the interface as a service when it matches constructors.
                services.Add(new ServiceDescriptor(serviceInterface, sp => sp.GetRequiredService(type), lifetime));
                classOfInterface[serviceInterface] = type;
            }
        }

        private static object Create(IServiceProvider sp, Type type)
        {
            // Factories hide the dependency graph from the container, which would recurse forever on a cycle.
            var chain = creating ??= new List<Type>();
            if (chain.Contains(type))
            {
                var cycle = string.Join(" -> ", chain.Skip(chain.IndexOf(type)).Append(type).Select(static t => $"`{t.FullName}`"));
                throw new InvalidOperationException($"Circular dependency: {cycle}.");
            }

            chain.Add(type);
            try
            {
                var instance = ActivatorUtilities.CreateInstance(sp, type);
                MethodInjector.Inject(instance, sp);
                return instance;
            }
            finally
            {
                chain.RemoveAt(chain.Count - 1);
            }
        }

        private static void CheckConstructible(Type type)
        {
            ArgumentNullException.ThrowIfNull(type);
            if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
            {
                throw new ArgumentException($"`{type.FullName}` cannot be constructed by the container.", nameof(type));
            }
        }

        private sealed class InterfaceResolver : IServiceProvider
        {
            private readonly IServiceProvider inner;
            private readonly Dictionary<Type, Type> classOfInterface;
            private readonly Dictionary<Type, Func<object>> sceneObjects;

            public InterfaceResolver(IServiceProvider inner, Dictionary<Type, Type> classOfInterface, Dictionary<Type, Func<object>> sceneObjects)
            {
                this.inner = inner;
                this.classOfInterface = classOfInterface;
                this.sceneObjects = sceneObjects;
            }

            public object? GetService(Type serviceType)
            {
                if (serviceType == typeof(IServiceProvider))
                {
                    return this;
                }

                var type = classOfInterface.TryGetValue(serviceType, out var implementation) ? implementation : serviceType;
                return sceneObjects.TryGetValue(type, out var provider) ? provider() : inner.GetService(type);
            }
        }
    }
}
