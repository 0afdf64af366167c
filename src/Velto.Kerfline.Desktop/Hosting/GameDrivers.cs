using Velto.Kerfline.Desktop.CommandLine;
using Velto.Kerfline.Presentation.Debugs;
using Velto.Kerfline.Scene;
using Velto.Kerfline.Scene.Autoplay;
using Velto.Kerfline.Scene.Boot;
using Velto.Kerfline.Scene.Screens.Gallery;

namespace Velto.Kerfline.Desktop.Hosting;

/// <summary>What plays a booted game besides a person (the bot, the random hand) and when its run is over by waves.</summary>
public sealed class GameDrivers
{
    private readonly WaveTally? tally;
    private readonly int? waves;

    private GameDrivers(WaveTally? tally, int? waves)
    {
        this.tally = tally;
        this.waves = waves;
    }

    /// <summary>True once the waves asked for by --waves have been completed.</summary>
    public bool WavesDone => waves is { } target && tally is { } counted && counted.WavesCompleted >= target;

    /// <summary>Whether the pointer belongs to a scripted hand rather than the mouse.</summary>
    public static bool DrivesPointer(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options.Autoplay || options.MonkeySeed is not null;
    }

    /// <summary>
    /// Builds what the command line asks a host to run on the stage: the widget gallery (no drivers then), or the game
    /// with the screen preview and the drivers.
    /// </summary>
    public static GameDrivers? BuildScene(Velto.Stage.Stage stage, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(options);
        if (options.Gallery)
        {
            GalleryScreen.Build(stage);
            return null;
        }

        KerflineScene.Build(stage, boot: true, options.Notch ? SafeAreaDebugger.NotchedPhone : null);
        ScreenPreview.Open(stage, options);
        return Build(stage, options);
    }

    public static GameDrivers Build(Velto.Stage.Stage stage, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(options);
        var bot = options.Autoplay ? AutoplayBuilder.Build(stage) : null;
        if (options.MonkeySeed is { } seed)
        {
            AutoplayBuilder.BuildMonkey(stage, seed, options.MonkeyFrames, bot);
        }

        return new GameDrivers(stage.Scene.FindObjectOfType<WaveTally>(includeInactive: true), options.Waves);
    }
}
