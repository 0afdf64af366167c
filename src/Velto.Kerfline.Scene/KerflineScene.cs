using System.Numerics;
using Velto.Kerfline.Presentation.Vibrations;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.Waves;
using Velto.Kerfline.Scene.Effects;
using Velto.Kerfline.Scene.Field;
using Velto.Kerfline.Scene.Materials;
using Velto.Kerfline.Scene.Obstacles;
using Velto.Kerfline.Scene.Boot;
using Velto.Kerfline.Presentation.Cameras;
using Velto.Kerfline.Presentation.Debugs;
using Velto.Kerfline.Presentation.Layouts;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Kerfline.Scene.Saw;
using Velto.Kerfline.Scene.Screens;
using Velto.Stage.Platform;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Scene;

/// <summary>The authored scene of the game, built into a running stage.</summary>
public static class KerflineScene
{
    /// <summary>Half the visible height: 19.2 world units tall, so one unit is 100 pixels of the 1080 x 1920 reference.</summary>
    public const float CameraSize = 9.6f;

    /// <summary>Half the visible width of the portrait view.</summary>
    public const float ViewHalfWidth = 5.4f;

    /// <summary>
    /// Builds the scene and boots the game: the application objects, the camera, the basin with its water and dust
    /// box, the pools, the saw, sound and advertising, every screen, and last the installer, which registers the
    /// services and presenters and runs the boot.
    /// </summary>
    public static void Build(Velto.Stage.Stage stage) => Build(stage, boot: true);

    /// <param name="boot">False builds the scene without the application: screen tests wire their own services.</param>
    /// <param name="simulatedScreen">
    /// A development aid: the screen whose safe area the camera fits (one of <see cref="SafeAreaDebugger.Devices"/>),
    /// or null for the real one. It takes effect only in development and editor runs.
    /// </param>
    public static void Build(Velto.Stage.Stage stage, bool boot, string? simulatedScreen = null)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var installer = boot ? ApplicationBuilder.Build(stage) : null;
        KerflineFonts.Register(stage);
        var resources = new ResourceManager(stage.Resources);
        var settings = new SettingManager(resources);
        // The wave manager looks colours and skins up in the process's catalogue: make it this stage's.
        SettingManager.Instance = settings;
        SceneLayers.Register(stage.Layers);
        stage.Rendering.SortingLayers.Register(SceneSorting.SawLayer);
        stage.Rendering.SortingLayers.Register(SceneSorting.OverlayLayer);

        var camera = new SceneObject(stage.Scene, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        // The simulated screen sits on the camera before the fit, which reads it once when it awakes.
        if (StagePlatform.IsDevelopmentBuild || StagePlatform.IsEditor)
        {
            camera.SceneObject.AddComponent<SafeAreaDebugger>().SimulationDevice = simulatedScreen;
        }

        // The safe-area fit moves the camera first, so the camera manager's shake centres on the fitted place.
        camera.SceneObject.AddComponent<SafeAreaCamera>();
        camera.SceneObject.AddComponent<PlayAreaCamera>().PortraitBottomStrip = Screens.Ads.AdsScreen.BannerHeight;
        camera.SceneObject.AddComponent<CameraManager>();
        var sky = camera.SceneObject.AddComponent<SkyGradient>();
        if (settings.Colors.Count > 0)
        {
            var background = settings.Colors[0].BackgroundColor;
            sky.TopColor = background.TopColor;
            sky.BottomColor = background.BottomColor;
            camera.BackgroundColor = background.BottomColor;
        }

        var root = new SceneObject(stage.Scene, "Game").Transform;
        EffectBuilder.Build(root);
        new SceneObject("Vibration", root).AddComponent<VibrateManager>();

        var field = FieldBuilder.Build(root, resources);

        // Inactive while wired: the manager gathers the coloured objects below its root when it awakes.
        var colors = new SceneObject("Field Colors", root);
        colors.SetActive(false);
        var fieldColors = colors.AddComponent<FieldColorManager>();
        fieldColors.GradientSky = sky;
        fieldColors.ColoredObjectsRoot = field.Transform;
        colors.SetActive(true);

        MaterialBuilder.Build(root, resources);
        ObstacleBuilder.Build(root, resources);
        SawBuilder.Build(root, settings);

        // No material is pinned: each level's set-up picks one at random among the unlocked ones.
        new SceneObject("Wave Manager", root).AddComponent<WaveManager>();

        var feedback = new SceneObject("Feedback", root);
        feedback.AddComponent<HapticShake>();
        var tally = feedback.AddComponent<WaveTally>();
        feedback.AddComponent<HeapSweeper>().Tally = tally;
        feedback.AddComponent<SaveHealthReporter>();
        new SceneObject("Back Button", root).AddComponent<BackButton>();
        SoundBuilder.Build(root, stage.Resources);
        AdvertisingBuilder.Build(root, stage);
        ScreenBuilder.Build(stage);

        if (installer is not null)
        {
            ApplicationBuilder.Install(installer);
        }
    }
}
