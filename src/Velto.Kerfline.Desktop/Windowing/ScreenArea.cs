namespace Velto.Kerfline.Desktop.Windowing;

/// <summary>A rectangle of the desktop in pixels, y down: a monitor, or where a window stands.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>The overlap of the two areas; empty (zero width or height) when they do not meet.</summary>
    public ScreenArea Intersect(ScreenArea other)
    {
        var left = Math.Max(X, other.X);
        var top = Math.Max(Y, other.Y);
        var right = Math.Min(Right, other.Right);
        var bottom = Math.Min(Bottom, other.Bottom);
        return new ScreenArea(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
