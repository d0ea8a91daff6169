namespace Shiftpoint.Platform;

/// <summary>
/// The buttons of a standard gamepad, named by where they sit (A is the lower face button).
/// The left stick pushed past half way counts as four more buttons, so menus and lane changes
/// read it like the D-pad.
/// </summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    StickUp,
    StickDown,
    StickLeft,
    StickRight,
}
