using Velto.Kerfline.Scene.Autoplay;
using Velto.KerflineGame.Waves;
using Velto.Stage.Loop;

namespace Velto.Kerfline.Scene.Tests;

public sealed class SteadyPlayAllocationTests : IDisposable, IStageRenderer
{
    private readonly SceneRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_booted_game_played_by_the_bot_allocates_nothing_per_frame_within_a_wave()
    {
        var host = run.Host;

        // A renderer makes every frame build its draw list, as the window's does.
        host.Stage.Renderer = this;
        KerflineScene.Build(host.Stage);
        AutoplayBuilder.Build(host.Stage);

        // The first wave fills the pools and caches once; the second is play as it goes on.
        Assert.True(host.RunUntil(() => WaveManager.Instance.IsWaveRunning, 60 * 20), "the first wave did not start");
        Assert.True(host.RunUntil(() => !WaveManager.Instance.IsWaveRunning, 60 * 60), "the first wave did not end");
        Assert.True(host.RunUntil(() => WaveManager.Instance.IsWaveRunning, 60 * 60), "the second wave did not start");
        host.RunFrames(120);

        // A first use (a pool growing once, code moving to its optimised tier) may show in one window; a per-frame
        // allocation shows in all of them. Only windows that the wave ran through count.
        long quietest = long.MaxValue;
        int windows = 0;
        for (var window = 0; window < 6 && WaveManager.Instance.IsWaveRunning; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(60);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (WaveManager.Instance.IsWaveRunning)
            {
                windows++;
                quietest = Math.Min(quietest, allocated);
            }
        }

        Assert.True(windows >= 3, $"only {windows} windows ran within the wave");
        Assert.Equal(0, quietest);
    }

    void IStageRenderer.Draw(Velto.Stage.Stage stage)
    {
    }
}
