/*
 * Describes one material as a skin with a default flag and an unlock cost, and holds the four
 * sprites that draw it. The sprites are null until LoadAssets fills them through the resource
 * manager.
 */
using Velto.Kerfline.Constants;
using Velto.Kerfline.DataModel;
using Velto.Stage.Rendering;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Settings;

/// <summary>One material of the catalogue; its asset is named "&lt;number&gt;-&lt;id&gt;".</summary>
public sealed class MaterialSetting : SkinSetting
{
    /// <summary>
    /// Reads as Random until LoadAssets has run, so Id() tells the material apart only after
    /// loading.
    /// </summary>
    private MaterialId id = MaterialId.Random;

    public MaterialSetting(string name, bool isDefault, int unlockCost)
        : base(name, isDefault, unlockCost)
    {
    }

    public Sprite? InColoredSprite { get; set; }

    public Sprite? InSilhouetteSprite { get; set; }

    public Sprite? InBaseSprite { get; set; }

    public Sprite? OutSprite { get; set; }

    /// <summary>Made once at <see cref="SkinSetting.Load()"/>: every model of this material carries the same one.</summary>
    public MaterialId Id() => id;

    protected override void LoadAssets(ResourceManager resourceManager)
    {
        id = MaterialId.Of(IdString);
        // The coloured and silhouette sprites are found by the id, the shell by the number, and
        // the base by one path that is the same for every material.
        InColoredSprite = resourceManager.Load<Sprite>(ResourcePath.MaterialColoredSprite(IdString));
        InSilhouetteSprite = resourceManager.Load<Sprite>(ResourcePath.MaterialSilhouetteSprite(IdString));
        InBaseSprite = resourceManager.Load<Sprite>(ResourcePath.MaterialItemBase);
        OutSprite = resourceManager.Load<Sprite>(ResourcePath.MaterialOutershell(Number));
    }
}
