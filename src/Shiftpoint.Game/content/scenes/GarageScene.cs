using Shiftpoint.Platform;

namespace Shiftpoint.Game.Content.Scenes;

/// <summary>The garage scene.</summary>
public static class GarageScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene, SceneNames.Garage, "the showroom opens here");
}
