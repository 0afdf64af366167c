using static Velto.Kerfline.ArtGen.SoundSynth;

namespace Velto.Kerfline.ArtGen;

/// <summary>
/// The interface's clips, in the game sounds' soft character: short wooden taps for presses and toggles, airy
/// swells for dialogs, a tiny tick for the counting coins, and bell arpeggios for an unlock, a wave's end and a
/// reward. All in C major, so any of them sits over the music.
/// </summary>
public static class InterfaceSoundCatalogue
{
    private static readonly (double, double)[] Wood = [(1, 1), (2.76, 0.22), (5.4, 0.06)];
    private static readonly (double, double)[] Bell = [(1, 1), (2, 0.3), (3, 0.12), (4.2, 0.05)];

    // Semitones from A4.
    private const int C5 = 3, D5 = 5, E5 = 7, G5 = 10, A5 = 12, C6 = 15, E6 = 19, G6 = 22, G4 = -2;

    public static void WriteAll(ContentOutput output)
    {
        Write(output, "Sounds/ui-press.wav", Press());
        Write(output, "Sounds/ui-toggle.wav", Toggle());
        Write(output, "Sounds/ui-open.wav", Swell(rising: true));
        Write(output, "Sounds/ui-close.wav", Swell(rising: false));
        Write(output, "Sounds/coin-count.wav", CoinCount());
        Write(output, "Sounds/unlock.wav", Arpeggio([C5, E5, G5, C6, E6], 0.07, 0.55, 1.4));
        Write(output, "Sounds/level-end.wav", LevelEnd());
        Write(output, "Sounds/reward.wav", Reward());
    }

    /// <summary>A soft wooden tap with a breath of click on top.</summary>
    private static double[] Press()
    {
        var s = Buffer(0.14);
        AddNote(s, Rate, 0, Note(G5 - 12), 1, 0.035, Wood, 0.001);
        var click = Buffer(0.14);
        var rng = new Rng(0x7A9UL);
        for (var i = 0; i < (int)(0.004 * Rate); i++)
        {
            click[i] = rng.Signed();
        }

        Biquad.BandPass(3200, 1.2).Apply(click);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] += 0.5 * click[i];
        }

        FadeEdges(s, 0.0005, 0.03);
        return s;
    }

    /// <summary>Two quick taps a fifth apart, like a switch flipping.</summary>
    private static double[] Toggle()
    {
        var s = Buffer(0.2);
        AddNote(s, Rate, 0, Note(C5), 0.8, 0.03, Wood, 0.001);
        AddNote(s, Rate, 0.045, Note(G5), 1, 0.04, Wood, 0.001);
        FadeEdges(s, 0.0005, 0.04);
        return s;
    }

    /// <summary>An airy swell: a glide of a soft tone under filtered breath, up for opening, down for closing.</summary>
    private static double[] Swell(bool rising)
    {
        const double seconds = 0.26;
        var s = Buffer(seconds);
        var rng = new Rng(rising ? 0x0BE7UL : 0xC105EUL);
        var breath = Buffer(seconds);
        for (var i = 0; i < breath.Length; i++)
        {
            breath[i] = rng.Signed();
        }

        Biquad.BandPass(rising ? 1800 : 1200, 1.4).Apply(breath);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)Rate;
            var x = t / seconds;
            var f = rising ? 420 + 380 * x : 760 - 340 * x;
            phase += 2 * Math.PI * f / Rate;
            var env = Math.Sin(Math.PI * Math.Min(1, x * 1.3)) * Math.Exp(-t / 0.12);
            s[i] = env * (0.7 * Math.Sin(phase) + 0.8 * breath[i]);
        }

        FadeEdges(s, 0.002, 0.05);
        return s;
    }

    /// <summary>A tiny bright tick; the counter plays it at each step, so it must stay out of the way.</summary>
    private static double[] CoinCount()
    {
        var s = Buffer(0.09);
        AddNote(s, Rate, 0, Note(E6), 1, 0.018, Bell, 0.0008);
        FadeEdges(s, 0.0005, 0.03);
        return s;
    }

    /// <summary>Rising bell notes, the last one left to ring.</summary>
    private static double[] Arpeggio(int[] notes, double step, double lastTau, double seconds)
    {
        var s = Buffer(seconds);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            AddNote(s, Rate, i * step, Note(notes[i]), last ? 1 : 0.7, last ? lastTau : 0.16, Bell);
        }

        FadeEdges(s, 0.001, 0.2);
        return s;
    }

    /// <summary>A short jingle: a pick-up, a turn and a warm closing chord.</summary>
    private static double[] LevelEnd()
    {
        var s = Buffer(1.6);
        (int Note, double Start)[] tune = [(G4, 0), (C5, 0.11), (E5, 0.22), (D5, 0.33), (G5, 0.44)];
        foreach (var (note, start) in tune)
        {
            AddNote(s, Rate, start, Note(note), 0.75, 0.18, Bell);
        }

        foreach (var note in new[] { C5, E5, G5, C6 })
        {
            AddNote(s, Rate, 0.6, Note(note), 0.45, 0.6, Bell, 0.006);
        }

        FadeEdges(s, 0.001, 0.3);
        return s;
    }

    /// <summary>A sparkle of high notes over a bright chord: coins poured out.</summary>
    private static double[] Reward()
    {
        var s = Buffer(1.1);
        var rng = new Rng(0x5EA1UL);
        int[] sparkle = [C6, E6, G6, E6, C6, G6, A5, E6];
        for (var i = 0; i < sparkle.Length; i++)
        {
            AddNote(s, Rate, i * 0.045 + rng.Range(0, 0.01f), Note(sparkle[i]), rng.Range(0.35f, 0.55f), 0.09, Bell, 0.001);
        }

        foreach (var note in new[] { C5, G5, E6 })
        {
            AddNote(s, Rate, 0.05, Note(note), 0.5, 0.4, Bell, 0.004);
        }

        FadeEdges(s, 0.001, 0.25);
        return s;
    }
}
