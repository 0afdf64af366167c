/*
 * Checks how hits become vibration on two kinds of device, using simulated haptics that record
 * each call. Build installs the device and creates the manager, tests switch vibration on with
 * SetEnable, and frames run by the host turn the hits into output. A waveform device keeps one
 * pattern running while hits keep coming; an impact device plays separate impacts for the hits of
 * an interval. The current haptics are shared state, so Dispose puts the earlier ones back.
 */
using Velto.Kerfline.Presentation.Vibrations;
using Velto.Kerfline.Tests.Application;
using Velto.Stage.Hosting;
using Velto.Stage.Platform.Haptics;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Tests.Presentation;

[Collection(ApplicationCollection.Name)]
public sealed class VibrateManagerTests : IDisposable
{
    private readonly IHaptics oldHaptics = HapticsPlatform.Current;
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        // The host goes first, so that anything its teardown asks of the current haptics still
        // reaches the simulated device.
        host.Dispose();
        HapticsPlatform.Current = oldHaptics;
    }

    private (VibrateManager Manager, SimulatedHaptics Haptics) Build(bool isAndroid)
    {
        var haptics = new SimulatedHaptics(isAndroid);
        // Installed before the component is added, because the manager chooses its strategy by the
        // current device.
        HapticsPlatform.Current = haptics;
        var manager = new SceneObject(host.Stage.Scene, "Vibrate").AddComponent<VibrateManager>();
        return (manager, haptics);
    }

    [Theory]
    [InlineData(true, typeof(AndroidVibrator))]
    [InlineData(false, typeof(IOSVibrator))]
    public void The_strategy_follows_the_device(bool isAndroid, Type strategy)
    {
        var (manager, _) = Build(isAndroid);

        Assert.IsType(strategy, manager.Vibrator);
    }

    [Fact]
    public void On_a_waveform_device_hits_on_consecutive_frames_keep_one_waveform_running()
    {
        var (manager, haptics) = Build(isAndroid: true);
        manager.SetEnable(true);
        // Switching on twice must have no further effect: the counts below still expect one
        // waveform and no cancel.
        manager.SetEnable(true);

        for (var frame = 0; frame < 4; frame++)
        {
            manager.Hit();
            manager.Hit();
            host.RunFrame();
        }

        // Eight hits over four frames start the waveform only once.
        var waveform = Assert.Single(haptics.Waveforms);
        Assert.Equal([15L, 15L, 15L, 15L], waveform.Timings);
        Assert.Equal([0, 20, 0, 50], waveform.Amplitudes);
        // Repeat is the index at which the pattern starts over; with 0 it runs on from its first
        // entry until it is cancelled.
        Assert.Equal(0, waveform.Repeat);
        Assert.Equal(0, haptics.CancelCount);

        // The first frame without a hit cancels the waveform, and the idle frames after it must
        // not cancel again.
        host.RunFrame();
        Assert.Equal(1, haptics.CancelCount);
        host.RunFrames(3);
        Assert.Equal(1, haptics.CancelCount);
        Assert.False(haptics.IsVibrating);
    }

    [Fact]
    public void On_a_waveform_device_switching_vibration_off_stops_it_at_once()
    {
        var (manager, haptics) = Build(isAndroid: true);
        manager.SetEnable(true);
        manager.Hit();
        host.RunFrame();
        Assert.True(haptics.IsVibrating);

        manager.SetEnable(false);
        // Checked before another frame runs, so the stop has to come from SetEnable itself.
        Assert.False(haptics.IsVibrating);

        manager.Hit();
        host.RunFrames(2);
        // The hit made while vibration is off starts no second waveform, and the frames after it
        // add no second cancel.
        Assert.Equal((1, 1), (haptics.WaveformCount, haptics.CancelCount));
    }

    /// <summary>
    /// Up to four hits give one medium impact each; from the fifth on, the whole interval becomes a
    /// single light one, so 12 hits also give 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, HapticImpactStyle.Medium)]
    [InlineData(3, 3, HapticImpactStyle.Medium)]
    [InlineData(4, 4, HapticImpactStyle.Medium)]
    [InlineData(5, 1, HapticImpactStyle.Light)]
    [InlineData(12, 1, HapticImpactStyle.Light)]
    public void On_an_impact_device_the_hits_of_an_interval_become_medium_impacts_or_one_light_one(
        int hits, int impacts, HapticImpactStyle style)
    {
        var (manager, haptics) = Build(isAndroid: false);
        manager.SetEnable(true);

        for (var i = 0; i < hits; i++)
        {
            manager.Hit();
        }

        host.RunFrames(5);

        Assert.Equal(Enumerable.Repeat(style, impacts), haptics.Impacts);
    }

    [Fact]
    public void On_an_impact_device_switching_vibration_off_drops_the_hits_not_yet_played()
    {
        var (manager, haptics) = Build(isAndroid: false);
        manager.SetEnable(true);
        manager.Hit();
        manager.Hit();

        // Switching off and on again with no frame between them must still empty the queue; if the
        // two hits survived, three impacts would be recorded instead of one.
        manager.SetEnable(false);
        manager.SetEnable(true);
        host.RunFrames(5);
        manager.Hit();
        host.RunFrames(5);

        Assert.Equal([HapticImpactStyle.Medium], haptics.Impacts);
    }

    [Fact]
    public void Vibration_is_off_until_the_preferences_switch_it_on()
    {
        var (manager, haptics) = Build(isAndroid: false);

        manager.Hit();
        host.RunFrames(5);
        // The hit made while vibration was off must not be played once it is switched on.
        manager.SetEnable(true);
        host.RunFrames(5);

        Assert.Empty(haptics.Impacts);
    }
}
