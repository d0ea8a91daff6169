using Shiftpoint.Platform.Audio;

namespace Shiftpoint.Game.Content.Sound;

/// <summary>The short sounds: menu feedback, backfire pops and the nitro hiss, all synthesized.</summary>
internal static class SfxFactory
{
    public const int Rate = 44100;
    public const float MenuPeak = 0.6f;

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Normalises and closes with a short fade so no sound stops on a loud sample (a click).</summary>
    private static AudioClip Clip(string name, float[] s, float peak)
    {
        int fade = Math.Min(s.Length / 4, Rate / 25);
        for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= i / (float)fade;
        return new AudioClip(name, Dsp.Normalize(s, peak), Rate);
    }

    /// <summary>A crisp, short tick for most buttons.</summary>
    public static AudioClip Click()
    {
        var s = Buffer(0.07f);
        var noise = new WhiteNoise(3);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float body = (Dsp.Sine(1650f * t) + (0.5f * Dsp.Sine(2480f * t))) * MathF.Exp(-t / 0.018f);
            s[i] = body + (noise.Next() * 0.5f * MathF.Exp(-t / 0.0015f));
        }
        return Clip("ClickSound", s, MenuPeak);
    }

    /// <summary>Two falling notes: going back.</summary>
    public static AudioClip Back()
    {
        var s = Buffer(0.3f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            bool second = t >= 0.075f;
            float f = second ? 587f : 880f;
            float tt = second ? t - 0.075f : t;
            float env = Dsp.AttackDecay(tt, 0.004f, second ? 0.05f : 0.03f);
            s[i] = Dsp.Triangle((f * t) % 1f) * env;
        }
        return Clip("BackSound", s, MenuPeak);
    }

    /// <summary>A rising sweep into a bright major chord: off to the race.</summary>
    public static AudioClip Start()
    {
        var s = Buffer(1.2f);
        var noise = new WhiteNoise(5);
        var svf = default(Svf);
        float sweep = 0f;
        ReadOnlySpan<float> chord = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            if (i % 16 == 0) svf.Set(400f + (6000f * MathF.Min(1f, t / 0.25f)), 0.5f, Rate);
            svf.Process(noise.Next());
            float whoosh = svf.Band * (t < 0.25f ? t / 0.25f : MathF.Exp(-(t - 0.25f) / 0.05f)) * 0.6f;
            sweep += (220f + (1600f * MathF.Min(1f, t / 0.25f))) / Rate;
            float riser = t < 0.25f ? Dsp.Triangle(sweep % 1f) * 0.25f * (t / 0.25f) : 0f;
            float stab = 0f;
            if (t >= 0.22f)
            {
                float tt = t - 0.22f;
                for (int k = 0; k < chord.Length; k++)
                {
                    float tk = tt - (k * 0.03f);
                    if (tk > 0f) stab += Dsp.Saw((chord[k] * tk) % 1f, chord[k] / Rate) * Dsp.AttackDecay(tk, 0.005f, 0.22f) * 0.3f;
                }
            }
            s[i] = whoosh + riser + stab;
        }
        return Clip("StartSound", s, 0.65f);
    }

    /// <summary>A deep door-thunk with a short engine growl: picking a car.</summary>
    public static AudioClip CarButton()
    {
        var s = Buffer(0.45f);
        var noise = new WhiteNoise(7);
        var svf = default(Svf);
        svf.Set(260f, 0.4f, Rate);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            phase += (70f + (50f * MathF.Exp(-t / 0.05f))) / Rate;
            float thunk = Dsp.Sine(phase % 1f) * MathF.Exp(-t / 0.07f);
            svf.Process(noise.Next());
            float growl = t > 0.08f ? svf.Low * 2.5f * Dsp.AttackDecay(t - 0.08f, 0.03f, 0.1f) * (0.6f + (0.4f * Dsp.Sine(45f * t))) : 0f;
            s[i] = thunk + growl;
        }
        return Clip("CarButonSound", s, MenuPeak);
    }

    /// <summary>A spray-can burst with a shimmer: a new paint.</summary>
    public static AudioClip ColorButton()
    {
        var s = Buffer(0.4f);
        var noise = new WhiteNoise(9);
        var svf = default(Svf);
        svf.Set(5200f, 0.35f, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            svf.Process(noise.Next());
            float spray = svf.Band * Dsp.Asr(t, 0.18f, 0.01f, 0.15f);
            float shimmer = (Dsp.Sine(1318.5f * t) + Dsp.Sine(1975.5f * t * 1.002f)) * 0.18f * Dsp.AttackDecay(t, 0.02f, 0.12f);
            s[i] = spray + shimmer;
        }
        return Clip("ColorButonSound", s, MenuPeak);
    }

    /// <summary>A quick impact-wrench rattle: a wheel bolted on.</summary>
    public static AudioClip WheelButton()
    {
        var s = Buffer(0.35f);
        var noise = new WhiteNoise(11);
        var svf = default(Svf);
        svf.Set(2400f, 0.6f, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float tick = (t * 28f) % 1f;
            float env = MathF.Exp(-tick * 18f) * (t < 0.25f ? 1f : MathF.Exp(-(t - 0.25f) / 0.02f));
            svf.Process(noise.Next() * env);
            s[i] = (svf.Band * 1.5f) + (Dsp.Sine(950f * t) * env * 0.3f);
        }
        return Clip("WheelButonSound", s, MenuPeak);
    }

    /// <summary>A metallic clank: a part fitted (spoiler, roof, neon).</summary>
    public static AudioClip SpoilerButton()
    {
        var s = Buffer(0.5f);
        var noise = new WhiteNoise(13);
        ReadOnlySpan<float> partials = [420f, 1013f, 1570f, 2390f, 3170f];
        ReadOnlySpan<float> decays = [0.16f, 0.1f, 0.08f, 0.05f, 0.035f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = noise.Next() * 0.6f * MathF.Exp(-t / 0.004f);
            for (int k = 0; k < partials.Length; k++) v += Dsp.Sine(partials[k] * t) * MathF.Exp(-t / decays[k]) * (0.5f - (k * 0.07f));
            s[i] = v;
        }
        return Clip("SpoilerButonSound", s, MenuPeak);
    }

    /// <summary>A coin drop and two bell tones: money well spent, or won.</summary>
    public static AudioClip Buy()
    {
        var s = Buffer(1.4f);
        var noise = new WhiteNoise(17);
        var svf = default(Svf);
        svf.Set(7000f, 0.2f, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float bell = 0f;
            foreach (var (f, at) in (ReadOnlySpan<(float, float)>)[(1318.5f, 0f), (1975.5f, 0.09f)])
            {
                float tt = t - at;
                if (tt < 0f) continue;
                // Two-operator bell: an inharmonic modulator that fades leaves a pure ring.
                float mod = Dsp.Sine(f * 1.4f * tt) * 2.2f * MathF.Exp(-tt / 0.08f);
                bell += MathF.Sin((2f * MathF.PI * f * tt) + mod) * Dsp.AttackDecay(tt, 0.002f, 0.3f);
            }
            svf.Process(noise.Next());
            float jingle = svf.High * MathF.Exp(-t / 0.12f) * (0.5f + (0.5f * Dsp.Sine(31f * t))) * 0.5f;
            s[i] = (bell * 0.5f) + jingle;
        }
        return Clip("BuySound", s, MenuPeak);
    }

    /// <summary>
    /// The wheel's pointer ticking over the sectors. The wheel covers 3600 (1 - e^-t) degrees,
    /// so a sector edge (every 45 degrees) passes at t = -ln(1 - 45k / 3600): fast ticks that
    /// slow to a stop, in step with the wheel for its whole eight-second spin.
    /// </summary>
    public static AudioClip LuckyWheel()
    {
        var s = Buffer(8.3f);
        var noise = new WhiteNoise(19);
        for (int k = 1; k < 80; k++)
        {
            double at = -Math.Log(1.0 - (45.0 * k / 3600.0));
            int start = (int)(at * Rate);
            float pitch = 2200f + (noise.Next() * 80f);
            int len = (int)(0.03f * Rate);
            for (int i = 0; i < len && start + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                s[start + i] += (Dsp.Sine(pitch * t) * 0.6f + (noise.Next() * 0.5f)) * MathF.Exp(-t / 0.006f);
            }
        }
        return Clip("LuckyWheelSound", s, 0.5f);
    }

    /// <summary>One backfire: a dull thump from the pipe with a crackle or two after it.</summary>
    public static AudioClip Backfire(int variant)
    {
        var s = Buffer(0.4f);
        var noise = new WhiteNoise((uint)(101 + (variant * 37)));
        int pops = 1 + (variant % 3);
        for (int p = 0; p < pops; p++)
        {
            float at = p == 0 ? 0f : 0.05f + (p * 0.06f) + (noise.Next01() * 0.04f);
            float size = p == 0 ? 1f : 0.35f + (noise.Next01() * 0.3f);
            float cutoff = 900f + (variant * 250f);
            var svf = default(Svf);
            int start = (int)(at * Rate);
            for (int i = 0; start + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                if (i % 16 == 0) svf.Set(cutoff * MathF.Exp(-t / 0.05f) + 80f, 0.3f, Rate);
                svf.Process(noise.Next());
                float thump = Dsp.Sine((55f + (variant * 6f)) * t) * MathF.Exp(-t / 0.03f);
                s[start + i] += ((svf.Low * 3f) + thump) * size * Dsp.AttackDecay(t, 0.0008f, 0.035f + (0.01f * variant));
            }
        }
        return Clip($"Backfire{variant + 1}", s, 0.8f);
    }

    /// <summary>The nitro's rushing hiss with a rumble under it, a seamless two-second loop.</summary>
    public static AudioClip NitroHiss()
    {
        int n = 2 * Rate, fade = Rate / 5;
        var raw = new float[n + fade];
        var noise = new WhiteNoise(23);
        var hiss = default(Svf);
        var rumble = default(Svf);
        hiss.Set(4500f, 0.25f, Rate);
        rumble.Set(120f, 0.3f, Rate);
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)Rate;
            float w = noise.Next();
            hiss.Process(w);
            rumble.Process(w);
            raw[i] = (hiss.Band * (0.8f + (0.2f * Dsp.Sine(3.1f * t)))) + (rumble.Low * 2f);
        }
        // Fold the extra tail over the head with an equal-power crossfade: no click at the loop point.
        // (Built without Clip's closing fade: it loops.)
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            if (i < fade)
            {
                float x = i / (float)fade;
                s[i] = (raw[i] * MathF.Sin(x * MathF.PI / 2f)) + (raw[n + i] * MathF.Cos(x * MathF.PI / 2f));
            }
            else
            {
                s[i] = raw[i];
            }
        }
        return new AudioClip("NosSoundFx", Dsp.Normalize(s, 0.35f), Rate);
    }
}
