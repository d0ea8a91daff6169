using System.Numerics;

namespace Shiftpoint.Platform;

/// <summary>
/// What the player does this frame: keys down, held and released, the one touch (the mouse
/// on a desktop) and named axes. The desktop fills it before each frame; tests script it.
/// Down and up flags last one frame.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];

    // Keys the game must not see held until they are let go and pressed anew: those held when a
    // modal took the keyboard, and those held when it gave it back.
    private readonly bool[] _swallowed = new bool[KeyCount];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly List<string> _axisNames = [];
    private readonly System.Text.StringBuilder _typed = new();

    // ---- keys -----------------------------------------------------------------------

    public bool GetKey(KeyCode key) => (_held[(int)key] && Visible(key)) || PadHolds(key);

    public bool GetKeyDown(KeyCode key) => (_down[(int)key] && Visible(key)) || PadPressed(key);

    /// <summary>
    /// Releases pass even while a modal owns the keyboard: letting go can only end what a key
    /// started (the nitro, the rear view), and swallowing it would leave that running.
    /// </summary>
    public bool GetKeyUp(KeyCode key) => _up[(int)key] || PadReleased(key);

    /// <summary>Whether the keyboard itself holds the key, whoever owns it; for the device layer.</summary>
    public bool IsKeyHeld(KeyCode key) => _held[(int)key];

    public void PressKey(KeyCode key)
    {
        if (!_held[(int)key]) _down[(int)key] = true;
        _held[(int)key] = true;
    }

    public void ReleaseKey(KeyCode key)
    {
        if (_held[(int)key]) _up[(int)key] = true;
        _held[(int)key] = false;
        _swallowed[(int)key] = false;
    }

    private bool Visible(KeyCode key) => keyboardOwner is null && !_swallowed[(int)key];

    // ---- a modal that owns the keyboard -----------------------------------------------

    /// <summary>
    /// A full-screen modal (a video playing over the game) that owns the keyboard, or null.
    /// While one does, the game's key queries, the pad's buttons and typed text read nothing;
    /// the modal reads its keys (and the pad buttons mapped to them) through
    /// <see cref="GetKeyDown(KeyCode, object)"/>.
    /// </summary>
    public object? keyboardOwner { get; private set; }

    public void CaptureKeyboard(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        keyboardOwner = owner;
        SwallowHeldKeys();
        pad.SetBlocked(true);
    }

    /// <summary>Gives the keyboard back, if the owner still has it.</summary>
    public void ReleaseKeyboard(object owner)
    {
        if (!ReferenceEquals(keyboardOwner, owner)) return;
        keyboardOwner = null;
        // The Escape that closed the modal is still down this frame: the screen behind must not
        // read it as its own, nor a key held through the modal as pressed again.
        SwallowHeldKeys();
        pad.SetBlocked(false);
    }

    /// <summary>A key pressed this frame, as the keyboard's owner reads it.</summary>
    public bool GetKeyDown(KeyCode key, object owner) => ReferenceEquals(keyboardOwner, owner) && ((_down[(int)key] && !_swallowed[(int)key]) || PadPressed(key, owned: true));

    private void SwallowHeldKeys()
    {
        for (int k = 0; k < KeyCount; k++)
            if (_held[k]) _swallowed[k] = true;
    }

    /// <summary>Text typed this frame, for the focused input field.</summary>
    public string TypedText => keyboardOwner is null ? _typed.ToString() : "";

    public bool HasTypedText => keyboardOwner is null && _typed.Length > 0;

    public void TypeText(string text) => _typed.Append(text);

    // ---- the gamepad ----------------------------------------------------------------

    /// <summary>The first connected gamepad.</summary>
    public GamepadState pad { get; } = new();

    private readonly List<(GamepadButton Button, KeyCode Key)> _padKeys = [];

    /// <summary>
    /// Makes a pad button also count as a key, for the keys that mean the same everywhere
    /// (Escape: back, pause). A modal that owns the keyboard hides these too.
    /// </summary>
    public void MapPadToKey(GamepadButton button, KeyCode key)
    {
        if (!_padKeys.Contains((button, key))) _padKeys.Add((button, key));
    }

    private bool PadHolds(KeyCode key)
    {
        for (int i = 0; i < _padKeys.Count; i++)
            if (_padKeys[i].Key == key && keyboardOwner is null && pad.GetButton(_padKeys[i].Button)) return true;
        return false;
    }

    private bool PadPressed(KeyCode key, bool owned = false)
    {
        if (!owned && keyboardOwner is not null) return false;
        for (int i = 0; i < _padKeys.Count; i++)
            if (_padKeys[i].Key == key && (owned ? pad.GetButtonDownForOwner(_padKeys[i].Button) : pad.GetButtonDown(_padKeys[i].Button))) return true;
        return false;
    }

    private bool PadReleased(KeyCode key)
    {
        for (int i = 0; i < _padKeys.Count; i++)
            if (_padKeys[i].Key == key && pad.GetButtonUp(_padKeys[i].Button)) return true;
        return false;
    }

    // ---- the touch ------------------------------------------------------------------

    /// <summary>Number of touches on the screen: 1 while the mouse button is held.</summary>
    public int touchCount { get; private set; }

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>
    /// False until something places the pointer: a headless run has no mouse, so nothing lies
    /// under it and the interface need not look for what would.
    /// </summary>
    public bool hasPointer { get; private set; }

    /// <summary>Movement of the first touch since the last frame, in pixels, y up.</summary>
    public Vector2 touchDelta { get; private set; }

    public bool pointerPressedThisFrame { get; private set; }

    public bool pointerReleasedThisFrame { get; private set; }

    public void SetPointer(Vector2 position, bool down)
    {
        hasPointer = true;
        Vector2 delta = position - pointerPosition;
        touchDelta = down && touchCount > 0 ? new Vector2(delta.X, -delta.Y) : Vector2.Zero;
        pointerPosition = position;
        if (down && touchCount == 0) pointerPressedThisFrame = true;
        if (!down && touchCount > 0) pointerReleasedThisFrame = true;
        touchCount = down ? 1 : 0;
    }

    // ---- focus ----------------------------------------------------------------------

    /// <summary>Whether the game's window has the keyboard focus; true where there is no window.</summary>
    public bool hasFocus { get; private set; } = true;

    /// <summary>True in the frame in which the window lost the focus.</summary>
    public bool focusLostThisFrame { get; private set; }

    public void SetFocus(bool focused)
    {
        if (hasFocus && !focused) focusLostThisFrame = true;
        hasFocus = focused;
    }

    // ---- axes -----------------------------------------------------------------------

    /// <summary>A named axis such as "Mouse X" or "Mouse Y"; 0 when nothing feeds it.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    public void SetAxis(string name, float value)
    {
        if (!_axes.ContainsKey(name)) _axisNames.Add(name);
        _axes[name] = value;
    }

    /// <summary>Clears the one-frame flags; the engine calls it when a frame ends.</summary>
    internal void EndFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        pointerPressedThisFrame = false;
        pointerReleasedThisFrame = false;
        focusLostThisFrame = false;
        touchDelta = Vector2.Zero;
        _typed.Clear();
        pad.EndFrame();
        foreach (var k in _axisNames) _axes[k] = 0f;
    }
}
