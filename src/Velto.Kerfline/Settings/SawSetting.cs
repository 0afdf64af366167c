using Velto.Kerfline.Constants;
using Velto.Kerfline.DataModel;
using Velto.Stage.Scene;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Settings;

/// <summary>One saw of the catalogue; its asset is named "&lt;number&gt;-&lt;id&gt;".</summary>
public sealed class SawSetting : StageObject
{
    private readonly bool isDefault;
    private readonly int unlockCost;
    private string id = string.Empty;
    private int number;
    private SawSkinTemplate? skin;

    public SawSetting(string name, bool isDefault, int unlockCost)
        : base(name)
    {
        this.isDefault = isDefault;
        this.unlockCost = unlockCost;
    }

    public bool IsDefault => isDefault;

    public int UnlockCost => unlockCost;

    /// <summary>Empty until <see cref="Load()"/>.</summary>
    public string IdString => id;

    public int Number => number;

    /// <summary>The saw's look; absent until <see cref="Load()"/>.</summary>
    public SawSkinTemplate? Skin => skin;

    public SawId Id() => SawId.Of(id);

    public void Load() => Load(ResourceManager.Instance);

    public void Load(ResourceManager resourceManager)
    {
        ArgumentNullException.ThrowIfNull(resourceManager);
        (number, id) = SettingAssetName.Parse(Name);
        skin = resourceManager.Load<SawSkinTemplate>(SawSkinTemplate.PathOf(id));
    }
}
