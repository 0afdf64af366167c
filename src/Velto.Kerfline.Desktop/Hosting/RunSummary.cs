using System.Globalization;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Scene.Boot;

namespace Velto.Kerfline.Desktop.Hosting;

/// <summary>The one line a --frames run prints on standard output: frames run, the level and coins as stored, and the waves completed.</summary>
public readonly record struct RunSummary(int Frames, int Level, int Coins, int WavesCompleted)
{
    /// <summary>Reads the stored save rather than what the game holds in memory, so the line says what a next run would start from.</summary>
    public static RunSummary Read(Velto.Stage.Stage stage, int frames)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var tally = stage.Scene.FindObjectOfType<WaveTally>(includeInactive: true);
        var assets = SaveDataHolder.Assets;
        assets.ClearCache();
        assets.Load();
        var stored = assets.GetOrDefault();
        return new RunSummary(frames, stored.Level, stored.Coin, tally?.WavesCompleted ?? 0);
    }

    public string ToJson() => string.Format(
        CultureInfo.InvariantCulture,
        "{{\"frames\":{0},\"level\":{1},\"coins\":{2},\"wavesCompleted\":{3}}}",
        Frames,
        Level,
        Coins,
        WavesCompleted);
}
