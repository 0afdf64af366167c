using System.Numerics;
using Velto.Stage.Scene;

namespace Velto.Utils.Resourcing;

/// <summary>A picture of the resource store: where its PNG is and how big it is; the pixels are read by whoever draws it.</summary>
public sealed class Sprite : StageObject
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string name, string filePath, int width, int height, float pixelsPerUnit = DefaultPixelsPerUnit)
        : base(name)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit is a positive number.");
        }

        FilePath = filePath;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string FilePath { get; }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);
}
