using System.Numerics;
using Raylib_cs;
using Velto.Stage.Loop;
using Velto.Stage.Rendering;
using Velto.Stage.Text;
using RColor = Raylib_cs.Color;

namespace Velto.Kerfline.Desktop.Rendering;

/// <summary>
/// Draws the stage's draw list into the raylib window: letterbox bars, then the sky (or the camera's background)
/// over the portrait view, then every item in order, clipped to the view. Call inside BeginDrawing/EndDrawing.
/// </summary>
public sealed class RaylibStageRenderer : IStageRenderer, IDisposable
{
    // raylib's built-in pixel font is legible only at whole multiples of its 10-pixel size: text is drawn at the
    // largest multiple that fits its world size, and never smaller than 10 pixels, where it would lose strokes.
    private const float FontBaseSize = 10f;

    private readonly TextureCache textures = new();
    private readonly Utf8TextCache texts = new();
    private readonly RaylibTextRenderer textRenderer = new();
    private readonly GlyphRun worldText = new();

    public int TextureCount => textures.Count;

    public void Draw(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var list = stage.Rendering.DrawList;
        var view = list.ViewFor(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var x = (int)MathF.Floor(view.ViewportOrigin.X);
        var y = (int)MathF.Floor(view.ViewportOrigin.Y);
        var width = Math.Max(1, (int)MathF.Ceiling(view.ViewportOrigin.X + view.ViewportSize.X) - x);
        var height = Math.Max(1, (int)MathF.Ceiling(view.ViewportOrigin.Y + view.ViewportSize.Y) - y);

        Raylib.ClearBackground(RaylibColors.From(list.LetterboxColor));
        Raylib.BeginScissorMode(x, y, width, height);
        if (list.HasSky)
        {
            Raylib.DrawRectangleGradientV(x, y, width, height, RaylibColors.From(list.SkyTopColor), RaylibColors.From(list.SkyBottomColor));
        }
        else
        {
            Raylib.DrawRectangle(x, y, width, height, RaylibColors.From(list.BackgroundColor));
        }

        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            switch (item.Kind)
            {
                case DrawItemKind.Sprite:
                    DrawTextured(in item, in view);
                    break;
                case DrawItemKind.Particle when item.TextureKey is null:
                    Raylib.DrawCircleV(view.WorldToScreen(item.Position), item.Size.X * view.PixelsPerUnit / 2f, RaylibColors.From(item.Color));
                    break;
                case DrawItemKind.Particle:
                    DrawTextured(in item, in view);
                    break;
                case DrawItemKind.Text:
                    DrawText(in item, in view, stage.Fonts);
                    break;
            }
        }

        Raylib.EndScissorMode();
    }

    public void Dispose()
    {
        textures.Dispose();
        textRenderer.Dispose();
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

        var size = item.Size * view.PixelsPerUnit;
        var at = view.WorldToScreen(item.Position);
        var source = new Rectangle(0f, 0f, item.FlipX ? -texture.Width : texture.Width, item.FlipY ? -texture.Height : texture.Height);
        var destination = new Rectangle(at.X, at.Y, size.X, size.Y);

        // The pivot counts from the bottom-left in the world, the origin from the top-left on screen.
        var origin = new Vector2(item.Pivot.X * size.X, (1f - item.Pivot.Y) * size.Y);
        Raylib.DrawTexturePro(texture, source, destination, origin, -item.Rotation, RaylibColors.From(item.Color));
    }

    private unsafe void DrawText(in DrawItem item, in CameraView view, StageFonts fonts)
    {
        if (item.Text is null)
        {
            return;
        }

        if (!fonts.IsEmpty)
        {
            // World text says nothing of its language: faces of other languages fill in what English lacks.
            SimpleTextLayout.Layout(fonts, item.Text, FontRole.Body, TextLanguage.English, item.CharacterSize, item.Anchor, worldText);
            var scale = MathF.Abs(item.Size.Y) * view.PixelsPerUnit;
            textRenderer.DrawRun(worldText, view.WorldToScreen(item.Position), scale, item.Rotation, RaylibColors.From(item.Color));
            return;
        }

        var pixels = item.CharacterSize * MathF.Abs(item.Size.Y) * view.PixelsPerUnit;
        var fontSize = float.IsFinite(pixels) ? MathF.Max(1f, MathF.Floor(pixels / FontBaseSize)) * FontBaseSize : FontBaseSize;
        var spacing = fontSize / FontBaseSize;
        var font = Raylib.GetFontDefault();
        Raylib.SetTextLineSpacing((int)MathF.Round(fontSize * 1.25f));
        fixed (byte* bytes = texts.Get(item.Text))
        {
            var text = (sbyte*)bytes;
            var measured = Raylib.MeasureTextEx(font, text, fontSize, spacing);
            var origin = new Vector2(measured.X * Horizontal(item.Anchor), measured.Y * Vertical(item.Anchor));
            var at = view.WorldToScreen(item.Position);
            if (item.Rotation == 0f)
            {
                // The pixel font samples its texture point by point: off whole pixels, strokes double or vanish.
                at = new Vector2(MathF.Round(at.X - origin.X), MathF.Round(at.Y - origin.Y));
                origin = Vector2.Zero;
            }

            Raylib.DrawTextPro(font, text, at, origin, -item.Rotation, fontSize, spacing, RaylibColors.From(item.Color));
        }
    }

    private static float Horizontal(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0.5f,
    };

    private static float Vertical(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0.5f,
    };
}
