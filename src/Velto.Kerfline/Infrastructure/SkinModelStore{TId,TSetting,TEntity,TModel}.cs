using System.Globalization;
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Settings;
using Velto.Utils.Persistence;

namespace Velto.Kerfline.Infrastructure;

/// <summary>
/// Joins one skin catalogue with the saved unlock states, for the saw and the material model stores. Every call
/// reads the catalogue and the save data anew and makes new models; only the keys are kept.
/// </summary>
internal sealed class SkinModelStore<TId, TSetting, TEntity, TModel>
    where TId : ValueObject
    where TSetting : SkinSetting
    where TEntity : class
    where TModel : SkinModel<TId>
{
    private readonly Func<IReadOnlyList<TSetting>> settings;

    // Asked for on every call: the holder makes its stores anew when it is rebuilt.
    private readonly Func<SaveDataStore<StringSaveDataKey, TEntity>> store;
    private readonly Func<TEntity, TSetting, TModel> transform;
    private readonly Func<TId, string?> idText;
    private readonly Action<TEntity, bool> setUnlocked;

    public SkinModelStore(
        Func<IReadOnlyList<TSetting>> settings,
        Func<SaveDataStore<StringSaveDataKey, TEntity>> store,
        Func<TEntity, TSetting, TModel> transform,
        Func<TId, string?> idText,
        Action<TEntity, bool> setUnlocked)
    {
        this.settings = settings;
        this.store = store;
        this.transform = transform;
        this.idText = idText;
        this.setUnlocked = setUnlocked;
    }

    public IReadOnlyList<TModel> All()
    {
        var entries = settings();
        var entities = store();
        var known = KeysOf(entries);
        var keys = known.Keys;
        var defaults = known.Defaults;
        var models = new TModel[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            // A skin never saved reads as its default record; that record is only read, so one serves every call.
            if (!entities.TryGet(keys[i], out var entity))
            {
                entity = defaults[i] ??= entities.GetOrDefault(keys[i]);
            }

            models[i] = transform(entity, entries[i]);
        }

        return models;
    }

    // The keys of the catalogue last asked for (the lists are refreshed at every balance change), and the
    // default records of the skins never saved; swapped whole, so a read on another thread sees one catalogue.
    private Keyed? keyed;

    private Keyed KeysOf(IReadOnlyList<TSetting> entries)
    {
        if (keyed is { } known && ReferenceEquals(known.Entries, entries) && known.Keys.Length == entries.Count)
        {
            return known;
        }

        var keys = new StringSaveDataKey[entries.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = new StringSaveDataKey(entries[i].IdString);
        }

        var made = new Keyed(entries, keys, new TEntity?[keys.Length]);
        keyed = made;
        return made;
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

        return found is null ? null : transform(store().GetOrDefault(new StringSaveDataKey(found.IdString)), found);
    }

    public TModel Get(TId id) =>
        GetOrDefault(id) ?? throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "id {0} not found.", id));

    public void Save(TModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        store().UpdateAndSave(new StringSaveDataKey(idText(model.Id) ?? string.Empty), entity => setUnlocked(entity, model.IsUnlocked));
    }

    private sealed record Keyed(IReadOnlyList<TSetting> Entries, StringSaveDataKey[] Keys, TEntity?[] Defaults);
}
