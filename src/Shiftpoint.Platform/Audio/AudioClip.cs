namespace Shiftpoint.Platform.Audio;

/// <summary>Mono samples in -1..1 at a sample rate; made in code by the sound bank.</summary>
public sealed class AudioClip
{
    private static int s_nextId;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    public string name { get; }

    public int id { get; } = Interlocked.Increment(ref s_nextId);

    public float[] samples { get; }

    public int sampleRate { get; }

    public float length => samples.Length / (float)sampleRate;
}
