using System.Numerics;

namespace Shiftpoint.Platform;

/// <summary>
/// The first connected gamepad: buttons down, held and released, the left stick, and whether
/// a pad was plugged in or pulled out this frame. The desktop fills it each frame; tests script it.
/// Down and up flags, like the keyboard's, last one frame.
/// </summary>
public sealed class GamepadState
{
    /// <summary>Past this the stick counts as a direction pressed; it lets go again below <see cref="StickRelease"/>.</summary>
    public const float StickPress = 0.5f;

    public const float StickRelease = 0.3f;

    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _up = new bool[ButtonCount];

    // As with the keyboard: buttons held when a modal took the input, or gave it back, count
    // again only once let go and pressed anew.
    private readonly bool[] _swallowed = new bool[ButtonCount];
    private bool _blocked;

    public bool connected { get; private set; }

    public bool connectedThisFrame { get; private set; }

    public bool disconnectedThisFrame { get; private set; }

    /// <summary>True in a frame in which any button went down: the pad is being used.</summary>
    public bool anyButtonDown { get; private set; }

    /// <summary>The left stick, x right and y down, each -1..1.</summary>
    public Vector2 stick { get; private set; }

    public bool GetButton(GamepadButton b) => _held[(int)b] && Visible(b);

    public bool GetButtonDown(GamepadButton b) => _down[(int)b] && Visible(b);

    /// <summary>Releases pass even under a modal: letting go only ends what a button started.</summary>
    public bool GetButtonUp(GamepadButton b) => _up[(int)b];

    /// <summary>A button pressed this frame, as a modal that owns the input reads it.</summary>
    internal bool GetButtonDownForOwner(GamepadButton b) => _down[(int)b] && !_swallowed[(int)b];

    private bool Visible(GamepadButton b) => !_blocked && !_swallowed[(int)b];

    /// <summary>While blocked (a modal owns the input) the game reads no button held or pressed.</summary>
    internal void SetBlocked(bool blocked)
    {
        _blocked = blocked;
        for (int b = 0; b < ButtonCount; b++)
            if (_held[b]) _swallowed[b] = true;
    }

    public void SetConnected(bool on)
    {
        if (on == connected) return;
        connected = on;
        if (on) connectedThisFrame = true;
        else
        {
            disconnectedThisFrame = true;
            // A pad pulled out lets go of everything it held: no nitro burns on for ever.
            for (int b = 0; b < ButtonCount; b++) ReleaseButton((GamepadButton)b);
            stick = Vector2.Zero;
        }
    }

    public void PressButton(GamepadButton b)
    {
        if (!_held[(int)b])
        {
            _down[(int)b] = true;
            anyButtonDown = true;
        }
        _held[(int)b] = true;
    }

    public void ReleaseButton(GamepadButton b)
    {
        if (_held[(int)b]) _up[(int)b] = true;
        _held[(int)b] = false;
        _swallowed[(int)b] = false;
    }

    public void SetButton(GamepadButton b, bool held)
    {
        if (held) PressButton(b);
        else ReleaseButton(b);
    }

    /// <summary>The stick, and from it the four stick directions, with a gap between press and release so a wobble is not a second press.</summary>
    public void SetStick(Vector2 value)
    {
        stick = value;
        Direction(GamepadButton.StickLeft, -value.X);
        Direction(GamepadButton.StickRight, value.X);
        Direction(GamepadButton.StickUp, -value.Y);
        Direction(GamepadButton.StickDown, value.Y);
    }

    private void Direction(GamepadButton b, float push)
    {
        if (push >= StickPress) PressButton(b);
        else if (push < StickRelease) ReleaseButton(b);
    }

    internal void EndFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        connectedThisFrame = disconnectedThisFrame = anyButtonDown = false;
    }
}
