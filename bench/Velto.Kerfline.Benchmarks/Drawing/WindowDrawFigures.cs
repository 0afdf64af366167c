using System.Globalization;

namespace Velto.Kerfline.Benchmarks.Drawing;

/// <summary>What the window benchmark saw: medians over its rounds, in microseconds a frame.</summary>
public readonly record struct WindowDrawFigures(
    int Width,
    int Height,
    int Items,
    int TextureChanges,
    double GameFrameMicroseconds,
    double RealDrawMicroseconds,
    double FloorDrawMicroseconds,
    double SwitchingFloorDrawMicroseconds,
    double Overdraw,
    double GlyphOverdraw,
    double ItemsHidden)
{
    /// <summary>The cost of one drawn item of the real frame.</summary>
    public double DrawItemMicroseconds => RealDrawMicroseconds / Items;

    public double RealVsFloor => RealDrawMicroseconds / FloorDrawMicroseconds;

    /// <summary>Frames a second of the whole game in the window, uncapped.</summary>
    public double UncappedFramesPerSecond => 1_000_000.0 / GameFrameMicroseconds;

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"window {Width}x{Height}: {Items} items, {ItemsHidden:F1} hidden under opaque ones, overdraw {Overdraw:F2} (pixels drawn / window pixels; {GlyphOverdraw:F2} of it glyphs), {TextureChanges} texture changes; whole game frame {GameFrameMicroseconds:F0} us ({UncappedFramesPerSecond:F0} fps uncapped); real frame drawn {RealDrawMicroseconds:F0} us, floor ({Items} quads of one texture) {FloorDrawMicroseconds:F0} us, real/floor {RealVsFloor:F2}; the floor switching texture where the real frame does {SwitchingFloorDrawMicroseconds:F0} us");
}
