using System.Globalization;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Settings;
using Velto.Utils.Persistence;

namespace Velto.Kerfline.Infrastructure;

/// <summary>
/// Joins the saw catalogue with the saved unlock states. Nothing is cached: every call reads the
/// catalogue and the save data anew (the tables are short).
/// </summary>
public sealed class SawModelStore
{
    private SawModelStore()
    {
    }

    public static SawModelStore Instance { get; } = new();

    /// <summary>Every saw in the catalogue's order.</summary>
    public IReadOnlyList<SawModel> All()
    {
        var settings = SettingManager.Instance.SawSettings;
        var models = new SawModel[settings.Count];
        for (var i = 0; i < settings.Count; i++)
        {
            var setting = settings[i];
            models[i] = Transform(SaveDataHolder.Saws.GetOrDefault(new StringSaveDataKey(setting.IdString)), setting);
        }

        return models;
    }

    /// <summary>Null when the catalogue has no such saw; identifiers in the catalogue are unique.</summary>
    public SawModel? GetOrDefault(SawId id)
    {
        ArgumentNullException.ThrowIfNull(id);
        SawSetting? found = null;
        foreach (var setting in SettingManager.Instance.SawSettings)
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

        return found is null ? null : Transform(SaveDataHolder.Saws.GetOrDefault(new StringSaveDataKey(found.IdString)), found);
    }

    public SawModel Get(SawId id) =>
        GetOrDefault(id) ?? throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "id {0} not found.", id));

    public void Save(SawModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        SaveDataHolder.Saws.UpdateAndSave(new StringSaveDataKey(model.Id.Value ?? string.Empty), entity => entity.IsUnlocked = model.IsUnlocked);
    }

    internal static SawModel Transform(SawEntity entity, SawSetting setting) =>
        new(SawId.Of(entity.Id), Coin.Of(setting.UnlockCost), setting.IsDefault, entity.IsUnlocked);
}
