using Velto.Kerfline.DataModel;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Settings;

namespace Velto.Kerfline.Infrastructure;

/// <summary>Joins the saw catalogue with the saved unlock states; only the ids are kept.</summary>
public sealed class SawModelStore
{
    private readonly SkinModelStore<SawId, SawSetting, SawEntity, SawModel> store = new(
        () => SettingManager.Instance.SawSettings,
        () => SaveDataHolder.Saws,
        Transform,
        id => id.Value,
        (entity, isUnlocked) => entity.IsUnlocked = isUnlocked);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, SawId> Ids = new(StringComparer.Ordinal);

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

    internal static SawModel Transform(SawEntity entity, SawSetting setting) =>
        new(IdOf(entity.Id), Coin.Of(setting.UnlockCost), setting.IsDefault, entity.IsUnlocked);

    // Ids are values: the models of one skin share one, instead of a new one at every list refresh.
    private static SawId IdOf(string? text) => text is null ? SawId.Of(null) : Ids.GetOrAdd(text, SawId.Of);
}
