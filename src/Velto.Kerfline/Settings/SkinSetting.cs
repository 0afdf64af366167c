using Velto.Stage.Scene;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Settings;

/// <summary>One skin of the catalogue; its asset is named "&lt;number&gt;-&lt;id&gt;".</summary>
public abstract class SkinSetting : StageObject
{
    private readonly bool isDefault;
    private readonly int unlockCost;
    private string id = string.Empty;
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

    public int Number => number;

    public void Load() => Load(ResourceManager.Instance);

    public void Load(ResourceManager resourceManager)
    {
        ArgumentNullException.ThrowIfNull(resourceManager);
        (number, id) = SettingAssetName.Parse(Name);
        LoadAssets(resourceManager);
    }

    /// <summary>Called by <see cref="Load(ResourceManager)"/> once <see cref="IdString"/> and <see cref="Number"/> are known.</summary>
    protected abstract void LoadAssets(ResourceManager resourceManager);
}
