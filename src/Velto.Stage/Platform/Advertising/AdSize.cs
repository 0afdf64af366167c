namespace Velto.Stage.Platform.Advertising;

/// <summary>A banner's size in interface pixels; a width of <see cref="FullWidth"/> spans the window.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public const int FullWidth = -1;

    /// <summary>The full-width banner whose height follows the window's height.</summary>
    public static AdSize SmartBanner { get; } = new(FullWidth, 0);

    public bool IsFullWidth => Width == FullWidth;

    /// <summary>The drawn height for a window of <paramref name="windowHeight"/> pixels (smart banners: 32, 50 or 90).</summary>
    public int HeightFor(int windowHeight)
    {
        if (Height > 0)
        {
            return Height;
        }

        return windowHeight switch
        {
            <= 400 => 32,
            <= 720 => 50,
            _ => 90,
        };
    }
}
