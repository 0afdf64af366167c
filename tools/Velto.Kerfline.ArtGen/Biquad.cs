namespace Velto.Kerfline.ArtGen;

/// <summary>Second-order filter with the usual audio-cookbook coefficients.</summary>
public sealed class Biquad
{
    private readonly double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        this.b0 = b0 / a0;
        this.b1 = b1 / a0;
        this.b2 = b2 / a0;
        this.a1 = a1 / a0;
        this.a2 = a2 / a0;
    }

    public static Biquad LowPass(double frequency, double q) => Make(frequency, q, (cos, alpha) =>
        ((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha));

    public static Biquad HighPass(double frequency, double q) => Make(frequency, q, (cos, alpha) =>
        ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha));

    /// <summary>Band-pass with 0 dB peak gain.</summary>
    public static Biquad BandPass(double frequency, double q) => Make(frequency, q, (cos, alpha) =>
        (alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha));

    private static Biquad Make(double frequency, double q, Func<double, double, (double, double, double, double, double, double)> coefficients)
    {
        var w = 2 * Math.PI * frequency / WavWriter.SampleRate;
        var alpha = Math.Sin(w) / (2 * q);
        var (b0, b1, b2, a0, a1, a2) = coefficients(Math.Cos(w), alpha);
        return new Biquad(b0, b1, b2, a0, a1, a2);
    }

    public double Process(double x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    public void Apply(double[] buffer)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Process(buffer[i]);
        }
    }

    /// <summary>
    /// Filters a loop as if it repeated forever: a first pass settles the filter's state on the loop's
    /// own end, so the kept second pass joins its end to its start without a seam.
    /// </summary>
    public double[] ApplyCircular(double[] loop)
    {
        foreach (var x in loop)
        {
            Process(x);
        }

        var result = new double[loop.Length];
        for (var i = 0; i < loop.Length; i++)
        {
            result[i] = Process(loop[i]);
        }

        return result;
    }
}
