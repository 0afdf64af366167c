/*
 * Checks that AudioClipLoader streams the long music and decodes the short press sound, and that
 * StreamedLength works out a length from header bytes alone or refuses them.
 */
using Velto.Stage.Audio;
using Velto.Stage.Resources;

namespace Velto.Stage.Tests.Audio;

public sealed class AudioClipLoaderTests
{
    [Fact]
    public void The_shipped_music_is_a_streamed_clip_of_the_length_its_header_names()
    {
        var store = new ResourceStore(ResourceStore.DefaultRoot);
        // Registered before the first Load, which needs a loader for AudioClip.
        store.RegisterLoader(new AudioClipLoader());

        var music = store.Load<AudioClip>("Velto.Kerfline/Sounds/music")!;
        var press = store.Load<AudioClip>("Velto.Kerfline/Sounds/ui-press")!;

        Assert.True(music.IsStreamed);
        Assert.InRange(music.Length, 30f, 60f);
        Assert.False(press.IsStreamed);
        Assert.True(press.Samples.Length > 0);
    }

    /// <summary>
    /// The sample count and the rate are stored high byte first: 0x64 is 100 samples and 0x5622 a
    /// rate of 22050.
    /// </summary>
    [Theory]
    [InlineData("qoaf\0\0\0\x64\x01\0\x56\x22\0\0\0\0", 100f / 22050)]
    [InlineData("qoaf\0\x01\x58\x88\x01\0\xAC\x44\0\0\0\0", 88200f / 44100)]
    public void A_header_gives_the_samples_over_the_rate(string header, float seconds)
    {
        // Casting keeps one byte per character; UTF-8 would turn \x88 and \xAC into two bytes each
        // and shift the fields.
        var bytes = Array.ConvertAll(header.ToCharArray(), static c => (byte)c);

        Assert.Equal(seconds, AudioClipLoader.StreamedLength("t", bytes), 5);
    }

    /// <summary>
    /// Wrong magic, no samples, no channels, and a header cut short.
    /// </summary>
    [Theory]
    [InlineData("RIFF\0\0\0\0WAVEfmt ")]
    [InlineData("qoaf\0\0\0\0\x01\0\x56\x22\0\0\0\0")]
    [InlineData("qoaf\0\0\0\x64\0\0\x56\x22\0\0\0\0")]
    [InlineData("qoaf")]
    public void A_file_that_is_not_a_sound_is_refused_by_name(string header)
    {
        var bytes = Array.ConvertAll(header.ToCharArray(), static c => (byte)c);

        var error = Assert.Throws<InvalidDataException>(() => AudioClipLoader.StreamedLength("odd", bytes));
        Assert.Contains("\"odd\"", error.Message);
    }
}
