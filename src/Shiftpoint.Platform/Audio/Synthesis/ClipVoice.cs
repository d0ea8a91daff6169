using System.Numerics;

namespace Shiftpoint.Platform.Audio.Synthesis;

/// <summary>One clip being played: a source's own clip or a one-shot layered on top.</summary>
internal sealed class ClipVoice
{
    public AudioClip clip = null!;
    public AudioSource? source;
    public bool isOneShot;
    public int playCount;
    public double position;
    public float volume;
    public float pitch = 1f;
    public bool loop;
    public float spatialBlend;
    public Vector3 worldPosition;
    public bool stopping;
    public bool finished;
    public int seenGeneration;
    public float gain;
    public float left = 1f, right = 1f;

    public void Start(AudioClip what, double startSample, float startVolume)
    {
        clip = what;
        position = Math.Clamp(startSample, 0, what.samples.Length);
        volume = startVolume;
        stopping = false;
        finished = what.samples.Length == 0;
        // Start at full level: a one-shot's attack is part of the clip.
        gain = startVolume;
    }

    /// <summary>Moves on by a number of output frames without making sound (no device to hear it).</summary>
    public void Skip(int frames, int outputRate)
    {
        if (finished) return;
        int n = clip.samples.Length;
        if (stopping) { finished = true; return; }
        position += frames * (clip.sampleRate / (double)outputRate) * Math.Clamp(pitch, 0.05f, 4f);
        if (position < n) return;
        if (loop && n > 0) position -= n * Math.Floor(position / n);
        else finished = true;
    }

    /// <summary>Adds this voice into interleaved stereo frames at the output rate.</summary>
    public void MixInto(Span<float> stereo, int outputRate, float smoothing)
    {
        if (finished) return;
        float[] s = clip.samples;
        int n = s.Length;
        double step = clip.sampleRate / (double)outputRate * Math.Clamp(pitch, 0.05f, 4f);
        float target = stopping ? 0f : volume;
        int frames = stereo.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            if (position >= n)
            {
                if (loop && !stopping && n > 0) position -= n * Math.Floor(position / n);
                else { finished = true; return; }
            }
            int idx = (int)position;
            float frac = (float)(position - idx);
            float a = s[idx];
            float b = idx + 1 < n ? s[idx + 1] : (loop ? s[0] : 0f);
            float v = a + ((b - a) * frac);
            gain += (target - gain) * smoothing;
            float g = v * gain;
            stereo[2 * i] += g * left;
            stereo[(2 * i) + 1] += g * right;
            position += step;
            if (stopping && gain < 1e-4f) { finished = true; return; }
        }
    }
}
