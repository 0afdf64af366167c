using Velto.Kerfline.DataModel;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Settings;

namespace Velto.Kerfline.Infrastructure;

/// <summary>Joins the material catalogue with the saved unlock states.</summary>
public sealed class MaterialModelStore
{
    private readonly SkinModelStore<MaterialId, MaterialSetting, MaterialEntity, MaterialModel> store = new(
        () => SettingManager.Instance.MaterialSettings,
        () => SaveDataHolder.Materials,
        Create,
        static id => id.Value);

    private MaterialModelStore()
    {
    }

    public static MaterialModelStore Instance { get; } = new();

    /// <summary>Every material in the catalogue's order.</summary>
    public IReadOnlyList<MaterialModel> All() => store.All();

    /// <summary>Null when the catalogue has no such material; identifiers in the catalogue are unique.</summary>
    public MaterialModel? GetOrDefault(MaterialId id) => store.GetOrDefault(id);

    public MaterialModel Get(MaterialId id) => store.Get(id);

    public void Save(MaterialModel model) => store.Save(model);

    private static MaterialModel Create(MaterialSetting setting, bool isUnlocked) =>
        new(setting.Id(), Coin.Of(setting.UnlockCost), setting.IsDefault, isUnlocked);
}
