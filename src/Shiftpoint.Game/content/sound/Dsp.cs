namespace Shiftpoint.Game.Content.Sound;

/// <summary>Small building blocks for the sounds made in code: pitches, band-limited waves, shaping.</summary>
internal static class Dsp
{
    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Correction around a wave's jump so saws and squares do not alias into hiss.</summary>
    public static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }
        return 0f;
    }

    public static float Saw(float phase, float dt) => (2f * phase) - 1f - PolyBlep(phase, dt);

    public static float Pulse(float phase, float dt, float width)
    {
        float v = phase < width ? 1f : -1f;
        v += PolyBlep(phase, dt);
        float shifted = phase - width;
        if (shifted < 0f) shifted += 1f;
        v -= PolyBlep(shifted, dt);
        return v;
    }

    public static float Triangle(float phase) => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase);

    public static float Sine(float phase) => MathF.Sin(2f * MathF.PI * phase);

    /// <summary>Attack-then-exponential-decay amplitude at t seconds.</summary>
    public static float AttackDecay(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, sustain level, release after the note's length.</summary>
    public static float Asr(float t, float length, float attack, float release, float sustain = 1f)
    {
        if (t < attack) return sustain * t / attack;
        if (t < length) return sustain;
        float r = 1f - ((t - length) / release);
        return r > 0f ? sustain * r * r : 0f;
    }

    /// <summary>Gentle saturation that keeps |y| below 1.</summary>
    public static float SoftClip(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + (9f * x2));
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>Scales to the wanted peak (a silent buffer stays silent).</summary>
    public static float[] Normalize(float[] s, float peak)
    {
        float p = Peak(s);
        if (p <= 0f) return s;
        float k = peak / p;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }
}
