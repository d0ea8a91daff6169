namespace Shiftpoint.Game.Content.Sound;

/// <summary>
/// A mono buffer whose end wraps onto its start: a note or echo ringing past the last bar is
/// heard at the top of the next pass, so a music loop joins without a seam.
/// </summary>
internal sealed class LoopBuffer
{
    public LoopBuffer(int length, int sampleRate)
    {
        Samples = new float[length];
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Length => Samples.Length;

    public void Add(int index, float value)
    {
        var s = Samples;
        if ((uint)index >= (uint)s.Length)
        {
            index %= s.Length;
            if (index < 0) index += s.Length;
        }
        s[index] += value;
    }

    public void MixInto(LoopBuffer other, float gain)
    {
        for (int i = 0; i < Samples.Length; i++) other.Samples[i] += Samples[i] * gain;
    }
}
