using Velto.Kerfline.DataModel;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Scene.Screens;
using Velto.Kerfline.Scene.Screens.Previews;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Kerfline.Settings;
using Velto.Stage.Hosting;
using Velto.Stage.Loop;
using Velto.Stage.Platform;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Screens;

/// <summary>
/// The real scene headless with the shipped catalogue, its interface canvas, the application's services over
/// in-memory save data and a driver that taps widgets by path; process-wide state is put back afterwards.
/// </summary>
public sealed class SceneScreenFixture : IDisposable, IStageRenderer
{
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly IStoredPreferences previousPreferences = StoredPreferences.Current;
    private readonly SettingManager previousCatalogue = SettingManager.Instance;
    private readonly CancellationTokenSource cts = new();

    public SceneScreenFixture()
    {
        StagePlatform.Log = Log;
        Host.Stage.Renderer = this;
        LocalizationManager.ChangeLangaugeCode(LangaugeCode.English);
        KerflineScene.Build(Host.Stage, boot: false);

        // Without the application the play area and the menu buttons have nothing to call; the tests wire their own.
        Host.Stage.Scene.FindObjectOfType<Velto.Kerfline.Presentation.Menus.GameInputController>(includeInactive: true)!.Enabled = false;
        Host.Stage.Scene.FindObjectOfType<Velto.Kerfline.Presentation.Menus.MenuController>(includeInactive: true)!.Enabled = false;
        App = new InMemoryApplication(cts.Token);
        Driver = new UiDriver(Host);
    }

    public HeadlessHost Host { get; } = new();

    public CapturingPlatformLog Log { get; } = new();

    public InMemoryApplication App { get; }

    public UiDriver Driver { get; }

    public Transform Canvas => ScreenPreviewSupport.Canvas(Host.Stage);

    public int Balance => App.Coins.Amount().Value;

    public IEnumerable<string> Logged => Log.Entries.Select(static e => $"{e.Level}: {e.Message}");

    /// <summary>Taps the widget and runs the frames of the press and the release, and one more for what follows.</summary>
    public void Tap(string path)
    {
        Driver.Tap(path);
        Host.RunFrames(3);
    }

    /// <summary>The screen component the scene's interface built.</summary>
    public T Screen<T>()
        where T : Component =>
        Host.Stage.Scene.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"The scene built no {typeof(T).Name}.");

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds / HeadlessHost.FrameDeltaTime) + 1);

    /// <summary>The texts the draw list shows this frame.</summary>
    public List<string> DrawnTexts() => ScreenFixture.TextsOf(Host.Stage.Rendering.DrawList);

    // The stage builds the draw list for a renderer; the tests read it instead of drawing it.
    void IStageRenderer.Draw(Velto.Stage.Stage stage)
    {
    }

    public void Dispose()
    {
        cts.Cancel();
        Host.Dispose();
        cts.Dispose();
        LocalizationManager.ChangeLangaugeCode(LangaugeCode.English);
        StoredPreferences.Current = previousPreferences;
        SaveDataHolder.Rebuild();
        SettingManager.Instance = previousCatalogue;
        StagePlatform.Log = previousLog;
    }
}
