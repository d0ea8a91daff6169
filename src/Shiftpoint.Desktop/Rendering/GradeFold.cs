using System.Numerics;

namespace Shiftpoint.Desktop.Rendering;

/// <summary>
/// The nitro grade at neutral exposure, as the surface programs apply it to their own output:
/// graded = (1 - blend) c + vignette(pixel) (M c + offset). Saturation, contrast and tint are an
/// affine map of the colour, and an affine map of a blend of two colours is the same blend of
/// their maps, so alpha-blended surfaces come out as if the finished picture had been graded.
/// Additive glows take the linear part alone (the offset is already in the pixel below them).
/// It holds while nothing clips: a glow that runs past white, or a dark blended surface the
/// contrast pushes below black, comes out a few levels off (a few hundred pixels at the resting
/// blend, more of them and further off at full nitro, all in the darkest and brightest spots).
/// Saves the full-screen pass, its target and a mid-frame wait on every race frame.
/// </summary>
internal readonly record struct GradeFold(Vector4 Red, Vector4 Green, Vector4 Blue, float Keep, bool On)
{
    private static readonly Vector3 Luma = new(0.299f, 0.587f, 0.114f);
    private static readonly Vector3 Tint = new(1.08f, 0.98f, 0.86f);
    private const float Saturation = 1.45f, Contrast = 1.15f;

    public static readonly GradeFold None = new(Vector4.Zero, Vector4.Zero, Vector4.Zero, 1f, false);

    /// <summary>The same grade as the post pass's at exposure 1 (keep the two together).</summary>
    public static GradeFold For(float blend)
    {
        if (blend <= 0f) return None;
        // nitro = Tint * (Contrast * (Saturation c - (Saturation - 1) luma(c)) - 0.5 Contrast + 0.5)
        Vector4 Row(int i, float tint)
        {
            float k = blend * tint * Contrast;
            Vector3 row = -(Saturation - 1f) * Luma * k;
            row += (i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ }) * (Saturation * k);
            return new Vector4(row, blend * tint * (0.5f - 0.5f * Contrast));
        }
        return new GradeFold(Row(0, Tint.X), Row(1, Tint.Y), Row(2, Tint.Z), 1f - blend, true);
    }

    /// <summary>
    /// A colour's ungraded and graded shares: graded at a pixel it is keep + vignette * graded.
    /// Off, the colour is all kept.
    /// </summary>
    public (Vector3 Keep, Vector3 Graded) Split(Vector3 colour)
    {
        if (!On) return (colour, Vector3.Zero);
        var c = new Vector4(Vector3.Clamp(colour, Vector3.Zero, Vector3.One), 1f);
        return (new Vector3(c.X, c.Y, c.Z) * Keep, new Vector3(Vector4.Dot(Red, c), Vector4.Dot(Green, c), Vector4.Dot(Blue, c)));
    }

    /// <summary>
    /// A glow's shares, unclamped as it adds to a lit colour: the graded share takes the map's
    /// offset only where the surface carries it (not for additive glows).
    /// </summary>
    public (Vector3 Keep, Vector3 Graded) SplitGlow(Vector3 glow, float offset)
    {
        if (!On) return (glow, Vector3.Zero);
        var c = new Vector4(glow, offset);
        return (glow * Keep, new Vector3(Vector4.Dot(Red, c), Vector4.Dot(Green, c), Vector4.Dot(Blue, c)));
    }

    /// <summary>A colour graded at a pixel with the given vignette (1 in the middle of the view, 0.55 in the corners).</summary>
    public Vector3 Apply(Vector3 colour, float vignette)
    {
        var (keep, graded) = Split(colour);
        return keep + vignette * graded;
    }
}
