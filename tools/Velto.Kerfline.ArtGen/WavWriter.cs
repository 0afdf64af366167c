/*
 * Turns float samples into a complete in-memory WAV file: a 44-byte header, then the samples as
 * little-endian 16-bit values.
 */
using System.Text;

namespace Velto.Kerfline.ArtGen;

/// <summary>16-bit PCM mono WAV at 44.1 kHz.</summary>
public static class WavWriter
{
    public const int SampleRate = 44100;

    public static byte[] Encode(float[] samples)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        var dataBytes = samples.Length * 2;
        // Tags go out as byte arrays because BinaryWriter prefixes strings with their length.
        w.Write("RIFF"u8.ToArray());
        // Counts everything after this field: 36 remaining header bytes plus the data.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8.ToArray());
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            // Clamping first keeps the cast in range; full scale maps to ±32767.
            var v = Math.Round(Math.Clamp(s, -1f, 1f) * 32767.0);
            w.Write((short)v);
        }

        w.Flush();
        return stream.ToArray();
    }
}
