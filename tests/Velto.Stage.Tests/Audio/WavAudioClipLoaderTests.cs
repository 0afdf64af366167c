/*
 * Checks that WavAudioClipLoader reads 16-bit PCM files and rejects others with a message naming
 * the clip and the reason. One test loads real sounds through a ResourceStore; the rest pass bytes
 * straight to Parse. Wav writes a small file in memory, and BadFiles damages such files at fixed
 * byte offsets, so a change to the layout in Wav must be matched there.
 */
using System.Buffers.Binary;
using Velto.Stage.Audio;
using Velto.Stage.Resources;

namespace Velto.Stage.Tests.Audio;

public sealed class WavAudioClipLoaderTests
{
    [Theory]
    [InlineData("die-splash")]
    [InlineData("scrape-loop")]
    [InlineData("coin-drop")]
    [InlineData("explosion")]
    public void The_game_sounds_load_from_the_resource_store(string name)
    {
        var store = new ResourceStore(ResourceStore.DefaultRoot);
        store.RegisterLoader(new WavAudioClipLoader());

        // The path carries no extension; the check on FilePath below shows that the .wav file was
        // found for it.
        var clip = store.Load<AudioClip>("Velto.Kerfline/Sounds/" + name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.True(clip.Length > 0.1f && clip.Length < 5f, $"{clip.Length} s");
        Assert.Equal(clip.SampleFrames * clip.Channels, clip.Samples.Length);
        Assert.Contains(clip.Samples.ToArray(), s => s != 0);
        Assert.EndsWith(name + ".wav", clip.FilePath);
    }

    [Fact]
    public void Samples_are_read_little_endian_after_skipping_odd_sized_chunks()
    {
        // Six samples over two channels make 3 sample frames, hence a length of 3/8000 s. The
        // 3-byte chunk before the data has a pad byte, which the parser must skip too or it would
        // look for the next chunk one byte early.
        var bytes = Wav(channels: 2, sampleRate: 8000, bits: 16, samples: [1, -2, 300, -32768, 32767, 0], extraChunkSize: 3);

        var clip = WavAudioClipLoader.Parse("t", bytes);

        Assert.Equal(2, clip.Channels);
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(3, clip.SampleFrames);
        Assert.Equal(3f / 8000f, clip.Length);
        Assert.Equal(new short[] { 1, -2, 300, -32768, 32767, 0 }, clip.Samples.ToArray());
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = Wav(1, 8000, 16, [1, 2]);
        var eightBit = Wav(1, 8000, 8, [1, 2]);
        // The good file is 44 header bytes plus 4 sample bytes. Cutting 3 leaves 45, and the data
        // size at offset 40 then claims 100 bytes.
        var truncated = good[..^3];
        BinaryPrimitives.WriteUInt32LittleEndian(truncated.AsSpan(40), 100);
        // The data chunk begins at offset 36, so this keeps a complete format chunk and nothing
        // after it.
        var noData = good[..36];
        var zeroChannels = Wav(1, 8000, 16, [1]);
        // Offset 22 holds the channel count, and offset 8 below holds the WAVE tag.
        BinaryPrimitives.WriteUInt16LittleEndian(zeroChannels.AsSpan(22), 0);
        var notWave = (byte[])good.Clone();
        "AVI "u8.CopyTo(notWave.AsSpan(8));
        return new TheoryData<string, byte[]>
        {
            { "not a RIFF WAVE file", notWave },
            { "not a RIFF WAVE file", [1, 2, 3] },
            { "only 16-bit PCM", eightBit },
            { "runs past the end", truncated },
            { "no data chunk", noData },
            { "0 channels", zeroChannels },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_16_bit_PCM_fails_with_a_clear_message(string reason, byte[] bytes)
    {
        var error = Assert.Throws<InvalidDataException>(() => WavAudioClipLoader.Parse("bad", bytes));

        Assert.Contains("\"bad\"", error.Message);
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// A negative extraChunkSize leaves the extra chunk out, while 0 writes an empty one. Samples
    /// are stored as 16 bits whatever bits says, so only the header differs for the 8-bit case.
    /// </summary>
    private static byte[] Wav(int channels, int sampleRate, int bits, short[] samples, int extraChunkSize = -1)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        // Placeholder for the RIFF size, filled in at the end as the total length minus the 8
        // bytes of tag and size.
        writer.Write(0);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * bits / 8);
        writer.Write((short)(channels * bits / 8));
        writer.Write((short)bits);
        if (extraChunkSize >= 0)
        {
            writer.Write("LIST"u8);
            writer.Write(extraChunkSize);
            // RIFF chunks are padded to an even length, but the size field leaves the pad out:
            // size 3 writes 4 bytes.
            writer.Write(new byte[extraChunkSize + (extraChunkSize & 1)]);
        }

        writer.Write("data"u8);
        writer.Write(samples.Length * 2);
        foreach (var sample in samples)
        {
            writer.Write(sample);
        }

        writer.Flush();
        var bytes = stream.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
