using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Scene.Screens;
using Velto.Kerfline.Settings;
using Velto.Kerfline.Tests.Application;
using Velto.Stage.Hosting;
using Velto.Stage.Loop;
using Velto.Stage.Platform;
using Velto.Stage.Rendering;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Screens;

/// <summary>
/// A headless stage with the game's fonts, the interface and advertisement canvases, a driver and a captured log,
/// over the application fixture.
/// </summary>
public sealed class ScreenFixture : IDisposable, IStageRenderer
{
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly SettingManager previousCatalogue = SettingManager.Instance;

    public ScreenFixture()
    {
        StagePlatform.Log = Log;
        App = new AppFixture();

        // A renderer, so each frame fills the draw list the tests read.
        Stage.Renderer = this;
        Stage.Rendering.Screen.Resize(1080, 1920);
        KerflineFonts.Register(Stage);
        Stage.Rendering.SortingLayers.Register(ScreenBuilder.InterfaceLayer);
        Canvas = Ui.Canvas(Stage, ScreenBuilder.CanvasName, out _, 0, ScreenBuilder.InterfaceLayer).Rect;
        AdCanvas = Ui.Canvas(Stage, ScreenBuilder.AdCanvasName, out _, ScreenBuilder.AdCanvasOrder, ScreenBuilder.InterfaceLayer).Rect;
        Driver = new UiDriver(Host);
    }

    public CapturingPlatformLog Log { get; } = new();

    public AppFixture App { get; }

    public HeadlessHost Host => App.Host;

    public Velto.Stage.Stage Stage => Host.Stage;

    public RectTransform Canvas { get; }

    public RectTransform AdCanvas { get; }

    public UiDriver Driver { get; }

    /// <summary>Enough frames for <paramref name="seconds"/> of game time to pass, and one more for what follows it.</summary>
    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds / HeadlessHost.FrameDeltaTime) + 1);

    /// <summary>Taps a widget and runs the frames the tap takes.</summary>
    public void Tap(string path)
    {
        Driver.Tap(path);
        Host.RunFrames(3);
    }

    public void AssertNothingLogged() =>
        Assert.DoesNotContain(Log.Entries, e => e.Level != PlatformLogLevel.Info);

    /// <summary>The answer of a finished task; frames run on this thread, so a task that is not done yet never will be by waiting.</summary>
    public static T ResultOf<T>(Task<T> task)
    {
        Assert.True(task.IsCompleted, "the task has not finished");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>The texts drawn in the last frame, in draw order.</summary>
    public List<string> Texts() => TextsOf(Stage.Rendering.DrawList);

    public static List<string> TextsOf(DrawList list)
    {
        var texts = new List<string>();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == DrawItemKind.Text && list[i].Text is { } text)
            {
                texts.Add(text);
            }
        }

        return texts;
    }

    public void Dispose()
    {
        App.Dispose();
        LocalizationManager.ChangeLangaugeCode(LangaugeCode.English);
        StagePlatform.Log = previousLog;
        SettingManager.Instance = previousCatalogue;
    }

    void IStageRenderer.Draw(Velto.Stage.Stage stage)
    {
    }
}
