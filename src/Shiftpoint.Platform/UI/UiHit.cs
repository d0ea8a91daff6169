namespace Shiftpoint.Platform.UI;

/// <summary>The top-most element under a point, and the controls it belongs to.</summary>
public readonly record struct UiHit(GameObject Element, UiButton? Button, UiInputField? Field, bool Interactable);
