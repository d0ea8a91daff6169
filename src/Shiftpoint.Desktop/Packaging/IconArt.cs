using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Platform;

namespace Shiftpoint.Desktop.Packaging;

/// <summary>
/// The game's icon: the race's rev counter on the garage's dark tile, its band running from the
/// grey of the low revs into the green shift window, the yellow and the red limiter, and the
/// orange needle in the green, where a perfect shift is made. The fan is opened wider than the
/// race's own so that the window still reads at 16 px. Drawn by code at any size, with 16
/// samples a pixel for clean edges.
/// </summary>
public static class IconArt
{
    /// <summary>The sizes a desktop asks for: the freedesktop theme's folders, the window's list, Windows' and macOS' icons.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Where the dial turns about, in the unit square (y down).</summary>
    public static readonly Vector2 Hub = new(0.5f, 0.58f);

    public const float BandOuter = 0.40f;
    public const float BandInner = 0.29f;
    public const float NeedleLength = 0.36f;

    /// <summary>The needle's rpm: in the middle of the (widened) green window.</summary>
    public const float NeedleRpm = 8.1f;

    private const int Samples = 4;

    // The game's own colours: the garage's tile, the gauge's bands, the accent of its needle.
    private static readonly Color Tile = UiStyle.Surface;
    private static readonly Color TileEdge = UiStyle.Outline;
    private static readonly Color LowRevs = UiStyle.TextSecondary;

    /// <summary>The band's colour at an rpm from 0 to 10, in the gauge's order; the green is widened for a small picture.</summary>
    public static Color BandColour(float rpm) => rpm switch
    {
        >= 9f => UiStyle.Danger,
        >= 8.6f => UiStyle.Warning,
        >= 7.5f => UiStyle.Success,
        _ => LowRevs,
    };

    /// <summary>The direction of an rpm from the hub: 0 at the lower left, 10 at the lower right, over the top (y down).</summary>
    public static Vector2 Direction(float rpm)
    {
        float degrees = 215f - 25f * rpm;
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), -MathF.Sin(r));
    }

    /// <summary>The icon at <paramref name="size"/> x <paramref name="size"/>, as RGBA bytes, rows from the top, not premultiplied.</summary>
    public static byte[] Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var rgba = new byte[size * size * 4];
        float step = 1f / (size * Samples);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x * Samples + sx + 0.5f) * step, (y * Samples + sy + 0.5f) * step);
                        Vector4 c = At(p);
                        // Summed premultiplied, so the tile's edge fades to clear rather than to black.
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }
                sum /= Samples * Samples;
                int i = (y * size + x) * 4;
                float a = sum.W;
                rgba[i] = Byte(a > 0 ? sum.X / a : 0);
                rgba[i + 1] = Byte(a > 0 ? sum.Y / a : 0);
                rgba[i + 2] = Byte(a > 0 ? sum.Z / a : 0);
                rgba[i + 3] = Byte(a);
            }
        }
        return rgba;
    }

    /// <summary>The colour of one point of the unit square, top layer first.</summary>
    private static Vector4 At(Vector2 p)
    {
        if (!InRoundedSquare(p, 0.02f, 0.2f)) return Vector4.Zero;
        Vector2 d = p - Hub;
        float r = d.Length();
        if (r <= 0.075f) return r <= 0.03f ? Rgb(UiStyle.AccentDark) : Rgb(UiStyle.Accent);
        if (OnNeedle(d)) return Rgb(UiStyle.Accent);
        if (r is >= BandInner and <= BandOuter && RpmOf(d) is float rpm and >= 0f and <= 10f) return Rgb(BandColour(rpm));
        // A thin rim inside the tile's edge, as the garage's raised panels have.
        return InRoundedSquare(p, 0.05f, 0.17f) ? Rgb(Tile) : Rgb(TileEdge);
    }

    private static bool OnNeedle(Vector2 d)
    {
        Vector2 along = Direction(NeedleRpm);
        float t = Vector2.Dot(d, along);
        if (t < 0f || t > NeedleLength) return false;
        float across = MathF.Abs(d.X * along.Y - d.Y * along.X);
        // Tapers from the hub to a point.
        return across <= 0.032f * (1f - t / NeedleLength) + 0.006f;
    }

    /// <summary>The rpm a point of the dial stands for, or NaN below the fan's open side.</summary>
    private static float RpmOf(Vector2 d)
    {
        float degrees = MathF.Atan2(-d.Y, d.X) * 180f / MathF.PI;
        if (degrees < -90f) degrees += 360f;
        float rpm = (215f - degrees) / 25f;
        return rpm is >= 0f and <= 10f ? rpm : float.NaN;
    }

    private static bool InRoundedSquare(Vector2 p, float inset, float radius)
    {
        float lo = inset + radius, hi = 1f - inset - radius;
        float qx = p.X < lo ? lo - p.X : p.X > hi ? p.X - hi : 0f;
        float qy = p.Y < lo ? lo - p.Y : p.Y > hi ? p.Y - hi : 0f;
        if (p.X < inset || p.X > 1f - inset || p.Y < inset || p.Y > 1f - inset) return false;
        return qx * qx + qy * qy <= radius * radius;
    }

    private static Vector4 Rgb(Color c) => new(c.r, c.g, c.b, 1f);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
