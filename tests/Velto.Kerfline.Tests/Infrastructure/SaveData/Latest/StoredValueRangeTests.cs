/*
 * Stores asset records with a valid hash but unplayable numbers, loads them and reads them back
 * through WaveRepository and CoinRepository. Each row gives the stored and the expected values,
 * with levels brought between 1 and AssetEntity.MaxLevel and coins between 0 and the largest int.
 * A level-up from the resulting level must not throw either.
 */
using Velto.Kerfline.Infrastructure;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Tests.Domain;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Tests.Infrastructure.SaveData.Latest;

/// <summary>Correctly signed values the game cannot play with (the salt ships with the game) are read into range.</summary>
[Collection(SaveDataStaticsCollection.Name)]
public sealed class StoredValueRangeTests : IDisposable
{
    private const string AssetEntry = "SaveData/1.0/AssetEntity/data.json";

    private readonly HolderScope scope = new();

    public void Dispose() => scope.Dispose();

    public static TheoryData<string, long, long, int, int> Assets() => new()
    {
        // What was stored, coins and level as stored, coins and level as read.
        { "a sound save", 2940, 25, 2940, 25 },
        { "level 0", 10, 0, 10, 1 },
        { "a negative level", 10, -7, 10, 1 },
        { "the largest level", 10, int.MaxValue, 10, AssetEntity.MaxLevel },
        { "the highest readable level", 10, AssetEntity.MaxLevel, 10, AssetEntity.MaxLevel },
        { "negative coins", -500, 25, 0, 25 },
        { "the most coins", int.MaxValue, 25, int.MaxValue, 25 },
        { "the fewest coins and level", int.MinValue, int.MinValue, 0, 1 },
        { "coins beyond the number's range", 99_999_999_999, 25, int.MaxValue, 25 },
        { "a level beyond the number's range", 10, 99_999_999_999, 10, AssetEntity.MaxLevel },
        { "coins below the number's range", -99_999_999_999, 25, 0, 25 },
    };

    [Theory]
    [MemberData(nameof(Assets))]
    public void Coins_and_level_read_into_the_range_play_works_with_and_a_level_up_still_fits(string what, long coin, long level, int readCoin, int readLevel)
    {
        // Written as raw JSON because some rows, such as 99,999,999,999, do not fit an int.
        scope.Preferences.SetString(AssetEntry, HolderScope.Envelope("{\"Coin\":" + coin + ",\"Level\":" + level + "}"));
        scope.Use(scope.Preferences);

        SaveDataHolder.LoadAll();

        var wave = new WaveRepository().Get();
        Assert.Equal(readLevel, wave.Level);
        Assert.Equal(readCoin, new CoinRepository().Amount().Value);
        var levelUp = Record.Exception(() => wave.LevelUp(new RecordingContext()));
        Assert.True(levelUp is null, what + ": " + levelUp);
        // Ties the warning to a changed value in both directions: level 0 read as 1 must log one,
        // and a sound save of 2940 coins at level 25 must not.
        Assert.Equal(readLevel == level && readCoin == coin, !scope.Messages(PlatformLogLevel.Warning).Any(m => m.Contains("out of range", StringComparison.Ordinal)));
    }
}
