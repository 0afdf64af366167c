using Velto.Kerfline.DataModel;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Settings;

/// <summary>One saw of the catalogue; its asset is named "&lt;number&gt;-&lt;id&gt;".</summary>
public sealed class SawSetting : SkinSetting
{
    private SawSkinTemplate? skin;
    private SawId id = SawId.Default;

    public SawSetting(string name, bool isDefault, int unlockCost)
        : base(name, isDefault, unlockCost)
    {
    }

    /// <summary>The saw's look; absent until <see cref="SkinSetting.Load()"/>.</summary>
    public SawSkinTemplate? Skin => skin;

    /// <summary>Made once at <see cref="SkinSetting.Load()"/>: every model of this saw carries the same one.</summary>
    public SawId Id() => id;

    protected override void LoadAssets(ResourceManager resourceManager)
    {
        id = SawId.Of(IdString);
        skin = resourceManager.Load<SawSkinTemplate>(SawSkinTemplate.PathOf(IdString));
    }
}
