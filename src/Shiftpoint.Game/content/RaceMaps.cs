/*
 * Forwards any map name unchecked to PlaceholderScene.Build, with the fixed label "race scene".
 */
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Content;

/// <summary>The six race scenes.</summary>
public static class RaceMaps
{
    public static void Build(Scene scene, string mapName) => PlaceholderScene.Build(scene, mapName, "race scene");
}
