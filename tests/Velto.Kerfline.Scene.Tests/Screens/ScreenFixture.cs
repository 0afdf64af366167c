using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Stage.Hosting;
using Velto.Stage.Loop;
using Velto.Stage.Platform;
using Velto.Stage.Rendering;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Screens;

/// <summary>A headless stage with the game's fonts, the interface and advertisement canvases, a driver and a captured log.</summary>
internal sealed class ScreenFixture : IDisposable, IStageRenderer
{
    private readonly IPlatformLog previousLog = StagePlatform.Log;

    public ScreenFixture()
    {
        StagePlatform.Log = Log;
        Host = new HeadlessHost();
        Stage.Renderer = this;
        Stage.Rendering.Screen.Resize(1080, 1920);
        KerflineFonts.Register(Stage);
        Stage.Rendering.SortingLayers.Register(Velto.Kerfline.Scene.Screens.ScreenBuilder.InterfaceLayer);
        Canvas = Ui.Canvas(Stage, Velto.Kerfline.Scene.Screens.ScreenBuilder.CanvasName, out _, 0, Velto.Kerfline.Scene.Screens.ScreenBuilder.InterfaceLayer).Rect;
        AdCanvas = Ui.Canvas(Stage, Velto.Kerfline.Scene.Screens.ScreenBuilder.AdCanvasName, out _, Velto.Kerfline.Scene.Screens.ScreenBuilder.AdCanvasOrder, Velto.Kerfline.Scene.Screens.ScreenBuilder.InterfaceLayer).Rect;
        Driver = new UiDriver(Host);
    }

    public CapturingPlatformLog Log { get; } = new();

    public HeadlessHost Host { get; }

    public Velto.Stage.Stage Stage => Host.Stage;

    public RectTransform Canvas { get; }

    public RectTransform AdCanvas { get; }

    public UiDriver Driver { get; }

    /// <summary>Enough frames for <paramref name="seconds"/> of game time to pass, and one more for what follows it.</summary>
    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds / HeadlessHost.FrameDeltaTime) + 1);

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
        Host.Dispose();
        LocalizationManager.ChangeLangaugeCode(LangaugeCode.English);
        StagePlatform.Log = previousLog;
    }

    void IStageRenderer.Draw(Velto.Stage.Stage stage)
    {
    }
}
