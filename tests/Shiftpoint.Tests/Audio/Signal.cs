namespace Shiftpoint.Tests.Audio;

/// <summary>Measurements on rendered sound: loudness, peaks and the pitch of a periodic note.</summary>
internal static class Signal
{
    public static float[] Channel(ReadOnlySpan<float> stereo, int channel)
    {
        var mono = new float[stereo.Length / 2];
        for (int i = 0; i < mono.Length; i++) mono[i] = stereo[(2 * i) + channel];
        return mono;
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += v * (double)v;
        return s.Length == 0 ? 0 : Math.Sqrt(sum / s.Length);
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>
    /// Repetition rate in Hz by normalised autocorrelation: the shortest lag within 90 % of the
    /// best correlation, so a strong harmonic does not pass for the fundamental.
    /// </summary>
    public static double RepetitionHz(ReadOnlySpan<float> s, int sampleRate, double minHz, double maxHz)
    {
        int minLag = (int)(sampleRate / maxHz), maxLag = (int)(sampleRate / minHz);
        int n = s.Length - maxLag;
        var corr = new double[maxLag + 1];
        double best = double.MinValue;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double num = 0, e1 = 0, e2 = 0;
            for (int i = 0; i < n; i++)
            {
                num += s[i] * (double)s[i + lag];
                e1 += s[i] * (double)s[i];
                e2 += s[i + lag] * (double)s[i + lag];
            }
            corr[lag] = num / Math.Sqrt((e1 * e2) + 1e-12);
            best = Math.Max(best, corr[lag]);
        }
        for (int lag = minLag + 1; lag < maxLag; lag++)
        {
            if (corr[lag] >= 0.9 * best && corr[lag] >= corr[lag - 1] && corr[lag] >= corr[lag + 1])
                return sampleRate / (double)lag;
        }
        return double.NaN;
    }

    /// <summary>RMS of consecutive windows (an envelope).</summary>
    public static double[] Envelope(ReadOnlySpan<float> s, int window)
    {
        var e = new double[s.Length / window];
        for (int i = 0; i < e.Length; i++) e[i] = Rms(s.Slice(i * window, window));
        return e;
    }
}
