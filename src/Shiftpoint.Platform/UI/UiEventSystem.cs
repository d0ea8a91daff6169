using System.Numerics;

namespace Shiftpoint.Platform.UI;

/// <summary>
/// Turns the touch into control events. The top-most visible element that catches touches
/// wins; the event goes to the nearest button or input field at or above it, if that control
/// and every group fader above it are interactable.
/// </summary>
public sealed class UiEventSystem
{
    private readonly Engine _engine;
    private readonly List<UiCanvas> _canvases = [];
    private UiButton? _pressed;
    private UiButton? _hovered;

    public UiEventSystem(Engine engine) => _engine = engine;

    /// <summary>The canvases in draw order, bottom first.</summary>
    public IReadOnlyList<UiCanvas> Canvases => _canvases;

    public UiInputField? FocusedField { get; private set; }

    /// <summary>True when the pointer is over an element that catches touches (camera drags ignore such touches).</summary>
    public bool IsPointerOverUi { get; private set; }

    internal void Register(UiCanvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        int i = 0;
        while (i < _canvases.Count && _canvases[i].sortOrder <= canvas.sortOrder) i++;
        _canvases.Insert(i, canvas);
    }

    internal void Unregister(UiCanvas canvas)
    {
        _canvases.Remove(canvas);
        if (_pressed is not null && _pressed.isDestroyed) _pressed = null;
    }

    /// <summary>Pointer pixels to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixels) => pixels / UiCanvas.ScaleFor(_engine.ScreenWidth, _engine.ScreenHeight);

    /// <summary>The top-most element under a point in canvas units, if any.</summary>
    public UiHit? HitTest(Vector2 canvasPoint)
    {
        UiHit? best = null;
        foreach (var canvas in _canvases)
        {
            if (!canvas.isActiveAndEnabled) continue;
            Walk(canvas.gameObject, canvasPoint, true, UiRect.CanvasBox(canvas), ref best);
        }
        return best;
    }

    private static void Walk(GameObject go, Vector2 p, bool interactable, UiBox parentBox, ref UiHit? best)
    {
        if (!go.activeSelf) return;
        var fader = go.GetComponent<UiGroupFader>();
        if (fader is not null)
        {
            if (!fader.blocksRaycasts) return;
            interactable &= fader.interactable;
        }
        var rect = go.GetComponent<UiRect>();
        var box = rect is not null ? rect.LayOut(parentBox)
            : go.GetComponent<UiCanvas>() is { } inner ? UiRect.CanvasBox(inner) : parentBox;
        if (rect is not null && CatchesTouches(go) && box.Contains(p))
        {
            var button = go.GetComponentInParent<UiButton>();
            var field = go.GetComponentInParent<UiInputField>();
            bool ok = interactable
                && (button is null || button.interactable)
                && (field is null || field.interactable);
            best = new UiHit(go, button, field, ok);
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i).gameObject, p, interactable, box, ref best);
    }

    private static bool CatchesTouches(GameObject go)
    {
        // By index: a foreach over the read-only list boxes an enumerator on every hit test.
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is UiGraphic g && g.enabled && g.raycastTarget) return true;
            if (c is UiButton or UiInputField) return true;
        }
        return false;
    }

    /// <summary>Once per frame, after the scene's updates: presses, releases, clicks and typing.</summary>
    internal void ProcessPointer()
    {
        var input = _engine.Input;
        // Walking the whole interface for a pointer that was never placed would be a quarter of a
        // headless race's time, and could only ever hover a control no one sees.
        var hit = input.hasPointer ? HitTest(ScreenToCanvas(input.pointerPosition)) : null;
        IsPointerOverUi = hit is not null;

        var hoverButton = hit is { Interactable: true } h0 ? h0.Button : null;
        if (_hovered != hoverButton)
        {
            if (_hovered is not null) _hovered.isHovered = false;
            _hovered = hoverButton;
            if (_hovered is not null) _hovered.isHovered = true;
        }

        if (input.pointerPressedThisFrame)
        {
            UiInputField? newFocus = hit is { Interactable: true } hf ? hf.Field : null;
            if (FocusedField is not null && FocusedField != newFocus) EndEdit();
            if (newFocus is not null)
            {
                FocusedField = newFocus;
                newFocus.isFocused = true;
            }
            if (hit is { Interactable: true, Button: { } b })
            {
                _pressed = b;
                b.Press();
            }
        }

        if (input.pointerReleasedThisFrame && _pressed is not null)
        {
            var released = _pressed;
            _pressed = null;
            bool over = hit is { Interactable: true } hr && hr.Button == released;
            if (!released.isDestroyed) released.Release(over);
        }

        var field = FocusedField;
        if (field is not null)
        {
            if (field.isDestroyed || !field.gameObject.activeInHierarchy)
            {
                FocusedField = null;
                field.isFocused = false;
            }
            else
            {
                if (input.HasTypedText) field.Type(input.TypedText);
                if (input.GetKeyDown(KeyCode.Backspace)) field.Backspace();
                if (input.GetKeyDown(KeyCode.Return)) EndEdit();
            }
        }
    }

    // ---- the pad's focus ---------------------------------------------------------------

    private readonly List<UiButton> _usable = [];

    /// <summary>The control the pad's focus is on, drawn as focused; none until the pad is used on a menu.</summary>
    public UiButton? FocusedButton { get; private set; }

    /// <summary>Off while the pad drives something else (a race): its directions and A then leave the interface alone.</summary>
    public bool padNavigation = true;

    /// <summary>Once per frame with the pointer: the D-pad or stick moves the focus to the nearest control that way, A clicks it.</summary>
    internal void ProcessPad()
    {
        var pad = _engine.Input.pad;
        if (FocusedButton is { } f && !IsUsable(f)) Focus(null);
        if (!padNavigation || pad.disconnectedThisFrame) Focus(null);
        if (!padNavigation || !pad.connected) return;
        var dir = Vector2.Zero;
        if (pad.GetButtonDown(GamepadButton.DPadUp) || pad.GetButtonDown(GamepadButton.StickUp)) dir = -Vector2.UnitY;
        else if (pad.GetButtonDown(GamepadButton.DPadDown) || pad.GetButtonDown(GamepadButton.StickDown)) dir = Vector2.UnitY;
        else if (pad.GetButtonDown(GamepadButton.DPadLeft) || pad.GetButtonDown(GamepadButton.StickLeft)) dir = -Vector2.UnitX;
        else if (pad.GetButtonDown(GamepadButton.DPadRight) || pad.GetButtonDown(GamepadButton.StickRight)) dir = Vector2.UnitX;
        bool confirm = pad.GetButtonDown(GamepadButton.A);
        if (dir == Vector2.Zero && !confirm) return;
        CollectUsable();
        if (FocusedButton is null)
        {
            // The first touch of the pad only shows where the focus is; it does not act yet.
            Focus(First());
            return;
        }
        if (dir != Vector2.Zero) Focus(Nearest(FocusedButton, dir) ?? FocusedButton);
        else FocusedButton.Click();
    }

    /// <summary>Puts the pad's focus on a control (or nowhere).</summary>
    public void Focus(UiButton? button)
    {
        if (FocusedButton == button) return;
        if (FocusedButton is not null) FocusedButton.isFocused = false;
        FocusedButton = button;
        if (button is not null) button.isFocused = true;
    }

    /// <summary>Shown, interactable all the way up, and not covered by anything at its middle.</summary>
    private bool IsUsable(UiButton b)
    {
        if (b.isDestroyed || !b.gameObject.activeInHierarchy || !b.interactable) return false;
        if (b.GetComponent<UiRect>() is not { } rect) return false;
        return HitTest(rect.GetCanvasBox().Center) is { Interactable: true } hit && hit.Button == b;
    }

    private void CollectUsable()
    {
        _usable.Clear();
        foreach (var canvas in _canvases)
            if (canvas.isActiveAndEnabled) CollectButtons(canvas.gameObject);
    }

    private void CollectButtons(GameObject go)
    {
        if (!go.activeSelf) return;
        if (go.GetComponent<UiButton>() is { } b && IsUsable(b)) _usable.Add(b);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) CollectButtons(t.GetChild(i).gameObject);
    }

    /// <summary>Reading order: the top row first, left to right.</summary>
    private UiButton? First()
    {
        UiButton? best = null;
        Vector2 bestAt = default;
        foreach (var b in _usable)
        {
            var at = Centre(b);
            if (best is null || at.Y < bestAt.Y - 20f || (MathF.Abs(at.Y - bestAt.Y) <= 20f && at.X < bestAt.X))
            {
                best = b;
                bestAt = at;
            }
        }
        return best;
    }

    /// <summary>The control that way from this one: mostly along the direction, a little to the side counts twice.</summary>
    private UiButton? Nearest(UiButton from, Vector2 dir)
    {
        var origin = Centre(from);
        UiButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _usable)
        {
            if (b == from) continue;
            var d = Centre(b) - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    private static Vector2 Centre(UiButton b) => b.GetComponent<UiRect>()!.GetCanvasBox().Center;

    private void EndEdit()
    {
        var f = FocusedField;
        FocusedField = null;
        f?.EndEdit();
    }
}
