using Shiftpoint.Game.Content.Look;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.Services;

/// <summary>
/// A screen an outside service shows over the game: a canvas of its own, drawn above the
/// game's canvases by its sort order, hidden until the service asks for it, closed with its
/// one close control.
/// </summary>
public abstract class ServiceOverlay : Component
{
    private GameObject _canvas = null!;

    public UiButton CloseButton { get; protected set; } = null!;

    public bool IsShowing => _canvas.activeSelf;

    /// <summary>The overlay's canvas object, made by <see cref="MakeCanvas"/>.</summary>
    protected GameObject CanvasObject => _canvas;

    /// <summary>Makes the overlay's canvas under the owner; the screen is built on what it returns.</summary>
    protected Transform MakeCanvas(Transform owner, string name, int sortOrder)
    {
        _canvas = UiKit.Canvas(owner, name, sortOrder);
        return _canvas.transform;
    }

    protected void SetShowing(bool showing) => _canvas.SetActive(showing);
}
