using static Shiftpoint.Game.Garage.UiManagerGarage;

namespace Shiftpoint.Game.Content.Scenes;

/// <summary>
/// The career levels in order: each level's race kind and the race scene it runs on. Four-lane
/// kinds run on the big maps, two-lane kinds on the short ones. Quick races draw from these
/// scenes too. A new level is one more row here; the career map, its count and the tools follow.
/// </summary>
/// <remarks>
/// The career opens on plain two-car drags, brings the four-car traffic roads at level 3, the
/// checkpoint rush at 5 and the speed trap at 9; from there the three kinds take turns, and the
/// last stretch runs mostly four-car checkpoint and speed-trap races, ending on a checkpoint rush.
/// </remarks>
public static class CareerTable
{
    private static readonly (LevelModes Mode, string Map)[] Levels =
    [
        (LevelModes.TwoLineStandart, SceneNames.Map1Short),     // 1
        (LevelModes.TwoLineStandart, SceneNames.Map2Short),     // 2
        (LevelModes.FourLineStandart, SceneNames.Map1Big),      // 3
        (LevelModes.FourLineStandart, SceneNames.Map2Big),      // 4
        (LevelModes.TwoLineCheckpoint, SceneNames.Map3Short),   // 5
        (LevelModes.FourLineStandart, SceneNames.Map3Big),      // 6
        (LevelModes.TwoLineCheckpoint, SceneNames.Map1Short),   // 7
        (LevelModes.FourLineCheckpoint, SceneNames.Map1Big),    // 8
        (LevelModes.TwoLineSpeedTrap, SceneNames.Map2Short),    // 9
        (LevelModes.FourLineStandart, SceneNames.Map2Big),      // 10
        (LevelModes.FourLineSpeedTrap, SceneNames.Map3Big),     // 11
        (LevelModes.TwoLineStandart, SceneNames.Map3Short),     // 12
        (LevelModes.FourLineCheckpoint, SceneNames.Map1Big),    // 13
        (LevelModes.TwoLineSpeedTrap, SceneNames.Map1Short),    // 14
        (LevelModes.FourLineSpeedTrap, SceneNames.Map2Big),     // 15
        (LevelModes.TwoLineCheckpoint, SceneNames.Map2Short),   // 16
        (LevelModes.FourLineStandart, SceneNames.Map3Big),      // 17
        (LevelModes.FourLineCheckpoint, SceneNames.Map2Big),    // 18
        (LevelModes.TwoLineSpeedTrap, SceneNames.Map3Short),    // 19
        (LevelModes.FourLineSpeedTrap, SceneNames.Map1Big),     // 20
        (LevelModes.TwoLineCheckpoint, SceneNames.Map1Short),   // 21
        (LevelModes.FourLineCheckpoint, SceneNames.Map3Big),    // 22
        (LevelModes.FourLineSpeedTrap, SceneNames.Map2Big),     // 23
        (LevelModes.TwoLineSpeedTrap, SceneNames.Map2Short),    // 24
        (LevelModes.FourLineCheckpoint, SceneNames.Map1Big),    // 25
    ];

    public static int LevelCount => Levels.Length;

    public static readonly LevelModes[] Modes = [.. Levels.Select(l => l.Mode)];

    public static readonly string[] Maps = [.. Levels.Select(l => l.Map)];

    /// <summary>Four-lane kinds race four cars on a big map; the rest two cars on a short one.</summary>
    public static bool IsFourLine(LevelModes mode) => mode is LevelModes.FourLineStandart or LevelModes.FourLineCheckpoint or LevelModes.FourLineSpeedTrap;
}
