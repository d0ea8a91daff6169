using System.Numerics;
using Shiftpoint.Game.Content.Roads;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// Dresses the race content with meshes and materials. The race content calls these while
/// building its objects; geometry for colliders and triggers stays with the race content.
/// </summary>
public static class Looks
{
    /// <summary>A raced car's body, cabin glass and lights, and the visible wheels under the given wheel objects.</summary>
    public static void DressCar(GameObject car, int carIndex, IReadOnlyList<GameObject> wheelModels) => CarDressing.Dress(car, carIndex, wheelModels);

    /// <summary>A traffic vehicle drawn in its box, in the everyday colour whose turn it is; at night its lamps light the road ahead.</summary>
    public static void DressTraffic(GameObject trafficCar, int colourTurn, bool night = false) => TrafficDressing.Dress(trafficCar, colourTurn, night);

    public static void DressCheckpoint(GameObject flag) => Props.Checkpoint(flag);

    public static void DressSpeedTrap(GameObject gantry, float roadWidth) => Props.SpeedTrap(gantry, roadWidth);

    public static void DressNitroPickup(GameObject pickup) => Props.NitroPickup(pickup);

    public static void DressFinishLine(GameObject finish, float roadWidth) => Props.FinishArch(finish, roadWidth);

    /// <summary>An emoji floating over a car: picture n of the emoji set on a quad that faces the camera.</summary>
    public static void DressEmoji(GameObject emoji, int index) => Props.Emoji(emoji, index);

    /// <summary>The road surface, markings, start line, roadside scenery, sky and light of a map.</summary>
    public static void DressMap(Scene scene, RoadLayout road) => MapDressing.Dress(scene, road);

    /// <summary>The garage's studio around the show car's spot: floor, turntable, walls, light.</summary>
    public static void DressShowroom(Scene scene, Vector3 carSpot) => Showroom.Dress(scene, carSpot);

    /// <summary>The mood of a race scene by its name, for menus that preview maps.</summary>
    public static MapMood MoodOf(string mapName) => Maps.Of(mapName).Mood;

    internal static GameObject Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go;
    }

    internal static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Material material, Vector3 local = default)
    {
        var go = Child(parent, name, local);
        return go.AddComponent(new MeshRenderer { mesh = mesh, sharedMaterial = material }) as MeshRenderer ?? throw new InvalidOperationException();
    }
}
