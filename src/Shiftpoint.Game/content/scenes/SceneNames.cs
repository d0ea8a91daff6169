using Shiftpoint.Game.Content.Roads;

namespace Shiftpoint.Game.Content.Scenes;

/// <summary>
/// The scene names and build indices of the game: the start scene, the garage, then the race
/// maps in their list's order. The map names are named here for the career table and the tools.
/// </summary>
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
    public static readonly string[] BuildOrder = [Start, Garage, .. Maps.All.Select(m => m.Name)];

    /// <summary>The race scenes in build order.</summary>
    public static readonly string[] RaceScenes = [.. Maps.All.Select(m => m.Name)];

    public static bool IsRaceScene(string name) => Maps.Contains(name);
}
