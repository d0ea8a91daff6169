using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// The wheel designs: a tyre and a rim with a distinct spoke pattern and finish each. The rim
/// face is on the +x side; left wheels are turned round so it faces outward. Spokes break the
/// symmetry, so a turning wheel is seen to turn.
/// </summary>
public static class WheelStyles
{
    /// <summary>A rim design; SpokeTint darkens the spokes and hub against the finish of the lip.</summary>
    private sealed record Style(string Name, int Spokes, float SpokeWidth, Color Finish, float Dish, bool Turbine, Color? SpokeTint = null);

    private static readonly Style[] Styles =
    [
        new("Five Star", 5, 0.07f, new Color(0.78f, 0.79f, 0.82f), 0.03f, false),
        new("Six Black", 6, 0.06f, new Color(0.85f, 0.86f, 0.88f), 0.04f, false, new Color(0.1f, 0.1f, 0.11f)),
        new("Ten Gold", 10, 0.035f, new Color(0.85f, 0.65f, 0.2f), 0.02f, false),
        new("Tri Gunmetal", 3, 0.11f, new Color(0.3f, 0.32f, 0.35f), 0.05f, false),
        new("Mesh White", 14, 0.025f, new Color(0.92f, 0.92f, 0.92f), 0.02f, false),
        new("Deep Dish Bronze", 8, 0.04f, new Color(0.55f, 0.38f, 0.2f), 0.07f, false),
        new("Turbine Blue", 9, 0.075f, new Color(0.2f, 0.45f, 0.95f), 0.03f, true),
        new("Seven Red", 7, 0.05f, new Color(0.75f, 0.08f, 0.08f), 0.03f, false),
    ];

    public static int Count => Styles.Length;

    /// <summary>The design's name, for shop lists.</summary>
    public static string Name(int style) => Styles[((style % Count) + Count) % Count].Name;

    private static readonly Dictionary<(int, int), (Mesh Tyre, Mesh Rim)> Cache = [];
    private static readonly Dictionary<int, Material> RimMaterials = [];

    public static (Mesh Tyre, Mesh Rim) Meshes(int style, float radius)
    {
        style = ((style % Count) + Count) % Count;
        var key = (style, (int)MathF.Round(radius * 1000f));
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var m)) return m;
            var s = Styles[style];
            var tyre = Tyre(radius, 20);
            tyre.lowDetail = Tyre(radius, 12);
            tyre.lowDetailBelowPixels = NearPixels;
            tyre.lowDetail.lowDetail = Tyre(radius, 7);
            tyre.lowDetail.lowDetailBelowPixels = FarPixels;
            var rim = Rim(s, radius, 20, 4, 10);
            rim.lowDetail = Rim(s, radius, 12, 3, 6);
            rim.lowDetailBelowPixels = NearPixels;
            // Far off, the spokes' pattern is under a pixel: the face's colour is all that shows.
            rim.lowDetail.lowDetail = new MeshBuilder().Tint(new Color(0.6f, 0.6f, 0.62f))
                .Disc(new Vector3(Width / 2f + 0.006f - s.Dish * 0.5f, 0, 0), radius * 0.68f, 7, Vector3.UnitX).ToMesh("Rim " + s.Name + " Far");
            rim.lowDetail.lowDetailBelowPixels = FarPixels;
            m = (tyre, rim);
            Cache[key] = m;
            return m;
        }
    }

    private const float Width = 0.26f;

    // Screen radii (pixels) below which a wheel is drawn with fewer segments, then as flat discs.
    private const float NearPixels = 40f;
    private const float FarPixels = 6f;

    private static Mesh Tyre(float radius, int segments) => new MeshBuilder()
        .CylinderX(Vector3.Zero, radius, Width, segments, caps: false)
        .CylinderX(Vector3.Zero, radius * 0.97f, Width + 0.02f, segments, caps: false)
        .Disc(new Vector3(-Width / 2f, 0, 0), radius * 0.98f, segments, -Vector3.UnitX)
        .ToMesh(segments >= 20 ? "Tyre" : "Tyre " + segments);

    private static Mesh Rim(Style s, float radius, int segments, int sides, int hubSegments)
    {
        float rimR = radius * 0.68f;
        float face = Width / 2f + 0.006f;
        var rim = new MeshBuilder();
        // Barrel (the rim lip) and the dark inner face seen between the spokes.
        rim.TorusX(new Vector3(face - s.Dish, 0, 0), rimR, 0.022f, segments, sides);
        rim.Tint(new Color(0.25f, 0.25f, 0.27f)).Disc(new Vector3(face - s.Dish - 0.03f, 0, 0), rimR, Math.Max(8, segments - 4), Vector3.UnitX).Tint(Color.white);
        rim.Tint(s.SpokeTint ?? Color.white);
        for (int i = 0; i < s.Spokes; i++)
        {
            float a = MathF.Tau * i / s.Spokes;
            var place = Matrix4x4.CreateRotationX(a) * Matrix4x4.CreateTranslation(face - s.Dish * 0.5f, 0, 0);
            if (s.Turbine) place = Matrix4x4.CreateRotationY(0.35f) * place;
            rim.Box(new Vector3(0, rimR * 0.5f, 0), new Vector3(0.03f, rimR, s.SpokeWidth), place);
        }
        rim.CylinderX(new Vector3(face - 0.005f, 0, 0), radius * 0.17f, 0.05f, hubSegments);
        rim.Tint(new Color(0.7f, 0.1f, 0.08f)).Box(new Vector3(face - 0.06f, rimR * 0.55f, 0.12f), new Vector3(0.03f, 0.12f, 0.06f)); // brake calliper peeking out
        return rim.ToMesh(segments >= 20 ? "Rim " + s.Name : "Rim " + s.Name + " " + segments);
    }

    public static Material RimMaterial(int style)
    {
        style = ((style % Count) + Count) % Count;
        lock (RimMaterials)
        {
            if (!RimMaterials.TryGetValue(style, out var m))
            {
                m = new Material("Rim " + Styles[style].Name, "Metal") { color = Styles[style].Finish };
                RimMaterials[style] = m;
            }
            return m;
        }
    }

    /// <summary>Builds one wheel (tyre and rim) under a holder; left wheels face the rim outward.</summary>
    public static GameObject Build(Transform holder, int style, float radius, bool left, string name)
    {
        var wheel = new GameObject(name);
        wheel.transform.SetParent(holder, false);
        if (left) wheel.transform.localRotation = Rotation.Euler(0, 180f, 0);
        var (tyre, rim) = Meshes(style, radius);
        var t = new GameObject("Tyre");
        t.transform.SetParent(wheel.transform, false);
        t.AddComponent(new MeshRenderer { mesh = tyre, sharedMaterial = LookMaterials.Rubber });
        var r = new GameObject("Rim");
        r.transform.SetParent(wheel.transform, false);
        r.AddComponent(new MeshRenderer { mesh = rim, sharedMaterial = RimMaterial(style), castShadows = false });
        return wheel;
    }
}
