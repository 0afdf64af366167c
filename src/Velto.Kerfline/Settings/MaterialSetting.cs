using Velto.Kerfline.Constants;
using Velto.Kerfline.DataModel;
using Velto.Stage.Scene;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Settings;

/// <summary>One material of the catalogue; its asset is named "&lt;number&gt;-&lt;id&gt;".</summary>
public sealed class MaterialSetting : StageObject
{
    private readonly bool isDefault;
    private readonly int unlockCost;
    private string id = string.Empty;
    private int number;

    public MaterialSetting(string name, bool isDefault, int unlockCost)
        : base(name)
    {
        this.isDefault = isDefault;
        this.unlockCost = unlockCost;
    }

    /// <summary>Owned by every player from the start.</summary>
    public bool IsDefault => isDefault;

    public int UnlockCost => unlockCost;

    /// <summary>Empty until <see cref="Load()"/>.</summary>
    public string IdString => id;

    public int Number => number;

    public Sprite? InColoredSprite { get; set; }

    public Sprite? InSilhouetteSprite { get; set; }

    public Sprite? InBaseSprite { get; set; }

    public Sprite? OutSprite { get; set; }

    public MaterialId Id() => MaterialId.Of(id);

    public void Load() => Load(ResourceManager.Instance);

    public void Load(ResourceManager resourceManager)
    {
        ArgumentNullException.ThrowIfNull(resourceManager);
        (number, id) = SettingAssetName.Parse(Name);
        InColoredSprite = resourceManager.Load<Sprite>(ResourcePath.MaterialColoredSprite(id));
        InSilhouetteSprite = resourceManager.Load<Sprite>(ResourcePath.MaterialSilhouetteSprite(id));
        InBaseSprite = resourceManager.Load<Sprite>(ResourcePath.MaterialItemBase);
        OutSprite = resourceManager.Load<Sprite>(ResourcePath.MaterialOutershell(number));
    }
}
