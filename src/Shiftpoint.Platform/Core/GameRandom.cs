namespace Shiftpoint.Platform;

/// <summary>
/// The one random source of the game. Seeded, so that a seed replays a race exactly.
/// Integer draws are in [a, b) and never return b; float draws are in [a, b] and may
/// return either bound.
/// </summary>
public sealed class GameRandom
{
    private ulong _state;

    public GameRandom(int seed = 0) => Reset(seed);

    public int Seed { get; private set; }

    public void Reset(int seed)
    {
        Seed = seed;
        // splitmix64 seeding of a xorshift64* generator: tiny, fast, allocation-free and
        // identical on every runtime, which System.Random does not promise across versions.
        ulong z = unchecked((ulong)seed + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        _state = z ^ (z >> 31);
        if (_state == 0) _state = 0x2545F4914F6CDD1DUL;
    }

    private ulong NextULong()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return unchecked(_state * 0x2545F4914F6CDD1DUL);
    }

    /// <summary>A uniform integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)((long)minInclusive + (long)(NextULong() % span));
    }

    /// <summary>A uniform float in [min, max], both bounds reachable.</summary>
    public float Range(float min, float max)
    {
        // 24 random bits over 2^24 - 1 steps so that both 0 and 1 are produced.
        float t = (NextULong() >> 40) / 16777215f;
        return min + (max - min) * t;
    }

    /// <summary>A uniform float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
