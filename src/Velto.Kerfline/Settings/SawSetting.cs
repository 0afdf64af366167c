using Velto.Kerfline.DataModel;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Settings;

/// <summary>One saw of the catalogue; its asset is named "&lt;number&gt;-&lt;id&gt;".</summary>
public sealed class SawSetting : SkinSetting
{
    private SawSkinTemplate? skin;

    public SawSetting(string name, bool isDefault, int unlockCost)
        : base(name, isDefault, unlockCost)
    {
    }

    /// <summary>The saw's look; absent until <see cref="SkinSetting.Load()"/>.</summary>
    public SawSkinTemplate? Skin => skin;

    public SawId Id() => SawId.Of(IdString);

    protected override void LoadAssets(ResourceManager resourceManager) =>
        skin = resourceManager.Load<SawSkinTemplate>(SawSkinTemplate.PathOf(IdString));
}
