using Velto.Kerfline.Scene.Screens;
using Velto.Kerfline.Settings;
using Velto.Kerfline.Tests.Application;
using Velto.Stage.Hosting;
using Velto.Stage.Loop;
using Velto.Stage.Platform;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Screens;

/// <summary>A headless stage with the game's fonts and an interface canvas, over the application fixture.</summary>
public sealed class ScreenFixture : IDisposable, IStageRenderer
{
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly SettingManager previousCatalogue = SettingManager.Instance;

    public ScreenFixture()
    {
        StagePlatform.Log = Log;
        App = new AppFixture();
        KerflineFonts.Register(Host.Stage);

        // A renderer, so each frame fills the draw list the tests read.
        Host.Stage.Renderer = this;
        Canvas = Ui.Canvas(Host.Stage, ScreenBuilder.CanvasName, out _, sortingLayer: null).Rect;
        Driver = new UiDriver(Host);
    }

    public CapturingPlatformLog Log { get; } = new();

    public AppFixture App { get; }

    public HeadlessHost Host => App.Host;

    public Transform Canvas { get; }

    public UiDriver Driver { get; }

    /// <summary>Runs frames for that many seconds of game time.</summary>
    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds / HeadlessHost.FrameDeltaTime) + 1);

    /// <summary>Taps a widget and runs the frames the tap takes.</summary>
    public void Tap(string path)
    {
        Driver.Tap(path);
        Host.RunFrames(3);
    }

    public void AssertNothingLogged() =>
        Assert.DoesNotContain(Log.Entries, e => e.Level != PlatformLogLevel.Info);

    void IStageRenderer.Draw(Velto.Stage.Stage stage)
    {
    }

    public void Dispose()
    {
        App.Dispose();
        StagePlatform.Log = previousLog;
        SettingManager.Instance = previousCatalogue;
    }
}
