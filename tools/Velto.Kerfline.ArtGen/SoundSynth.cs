namespace Velto.Kerfline.ArtGen;

/// <summary>
/// The building blocks every clip is made of: sample buffers at the clips' rate, envelopes, edge fades, and the
/// normalisation that brings each clip to the same peak before it is written.
/// </summary>
internal static class SoundSynth
{
    public const double PeakLevel = 0.5012; // -6 dBFS

    public const int Rate = WavWriter.SampleRate;

    public static void Write(ContentOutput output, string path, double[] samples)
    {
        Normalise(samples);
        output.WriteBytes(path, WavWriter.Encode(Array.ConvertAll(samples, s => (float)s)));
    }

    public static double[] Buffer(double seconds) => new double[(int)Math.Round(seconds * Rate)];

    /// <summary>Linear attack, then exponential decay with time constant tau.</summary>
    public static double Envelope(double t, double attack, double tau) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / tau);

    public static void FadeEdges(double[] s, double fadeIn, double fadeOut)
    {
        var nIn = (int)(fadeIn * Rate);
        var nOut = (int)(fadeOut * Rate);
        for (var i = 0; i < nIn && i < s.Length; i++)
        {
            s[i] *= i / (double)nIn;
        }

        for (var i = 0; i < nOut && i < s.Length; i++)
        {
            // Raised-cosine tail so the clip ends at exactly zero.
            s[s.Length - 1 - i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / nOut);
        }
    }

    /// <summary>
    /// Adds a struck note (a bell, a marimba bar) at <paramref name="start"/> seconds: each partial a ratio of the
    /// fundamental and an amplitude, higher ones fading faster. Past the end it wraps when <paramref name="wrap"/>,
    /// so a loop's last notes ring on into its start.
    /// </summary>
    public static void AddNote(double[] s, int rate, double start, double frequency, double amplitude, double tau,
        ReadOnlySpan<(double Ratio, double Amp)> partials, double attack = 0.002, bool wrap = false)
    {
        var first = (int)Math.Round(start * rate);
        var length = (int)Math.Min(s.Length, Math.Ceiling(tau * 9 * rate));
        for (var n = 0; n < length; n++)
        {
            var index = first + n;
            if (index >= s.Length)
            {
                if (!wrap)
                {
                    break;
                }

                index %= s.Length;
            }

            var t = n / (double)rate;
            var env = Envelope(t, attack, tau);
            var sum = 0.0;
            foreach (var (ratio, amp) in partials)
            {
                sum += amp * Math.Exp(-t * (ratio - 1) * 4) * Math.Sin(2 * Math.PI * frequency * ratio * t);
            }

            s[index] += amplitude * env * sum;
        }
    }

    public static double Note(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12.0);

    public static void Normalise(double[] s)
    {
        var peak = s.Max(Math.Abs);
        if (peak <= 0)
        {
            throw new InvalidOperationException("silent clip");
        }

        var gain = PeakLevel / peak;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= gain;
        }
    }
}
