using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>Ordinary road cars in everyday colours: a saloon, a delivery van and a box truck.</summary>
internal static class TrafficDressing
{
    private static readonly Color[] Colours =
    [
        Color.FromHex("#C9CCD1"), Color.FromHex("#2F4A6D"), Color.FromHex("#7A1E22"), Color.FromHex("#E8E6DF"),
        Color.FromHex("#3E4A3A"), Color.FromHex("#1E1F22"), Color.FromHex("#8A8F96"), Color.FromHex("#6B5A3E"),
    ];

    private static readonly Material TailLamps = LookMaterials.Emissive("Traffic Lamps", new Color(0.4f, 0.03f, 0.03f), new Color(0.9f, 0.05f, 0.03f));
    private static readonly Dictionary<int, (Mesh Paint, Mesh Glass, Mesh Trim, Mesh Lamps)> Cache = [];

    public static void Dress(GameObject car, int variant, int colourTurn)
    {
        var colour = Colours[colourTurn % Colours.Length];
        var paint = new Material("Traffic Paint", "CarPaint") { color = colour };
        paint.SetColor(Material.OuterColorProperty, Color.Lerp(colour, Color.white, 0.25f));
        var (p, g, t, l) = Meshes(variant % 3);
        var body = Looks.Child(car.transform, "Body", Vector3.Zero).transform;
        var paintRenderer = Looks.Renderer(body, "Paint", p, paint);
        Looks.Renderer(body, "Glass", g, LookMaterials.Glass);
        Looks.Renderer(body, "Trim", t, LookMaterials.Trim);
        Looks.Renderer(body, "Lamps", l, TailLamps);
        var size = (variant % 3) switch { 0 => new Vector2(1.9f, 4.5f), 1 => new Vector2(2.0f, 5.0f), _ => new Vector2(2.3f, 7.0f) };
        Looks.Renderer(car.transform, "Shadow", CarDressing.FlatQuad(size.X + 0.5f, size.Y + 0.5f), LookMaterials.Shadow, new Vector3(0, 0.03f, 0)).castShadows = false;
        CarDressing.StandInWhenSmall(car, paintRenderer, size.Y / 2f + 0.3f);
        for (int i = 0; i < car.transform.childCount; i++)
        {
            var child = car.transform.GetChild(i);
            if (child.gameObject.name != "Wheel") continue;
            var wheel = WheelStyles.Build(child, 1, 0.35f, child.localPosition.X < 0, "Wheel Mesh");
            // The axle is narrower than the body: push the visible wheel out under the flank.
            float outward = MathF.Max(0f, size.X / 2f + 0.03f - MathF.Abs(child.localPosition.X) - 0.13f);
            wheel.transform.localPosition = new Vector3(MathF.Sign(child.localPosition.X) * outward, 0, 0);
        }
    }

    private static (Mesh, Mesh, Mesh, Mesh) Meshes(int variant)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(variant, out var m)) return m;
            m = variant switch
            {
                0 => (CarBodies.Part(CarBodies.Sedan, "paint", 1.45f), CarBodies.Part(CarBodies.Sedan, "glass", 1.45f), CarBodies.Part(CarBodies.Sedan, "trim", 1.45f), CarBodies.Part(CarBodies.Sedan, "lights", 1.45f)),
                1 => Van(),
                _ => Truck(),
            };
            Cache[variant] = m;
            return m;
        }
    }

    private static (Mesh, Mesh, Mesh, Mesh) Van()
    {
        var paint = new MeshBuilder();
        paint.ExtrudeX([new(-2.5f, 0.35f), new(-2.5f, 2.4f), new(1.2f, 2.4f), new(2.3f, 1.35f), new(2.5f, 1.0f), new(2.5f, 0.35f)], 1.98f);
        var glass = new MeshBuilder();
        glass.ExtrudeX([new(1.25f, 1.45f), new(1.25f, 2.25f), new(1.3f, 2.3f), new(2.22f, 1.4f)], 2.0f);
        glass.Box(new Vector3(0, 1.85f, -0.2f), new Vector3(2.0f, 0.55f, 2.2f));
        var trim = new MeshBuilder();
        trim.Box(new Vector3(0, 0.42f, 2.46f), new Vector3(1.96f, 0.2f, 0.12f));
        trim.Box(new Vector3(0, 0.42f, -2.46f), new Vector3(1.96f, 0.2f, 0.12f));
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float z in (ReadOnlySpan<float>)[-1.7f, 1.7f])
                trim.Disc(new Vector3(s * 0.995f, 0.5f, z), 0.44f, 16, new Vector3(s, 0, 0));
        var lamps = new MeshBuilder();
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            lamps.Box(new Vector3(s * 0.85f, 1.0f, -2.51f), new Vector3(0.18f, 0.4f, 0.03f));
        return (paint.ToMesh("Van Paint"), glass.ToMesh("Van Glass"), trim.ToMesh("Van Trim"), lamps.ToMesh("Van Lamps"));
    }

    private static (Mesh, Mesh, Mesh, Mesh) Truck()
    {
        var paint = new MeshBuilder();
        paint.ExtrudeX([new(1.5f, 0.5f), new(1.5f, 2.7f), new(3.2f, 2.7f), new(3.5f, 1.6f), new(3.5f, 0.5f)], 2.3f);
        paint.Tint(new Color(0.92f, 0.92f, 0.9f)).Box(new Vector3(0, 2.0f, -1.0f), new Vector3(2.4f, 3.0f, 5.0f)).Tint(Color.white);
        var glass = new MeshBuilder();
        glass.ExtrudeX([new(3.22f, 1.75f), new(3.22f, 2.6f), new(3.25f, 2.62f), new(3.45f, 1.7f)], 2.2f);
        glass.Box(new Vector3(0, 2.1f, 2.4f), new Vector3(2.32f, 0.5f, 1.2f));
        var trim = new MeshBuilder();
        trim.Box(new Vector3(0, 0.4f, 0.2f), new Vector3(1.6f, 0.3f, 6.4f));
        trim.Box(new Vector3(0, 0.6f, 3.5f), new Vector3(2.2f, 0.3f, 0.15f));
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float z in (ReadOnlySpan<float>)[-2.7f, 2.7f])
                trim.Disc(new Vector3(s * 1.205f, 0.5f, z), 0.48f, 16, new Vector3(s, 0, 0));
        var lamps = new MeshBuilder();
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            lamps.Box(new Vector3(s * 1.0f, 0.8f, -3.51f), new Vector3(0.25f, 0.2f, 0.03f));
        return (paint.ToMesh("Truck Paint"), glass.ToMesh("Truck Glass"), trim.ToMesh("Truck Trim"), lamps.ToMesh("Truck Lamps"));
    }
}
