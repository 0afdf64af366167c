/*
 * Builds the whole catalogue in the constructor and afterwards only answers lookups from it.
 * Loaders are registered first, then the material and saw settings are read and loaded one by one,
 * then the colour sets are put together, and last the id maps are filled from those arrays. The
 * arrays keep the order LoadAll returned, and that order decides which default colour a material
 * gets. Callers reach the shared catalogue through Instance, or construct one on another
 * ResourceManager.
 */
using Velto.Kerfline.Constants;
using Velto.Kerfline.DataModel;
using Velto.Stage.Platform;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Settings;

/// <summary>The authored catalogue: every material, saw and wave colour set, loaded once and never changed.</summary>
public sealed class SettingManager
{
    private static SettingManager? instance;

    private readonly ColorSetting[] colors;
    private readonly MaterialSetting[] materialSettings;
    private readonly SawSetting[] sawSettings;
    private readonly Dictionary<MaterialId, MaterialSetting> materialSettingMap = new();
    private readonly Dictionary<MaterialId, ColorSetting> materialDefaultColorMap = new();
    private readonly Dictionary<SawId, SawSetting> sawSettingMap = new();
    private readonly ResourceManager resourceManager;

    public SettingManager()
        : this(ResourceManager.Instance)
    {
    }

    public SettingManager(ResourceManager resourceManager)
    {
        this.resourceManager = resourceManager ?? throw new ArgumentNullException(nameof(resourceManager));
        SettingLoaders.Register(resourceManager);

        materialSettings = resourceManager.LoadAll<MaterialSetting>(ResourcePath.MaterialSettings);
        foreach (var setting in materialSettings)
        {
            // Load runs on every setting before the maps further down ask for its Id().
            setting.Load(resourceManager);
        }

        sawSettings = resourceManager.LoadAll<SawSetting>(ResourcePath.SawSettings);
        foreach (var setting in sawSettings)
        {
            setting.Load(resourceManager);
        }

        // LoadColorSettings is a lazy iterator, so its loads and its length check run here, once,
        // when ToArray walks it. The default colour map below needs the finished array.
        colors = LoadColorSettings().ToArray();

        foreach (var setting in materialSettings)
        {
            // Add throws on a repeated key, so two materials with the same id stop the
            // construction instead of one hiding the other.
            materialSettingMap.Add(setting.Id(), setting);
        }

        // Without a colour set the map stays empty and a colour lookup fails instead of the whole catalogue.
        if (colors.Length > 0)
        {
            for (var i = 0; i < materialSettings.Length; i++)
            {
                // Colour sets are dealt out in turn: with 3 sets, materials 0 to 4 get sets 0, 1,
                // 2, 0, 1. The length check above also keeps the modulo from dividing by zero.
                materialDefaultColorMap.Add(materialSettings[i].Id(), colors[i % colors.Length]);
            }
        }

        foreach (var setting in sawSettings)
        {
            sawSettingMap.Add(setting.Id(), setting);
        }
    }

    /// <summary>The catalogue of the shared resource manager, loaded on first use.</summary>
    public static SettingManager Instance
    {
        // An instance assigned before the first read is returned as it is, and the default
        // catalogue is then not built here.
        get => instance ??= new SettingManager();

        // For a host or test that loads its catalogue from another content root.
        set => instance = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IReadOnlyList<ColorSetting> Colors => colors;

    public IReadOnlyList<MaterialSetting> MaterialSettings => materialSettings;

    public IReadOnlyList<SawSetting> SawSettings => sawSettings;

    /// <summary>
    /// An id without a loaded setting throws KeyNotFoundException; GetSawSetting does the same.
    /// </summary>
    public MaterialSetting GetMaterialSetting(MaterialId id) => materialSettingMap[id];

    public ColorSetting GetMaterialDefaultColorSetting(MaterialId id)
    {
        // Checked first so that an empty colour catalogue reports the path it was read from, not
        // merely a missing key.
        if (colors.Length == 0)
        {
            throw new InvalidOperationException("No colour set is loaded from " + ResourcePath.ColorSettings + ".");
        }

        return materialDefaultColorMap[id];
    }

    public SawSetting GetSawSetting(SawId id) => sawSettingMap[id];

    private IEnumerable<ColorSetting> LoadColorSettings()
    {
        var backgrounds = resourceManager.LoadAll<BackgroundColorSetting>(ResourcePath.ColorSettings);
        var fields = resourceManager.LoadAll<FieldColorSetting>(ResourcePath.ColorSettings);
        var materials = resourceManager.LoadAll<MaterialColorSetting>(ResourcePath.ColorSettings);
        // Sets are matched by index across the three arrays, so unequal lengths mean some parts
        // have no partner. This is logged, and loading goes on.
        if (backgrounds.Length != fields.Length || fields.Length != materials.Length)
        {
            StagePlatform.Log.Error(
                "invalid length. "
                + string.Format(System.Globalization.CultureInfo.InvariantCulture, "background: {0}, ", backgrounds.Length)
                + string.Format(System.Globalization.CultureInfo.InvariantCulture, "field: {0}, ", fields.Length)
                + string.Format(System.Globalization.CultureInfo.InvariantCulture, "material: {0}", materials.Length));
        }

        // Only complete sets are built: 5 backgrounds, 4 fields and 5 materials give 4 sets, and
        // the surplus entries are ignored.
        var count = Math.Min(backgrounds.Length, Math.Min(fields.Length, materials.Length));
        for (var i = 0; i < count; i++)
        {
            yield return new ColorSetting(backgrounds[i], fields[i], materials[i]);
        }
    }
}
