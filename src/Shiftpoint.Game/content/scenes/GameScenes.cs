/*
 * Pairs each scene name with the delegate that fills that scene, so calling BuildList creates no
 * scene content until one of those delegates is invoked.
 */
using Shiftpoint.Game.Content.Roads;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Content.Scenes;

/// <summary>The build list: 0 start scene, 1 garage, 2 to 7 the six race scenes.</summary>
public static class GameScenes
{
    /// <summary>
    /// An entry's position is its build index, so keep this order equal to SceneNames.BuildOrder;
    /// Map1Short, for example, is index 5 in both.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> BuildList() =>
    [
        new(SceneNames.Start, StartScene.Build),
        new(SceneNames.Garage, GarageScene.Build),
        new(SceneNames.Map1Big, s => RaceMaps.Build(s, SceneNames.Map1Big)),
        new(SceneNames.Map2Big, s => RaceMaps.Build(s, SceneNames.Map2Big)),
        new(SceneNames.Map3Big, s => RaceMaps.Build(s, SceneNames.Map3Big)),
        new(SceneNames.Map1Short, s => RaceMaps.Build(s, SceneNames.Map1Short)),
        new(SceneNames.Map2Short, s => RaceMaps.Build(s, SceneNames.Map2Short)),
        new(SceneNames.Map3Short, s => RaceMaps.Build(s, SceneNames.Map3Short)),
    ];
}
