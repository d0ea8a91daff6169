namespace Shiftpoint.Game.Race;

/// <summary>
/// The player's race actions of one frame: which were pressed, held and released. Keys, a pad,
/// a recording or a remote feed all come down to this, and only this drives the player's car.
/// </summary>
public readonly record struct RaceActions(int PressedMask, int HeldMask, int ReleasedMask)
{
    public static RaceActions None => default;

    public bool IsNone => (PressedMask | HeldMask | ReleasedMask) == 0;

    public bool Pressed(RaceAction action) => (PressedMask & Bit(action)) != 0;

    public bool Held(RaceAction action) => (HeldMask & Bit(action)) != 0;

    public bool Released(RaceAction action) => (ReleasedMask & Bit(action)) != 0;

    public RaceActions Press(RaceAction action) => this with { PressedMask = PressedMask | Bit(action) };

    public RaceActions Hold(RaceAction action) => this with { HeldMask = HeldMask | Bit(action) };

    public RaceActions Release(RaceAction action) => this with { ReleasedMask = ReleasedMask | Bit(action) };

    private static int Bit(RaceAction action) => 1 << (int)action;
}
