/*
 * Plays a complete wave at several levels with a scripted finger and compares the coins in the
 * dust box with what a full payout would give. The script is laid down first, then the level is
 * saved, then the scene is built, because the boot reads the stored level. SceneRun supplies the
 * host, the captured log and the clean save, and restores the process-wide state.
 */
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using System.Numerics;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.MaterialManagements;
using Velto.KerflineGame.Waves;
using Velto.Stage.Hosting;
using Velto.Stage.Platform;
using Xunit.Abstractions;

namespace Velto.Kerfline.Scene.Tests;

/// <summary>What a wave pays a steady full-width sweep as obstacles arrive; the catalogue's prices rest on these figures.</summary>
public sealed class EconomyTests : IDisposable
{
    private const int FramesPerSecond = 60;
    /// <summary>
    /// 90 seconds, or 5400 frames; it bounds both the script and the wait, so the finger never runs
    /// out before the time does.
    /// </summary>
    private const int MaxWaveFrames = FramesPerSecond * 90;

    private readonly SceneRun run = new();
    private readonly ITestOutputHelper output;

    public EconomyTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    private HeadlessHost Host => run.Host;

    private CapturingPlatformLog Log => run.Log;

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(20)]
    public void Obstacles_never_take_more_than_half_of_a_waves_coins(int level)
    {
        var script = new PointerScript().Press(10, new Vector2(540f, 1344f));
        // The sweep is a sine with a period of three seconds and a reach of 594 pixels around the
        // centre at 540. At frame 55, t is 0.75 and x is 1134; the other extreme is -54, so the
        // finger passes both edges of a 1080-pixel view.
        for (var frame = 11; frame < MaxWaveFrames; frame++)
        {
            var t = (frame - 10) / (float)FramesPerSecond;
            script.Move(frame, new Vector2(540f + (MathF.Sin(t * MathF.Tau / 3f) * 1080f * 0.55f), 1344f));
        }

        Host.Script = script;

        // The boot prepares the stored level, as it would for a player who got this far.
        SaveDataHolder.Assets.UpdateAndSave(a => a.Level = level);
        KerflineScene.Build(Host.Stage);

        Assert.True(Host.RunUntil(() => FreshGame.WaveCompleted(Host.Stage), MaxWaveFrames), $"level {level} did not complete");

        var dustBox = DustBoxBehaviour.Instance;
        // The payout if each spawned ball reached the box at its present profit. The range below
        // includes both ends, so exactly half still passes.
        var perfect = (long)SpawnManager.Instance.MaxSpawn * dustBox.Profit;
        output.WriteLine($"level {level}: {dustBox.Total.Value} of {perfect} coins in {Host.FramesRun / (float)FramesPerSecond:F1} s");
        Assert.InRange(dustBox.Total.Value, perfect / 2, perfect);
        Assert.DoesNotContain(Log.Entries, static e => e.Level != PlatformLogLevel.Info);
    }
}
