using System.Numerics;
using Velto.Stage.Scene;

namespace Velto.Stage.Rendering;

/// <summary>
/// A picture of the resource store: where its PNG is, how big it is and where its pivot sits; the pixels are
/// read by the backend that draws it.
/// </summary>
public sealed class Sprite : StageObject
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string name, string filePath, int width, int height, float pixelsPerUnit = DefaultPixelsPerUnit)
        : this(name, filePath, width, height, pixelsPerUnit, new Vector2(0.5f, 0.5f))
    {
    }

    /// <param name="pivot">The point the sprite is placed and turned by, as a fraction of its size from the bottom-left corner.</param>
    public Sprite(string name, string filePath, int width, int height, float pixelsPerUnit, Vector2 pivot)
        : base(name)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit is a positive number.");
        }

        if (!float.IsFinite(pivot.X) || !float.IsFinite(pivot.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(pivot), pivot, "The pivot is a finite point.");
        }

        FilePath = filePath;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot;
    }

    public string FilePath { get; }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    public Vector2 Pivot { get; }

    /// <summary>The size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);
}
