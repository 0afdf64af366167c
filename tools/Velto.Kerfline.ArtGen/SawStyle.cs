/*
 * Holds the saw art catalogue: a record of colours, a rotor pattern and a blade count, plus a
 * fixed table of eight saws built from it. The table gives each saw a different RotorPattern
 * value, so a saw with a new look needs a new enum value too. Nothing is drawn here; a style only
 * carries data.
 */
using SkiaSharp;

namespace Velto.Kerfline.ArtGen;

public enum RotorPattern
{
    Holes,
    Rivets,
    Swirl,
    Snowflake,
    Leaves,
    NeonRings,
    Cracks,
    Star,
}

/// <summary>The look of one saw: rotor, teeth, blur, and the hub gauge colours.</summary>
public sealed record SawStyle(
    string Id,
    SKColor Rotor,
    SKColor Accent,
    SKColor Blade,
    RotorPattern Pattern,
    SKColor GaugeMin,
    SKColor GaugeMax,
    int BladeCount)
{
    /// <summary>
    /// Built once, when the type is initialised. Blade counts never fall along the list, from 6 for
    /// steel to 12 for gold. The array is shared and readonly protects only the reference, so
    /// callers must not replace its elements.
    /// </summary>
    public static readonly SawStyle[] All =
    [
        new("steel", Palette.Hex("#B9C3CE"), Palette.Hex("#6F7C8A"), Palette.Hex("#DDE3EA"), RotorPattern.Holes, Palette.Hex("#4B5663"), Palette.Hex("#FF4B3A"), 6),
        new("copper", Palette.Hex("#E08A4F"), Palette.Hex("#9C5129"), Palette.Hex("#F3B27E"), RotorPattern.Rivets, Palette.Hex("#6B3A1E"), Palette.Hex("#FFD447"), 7),
        new("candy", Palette.Hex("#FF7DB8"), Palette.Hex("#FFFFFF"), Palette.Hex("#FFFFFF"), RotorPattern.Swirl, Palette.Hex("#B8336F"), Palette.Hex("#7CF5FF"), 8),
        new("frost", Palette.Hex("#8FD8FF"), Palette.Hex("#FFFFFF"), Palette.Hex("#D8F3FF"), RotorPattern.Snowflake, Palette.Hex("#2F6E9E"), Palette.Hex("#FFFFFF"), 8),
        new("jade", Palette.Hex("#3FCB8B"), Palette.Hex("#1F7E55"), Palette.Hex("#A6F0C8"), RotorPattern.Leaves, Palette.Hex("#1B5E3F"), Palette.Hex("#E6FF5C"), 9),
        new("neon", Palette.Hex("#2A2450"), Palette.Hex("#39F2FF"), Palette.Hex("#39F2FF"), RotorPattern.NeonRings, Palette.Hex("#3A2A7A"), Palette.Hex("#FF3DF0"), 10),
        new("lava", Palette.Hex("#4A2C2A"), Palette.Hex("#FF7A1A"), Palette.Hex("#FF9A3C"), RotorPattern.Cracks, Palette.Hex("#5C1F10"), Palette.Hex("#FFE14D"), 10),
        new("gold", Palette.Hex("#FFC933"), Palette.Hex("#C98A12"), Palette.Hex("#FFE27A"), RotorPattern.Star, Palette.Hex("#8A5A00"), Palette.Hex("#FFFFFF"), 12),
    ];
}
