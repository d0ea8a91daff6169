namespace Shiftpoint.Platform.Rendering;

/// <summary>
/// The colour-grading pass on the main camera: blend 0..1 toward the nitro look (saturated,
/// warm, vignette) and an exposure multiplier (1 = neutral).
/// </summary>
public sealed class ColorGrading : Component
{
    /// <summary>The blend a racing camera rests at without nitro: a touch of the look all race long.</summary>
    public const float RestingBlend = 0.2f;

    private float _blend;

    public float exposure = 1f;

    public float blend
    {
        get => _blend;
        set => _blend = Math.Clamp(value, 0f, 1f);
    }
}
