using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velto.Kerfline.Benchmarks.PlayField;
using Velto.Kerfline.Desktop.Rendering;
using Velto.Stage.Rendering;
using Velto.Stage.Resources;

namespace Velto.Kerfline.Benchmarks.Drawing;

/// <summary>
/// The window backend on the real frame: the scene played by the bot into the field, then in one raylib window
/// (uncapped, no vertical sync) the whole game's frames, the same frame's draw list drawn again and again, and the
/// floor: as many quads from one texture, at the real items' screen rectangles, drawn by raylib alone. The last
/// two alternate over several rounds so that a loaded machine slows both alike; the medians are reported.
/// </summary>
public static class WindowDrawRun
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;
    private const int Rounds = 7;
    private const int FramesPerRound = 60;
    private const int GameFrames = 600;

    /// <summary>Why no window can be measured here, or null when one can.</summary>
    public static string? WhyNot() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "DISPLAY is not set (run under a display, e.g. Xvfb)"
            : null;

    public static WindowDrawFigures? Run(TextWriter output)
    {
        if (WhyNot() is { } reason)
        {
            output.WriteLine("window draw benchmark skipped: " + reason);
            return null;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's own window flags, without vertical sync so that nothing waits for the screen.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (Environment.GetEnvironmentVariable("BENCH_NO_MSAA") is null ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(WindowWidth, WindowHeight, "draw benchmark");
        if (!Raylib.IsWindowReady())
        {
            output.WriteLine("window draw benchmark skipped: no window could be opened");
            return null;
        }

        Raylib.SetTargetFPS(0);
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        try
        {
            using var session = new PlayFieldSession(new BotDriver());
            using var renderer = new RaylibStageRenderer();
            session.Stage.Rendering.Screen.Resize(WindowWidth, WindowHeight);
            session.RunTo(PlayWindow.EarlyStart);

            // The whole game as the window plays it: the stage's frame, the draw list, the backend, the swap.
            var game = new double[GameFrames];
            for (var i = 0; i < GameFrames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                session.RunFrame();
                Raylib.BeginDrawing();
                renderer.Draw(session.Stage);
                Raylib.EndDrawing();
                game[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }

            var list = session.Stage.Rendering.DrawList;
            var rectangles = ScreenRectangles(list);
            var floorTexture = FloorTexture(list);
            var real = new double[Rounds];
            var floor = new double[Rounds];
            for (var round = 0; round < Rounds; round++)
            {
                real[round] = TimeFrames(() => renderer.Draw(session.Stage));
                floor[round] = TimeFrames(() => DrawFloor(floorTexture, rectangles));
            }

            Raylib.UnloadTexture(floorTexture);
            var figures = new WindowDrawFigures(list.Count, renderer.LastFrameTextureChanges, Median(game), Median(real), Median(floor));
            output.WriteLine(figures.ToString());
            return figures;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double TimeFrames(Action draw)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < FramesPerRound; i++)
        {
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
        }

        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / FramesPerRound;
    }

    private static void DrawFloor(Texture2D texture, Rectangle[] rectangles)
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        for (var i = 0; i < rectangles.Length; i++)
        {
            Raylib.DrawTexturePro(texture, source, rectangles[i], Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
    }

    // The real items' rectangles on screen, so the floor fills about as many pixels as the real frame does.
    private static Rectangle[] ScreenRectangles(DrawList list)
    {
        var view = list.ViewFor(WindowWidth, WindowHeight);
        var rectangles = new Rectangle[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            var canvas = item.Space == DrawSpace.Canvas;
            var scale = canvas ? view.CanvasScale : view.PixelsPerUnit;
            var at = canvas ? view.CanvasToScreen(item.Position) : view.WorldToScreen(item.Position);
            var size = Vector2.Max(item.Size * scale, Vector2.One);
            rectangles[i] = new Rectangle(at.X - (item.Pivot.X * size.X), at.Y - ((1f - item.Pivot.Y) * size.Y), size.X, size.Y);
        }

        return rectangles;
    }

    // One of the frame's own sprite pictures, loaded as the backend loads its pictures.
    private static Texture2D FloorTexture(DrawList list)
    {
        string? path = null;
        for (var i = 0; i < list.Count && path is null; i++)
        {
            if (list[i].Kind == DrawItemKind.Sprite && list[i].TextureKey is { } key && File.Exists(key))
            {
                path = key;
            }
        }

        path ??= Directory.EnumerateFiles(ResourceStore.DefaultRoot, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).First();
        var texture = Raylib.LoadTexture(path);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
