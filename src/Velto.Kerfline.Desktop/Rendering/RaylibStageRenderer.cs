using System.Numerics;
using Raylib_cs;
using Velto.Stage.Loop;
using Velto.Stage.Rendering;
using Velto.Stage.Ui;
using RColor = Raylib_cs.Color;

namespace Velto.Kerfline.Desktop.Rendering;

/// <summary>
/// Draws the stage's draw list into the raylib window: the sky (or the camera's background) over the whole
/// window, then every item in order. Call inside BeginDrawing/EndDrawing.
/// </summary>
public sealed class RaylibStageRenderer : IStageRenderer, IDisposable
{
    // The outline is the run drawn this many times around the glyphs, evenly spread.
    private const int OutlineCopies = 8;

    private readonly TextureCache textures = new();
    private readonly RaylibTextRenderer text = new();
    private readonly CoveredBottom covered = new();
    private readonly OccludedItems occluded = new();
    private Rectangle[] boxes = new Rectangle[64];
    private bool[] mayHide = new bool[64];
    private Rectangle viewportClip;
    private bool clipped;
    private Rect clip;

    public int TextureCount => textures.Count;

    /// <summary>The pixels the last frame asked to fill, glyphs and the sky included: over the window's, its overdraw.</summary>
    public double PixelsDrawn { get; private set; }

    /// <summary>The part of <see cref="PixelsDrawn"/> that the texts' glyphs filled (shadow and outline copies included).</summary>
    public double GlyphPixelsDrawn { get; private set; }

    /// <summary>The items of the last frame left out because an opaque picture or panel drawn later hid them whole.</summary>
    public int ItemsHidden { get; private set; }

    /// <summary>
    /// Decodes every picture under <paramref name="folder"/> ahead, on a thread of its own; see
    /// <see cref="TextureCache.Prefetch"/>. Pictures under <paramref name="notDrawn"/> (folders the stage never
    /// draws from) are left out, as each decoded picture is held until drawn. A folder that cannot be listed only
    /// loses the head start.
    /// </summary>
    public void PrefetchPictures(string folder, params string[] notDrawn)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(notDrawn);
        var skipped = notDrawn.Select(f => Path.GetFullPath(f).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar).ToArray();
        string[] pictures;
        try
        {
            pictures = Directory.Exists(folder)
                ? Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories).Select(Path.GetFullPath)
                    .Where(p => !skipped.Any(s => p.StartsWith(s, StringComparison.Ordinal))).Order(StringComparer.Ordinal).ToArray()
                : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Velto.Stage.Platform.StagePlatform.Log.Warning("The pictures in \"" + folder + "\" cannot be listed ahead (" + e.Message + "); each is read when first drawn.");
            return;
        }

        textures.Prefetch(pictures);
    }

    public void Draw(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var list = stage.Rendering.DrawList;
        PixelDensity.DrawInPixels();
        var view = list.ViewFor(PixelDensity.Width, PixelDensity.Height);

        // The world and the canvas both cover the whole window.
        const int x = 0;
        const int y = 0;
        var width = Math.Max(1, (int)MathF.Ceiling(view.WindowSize.X));
        var height = Math.Max(1, (int)MathF.Ceiling(view.WindowSize.Y));

        Raylib.ClearBackground(RaylibColors.From(list.BackgroundColor));
        viewportClip = new Rectangle(x, y, width, height);
        clipped = false;
        PixelDensity.BeginScissor(x, y, width, height);
        // The sky (or the background) only where opaque pictures do not hide it from the bottom up.
        MeasureBoxes(list, in view);
        var shown = CoverFrom(list, x, y, width, height) - y;
        occluded.Mark(boxes.AsSpan(0, list.Count), mayHide.AsSpan(0, list.Count));
        ItemsHidden = occluded.Count;
        text.PixelsDrawn = 0;
        var pixels = shown > 0 ? (double)shown * width : 0;
        if (shown > 0 && list.HasSky)
        {
            var bottom = Mix(list.SkyTopColor, list.SkyBottomColor, shown / (float)height);
            Raylib.DrawRectangleGradientV(x, y, width, shown, RaylibColors.From(list.SkyTopColor), RaylibColors.From(bottom));
        }
        else if (shown > 0)
        {
            Raylib.DrawRectangle(x, y, width, shown, RaylibColors.From(list.BackgroundColor));
        }

        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (!Shows(in item) || occluded.IsHidden(i))
            {
                continue;
            }

            if (item.Kind != DrawItemKind.Text)
            {
                pixels += Pixels(boxes[i], item.Size * Scale(in item, in view), viewportClip);
            }

            SetClip(in item, in view);
            switch (item.Kind)
            {
                case DrawItemKind.Sprite when item.Space == DrawSpace.Canvas && item.TextureKey is null:
                    DrawRectangle(in item, in view);
                    break;
                case DrawItemKind.Sprite:
                    DrawTextured(in item, in view);
                    break;
                case DrawItemKind.NineSlice or DrawItemKind.Filled:
                    DrawQuads(list, in item, in view);
                    break;
                case DrawItemKind.Particle when item.TextureKey is null:
                    DrawDot(in item, in view);
                    break;
                case DrawItemKind.Particle:
                    DrawTextured(in item, in view);
                    break;
                case DrawItemKind.Text:
                    DrawText(in item, in view);
                    break;
            }
        }

        Raylib.EndScissorMode();
        GlyphPixelsDrawn = text.PixelsDrawn;
        PixelsDrawn = pixels + text.PixelsDrawn;
    }

    /// <summary>
    /// Whether drawing the item changes a pixel. The tint multiplies the picture's alpha, so a fully transparent
    /// tint shows nothing: a clear full-screen image that only catches touches cost a whole screen's fill a frame.
    /// Texts keep their shadow and outline colours of their own.
    /// </summary>
    public static bool Shows(in DrawItem item) => item.Kind == DrawItemKind.Text || RaylibColors.From(item.Color).A > 0;

    public void Dispose()
    {
        text.Dispose();
        textures.Dispose();
    }

    // The first screen row of the view from which opaque, upright, unclipped pictures and rectangles hide all below.
    private int CoverFrom(DrawList list, int x, int y, int width, int height)
    {
        covered.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (item.Kind != DrawItemKind.Sprite || item.Rotation != 0f || item.Clipped || RaylibColors.From(item.Color).A != 255)
            {
                continue;
            }

            var hides = item.TextureKey is { } key
                ? textures.Get(key, out var opaque).Id != 0 && opaque
                : item.Space == DrawSpace.Canvas;
            if (hides)
            {
                covered.Add(boxes[i]);
                occluded.AddCover(i, boxes[i]);
            }
        }

        return covered.Top(x, y, width, height);
    }

    // The items' boxes on screen, once a frame: the hidden test and the pixel count both read them. Texts are never
    // left out, as their glyphs, shadow and outline reach past their box.
    private void MeasureBoxes(DrawList list, in CameraView view)
    {
        if (boxes.Length < list.Count)
        {
            boxes = new Rectangle[Math.Max(list.Count, boxes.Length * 2)];
            mayHide = new bool[boxes.Length];
        }

        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            mayHide[i] = item.Kind != DrawItemKind.Text;
            boxes[i] = mayHide[i] ? Bounds(in item, in view) : default;
        }
    }

    /// <summary>The item's rectangle on screen, turned by its rotation about its pivot: the box around it.</summary>
    public static Rectangle Bounds(in DrawItem item, in CameraView view)
    {
        var at = ToScreen(in item, in view, item.Position);
        if (item.Kind == DrawItemKind.Particle && item.TextureKey is null)
        {
            var diameter = item.Size.X * Scale(in item, in view);
            return new Rectangle(at.X - (diameter / 2f), at.Y - (diameter / 2f), diameter, diameter);
        }

        var size = item.Size * Scale(in item, in view);
        var left = -item.Pivot.X * size.X;
        var top = -(1f - item.Pivot.Y) * size.Y;
        if (item.Rotation == 0f)
        {
            return new Rectangle(at.X + left, at.Y + top, size.X, size.Y);
        }

        // On screen y runs down, so the world's counter-clockwise turn is clockwise here.
        var (sin, cos) = MathF.SinCos(-item.Rotation * (MathF.PI / 180f));
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var corner = 0; corner < 4; corner++)
        {
            var cx = left + ((corner & 1) * size.X);
            var cy = top + ((corner >> 1) * size.Y);
            var px = (cx * cos) - (cy * sin);
            var py = (cx * sin) + (cy * cos);
            minX = MathF.Min(minX, px);
            maxX = MathF.Max(maxX, px);
            minY = MathF.Min(minY, py);
            maxY = MathF.Max(maxY, py);
        }

        return new Rectangle(at.X + minX, at.Y + minY, maxX - minX, maxY - minY);
    }

    // The item's own area, as much of it as falls in the view (a turned item in proportion to its box).
    private static double Pixels(Rectangle bounds, Vector2 size, Rectangle view)
    {
        var width = MathF.Min(bounds.X + bounds.Width, view.X + view.Width) - MathF.Max(bounds.X, view.X);
        var height = MathF.Min(bounds.Y + bounds.Height, view.Y + view.Height) - MathF.Max(bounds.Y, view.Y);
        if (width <= 0f || height <= 0f || bounds.Width <= 0f || bounds.Height <= 0f)
        {
            return 0;
        }

        double box = (double)bounds.Width * bounds.Height;
        return (double)width * height * Math.Min(1.0, Math.Abs((double)size.X * size.Y) / box);
    }

    /// <summary>
    /// Linear in each channel, alpha included; t is not clamped, so the caller keeps it between 0
    /// and 1.
    /// </summary>
    private static Velto.Stage.Rendering.Color Mix(Velto.Stage.Rendering.Color from, Velto.Stage.Rendering.Color to, float t) =>
        new(from.R + ((to.R - from.R) * t), from.G + ((to.G - from.G) * t), from.B + ((to.B - from.B) * t), from.A + ((to.A - from.A) * t));

    private static Vector2 ToScreen(in DrawItem item, in CameraView view, Vector2 point) =>
        item.Space == DrawSpace.Canvas ? view.CanvasToScreen(point) : view.WorldToScreen(point);

    /// <summary>
    /// Screen pixels per unit of the item's own space. It must choose the space as ToScreen does,
    /// or an item's size and position would disagree.
    /// </summary>
    private static float Scale(in DrawItem item, in CameraView view) =>
        item.Space == DrawSpace.Canvas ? view.CanvasScale : view.PixelsPerUnit;

    // Scroll views clip their content; the scissor changes only where the clip does.
    private void SetClip(in DrawItem item, in CameraView view)
    {
        if (item.Clipped == clipped && (!clipped || item.Clip == clip))
        {
            return;
        }

        clipped = item.Clipped;
        clip = item.Clip;
        Raylib.EndScissorMode();
        var area = viewportClip;
        if (clipped)
        {
            var topLeft = view.CanvasToScreen(new Vector2(clip.X, clip.YMax));
            var bottomRight = view.CanvasToScreen(new Vector2(clip.XMax, clip.Y));
            var left = MathF.Max(area.X, MathF.Floor(topLeft.X));
            var top = MathF.Max(area.Y, MathF.Floor(topLeft.Y));
            var right = MathF.Min(area.X + area.Width, MathF.Ceiling(bottomRight.X));
            var bottom = MathF.Min(area.Y + area.Height, MathF.Ceiling(bottomRight.Y));
            area = new Rectangle(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
        }

        PixelDensity.BeginScissor((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
    }

    private static void DrawRectangle(in DrawItem item, in CameraView view)
    {
        var size = item.Size * view.CanvasScale;
        var at = view.CanvasToScreen(item.Position);
        var origin = new Vector2(item.Pivot.X * size.X, (1f - item.Pivot.Y) * size.Y);
        // raylib turns clockwise for positive degrees and the stage counter-clockwise, hence the
        // minus. The turn is about the pivot, which lands on the item's position.
        Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, size.X, size.Y), origin, -item.Rotation, RaylibColors.From(item.Color));
    }

    // Sliced and filled images come as pieces the stage cut; a missing picture leaves a slice out and a bar plain.
    private void DrawQuads(DrawList list, in DrawItem item, in CameraView view)
    {
        var texture = item.TextureKey is null ? default : textures.Get(item.TextureKey);
        if (texture.Id == 0 && item.Kind == DrawItemKind.NineSlice)
        {
            return;
        }

        var id = texture.Id != 0 ? texture.Id : Rlgl.GetTextureIdDefault();
        var tint = RaylibColors.From(item.Color);
        var quads = list.QuadsOf(in item);
        Rlgl.SetTexture(id);
        for (var i = 0; i < quads.Length; i++)
        {
            ref readonly var quad = ref quads[i];
            var a = ToScreen(in item, in view, quad.A);
            var b = ToScreen(in item, in view, quad.B);
            var c = ToScreen(in item, in view, quad.C);
            var d = ToScreen(in item, in view, quad.D);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Rlgl.Normal3f(0f, 0f, 1f);

            // Counter-clockwise with y up is the winding the window keeps once its rows run down.
            Corner(a, quad.UvA);
            Corner(b, quad.UvB);
            Corner(c, quad.UvC);
            Corner(d, quad.UvD);
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 at, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    private void DrawTextured(in DrawItem item, in CameraView view)
    {
        if (item.TextureKey is null)
        {
            return;
        }

        var texture = textures.Get(item.TextureKey);
        if (texture.Id == 0)
        {
            return;
        }

        var size = item.Size * Scale(in item, in view);
        var at = ToScreen(in item, in view, item.Position);
        // A negative source size makes raylib mirror the picture; the destination stays the same.
        var source = new Rectangle(0f, 0f, item.FlipX ? -texture.Width : texture.Width, item.FlipY ? -texture.Height : texture.Height);
        var destination = new Rectangle(at.X, at.Y, size.X, size.Y);

        // The pivot counts from the bottom-left in the world, the origin from the top-left on screen.
        var origin = new Vector2(item.Pivot.X * size.X, (1f - item.Pivot.Y) * size.Y);
        Raylib.DrawTexturePro(texture, source, destination, origin, -item.Rotation, RaylibColors.From(item.Color));
    }

    private void DrawDot(in DrawItem item, in CameraView view)
    {
        var disc = textures.Disc();
        // Only the width counts, so a dot is always round. It is centred on the position, without
        // pivot or rotation.
        var diameter = item.Size.X * Scale(in item, in view);
        var at = ToScreen(in item, in view, item.Position);
        var source = new Rectangle(0f, 0f, disc.Width, disc.Height);
        var destination = new Rectangle(at.X, at.Y, diameter, diameter);
        Raylib.DrawTexturePro(disc, source, destination, new Vector2(diameter / 2f), 0f, RaylibColors.From(item.Color));
    }

    private void DrawText(in DrawItem item, in CameraView view)
    {
        if (item.Run is not { Count: > 0 } run)
        {
            return;
        }

        var scale = item.RunScale * Scale(in item, in view);
        var origin = ToScreen(in item, in view, item.Position);
        if (!float.IsFinite(scale) || scale <= 0f)
        {
            return;
        }

        // Shadow, outline and face are drawn in this order because each covers the one before.
        if ((item.Effects & TextEffects.Shadow) != 0)
        {
            // The shadow's offset is y-up, hence the minus. It is scaled but not turned with the
            // text.
            var offset = new Vector2(item.ShadowOffset.X, -item.ShadowOffset.Y) * scale;
            text.DrawRun(run, origin + offset, scale, item.Rotation, RaylibColors.From(item.ShadowColor));
        }

        if ((item.Effects & TextEffects.Outline) != 0)
        {
            var outline = RaylibColors.From(item.OutlineColor);
            var width = item.OutlineWidth * scale;
            for (var i = 0; i < OutlineCopies; i++)
            {
                // Copies stand 45 degrees apart on a circle: a width of 2 puts them at (2, 0),
                // about (1.41, 1.41), (0, 2) and so on. They share the run and scale, so DrawRun
                // prepares its atlases once.
                var (sin, cos) = MathF.SinCos(i * 2f * MathF.PI / OutlineCopies);
                text.DrawRun(run, origin + new Vector2(cos * width, sin * width), scale, item.Rotation, outline);
            }
        }

        text.DrawRun(run, origin, scale, item.Rotation, RaylibColors.From(item.Color));
    }
}
