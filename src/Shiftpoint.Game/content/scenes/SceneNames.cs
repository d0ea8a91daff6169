namespace Shiftpoint.Game.Content.Scenes;

/// <summary>The scene names and build indices of the game.</summary>
public static class SceneNames
{
    public const string Start = "START";
    public const string Garage = "GARAGE";
    public const string Map1Big = "MAP-1-(BIG)";
    public const string Map2Big = "MAP-2-(BIG)";
    public const string Map3Big = "MAP-3-(BIG)";
    public const string Map1Short = "MAP-1-(SHORT)";
    public const string Map2Short = "MAP-2-(SHORT)";
    public const string Map3Short = "MAP-3-(SHORT)";

    /// <summary>Index i is build index i.</summary>
    public static readonly string[] BuildOrder = [Start, Garage, Map1Big, Map2Big, Map3Big, Map1Short, Map2Short, Map3Short];

    /// <summary>The six race scenes in build order.</summary>
    public static readonly string[] RaceScenes = [Map1Big, Map2Big, Map3Big, Map1Short, Map2Short, Map3Short];

    public static bool IsRaceScene(string name) => Array.IndexOf(RaceScenes, name) >= 0;
}
