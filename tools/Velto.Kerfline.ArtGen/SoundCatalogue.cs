using static Velto.Kerfline.ArtGen.SoundSynth;

namespace Velto.Kerfline.ArtGen;

/// <summary>
/// The four clips of the sound manager, synthesised so they share one soft, rounded character: gentle attacks,
/// exponential decays, little content above a few kHz, every clip peaking at -6 dBFS.
/// </summary>
public static class SoundCatalogue
{
    public static void WriteAll(ContentOutput output)
    {
        Write(output, "Sounds/die-splash.wav", DieSplash());
        Write(output, "Sounds/scrape-loop.wav", ScrapeLoop());
        Write(output, "Sounds/coin-drop.wav", CoinDrop());
        Write(output, "Sounds/explosion.wav", Explosion());
    }

    /// <summary>The polish: a rising water "bloop" with a short spray and a few droplets.</summary>
    private static double[] DieSplash()
    {
        var s = Buffer(0.5);
        var rng = new Rng(0xD1E5UL);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)Rate;
            var f = 380 + 760 * (1 - Math.Exp(-t / 0.045));
            phase += 2 * Math.PI * f / Rate;
            s[i] = Math.Sin(phase) * Envelope(t, 0.004, 0.07);
        }

        var spray = Buffer(0.5);
        for (var i = 0; i < spray.Length; i++)
        {
            spray[i] = rng.Signed();
        }

        Biquad.BandPass(2400, 0.7).Apply(spray);
        Biquad.LowPass(6500, 0.7).Apply(spray);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)Rate;
            s[i] += 0.9 * spray[i] * Envelope(t - 0.012, 0.006, 0.08);
        }

        for (var d = 0; d < 5; d++)
        {
            var start = rng.Range(0.09f, 0.34f);
            var f0 = rng.Range(1300, 2300);
            var amp = rng.Range(0.18f, 0.32f);
            var p = 0.0;
            for (var i = (int)(start * Rate); i < s.Length; i++)
            {
                var t = i / (double)Rate - start;
                if (t > 0.06)
                {
                    break;
                }

                p += 2 * Math.PI * f0 * (1 + 0.4 * t / 0.06) / Rate;
                s[i] += amp * Math.Sin(p) * Envelope(t, 0.002, 0.014);
            }
        }

        FadeEdges(s, 0.002, 0.05);
        return s;
    }

    /// <summary>
    /// The shave loop: a soft filtered scrape with a slow grit pulse and a faint spinning hum. Every periodic
    /// part completes whole cycles in the loop and the filters run circularly, so it repeats without a seam.
    /// </summary>
    private static double[] ScrapeLoop()
    {
        const double seconds = 1.6;
        var n = (int)Math.Round(seconds * Rate);
        var rng = new Rng(0x5C8A9EUL);
        var noise = new double[n];
        for (var i = 0; i < n; i++)
        {
            noise[i] = rng.Signed();
        }

        var low = Biquad.BandPass(1300, 1.0).ApplyCircular(noise);
        var high = Biquad.BandPass(2900, 2.2).ApplyCircular(noise);
        var mixed = new double[n];
        for (var i = 0; i < n; i++)
        {
            mixed[i] = low[i] + 0.45 * high[i];
        }

        mixed = Biquad.LowPass(5000, 0.7).ApplyCircular(mixed);
        var s = new double[n];
        for (var i = 0; i < n; i++)
        {
            var x = i / (double)n;
            var grit = 0.7 + 0.18 * Math.Sin(2 * Math.PI * 7 * x) + 0.12 * Math.Sin(2 * Math.PI * 19 * x + 1.3);
            // 110 Hz completes 176 cycles in 1.6 s.
            var hum = 0.05 * Math.Sin(2 * Math.PI * 176 * x) + 0.025 * Math.Sin(2 * Math.PI * 352 * x);
            s[i] = mixed[i] * grit + hum;
        }

        return s;
    }

    /// <summary>Two bell-like notes, a fourth apart, with a soft metallic shimmer.</summary>
    private static double[] CoinDrop()
    {
        var s = Buffer(0.7);
        (double Freq, double Start, double Tau, double Amp)[] notes = [(987.77, 0, 0.045, 0.75), (1318.51, 0.075, 0.17, 1.0)];
        (double Ratio, double Amp)[] partials = [(1, 1), (2, 0.28), (3, 0.1), (4.16, 0.06)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)Rate;
            foreach (var note in notes)
            {
                var local = t - note.Start;
                if (local < 0)
                {
                    continue;
                }

                var env = Envelope(local, 0.002, note.Tau);
                foreach (var partial in partials)
                {
                    // Higher partials fade faster, as in a struck coin.
                    var pe = Math.Exp(-local * (partial.Ratio - 1) * 6);
                    s[i] += note.Amp * partial.Amp * pe * env * Math.Sin(2 * Math.PI * note.Freq * partial.Ratio * local);
                }
            }
        }

        Biquad.LowPass(8000, 0.7).Apply(s);
        FadeEdges(s, 0.001, 0.06);
        return s;
    }

    /// <summary>A deep thump with a darkening rumble and a little crackle; rounded, never a harsh burst.</summary>
    private static double[] Explosion()
    {
        var s = Buffer(1.1);
        var rng = new Rng(0xB00AUL);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)Rate;
            var f = 38 + 90 * Math.Exp(-t / 0.12);
            phase += 2 * Math.PI * f / Rate;
            s[i] = Math.Sin(phase) * Envelope(t, 0.005, 0.26);
        }

        // Rumble: noise through a one-pole low-pass whose cutoff falls from 1.8 kHz to 150 Hz.
        var state = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)Rate;
            var cutoff = 150 + 1650 * Math.Exp(-t / 0.18);
            var k = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
            state += k * (rng.Signed() - state);
            s[i] += 2.2 * state * Envelope(t, 0.008, 0.32);
        }

        var crackle = new double[s.Length];
        for (var i = 0; i < (int)(0.55 * Rate); i++)
        {
            if (rng.NextDouble() < 0.0009)
            {
                crackle[i] = rng.Signed();
            }
        }

        Biquad.BandPass(2800, 1.5).Apply(crackle);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] += 1.6 * crackle[i] * Envelope(i / (double)Rate, 0.01, 0.2);
        }

        Biquad.HighPass(28, 0.7).Apply(s);
        Biquad.LowPass(6000, 0.7).Apply(s);
        FadeEdges(s, 0.003, 0.15);
        return s;
    }
}
