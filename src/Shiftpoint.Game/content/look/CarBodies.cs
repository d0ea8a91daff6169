using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// The bodies of the raced cars (their proportions are in the car catalogue) and of the
/// traffic, built from an extruded side profile (painted), a narrower glass greenhouse with a
/// painted roof, dark trim (grille, sills, arches, diffuser), lamps and exhausts. Meshes are
/// made once per design and shared.
/// </summary>
public static class CarBodies
{
    public static readonly CarBodyDesign Sedan = new(4.5f, 1.82f, 0.30f, 0.74f, 1.00f, 1.00f, -1.35f, 0.55f, 1.48f, 0.35f, 0.50f, 1.1f, 0.86f, 0, false, false, false, 0, "Traffic Sedan");

    private static readonly Dictionary<(string, string), Mesh> Cache = [];

    /// <summary>One part of a body: "paint", "glass", "trim", "lights", "chrome".</summary>
    public static Mesh Part(CarBodyDesign d, string part, float halfWheelbase = 1.35f)
    {
        lock (Cache)
        {
            string key = part + halfWheelbase.ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
            if (Cache.TryGetValue((d.Name, key), out var m)) return m;
            var b = new MeshBuilder();
            switch (part)
            {
                case "paint": Paint(d, b); break;
                case "glass": Glass(d, b); break;
                case "trim": Trim(d, b, halfWheelbase); break;
                case "lights": Lights(d, b); break;
                case "chrome": Chrome(d, b); break;
            }
            m = b.ToMesh(d.Name + " " + part);
            // The paint carries the special paints' skins, laid over the whole car at once.
            if (part == "paint") SkinMapping.Project(m);
            Cache[(d.Name, key)] = m;
            return m;
        }
    }

    private static void Paint(CarBodyDesign d, MeshBuilder b)
    {
        float hl = d.Length / 2f;
        float deckStart = d.CabinRear - 0.1f;
        // Side profile, rear bottom first, over the top to the nose and back underneath.
        Vector2[] profile =
        [
            new(-hl, d.SillHeight + 0.05f),
            new(-hl + 0.02f, d.TailHeight - 0.1f),
            new(-hl + 0.25f, d.TailHeight),
            new(deckStart, d.BeltHeight + 0.02f),
            new(d.CabinFront + 0.05f, d.BeltHeight),
            new(hl - d.NoseLength * 0.35f, MathF.Max(d.NoseHeight + 0.08f, d.BeltHeight - 0.12f)),
            new(hl - 0.05f, d.NoseHeight),
            new(hl, d.NoseHeight - 0.14f),
            new(hl - 0.05f, d.SillHeight + 0.04f),
            new(hl - 0.5f, d.SillHeight),
            new(-hl + 0.5f, d.SillHeight),
        ];
        b.ExtrudeX(profile, d.Width);
        // Roof skin over the glass, a little proud of it.
        float roofW = d.Width * d.CabinWidthShare + 0.02f;
        float r0 = d.CabinRear + d.RearRake, r1 = d.CabinFront - d.FrontRake;
        b.Box(new Vector3(0, d.RoofHeight + 0.02f, (r0 + r1) / 2f), new Vector3(roofW, 0.05f, MathF.Max(0.2f, r1 - r0 + 0.08f)));
        // Mirrors.
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            b.Box(new Vector3(s * (d.Width / 2f + 0.08f), d.BeltHeight + 0.08f, d.CabinFront - 0.1f), new Vector3(0.16f, 0.1f, 0.2f));
        if (d.HoodScoop) b.Wedge(new Vector3(0, d.BeltHeight + 0.06f, d.CabinFront + 0.55f), new Vector3(0.7f, 0.12f, 0.8f), 0.02f);
    }

    private static void Glass(CarBodyDesign d, MeshBuilder b)
    {
        float w = d.Width * d.CabinWidthShare;
        Vector2[] house =
        [
            new(d.CabinRear, d.BeltHeight - 0.02f),
            new(d.CabinRear + d.RearRake, d.RoofHeight),
            new(d.CabinFront - d.FrontRake, d.RoofHeight),
            new(d.CabinFront, d.BeltHeight - 0.02f),
        ];
        b.ExtrudeX(house, w);
    }

    private static void Trim(CarBodyDesign d, MeshBuilder b, float halfWheelbase)
    {
        float hl = d.Length / 2f, hw = d.Width / 2f;
        // Wheel arches: dark discs on the flanks behind the wheels.
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float z in (ReadOnlySpan<float>)[-halfWheelbase, halfWheelbase])
                b.Disc(new Vector3(s * (hw + 0.004f), 0.5f, z), 0.43f, 18, new Vector3(s, 0, 0));
        // Sills, front splitter, rear diffuser.
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            b.Box(new Vector3(s * (hw - 0.02f), d.SillHeight + 0.04f, 0), new Vector3(0.08f, 0.1f, d.Length - 1.3f));
        b.Box(new Vector3(0, d.SillHeight + 0.02f, hl - 0.1f), new Vector3(d.Width - 0.1f, 0.06f, 0.26f));
        b.Box(new Vector3(0, d.SillHeight + 0.08f, -hl + 0.06f), new Vector3(d.Width - 0.3f, 0.16f, 0.14f));
        // Grille.
        b.Box(new Vector3(0, d.NoseHeight - 0.2f, hl - 0.02f), new Vector3(d.Width * 0.5f, 0.16f, 0.06f));
        if (d.SideIntakes)
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                b.Box(new Vector3(s * (hw + 0.005f), (d.SillHeight + d.BeltHeight) / 2f, d.CabinRear - 0.35f), new Vector3(0.02f, 0.18f, 0.55f));
    }

    private static void Lights(CarBodyDesign d, MeshBuilder b)
    {
        float hl = d.Length / 2f, hw = d.Width / 2f;
        b.Tint(new Color(0.75f, 0.75f, 0.72f));
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            b.Box(new Vector3(s * (hw - 0.3f), d.NoseHeight - 0.06f, hl - 0.06f), new Vector3(0.4f, 0.08f, 0.1f));
        b.Tint(new Color(0.32f, 0.02f, 0.02f));
        // Tail lamps: a full-width bar on some bodies, twin lamps on the rest.
        if (d.Name.Length % 2 == 0) b.Box(new Vector3(0, d.TailHeight - 0.12f, -hl + 0.01f), new Vector3(d.Width - 0.25f, 0.07f, 0.04f));
        else
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                b.Box(new Vector3(s * (hw - 0.28f), d.TailHeight - 0.13f, -hl + 0.01f), new Vector3(0.36f, 0.1f, 0.04f));
        b.Tint(Color.white);
    }

    private static void Chrome(CarBodyDesign d, MeshBuilder b)
    {
        float hl = d.Length / 2f;
        foreach (float x in ExhaustXs(d))
        {
            var place = Matrix4x4.CreateFromYawPitchRoll(MathF.PI / 2f, 0, 0) * Matrix4x4.CreateTranslation(x, d.SillHeight + 0.1f, -hl - 0.02f);
            b.CylinderX(Vector3.Zero, 0.05f, 0.18f, 10, place);
        }
    }

    /// <summary>Where the exhaust tips sit across the car.</summary>
    public static float[] ExhaustXs(CarBodyDesign d) => d.Wing == 3 || d.HoodScoop ? [-0.55f, 0.55f] : [0.45f, 0.55f];
}
