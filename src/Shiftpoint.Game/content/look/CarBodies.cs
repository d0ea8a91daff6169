using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// The bodies of the raced cars (their proportions are in the car catalogue) and of the
/// traffic saloon: a painted shell lofted through the body's sections, with an arch over
/// each wheel, a glasshouse with dark pillars and a painted roof, dark trim (wheel wells, sills,
/// grille, splitter, diffuser, vents, a load bed's cover), lamps and exhausts. Meshes are
/// made once per design and wheelbase, and shared.
/// </summary>
public static class CarBodies
{
    public static readonly CarBodyDesign Sedan = new(4.5f, 1.82f, 0.30f, 0.74f, 1.00f, 1.00f, -1.35f, 0.55f, 1.48f, 0.35f, 0.50f, 1.1f, 0.86f, 0, false, false, false, 0, "Traffic Sedan");

    /// <summary>The parts of a body, each one mesh with its own material.</summary>
    public static readonly string[] Parts = ["paint", "glass", "trim", "lights", "chrome"];

    private static readonly Dictionary<(string, string), Mesh> Cache = [];

    /// <summary>One part of a body: "paint", "glass", "trim", "lights", "chrome".</summary>
    public static Mesh Part(CarBodyDesign d, string part, float halfWheelbase = 1.35f)
    {
        if (Array.IndexOf(Parts, part) < 0) throw new ArgumentException("No body part is called " + part, nameof(part));
        lock (Cache)
        {
            string wheelbase = halfWheelbase.ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
            if (Cache.TryGetValue((d.Name, part + wheelbase), out var m)) return m;
            var shape = new BodyShape(d, halfWheelbase);
            var b = Parts.ToDictionary(p => p, _ => new MeshBuilder());
            Shell(shape, b["paint"]);
            Glasshouse(shape, b["paint"], b["glass"], b["trim"]);
            Panels(shape, b["paint"]);
            Trim(shape, b["trim"]);
            BodyLamps.Build(shape, b["lights"]);
            Chrome(shape, b["chrome"]);
            // Far off, paint, glass and trim swap to a shell of a few stations and a plainer
            // glasshouse.
            var far = new MeshBuilder();
            var farGlass = new MeshBuilder();
            var farTrim = new MeshBuilder();
            Shell(shape, far, coarse: true);
            Glasshouse(shape, far, farGlass, farTrim, coarse: true);
            Trim(shape, farTrim);
            foreach (var p in Parts)
            {
                var mesh = b[p].ToMesh(d.Name + " " + p);
                if (p is "glass" or "trim")
                {
                    mesh.lowDetail = (p == "glass" ? farGlass : farTrim).ToMesh(d.Name + " " + p + " far");
                    mesh.lowDetailBelowPixels = FarPixels;
                }
                if (p == "paint")
                {
                    mesh.lowDetail = far.ToMesh(d.Name + " paint far");
                    mesh.lowDetailBelowPixels = FarPixels;
                    // The paint carries the special paints' skins, laid over the whole car at once.
                    SkinMapping.Project(mesh);
                    SkinMapping.Project(mesh.lowDetail);
                }
                Cache[(d.Name, p + wheelbase)] = mesh;
            }
            return Cache[(d.Name, part + wheelbase)];
        }
    }

    /// <summary>Below this screen radius in pixels (some 35 m off) the paint is drawn from the coarse shell.</summary>
    private const float FarPixels = 40f;

    /// <summary>The skin from tail to nose, closed at both ends (the tail and the nose face).</summary>
    private static void Shell(BodyShape s, MeshBuilder paint, bool coarse = false)
    {
        var rings = s.Stations(coarse).Select(st => s.Section(st.Z, st.Underside)).ToList();
        Loft.Shell(rings, (_, _) => paint, paint, paint, BodyShape.FaceCentre);
    }

    /// <summary>
    /// The glasshouse, lofted up from where it meets the body to the roof through a ring of
    /// eight sides: rear screen, windscreen and side windows of glass, the corner pillars dark
    /// (a narrow painted facet turned to the sun flared to a bright slash), the roof painted.
    /// A folding hood is dark cloth over the roof and the rear screen as well.
    /// </summary>
    private static void Glasshouse(BodyShape s, MeshBuilder paint, MeshBuilder glass, MeshBuilder dark, bool coarse = false)
    {
        var d = s.Design;
        float z0 = d.CabinRear, z3 = d.CabinFront, z1 = s.RoofRear, z2 = s.RoofFront;
        Vector3[] Ring(float t, float bulge)
        {
            float zr = z0 + (z1 - z0) * t, zf = z3 + (z2 - z3) * t + bulge;
            float w = s.CabinHalfWidth + (s.RoofHalfWidth - s.CabinHalfWidth) * t + bulge * 0.5f;
            float cz = MathF.Min(0.12f, (zf - zr) * 0.2f), ix = 0.1f;
            (float X, float Z)[] outline = [(-w + ix, zr), (w - ix, zr), (w, zr + cz), (w, zf - cz), (w - ix, zf), (-w + ix, zf), (-w, zf - cz), (-w, zr + cz)];
            return [.. outline.Select(p => new Vector3(p.X, t <= 0f ? s.CabinBase(p.Z) : s.CabinBase(p.Z) + (d.RoofHeight - s.CabinBase(p.Z)) * t, p.Z))];
        }
        Vector3[][] rings = coarse ? [Ring(0f, 0f), Ring(1f, 0f)] : [Ring(0f, 0f), Ring(0.55f, 0.025f), Ring(1f, 0f)];
        // Segment 0 is the rear screen, 4 the windscreen; 1, 3, 5 and 7 are the corners between
        // the screens and the side windows, 1 and 7 the rear ones.
        if (d.Character.SoftTop)
            Loft.Shell(rings, (_, seg) => seg == 0 || seg % 2 == 1 ? dark : glass, paint, dark);
        else
            Loft.Shell(rings, (_, seg) => seg % 2 == 1 ? dark : glass, paint, paint);
    }

    /// <summary>Painted pieces on the skin: mirrors, a bonnet scoop, a load bed's rails.</summary>
    private static void Panels(BodyShape s, MeshBuilder paint)
    {
        var d = s.Design;
        float mz = d.CabinFront - 0.16f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * (s.CabinHalfWidth + 0.065f);
            paint.Box(new Vector3(x, s.CabinBase(mz) + 0.1f, mz), new Vector3(0.11f, 0.07f, 0.13f));
            paint.Box(new Vector3(side * (s.CabinHalfWidth + 0.01f), s.CabinBase(mz) + 0.06f, mz + 0.02f), new Vector3(0.04f, 0.06f, 0.05f));
        }
        if (d.HoodScoop)
        {
            float z = MathF.Min(d.CabinFront + 0.6f, s.HalfLength - 0.6f);
            paint.Wedge(new Vector3(0, s.Crown(z) + 0.05f, z), new Vector3(0.62f, 0.14f, 0.75f), 0.02f);
        }
        if (d.Character.BedLength > 0f)
        {
            float z0 = -s.HalfLength + 0.08f, z1 = d.CabinRear - 0.02f;
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float x = side * s.HalfWidth((z0 + z1) / 2f) * BodyShape.BedRail;
                paint.Box(new Vector3(x, s.Shoulder((z0 + z1) / 2f) + 0.03f, (z0 + z1) / 2f), new Vector3(0.09f, 0.08f, z1 - z0));
            }
        }
    }

    private static void Trim(BodyShape s, MeshBuilder b)
    {
        var d = s.Design;
        float hl = s.HalfLength;
        // The wheel wells: dark walls inboard of the tyres, so the arches are not seen through.
        float wellX = s.MaxHalfWidth - 0.27f;
        foreach (float wz in (ReadOnlySpan<float>)[-s.HalfWheelbase, s.HalfWheelbase])
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                Well(b, side * wellX, wz, s.Sill(wz), side);
        // Sills between the arches, a splitter under the nose and a diffuser under the tail.
        float r = BodyShape.ArchRadius;
        float sz0 = -s.HalfWheelbase + r + 0.02f, sz1 = s.HalfWheelbase - r - 0.02f, mid = (sz0 + sz1) / 2f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            b.Box(new Vector3(side * s.HalfWidth(mid) * 0.975f, s.Sill(mid) + 0.04f, mid), new Vector3(0.06f, 0.09f, sz1 - sz0));
        float nose = s.HalfWidth(hl) * 0.95f, tail = s.HalfWidth(-hl) * 0.95f;
        b.Box(new Vector3(0, s.Sill(hl) + 0.015f, hl - 0.1f), new Vector3(nose * 2f - 0.1f, 0.05f, 0.22f));
        b.Box(new Vector3(0, s.Sill(-hl) + 0.05f, -hl + 0.05f), new Vector3(tail * 2f - 0.3f, 0.12f, 0.12f));
        // The grille, low and wide on the nose; a classic face has it tall between the lamps.
        float noseTop = s.Crown(hl), noseBottom = s.Sill(hl);
        bool tall = d.Character.Lamps is LampStyle.Round or LampStyle.Square;
        float gh = tall ? (noseTop - noseBottom) * 0.45f : MathF.Min(0.14f, (noseTop - noseBottom) * 0.35f);
        float gy = tall ? noseTop - 0.05f - gh / 2f : noseBottom + 0.06f + gh / 2f;
        b.Box(new Vector3(0, gy, hl), new Vector3(tall ? nose * 0.9f : nose * 1.1f, gh, 0.03f));
        if (d.SideIntakes)
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float z = -s.HalfWheelbase + r + 0.32f;
                var at = s.FlankAt(z, 0.5f);
                b.Wedge(new Vector3(side * (at.X - 0.012f), at.Y, z), new Vector3(0.04f, (s.Shoulder(z) - s.Sill(z)) * 0.26f, 0.42f), 0.03f);
            }
        // A low engine deck behind the cabin breathes through slats.
        if (d.CabinRear > -hl + 1.2f && d.Character.BedLength <= 0f)
            for (int i = 0; i < 4; i++)
            {
                float z = d.CabinRear - 0.22f - i * 0.13f;
                b.Box(new Vector3(0, s.Crown(z) + 0.004f, z), new Vector3(s.RoofHalfWidth * 1.4f, 0.02f, 0.05f));
            }
        if (d.Character.BedLength > 0f)
        {
            // A hard cover over the load bed, inset from its rails.
            float z0 = -hl + 0.1f, z1 = d.CabinRear - 0.05f, mz = (z0 + z1) / 2f;
            b.Box(new Vector3(0, s.Crown(mz) + 0.01f, mz), new Vector3(s.HalfWidth(mz) * 1.6f, 0.03f, z1 - z0));
        }
    }

    /// <summary>One wheel well's inner wall: the arch's outline down to the sill, facing out.</summary>
    private static void Well(MeshBuilder b, float x, float wz, float sill, float side)
    {
        const int steps = 8;
        float r = BodyShape.ArchRadius;
        var n = new Vector3(side, 0, 0);
        int centre = b.AddVertex(new Vector3(x, sill, wz), n, Vector2.Zero);
        int first = b.VertexCount;
        b.AddVertex(new Vector3(x, sill, wz - r), n, Vector2.Zero);
        for (int k = 0; k <= steps; k++)
        {
            float a = MathF.PI * k / steps;
            b.AddVertex(new Vector3(x, BodyShape.WheelCentre + MathF.Sin(a) * r, wz - MathF.Cos(a) * r), n, Vector2.Zero);
        }
        b.AddVertex(new Vector3(x, sill, wz + r), n, Vector2.Zero);
        for (int i = first; i < b.VertexCount - 1; i++)
        {
            // From outside, the outline runs from the rear edge over the top to the front.
            if (side > 0) b.AddTriangle(centre, i, i + 1);
            else b.AddTriangle(centre, i + 1, i);
        }
    }

    private static void Chrome(BodyShape s, MeshBuilder b)
    {
        float hl = s.HalfLength;
        foreach (float x in ExhaustXs(s.Design))
        {
            var place = Matrix4x4.CreateFromYawPitchRoll(MathF.PI / 2f, 0, 0) * Matrix4x4.CreateTranslation(x, s.ExhaustHeight, -hl + 0.07f);
            b.CylinderX(Vector3.Zero, 0.05f, 0.18f, 10, place);
        }
    }

    /// <summary>Where the exhaust tips sit across the car.</summary>
    public static float[] ExhaustXs(CarBodyDesign d) => d.Wing == 3 || d.HoodScoop ? [-0.55f, 0.55f] : [0.45f, 0.55f];

    /// <summary>The drawing a body is built from, for the parts that sit on it.</summary>
    public static BodyShape Shape(CarBodyDesign d, float halfWheelbase) => new(d, halfWheelbase);

    /// <summary>Tail lamps of the classic faces are twin lamps; the others run the width of the tail.</summary>
    internal static bool TwinTailLamps(CarBodyDesign d) => d.Character.Lamps is LampStyle.Round or LampStyle.Square;

    internal static readonly Color HeadLamp = new(0.75f, 0.75f, 0.72f);

    internal static readonly Color TailLamp = new(0.32f, 0.02f, 0.02f);
}
