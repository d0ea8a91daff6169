using static Shiftpoint.Game.Garage.UiManagerGarage;

namespace Shiftpoint.Game.Content.Scenes;

/// <summary>
/// The 25 career levels: each level's race kind and the race scene it runs on. Four-lane kinds
/// run on the big maps, two-lane kinds on the short ones. Quick races draw from these scenes too.
/// </summary>
public static class CareerTable
{
    public const int LevelCount = 25;

    // The first levels are plain drags; checkpoint and speed-trap levels then alternate between
    // the layouts, so every few levels bring something new.
    private static readonly LevelModes[] Cycle =
    [
        LevelModes.TwoLineStandart, LevelModes.FourLineStandart, LevelModes.TwoLineCheckpoint,
        LevelModes.FourLineStandart, LevelModes.FourLineCheckpoint, LevelModes.TwoLineSpeedTrap,
        LevelModes.FourLineSpeedTrap, LevelModes.TwoLineStandart,
    ];

    public static readonly LevelModes[] Modes = Build(i => KindOf(i));

    public static readonly string[] Maps = Build(i => MapOf(i, KindOf(i)));

    private static LevelModes KindOf(int level) => Cycle[level % Cycle.Length];

    private static string MapOf(int level, LevelModes kind)
    {
        bool fourLane = kind is LevelModes.FourLineStandart or LevelModes.FourLineCheckpoint or LevelModes.FourLineSpeedTrap;
        string[] maps = fourLane ? [SceneNames.Map1Big, SceneNames.Map2Big, SceneNames.Map3Big] : [SceneNames.Map1Short, SceneNames.Map2Short, SceneNames.Map3Short];
        return maps[level / 2 % maps.Length];
    }

    private static T[] Build<T>(Func<int, T> make)
    {
        var a = new T[LevelCount];
        for (int i = 0; i < a.Length; i++) a[i] = make(i);
        return a;
    }
}
