/*
 * Measures one 0.02 s frame of a synthetic race whose cars drive themselves. Setup lays a road,
 * places racers, traffic and trigger boxes, then runs the loop long enough for the cars to be
 * moving before RaceStep is timed. Car assembles each body, and its BenchDriver pushes it in
 * FixedUpdate and sends it back near the road's end. The scene is never rebuilt between
 * invocations, so each measured frame continues from the last.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;

namespace Shiftpoint.Bench;

/// <summary>
/// One fixed step of a four-lane race: four racers and ten traffic cars on ray-cast wheels,
/// fifteen trigger boxes along a 1500 m road, a small driver component on every car. Cars
/// that reach the end are put back at the start, so the scene never runs out of road.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private HeadlessLoop _loop = null!;

    /// <summary>
    /// Runs the benchmark once with traffic as plain boxes pushed by a force and once with four
    /// wheel colliders per traffic car; racers have wheels in both.
    /// </summary>
    [Params(false, true)]
    public bool TrafficOnWheels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine(1);
        var scene = engine.Scenes.Active;
        var road = scene.CreateObject("Road");
        road.transform.position = new Vector3(0f, -0.5f, 750f);
        // Centred at z 750, the box spans z -50 to 1550 with its top at y 0, so cars turned back
        // at 1450 still have road under them.
        road.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 1600f);
        for (int i = 0; i < 4; i++) Car(scene, new Vector3(-6f + 4f * i, 0.2f, 0f), "Racer", wheels: true);
        for (int i = 0; i < 10; i++) Car(scene, new Vector3(-6f + 4f * (i % 4), 0.2f, 60f + 40f * i), "TrafficCar", TrafficOnWheels);
        for (int i = 0; i < 15; i++)
        {
            var t = scene.CreateObject("Flag" + i);
            t.tag = "CheckpointFlag";
            t.transform.position = new Vector3(-6f + 4f * (i % 4), 1f, 30f + 90f * i);
            var box = t.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(3f, 2f, 1f);
        }
        _loop = new HeadlessLoop(engine, 0.02f);
        // 2000 frames are 40 s of simulated time, which keeps start-up and the first settling out
        // of the measurement.
        _loop.Frames(2000);
    }

    /// <summary>A frame of 0.02 s: one FixedUpdate pass and one physics step.</summary>
    [Benchmark]
    public void RaceStep() => _loop.Frame();

    private static void Car(Scene scene, Vector3 at, string tag, bool wheels)
    {
        var root = new GameObject(tag) { tag = tag };
        // Without wheels the car starts higher, its box bottom at 0.2 + 0.45 + 0.6 - 0.4 = 0.85
        // above the road.
        root.transform.position = wheels ? at : at + new Vector3(0f, 0.45f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = tag == "Racer" ? 1200f : 900f;
        rb.drag = tag == "Racer" ? 0.05f : 0.6f;
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.6f, 0f);
        box.size = new Vector3(1.8f, 0.8f, 4.2f);
        if (wheels)
        {
            foreach (var m in new[] { new Vector3(-0.8f, 0.3f, 1.3f), new Vector3(0.8f, 0.3f, 1.3f), new Vector3(-0.8f, 0.3f, -1.3f), new Vector3(0.8f, 0.3f, -1.3f) })
            {
                var w = new GameObject("Wheel");
                w.transform.SetParent(root.transform, false);
                w.transform.localPosition = m;
                w.AddComponent<WheelCollider>();
            }
        }
        root.AddComponent<BenchDriver>();
        // Adopted last, when wheels and driver are attached, because the driver's Start collects
        // the wheels once.
        scene.Adopt(root);
    }

    private sealed class BenchDriver : Component
    {
        private Rigidbody _rb = null!;
        private readonly List<WheelCollider> _wheels = [];
        private Vector3 _start;

        protected override void Start()
        {
            _rb = GetComponent<Rigidbody>()!;
            gameObject.GetComponentsInChildren(_wheels);
            _start = transform.position;
        }

        protected override void FixedUpdate()
        {
            bool racer = CompareTag("Racer");
            float top = racer ? 80f : 15f;
            // This push has no speed test; the top value limits only the wheel torque below.
            if (_wheels.Count == 0) _rb.AddForce(transform.forward * 15000f);
            foreach (var w in _wheels) w.motorTorque = _rb.velocity.Z < top ? (racer ? 400f : 150f) : 0f;
            // Presses the car down along its own up axis in proportion to speed, for example 1600
            // at speed 80.
            _rb.AddForce(transform.up * (-20f * _rb.velocity.Length()));
            // Only the position is set here, back to the car's own lane and starting place.
            if (transform.position.Z > 1450f) transform.position = _start;
        }
    }
}
