using Velto.Kerfline.Infrastructure;
using Velto.Stage.Scene;
using Velto.Utils.Di;

namespace Velto.Kerfline.Scene.Boot;

/// <summary>
/// The application's process objects: the manager that owns the application token, and the installer that
/// registers the services and the scene's presenters. <see cref="Install"/> runs last, once the whole scene stands.
/// </summary>
public static class ApplicationBuilder
{
    public const string ObjectName = "Application";
    public const string TargetSettingPath = "Velto.Kerfline/TargetAssemblySetting";

    public static AppInstaller Build(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (!stage.Resources.HasLoader<TargetAssemblySetting>())
        {
            stage.Resources.RegisterLoader(new TargetAssemblySettingLoader());
        }

        var targets = stage.Resources.Load<TargetAssemblySetting>(TargetSettingPath)
            ?? throw new InvalidOperationException($"The scene needs its target assembly setting \"{TargetSettingPath}\" in the content folder.");

        // The application manager is the first object of the scene, so it wakes before anything asks for its token.
        var root = new SceneObject(stage.Scene, ObjectName);
        root.AddComponent<ApplicationManager>();
        root.AddComponent<SceneObjectCollector>().TargetSetting = targets;
        var installer = root.AddComponent<AppInstaller>();
        installer.TargetSetting = targets;
        installer.ApplicationTokenSource = static () => ApplicationManager.Instance.CancellationToken;
        installer.InitializerType = typeof(Initializer);
        return installer;
    }

    /// <summary>Collects the scene's presenters as the scene now stands, then installs: the boot runs here.</summary>
    public static IServiceProvider Install(AppInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        var collector = installer.GetComponent<SceneObjectCollector>()
            ?? throw new InvalidOperationException($"The installer \"{installer.Name}\" needs its scene object collector beside it.");
        collector.Collect();
        return installer.Install();
    }
}
