using System.Globalization;
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Settings;
using Velto.Utils.Persistence;

namespace Velto.Kerfline.Infrastructure;

/// <summary>
/// Joins one skin catalogue with the saved unlock states, for the saw and the material model stores. Every call
/// reads the catalogue and the save data anew and makes new models; the ids and save keys are the catalogue's.
/// </summary>
internal sealed class SkinModelStore<TId, TSetting, TEntity, TModel>
    where TId : ValueObject
    where TSetting : SkinSetting
    where TEntity : class, ISkinEntity
    where TModel : SkinModel<TId>
{
    private readonly Func<IReadOnlyList<TSetting>> settings;

    // Asked for on every call: the holder makes its stores anew when it is rebuilt.
    private readonly Func<SaveDataStore<StringSaveDataKey, TEntity>> store;
    private readonly Func<TSetting, bool, TModel> create;
    private readonly Func<TId, string?> idText;

    public SkinModelStore(
        Func<IReadOnlyList<TSetting>> settings,
        Func<SaveDataStore<StringSaveDataKey, TEntity>> store,
        Func<TSetting, bool, TModel> create,
        Func<TId, string?> idText)
    {
        this.settings = settings;
        this.store = store;
        this.create = create;
        this.idText = idText;
    }

    public IReadOnlyList<TModel> All()
    {
        var entries = settings();
        var entities = store();
        var models = new TModel[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            models[i] = create(entries[i], IsUnlocked(entities, entries[i]));
        }

        return models;
    }

    public TModel? GetOrDefault(TId id)
    {
        ArgumentNullException.ThrowIfNull(id);
        var text = idText(id);
        TSetting? found = null;
        foreach (var setting in settings())
        {
            if (!string.Equals(setting.IdString, text, StringComparison.Ordinal))
            {
                continue;
            }

            if (found is not null)
            {
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "id {0} is in the catalogue more than once.", id));
            }

            found = setting;
        }

        return found is null ? null : create(found, IsUnlocked(store(), found));
    }

    public TModel Get(TId id) =>
        GetOrDefault(id) ?? throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "id {0} not found.", id));

    public void Save(TModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        store().UpdateAndSave(new StringSaveDataKey(idText(model.Id) ?? string.Empty), entity => entity.IsUnlocked = model.IsUnlocked);
    }

    // A skin never saved is locked; no default record is made for it.
    private bool IsUnlocked(SaveDataStore<StringSaveDataKey, TEntity> entities, TSetting setting) =>
        entities.TryGet(setting.SaveKey, out var entity) && entity.IsUnlocked;
}
