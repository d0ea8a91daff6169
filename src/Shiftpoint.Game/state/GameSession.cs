using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Services;

namespace Shiftpoint.Game.State;

// Instance members already, so readers need not change again when the values move in.
#pragma warning disable CA1822

/// <summary>
/// What carries over from one scene to the next in one run of the game: the race the garage
/// set up, the returns it asked for, the wheel's timer, the window's size. One per engine, so a
/// new engine starts as a new process does. The class-wide fields it stands for still hold the
/// values while their readers move here.
/// </summary>
public sealed class GameSession
{
    private string _map = "";
    private int _lanes;
    private int? _seed;

    public RaceSetup Race
    {
        // Both flags set was never written; the checkpoint one wins, as the race's markers read it.
        get => new(UiManagerGarage.GameMode, UiManagerGarage.SelectedLevel,
            SceneManager1.LevelModeCheckpoint ? RaceKind.Checkpoint : SceneManager1.LevelModeSpeedTrap ? RaceKind.SpeedTrap : RaceKind.Standard,
            _map, _lanes, _seed);
        set
        {
            UiManagerGarage.GameMode = value.Mode;
            UiManagerGarage.SelectedLevel = value.Level;
            SceneManager1.LevelModeCheckpoint = value.Kind == RaceKind.Checkpoint;
            SceneManager1.LevelModeSpeedTrap = value.Kind == RaceKind.SpeedTrap;
            _map = value.Map;
            _lanes = value.Lanes;
            _seed = value.Seed;
        }
    }

    /// <summary>The race's finish asked the garage to open the lucky wheel.</summary>
    public bool OpenLuckyWheelFromInGame
    {
        get => UiManagerGarage.OpenLuckyWheelFromInGame;
        set => UiManagerGarage.OpenLuckyWheelFromInGame = value;
    }

    /// <summary>A career race asked the garage to open the career panel on return.</summary>
    public bool OpenCareerPanel
    {
        get => UiManagerGarage.OpenCareerPanel;
        set => UiManagerGarage.OpenCareerPanel = value;
    }

    /// <summary>Seconds until the next free spin; 0 or less means a spin is ready. Never stored.</summary>
    public float LastSpinTimer
    {
        get => LuckyWheelController.LastSpinTimer;
        set => LuckyWheelController.LastSpinTimer = value;
    }

    /// <summary>The window's size has been taken once in this run.</summary>
    public bool isResSet
    {
        get => UiManagerGarage.isResSet;
        set => UiManagerGarage.isResSet = value;
    }

    public int screenSizeWidth
    {
        get => UiManagerGarage.screenSizeWidth;
        set => UiManagerGarage.screenSizeWidth = value;
    }

    public int screenSizeHeight
    {
        get => UiManagerGarage.screenSizeHeight;
        set => UiManagerGarage.screenSizeHeight = value;
    }

    /// <summary>The sign-in to the game services has been asked for in this run.</summary>
    public bool isSignInAsked { get; set; }
}
