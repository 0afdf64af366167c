using System.Runtime.ExceptionServices;
using Velto.Kerfline.Desktop.CommandLine;

namespace Velto.Kerfline.Desktop.Hosting;

/// <summary>
/// Opens the save and builds the scene (the boot included) on a thread of its own, while the window's thread opens
/// the sound device and the window: together they are most of the start, and neither needs the other. The stage is
/// started on the builder and handed to the window's thread by <see cref="Finish"/>.
/// </summary>
public sealed class SceneBuildThread
{
    // The build ran on the main thread's stack before it had a thread of its own; it keeps a stack that size.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Velto.Stage.Stage stage;
    private readonly HostOptions options;
    private readonly Action? openSave;
    private readonly ManualResetEventSlim soundDecided;
    private readonly Thread thread;
    private GameDrivers? drivers;
    private ExceptionDispatchInfo? failure;
    private bool finished;

    private SceneBuildThread(Velto.Stage.Stage stage, HostOptions options, Action? openSave, ManualResetEventSlim soundDecided)
    {
        this.stage = stage;
        this.options = options;
        this.openSave = openSave;
        this.soundDecided = soundDecided;
        thread = new Thread(Build, StackBytes) { Name = "Scene build", IsBackground = true };
    }

    /// <summary>
    /// Starts the build. The scene's sound sources take the stage's audio backend when they are made, so the build
    /// waits, after opening the save, until <paramref name="soundDecided"/> says the host has set it.
    /// </summary>
    public static SceneBuildThread Start(Velto.Stage.Stage stage, HostOptions options, Action? openSave, ManualResetEventSlim soundDecided)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(soundDecided);
        var build = new SceneBuildThread(stage, options, openSave, soundDecided);
        build.thread.Start();
        return build;
    }

    /// <summary>Waits for the build, rethrows what failed it, and makes the calling thread the stage's loop thread.</summary>
    /// <returns>The game's drivers; null for the gallery.</returns>
    public GameDrivers? Finish()
    {
        Join();
        failure?.Throw();
        stage.MoveLoopToCurrentThread();
        return drivers;
    }

    /// <summary>Waits for the build to end without taking the stage over, for a host that gives up before its first frame.</summary>
    public void Abandon()
    {
        if (Join() && failure is { } failed)
        {
            // Nobody takes the stage over to see it, so what failed the build is said here.
            Velto.Stage.Platform.StagePlatform.Log.Exception(failed.SourceException);
        }
    }

    // True the first time, when the build has just been waited for.
    private bool Join()
    {
        if (finished)
        {
            return false;
        }

        thread.Join();
        finished = true;
        return true;
    }

    private void Build()
    {
        try
        {
            openSave?.Invoke();
            soundDecided.Wait();
            stage.Start();
            drivers = GameDrivers.BuildScene(stage, options);
        }
        catch (Exception e)
        {
            failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}
