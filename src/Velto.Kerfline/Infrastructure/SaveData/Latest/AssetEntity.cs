namespace Velto.Kerfline.Infrastructure.SaveData.Latest;

public sealed class AssetEntity
{
    public AssetEntity(int coin, int level)
    {
        Coin = coin;
        Level = level;
    }

    public int Coin { get; set; }

    /// <summary>The wave level; a new game starts at 1.</summary>
    public int Level { get; set; }

    public static AssetEntity Empty() => new(0, 1);
}
