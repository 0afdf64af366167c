/*
 * Turns 16-bit samples into a complete QOA byte array in memory. Encode writes the file header,
 * then for each frame a header, the predictor's state and its slices. EncodeSlice tries the
 * sixteen scales on copies of the predictor and commits the winner to the history and weights that
 * Encode carries from slice to slice. The predictor learns only from reconstructed values, which a
 * decoder can also compute, so both stay in step as long as Predict, Update and the tables keep
 * their exact integer arithmetic.
 */
using System.Buffers.Binary;

namespace Velto.Kerfline.ArtGen;

/// <summary>
/// Mono QOA ("quite OK audio"): 3.2 bits a sample, decoded by the game's audio library as it streams. Each slice of
/// 20 samples keeps the quantiser scale that reconstructs it best through a four-tap sign-LMS predictor.
/// </summary>
public static class QoaWriter
{
    private const int SliceLength = 20;
    private const int SlicesPerFrame = 256;
    private const int FrameLength = SliceLength * SlicesPerFrame;
    private const int Taps = 4;

    /// <summary>
    /// Indexed by the scaled residual plus 8, so -8 to 8 map to 0 to 16. Even codes stand for
    /// positive steps and odd ones for negative: 2 gives index 10 and code 2, -1 gives index 7 and
    /// code 1.
    /// </summary>
    private static readonly int[] QuantTable = [7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6];
    /// <summary>
    /// 65536 divided by each scale's factor in BuildDequant, rounded up, so Divide can multiply and
    /// shift. Scale 1 has factor 7, hence 9363. The two must change together.
    /// </summary>
    private static readonly int[] Reciprocals = [65536, 9363, 3121, 1457, 781, 475, 311, 216, 156, 117, 90, 71, 57, 47, 39, 32];
    private static readonly int[][] Dequant = BuildDequant();

    /// <param name="loop">
    /// The sound repeats: the predictor starts from its last samples, so the first ones are as exact as the rest
    /// and the join makes no click.
    /// </param>
    public static byte[] Encode(short[] samples, int sampleRate, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0 || sampleRate is < 1 or > 0xFFFFFF)
        {
            throw new ArgumentException("A QOA file holds at least one sample at a rate that fits 24 bits.");
        }

        // Both counts round up. 5121 samples need 2 frames and 257 slices, so 8 + 2 * 24 + 257 * 8
        // = 2112 bytes. A full frame holds a whole number of slices, so the total matches the sum
        // over the frames.
        var frames = (samples.Length + FrameLength - 1) / FrameLength;
        var slices = (samples.Length + SliceLength - 1) / SliceLength;
        var bytes = new byte[8 + frames * (8 + 2 * 8) + slices * 8];
        var at = 0;
        Put(bytes, ref at, (0x716f6166UL << 32) | (uint)samples.Length); // "qoaf"

        var history = new int[Taps];
        // A clip shorter than the four taps keeps a history of zeros.
        if (loop && samples.Length >= Taps)
        {
            for (var i = 0; i < Taps; i++)
            {
                history[i] = samples[samples.Length - Taps + i];
            }
        }
        // Weights carry 13 fraction bits, so these are 0, 0, -1 and 2: the first guess continues a
        // straight line, 100 then 110 predicting 120.
        int[] weights = [0, 0, -(1 << 13), 1 << 14];
        var previousScale = 0;
        for (var start = 0; start < samples.Length; start += FrameLength)
        {
            var length = Math.Min(FrameLength, samples.Length - start);
            var frameSlices = (length + SliceLength - 1) / SliceLength;
            var size = 8 + 2 * 8 + frameSlices * 8;
            Put(bytes, ref at, (1UL << 56) | ((ulong)sampleRate << 32) | ((ulong)length << 16) | (uint)size);

            // The decoder starts each frame from the 16-bit state written here; the encoder must too.
            for (var i = 0; i < Taps; i++)
            {
                history[i] = (short)history[i];
                weights[i] = (short)weights[i];
            }

            Put(bytes, ref at, Pack(history));
            Put(bytes, ref at, Pack(weights));
            for (var slice = start; slice < start + length; slice += SliceLength)
            {
                var count = Math.Min(SliceLength, start + length - slice);
                var best = EncodeSlice(samples.AsSpan(slice, count), history, weights, previousScale, out previousScale);
                // A short last slice is shifted up so its scale still sits in the top four bits.
                // One sample fills 4 + 3 = 7 bits and moves up by 57.
                Put(bytes, ref at, best << ((SliceLength - count) * 3));
            }
        }

        return bytes;
    }

    private static ulong EncodeSlice(ReadOnlySpan<short> samples, int[] history, int[] weights, int previousScale, out int chosenScale)
    {
        var bestError = ulong.MaxValue;
        ulong bestSlice = 0;
        var bestHistory = new int[Taps];
        var bestWeights = new int[Taps];
        var h = new int[Taps];
        var w = new int[Taps];
        chosenScale = previousScale;

        // Starting from the last slice's scale settles ties the way the decoder's reference does.
        for (var k = 0; k < 16; k++)
        {
            // Wraps round all sixteen scales: after 14 come 15, 0, 1 and so on. Only a strictly
            // smaller error replaces the best, so the first scale tried wins a tie.
            var scale = (k + previousScale) % 16;
            history.CopyTo(h, 0);
            weights.CopyTo(w, 0);
            var slice = (ulong)scale;
            ulong error = 0;
            foreach (var sample in samples)
            {
                var predicted = Predict(h, w);
                var scaled = Divide(sample - predicted, scale);
                var quantised = QuantTable[Math.Clamp(scaled, -8, 8) + 8];
                var dequantised = Dequant[scale][quantised];
                var reconstructed = Math.Clamp(predicted + dequantised, short.MinValue, short.MaxValue);

                // Weights grown too large click; the penalty keeps the predictor tame.
                long penalty = ((w[0] * (long)w[0] + w[1] * (long)w[1] + w[2] * (long)w[2] + w[3] * (long)w[3]) >> 18) - 0x8ff;
                penalty = Math.Max(0, penalty);
                long miss = sample - reconstructed;
                error += (ulong)(miss * miss + penalty * penalty);
                // Error only grows, so this scale has already lost; the check after the loop then
                // rejects its unfinished slice.
                if (error > bestError)
                {
                    break;
                }

                Update(h, w, reconstructed, dequantised);
                slice = (slice << 3) | (uint)quantised;
            }

            if (error < bestError)
            {
                bestError = error;
                bestSlice = slice;
                h.CopyTo(bestHistory, 0);
                w.CopyTo(bestWeights, 0);
                chosenScale = scale;
            }
        }

        bestHistory.CopyTo(history, 0);
        bestWeights.CopyTo(weights, 0);
        return bestSlice;
    }

    private static int Predict(int[] history, int[] weights)
    {
        long sum = 0;
        for (var i = 0; i < Taps; i++)
        {
            sum += (long)weights[i] * history[i];
        }

        // Drops the 13 fraction bits of the weights. The shift rounds down, also for negative
        // sums.
        return (int)(sum >> 13);
    }

    private static void Update(int[] history, int[] weights, int sample, int residual)
    {
        // An arithmetic shift rounds down, so a residual of -5 gives -1, not 0.
        var delta = residual >> 4;
        for (var i = 0; i < Taps; i++)
        {
            // Each weight moves by the sign of its own history entry, so this must run before the
            // history shifts along.
            weights[i] += history[i] < 0 ? -delta : delta;
        }

        for (var i = 0; i < Taps - 1; i++)
        {
            history[i] = history[i + 1];
        }

        history[Taps - 1] = sample;
    }

    // Rounds away from zero, as the decoder's tables expect.
    private static int Divide(int value, int scale)
    {
        var n = (int)(((long)value * Reciprocals[scale] + (1 << 15)) >> 16);
        // The sign terms lift a non-zero value that rounded to 0 up to 1 or -1. With scale 1, 3
        // first gives 0 and ends as 1, while 10 stays 1.
        return n + Math.Sign(value) - Math.Sign(n);
    }

    private static int[][] BuildDequant()
    {
        double[] steps = [0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7];
        var table = new int[16][];
        for (var s = 0; s < 16; s++)
        {
            var factor = Math.Round(Math.Pow(s + 1, 2.75));
            // Halves go away from zero to keep each pair symmetrical: at scale 0, 2.5 and -2.5
            // become 3 and -3, where the default rounding would give 2 and -2.
            table[s] = Array.ConvertAll(steps, step => (int)Math.Round(step * factor, MidpointRounding.AwayFromZero));
        }

        return table;
    }

    private static ulong Pack(int[] values)
    {
        ulong packed = 0;
        foreach (var value in values)
        {
            // The first value ends in the top 16 bits. Going through ushort stops a negative
            // value's sign bits from overwriting the ones packed before it.
            packed = (packed << 16) | (ushort)(short)value;
        }

        return packed;
    }

    private static void Put(byte[] bytes, ref int at, ulong value)
    {
        BinaryPrimitives.WriteUInt64BigEndian(bytes.AsSpan(at), value);
        at += 8;
    }
}
