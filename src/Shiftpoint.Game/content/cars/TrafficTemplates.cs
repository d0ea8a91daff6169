using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;

namespace Shiftpoint.Game.Content.Cars;

/// <summary>
/// The slow cars of four-lane standard races. The push of 15000 is fixed, so mass and drag
/// set the cruise.
/// </summary>
public static class TrafficTemplates
{
    private sealed record Kind(string Name, float Mass, float Drag, Vector3 Size);

    private static readonly Kind[] Kinds =
    [
        new("Traffic Sedan", 1400f, Cruising(1400f), new Vector3(1.9f, 1.4f, 4.5f)),
        new("Traffic Van", 2000f, Cruising(2000f), new Vector3(2.0f, 2.1f, 5.0f)),
        new("Traffic Truck", 2600f, Cruising(2600f), new Vector3(2.3f, 2.8f, 7.0f)),
    ];

    /// <summary>
    /// m/s every traffic car settles at, about 50 km/h: a fifth of a racer's top speed. Each
    /// traffic car a racer catches at racing speed is a chance of a rival's blind lane change
    /// landing in front of it; at 12 m/s a racer caught three or four a race and one rival in
    /// thirty was lost, at 14 it catches two to three.
    /// </summary>
    public const float CruiseSpeed = 14f;

    /// <summary>
    /// The drag at which the fixed push balances at the cruise speed (push = mass × drag × speed).
    /// One speed for all keeps the gaps they start with: a faster car catching a slower one in
    /// its lane, or drawing level with one in the next, built walls no rival could get through.
    /// </summary>
    private static float Cruising(float mass) => DriverPush / (mass * CruiseSpeed);

    /// <summary>N, the traffic driver's fixed push along its heading.</summary>
    private const float DriverPush = 15000f;

    /// <summary>
    /// The templates of one race. Their paints take turns through the race's own count, so a
    /// race's traffic wears the same colours whatever was raced before it in the process.
    /// </summary>
    /// <param name="night">Whether the race is run at night, when the traffic's head lamps light the road.</param>
    public static Prefab[] All(bool night = false)
    {
        int painted = 0;
        return [.. Enumerable.Range(0, Kinds.Length).Select(i => new Prefab(Kinds[i].Name, () => Build(i, Interlocked.Increment(ref painted), night)))];
    }

    private static GameObject Build(int variant, int colourTurn, bool night)
    {
        var kind = Kinds[variant];
        var car = new GameObject(kind.Name) { tag = CarController.TrafficTag };
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = kind.Mass;
        rb.drag = kind.Drag;
        rb.angularDrag = 2f;
        rb.centerOfMass = new Vector3(0f, 0.5f, 0f);
        car.AddComponent(new BoxCollider { center = new Vector3(0f, 0.45f + kind.Size.Y / 2f, 0f), size = kind.Size });
        float halfLength = kind.Size.Z / 2f - 0.8f;
        foreach (var (x, z) in new[] { (-0.8f, halfLength), (0.8f, halfLength), (-0.8f, -halfLength), (0.8f, -halfLength) })
        {
            var wheel = CarTemplates.Child(car, "Wheel", new Vector3(x, CarTemplates.WheelRestHeight, z));
            wheel.AddComponent(new WheelCollider { radius = 0.35f });
        }
        car.AddComponent<TrafficCarControl>();
        Looks.DressTraffic(car, colourTurn, night);
        return car;
    }
}
