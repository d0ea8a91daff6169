using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Content.Sound;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform.Audio;
using Shiftpoint.Platform.Physics;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.UI;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Content.Cars;

/// <summary>
/// Builds the race-car templates of the catalogue. A car's origin sits on the road between
/// its axles; its body box rides above the wheels, and the forward detector looks 73 m ahead.
/// </summary>
public static class CarTemplates
{
    public static readonly Vector3 BodySize = new(1.9f, 0.9f, 4.4f);
    public static readonly Vector3 BodyCentre = new(0f, 0.95f, 0f);
    public const float WheelRestHeight = 0.5f;

    /// <summary>The forward traffic detector: zones of 10 m from 3 m to 73 m ahead.</summary>
    public const float DetectorStart = 3f;
    public const float DetectorZoneLength = 10f;
    public const int DetectorZones = 7;

    /// <summary>
    /// Each zone spans the car's own lane and the lanes either side. A traffic car is reported
    /// only when it enters a zone, so one in the next lane now keeps being reported every 10 m
    /// of closing: when this car's lane moves over to it, the dodge is asked within a fifth of a
    /// second, not only once the car's body has swung across to it.
    /// </summary>
    public const float DetectorWidth = 9f;

    public static Prefab[] Race() => [.. Enumerable.Range(0, CarCatalog.Count).Select(Template)];

    public static Prefab Template(int index) => new("Car " + index, () => Build(index));

    private static GameObject Build(int index)
    {
        var spec = CarCatalog.Cars[index];
        var car = new GameObject("Car");
        car.tag = "Player";

        var rb = car.AddComponent<Rigidbody>();
        rb.mass = spec.Mass;
        rb.drag = spec.Drag;
        rb.angularDrag = 0.5f;

        var box = car.AddComponent<BoxCollider>();
        box.center = BodyCentre;
        box.size = BodySize;
        box.enabled = false;

        var body = Child(car, "BodyCollider", Vector3.Zero);
        var bodyBox = body.AddComponent<BoxCollider>();
        bodyBox.center = BodyCentre;
        bodyBox.size = BodySize;

        var controller = new CarController
        {
            turnSensitivity = spec.TurnSensitivity,
            maxSteerAngle = spec.MaxSteerAngle,
            _centerOfMass = spec.CenterOfMass,
            gearSpeedLimit = [.. spec.GearSpeedLimit],
            BoxCollider = box,
            BodyCollider = body,
            ExhaustedSound = RaceSounds.Backfires,
        };

        var models = new List<GameObject>();
        AddWheel(car, controller, models, "FL", new Vector3(-spec.HalfTrack, WheelRestHeight, spec.HalfWheelbase), CarController.Axel.Front, spec.WheelRadius);
        AddWheel(car, controller, models, "FR", new Vector3(spec.HalfTrack, WheelRestHeight, spec.HalfWheelbase), CarController.Axel.Front, spec.WheelRadius);
        AddWheel(car, controller, models, "RL", new Vector3(-spec.HalfTrack, WheelRestHeight, -spec.HalfWheelbase), CarController.Axel.Rear, spec.WheelRadius);
        AddWheel(car, controller, models, "RR", new Vector3(spec.HalfTrack, WheelRestHeight, -spec.HalfWheelbase), CarController.Axel.Rear, spec.WheelRadius);

        controller.refPos = Child(car, "RefPos", new Vector3(0f, 0f, 0f)).transform;
        controller.CarCameraPosition = Child(car, "CarCameraPosition", new Vector3(0f, 1.2f, 0f));

        // Behind the tail and its spoiler, looking back along the road: from over the bonnet the
        // view back is mostly the car's own roof.
        var back = Child(car, "BackCamera", new Vector3(0f, 1.3f, -BodySize.Z / 2f - 0.9f));
        back.transform.localRotation = Rotation.Euler(5f, 180f, 0f);
        back.AddComponent(new Camera { fieldOfView = 60f, depth = 5 });
        back.SetActive(false);
        controller.BackCamera = back;

        controller.ExhaustFlame = Hidden(Child(car, "ExhaustFlame", new Vector3(0.45f, 0.45f, -2.3f)));
        var backfire = Child(car, "ExhaustedFlameRed", new Vector3(-0.45f, 0.45f, -2.3f));
        backfire.AddComponent(new AudioSource { spatialBlend = 1f });
        controller.ExhaustedFlameRed = Hidden(backfire);
        var nos = Child(car, "NosSoundFx", new Vector3(0f, 0.5f, -2f));
        nos.AddComponent(new AudioSource { clip = RaceSounds.NitroHiss, loop = true, playOnAwake = true, spatialBlend = 1f });
        controller.NosSoundFx = Hidden(nos);

        var detector = Child(car, "TrafficCarDetectorCollider", Vector3.Zero);
        // The detector reaches 73 m ahead, far enough to move over before closing on a traffic
        // car at racing speed. It is split into zones because only an entry is reported: a
        // traffic car already inside when this car's lane changes would otherwise go unseen.
        for (int zone = 0; zone < DetectorZones; zone++)
        {
            float z = DetectorStart + DetectorZoneLength * (zone + 0.5f);
            detector.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 0.95f, z), size = new Vector3(DetectorWidth, 1.4f, DetectorZoneLength) });
        }
        detector.AddComponent<TrafficDetector>();
        controller.TrafficCarDetectorCollider = detector;

        var label = Child(car, "PlayerRankText", Vector3.Zero);
        controller.PlayerRankText = label.AddComponent(new UiLabel3D { worldOffset = new Vector3(0f, 2.3f, 0f), fontSize = 30f }) as UiLabel3D;
        label.SetActive(false);

        var emojis = new Prefab[8];
        for (int i = 0; i < emojis.Length; i++)
        {
            int n = i;
            emojis[i] = new Prefab("Emoji " + n, () =>
            {
                var emoji = new GameObject("Emoji");
                Looks.DressEmoji(emoji, n);
                return emoji;
            });
        }
        controller.EmojiMesh = emojis;

        car.AddComponent(controller);
        car.AddComponent(new EngineSoundSynth());
        controller.CarSound = car.GetComponent<EngineSoundSynth>();

        var neon = Child(car, "UnderNeon", new Vector3(0f, 0.2f, 0f));
        car.AddComponent(new CarLightRig { CarLightEmission = new Material("CarLightEmission", "Emissive"), UnderNeonObje = neon });

        Looks.DressCar(car, index, models);
        return car;
    }

    private static void AddWheel(GameObject car, CarController controller, List<GameObject> models, string name, Vector3 at, CarController.Axel axel, float radius)
    {
        var holder = Child(car, "Wheel " + name, at);
        var collider = holder.AddComponent<WheelCollider>();
        collider.radius = radius;
        var model = Child(car, "Wheel Model " + name, at);
        models.Add(model);
        controller.wheels.Add(new CarController.Wheel { model = model, collider = collider, axel = axel });
    }

    internal static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = local;
        return go;
    }

    private static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}
