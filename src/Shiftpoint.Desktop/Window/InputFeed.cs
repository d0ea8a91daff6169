using System.Numerics;
using Raylib_cs;
using Shiftpoint.Platform;
using static Raylib_cs.Raylib;

namespace Shiftpoint.Desktop.Window;

/// <summary>
/// Copies the keyboard and mouse into the engine's input model once per frame. The left
/// mouse button is the one touch. "Mouse X"/"Mouse Y" carry the mouse movement while the
/// button is held (a drag), so moving the pointer to a button does not swing the cameras.
/// A key or a click whose press and release both fall between two frames still counts: it
/// reads as pressed for one frame and released in the next. The first gamepad is read too.
/// </summary>
internal sealed class InputFeed : IDisposable
{
    /// <summary>Pixels of mouse movement per unit of the named axes.</summary>
    private const float PixelsPerAxisUnit = 10f;

    private static readonly (KeyCode Code, KeyboardKey Key, KeyboardKey Alt)[] Keys =
    [
        (KeyCode.Space, KeyboardKey.Space, KeyboardKey.Null),
        (KeyCode.LeftShift, KeyboardKey.LeftShift, KeyboardKey.Null),
        (KeyCode.RightShift, KeyboardKey.RightShift, KeyboardKey.Null),
        (KeyCode.A, KeyboardKey.A, KeyboardKey.Null),
        (KeyCode.C, KeyboardKey.C, KeyboardKey.Null),
        (KeyCode.D, KeyboardKey.D, KeyboardKey.Null),
        (KeyCode.W, KeyboardKey.W, KeyboardKey.Null),
        (KeyCode.S, KeyboardKey.S, KeyboardKey.Null),
        (KeyCode.N, KeyboardKey.N, KeyboardKey.Null),
        (KeyCode.R, KeyboardKey.R, KeyboardKey.Null),
        (KeyCode.LeftArrow, KeyboardKey.Left, KeyboardKey.Null),
        (KeyCode.RightArrow, KeyboardKey.Right, KeyboardKey.Null),
        (KeyCode.UpArrow, KeyboardKey.Up, KeyboardKey.Null),
        (KeyCode.DownArrow, KeyboardKey.Down, KeyboardKey.Null),
        (KeyCode.Return, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (KeyCode.Escape, KeyboardKey.Escape, KeyboardKey.Null),
        (KeyCode.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
        (KeyCode.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (KeyCode.F11, KeyboardKey.F11, KeyboardKey.Null),
        (KeyCode.LeftAlt, KeyboardKey.LeftAlt, KeyboardKey.Null),
    ];

    /// <summary>Typed ASCII as ready strings, so typing a name does not make a string per key.</summary>
    private static readonly string[] Ascii = [.. Enumerable.Range(0, 128).Select(c => ((char)c).ToString())];

    /// <summary>Which keys the keyboard held last frame, by place in <see cref="Keys"/>.</summary>
    private readonly bool[] _wasDown = new bool[Keys.Length];

    /// <summary>Keys raylib queued as pressed this frame: the queue keeps a press released within the frame.</summary>
    private readonly HashSet<int> _queued = new(16);

    private readonly XRawButtons? _rawButtons;
    private readonly ButtonReplay _replay = new();
    private readonly bool[] _transitions = new bool[16];
    private bool _everFocused;

    public InputFeed(bool listenForTaps = true) => _rawButtons = listenForTaps ? XRawButtons.TryOpen() : null;

    /// <summary>F11 or Alt+Enter was pressed this frame.</summary>
    public bool FullScreenToggle { get; private set; }

    public void Feed(InputState input)
    {
        _queued.Clear();
        int queuedKey;
        while ((queuedKey = GetKeyPressed()) != 0) _queued.Add(queuedKey);

        // Alt+Enter toggles full screen; it must not also press the game's Enter.
        bool altHeld = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        FullScreenToggle = Pressed(KeyboardKey.F11) || (altHeld && (Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter)));
        for (int k = 0; k < Keys.Length; k++)
        {
            var (code, key, alt) = Keys[k];
            if (code == KeyCode.Return && altHeld) { input.ReleaseKey(code); continue; }
            bool pressed = Pressed(key) || (alt != KeyboardKey.Null && Pressed(alt));
            bool down = IsKeyDown(key) || (alt != KeyboardKey.Null && IsKeyDown(alt));
            bool repeat = IsKeyPressedRepeat(key);
            // A tap shorter than a frame still counts; a held key's repeats count as new presses
            // (backspace in the name field).
            if ((pressed || repeat) && input.IsKeyHeld(code)) input.ReleaseKey(code);
            if (pressed || repeat || down) input.PressKey(code);
            // Only a key the keyboard let go of is released: one a script holds (the scripted
            // driver's nitro) would otherwise read as released and pressed again every frame.
            if (!down && !pressed && (_wasDown[k] || IsKeyReleased(key) || (alt != KeyboardKey.Null && IsKeyReleased(alt)))) input.ReleaseKey(code);
            _wasDown[k] = down || pressed;
        }

        int ch;
        while ((ch = GetCharPressed()) != 0)
        {
            if (ch < 32 || ch > 0x10FFFF || (ch >= 0xD800 && ch <= 0xDFFF)) continue;
            input.TypeText(ch < Ascii.Length ? Ascii[ch] : char.ConvertFromUtf32(ch));
        }

        // A window that opens without the focus has not lost it: only a loss after having it counts.
        if (IsWindowFocused()) _everFocused = true;
        if (_everFocused) input.SetFocus(IsWindowFocused());
        FeedPointer(input);
        FeedPad(input.pad);
    }

    private static readonly (Shiftpoint.Platform.GamepadButton Ours, Raylib_cs.GamepadButton Theirs)[] PadButtons =
    [
        (Shiftpoint.Platform.GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (Shiftpoint.Platform.GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (Shiftpoint.Platform.GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (Shiftpoint.Platform.GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (Shiftpoint.Platform.GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (Shiftpoint.Platform.GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (Shiftpoint.Platform.GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (Shiftpoint.Platform.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Shiftpoint.Platform.GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Shiftpoint.Platform.GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Shiftpoint.Platform.GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Shiftpoint.Platform.GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    /// <summary>Past this a trigger's axis (-1 at rest on most pads) counts as pulled.</summary>
    private const float TriggerPulled = 0.2f;

    /// <summary>
    /// The first pad raylib sees, looked for every frame, so one plugged in mid-session is
    /// taken up and one pulled out is noticed at once.
    /// </summary>
    private static void FeedPad(GamepadState pad)
    {
        int index = -1;
        for (int i = 0; i < 4 && index < 0; i++)
            if (IsGamepadAvailable(i)) index = i;
        pad.SetConnected(index >= 0);
        if (index < 0) return;
        foreach (var (ours, theirs) in PadButtons) pad.SetButton(ours, IsGamepadButtonDown(index, theirs));
        pad.SetButton(Shiftpoint.Platform.GamepadButton.LeftTrigger, IsGamepadButtonDown(index, Raylib_cs.GamepadButton.LeftTrigger2) || GetGamepadAxisMovement(index, GamepadAxis.LeftTrigger) > TriggerPulled);
        pad.SetButton(Shiftpoint.Platform.GamepadButton.RightTrigger, IsGamepadButtonDown(index, Raylib_cs.GamepadButton.RightTrigger2) || GetGamepadAxisMovement(index, GamepadAxis.RightTrigger) > TriggerPulled);
        pad.SetStick(new Vector2(GetGamepadAxisMovement(index, GamepadAxis.LeftX), GetGamepadAxisMovement(index, GamepadAxis.LeftY)));
    }

    private bool Pressed(KeyboardKey key) => IsKeyPressed(key) || _queued.Contains((int)key);

    private void FeedPointer(InputState input)
    {
        Vector2 mouse = GetMousePosition();
        if (_rawButtons is null)
        {
            bool held = IsMouseButtonDown(MouseButton.Left);
            input.SetPointer(mouse, held);
            FeedAxes(input, held);
            return;
        }
        // The server's events are the button's whole story; raylib's state would count a click twice.
        var at = GetWindowPosition();
        int n = _rawButtons.Take(_transitions, (int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight(), out Vector2 server);
        var (where, down, replaying) = _replay.Next(_transitions.AsSpan(0, n), server, mouse);
        input.SetPointer(where, down);
        FeedAxes(input, down && !replaying);
    }

    public void Dispose() => _rawButtons?.Dispose();

    private static void FeedAxes(InputState input, bool dragging)
    {
        Vector2 d = dragging ? GetMouseDelta() : Vector2.Zero;
        input.SetAxis("Mouse X", d.X / PixelsPerAxisUnit);
        input.SetAxis("Mouse Y", -d.Y / PixelsPerAxisUnit);
    }
}
