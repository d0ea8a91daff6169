using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// The patterned skins of the special paints, drawn for <see cref="SkinMapping"/>: each painter
/// is asked for the colour at a place along the car (0 tail, 1 nose), on a flank at a height in
/// metres, or on top at a place across (0 left, 1 right). The paint shader multiplies the skin by
/// the main colour, so the skins carry their own colours and go with a white main colour.
/// </summary>
public static class PaintSkins
{
    private const int Size = 256;

    private static readonly Dictionary<string, Texture> Made = new(StringComparer.Ordinal);

    private delegate Color Painter(float along, bool flank, float where);

    private static Texture Once(string name, Painter paint)
    {
        lock (Made)
        {
            if (Made.TryGetValue(name, out var t)) return t;
            t = new Texture("Skin " + name, Size, Size);
            int half = Size / 2;
            for (int y = 0; y < Size; y++)
            {
                bool flank = y < half;
                float where = flank
                    ? (y + 0.5f) / half * SkinMapping.SideHeight
                    : (y - half + 0.5f) / half;
                for (int x = 0; x < Size; x++) t.pixels[y * Size + x] = paint((x + 0.5f) / Size, flank, where);
            }
            t.MarkChanged();
            Made[name] = t;
            return t;
        }
    }

    /// <summary>Metres along the car from its middle, for patterns drawn to scale.</summary>
    private static float Metres(float along) => (along - 0.5f) * SkinMapping.Along;

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static float Noise(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = x - x0, ty = y - y0;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        float a = Hash(x0, y0, seed), b = Hash(x0 + 1, y0, seed), c = Hash(x0, y0 + 1, seed), d = Hash(x0 + 1, y0 + 1, seed);
        return (a + (b - a) * tx) * (1f - ty) + (c + (d - c) * tx) * ty;
    }

    /// <summary>A tight two-by-two twill weave, dark with a silver sheen on alternate tows.</summary>
    public static Texture Carbon => Once("Carbon", (along, flank, where) =>
    {
        float across = flank ? where / SkinMapping.SideHeight * 2f : where * 2f;
        int i = (int)(along * 96f), j = (int)(across * 48f);
        bool warp = ((i + j) / 2) % 2 == 0;
        float t = warp ? (along * 96f) % 1f : (across * 48f) % 1f;
        float v = 0.07f + 0.17f * MathF.Sin(t * MathF.PI);
        return new Color(v, v, v * 1.08f);
    });

    /// <summary>Twin white stripes down the spine over blue, and a white band low along each flank.</summary>
    public static Texture Stripes => Once("Stripes", (_, flank, where) =>
    {
        var blue = Color.FromHex("#1646D8");
        bool white = flank ? where is > 0.38f and < 0.46f : where is > 0.36f and < 0.46f or > 0.54f and < 0.64f;
        return white ? new Color(0.95f, 0.95f, 0.97f) : blue;
    });

    /// <summary>Yellow-hot flames from the nose, reddening as they lick back over black.</summary>
    public static Texture Flames => Once("Flames", (along, flank, where) =>
    {
        float h = flank ? where / 1.2f : where;
        float tip = 0.5f + 0.13f * MathF.Abs(MathF.Sin(h * MathF.PI * (flank ? 5f : 4f))) + 0.04f * MathF.Sin(h * 37f);
        if (flank && where < 0.3f) tip = 2f; // the sills stay black
        if (along < tip) return Color.FromHex("#101013");
        float heat = Math.Clamp((along - tip) / 0.3f, 0f, 1f);
        return Color.Lerp(Color.FromHex("#D81E05"), Color.FromHex("#FFD21A"), heat);
    });

    /// <summary>Black and white chequers on the lower flanks and over the nose, breaking up into red.</summary>
    public static Texture Checker => Once("Checker", (along, flank, where) =>
    {
        var red = Color.FromHex("#D0101C");
        float x = Metres(along) / 0.18f;
        float y = (flank ? where : where * SkinMapping.Across) / 0.18f;
        bool black = (((int)MathF.Floor(x) + (int)MathF.Floor(y)) & 1) == 0;
        // Away from the sills and the nose the chequers thin out: fewer squares survive.
        float keep = flank ? Math.Clamp((0.85f - where) / 0.35f, 0f, 1f) : Math.Clamp((along - 0.62f) / 0.25f, 0f, 1f);
        if (Hash((int)MathF.Floor(x), (int)MathF.Floor(y), 5) > keep) return red;
        return black ? new Color(0.05f, 0.05f, 0.06f) : new Color(0.95f, 0.95f, 0.95f);
    });

    /// <summary>Urban camouflage: grey, charcoal and sand blotches with hard edges.</summary>
    public static Texture Camo => Once("Camo", (along, flank, where) =>
    {
        float x = Metres(along) * 1.6f, y = (flank ? where : where * SkinMapping.Across + 7f) * 1.6f;
        float n = Noise(x, y, 11) * 0.65f + Noise(x * 2.3f, y * 2.3f, 12) * 0.35f;
        float m = Noise(x * 1.3f + 40f, y * 1.3f, 13);
        if (n > 0.6f) return Color.FromHex("#24262A");
        if (m > 0.58f) return Color.FromHex("#B8AE92");
        return n > 0.42f ? Color.FromHex("#6E747C") : Color.FromHex("#A7ACB3");
    });

    /// <summary>Orange below the belt and over bonnet and deck, gloss black above it and over the roof, split by a white pinstripe.</summary>
    public static Texture SplitTone => Once("Split Tone", (along, flank, where) =>
    {
        if (!flank) return along is > 0.28f and < 0.6f ? Color.FromHex("#121214") : Color.FromHex("#FF6A00");
        if (where is > 0.74f and < 0.77f) return new Color(0.95f, 0.95f, 0.95f);
        return where < 0.755f ? Color.FromHex("#FF6A00") : Color.FromHex("#121214");
    });

    /// <summary>Black claw marks raking back over bright orange.</summary>
    public static Texture Tiger => Once("Tiger", (along, flank, where) =>
    {
        float y = flank ? where : where * SkinMapping.Across;
        float x = Metres(along);
        float band = MathF.Sin((x + y * 0.6f) * 5.5f + Noise(x * 2f, y * 3f, 21) * 3f);
        bool black = band > 0.55f && Noise(x * 1.5f, y * 4f, 22) > 0.3f;
        return black ? new Color(0.06f, 0.05f, 0.04f) : Color.FromHex("#FF8A0A");
    });
}
