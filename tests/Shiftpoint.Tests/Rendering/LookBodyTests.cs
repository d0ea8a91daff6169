using System.Numerics;
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Garage;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Tests.Customization;

namespace Shiftpoint.Tests.Rendering;

/// <summary>
/// The eight bodies as built on the real car templates, in the car's own frame: each a closed
/// skin facing out, inside the car's collision box, with its wheels standing free in arches,
/// the add-ons standing on it, and no more triangles than a race can draw.
/// </summary>
public class LookBodyTests
{
    /// <summary>What one car may draw up close, body, wheels and all; the boxy bodies drew 1,960 to 2,356.</summary>
    private const int CarTriangleBudget = 3000;

    /// <summary>The body's own share of that (paint, glass, trim, lamps, exhausts).</summary>
    private const int BodyTriangleBudget = 1100;

    private const float TyreRadius = 0.35f;

    private const float TyreHalfWidth = 0.13f;

    public static TheoryData<int> Cars => [.. Enumerable.Range(0, CarCatalog.Count)];

    /// <param name="Solids">The closed pieces the skin is made of (paint and glass, and the cloth of a folding hood welded to them), by facet.</param>
    private sealed record Built(GameObject Car, CarCustomization Look, Dictionary<string, Triangle[]> Parts, Triangle[] FarPaint, Triangle[] FarGlass, Triangle[] FarTrim, Vector3[] Wheels, List<List<Face>> Solids)
    {
        public Triangle[] Skin => [.. Solids.SelectMany(s => s).Select(f => f.T)];
    }

    /// <summary>A facet with its corners numbered by position, so facets that share a corner share its number.</summary>
    private readonly record struct Face(int A, int B, int C, Triangle T);

    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C);

    private static Built Build(int car)
    {
        var kit = new LookKit();
        var look = kit.Spawn(car, LookKit.Role.Rival);
        var body = look.transform.Find("Body")!;
        var parts = new Dictionary<string, Triangle[]>();
        foreach (var (name, part) in new[] { ("Body Paint", "paint"), ("Body Glass", "glass"), ("Body Trim", "trim"), ("Lights", "lights"), ("Body Chrome", "chrome") })
            parts[part] = Triangles(body.Find(name)!.gameObject.GetComponent<MeshRenderer>()!, look.transform);
        var wheels = CarTemplatesWheels(car);
        var paint = body.Find("Body Paint")!.gameObject.GetComponent<MeshRenderer>()!;
        var glass = body.Find("Body Glass")!.gameObject.GetComponent<MeshRenderer>()!;
        var farPaint = Triangles(paint, look.transform, paint.mesh!.lowDetail!);
        var farGlass = Triangles(glass, look.transform, glass.mesh!.lowDetail!);
        var trim = body.Find("Body Trim")!.gameObject.GetComponent<MeshRenderer>()!;
        var farTrim = Triangles(trim, look.transform, trim.mesh!.lowDetail!);
        return new Built(look.gameObject, look, parts, farPaint, farGlass, farTrim, wheels, Solids(parts));
    }

    /// <summary>Groups the facets of paint, glass and trim into pieces joined at their corners, keeping those with paint or glass in them.</summary>
    private static List<List<Face>> Solids(Dictionary<string, Triangle[]> parts)
    {
        var ids = new Dictionary<(long, long, long), int>();
        int Id(Vector3 p)
        {
            var k = Key(p);
            if (!ids.TryGetValue(k, out int id)) ids[k] = id = ids.Count;
            return id;
        }
        var tris = parts["paint"].Select(t => (t, skin: true)).Concat(parts["glass"].Select(t => (t, skin: true))).Concat(parts["trim"].Select(t => (t, skin: false)))
            .Where(x => Vector3.Cross(x.t.B - x.t.A, x.t.C - x.t.A).LengthSquared() > 1e-14f).ToList();
        var faces = tris.Select(x => (f: new Face(Id(x.t.A), Id(x.t.B), Id(x.t.C), x.t), x.skin)).ToList();
        var parent = Enumerable.Range(0, ids.Count).ToArray();
        int Find(int i) => parent[i] == i ? i : parent[i] = Find(parent[i]);
        foreach (var (f, _) in faces)
        {
            parent[Find(f.A)] = Find(f.B);
            parent[Find(f.B)] = Find(f.C);
        }
        return [.. faces.GroupBy(x => Find(x.f.A)).Where(g => g.Any(x => x.skin)).Select(g => g.Select(x => x.f).ToList())];
    }

    /// <summary>Where the template puts the four wheels' centres, as the race starts them.</summary>
    private static Vector3[] CarTemplatesWheels(int car)
    {
        var s = CarCatalog.Cars[car];
        return [.. from x in new[] { -s.HalfTrack, s.HalfTrack } from z in new[] { -s.HalfWheelbase, s.HalfWheelbase } select new Vector3(x, CarTemplates.WheelRestHeight, z)];
    }

    /// <summary>A renderer's facets in the car's own frame (the car may have settled a little in its first frame).</summary>
    private static Triangle[] Triangles(MeshRenderer r, Transform car, Mesh? mesh = null)
    {
        var m = mesh ?? r.mesh!;
        Vector3 At(int i) => car.InverseTransformPoint(r.transform.TransformPoint(m.vertices[m.triangles[i]]));
        var list = new List<Triangle>();
        for (int t = 0; t < m.triangles.Length; t += 3) list.Add(new Triangle(At(t), At(t + 1), At(t + 2)));
        return [.. list];
    }

    private static (long, long, long) Key(Vector3 p) => ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));

    /// <summary>
    /// Paint and glass (and the cloth of a folding hood) form closed solids: welded by position,
    /// every edge is met by exactly one other facet running the other way, and each solid
    /// encloses a positive volume, so no facet faces in and no crack lets the light through.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cars))]
    public void The_skin_and_glasshouse_are_closed_and_face_out(int car)
    {
        var b = Build(car);
        AssertClosed(car, "near", b.Solids);
        // Far off, paint and glass are coarser: closed just the same.
        var far = new Dictionary<string, Triangle[]>(b.Parts) { ["paint"] = b.FarPaint, ["glass"] = b.FarGlass, ["trim"] = b.FarTrim };
        AssertClosed(car, "far", Solids(far));
    }

    private static void AssertClosed(int car, string view, List<List<Face>> solids)
    {
        var directed = new Dictionary<(int, int), int>();
        foreach (var f in solids.SelectMany(s => s))
            foreach (var e in new[] { (f.A, f.B), (f.B, f.C), (f.C, f.A) })
                directed[e] = directed.GetValueOrDefault(e) + 1;
        Assert.True(solids.Count >= 2, $"car {car}, {view}: {solids.Count} solids, wanted the skin and the glasshouse at least");
        foreach (var solid in solids)
        {
            float volume = 0;
            foreach (var f in solid)
            {
                volume += Vector3.Dot(f.T.A, Vector3.Cross(f.T.B, f.T.C)) / 6f;
                foreach (var e in new[] { (f.A, f.B), (f.B, f.C), (f.C, f.A) })
                {
                    Assert.True(directed[e] == 1, $"car {car}, {view}: an edge near {f.T.A} is walked {directed[e]} times the same way");
                    Assert.True(directed.GetValueOrDefault((e.Item2, e.Item1)) == 1, $"car {car}, {view}: an edge near {f.T.A} has no facet on its other side (a crack or a hole)");
                }
            }
            Assert.True(volume > 1e-6f, $"car {car}, {view}: a solid of {solid.Count} facets near {solid[0].T.A} is inside out (volume {volume})");
        }
    }

    /// <summary>
    /// The body stays inside the box the race collides (so nothing drawn pokes into a car it did
    /// not touch), and each wheel stands free in its arch: no part of the tyre inside the skin,
    /// skin close over its top, and the flank closed again just ahead of and behind it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cars))]
    public void The_body_fits_its_collision_box_with_each_wheel_in_an_arch(int car)
    {
        var b = Build(car);
        Vector3 lo = CarTemplates.BodyCentre - CarTemplates.BodySize / 2f, hi = CarTemplates.BodyCentre + CarTemplates.BodySize / 2f;
        foreach (var (part, tris) in b.Parts)
            foreach (var p in tris.SelectMany(t => new[] { t.A, t.B, t.C }))
            {
                Assert.True(MathF.Abs(p.X) <= hi.X + 0.001f && p.Z >= lo.Z - 0.001f && p.Z <= hi.Z + 0.001f, $"car {car}: {part} reaches {p}, outside the collision box's footprint");
                Assert.True(p.Y <= hi.Y + 0.001f && p.Y > 0.1f, $"car {car}: {part} reaches {p}, above the box or down on the road");
            }
        var skin = b.Skin;
        foreach (var w in b.Wheels)
        {
            float side = MathF.Sign(w.X);
            for (float r = 0.05f; r <= TyreRadius; r += 0.075f)
                for (int k = 0; k < 12; k++)
                    for (float dx = -TyreHalfWidth; dx <= TyreHalfWidth + 1e-4f; dx += TyreHalfWidth)
                    {
                        float a = MathF.Tau * k / 12;
                        var p = w + new Vector3(dx, MathF.Sin(a) * r, MathF.Cos(a) * r);
                        Assert.False(Inside(skin, p), $"car {car}: the wheel at {w} runs into the body at {p}");
                    }
            var over = Hit(skin, w + new Vector3(-side * 0.05f, TyreRadius + 0.01f, 0), Vector3.UnitY);
            Assert.True(over is > 0f and < 0.15f, $"car {car}: the skin over the wheel at {w} is {over} m above its top");
            foreach (float dz in new[] { -1f, 1f })
            {
                var beside = w + new Vector3(-side * 0.1f, 0, dz * (BodyShape.ArchRadius + 0.15f));
                Assert.True(Inside(skin, beside), $"car {car}: no flank at {beside}, beside the arch of the wheel at {w}");
            }
        }
    }

    /// <summary>
    /// Every spoiler and roof add-on stands on this body: its lowest points meet the skin under
    /// them (not floating over it where another body's deck or roof would be), and none is
    /// buried in it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cars))]
    public void Spoilers_and_roof_add_ons_stand_on_the_body(int car)
    {
        var b = Build(car);
        var skin = b.Skin;
        var slots = b.Look.SpoilerModels.Skip(1).Concat(b.Look.RoofModels.Skip(1));
        foreach (var slot in slots)
        {
            var renderers = new List<MeshRenderer>();
            slot.GetComponentsInChildren(renderers, includeInactive: true);
            var tris = renderers.SelectMany(r => Triangles(r, b.Car.transform)).ToList();
            float bottom = tris.Min(t => MathF.Min(t.A.Y, MathF.Min(t.B.Y, t.C.Y)));
            // Points across the part's underside (the facets at its lowest level): a flat
            // part's corners may hang past a curved deck's edge while its middle sits on it.
            var gaps = tris.Where(t => MathF.Max(t.A.Y, MathF.Max(t.B.Y, t.C.Y)) < bottom + 0.01f).SelectMany(Across)
                .Select(p => (p, gap: Hit(skin, p + new Vector3(0, 0.3f, 0), -Vector3.UnitY) - 0.3f)).Where(x => !float.IsNaN(x.gap)).ToList();
            Assert.True(gaps.Count > 0, $"car {car}: {slot.name} is not over the body at all");
            float closest = gaps.Min(x => MathF.Abs(x.gap));
            Assert.True(closest < 0.035f, $"car {car}: {slot.name}'s feet are {closest:F3} m off the skin");
            var (deepest, depth) = gaps.MinBy(x => x.gap);
            Assert.True(depth > -0.065f, $"car {car}: {slot.name} is sunk {-depth:F3} m into the skin at {deepest}");
        }
    }

    /// <summary>Near, a car draws its body, wheels and lamps at full detail; the lofted bodies must leave the race its frame rate.</summary>
    [Theory]
    [MemberData(nameof(Cars))]
    public void A_car_up_close_stays_within_the_triangle_budget(int car)
    {
        var b = Build(car);
        var renderers = new List<MeshRenderer>();
        b.Car.GetComponentsInChildren(renderers);
        int all = renderers.Sum(r => r.mesh!.triangles.Length / 3);
        int body = b.Parts.Values.Sum(t => t.Length);
        Assert.True(body <= BodyTriangleBudget, $"car {car}: the body draws {body} triangles");
        // Most rivals are seen far ahead: there the paint must cost a fraction of its near shell.
        Assert.True(b.FarPaint.Length * 2 < b.Parts["paint"].Length, $"car {car}: far, the paint still draws {b.FarPaint.Length} of its {b.Parts["paint"].Length} triangles");
        Assert.True(all <= CarTriangleBudget, $"car {car}: the whole car draws {all} triangles");
    }

    /// <summary>Points spread over a facet, kept off its edges.</summary>
    private static IEnumerable<Vector3> Across(Triangle t)
    {
        for (int i = 1; i < 6; i++)
            for (int k = 1; i + k < 6; k++)
                yield return t.A + (t.B - t.A) * (i / 6f) + (t.C - t.A) * (k / 6f);
    }

    /// <summary>Distance along a ray to the first facet it meets, or NaN.</summary>
    private static float Hit(IEnumerable<Triangle> tris, Vector3 from, Vector3 dir)
    {
        float best = float.NaN;
        foreach (var t in tris)
            if (Intersect(t, from, dir) is { } d && (float.IsNaN(best) || d < best)) best = d;
        return best;
    }

    /// <summary>Whether a point is inside the closed skin: a ray from it crosses the surface an odd number of times.</summary>
    private static bool Inside(IEnumerable<Triangle> tris, Vector3 p)
    {
        // An oblique ray, so it does not run along the loft's rows or graze its seams.
        var dir = Vector3.Normalize(new Vector3(0.137f, 0.981f, 0.113f));
        return tris.Count(t => Intersect(t, p, dir) is not null) % 2 == 1;
    }

    private static float? Intersect(Triangle t, Vector3 o, Vector3 d)
    {
        Vector3 e1 = t.B - t.A, e2 = t.C - t.A, h = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, h);
        if (MathF.Abs(det) < 1e-9f) return null;
        float f = 1f / det;
        Vector3 s = o - t.A;
        float u = f * Vector3.Dot(s, h);
        if (u < 0f || u > 1f) return null;
        Vector3 q = Vector3.Cross(s, e1);
        float v = f * Vector3.Dot(d, q);
        if (v < 0f || u + v > 1f) return null;
        float dist = f * Vector3.Dot(e2, q);
        return dist > 1e-5f ? dist : null;
    }
}
