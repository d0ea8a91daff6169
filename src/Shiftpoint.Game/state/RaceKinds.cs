using Shiftpoint.Game.Garage;

namespace Shiftpoint.Game.State;

/// <summary>The race kind's words and where a career level's mode puts it.</summary>
public static class RaceKinds
{
    // The words the command lines take, the race log writes and the markers are named by.
    public const string StandardWord = "standard", CheckpointWord = "checkpoint", SpeedTrapWord = "speedtrap";

    // The words in the profile's personal-best keys; stored, so they never change.
    public const string StandardBests = "STANDARD", CheckpointBests = "CHECKPOINT", SpeedTrapBests = "SPEEDTRAP";

    public static readonly RaceKind[] All = [RaceKind.Standard, RaceKind.Checkpoint, RaceKind.SpeedTrap];

    public static string Word(RaceKind kind) => kind switch
    {
        RaceKind.Checkpoint => CheckpointWord,
        RaceKind.SpeedTrap => SpeedTrapWord,
        _ => StandardWord,
    };

    public static string BestsWord(RaceKind kind) => kind switch
    {
        RaceKind.Checkpoint => CheckpointBests,
        RaceKind.SpeedTrap => SpeedTrapBests,
        _ => StandardBests,
    };

    /// <summary>The race kind a career level's mode sets.</summary>
    public static RaceKind Of(UiManagerGarage.LevelModes mode) => mode switch
    {
        UiManagerGarage.LevelModes.FourLineCheckpoint or UiManagerGarage.LevelModes.TwoLineCheckpoint => RaceKind.Checkpoint,
        UiManagerGarage.LevelModes.FourLineSpeedTrap or UiManagerGarage.LevelModes.TwoLineSpeedTrap => RaceKind.SpeedTrap,
        _ => RaceKind.Standard,
    };
}
