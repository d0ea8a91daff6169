namespace Shiftpoint.Platform.UI;

/// <summary>
/// A button: press and release events for hold-type controls (nitro, rear view) and click
/// for the rest. A click is a press and a release over the same button.
/// </summary>
public sealed class UiButton : Component
{
    public bool interactable = true;

    /// <summary>False for a control the focus ring passes over: one that acts only under a finger (a drag area).</summary>
    public bool focusable = true;

    public event Action? onClick;

    public event Action? onPress;

    public event Action? onRelease;

    /// <summary>True while the pointer holds this button down; the renderer shows the pressed look.</summary>
    public bool isPressed { get; internal set; }

    public bool isHovered { get; internal set; }

    /// <summary>True while the pad's focus is on this button; the renderer rings it.</summary>
    public bool isFocused { get; internal set; }

    public void Click() => onClick?.Invoke();

    internal void Press()
    {
        isPressed = true;
        onPress?.Invoke();
    }

    internal void Release(bool over)
    {
        isPressed = false;
        onRelease?.Invoke();
        if (over) onClick?.Invoke();
    }

    /// <summary>Drops every handler, for rebinding a reused control.</summary>
    public void ClearHandlers()
    {
        onClick = null;
        onPress = null;
        onRelease = null;
    }
}
