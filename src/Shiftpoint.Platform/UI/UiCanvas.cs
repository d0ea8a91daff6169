using System.Numerics;

namespace Shiftpoint.Platform.UI;

/// <summary>
/// Root of an element tree, laid out on a 1920x1080 reference canvas. The canvas scales to
/// the window by the geometric mean of the width and height ratios, so text keeps its shape
/// at any aspect and the canvas widens or heightens to fill the window.
/// </summary>
public sealed class UiCanvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>Canvases draw and take touches in this order; higher is on top.</summary>
    public int sortOrder;

    /// <summary>Pixels per canvas unit for a window of the given size.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Sqrt(screenWidth / ReferenceWidth * (screenHeight / ReferenceHeight));

    public float scaleFactor => ScaleFor(engine.ScreenWidth, engine.ScreenHeight);

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 size => new(engine.ScreenWidth / scaleFactor, engine.ScreenHeight / scaleFactor);

    protected override void OnEnable() => engine.Ui.Register(this);

    protected override void OnDisable() => engine.Ui.Unregister(this);
}
