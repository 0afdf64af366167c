/*
 * Checks that a volume fade runs linearly, stops at its target and can be redirected midway.
 */
using Velto.Kerfline.Desktop.Audio;

namespace Velto.Kerfline.Desktop.Tests.Audio;

public sealed class MasterFadeTests
{
    /// <summary>
    /// Fades start from full volume: 0.25 s into 0.5 s leaves half. The last row needs a
    /// zero-length fade to land at once, even on a step of zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0f)]
    [InlineData(0.5f, 2f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void A_pause_fades_the_mix_out_evenly_and_stops_at_silence(float seconds, float after, float volume)
    {
        var fade = new MasterFade();
        fade.FadeTo(0f, seconds);

        fade.Step(after);

        Assert.Equal(volume, fade.Volume, 4);
    }

    [Fact]
    public void A_resume_halfway_through_a_fade_comes_back_from_where_it_was_in_its_own_time()
    {
        var fade = new MasterFade();
        fade.FadeTo(0f, 0.5f);
        fade.Step(0.25f);

        // Starting from 0.5, half of the 0.3 s covers half the remaining distance: 0.5 + 0.25 =
        // 0.75.
        fade.FadeTo(1f, 0.3f);
        fade.Step(0.15f);
        Assert.Equal(0.75f, fade.Volume, 4);
        fade.Step(1f);

        Assert.Equal(1f, fade.Volume);
        Assert.True(fade.IsSettled);
        Assert.False(fade.Step(1f), "a settled fade reports no change, so the device is not asked again");
    }
}
