using System.Globalization;
using Velto.Kerfline.Desktop.CommandLine;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Replays;

/// <summary>What a recorded or replayed run needs beyond a plain one: its seed, its clock, and its file.</summary>
public static class ReplayRun
{
    /// <summary>The options of a replay: the recorded run's flags, with this command's places (data folder, screenshot) and host.</summary>
    public static HostOptions Options(HostOptions command, RunRecord record)
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(record);
        var args = new List<string>(record.Flags);
        args.AddRange(["--frames", (command.Frames ?? record.Frames).ToString(CultureInfo.InvariantCulture)]);
        if (command.Headless)
        {
            args.Add("--headless");
        }

        if (command.DataDir is { } dataDir)
        {
            args.AddRange(["--data-dir", dataDir]);
        }

        if (command.Screenshot is { } screenshot)
        {
            args.AddRange(["--screenshot", screenshot]);
        }

        return CommandLineParser.Parse(args) with { Replay = command.Replay, ReplayRecord = record };
    }

    /// <summary>
    /// The seed of the simulated SDKs: a replay's recorded one; a recording's own (the random hand's seed when
    /// there is one); a plain headless run's the hand's or 0, so it repeats too. A plain windowed run has none.
    /// </summary>
    public static int? SdkSeed(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.ReplayRecord is { } record)
        {
            return record.SdkSeed;
        }

        if (options.Record is not null)
        {
            return options.MonkeySeed ?? Environment.TickCount;
        }

        return options.Headless ? options.MonkeySeed ?? 0 : null;
    }

    /// <summary>A new recording for the run, or null when none was asked for.</summary>
    public static RunRecord? StartRecording(HostOptions options, int sdkSeed)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options.Record is null ? null : new RunRecord(RunRecord.GameVersion, RecordedFlags, sdkSeed, DateTimeOffset.UtcNow);
    }

    /// <summary>The command line's run flags (<see cref="CommandLineParser.RunFlags"/>), which a recording keeps; the program sets them.</summary>
    public static IReadOnlyList<string> RecordedFlags { get; set; } = [];

    /// <summary>Fixes the game's wall clock to the recording's for a recorded or replayed run.</summary>
    public static void UseClock(RunRecord? record, Velto.Stage.Stage stage)
    {
        if (record is not null)
        {
            StagePlatform.Clock = new ReplayClock(record.ClockStart, stage);
        }
    }

    /// <summary>Writes the recording once the run is over; a file that cannot be written is an error logged, the run's result stands.</summary>
    public static void Finish(RunRecord? recording, HostOptions options, int frames)
    {
        if (recording is null || options.Record is not { } file)
        {
            return;
        }

        recording.Frames = frames;
        try
        {
            recording.Write(file);
            StagePlatform.Log.Info($"The run was recorded to \"{file}\": {frames} frames, {recording.Entries.Count} entries.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StagePlatform.Log.Error($"The run could not be recorded to \"{file}\": {e.Message}");
        }
    }
}
