using Shiftpoint.Game.Content.Roads;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Content.Scenes;

/// <summary>The build list: 0 start scene, 1 garage, then one race scene per map.</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneDefinition> BuildList() =>
    [
        new(SceneNames.Start, StartScene.Build),
        new(SceneNames.Garage, GarageScene.Build),
        .. Maps.All.Select(m => new SceneDefinition(m.Name, s => RaceMaps.Build(s, m.Name))),
    ];
}
