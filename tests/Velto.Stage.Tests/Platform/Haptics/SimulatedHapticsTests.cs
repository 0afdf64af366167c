/*
 * Pins down what SimulatedHaptics records and what it refuses. Waveforms go in as timing and
 * amplitude arrays plus a repeat index, and come back as records that later changes to the
 * caller's arrays must not reach. The tests also hold it to the argument checks expected of a
 * device, and to recording a repeated waveform without allocating.
 */
using Velto.Stage.Platform.Haptics;
using Velto.Testing;

namespace Velto.Stage.Tests.Platform.Haptics;

public sealed class SimulatedHapticsTests
{
    [Fact]
    public void A_repeating_waveform_vibrates_until_cancelled_and_is_kept_as_given()
    {
        var haptics = new SimulatedHaptics();
        long[] timings = [15, 15];
        int[] amplitudes = [0, 255];

        haptics.PlayWaveform(timings, amplitudes, 0);
        // Changed after the call on purpose: the record must still read 15, 15, which it does only
        // if it holds its own copy.
        timings[0] = 99;

        Assert.True(haptics.IsVibrating);
        var waveform = Assert.Single(haptics.Waveforms);
        Assert.Equal([15L, 15L], waveform.Timings);
        Assert.Equal([0, 255], waveform.Amplitudes);
        haptics.Cancel();
        Assert.False(haptics.IsVibrating);

        // A repeat of -1 plays the waveform once, and the simulation does not count that as
        // vibrating even right after the call.
        haptics.PlayWaveform([10], [10], -1);
        Assert.False(haptics.IsVibrating);
        Assert.Equal((2, 1), (haptics.WaveformCount, haptics.CancelCount));
    }

    [Fact]
    public void A_replayed_waveform_is_recorded_each_time_without_a_copy_and_a_changed_one_as_changed()
    {
        var haptics = new SimulatedHaptics();
        long[] timings = [15, 15];
        int[] amplitudes = [0, 255];

        // A full record, so that keeping one more only drops the oldest.
        for (var i = 0; i < SimulatedHaptics.RecordCapacity; i++)
        {
            haptics.PlayWaveform(timings, amplitudes, 0);
        }

        // Three windows of 100 plays give 300, and the two plays further down make the 302 in the
        // count. The quietest window must allocate nothing, so noise in one window does not fail
        // the test.
        long quietest = SteadyAllocation.QuietestWindow(3, () =>
        {
            for (var i = 0; i < 100; i++)
            {
                haptics.PlayWaveform(timings, amplitudes, 0);
            }
        });

        // The array is the same object with new content, so reuse of a record has to compare
        // values, not references. The record before it must keep 255.
        amplitudes[1] = 128;
        haptics.PlayWaveform(timings, amplitudes, 0);
        haptics.PlayWaveform(timings, amplitudes, -1);

        Assert.Equal(0, quietest);
        Assert.Equal(SimulatedHaptics.RecordCapacity + 302, haptics.WaveformCount);
        IReadOnlyList<HapticWaveform> kept = haptics.Waveforms;
        Assert.Equal([0, 255], kept[^3].Amplitudes);
        Assert.Equal([0, 128], kept[^2].Amplitudes);
        Assert.Equal([0, 128], kept[^1].Amplitudes);
        Assert.Equal((0, -1), (kept[^2].Repeat, kept[^1].Repeat));
    }

    /// <summary>
    /// In order: no entries, unequal lengths, an amplitude above 255, a negative timing, a repeat
    /// index past the single entry, and a repeat below -1.
    /// </summary>
    public static TheoryData<long[], int[], int> BadWaveforms() => new()
    {
        { [], [], -1 },
        { [15, 15], [0], -1 },
        { [15], [256], -1 },
        { [-1], [0], -1 },
        { [15], [0], 1 },
        { [15], [0], -2 },
    };

    [Theory]
    [MemberData(nameof(BadWaveforms))]
    public void A_waveform_a_device_would_refuse_is_refused(long[] timings, int[] amplitudes, int repeat)
    {
        var haptics = new SimulatedHaptics();

        Assert.ThrowsAny<ArgumentException>(() => haptics.PlayWaveform(timings, amplitudes, repeat));
        Assert.Empty(haptics.Waveforms);
        Assert.False(haptics.IsVibrating);
    }

    [Fact]
    public void Impacts_are_recorded_in_order()
    {
        var haptics = new SimulatedHaptics(isAndroid: false);

        haptics.PlayImpact(HapticImpactStyle.Medium);
        haptics.PlayImpact(HapticImpactStyle.Light);

        Assert.False(haptics.IsAndroid);
        Assert.Equal([HapticImpactStyle.Medium, HapticImpactStyle.Light], haptics.Impacts);
        // The cast makes a value outside the enum's named ones, which must be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => haptics.PlayImpact((HapticImpactStyle)42));
    }
}
