using Velto.Kerfline.Common;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Materials;
using Velto.Kerfline.Domain.Model.Saws;
using Velto.Kerfline.Domain.Model.Users;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Infrastructure;

/// <summary>
/// The player's preferences. The selected material is remembered in memory only, so every run starts with
/// the random material; everything else is saved.
/// </summary>
public sealed class UserPrefsRepository : IUserPrefsRepository
{
    private static readonly Log Logger = Log.GetLogger<UserPrefsRepository>();

    private readonly ISawRepository sawRepository;
    private readonly IMaterialRepository materialRepository;
    private MaterialId selectedMaterialId = MaterialId.Random;

    public UserPrefsRepository(ISawRepository sawRepository, IMaterialRepository materialRepository)
    {
        this.sawRepository = sawRepository ?? throw new ArgumentNullException(nameof(sawRepository));
        this.materialRepository = materialRepository ?? throw new ArgumentNullException(nameof(materialRepository));
    }

    /// <summary>The language of the device: Chinese and Japanese as such, every other language English.</summary>
    public static LangaugeCode DetermineDefaultLangaugeCode() => DeviceLanguage.Current switch
    {
        DeviceLanguage.SystemLanguage.Chinese => LangaugeCode.Chinese,
        DeviceLanguage.SystemLanguage.Japanese => LangaugeCode.Japanese,
        _ => LangaugeCode.English,
    };

    /// <summary>Stores the device's language at the first read, so that a later change of the device's does not move it.</summary>
    public UserPrefs GetPrefs()
    {
        var users = SaveDataHolder.Users;

        // Read often (every skin list refresh): the record is written only when there was none or it changed here.
        bool changed = !users.TryGet(out var entity);
        entity ??= users.GetOrDefault();
        if (string.IsNullOrEmpty(entity.LangaugeCode))
        {
            entity.LangaugeCode = LangaugeCodes.Serialize(DetermineDefaultLangaugeCode());
            changed = true;
        }
        else if (!IsKnownLangauge(entity.LangaugeCode))
        {
            // A code this build does not know would fail every start; fall back to the device's language.
            Logger.Warn("unknown language code `" + entity.LangaugeCode + "`; using the device language.");
            entity.LangaugeCode = LangaugeCodes.Serialize(DetermineDefaultLangaugeCode());
            changed = true;
        }

        if (changed)
        {
            users.Set(entity);
            users.SaveChanges();
        }

        var code = LangaugeCodes.Deserialize(entity.LangaugeCode);
        var saw = SawId.Of(entity.ActiveSawId);
        if (!sawRepository.Exists(saw))
        {
            saw = sawRepository.DefaultId();
        }

        return new UserPrefs(code, entity.EnableVibration, entity.EnableSound, selectedMaterialId, saw);
    }

    public void Save(UserPrefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        selectedMaterialId = prefs.SelectedMaterialId;
        SaveDataHolder.Users.UpdateAndSave(entity =>
        {
            entity.LangaugeCode = LangaugeCodes.Serialize(prefs.LangaugeCode);
            entity.EnableVibration = prefs.EnableVibration;
            entity.EnableSound = prefs.EnableSound;
            entity.ActiveSawId = prefs.SelectedSawId.Value;
        });
    }

    private static bool IsKnownLangauge(string code)
    {
        foreach (var value in LangaugeCodes.Values())
        {
            if (string.Equals(LangaugeCodes.Serialize(value), code, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
