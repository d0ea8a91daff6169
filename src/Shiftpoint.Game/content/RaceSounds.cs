using Shiftpoint.Platform.Audio;

namespace Shiftpoint.Game.Content;

/// <summary>
/// Short clips the race content needs in place: backfire pops and the three race-music slots.
/// They are made once from a fixed seed so every car shares the same buffers.
/// </summary>
public static class RaceSounds
{
    public static readonly AudioClip[] Backfires = [Pop("Backfire 0", 0.09f, 1), Pop("Backfire 1", 0.12f, 2), Pop("Backfire 2", 0.07f, 3), Pop("Backfire 3", 0.15f, 4)];

    public static readonly AudioClip[] Soundtracks = [Tone("Race Track 0", 110f), Tone("Race Track 1", 130.8f), Tone("Race Track 2", 146.8f)];

    public static readonly AudioClip NitroHiss = Pop("Nitro Hiss", 0.5f, 9);

    private static AudioClip Pop(string name, float seconds, int seed)
    {
        const int rate = 22050;
        var samples = new float[(int)(seconds * rate)];
        uint state = (uint)seed * 2654435761u + 1u;
        for (int i = 0; i < samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float noise = (state & 0xFFFF) / 32768f - 1f;
            float envelope = MathF.Exp(-i / (rate * seconds * 0.25f));
            samples[i] = noise * envelope * 0.8f;
        }
        return new AudioClip(name, samples, rate);
    }

    private static AudioClip Tone(string name, float hz)
    {
        const int rate = 22050;
        var samples = new float[rate * 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(2f * MathF.PI * hz * i / rate) * 0.2f;
        return new AudioClip(name, samples, rate);
    }
}
