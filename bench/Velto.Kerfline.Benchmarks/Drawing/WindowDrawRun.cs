using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velto.Kerfline.Benchmarks.PlayField;
using Velto.Kerfline.Desktop.Hosting;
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

    /// <summary>The sizes <c>--window</c> measures: the default window and a full-size portrait screen.</summary>
    public static readonly (int Width, int Height)[] Sizes = [(WindowWidth, WindowHeight), (1080, 1920)];
    private const int Rounds = 7;
    private const int FramesPerRound = 60;
    private const int GameFrames = 600;

    /// <summary>Why no window can be measured here, or null when one can.</summary>
    public static string? WhyNot() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "DISPLAY is not set (run under a display, e.g. Xvfb)"
            : null;

    /// <summary>Measures every size of <see cref="Sizes"/>; the figures of the first.</summary>
    public static WindowDrawFigures? RunAllSizes(TextWriter output)
    {
        WindowDrawFigures? first = null;
        foreach (var (width, height) in Sizes)
        {
            var figures = Run(output, width, height);
            first ??= figures;
        }

        return first;
    }

    public static WindowDrawFigures? Run(TextWriter output, int width = WindowWidth, int height = WindowHeight)
    {
        if (WhyNot() is { } reason)
        {
            output.WriteLine("window draw benchmark skipped: " + reason);
            return null;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's own window flags, without vertical sync so that nothing waits for the screen.
        Raylib.SetConfigFlags(DesktopHost.WindowFlags);
        Raylib.InitWindow(width, height, "draw benchmark");
        if (!Raylib.IsWindowReady())
        {
            output.WriteLine("window draw benchmark skipped: no window could be opened");
            return null;
        }

        Raylib.SetTargetFPS(0);
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        try
        {
            using var session = new PlayFieldSession();
            using var renderer = new RaylibStageRenderer();
            session.Stage.Rendering.Screen.Resize(width, height);
            session.RunTo(PlayWindow.EarlyStart);

            // The whole game as the window plays it: the stage's frame, the draw list, the backend, the swap.
            var game = new double[GameFrames];
            double pixels = 0;
            double glyphs = 0;
            long hidden = 0;
            for (var i = 0; i < GameFrames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                session.RunFrame();
                Raylib.BeginDrawing();
                renderer.Draw(session.Stage);
                Raylib.EndDrawing();
                game[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                pixels += renderer.PixelsDrawn;
                glyphs += renderer.GlyphPixelsDrawn;
                hidden += renderer.ItemsHidden;
            }

            var list = session.Stage.Rendering.DrawList;
            var drawn = Drawn(list);
            output.WriteLine("  largest fills: " + LargestFills(list, drawn, width, height));
            var rectangles = ScreenRectangles(list, drawn, width, height);
            var floorTexture = FloorTexture(list, 0);
            var otherTexture = FloorTexture(list, 1);

            // The floor again, but switching between two textures wherever the real frame changes texture: what
            // the frame's batches cost by themselves.
            var switches = Switches(list, drawn);
            var real = new double[Rounds];
            var floor = new double[Rounds];
            var switching = new double[Rounds];
            for (var round = 0; round < Rounds; round++)
            {
                real[round] = TimeFrames(() => renderer.Draw(session.Stage));
                floor[round] = TimeFrames(() => DrawFloor(floorTexture, floorTexture, null, rectangles));
                switching[round] = TimeFrames(() => DrawFloor(floorTexture, otherTexture, switches, rectangles));
            }

            Raylib.UnloadTexture(floorTexture);
            Raylib.UnloadTexture(otherTexture);
            var figures = new WindowDrawFigures(
                width,
                height,
                drawn.Length,
                switches.Count(static s => s),
                Median(game),
                Median(real),
                Median(floor),
                Median(switching),
                pixels / GameFrames / ((double)width * height),
                glyphs / GameFrames / ((double)width * height),
                hidden / (double)GameFrames);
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

    private static void DrawFloor(Texture2D first, Texture2D second, bool[]? switches, Rectangle[] rectangles)
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var texture = first;
        for (var i = 0; i < rectangles.Length; i++)
        {
            if (switches is not null && switches[i])
            {
                texture = texture.Id == first.Id ? second : first;
            }

            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            Raylib.DrawTexturePro(texture, source, rectangles[i], Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
    }

    // The items the backend draws: it leaves out those that change no pixel.
    private static int[] Drawn(DrawList list)
    {
        var drawn = new List<int>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            if (RaylibStageRenderer.Shows(in list[i]))
            {
                drawn.Add(i);
            }
        }

        return [.. drawn];
    }

    // Where the real frame draws from another texture than the item before (text, shapes and dots count as their own).
    private static bool[] Switches(DrawList list, int[] drawn)
    {
        var switches = new bool[drawn.Length];
        for (var i = 1; i < drawn.Length; i++)
        {
            switches[i] = !string.Equals(TextureOf(in list[drawn[i - 1]]), TextureOf(in list[drawn[i]]), StringComparison.Ordinal);
        }

        return switches;
    }

    private static string? TextureOf(in DrawItem item) => item switch
    {
        { Kind: DrawItemKind.Text } => "text",
        { Kind: DrawItemKind.Particle, TextureKey: null } => "dot",
        _ => item.TextureKey,
    };

    // The real items' rectangles on screen, so the floor fills about as many pixels as the real frame does.
    private static Rectangle[] ScreenRectangles(DrawList list, int[] drawn, int width, int height)
    {
        var view = list.ViewFor(width, height);
        var rectangles = new Rectangle[drawn.Length];
        for (var i = 0; i < drawn.Length; i++)
        {
            ref readonly var item = ref list[drawn[i]];
            var canvas = item.Space == DrawSpace.Canvas;
            var scale = canvas ? view.CanvasScale : view.PixelsPerUnit;
            var at = canvas ? view.CanvasToScreen(item.Position) : view.WorldToScreen(item.Position);
            var size = Vector2.Max(item.Size * scale, Vector2.One);
            rectangles[i] = new Rectangle(at.X - (item.Pivot.X * size.X), at.Y - ((1f - item.Pivot.Y) * size.Y), size.X, size.Y);
        }

        return rectangles;
    }

    // One of the frame's own sprite pictures (the first or the second it draws), loaded as the backend loads its own.
    private static Texture2D FloorTexture(DrawList list, int which)
    {
        string? first = null;
        string? path = null;
        for (var i = 0; i < list.Count && path is null; i++)
        {
            if (list[i].Kind == DrawItemKind.Sprite && list[i].TextureKey is { } key && File.Exists(key))
            {
                if (first is null)
                {
                    first = key;
                    path = which == 0 ? key : null;
                }
                else if (key != first)
                {
                    path = key;
                }
            }
        }

        path ??= first ?? Directory.EnumerateFiles(ResourceStore.DefaultRoot, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).First();
        var texture = Raylib.LoadTexture(path);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    // The items that fill the most of the window, by name, with their share of its pixels.
    private static string LargestFills(DrawList list, int[] drawn, int width, int height)
    {
        var view = list.ViewFor(width, height);
        var window = new Rectangle(0, 0, width, height);
        var fills = new List<(string Name, double Share)>();
        foreach (var i in drawn)
        {
            ref readonly var item = ref list[i];
            if (item.Kind == DrawItemKind.Text)
            {
                continue;
            }

            var bounds = RaylibStageRenderer.Bounds(in item, in view);
            var w = MathF.Min(bounds.X + bounds.Width, window.Width) - MathF.Max(bounds.X, 0);
            var h = MathF.Min(bounds.Y + bounds.Height, window.Height) - MathF.Max(bounds.Y, 0);
            if (w > 0 && h > 0)
            {
                fills.Add((item.Kind.ToString() + (item.TextureKey is { } key ? " " + Path.GetFileNameWithoutExtension(key) : string.Empty), w * (double)h / ((double)width * height)));
            }
        }

        return string.Join("; ", fills.OrderByDescending(static f => f.Share).Take(12).Select(static f => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{f.Name} {f.Share:F2}")));
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
