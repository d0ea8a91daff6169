using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;

namespace Shiftpoint.Tests.Physics;

/// <summary>A scene with a physics world driven frame by frame; one fixed step per frame.</summary>
internal sealed class PhysicsRig
{
    public const float CarMass = 1200f;
    public const float WheelRadius = 0.35f;
    public const float Travel = 0.3f;
    public const float Spring = 35000f;
    public const float Target = 0.5f;
    public static readonly Vector3 HullCenter = new(0f, 0.6f, 0f);
    public static readonly Vector3 HullSize = new(1.8f, 0.8f, 4.2f);
    public static readonly Vector3[] WheelMounts =
    [
        new(-0.8f, 0.3f, 1.3f), new(0.8f, 0.3f, 1.3f), new(-0.8f, 0.3f, -1.3f), new(0.8f, 0.3f, -1.3f),
    ];

    public PhysicsRig()
    {
        Engine = new Engine(seed: 1);
        Loop = new HeadlessLoop(Engine, 0.02f);
    }

    public Engine Engine { get; }

    public HeadlessLoop Loop { get; }

    public Scene Scene => Engine.Scenes.Active;

    public PhysicsWorld World => PhysicsWorld.Of(Scene);

    /// <summary>
    /// Root y at which the car's springs carry its weight on flat ground at y = groundY: the wheel
    /// object marks the centre with the spring relaxed, and the weight lifts the car's side by load / spring.
    /// </summary>
    public static float RestRootHeight(float groundY = 0f) => groundY + WheelRadius - CarMass * 9.81f / 4f / Spring - WheelMounts[0].Y;

    public void Steps(int n) => Loop.Frames(n);

    public void Seconds(float s) => Loop.RunSeconds(s);

    /// <summary>A flat static slab whose top is at y = top, spanning z from zFrom to zTo.</summary>
    public GameObject Road(float zFrom = -50f, float zTo = 1600f, float top = 0f, float width = 40f)
    {
        var go = Scene.CreateObject("Road");
        go.transform.position = new Vector3(0f, top - 0.5f, (zFrom + zTo) * 0.5f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(width, 1f, zTo - zFrom);
        return go;
    }

    public GameObject Trigger(string tag, Vector3 center, Vector3 size)
    {
        var go = Scene.CreateObject(tag);
        go.tag = tag;
        go.transform.position = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        go.AddComponent<TriggerProbe>();
        return go;
    }

    /// <summary>A free box body (no wheels) with a trigger probe on it.</summary>
    public Rigidbody Box(string name, Vector3 position, Vector3 size, float mass = 100f, bool gravity = true)
    {
        var go = Scene.CreateObject(name);
        go.tag = name;
        go.transform.position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        go.AddComponent<BoxCollider>().size = size;
        go.AddComponent<TriggerProbe>();
        return rb;
    }

    /// <summary>A 1200 kg car on four ray-cast wheels, built as a prefab would build it.</summary>
    public Car Car(Vector3 position, string tag = "Player")
    {
        var root = new GameObject("Car") { tag = tag };
        root.transform.position = position;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = CarMass;
        var hull = new GameObject("Hull");
        hull.transform.SetParent(root.transform, false);
        var box = hull.AddComponent<BoxCollider>();
        box.center = HullCenter;
        box.size = HullSize;
        var wheels = new WheelCollider[WheelMounts.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = new GameObject("Wheel" + i);
            w.transform.SetParent(root.transform, false);
            w.transform.localPosition = WheelMounts[i];
            wheels[i] = w.AddComponent<WheelCollider>();
        }
        root.AddComponent<TriggerProbe>();
        Scene.Adopt(root);
        return new Car(rb, box, wheels);
    }
}

internal sealed record Car(Rigidbody Body, BoxCollider Hull, WheelCollider[] Wheels)
{
    public Vector3 Position => Body.transform.position;

    public TriggerProbe Probe => Body.GetComponent<TriggerProbe>()!;

    public void Motor(float torque)
    {
        foreach (var w in Wheels) w.motorTorque = torque;
    }

    public void Brake(float torque)
    {
        foreach (var w in Wheels) w.brakeTorque = torque;
    }

    public void Steer(float degrees)
    {
        Wheels[0].steerAngle = degrees;
        Wheels[1].steerAngle = degrees;
    }
}
