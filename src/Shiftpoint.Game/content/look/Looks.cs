using Shiftpoint.Platform;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// Dresses the race content with meshes and materials. The race content calls these while
/// building its objects; geometry for colliders and triggers stays with the race content.
/// </summary>
public static class Looks
{
    /// <summary>A raced car's body, cabin glass and lights, and the visible wheels under the given wheel objects.</summary>
    public static void DressCar(GameObject car, int carIndex, IReadOnlyList<GameObject> wheelModels) { _ = car; _ = carIndex; _ = wheelModels; }

    public static void DressTraffic(GameObject trafficCar, int variant) { _ = trafficCar; _ = variant; }

    public static void DressCheckpoint(GameObject flag) => _ = flag;

    public static void DressSpeedTrap(GameObject gantry, float roadWidth) { _ = gantry; _ = roadWidth; }

    public static void DressNitroPickup(GameObject pickup) => _ = pickup;

    public static void DressFinishLine(GameObject finish, float roadWidth) { _ = finish; _ = roadWidth; }

    /// <summary>The road surface, markings, start line, roadside scenery, sky and light of a map.</summary>
    public static void DressMap(Scene scene, RoadLayout road) { _ = scene; _ = road; }
}
