using System.Numerics;
using Velto.Stage.Ui;

namespace Velto.Stage.Rendering;

/// <summary>Draws a sprite at its object's position, turned and scaled with it, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's own colours.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The drawn size in world units before scale; null draws the sprite at its own size.</summary>
    public Vector2? Size { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    internal override void AppendTo(DrawList list, int sortingLayer)
    {
        if (Sprite is not { } sprite || !sprite.IsAlive)
        {
            return;
        }

        var transform = Transform;
        var size = Size ?? sprite.Size;
        Vector2 position;
        Vector2 scale;
        if (list.InCanvas)
        {
            // Inside a canvas a world unit is the sprite's pixels per unit in reference units (one sprite pixel each).
            CanvasPlacement.Of(transform, out position, out scale);
            size *= Sprite.DefaultPixelsPerUnit;
        }
        else
        {
            var world = transform.Position;
            var lossy = transform.LossyScale;
            position = new Vector2(world.X, world.Y);
            scale = new Vector2(lossy.X, lossy.Y);
        }

        ref var item = ref list.Add(DrawItemKind.Sprite, sortingLayer, SortingOrder);
        item.TextureKey = sprite.FilePath;
        item.Position = position;
        item.Rotation = transform.RotationZ;
        item.Size = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y));
        item.Pivot = sprite.Pivot;

        // A negative scale mirrors the picture, as flipping does.
        item.FlipX = FlipX ^ (scale.X < 0f);
        item.FlipY = FlipY ^ (scale.Y < 0f);
        item.Color = Color;
    }
}
