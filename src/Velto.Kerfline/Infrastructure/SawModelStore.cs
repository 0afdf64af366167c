using Velto.Kerfline.DataModel;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Settings;

namespace Velto.Kerfline.Infrastructure;

/// <summary>Joins the saw catalogue with the saved unlock states.</summary>
public sealed class SawModelStore
{
    private readonly SkinModelStore<SawId, SawSetting, SawEntity, SawModel> store = new(
        () => SettingManager.Instance.SawSettings,
        () => SaveDataHolder.Saws,
        Create,
        static id => id.Value);

    private SawModelStore()
    {
    }

    public static SawModelStore Instance { get; } = new();

    /// <summary>Every saw in the catalogue's order.</summary>
    public IReadOnlyList<SawModel> All() => store.All();

    /// <summary>Null when the catalogue has no such saw; identifiers in the catalogue are unique.</summary>
    public SawModel? GetOrDefault(SawId id) => store.GetOrDefault(id);

    public SawModel Get(SawId id) => store.Get(id);

    public void Save(SawModel model) => store.Save(model);

    private static SawModel Create(SawSetting setting, bool isUnlocked) =>
        new(setting.Id(), Coin.Of(setting.UnlockCost), setting.IsDefault, isUnlocked);
}
