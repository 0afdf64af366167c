/*
 * Builds the resource paths of settings, sprites and saw skins from one root, so that moving a
 * folder means changing one constant. Ids are inserted unchanged and must match the resource
 * names.
 */
using System.Globalization;

namespace Velto.Kerfline.Constants;

/// <summary>Where the catalogue and its pictures live in the resource store.</summary>
public static class ResourcePath
{
    public const string ApplicationResource = "Velto.Kerfline";

    public const string MaterialSettings = ApplicationResource + "/" + "MaterialSettings";

    public const string SawSettings = ApplicationResource + "/" + "SawSettings";

    public const string ColorSettings = ApplicationResource + "/" + "ColorSettings";

    public const string MaterialSprites = ApplicationResource + "/" + "MaterialSprites/material";

    public const string SawSkins = ApplicationResource + "/" + "SawSkins";

    public const string MaterialItemBase = MaterialSprites + "/itembase";

    /// <summary>The seven shell pictures are shared by all materials in turn.</summary>
    public const int OutershellCount = 7;

    /// <summary>
    /// Id "5" gives "Velto.Kerfline/MaterialSprites/material/item-5-colored".
    /// </summary>
    public static string MaterialColoredSprite(string id) => MaterialSprites + "/item-" + id + "-colored";

    public static string MaterialSilhouetteSprite(string id) => MaterialSprites + "/item-" + id + "-silhouette";

    /// <summary>
    /// Wraps any number onto pictures 1 to 7: 0 gives 1, 6 gives 7 and 7 gives 1 again. Adding the
    /// count before the second remainder handles negatives, so -1 gives 7.
    /// </summary>
    public static string MaterialOutershell(int number) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/outershell{1}", MaterialSprites, (((number % OutershellCount) + OutershellCount) % OutershellCount) + 1);

    public static string SawSkin(string id) => SawSkins + "/" + id;
}
