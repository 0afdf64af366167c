namespace Velto.Kerfline.Desktop.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    public bool Editor { get; init; }

    public bool Development { get; init; }

    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>Quit after this many completed waves; null does not count them.</summary>
    public int? Waves { get; init; }

    /// <summary>A development aid: the seed of the random hand; null runs without it.</summary>
    public int? MonkeySeed { get; init; }

    /// <summary>How long the random hand plays; null keeps it playing for the whole run.</summary>
    public int? MonkeyFrames { get; init; }

    /// <summary>Development builds only: show the widget gallery instead of the game.</summary>
    public bool Gallery { get; init; }

    public string? Screenshot { get; init; }

    public int WindowWidth { get; init; } = DefaultWindowWidth;

    public int WindowHeight { get; init; } = DefaultWindowHeight;

    /// <summary>The size came from the command line: it wins over the remembered window and is not remembered.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Frames a second the window aims for, over the game's own 60; 0 runs as fast as it can. Null keeps the game's.</summary>
    public int? FrameRate { get; init; }

    /// <summary>A development aid: the screen to open with sample values (see the scene's screen previews).</summary>
    public string? Show { get; init; }

    /// <summary>A development aid: the safe area of a notched phone instead of the whole window.</summary>
    public bool Notch { get; init; }

    public bool Help { get; init; }

    /// <summary>Where to write the run as a replay file, or null.</summary>
    public string? Record { get; init; }

    /// <summary>The replay file to play back, or null.</summary>
    public string? Replay { get; init; }

    /// <summary>The replay file's contents, once read.</summary>
    public Replays.RunRecord? ReplayRecord { get; init; }

}
