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
                // Escape ends the typing and keeps the field; the next one goes back.
                if (input.GetKeyDown(KeyCode.Escape)) EndEdit();
                if (input.GetKeyDown(KeyCode.Return))
                {
                    EndEdit();
                    _enterEndedEdit = true;
                    // A name typed and entered is done with: the ring leaves the field, so the
                    // next Enter is the panel's own (save, join) instead of typing again.
                    if (_ringField == field) Focus(null);
                }
            }
        }
    }

    // ---- the focus ring: the pad's and the keyboard's -----------------------------------

    private readonly List<Component> _usable = [];
    private readonly List<Component> _reading = [];
    private bool _enterEndedEdit;

    /// <summary>The button the focus ring is on, drawn as focused; none until the pad or Tab is used on a menu.</summary>
    public UiButton? FocusedButton { get; private set; }

    /// <summary>What the ring is on: a button, or a text field that takes typing while the ring is on it.</summary>
    public Component? FocusedControl => (Component?)FocusedButton ?? _ringField;

    private UiInputField? _ringField;

    /// <summary>
    /// Off while the pad or the keys drive something else (a race): the pad's directions and A,
    /// and the keyboard's Tab, arrows and Enter, then leave the interface alone.
    /// </summary>
    public bool padNavigation = true;

    /// <summary>
    /// Once per frame with the pointer. The pad's D-pad or stick and the arrow keys move the ring
    /// to the nearest control that way, Tab and Shift+Tab to the next and previous in reading
    /// order; the pad's A and Enter press what it is on. The pad's first touch and Tab only show
    /// where the ring is; the arrows move a ring that shows and are otherwise the screen's own
    /// (the showroom browses with them).
    /// </summary>
    internal void ProcessPad()
    {
        var pad = _engine.Input.pad;
        if (FocusedControl is { } f && !IsUsable(f)) Focus(null);
        if (!padNavigation || pad.disconnectedThisFrame) Focus(null);
        bool enterEndedEdit = _enterEndedEdit;
        _enterEndedEdit = false;
        if (!padNavigation) return;
        if (ProcessKeys(enterEndedEdit) || !pad.connected) return;
        var dir = Vector2.Zero;
        if (pad.GetButtonDown(GamepadButton.DPadUp) || pad.GetButtonDown(GamepadButton.StickUp)) dir = -Vector2.UnitY;
        else if (pad.GetButtonDown(GamepadButton.DPadDown) || pad.GetButtonDown(GamepadButton.StickDown)) dir = Vector2.UnitY;
        else if (pad.GetButtonDown(GamepadButton.DPadLeft) || pad.GetButtonDown(GamepadButton.StickLeft)) dir = -Vector2.UnitX;
        else if (pad.GetButtonDown(GamepadButton.DPadRight) || pad.GetButtonDown(GamepadButton.StickRight)) dir = Vector2.UnitX;
        bool confirm = pad.GetButtonDown(GamepadButton.A);
        if (dir == Vector2.Zero && !confirm) return;
        CollectUsable();
        if (FocusedControl is not { } from)
        {
            // The first touch of the pad only shows where the focus is; it does not act yet.
            Focus(First());
            return;
        }
        if (dir != Vector2.Zero) Focus(Nearest(from, dir) ?? from);
        else Press(from);
    }

    /// <summary>The keyboard's share of the ring; true when a key moved or pressed it.</summary>
    private bool ProcessKeys(bool enterEndedEdit)
    {
        var input = _engine.Input;
        if (input.GetKeyDown(KeyCode.Tab))
        {
            CollectUsable();
            bool back = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            Focus(Step(FocusedControl, back ? -1 : 1));
            return true;
        }
        // Typing keeps the arrows and Enter for the field.
        if (FocusedField is not null || FocusedControl is not { } from) return false;
        var dir = Vector2.Zero;
        if (input.GetKeyDown(KeyCode.UpArrow)) dir = -Vector2.UnitY;
        else if (input.GetKeyDown(KeyCode.DownArrow)) dir = Vector2.UnitY;
        else if (input.GetKeyDown(KeyCode.LeftArrow)) dir = -Vector2.UnitX;
        else if (input.GetKeyDown(KeyCode.RightArrow)) dir = Vector2.UnitX;
        if (dir != Vector2.Zero)
        {
            CollectUsable();
            Focus(Nearest(from, dir) ?? from);
            return true;
        }
        if (!input.GetKeyDown(KeyCode.Return) || enterEndedEdit) return false;
        Press(from);
        return true;
    }

    /// <summary>Puts the ring on a control (or nowhere). On a text field it starts the typing; off it, ends it.</summary>
    public void Focus(Component? control)
    {
        if (FocusedControl == control) return;
        if (FocusedButton is not null) FocusedButton.isFocused = false;
        FocusedButton = control as UiButton;
        if (FocusedButton is not null) FocusedButton.isFocused = true;
        if (_ringField is not null && FocusedField == _ringField) EndEdit();
        _ringField = control as UiInputField;
        if (_ringField is not null) BeginEdit(_ringField);
    }

    private void Press(Component control)
    {
        if (control is UiButton b) b.Click();
        else if (control is UiInputField field) BeginEdit(field);
    }

    private void BeginEdit(UiInputField field)
    {
        if (FocusedField == field) return;
        if (FocusedField is not null) EndEdit();
        FocusedField = field;
        field.isFocused = true;
    }

    /// <summary>Shown, interactable all the way up, and not covered by anything at its middle.</summary>
    private bool IsUsable(Component c)
    {
        if (c.isDestroyed || !c.gameObject.activeInHierarchy) return false;
        if (c is UiButton { interactable: false } or UiInputField { interactable: false }) return false;
        if (c.GetComponent<UiRect>() is not { } rect) return false;
        return HitTest(rect.GetCanvasBox().Center) is { Interactable: true } hit && (hit.Button == c || hit.Field == c);
    }

    private void CollectUsable()
    {
        _usable.Clear();
        foreach (var canvas in _canvases)
            if (canvas.isActiveAndEnabled) CollectControls(canvas.gameObject);
    }

    private void CollectControls(GameObject go)
    {
        if (!go.activeSelf) return;
        if (go.GetComponent<UiButton>() is { focusable: true } b && IsUsable(b)) _usable.Add(b);
        else if (go.GetComponent<UiInputField>() is { } f && IsUsable(f)) _usable.Add(f);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) CollectControls(t.GetChild(i).gameObject);
    }

    /// <summary>Reading order: the top row first, left to right.</summary>
    private Component? First() => ReadingOrder().FirstOrDefault();

    /// <summary>The next control in reading order (or the previous), round the end; from none, the first (or the last).</summary>
    private Component? Step(Component? from, int by)
    {
        var order = ReadingOrder();
        if (order.Count == 0) return null;
        int at = from is null ? -1 : order.IndexOf(from);
        if (at < 0) return by > 0 ? order[0] : order[^1];
        return order[(at + by + order.Count) % order.Count];
    }

    /// <summary>The usable controls in rows (centres within 20 units of the row's first), each row left to right.</summary>
    private List<Component> ReadingOrder()
    {
        _reading.Clear();
        _reading.AddRange(_usable.OrderBy(c => Centre(c).Y));
        int rowStart = 0;
        for (int i = 1; i <= _reading.Count; i++)
        {
            if (i < _reading.Count && Centre(_reading[i]).Y - Centre(_reading[rowStart]).Y <= 20f) continue;
            var row = _reading.GetRange(rowStart, i - rowStart).OrderBy(c => Centre(c).X).ToArray();
            for (int k = 0; k < row.Length; k++) _reading[rowStart + k] = row[k];
            rowStart = i;
        }
        return _reading;
    }

    /// <summary>The control that way from this one: mostly along the direction, a little to the side counts twice.</summary>
    private Component? Nearest(Component from, Vector2 dir)
    {
        var origin = Centre(from);
        Component? best = null;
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

    private static Vector2 Centre(Component c) => c.GetComponent<UiRect>()!.GetCanvasBox().Center;

    private void EndEdit()
    {
        var f = FocusedField;
        FocusedField = null;
        f?.EndEdit();
    }
}
