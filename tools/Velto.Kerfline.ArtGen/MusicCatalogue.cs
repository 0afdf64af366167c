using static Velto.Kerfline.ArtGen.SoundSynth;

namespace Velto.Kerfline.ArtGen;

/// <summary>
/// The music: a calm 40-second loop in C major at 72 beats a minute, twelve bars of soft pad chords, a round
/// bass, a music-box arpeggio and a sparse bell tune. Every note that rings past the end wraps into the start,
/// so the loop repeats without a seam. Streamed by the game, so it is written as QOA at a low rate.
/// </summary>
public static class MusicCatalogue
{
    public const int MusicRate = 22050;

    private const double Beat = 60.0 / 72;
    private const double Bar = 4 * Beat;

    private static readonly (double, double)[] MusicBox = [(1, 1), (2, 0.25), (3, 0.08), (4.2, 0.03)];
    private static readonly (double, double)[] Round = [(1, 1), (2, 0.18), (3, 0.04)];

    // Each bar: the chord's tones and its bass, in semitones from A4; then the tune as (note, beat) pairs.
    private static readonly (int[] Chord, int Bass, (int Note, double Beat)[] Tune)[] Bars =
    [
        ([-9, -5, -2, 3], -21, [(7, 0), (5, 2.5)]),      // C
        ([-12, -9, -5, 0], -24, [(3, 0), (7, 2)]),       // Am
        ([-16, -12, -9, -4], -28, [(8, 0), (12, 2)]),    // F
        ([-14, -10, -7, -2], -26, [(10, 0), (5, 3)]),    // G
        ([-9, -5, -2, 3], -21, [(7, 0), (10, 2)]),       // C
        ([-17, -14, -10, -5], -29, [(2, 0), (10, 2)]),   // Em
        ([-16, -12, -9, -4], -28, [(12, 0), (8, 2)]),    // F
        ([-14, -10, -7, -2], -26, [(5, 0), (2, 2)]),     // G
        ([-12, -9, -5, 0], -24, [(3, 0), (7, 2)]),       // Am
        ([-16, -12, -9, -4], -28, [(0, 0), (3, 2)]),     // F
        ([-9, -5, -2, 3], -21, [(-2, 0), (7, 2)]),       // C
        ([-14, -10, -7, -2], -26, [(5, 0)]),             // G, leading back to C
    ];

    // The arpeggio walks the chord's tones an octave up, eight to the bar.
    private static readonly int[] ArpeggioSteps = [0, 1, 2, 3, 2, 1, 2, 1];

    public static void WriteAll(ContentOutput output)
    {
        var s = new double[(int)Math.Round(Bars.Length * Bar * MusicRate)];
        for (var b = 0; b < Bars.Length; b++)
        {
            var (chord, bass, tune) = Bars[b];
            var start = b * Bar;
            foreach (var tone in chord)
            {
                AddPad(s, start, Note(tone), 0.09);
            }

            AddNote(s, MusicRate, start, Note(bass), 0.42, 1.4, Round, 0.03, wrap: true);
            AddNote(s, MusicRate, start + 2 * Beat, Note(bass + 12), 0.16, 0.9, Round, 0.03, wrap: true);
            for (var i = 0; i < ArpeggioSteps.Length; i++)
            {
                var accent = i % 4 == 0 ? 1.0 : 0.75;
                AddNote(s, MusicRate, start + i * Beat / 2, Note(chord[ArpeggioSteps[i]] + 12), 0.16 * accent, 0.45, MusicBox, 0.004, wrap: true);
            }

            foreach (var (note, beat) in tune)
            {
                AddNote(s, MusicRate, start + beat * Beat, Note(note + 12), 0.2, 0.8, MusicBox, 0.006, wrap: true);
            }
        }

        Normalise(s);
        var samples = Array.ConvertAll(s, x => (short)Math.Round(Math.Clamp(x, -1, 1) * 32767));
        output.WriteBytes("Sounds/music.qoa", QoaWriter.Encode(samples, MusicRate, loop: true));
    }

    /// <summary>A soft sustained tone for one bar: two slightly detuned sines, swelling in and fading into the next bar.</summary>
    private static void AddPad(double[] s, double start, double frequency, double amplitude)
    {
        const double rise = 0.7, fall = 0.9;
        var first = (int)Math.Round(start * MusicRate);
        var length = (int)((Bar + 4 * fall) * MusicRate);
        for (var n = 0; n < length; n++)
        {
            var t = n / (double)MusicRate;
            var env = t < rise ? Math.Pow(Math.Sin(Math.PI / 2 * t / rise), 2) : t < Bar ? 1 : Math.Exp(-(t - Bar) / fall);
            var tone = Math.Sin(2 * Math.PI * frequency * 0.9985 * t) + Math.Sin(2 * Math.PI * frequency * 1.0015 * t)
                + 0.15 * Math.Sin(2 * Math.PI * frequency * 2 * t);
            s[(first + n) % s.Length] += amplitude * env * tone;
        }
    }
}
