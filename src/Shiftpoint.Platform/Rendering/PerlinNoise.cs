/*
 * Blends the slopes of the two integer points around x, taken from a table built once from a fixed
 * seed.
 */
namespace Shiftpoint.Platform.Rendering;

/// <summary>Smooth one-dimensional gradient noise in about [-1, 1], the same on every run.</summary>
public static class PerlinNoise
{
    private static readonly byte[] Perm = MakePerm();

    public static float Sample(float x)
    {
        // Floor keeps t in 0..1 below zero too: -0.25 gives i0 = -1, t = 0.75.
        int i0 = (int)MathF.Floor(x);
        float t = x - i0;
        float g0 = Grad(i0), g1 = Grad(i0 + 1);
        float v0 = g0 * t, v1 = g1 * (t - 1f);
        float fade = t * t * t * (t * (t * 6f - 15f) + 10f);
        return 2f * (v0 + (v1 - v0) * fade);
    }

    /// <summary>Independent channels of noise from one seed each.</summary>
    public static float Sample(float x, int channel) => Sample(x + channel * 31.416f);

    /// <summary>
    /// The mask wraps negatives (-1 becomes 255), so slopes repeat every 256 units; bytes 0..255
    /// map to -1..1.
    /// </summary>
    private static float Grad(int i) => Perm[i & 255] / 127.5f - 1f;

    private static byte[] MakePerm()
    {
        var p = new byte[256];
        uint s = 0x9E3779B9u;
        for (int i = 0; i < 256; i++)
        {
            s ^= s << 13;
            s ^= s >> 17;
            s ^= s << 5;
            p[i] = (byte)(s >> 24);
        }
        return p;
    }
}
