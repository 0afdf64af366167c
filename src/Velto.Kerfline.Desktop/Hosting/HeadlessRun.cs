using System.Numerics;
using Velto.Kerfline.Desktop.CommandLine;
using Velto.Kerfline.Desktop.Replays;
using Velto.Stage.Hosting;
using Velto.Stage.Platform;
using Velto.Stage.Platform.Notifications;
using Velto.Stage.Rendering;

namespace Velto.Kerfline.Desktop.Hosting;

/// <summary>The windowless run: the same scene on the headless host for a fixed number of frames.</summary>
public static class HeadlessRun
{
    /// <summary>Every ten minutes of game time a long run says how much memory it holds, so a soak shows any growth.</summary>
    public const int MemoryReportFrames = 36000;

    /// <param name="signals">The quit signals, pointed at this run's stage.</param>
    public static int Run(HostOptions options, TextWriter output, QuitSignals? signals = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        var frames = options.Frames ?? throw new ArgumentException("A headless run needs a number of frames.", nameof(options));
        // Headless runs repeat: the simulated SDKs answer on the frame loop and draw from the run's seed.
        var seed = ReplayRun.SdkSeed(options);
        using var host = new HeadlessHost(new Velto.Stage.StageOptions { SdkSeed = seed });
        signals?.Attach(host.Stage);
        var recording = ReplayRun.StartRecording(options, seed ?? 0);
        ReplayRun.UseClock(options.ReplayRecord ?? recording, host.Stage);
        var feeder = options.ReplayRecord is { } record ? new ReplayFeeder(record) : null;
        var drivers = GameDrivers.BuildScene(host.Stage, options);

        // The first frame runs whatever came before it: the game's start is what its quit undoes.
        for (var frame = 1; frame <= frames && (frame == 1 || !host.Stage.IsQuitRequested) && drivers?.WavesDone != true; frame++)
        {
            var (deltaTime, _) = feeder?.Feed(frame, host.Stage) ?? default;
            host.RunFrame(deltaTime ?? HeadlessHost.FrameDeltaTime);
            if (frame % MemoryReportFrames == 0)
            {
                ReportMemory(frame);
            }
        }

        host.Stage.NotifyApplicationQuit();
        ReplayRun.Finish(recording, options, host.FramesRun);
        NotificationCenter.HandOverAtQuit();
        output.WriteLine(RunSummary.Read(host.Stage, host.FramesRun).ToJson());
        return 0;
    }

    private static void ReportMemory(int frame)
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        StagePlatform.Log.Info(string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "Memory at frame {0}: managed heap {1:F1} MB, working set {2:F1} MB.",
            frame,
            GC.GetTotalMemory(forceFullCollection: false) / 1048576.0,
            process.WorkingSet64 / 1048576.0));
    }
}
