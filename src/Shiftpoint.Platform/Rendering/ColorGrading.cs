namespace Shiftpoint.Platform.Rendering;

/// <summary>
/// The colour-grading pass on the main camera: blend 0..1 toward the nitro look (saturated,
/// warm, vignette) and an exposure multiplier (1 = neutral).
/// </summary>
public sealed class ColorGrading : Component
{
    private float _blend;

    public float exposure = 1f;

    public float blend
    {
        get => _blend;
        set => _blend = Math.Clamp(value, 0f, 1f);
    }
}
