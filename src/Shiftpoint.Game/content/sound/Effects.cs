namespace Shiftpoint.Game.Content.Sound;

/// <summary>
/// Echo and room for the music. Both run twice around the loop and keep the second pass, so
/// the tails that ring past the end are already there at the start: the loop has no seam.
/// </summary>
internal static class Effects
{
    /// <summary>A darkening feedback echo of <paramref name="send"/> added into <paramref name="into"/>.</summary>
    public static void Echo(LoopBuffer send, LoopBuffer into, float seconds, float feedback, float wet)
    {
        int n = send.Length, d = Math.Max(1, (int)(seconds * send.SampleRate));
        var line = new float[d];
        int pos = 0;
        float lp = 0f;
        float[] src = send.Samples, dst = into.Samples;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float delayed = line[pos];
                lp += (delayed - lp) * 0.35f;
                line[pos] = src[i] + (lp * feedback);
                if (++pos == d) pos = 0;
                if (pass == 1) dst[i] += delayed * wet;
            }
        }
    }

    /// <summary>A small hall: four damped combs in parallel, then two all-passes.</summary>
    public static void Room(LoopBuffer send, LoopBuffer into, float size, float wet)
    {
        float scale = send.SampleRate / 44100f;
        ReadOnlySpan<int> combLengths = [1557, 1617, 1491, 1422];
        ReadOnlySpan<int> allLengths = [225, 556];
        var combs = new float[4][];
        var allpasses = new float[2][];
        Span<int> cpos = stackalloc int[4];
        Span<int> apos = stackalloc int[2];
        Span<float> damp = stackalloc float[4];
        for (int k = 0; k < 4; k++) combs[k] = new float[Math.Max(1, (int)(combLengths[k] * scale * size))];
        for (int k = 0; k < 2; k++) allpasses[k] = new float[Math.Max(1, (int)(allLengths[k] * scale))];
        const float feedback = 0.8f, damping = 0.3f;
        int n = send.Length;
        float[] src = send.Samples, dst = into.Samples;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float x = src[i] * 0.25f, y = 0f;
                for (int k = 0; k < 4; k++)
                {
                    float[] c = combs[k];
                    float o = c[cpos[k]];
                    damp[k] = (o * (1f - damping)) + (damp[k] * damping);
                    c[cpos[k]] = x + (damp[k] * feedback);
                    if (++cpos[k] == c.Length) cpos[k] = 0;
                    y += o;
                }
                for (int k = 0; k < 2; k++)
                {
                    float[] a = allpasses[k];
                    float o = a[apos[k]];
                    a[apos[k]] = y + (o * 0.5f);
                    y = o - y;
                    if (++apos[k] == a.Length) apos[k] = 0;
                }
                if (pass == 1) dst[i] += y * wet;
            }
        }
    }

    /// <summary>Pushes a bus down under each kick and lets it swell back: the pumping of dance music.</summary>
    public static void Duck(LoopBuffer bus, ReadOnlySpan<int> kickStarts, float depth, float recoverSeconds)
    {
        if (depth <= 0f || kickStarts.Length == 0) return;
        int n = bus.Length;
        var gain = new float[n];
        Array.Fill(gain, 1f);
        int span = (int)(recoverSeconds * 4f * bus.SampleRate);
        float k = 1f / (recoverSeconds * bus.SampleRate);
        foreach (int start in kickStarts)
        {
            for (int i = 0; i < span; i++)
            {
                int j = (start + i) % n;
                float g = 1f - (depth * MathF.Exp(-i * k));
                if (g < gain[j]) gain[j] = g;
            }
        }
        float[] s = bus.Samples;
        for (int i = 0; i < n; i++) s[i] *= gain[i];
    }
}
