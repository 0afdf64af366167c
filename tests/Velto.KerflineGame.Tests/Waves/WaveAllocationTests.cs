/*
 * Holds a running wave to zero managed allocation per frame, its statistics report included, once
 * the materials have spawned.
 */
using Velto.Kerfline.Games;
using Velto.Testing;

namespace Velto.KerflineGame.Tests.Waves;

public sealed class WaveAllocationTests : WaveScene
{
    [Fact]
    public void A_running_wave_reporting_every_frame_allocates_nothing_per_frame()
    {
        Waves.SetMaterialId(FirstMaterial.Id());
        Waves.SetUpLevel(1);
        var reports = 0;
        Task wave = Waves.StartWave(new WaveObserver().OnUpdateStatistics(_ => reports++));
        // Warm-up: the materials are spawned and settled, the water is filling.
        Host.RunFrames(240);

        long allocated = SteadyAllocation.QuietestWindow(3, () => Host.RunFrames(20));

        Assert.Equal(0, allocated);
        // 240 warm-up frames and three windows of 20 make 300 frames, so there was at least one
        // report for each.
        Assert.True(reports >= 300);
        Assert.False(wave.IsCompleted);
        Waves.CancelWave();
    }
}
