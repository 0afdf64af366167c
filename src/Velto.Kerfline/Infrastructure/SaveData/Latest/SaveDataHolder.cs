using Velto.DomainDrivenDesign;
using Velto.Kerfline.Settings;
using Velto.Stage.Platform;
using Velto.Utils.Persistence;

namespace Velto.Kerfline.Infrastructure.SaveData.Latest;

/// <summary>
/// The stores of every persisted record of the current schema. Records live under the folder of the schema
/// version, so records written by another version are not read.
/// </summary>
public static class SaveDataHolder
{
    public const string VersionString = "1.0";

    private static string salt = null!;
    private static SaveDataStore<UserEntity> users = null!;
    private static SaveDataStore<SystemSettingEntity> systemSettings = null!;
    private static SaveDataStore<StringSaveDataKey, MaterialEntity> materials = null!;
    private static SaveDataStore<StringSaveDataKey, SawEntity> saws = null!;
    private static SaveDataStore<AssetEntity> assets = null!;
    private static SaveDataStore<HintEntity> hints = null!;
    private static ISaveDataStore[] stores = [];

    static SaveDataHolder()
    {
        Version = Version.Parse(VersionString);
        CreateStores();
    }

    public static Version Version { get; }

    public static string Salt => salt;

    public static SaveDataStore<UserEntity> Users => users;

    public static SaveDataStore<SystemSettingEntity> SystemSettings => systemSettings;

    public static SaveDataStore<StringSaveDataKey, MaterialEntity> Materials => materials;

    public static SaveDataStore<StringSaveDataKey, SawEntity> Saws => saws;

    public static SaveDataStore<AssetEntity> Assets => assets;

    public static SaveDataStore<HintEntity> Hints => hints;

    public static void LoadAll()
    {
        ValidateVersion();
        foreach (var store in stores)
        {
            store.Load();
        }
    }

    public static void ClearAllCache()
    {
        foreach (var store in stores)
        {
            store.ClearCache();
        }
    }

    /// <summary>Deletes every stored game record and empties the indexes; the version record stays.</summary>
    public static void ClearAll()
    {
        foreach (var store in stores)
        {
            store.Clear();
        }
    }

    /// <summary>
    /// Builds every store again, re-reading the keys indexes, for a host or test that replaced the stored
    /// preferences or the deployment settings after the holder was first used.
    /// </summary>
    public static void Rebuild() => CreateStores();

    /// <summary>A store of the coins and level of its own, unshared, for reading the records afresh past the cache.</summary>
    public static SaveDataStore<AssetEntity> NewAssetStore() =>
        new(VersionString, AssetEntity.Empty, JsonDataSerializer.Default, salt, AssetEntity.CheckLoaded);

    /// <summary>A store of the saws of its own, unshared.</summary>
    public static SaveDataStore<StringSaveDataKey, SawEntity> NewSawStore() =>
        new(VersionString, s => new StringSaveDataKey(s.Id), key => SawEntity.Empty(key.Value), JsonDataSerializer.Default, salt);

    /// <summary>A store of the materials of its own, unshared.</summary>
    public static SaveDataStore<StringSaveDataKey, MaterialEntity> NewMaterialStore() =>
        new(VersionString, m => new StringSaveDataKey(m.Id), key => MaterialEntity.Empty(key.Value), JsonDataSerializer.Default, salt);

    private static void CreateStores()
    {
        salt = DeploymentSettings.Current.SaveSalt;
        var serializer = JsonDataSerializer.Default;
        users = new SaveDataStore<UserEntity>(VersionString, UserEntity.Empty, serializer, salt);
        systemSettings = new SaveDataStore<SystemSettingEntity>(VersionString, SystemSettingEntity.Empty, serializer, salt);
        materials = NewMaterialStore();
        saws = NewSawStore();
        assets = NewAssetStore();
        hints = new SaveDataStore<HintEntity>(VersionString, HintEntity.Empty, serializer, salt);

        // Every store property declared here takes part in the whole-save operations.
        stores = RefrectionHelper.StaticPublicProperties<ISaveDataStore>(typeof(SaveDataHolder))
            .OfType<ISaveDataStore>()
            .ToArray();
    }

    private static void ValidateVersion()
    {
        var store = new SaveDataStore<VersionEntity>(string.Empty, VersionEntity.Empty, JsonDataSerializer.Default, salt);
        store.Load();
        StagePlatform.Log.Info("Saved Version: " + store.GetOrDefault().Version);
        store.UpdateAndSave(v => v.Version = VersionString);
    }

    // The place for a schema change to convert older records; nothing migrates yet and nothing calls it.
    private static void Migrate(Version savedVersion)
    {
        _ = savedVersion;
    }
}
