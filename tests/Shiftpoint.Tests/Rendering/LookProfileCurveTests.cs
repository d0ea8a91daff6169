using Shiftpoint.Game.Content.Look;

namespace Shiftpoint.Tests.Rendering;

/// <summary>The lines a body is drawn through: through every key, never past the keys either side, level beyond the ends.</summary>
public class LookProfileCurveTests
{
    public static TheoryData<string, float[]> Lines => new()
    {
        // A deck rising to the waist and a bonnet falling to the nose, the catalogue's kind of line.
        { "waist", [-2.2f, 0.8f, -2.06f, 0.9f, -1.2f, 0.92f, 0.5f, 0.92f, 1.4f, 0.8f, 2.06f, 0.64f, 2.2f, 0.59f] },
        // A flat stretch between two steps must stay flat (no bulge before the step).
        { "plateau", [0f, 0f, 1f, 1f, 2f, 1f, 3f, 1f, 3.2f, 0f] },
        // Keys given out of order and one too close to its neighbour to count.
        { "unsorted", [1f, 2f, -1f, 0f, 0f, 1f, 0.005f, 5f] },
        { "steep", [0f, 0f, 0.05f, 1f, 2f, 1.1f] },
        // A crest: the line must turn at the key, not carry on past it.
        { "crest", [0f, 0f, 1f, 1f, 2f, 0.5f] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_meets_its_keys_and_stays_between_them(string name, float[] flat)
    {
        var keys = Enumerable.Range(0, flat.Length / 2).Select(i => (X: flat[2 * i], Y: flat[2 * i + 1])).ToArray();
        var curve = new ProfileCurve(keys);
        // A key closer than a centimetre to the one before is dropped, the first one kept.
        var kept = keys.OrderBy(k => k.X).Aggregate(new List<(float X, float Y)>(), (l, k) => { if (l.Count == 0 || k.X - l[^1].X > 0.01f) l.Add(k); return l; });
        foreach (var k in kept) Assert.Equal(k.Y, curve.At(k.X), 4);
        for (int i = 0; i + 1 < kept.Count; i++)
        {
            var (a, b) = (kept[i], kept[i + 1]);
            float lo = MathF.Min(a.Y, b.Y), hi = MathF.Max(a.Y, b.Y), last = a.Y;
            for (int s = 1; s < 20; s++)
            {
                float y = curve.At(a.X + (b.X - a.X) * s / 20f);
                Assert.True(y >= lo - 1e-4f && y <= hi + 1e-4f, $"{name}: {y} between keys {a} and {b}");
                // Between two keys the line only rises or only falls.
                Assert.True(b.Y >= a.Y ? y >= last - 1e-4f : y <= last + 1e-4f, $"{name}: turns back between {a} and {b}");
                last = y;
            }
        }
        Assert.Equal(kept[0].Y, curve.At(kept[0].X - 5f), 4);
        Assert.Equal(kept[^1].Y, curve.At(kept[^1].X + 5f), 4);
    }

    /// <summary>Keys in a straight run are drawn straight: no easing in and out at each key, no sag or swell between.</summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 1f, 1f, 2f, 2f, 4f, 4f })]
    [InlineData(new[] { -2f, 0.9f, 2f, 0.5f })]
    [InlineData(new[] { 0f, 3f, 0.5f, 3f, 1.5f, 3f })]
    public void A_straight_run_of_keys_is_drawn_straight(float[] flat)
    {
        var keys = Enumerable.Range(0, flat.Length / 2).Select(i => (X: flat[2 * i], Y: flat[2 * i + 1])).ToArray();
        var curve = new ProfileCurve(keys);
        var (a, b) = (keys[0], keys[^1]);
        for (int s = 0; s <= 40; s++)
        {
            float x = a.X + (b.X - a.X) * s / 40f;
            Assert.Equal(a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X), curve.At(x), 4);
        }
    }

    [Fact]
    public void One_key_is_a_level_line()
    {
        var curve = new ProfileCurve((1f, 0.7f));
        Assert.All(new[] { -3f, 1f, 9f }, x => Assert.Equal(0.7f, curve.At(x), 5));
    }

    [Fact]
    public void A_line_needs_a_key()
    {
        Assert.Throws<ArgumentException>(() => new ProfileCurve());
    }
}
