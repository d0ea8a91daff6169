using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;

namespace Shiftpoint.Game.Content.Cars;

/// <summary>
/// The slow cars of four-lane standard races. The push of 15000 is fixed, so mass and drag
/// set the cruise: roughly 7 to 12 m/s, a third of a racer's top speed or less.
/// </summary>
public static class TrafficTemplates
{
    private sealed record Kind(string Name, float Mass, float Drag, Vector3 Size);

    private static readonly Kind[] Kinds =
    [
        new("Traffic Sedan", 1400f, 0.9f, new Vector3(1.9f, 1.4f, 4.5f)),
        new("Traffic Van", 2000f, 1.0f, new Vector3(2.0f, 2.1f, 5.0f)),
        new("Traffic Truck", 2600f, 0.8f, new Vector3(2.3f, 2.8f, 7.0f)),
    ];

    public static Prefab[] All() => [.. Enumerable.Range(0, Kinds.Length).Select(i => new Prefab(Kinds[i].Name, () => Build(i)))];

    private static GameObject Build(int variant)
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
        Looks.DressTraffic(car, variant);
        return car;
    }
}
