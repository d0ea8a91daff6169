using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>Textures painted in code: asphalt, checkers, glows, windows, stripes. Each is made once.</summary>
public static class ProceduralTextures
{
    private static readonly Dictionary<string, Texture> Made = new(StringComparer.Ordinal);

    private static Texture Once(string name, int w, int h, Func<int, int, Color> paint)
    {
        lock (Made)
        {
            if (Made.TryGetValue(name, out var t)) return t;
            t = new Texture(name, w, h);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++) t.pixels[y * w + x] = paint(x, y);
            t.MarkChanged();
            Made[name] = t;
            return t;
        }
    }

    /// <summary>A stand-in for one of the interface pictures, drawn by the desktop from its sprite id.</summary>
    public static Texture Sprite(string spriteId) => Once("sprite:" + spriteId, 1, 1, (_, _) => Color.white);

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    public static Texture Asphalt => Once("Asphalt", 128, 128, (x, y) =>
    {
        float n = Hash(x, y, 1) * 0.5f + Hash(x / 2, y / 2, 2) * 0.3f + Hash(x / 8, y / 8, 3) * 0.2f;
        float v = 0.82f + n * 0.3f;
        if (Hash(x, y, 9) > 0.985f) v += 0.25f; // bright grit
        return new Color(v, v, v * 1.02f);
    });

    public static Texture Checker => Once("Checker", 64, 64, (x, y) => ((x / 8) + (y / 8)) % 2 == 0 ? Color.white : new Color(0.06f, 0.06f, 0.07f));

    /// <summary>Soft round glow, white with alpha falling to zero at the rim (neon, lamps, shadows).</summary>
    public static Texture Glow => Once("Glow", 64, 64, (x, y) =>
    {
        float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 1.6f);
        return new Color(1, 1, 1, a);
    });

    /// <summary>A long soft oval for under-body neon and car shadows.</summary>
    public static Texture SoftRect => Once("SoftRect", 64, 64, (x, y) =>
    {
        float dx = MathF.Abs((x + 0.5f) / 32f - 1f), dy = MathF.Abs((y + 0.5f) / 32f - 1f);
        float ex = Math.Clamp((1f - dx) / 0.45f, 0f, 1f), ey = Math.Clamp((1f - dy) / 0.3f, 0f, 1f);
        float a = ex * ey;
        return new Color(1, 1, 1, a * a * (3 - 2 * a));
    });

    /// <summary>Facade with windows, some lit: tiles of 4 x 6 windows.</summary>
    public static Texture Windows(int seed, Color wall, Color lit, float litShare) => Once($"Windows{seed}", 64, 96, (x, y) =>
    {
        int cx = x / 16, cy = y / 16;
        int ix = x % 16, iy = y % 16;
        bool glass = ix >= 3 && ix <= 12 && iy >= 4 && iy <= 13;
        if (!glass) return wall * (0.9f + Hash(x, y, seed) * 0.1f);
        bool on = Hash(cx, cy, seed + 7) < litShare;
        return on ? lit * (0.8f + Hash(cx, cy, seed + 3) * 0.4f) : new Color(0.08f, 0.09f, 0.12f);
    });

    /// <summary>Diagonal hazard stripes for gantries and barriers.</summary>
    public static Texture Hazard(Color a, Color b) => Once($"Hazard{a}{b}", 32, 32, (x, y) => ((x + y) / 8) % 2 == 0 ? a : b);

    /// <summary>Sand, grass, rock or snow: a base colour with soft blotches.</summary>
    public static Texture Ground(string name, Color baseColor, float variation) => Once("Ground" + name, 128, 128, (x, y) =>
    {
        // The blotches are blended between their cells: square cells read as big pixels on
        // ground seen up close beside the road.
        float n = Smooth(x, y, 4, 128, 5) * 0.5f + Smooth(x, y, 16, 128, 6) * 0.5f + Hash(x, y, 4) * 0.2f;
        return baseColor * (1f - variation + n * variation * 1.6f);
    });

    /// <summary>Value noise on a grid of <paramref name="cell"/> texels, wrapping at <paramref name="size"/> so the texture tiles.</summary>
    private static float Smooth(int x, int y, int cell, int size, int seed)
    {
        int cells = size / cell;
        float fx = (x + 0.5f) / cell - 0.5f, fy = (y + 0.5f) / cell - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        int Wrap(int i) => ((i % cells) + cells) % cells;
        float a = Hash(Wrap(x0), Wrap(y0), seed), b = Hash(Wrap(x0 + 1), Wrap(y0), seed);
        float c = Hash(Wrap(x0), Wrap(y0 + 1), seed), d = Hash(Wrap(x0 + 1), Wrap(y0 + 1), seed);
        return (a + (b - a) * tx) * (1f - ty) + (c + (d - c) * tx) * ty;
    }

    /// <summary>Stacked shipping-container ribs.</summary>
    public static Texture Ribs => Once("Ribs", 32, 32, (x, _) => new Color(1, 1, 1) * (x % 8 < 2 ? 0.7f : 1f));

    /// <summary>A simple carbon-fibre weave for skins.</summary>
    public static Texture Carbon => Once("Carbon", 32, 32, (x, y) =>
    {
        bool a = ((x / 4) + (y / 4)) % 2 == 0;
        float v = a ? 0.55f + (x % 4) * 0.08f : 0.55f + (y % 4) * 0.08f;
        return new Color(v, v, v);
    });

    /// <summary>Racing stripes down the middle of a skin.</summary>
    public static Texture Stripes => Once("Stripes", 32, 32, (x, _) => x is >= 11 and <= 13 or >= 18 and <= 20 ? new Color(0.1f, 0.1f, 0.1f) : Color.white);

    /// <summary>Flames licking back from the nose.</summary>
    public static Texture Flames => Once("Flames", 64, 64, (x, y) =>
    {
        float wave = MathF.Sin(y * 0.35f) * 6f + MathF.Sin(y * 0.13f + 1f) * 4f;
        return x + wave > 40 ? new Color(1f, 0.55f, 0.1f) : Color.white;
    });
}
