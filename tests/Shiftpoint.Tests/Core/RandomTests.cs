/*
 * Checks GameRandom's ranges by drawing many values from fixed seeds, so every run sees the same
 * draws.
 */
using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Core;

public class RandomTests
{
    [Theory]
    [InlineData(0, 4)]
    [InlineData(84, 88)]
    [InlineData(84, 100)]
    [InlineData(-3, 2)]
    public void Integer_draws_cover_the_range_and_never_return_the_upper_bound(int a, int b)
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = r.Range(a, b);
            Assert.InRange(v, a, b - 1);
            seen.Add(v);
        }
        // Each value in the range must have turned up: -3 to 2 gives -3, -2, -1, 0 and 1, which is
        // 2 - (-3) = 5.
        Assert.Equal(b - a, seen.Count);
    }

    [Fact]
    public void Float_draws_stay_in_the_closed_range_and_a_seed_replays_the_sequence()
    {
        var r1 = new GameRandom(123);
        var r2 = new GameRandom(123);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float v = r1.Range(2f, 3f);
            // Both generators draw once per pass; an extra draw on either would put them out of
            // step.
            Assert.Equal(v, r2.Range(2f, 3f));
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        Assert.InRange(min, 2f, 2.01f);
        Assert.InRange(max, 2.99f, 3f);
        Assert.NotEqual(new GameRandom(1).Range(0, 1_000_000), new GameRandom(2).Range(0, 1_000_000));
    }

    /// <summary>
    /// With both bounds equal there is nothing to draw from, and the bound comes back without an
    /// exception.
    /// </summary>
    [Fact]
    public void An_empty_integer_range_returns_its_lower_bound() => Assert.Equal(5, new GameRandom(1).Range(5, 5));
}
