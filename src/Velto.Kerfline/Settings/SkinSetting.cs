using Velto.Stage.Scene;
using Velto.Utils.Persistence;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Settings;

/// <summary>One skin of the catalogue; its asset is named "&lt;number&gt;-&lt;id&gt;".</summary>
public abstract class SkinSetting : StageObject
{
    private readonly bool isDefault;
    private readonly int unlockCost;
    private string id = string.Empty;
    private StringSaveDataKey saveKey = new(string.Empty);
    private int number;

    protected SkinSetting(string name, bool isDefault, int unlockCost)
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

    /// <summary>The key of this skin's saved record, made with <see cref="IdString"/>: the skin lists read it at every refresh.</summary>
    public StringSaveDataKey SaveKey => saveKey;

    public int Number => number;

    public void Load() => Load(ResourceManager.Instance);

    public void Load(ResourceManager resourceManager)
    {
        ArgumentNullException.ThrowIfNull(resourceManager);
        (number, id) = SettingAssetName.Parse(Name);
        saveKey = new StringSaveDataKey(id);
        LoadAssets(resourceManager);
    }

    /// <summary>Called by <see cref="Load(ResourceManager)"/> once <see cref="IdString"/>, <see cref="SaveKey"/> and <see cref="Number"/> are known.</summary>
    protected abstract void LoadAssets(ResourceManager resourceManager);
}
