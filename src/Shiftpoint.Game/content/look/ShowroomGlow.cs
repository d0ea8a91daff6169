using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// The light the turntable throws up round the show car: brightest just outside the car's
/// footprint and fading outward, dark under the car itself so its contact shadow still reads.
/// Shaped by the footprint of the car's box, which every body fills, not by any one body's mesh.
/// </summary>
internal static class ShowroomGlow
{
    /// <summary>m the glow reaches past the footprint.</summary>
    public const float Reach = 1.6f;

    private static readonly Dictionary<Vector2, Texture> Made = [];

    /// <summary>A glow quad's size for a footprint (x across, y along).</summary>
    public static Vector2 Size(Vector2 footprint) => footprint + new Vector2(2f * Reach);

    /// <summary>The glow's picture for a footprint: its alpha by the distance from the footprint's edge.</summary>
    public static Texture For(Vector2 footprint)
    {
        lock (Made)
        {
            if (Made.TryGetValue(footprint, out var t)) return t;
            const int W = 64, H = 128;
            var size = Size(footprint);
            t = new Texture("Showroom Glow", W, H);
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    // Metres from the footprint's edge: negative inside.
                    float px = MathF.Abs(((x + 0.5f) / W - 0.5f) * size.X) - footprint.X / 2f;
                    float pz = MathF.Abs(((y + 0.5f) / H - 0.5f) * size.Y) - footprint.Y / 2f;
                    float outside = new Vector2(MathF.Max(px, 0f), MathF.Max(pz, 0f)).Length();
                    float d = outside > 0f ? outside : MathF.Max(px, pz);
                    float a = d < 0f ? Ease(1f + d / 0.5f) : MathF.Pow(Ease(1f - d / Reach), 1.5f);
                    t.pixels[y * W + x] = new Color(1, 1, 1, a);
                }
            t.MarkChanged();
            Made[footprint] = t;
            return t;
        }
    }

    private static float Ease(float s)
    {
        s = Math.Clamp(s, 0f, 1f);
        return s * s * (3f - 2f * s);
    }
}
