namespace Shiftpoint.Platform.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// An image element: a sprite by id (null draws a plain panel in the colour), a fill amount
/// 0..1, and the panel styling the renderer honours.
/// </summary>
public sealed class UiImage : UiGraphic
{
    public string? sprite;
    public FillMethod fillMethod = FillMethod.Horizontal;
    private float _fillAmount = 1f;
    public float cornerRadius;
    public Color outlineColor = Color.clear;
    public float outlineWidth;
    public bool shadow;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }
}
