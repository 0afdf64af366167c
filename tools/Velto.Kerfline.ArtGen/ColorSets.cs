namespace Velto.Kerfline.ArtGen;

public sealed record ColorSet(
    string Name,
    string TopColor,
    string BottomColor,
    string BaseColor,
    string OutColor,
    string InColor,
    string PolishedColor);

/// <summary>The colour sets of the waves, used in turn from the first wave on.</summary>
public static class ColorSets
{
    // Shells stay earthy on every palette so they read as dirt; the item silhouette is always a light tone
    // that stands out against the plate (the shell colour, a shade darker).
    public static readonly ColorSet[] All =
    [
        new("sky", "#7CC8FF", "#E4F5FF", "#3D8FD1", "#A57B52", "#FFF3DA", "#FFE27A"),
        new("sunset", "#FF9A7B", "#FFE3B8", "#E0684A", "#7E6656", "#FFEBD9", "#FFC857"),
        new("mint", "#6FDDB9", "#E3FFF4", "#23998A", "#8A7855", "#F3FFE6", "#B8F27C"),
        new("lavender", "#A994FF", "#F1EAFF", "#7457D1", "#75697A", "#FFF0FA", "#FF9ECF"),
        new("night", "#34508F", "#93B8F5", "#24386E", "#A08866", "#FFFBEA", "#7FE3FF"),
        new("candy", "#FF9FCD", "#FFF0F7", "#D9468B", "#8C6E5E", "#FFFFFF", "#FFD1E8"),
        new("desert", "#FFC86E", "#FFF3D6", "#C97F2A", "#6E5A45", "#FFF5E3", "#FFF08A"),
        new("forest", "#8FCF6E", "#EEFFE0", "#447F33", "#7A6248", "#FFFCE6", "#D7FF7A"),
    ];

    public static void WriteAll(ContentOutput output, ContactSheet sheet)
    {
        for (var i = 0; i < All.Length; i++)
        {
            var set = All[i];
            var nn = $"{i + 1:D2}";
            output.WriteText($"ColorSettings/{nn}.background.json", Catalogue.Json(w =>
            {
                w.WriteString("topColor", set.TopColor);
                w.WriteString("bottomColor", set.BottomColor);
            }));
            output.WriteText($"ColorSettings/{nn}.field.json", Catalogue.Json(w => w.WriteString("baseColor", set.BaseColor)));
            output.WriteText($"ColorSettings/{nn}.material.json", Catalogue.Json(w =>
            {
                w.WriteString("outColor", set.OutColor);
                w.WriteString("inColor", set.InColor);
                w.WriteString("polishedColor", set.PolishedColor);
            }));
            sheet.AddColorSet($"ColorSettings/{nn} ({set.Name})", set);
        }
    }
}
