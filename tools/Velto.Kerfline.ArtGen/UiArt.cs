namespace Velto.Kerfline.ArtGen;

/// <summary>
/// The interface kit: stretchable panels and buttons, icons and a few full-colour pieces. Everything is drawn at
/// twice the size it is shown at on the 1080-wide reference view, and in white and greys wherever the screens tint
/// it. No text is baked in: the interface writes its own in every language.
/// </summary>
public static class UiArt
{
    public const string Folder = "UiSprites";
    /// <summary>
    /// Side in pixels of the square behind the icons, coin and coin-stack. Coordinates in their
    /// drawing code are design units centred on 50, not pixels.
    /// </summary>
    public const int IconPixels = 128;

    public static void WriteAll(ContentOutput output)
    {
        var kit = new UiKit(output);
        UiNineSliceArt.WriteAll(kit);
        UiIconArt.WriteAll(kit);
        UiColourArt.WriteAll(kit);
        kit.WriteNineSliceTable();
        kit.WriteContactSheet();
    }
}
