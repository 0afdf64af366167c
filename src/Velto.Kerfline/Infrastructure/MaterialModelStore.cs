using System.Globalization;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Settings;
using Velto.Utils.Persistence;

namespace Velto.Kerfline.Infrastructure;

/// <summary>
/// Joins the material catalogue with the saved unlock states. Nothing is cached: every call reads the
/// catalogue and the save data anew (the tables are short).
/// </summary>
public sealed class MaterialModelStore
{
    private MaterialModelStore()
    {
    }

    public static MaterialModelStore Instance { get; } = new();

    /// <summary>Every material in the catalogue's order.</summary>
    public IReadOnlyList<MaterialModel> All()
    {
        var settings = SettingManager.Instance.MaterialSettings;
        var models = new MaterialModel[settings.Count];
        for (var i = 0; i < settings.Count; i++)
        {
            var setting = settings[i];
            models[i] = Transform(SaveDataHolder.Materials.GetOrDefault(new StringSaveDataKey(setting.IdString)), setting);
        }

        return models;
    }

    /// <summary>Null when the catalogue has no such material; identifiers in the catalogue are unique.</summary>
    public MaterialModel? GetOrDefault(MaterialId id)
    {
        ArgumentNullException.ThrowIfNull(id);
        MaterialSetting? found = null;
        foreach (var setting in SettingManager.Instance.MaterialSettings)
        {
            if (!string.Equals(setting.IdString, id.Value, StringComparison.Ordinal))
            {
                continue;
            }

            if (found is not null)
            {
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "id {0} is in the catalogue more than once.", id));
            }

            found = setting;
        }

        return found is null ? null : Transform(SaveDataHolder.Materials.GetOrDefault(new StringSaveDataKey(found.IdString)), found);
    }

    public MaterialModel Get(MaterialId id) =>
        GetOrDefault(id) ?? throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "id {0} not found.", id));

    public void Save(MaterialModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        SaveDataHolder.Materials.UpdateAndSave(new StringSaveDataKey(model.Id.Value ?? string.Empty), entity => entity.IsUnlocked = model.IsUnlocked);
    }

    internal static MaterialModel Transform(MaterialEntity entity, MaterialSetting setting) =>
        new(MaterialId.Of(entity.Id), Coin.Of(setting.UnlockCost), setting.IsDefault, entity.IsUnlocked);
}
