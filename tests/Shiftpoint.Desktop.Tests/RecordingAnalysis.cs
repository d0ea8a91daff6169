namespace Shiftpoint.Desktop.Tests;

/// <summary>Measurements on a mono recording: loudness per window and the pitch ratio of two stretches.</summary>
internal static class RecordingAnalysis
{
    private const float LowHz = 30f, HighHz = 2500f, StepHz = 1f;

    public static double Rms(ReadOnlySpan<float> s)
    {
        if (s.IsEmpty) return 0;
        double sum = 0;
        foreach (float x in s) sum += (double)x * x;
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>RMS of consecutive windows of the given length over [start, end).</summary>
    public static double[] WindowRms(float[] samples, int start, int end, int window)
    {
        var result = new List<double>();
        for (int at = start; at + window <= end; at += window) result.Add(Rms(samples.AsSpan(at, window)));
        return [.. result];
    }

    /// <summary>
    /// How many times higher the note in <paramref name="late"/> sounds than in <paramref name="early"/>:
    /// the stretch of the frequency axis that best lays one magnitude spectrum over the other.
    /// Every harmonic of an engine note moves by the same factor, so this follows the fundamental
    /// without having to tell it from the sub-harmonic or the third.
    /// </summary>
    public static double PitchRatio(ReadOnlySpan<float> early, ReadOnlySpan<float> late, int sampleRate)
    {
        float[] a = Spectrum(early, sampleRate), b = Spectrum(late, sampleRate);
        double best = double.NegativeInfinity, bestRatio = 1;
        for (double r = 0.5; r <= 4.0; r += 0.0025)
        {
            double c = StretchCorrelation(a, b, r);
            if (c > best) { best = c; bestRatio = r; }
        }
        return bestRatio;
    }

    /// <summary>Correlation of b(f) with a(f / r) over the band both cover.</summary>
    private static double StretchCorrelation(float[] a, float[] b, double r)
    {
        double sa = 0, sb = 0, saa = 0, sbb = 0, sab = 0;
        int n = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double f = LowHz + i * StepHz;
            if (f < 60 || f > 1800) continue;
            double pos = (f / r - LowHz) / StepHz;
            if (pos < 0 || pos >= a.Length - 1) continue;
            int k = (int)pos;
            double t = pos - k;
            double x = a[k] * (1 - t) + a[k + 1] * t, y = b[i];
            sa += x; sb += y; saa += x * x; sbb += y * y; sab += x * y;
            n++;
        }
        if (n < 100) return double.NegativeInfinity;
        double cov = sab - sa * sb / n, va = saa - sa * sa / n, vb = sbb - sb * sb / n;
        return va <= 0 || vb <= 0 ? double.NegativeInfinity : cov / Math.Sqrt(va * vb);
    }

    /// <summary>Square-rooted magnitude on a 1 Hz grid (Hann window, Goertzel per frequency).</summary>
    private static float[] Spectrum(ReadOnlySpan<float> s, int sampleRate)
    {
        var w = new double[s.Length];
        for (int i = 0; i < s.Length; i++) w[i] = s[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (s.Length - 1)));
        int bins = (int)((HighHz - LowHz) / StepHz) + 1;
        var mag = new float[bins];
        for (int k = 0; k < bins; k++)
        {
            double coeff = 2 * Math.Cos(2 * Math.PI * (LowHz + k * StepHz) / sampleRate);
            double s1 = 0, s2 = 0;
            foreach (double x in w)
            {
                double s0 = x + coeff * s1 - s2;
                s2 = s1;
                s1 = s0;
            }
            double power = s1 * s1 + s2 * s2 - coeff * s1 * s2;
            mag[k] = (float)Math.Sqrt(Math.Sqrt(Math.Max(0, power)));
        }
        return mag;
    }
}
