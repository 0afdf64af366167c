using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velto.Kerfline.Desktop.Audio;
using Velto.Kerfline.Desktop.CommandLine;
using Velto.Kerfline.Desktop.Input;
using Velto.Kerfline.Desktop.Rendering;
using Velto.Kerfline.Desktop.Replays;
using Velto.Kerfline.Desktop.Windowing;
using Velto.Stage.Audio;
using Velto.Stage.Hosting;
using Velto.Stage.Input;
using Velto.Stage.Platform;
using Velto.Stage.Platform.Notifications;
using Velto.Stage.Rendering;

namespace Velto.Kerfline.Desktop.Hosting;

/// <summary>The windowed run: one raylib window, the stage's frames drawn into it until it closes or the frames run out.</summary>
public static class DesktopHost
{
    public const string WindowTitle = "Kerfline";

    /// <summary>
    /// The window's flags before vertical sync; on a display with a scale factor the window opens at the scaled
    /// size and is drawn in its real pixels (see <see cref="PixelDensity"/>). No multisampling: every edge on
    /// screen is a picture's own, dots included, so it changed no pixel that mattered and took half of what a
    /// software renderer spends a frame.
    /// </summary>
    public const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;

    private static readonly TimeSpan AudioCloseTimeout = TimeSpan.FromSeconds(1);

    // A host left to choose its own rate still keeps a slow machine's fan quiet.
    private const int DefaultFrameRate = 60;

    /// <param name="openSave">Opens the stored preferences; it runs on the scene's builder thread, before the build.</param>
    /// <param name="dataFolder">Where the window's placement is kept; null remembers nothing.</param>
    /// <param name="closeSave">Closes the stored preferences once the game has quit, before the window and the sound device go.</param>
    /// <param name="signals">The quit signals, pointed at this run's stage.</param>
    public static int Run(HostOptions options, TextWriter output, Action? openSave = null, string? dataFolder = null, Action? closeSave = null, QuitSignals? signals = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        if (DisplayProbe.WhyNoDisplay() is { } reason)
        {
            StagePlatform.Log.Error("No window can be opened: " + reason + ". --headless runs without one.");
            return 1;
        }

        // A recorded or replayed run repeats: its simulated SDKs answer on the frame loop from its seed, on its clock.
        var seed = ReplayRun.SdkSeed(options);
        using var stage = new Velto.Stage.Stage(new Velto.Stage.StageOptions { SdkSeed = seed });
        var recording = ReplayRun.StartRecording(options, seed ?? 0);
        ReplayRun.UseClock(options.ReplayRecord ?? recording, stage);
        signals?.Attach(stage);
        RaylibLog.Install();
        using var soundDecided = new ManualResetEventSlim();
        var build = SceneBuildThread.Start(stage, options, openSave, soundDecided);
        RaylibAudioBackend? audio = null;
        var status = 1;
        try
        {
            // Pictures need no window to be decoded, only to be uploaded when first drawn.
            using var renderer = new RaylibStageRenderer();
            renderer.PrefetchPictures(stage.Resources.Root, IconFolder(stage.Resources.Root));

            // Before the window: the build waits for the sound backend only after it has opened the save.
            try
            {
                audio = OpenAudio(stage);
            }
            finally
            {
                soundDecided.Set();
            }

            // The boot may still be changing the settings on its own thread: the first frame applies what it left
            // against what the window was opened with.
            var openedWithVerticalSync = options.FrameRate is null && stage.HostSettings.VerticalSync;
            Raylib.SetConfigFlags(openedWithVerticalSync ? WindowFlags | ConfigFlags.VSyncHint : WindowFlags);
            var keeper = WindowKeeper.For(options, dataFolder);
            Raylib.InitWindow(keeper.OpeningWidth(options), keeper.OpeningHeight(options), WindowTitle);
            if (!Raylib.IsWindowReady())
            {
                StagePlatform.Log.Error("No window could be opened; --headless runs without one.");
                build.Abandon();
                return 1;
            }

            keeper.Restore();
            SetIcon(stage.Resources.Root);
            StagePlatform.Clipboard = new RaylibClipboard();

            // Escape is the game's to use, not a way out; the window's close button quits.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(1, 1);
            var drivers = build.Finish();
            stage.Renderer = renderer;
            (status, var frames) = RunFrames(stage, options, renderer, audio, drivers, openedWithVerticalSync, keeper, recording);
            ReplayRun.Finish(recording, options, frames);
            keeper.Flush();
            if (!stage.IsQuitRequested && Raylib.WindowShouldClose())
            {
                StagePlatform.Log.Info("The window was closed: the game quits.");
            }

            stage.NotifyApplicationQuit();
            NotificationCenter.HandOverAtQuit();
            audio?.FadeOut(RaylibAudioBackend.QuitFadeSeconds);
            if (options.Frames is not null || options.Waves is not null)
            {
                output.WriteLine(RunSummary.Read(stage, frames).ToJson());
            }

            stage.Dispose();
            return status;
        }
        finally
        {
            // A build still running when the host gives up ends before the stage and the devices go; one still
            // waiting for the sound backend is let go first.
            soundDecided.Set();
            build.Abandon();
            closeSave?.Invoke();
            StagePlatform.Clipboard = new MemoryClipboard();
            using (CloseDeadline.Start(status))
            {
                CloseDevices(audio);
            }
        }
    }

    // The desktop entry's pictures: only the window's icon is read from them, never drawn.
    private static string IconFolder(string contentRoot) => Path.Combine(contentRoot, "Velto.Kerfline", "AppIcons");

    // The desktop's menu entry has the same picture; a missing one leaves the window manager's own.
    private static void SetIcon(string contentRoot)
    {
        var path = Path.Combine(IconFolder(contentRoot), "kerfline-64.png");
        if (!File.Exists(path))
        {
            return;
        }

        var icon = Raylib.LoadImage(path);
        if (Raylib.IsImageValid(icon))
        {
            Raylib.SetWindowIcon(icon);
        }

        Raylib.UnloadImage(icon);
    }

    private static void CloseDevices(RaylibAudioBackend? audio)
    {
        audio?.Dispose();
        RaylibAudioBackend.CloseDevice(AudioCloseTimeout);

        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }

    private static (int Status, int Frames) RunFrames(Velto.Stage.Stage stage, HostOptions options, RaylibStageRenderer renderer, RaylibAudioBackend? audio, GameDrivers? drivers, bool openedWithVerticalSync, WindowKeeper keeper, RunRecord? recording)
    {
        var input = new RaylibPointerInput();
        var host = new HostInput(stage, recording);
        var replay = options.ReplayRecord is { } record ? new ReplayFeeder(record) : null;
        var screen = (Width: -1, Height: -1);
        using var events = XInputEventSource.TryOpen(WindowTitle);
        var lifecycle = new WindowLifecycle(stage, audio);
        var keys = new RaylibKeyboardInput();
        var pads = new RaylibGamepadInput();
        var rumble = new ControllerRumble();
        var applied = new AppliedSettings(-2, openedWithVerticalSync);
        var handCursor = false;
        var clock = new FrameClock();
        var pacer = options.FrameRate is > 0 and var rate ? new FramePacer(rate) : null;
        var frame = 1;
        // The first frame runs whatever came before it: the game's start is what its quit undoes.
        for (; (frame == 1 || !stage.IsQuitRequested) && !Raylib.WindowShouldClose(); frame++)
        {
            applied = Apply(stage.HostSettings, options.FrameRate, applied);
            keeper.Poll();
            host.Frame = frame;
            float deltaTime;
            if (replay is not null)
            {
                // A replay plays what was recorded: its input, its frame lengths, its size and focus; the live
                // devices are not read.
                var (recordedTime, background) = replay.Feed(frame, stage);
                if (background is { } away)
                {
                    lifecycle.Apply(away);
                }

                deltaTime = recordedTime ?? HeadlessHost.FrameDeltaTime;
            }
            else
            {
                if (lifecycle.Poll() is { } away)
                {
                    recording?.Add(RunRecord.Entry.Background(frame, away));
                }

                if ((PixelDensity.Width, PixelDensity.Height) != screen)
                {
                    screen = (PixelDensity.Width, PixelDensity.Height);
                    stage.Rendering.Screen.Resize(screen.Width, screen.Height);
                    recording?.Add(RunRecord.Entry.Screen(frame, screen.Width, screen.Height));
                }

                // A scripted hand replaces the mouse; it presses through the same pointer.
                var drivesPointer = GameDrivers.DrivesPointer(options);
                if (events is not null)
                {
                    events.Poll(host, pointer: !drivesPointer);
                }
                else if (!drivesPointer)
                {
                    input.Poll(host);
                }

                keys.Poll(host, repeatsOnly: events is not null);
                pads.Poll(host);
                deltaTime = Raylib.GetFrameTime();
                recording?.Add(RunRecord.Entry.FrameTime(frame, deltaTime));
            }

            var workStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            stage.RunFrame(deltaTime);
            var last = frame == options.Frames || drivers?.WavesDone == true;
            var workMs = Stopwatch.GetElapsedTime(workStart).TotalMilliseconds;

            // Writing the screenshot is the run's, not the frame's: the clock leaves it out.
            var shotStart = Stopwatch.GetTimestamp();
            var saved = !last || options.Screenshot is not { } file || Screenshot.Save(file);
            var shotMs = Stopwatch.GetElapsedTime(shotStart).TotalMilliseconds;
            Raylib.EndDrawing();
            pacer?.Wait();
            clock.Presented(frame, workMs, renderer.TextureCount, shotMs);
            audio?.Update();
            rumble.Update(Raylib.GetFrameTime());

            if (stage.Keyboard.WentDown(Key.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            // Whatever can be pressed shows a hand, as desktop players expect.
            if (stage.Ui.Events.IsPointerOverPressable != handCursor)
            {
                handCursor = !handCursor;
                Raylib.SetMouseCursor(handCursor ? MouseCursor.PointingHand : MouseCursor.Default);
            }

            if (last)
            {
                clock.Report();
                return (saved ? 0 : 1, frame);
            }
        }

        clock.Report();
        return (0, frame - 1);
    }

    private static RaylibAudioBackend? OpenAudio(Velto.Stage.Stage stage)
    {
        using (QuietStandardError.Begin())
        {
            RaylibLog.Muted = true;
            Raylib.InitAudioDevice();
            RaylibLog.Muted = false;
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            // A virtual display usually has no sound card; the sources then record what they would have played.
            StagePlatform.Log.Warning("No audio device: the game runs silent.");
            return null;
        }

        var audio = new RaylibAudioBackend();
        StageAudio.SetBackend(stage, audio);
        return audio;
    }

    /// <param name="frameRate">The player's own rate from the command line (0: as fast as it goes), which wins over the game's; null keeps the game's.</param>
    private static AppliedSettings Apply(HostSettings settings, int? frameRate, AppliedSettings applied)
    {
        // A rate the player chose is not held back to the screen's refresh either.
        // A rate the player chose is held by the host's own pacer, which keeps to it more closely than raylib's.
        var wanted = frameRate is not null
            ? new AppliedSettings(0, false)
            : new AppliedSettings(settings.TargetFrameRate > 0 ? settings.TargetFrameRate : DefaultFrameRate, settings.VerticalSync);
        if (wanted.TargetFrameRate != applied.TargetFrameRate)
        {
            Raylib.SetTargetFPS(wanted.TargetFrameRate);
        }

        if (wanted.VerticalSync != applied.VerticalSync)
        {
            if (wanted.VerticalSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        return wanted;
    }

    private readonly record struct AppliedSettings(int TargetFrameRate, bool VerticalSync);
}
