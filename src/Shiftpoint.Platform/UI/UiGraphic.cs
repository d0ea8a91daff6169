namespace Shiftpoint.Platform.UI;

/// <summary>Something drawn on the canvas: a colour and whether it catches touches.</summary>
public abstract class UiGraphic : Component
{
    public Color color = Color.white;

    /// <summary>A graphic that catches touches blocks the elements under it.</summary>
    public bool raycastTarget = true;
}
