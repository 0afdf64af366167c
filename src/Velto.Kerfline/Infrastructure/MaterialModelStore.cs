using Velto.Kerfline.DataModel;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Settings;

namespace Velto.Kerfline.Infrastructure;

/// <summary>Joins the material catalogue with the saved unlock states; only the ids are kept.</summary>
public sealed class MaterialModelStore
{
    private readonly SkinModelStore<MaterialId, MaterialSetting, MaterialEntity, MaterialModel> store = new(
        () => SettingManager.Instance.MaterialSettings,
        () => SaveDataHolder.Materials,
        Transform,
        id => id.Value,
        (entity, isUnlocked) => entity.IsUnlocked = isUnlocked);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, MaterialId> Ids = new(StringComparer.Ordinal);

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

    internal static MaterialModel Transform(MaterialEntity entity, MaterialSetting setting) =>
        new(IdOf(entity.Id), Coin.Of(setting.UnlockCost), setting.IsDefault, entity.IsUnlocked);

    // Ids are values: the models of one skin share one, instead of a new one at every list refresh.
    private static MaterialId IdOf(string? text) => text is null ? MaterialId.Of(null) : Ids.GetOrAdd(text, MaterialId.Of);
}
