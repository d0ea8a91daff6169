/*
 * Adds one synthesised note per call to a LoopBuffer, working sample by sample from the start
 * index. Phases, filter state and envelopes are locals, so no voice leaves anything behind for the
 * next and notes may overlap freely. Drums have fixed lengths and take a seed for their noise.
 * Pitched voices take a MIDI number, and those that take a duration run on past it for their
 * release. LoopBuffer.Add wraps the index, so a tail that passes the end sounds at the start of
 * the loop.
 */
using Shiftpoint.Platform.Audio;

namespace Shiftpoint.Game.Content.Sound;

/// <summary>
/// The voices of the music: drums made from swept sines and filtered noise, and tonal
/// instruments made from band-limited waves through a filter. Each call adds one note into a
/// loop buffer starting at a sample index (wrapping at the end).
/// </summary>
internal static class Instruments
{
    /// <summary>
    /// Samples between filter updates, which spares a Set call on most samples. Loops test i %
    /// FilterRefresh, which is true at i = 0, so the default filter is set before its first
    /// Process.
    /// </summary>
    private const int FilterRefresh = 16;

    /// <summary>Per-sample factor of an exponential decay with the given time constant.</summary>
    private static float Decay(float seconds, float rate) => MathF.Exp(-1f / (seconds * rate));

    /// <summary>
    /// A sine that falls quickly in pitch, with a very short noise click on its front.
    /// </summary>
    public static void Kick(LoopBuffer b, int start, float vel, uint seed)
    {
        float rate = b.SampleRate, dt = 1f / rate;
        int len = (int)(0.45f * rate);
        var noise = new WhiteNoise(seed);
        float phase = 0f;
        // Exponential decays advanced by one multiply a sample.
        float sweep = 1f, body = 1f, clickEnv = 0.25f;
        float sweepK = Decay(0.028f, rate), bodyK = Decay(0.2f, rate), clickK = Decay(0.0025f, rate);
        for (int i = 0; i < len; i++)
        {
            // Starts at 166 Hz, is near 90 Hz after 28 ms (46 + 120 * 0.37), then settles towards
            // 46 Hz.
            float f = 46f + (120f * sweep);
            phase += f * dt;
            if (phase >= 1f) phase -= 1f;
            float click = noise.Next() * clickEnv;
            float tone = Dsp.Sine(phase) * body;
            sweep *= sweepK;
            body *= bodyK;
            clickEnv *= clickK;
            // Clipping comes before velocity, so a softer kick is quieter but keeps the same drive
            // and tone.
            b.Add(start + i, Dsp.SoftClip((tone + click) * 1.6f) * vel);
        }
    }

    /// <summary>
    /// A short falling tone for the drum head plus filtered noise for the wires, each with its own
    /// decay.
    /// </summary>
    public static void Snare(LoopBuffer b, int start, float vel, uint seed)
    {
        float rate = b.SampleRate, dt = 1f / rate;
        int len = (int)(0.3f * rate);
        var noise = new WhiteNoise(seed);
        var svf = default(Svf);
        svf.Set(3800f, 0.3f, rate);
        float phase = 0f;
        for (int i = 0; i < len; i++)
        {
            float t = i * dt;
            // The pitch drops from 240 Hz towards 180 Hz with a 10 ms time constant.
            phase += (180f + (60f * MathF.Exp(-t / 0.01f))) * dt;
            if (phase >= 1f) phase -= 1f;
            float tone = Dsp.Sine(phase) * MathF.Exp(-t / 0.045f) * 0.55f;
            // The return value is not used: Process advances the filter, and the next line reads
            // its Band and High outputs, so this call must come first.
            svf.Process(noise.Next());
            float rattle = (svf.Band + (0.4f * svf.High)) * MathF.Exp(-t / 0.09f) * 0.9f;
            b.Add(start + i, (tone + rattle) * vel);
        }
    }

    /// <summary>
    /// One band-passed noise stream shaped by a summed envelope; the separate slaps exist only in
    /// that envelope.
    /// </summary>
    public static void Clap(LoopBuffer b, int start, float vel, uint seed)
    {
        float rate = b.SampleRate, dt = 1f / rate;
        int len = (int)(0.35f * rate);
        var noise = new WhiteNoise(seed);
        var svf = default(Svf);
        svf.Set(1300f, 0.45f, rate);
        for (int i = 0; i < len; i++)
        {
            float t = i * dt;
            // Three quick slaps and a short room tail: many hands, not one.
            float env = 0f;
            // Slaps start at 0, 11 and 22 ms. By the time the second begins the first has fallen
            // to about 4%, so they are heard apart.
            for (int k = 0; k < 3; k++)
            {
                float tk = t - (k * 0.011f);
                // Before a slap's start tk is negative and the exponential would be above 1, so it
                // is left out until its time comes.
                if (tk >= 0f) env += MathF.Exp(-tk / 0.0035f);
            }
            if (t > 0.022f) env += 0.6f * MathF.Exp(-(t - 0.022f) / 0.11f);
            svf.Process(noise.Next());
            b.Add(start + i, svf.Band * env * 1.6f * vel);
        }
    }

    /// <summary>
    /// Open and closed hats differ only in decay time, and through it in length.
    /// </summary>
    public static void Hat(LoopBuffer b, int start, float vel, bool open, uint seed)
    {
        float rate = b.SampleRate, dt = 1f / rate;
        float decay = open ? 0.16f : 0.03f;
        // Five time constants, 0.8 s open or 0.15 s closed: the envelope is below 1% there, so the
        // cut makes no click.
        int len = (int)(decay * 5f * rate);
        var noise = new WhiteNoise(seed);
        float env = 0.55f * vel, envK = Decay(decay, rate);
        var svf = default(Svf);
        // The cap keeps the cutoff below half the sample rate when the rate is low: at 16000 Hz it
        // is 6400, and from 20000 Hz up it is the full 8000.
        svf.Set(Math.Min(8000f, rate * 0.4f), 0.2f, rate);
        // Inharmonic square partials give the metal; noise gives the sizzle.
        ReadOnlySpan<float> partials = [317f, 462f, 594f, 733f, 853f, 1047f];
        Span<float> phases = stackalloc float[6];
        for (int i = 0; i < len; i++)
        {
            float metal = 0f;
            for (int k = 0; k < 6; k++)
            {
                // The factor 2.3 moves the partials up to about 729 to 2408 Hz while keeping their
                // ratios.
                phases[k] += partials[k] * 2.3f * dt;
                if (phases[k] >= 1f) phases[k] -= 1f;
                metal += phases[k] < 0.5f ? 1f : -1f;
            }
            // Six squares sum to at most 6 either way, so 0.12 holds the metal within 0.72, close
            // to the weight of the noise.
            svf.Process((metal * 0.12f) + (noise.Next() * 0.7f));
            b.Add(start + i, svf.High * env);
            env *= envK;
        }
    }

    /// <summary>
    /// High-passed noise with a half-second decay, cut at 1.8 s when it is down to about 3%.
    /// </summary>
    public static void Crash(LoopBuffer b, int start, float vel, uint seed)
    {
        float rate = b.SampleRate, dt = 1f / rate;
        int len = (int)(1.8f * rate);
        var noise = new WhiteNoise(seed);
        var svf = default(Svf);
        svf.Set(Math.Min(6000f, rate * 0.4f), 0.1f, rate);
        for (int i = 0; i < len; i++)
        {
            float t = i * dt;
            svf.Process(noise.Next());
            b.Add(start + i, svf.High * MathF.Exp(-t / 0.5f) * 0.35f * vel);
        }
    }

    /// <summary>A round saw bass with a plucked filter; brightness 0..1.</summary>
    public static void Bass(LoopBuffer b, int start, float seconds, float midi, float vel, float brightness)
    {
        float rate = b.SampleRate, dt = 1f / rate;
        float hz = Dsp.MidiToHz(midi), step = hz * dt;
        float release = 0.05f;
        // The loop runs past the held time by the release, so the fade has room to finish.
        int len = (int)((seconds + release) * rate);
        var svf = default(Svf);
        float phase = 0f;
        for (int i = 0; i < len; i++)
        {
            float t = i * dt;
            // The cutoff falls to 1.5 times the note's pitch, so high and low notes keep a similar
            // tone. For 55 Hz at brightness 0.5 it goes from about 1130 Hz down to 82 Hz.
            if (i % FilterRefresh == 0)
                svf.Set(hz * 1.5f + ((250f + (1600f * brightness)) * MathF.Exp(-t / 0.09f)), 0.35f, rate);
            phase += step;
            if (phase >= 1f) phase -= 1f;
            float raw = (Dsp.Saw(phase, step) * 0.6f) + (Dsp.Sine(phase) * 0.7f);
            float y = svf.Process(raw);
            // The envelope is applied after the clip, so attack and release change the level and
            // not the amount of saturation.
            b.Add(start + i, Dsp.SoftClip(y * 1.3f) * Dsp.Asr(t, seconds, 0.004f, release) * vel);
        }
    }

    /// <summary>Three detuned saws through a soft low-pass: a slow, wide chord voice.</summary>
    public static void Pad(LoopBuffer b, int start, float seconds, float midi, float vel, float brightness)
    {
        float rate = b.SampleRate, dt = 1f / rate;
        float release = 0.7f;
        int len = (int)((seconds + release) * rate);
        float hz = Dsp.MidiToHz(midi);
        // Side voices sit about 6 cents below and 7 cents above the note; the unequal offsets make
        // the beating less regular.
        Span<float> steps = [hz * 0.9965f * dt, hz * dt, hz * 1.0041f * dt];
        // Spread starting phases keep the three saws from lining up at the attack. They are
        // constants, so equal notes render alike.
        Span<float> phases = [0.13f, 0.57f, 0.81f];
        var svf = default(Svf);
        float cutoff = 700f + (1900f * brightness);
        for (int i = 0; i < len; i++)
        {
            float t = i * dt;
            // The cutoff sways by a quarter either way about every 3 s, counted from the note's
            // own start.
            if (i % FilterRefresh == 0) svf.Set(cutoff * (1f + (0.25f * MathF.Sin(t * 2.1f))), 0.15f, rate);
            float raw = 0f;
            for (int k = 0; k < 3; k++)
            {
                phases[k] += steps[k];
                if (phases[k] >= 1f) phases[k] -= 1f;
                raw += Dsp.Saw(phases[k], steps[k]);
            }
            b.Add(start + i, svf.Process(raw * 0.33f) * Dsp.Asr(t, seconds, 0.25f, release) * vel);
        }
    }

    /// <summary>A sung pulse lead with delayed vibrato.</summary>
    public static void Lead(LoopBuffer b, int start, float seconds, float midi, float vel, float width)
    {
        float rate = b.SampleRate, dt = 1f / rate;
        float release = 0.14f;
        int len = (int)((seconds + release) * rate);
        float hz = Dsp.MidiToHz(midi);
        var svf = default(Svf);
        float phase = 0f;
        for (int i = 0; i < len; i++)
        {
            float t = i * dt;
            // Notes up to 180 ms stay straight. After that the depth grows from zero over 250 ms
            // to 0.8%, about 14 cents, so the pitch does not jump when vibrato sets in.
            float vib = t > 0.18f ? MathF.Sin(2f * MathF.PI * 5.4f * t) * 0.008f * MathF.Min(1f, (t - 0.18f) * 4f) : 0f;
            // The step changes with the vibrato and is passed to both oscillators, so they work
            // from the current pitch.
            float step = hz * (1f + vib) * dt;
            if (i % FilterRefresh == 0) svf.Set(1800f + (2200f * MathF.Exp(-t / 0.12f)), 0.2f, rate);
            phase += step;
            if (phase >= 1f) phase -= 1f;
            float raw = (Dsp.Pulse(phase, step, width) * 0.55f) + (Dsp.Saw(phase, step) * 0.35f);
            b.Add(start + i, svf.Process(raw) * Dsp.Asr(t, seconds, 0.012f, release, 0.9f) * vel);
        }
    }

    /// <summary>A short filtered pluck for arpeggios.</summary>
    public static void Pluck(LoopBuffer b, int start, float midi, float vel, float brightness)
    {
        float rate = b.SampleRate, dt = 1f / rate;
        int len = (int)(0.5f * rate);
        float hz = Dsp.MidiToHz(midi), step = hz * dt;
        var svf = default(Svf);
        // Velocity is the envelope's starting value, so it needs no factor of its own in the
        // output.
        float phase = 0f, env = vel, envK = Decay(0.16f, rate);
        for (int i = 0; i < len; i++)
        {
            float t = i * dt;
            if (i % FilterRefresh == 0) svf.Set(hz + ((500f + (3500f * brightness)) * MathF.Exp(-t / 0.07f)), 0.3f, rate);
            phase += step;
            if (phase >= 1f) phase -= 1f;
            float raw = (Dsp.Saw(phase, step) * 0.5f) + (Dsp.Pulse(phase, step, 0.5f) * 0.3f);
            // The last factor ramps from 0 to 1 over 2.5 ms to soften the onset.
            b.Add(start + i, svf.Process(raw) * env * Math.Min(1f, t * 400f));
            env *= envK;
        }
    }

    /// <summary>An electric-piano tone (two-operator FM) for the warmer tracks.</summary>
    public static void Keys(LoopBuffer b, int start, float seconds, float midi, float vel)
    {
        float rate = b.SampleRate, dt = 1f / rate;
        float release = 0.3f;
        int len = (int)((seconds + release) * rate);
        float hz = Dsp.MidiToHz(midi);
        // Phases of the carrier, the modulator at the same frequency, and the bell-like partial at
        // seven times it.
        float pc = 0f, pm = 0f, pt = 0f;
        for (int i = 0; i < len; i++)
        {
            float t = i * dt;
            pm += hz * dt;
            if (pm >= 1f) pm -= 1f;
            pc += hz * dt;
            if (pc >= 1f) pc -= 1f;
            pt += hz * 7f * dt;
            if (pt >= 1f) pt -= 1f;
            // Modulation depth falls from 1.35 to 0.25, so the attack is bright and the held tone
            // close to a plain sine.
            float index = 0.25f + (1.1f * MathF.Exp(-t / 0.35f));
            // MathF.Sin takes radians, so the carrier phase is scaled by two pi; Dsp.Sine is given
            // the 0..1 phase as it is.
            float body = MathF.Sin((2f * MathF.PI * pc) + (index * Dsp.Sine(pm)));
            float tine = Dsp.Sine(pt) * 0.12f * MathF.Exp(-t / 0.04f);
            // The tone dies away over 1.4 s even while the note is held; the second factor adds
            // the attack and release.
            float env = MathF.Exp(-t / 1.4f) * Dsp.Asr(t, seconds, 0.003f, release);
            b.Add(start + i, (body + tine) * env * vel);
        }
    }
}
