using System.Diagnostics;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Scene;
using Velto.Kerfline.Scene.Autoplay;
using Velto.KerflineGame.Waves;
using Velto.Stage;
using Velto.Stage.Hosting;
using Velto.Stage.Loop;
using Velto.Stage.Physics;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Benchmarks.PlayField;

/// <summary>
/// The scene as the program builds it, on a headless host, played by the game's own bot as --autoplay runs it (it
/// lives in the scene and presses through the stage's pointer, dialogs and videos included). A frame here is the
/// stage's frame plus the draw-list build a window would ask for, so it costs what the window's frame costs short
/// of the backend.
/// </summary>
public sealed class PlayFieldSession : IDisposable
{
    private readonly HeadlessHost host;
    private readonly PhysicsStepTimer stepTimer = new();
    private readonly FramePhaseTimer phaseTimer = new();
    private readonly BareEngineCopy bare = new();
    private readonly PhysicsWorld2D world;

    public PlayFieldSession()
    {
        // A new game each time: the saves live in the process, and a session that went on from the last one's
        // level would play other waves, so no two sessions would play the same frames.
        StoredPreferences.Current = new MemoryStoredPreferences();
        SaveDataHolder.Rebuild();
        // Seeded as the program's headless run is: the simulated advertising answers alike on every session.
        host = new HeadlessHost(new StageOptions { SdkSeed = 0 });
        KerflineScene.Build(host.Stage);
        AutoplayBuilder.Build(host.Stage);
        world = StagePhysics2D.For(host.Stage).World;
    }

    public Velto.Stage.Stage Stage => host.Stage;

    public PhysicsWorld2D World => world;

    public int FramesRun => host.FramesRun;

    /// <summary>What the live world held halfway through the last measured window.</summary>
    public string Census { get; private set; } = string.Empty;

    public void RunFrame()
    {
        host.RunFrame();
        host.Stage.Rendering.BuildDrawList();
    }

    /// <summary>Runs frames until <see cref="FramesRun"/> reaches <paramref name="frame"/>.</summary>
    public void RunTo(int frame)
    {
        while (FramesRun < frame)
        {
            RunFrame();
        }
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames and returns their means, timing the engine's step within them.</summary>
    public PlayFieldFigures Measure(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        int first = FramesRun + 1;
        long frameTicks = 0;
        long drawTicks = 0;
        long allocated = 0;
        long awake = 0;
        long bodies = 0;
        int waveFrames = 0;
        int playFrames = 0;
        long playAllocated = 0;
        stepTimer.Reset();
        phaseTimer.Reset();
        bare.Reset();
        stepTimer.BeforeStep = bare.BeforeLiveStep;
        stepTimer.AfterStep = bare.AfterLiveStep;
        world.StepTimer = stepTimer;
        host.Stage.PhaseTimer = phaseTimer;
        try
        {
            for (int i = 0; i < frames; i++)
            {
                bool runningBefore = WaveManager.Instance.IsWaveRunning;
                long copyTicksBefore = stepTimer.HookTicks;
                long copyBytesBefore = bare.AllocatedBytes;
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                host.RunFrame();
                long drawStart = Stopwatch.GetTimestamp();
                host.Stage.Rendering.BuildDrawList();
                long end = Stopwatch.GetTimestamp();
                // The copy runs inside the live step: its time and bytes are the anchor's, not the frame's.
                long frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore - (bare.AllocatedBytes - copyBytesBefore);
                allocated += frameBytes;
                frameTicks += end - start - (stepTimer.HookTicks - copyTicksBefore);
                drawTicks += end - drawStart;
                CountBodies(ref awake, ref bodies);
                if (i == frames / 2)
                {
                    Census = BareEngineCopy.Census(world.Native);
                }

                if (WaveManager.Instance.IsWaveRunning)
                {
                    waveFrames++;
                    if (runningBefore)
                    {
                        playFrames++;
                        playAllocated += frameBytes;
                    }
                }
            }
        }
        finally
        {
            world.StepTimer = null;
            stepTimer.BeforeStep = null;
            stepTimer.AfterStep = null;
            host.Stage.PhaseTimer = null;
        }

        return new PlayFieldFigures(
            first,
            frames,
            Microseconds(frameTicks) / frames,
            Microseconds(stepTimer.ElapsedTicks) / frames,
            Microseconds(bare.StepTicks) / frames,
            Microseconds(drawTicks) / frames,
            allocated / (double)frames,
            awake / (double)frames,
            bodies / (double)frames,
            waveFrames,
            playFrames,
            playAllocated,
            bare.MeanDrift);
    }

    /// <summary>The mean time of each frame phase over the last measured window, those above 0.5 us.</summary>
    public string PhaseBreakdown()
    {
        var parts = new List<string>();
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            TimeSpan elapsed = phaseTimer.ElapsedIn(phase);
            if (phase == FramePhase.Physics)
            {
                // The bare copy runs inside the physics phase: its time is not the phase's.
                elapsed -= Stopwatch.GetElapsedTime(0, stepTimer.HookTicks);
            }

            double us = elapsed.TotalMicroseconds / Math.Max(1, phaseTimer.Frames);
            if (us >= 0.5)
            {
                parts.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{phase} {us:F1}"));
            }
        }

        return "phases (us): " + string.Join(", ", parts);
    }

    public void Dispose() => host.Dispose();

    private static double Microseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;

    private void CountBodies(ref long awake, ref long bodies)
    {
        var all = world.Bodies;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].BodyType == Velto.Stage.Physics.RigidbodyType2D.Dynamic && all[i].Enabled)
            {
                bodies++;
                if (all[i].IsAwake)
                {
                    awake++;
                }
            }
        }
    }
}
