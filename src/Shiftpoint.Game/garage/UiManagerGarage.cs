using Shiftpoint.Platform;

namespace Shiftpoint.Game.Garage;

/// <summary>
/// The garage interface. Its class-wide fields are the carry-over state that survives scene
/// loads for the whole process.
/// </summary>
public sealed class UiManagerGarage : Component
{
    /// <summary>How the race was entered.</summary>
    public enum GameModes
    {
        ModeMultiplayer = 0,
        ModeWithFriends = 1,
        ModeAi = 2,
        ModeCareer = 3,
    }

    /// <summary>The kind of a career level.</summary>
    public enum LevelModes
    {
        FourLineStandart = 0,
        FourLineCheckpoint = 1,
        FourLineSpeedTrap = 2,
        TwoLineStandart = 3,
        TwoLineCheckpoint = 4,
        TwoLineSpeedTrap = 5,
    }

    public static UiManagerGarage? instance;

    public static GameModes GameMode;
    public static int SelectedLevel;
    public static bool OpenLuckyWheelFromInGame;
    public static bool OpenCareerPanel;
    public static bool isResSet;
    public static int screenSizeWidth;
    public static int screenSizeHeight;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
