using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Settings;
using Velto.Utils.Persistence;

namespace Velto.Kerfline.Scene.Autoplay;

/// <summary>
/// The progress a next run would start from: level, coins and the bought skins, read either from the save
/// holder's records (cheap enough for every frame) or afresh from the stored preferences.
/// </summary>
public readonly record struct StoredProgress(int Level, int Coins, int Unlocked, long UnlockValue)
{
    /// <summary>What the game's own save records say now; the keys are made once by the caller.</summary>
    public static StoredProgress FromHolder(SettingManager catalogue, IReadOnlyList<StringSaveDataKey> sawKeys, IReadOnlyList<StringSaveDataKey> materialKeys)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(sawKeys);
        ArgumentNullException.ThrowIfNull(materialKeys);
        var asset = SaveDataHolder.Assets.GetOrDefault();
        var (unlocked, value) = Bought(catalogue, sawKeys, materialKeys, SaveDataHolder.Saws, SaveDataHolder.Materials);
        return new StoredProgress(asset.Level, asset.Coin, unlocked, value);
    }

    /// <summary>Reads every record anew from storage, past any cache, as a next start would.</summary>
    public static StoredProgress FromStorage(SettingManager catalogue, IReadOnlyList<StringSaveDataKey> sawKeys, IReadOnlyList<StringSaveDataKey> materialKeys)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var assets = SaveDataHolder.NewAssetStore();
        var saws = SaveDataHolder.NewSawStore();
        var materials = SaveDataHolder.NewMaterialStore();
        assets.Load();
        saws.Load();
        materials.Load();
        var asset = assets.GetOrDefault();
        var (unlocked, value) = Bought(catalogue, sawKeys, materialKeys, saws, materials);
        return new StoredProgress(asset.Level, asset.Coin, unlocked, value);
    }

    /// <summary>The keys of the catalogue's saws and materials, in catalogue order.</summary>
    public static (StringSaveDataKey[] Saws, StringSaveDataKey[] Materials) KeysOf(SettingManager catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        return (
            catalogue.SawSettings.Select(static s => s.SaveKey).ToArray(),
            catalogue.MaterialSettings.Select(static m => m.SaveKey).ToArray());
    }

    private static (int Unlocked, long Value) Bought(
        SettingManager catalogue,
        IReadOnlyList<StringSaveDataKey> sawKeys,
        IReadOnlyList<StringSaveDataKey> materialKeys,
        SaveDataStore<StringSaveDataKey, SawEntity> saws,
        SaveDataStore<StringSaveDataKey, MaterialEntity> materials)
    {
        // Skins owned from the start cost nothing and are not counted as bought.
        var unlocked = 0;
        var value = 0L;
        for (var i = 0; i < sawKeys.Count && i < catalogue.SawSettings.Count; i++)
        {
            var setting = catalogue.SawSettings[i];
            if (!setting.IsDefault && saws.GetOrDefault(sawKeys[i]).IsUnlocked)
            {
                unlocked++;
                value += setting.UnlockCost;
            }
        }

        for (var i = 0; i < materialKeys.Count && i < catalogue.MaterialSettings.Count; i++)
        {
            var setting = catalogue.MaterialSettings[i];
            if (!setting.IsDefault && materials.GetOrDefault(materialKeys[i]).IsUnlocked)
            {
                unlocked++;
                value += setting.UnlockCost;
            }
        }

        return (unlocked, value);
    }
}
