namespace Shiftpoint.Platform.Audio;

/// <summary>
/// Seeded white noise for synthesis: a 32-bit xorshift, cheap enough to call per sample and
/// the same on every runtime, so a seed always gives the same sound.
/// </summary>
public struct WhiteNoise
{
    private uint _state;

    // Zero is the one state xorshift never leaves.
    public WhiteNoise(uint seed) => _state = seed == 0 ? 0x6D2B79F5u : seed;

    /// <summary>Uniform in -1..1.</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x * (2f / uint.MaxValue)) - 1f;
    }

    /// <summary>Uniform in 0..1.</summary>
    public float Next01() => (Next() + 1f) * 0.5f;

    public int Range(int minInclusive, int maxExclusive) =>
        minInclusive + (int)(Next01() * (maxExclusive - minInclusive) * 0.99999f);
}
