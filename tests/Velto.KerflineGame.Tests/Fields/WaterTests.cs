/*
 * Steps one water object through its cycle of delay, filling, waiting at full and sinking, and
 * checks the ratio, the surface height, the streams and the drying flag on the way. The
 * constructor wires a new object for each test, because xUnit makes a new instance of the class
 * per test. Run starts the cycle, StartDecrease releases the wait at full water, and Host moves
 * time on. Frame counts stand for sixtieths of a second, so 60 frames are one second.
 */
using Velto.KerflineGame.Fields;
using Velto.Stage.Platform;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Tests.Fields;

public sealed class WaterTests : GameFixture
{
    private readonly WaterBehaviour water;
    private readonly ParticleSystem left;
    private readonly SceneObject surface;

    public WaterTests()
    {
        var obj = new SceneObject("water");
        // The object stays inactive until the surface and both streams are assigned, so the
        // behaviour finds them in place when it wakes on activation.
        obj.SetActive(false);
        surface = new SceneObject("surface", obj.Transform);
        left = new SceneObject("left stream", obj.Transform).AddComponent<ParticleSystem>();
        ParticleSystem right = new SceneObject("right stream", obj.Transform).AddComponent<ParticleSystem>();
        water = obj.AddComponent<WaterBehaviour>();
        water.WaterSurface = surface.Transform;
        water.WaterEffectL = left;
        water.WaterEffectR = right;
        obj.SetActive(true);
    }

    [Fact]
    public void Created_water_is_empty_with_its_streams_hidden()
    {
        Assert.Equal(WaterBehaviour.DefaultWaterSurfaceMinY, water.SurfacePosition);
        Assert.False(left.SceneObject.ActiveSelf);
        Assert.Equal(WaterBehaviour.DefaultWaterEffectMaxLifetime, left.StartLifetime.Max, 5);
    }

    [Fact]
    public void The_water_fills_after_its_delay_waits_for_the_sinking_then_sinks_with_drying_on()
    {
        water.Run();
        Host.RunFrame();
        Assert.True(water.IsWaterEffectPlaying);
        Assert.True(left.SceneObject.ActiveSelf);
        Assert.False(water.EnableDrying);

        // Still within the one-second delay: nothing rises yet.
        Host.RunFrames(50);
        // 51 frames have run by now, short of the 60 the delay takes.
        Assert.Equal(0f, water.DestinationWaterRatio);

        // Halfway through the nine seconds of filling.
        Host.RunFrames(10 + (9 * 30));
        // 331 frames are about 5.5 seconds; less one second of delay that leaves 4.5 of the nine,
        // a ratio near 0.5.
        Assert.InRange(water.DestinationWaterRatio, 0.45f, 0.55f);
        Assert.True(water.IsWaterEffectPlaying);

        Host.RunFrames((9 * 30) + 30);
        Assert.Equal(1f, water.DestinationWaterRatio, 2);
        Assert.False(water.IsWaterEffectPlaying);
        Assert.Equal(WaterBehaviour.DefaultWaterSurfaceMaxY, water.SurfacePosition, 2);
        Assert.Equal(WaterBehaviour.DefaultWaterEffectMinLifetime, left.StartLifetime.Max, 2);

        // Full water waits as long as the wave does.
        Host.RunFrames(600);
        Assert.False(water.EnableDrying);
        Assert.Equal(1f, water.DestinationWaterRatio, 2);

        water.StartDecrease();
        Host.RunFrame();
        Assert.True(water.EnableDrying);
        Host.RunFrames(15 * 60);
        // Fifteen seconds of sinking bring the ratio to about a half, so the whole descent takes
        // about thirty.
        Assert.InRange(water.DestinationWaterRatio, 0.45f, 0.55f);
        Host.RunFrames((15 * 60) + 60);
        Assert.Equal(0f, water.DestinationWaterRatio, 2);
        Assert.Equal(WaterBehaviour.DefaultWaterSurfaceMinY, water.SurfacePosition, 2);
        Assert.True(water.EnableDrying);
    }

    [Fact]
    public void A_second_run_while_filling_starts_again_from_empty()
    {
        water.Run();
        Host.RunFrames(5 * 60);
        // Five seconds less the delay are four of nine, about 0.44.
        Assert.True(water.WaterRatio > 0.3f);

        water.Run();
        Assert.Equal(0f, water.WaterRatio);
        Host.RunFrames(30);
        // Half a second is still inside the new delay. A first routine left running would have
        // raised the ratio here.
        Assert.Equal(0f, water.DestinationWaterRatio);
        Host.RunFrames(10 * 60);
        Assert.Equal(1f, water.DestinationWaterRatio, 2);
    }

    [Fact]
    public void Destroying_the_water_ends_its_routine_quietly()
    {
        // The log is static and outlives the test, so it is put back in the finally block even
        // when an assertion fails.
        IPlatformLog previous = StagePlatform.Log;
        var log = new CapturingPlatformLog();
        StagePlatform.Log = log;
        try
        {
            water.Run();
            Host.RunFrames(4 * 60);
            float stopped = water.DestinationWaterRatio;
            Assert.True(stopped > 0f);

            Velto.Stage.Scene.StageObject.Destroy(water.SceneObject);
            Host.RunFrames(2 * 60);

            Assert.Equal(stopped, water.DestinationWaterRatio);
            Assert.Empty(log.Entries);
        }
        finally
        {
            StagePlatform.Log = previous;
        }
    }

    [Theory]
    [InlineData(-0.5f, 0.5f, false)] // bottom exactly at the surface counts as in the water
    [InlineData(-0.49f, 0.5f, true)]
    [InlineData(-2f, 0.5f, false)]
    public void Only_what_is_wholly_above_the_surface_dries_once_drying_is_on(float y, float radius, bool drying)
    {
        Assert.False(water.IsDrying(new System.Numerics.Vector2(0f, 10f), 0.5f));
        water.Run();
        // The request comes long before the water is full and still takes effect once it is. Delay
        // and filling need about ten seconds, so twenty are ample.
        water.StartDecrease();
        Host.RunUntil(() => water.EnableDrying, 20 * 60);

        // Hold the surface at y -1 so the cases are exact.
        surface.Transform.Position = new System.Numerics.Vector3(0f, -1f, 0f);
        // The bottom is y minus radius: -0.5 - 0.5 is -1, level with the surface and wet, while
        // -0.49 - 0.5 is -0.99 and dries. No frame runs after the surface is moved, so the water
        // routine cannot move it again.
        Assert.Equal(drying, water.IsDrying(new System.Numerics.Vector2(0f, y), radius));
    }
}
