using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// Ordinary road vehicles in everyday colours: hatchbacks and saloons, panel vans and box
/// trucks. Each is drawn to fill the box it drives as, so what a racer seems to touch is what it touches.
/// </summary>
internal static class TrafficDressing
{
    private static readonly Color[] Colours =
    [
        Color.FromHex("#C9CCD1"), Color.FromHex("#2F4A6D"), Color.FromHex("#7A1E22"), Color.FromHex("#E8E6DF"),
        Color.FromHex("#3E4A3A"), Color.FromHex("#1E1F22"), Color.FromHex("#8A8F96"), Color.FromHex("#6B5A3E"),
    ];

    /// <summary>m from a tyre's centre to its outer face, rim included.</summary>
    private const float TyreHalfWidth = 0.14f;

    private static readonly Material HeadLamps = LookMaterials.Emissive("Traffic Head Lamps", new Color(0.9f, 0.88f, 0.8f), new Color(1.5f, 1.4f, 1.15f));
    private static readonly Material TailLamps = LookMaterials.Emissive("Traffic Tail Lamps", new Color(0.4f, 0.03f, 0.03f), new Color(1.1f, 0.06f, 0.04f));
    private static readonly Material Cargo = LookMaterials.Lit("Traffic Cargo Box", Color.FromHex("#DCDDD8"));
    private static readonly Dictionary<int, Material> Paints = [];

    /// <summary>The warm pool of the head lamps on the road at night, and how far it reaches.</summary>
    private static readonly Material Beam = LookMaterials.Glow("Traffic Head Lamp Beam", new Color(0.5f, 0.46f, 0.34f));
    private const float BeamLength = 5f;

    /// <summary>
    /// The kind a box is drawn as: the long box is a truck, the tall one a van, and a car-sized
    /// box a hatchback or a saloon by turns, so a race's traffic mixes both. The pairing of
    /// shape and colour shifts with each round of the colours, so neither shape keeps half of them.
    /// </summary>
    public static TrafficBodyKind KindFor(Vector3 size, int colourTurn) =>
        size.Z >= 6f ? TrafficBodyKind.BoxTruck
        : size.Y >= 1.8f ? TrafficBodyKind.Van
        : (colourTurn + colourTurn / Colours.Length) % 2 == 0 ? TrafficBodyKind.Hatchback : TrafficBodyKind.Saloon;

    /// <summary>Dresses a traffic vehicle; at night its head lamps also throw light on the road ahead.</summary>
    public static void Dress(GameObject car, int colourTurn, bool night)
    {
        var box = car.GetComponent<BoxCollider>() ?? throw new InvalidOperationException("A traffic vehicle is drawn in the box it drives as; this one has none.");
        var wheels = car.GetComponentsInChildren<WheelCollider>(includeInactive: true);
        float front = float.MinValue, rear = float.MaxValue;
        foreach (var w in wheels)
        {
            front = MathF.Max(front, w.transform.localPosition.Z);
            rear = MathF.Min(rear, w.transform.localPosition.Z);
        }
        var kind = KindFor(box.size, colourTurn);
        var meshes = TrafficBodies.For(kind, box.center, box.size, front, rear);

        var body = Looks.Child(car.transform, "Body", Vector3.Zero).transform;
        var paintRenderer = Looks.Renderer(body, "Paint", meshes.Paint, Paint(colourTurn));
        Looks.Renderer(body, "Glass", meshes.Glass, LookMaterials.Glass);
        Looks.Renderer(body, "Trim", meshes.Trim, LookMaterials.Trim);
        var cargo = meshes.Cargo is null ? null : Looks.Renderer(body, "Cargo", meshes.Cargo, Cargo);
        Looks.Renderer(body, "Head Lamps", meshes.HeadLamps, HeadLamps).castShadows = false;
        Looks.Renderer(body, "Tail Lamps", meshes.TailLamps, TailLamps).castShadows = false;
        var shadow = ContactShadow.Under(car, box.center, new Vector2(box.size.X, box.size.Z));
        if (night)
        {
            var beam = Looks.Renderer(car.transform, "Head Lamp Beam", CarDressing.FlatQuad(box.size.X + 0.6f, BeamLength), Beam);
            beam.castShadows = false;
            shadow.beam = beam.transform;
            // The pool starts under the nose, where the body hides it, so it meets the lamps.
            shadow.beamAhead = box.size.Z / 2f + BeamLength / 2f - 1.4f;
        }
        // Far off a vehicle is drawn as one part: the truck's box is most of what it shows.
        CarDressing.StandInWhenSmall(car, cargo ?? paintRenderer, box.size.Z / 2f + 0.3f);

        var pose = car.AddComponent<TrafficWheelPose>();
        pose.wheels = [.. wheels];
        pose.models = new Transform[wheels.Count];
        pose.outward = new float[wheels.Count];
        for (int i = 0; i < wheels.Count; i++)
        {
            var mount = wheels[i].transform;
            bool left = mount.localPosition.X < 0;
            // A holder without a turn of its own: the pose sets it whole, and the left wheels'
            // half turn that faces their rims outward stays on the wheel inside it.
            var holder = Looks.Child(mount, "Wheel Pose", Vector3.Zero).transform;
            WheelStyles.Build(holder, 1, wheels[i].radius, left, "Wheel Mesh");
            // The axle is narrower than the body: the tyre stands out under the flank, its face flush with the paint.
            float flush = box.size.X / 2f - 0.03f - TyreHalfWidth - MathF.Abs(mount.localPosition.X);
            pose.models[i] = holder;
            pose.outward[i] = MathF.Sign(mount.localPosition.X) * MathF.Max(0f, flush);
        }
        pose.Place();
    }

    /// <summary>One paint per colour, shared by every vehicle wearing it so they draw together.</summary>
    private static Material Paint(int colourTurn)
    {
        int i = colourTurn % Colours.Length;
        lock (Paints)
        {
            if (Paints.TryGetValue(i, out var m)) return m;
            var colour = Colours[i];
            m = new Material("Traffic Paint " + i, "CarPaint") { color = colour };
            m.SetColor(Material.OuterColorProperty, Color.Lerp(colour, Color.white, 0.25f));
            Paints[i] = m;
            return m;
        }
    }
}
