using Velto.Kerfline.Domain.Model.Waves;
using Newtonsoft.Json;
using Velto.Stage.Platform;
using Velto.Utils.Persistence;

namespace Velto.Kerfline.Infrastructure.SaveData.Latest;

public sealed class AssetEntity
{
    /// <summary>
    /// The highest level a save is read with: far beyond what play reaches (a wave takes half a minute at best),
    /// and far enough below the number's end that every level-up still has room.
    /// </summary>
    public const int MaxLevel = 1_000_000;

    public AssetEntity(int coin, int level)
    {
        Coin = coin;
        Level = level;
    }

    [JsonConverter(typeof(ClampedInt32Converter))]
    public int Coin { get; set; }

    /// <summary>The wave level; a new game starts at 1.</summary>
    [JsonConverter(typeof(ClampedInt32Converter))]
    public int Level { get; set; }

    public static AssetEntity Empty() => new(0, 1);

    /// <summary>Brings a stored record into play's range: a level from 1 to <see cref="MaxLevel"/>, no negative coins.</summary>
    public static void CheckLoaded(AssetEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        var level = Math.Clamp(entity.Level, Wave.MinLevel, MaxLevel);
        var coin = Math.Max(entity.Coin, 0);
        if (level != entity.Level || coin != entity.Coin)
        {
            StagePlatform.Log.Warning(
                $"{nameof(AssetEntity)} stored level {entity.Level} and coins {entity.Coin} are out of range; read as level {level} and coins {coin}.");
            entity.Level = level;
            entity.Coin = coin;
        }
    }
}
