namespace Shiftpoint.Game.State;

/// <summary>
/// What carries over from one scene to the next in one run of the game: the race the garage
/// set up, the returns it asked for, the wheel's timer, the window's size. One per engine, so a
/// new engine starts as a new process does.
/// </summary>
public sealed class GameSession
{
    public RaceSetup Race { get; set; } = RaceSetup.NewProcess;

    /// <summary>The race's finish asked the garage to open the lucky wheel.</summary>
    public bool OpenLuckyWheelFromInGame { get; set; }

    /// <summary>A career race asked the garage to open the career panel on return.</summary>
    public bool OpenCareerPanel { get; set; }

    /// <summary>Seconds until the next free spin; 0 or less means a spin is ready. Never stored.</summary>
    public float LastSpinTimer { get; set; }

    /// <summary>The window's size has been taken once in this run.</summary>
    public bool isResSet { get; set; }

    public int screenSizeWidth { get; set; }

    public int screenSizeHeight { get; set; }

    /// <summary>The sign-in to the game services has been asked for in this run.</summary>
    public bool isSignInAsked { get; set; }
}
