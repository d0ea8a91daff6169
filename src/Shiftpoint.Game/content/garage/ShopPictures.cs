using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Garage;

/// <summary>
/// The parts shop's pictures: each wheel, spoiler, roof add-on and neon stood on its own and
/// asked of the renderer once, the first time a list shows it. Spoilers and roofs are fitted
/// to a body, so theirs are per body; wheels and neon look the same under every car. The
/// painted parts wear one neutral silver, so a picture shows the shape whatever the car's paint.
/// </summary>
public static class ShopPictures
{
    /// <summary>Pixels across a picture: twice what the list shows, so it is drawn smooth.</summary>
    public const int Size = 192;

    private const float FieldOfView = 28f;

    private static readonly Material Silver = MakeSilver();

    private static readonly Material Floor = LookMaterials.Lit("Shop Picture Floor", new Color(0.13f, 0.13f, 0.15f));

    private static Material MakeSilver()
    {
        var m = new Material("Shop Picture Paint", "CarPaint") { color = new Color(0.78f, 0.8f, 0.84f) };
        m.SetColor(Material.OuterColorProperty, new Color(0.55f, 0.58f, 0.64f));
        return m;
    }

    /// <summary>The sprite id of the picture of one item, asked for now if it is new; null for an empty choice (no spoiler, no roof).</summary>
    public static string? For(Engine engine, PartCategory category, CarBodyDesign body, int code)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(body);
        string? id = IdOf(category, body, code);
        if (id is null) return null;
        var shots = PictureShots.Of(engine);
        if (shots.Has(id)) return id;
        var shot = Stage(id, category, body, code);
        if (shot is null) return null;
        shots.Request(shot);
        return id;
    }

    /// <summary>Ids by what the picture shows: a spoiler or roof by body, a wheel or neon alone.</summary>
    public static string? IdOf(PartCategory category, CarBodyDesign body, int code) => category switch
    {
        PartCategory.WHEEL => PictureShots.IdPrefix + "wheel " + code,
        PartCategory.NEON => PictureShots.IdPrefix + "neon " + code,
        PartCategory.SPOILER or PartCategory.ROOF when code > 0 => PictureShots.IdPrefix + category.ToString().ToLowerInvariant() + " " + body.Name + " " + code,
        _ => null,
    };

    private static PictureShot? Stage(string id, PartCategory category, CarBodyDesign body, int code) => category switch
    {
        PartCategory.WHEEL => Wheel(id, code),
        PartCategory.NEON => Neon(id, code),
        PartCategory.SPOILER => Part(id, CarParts.Spoiler(body, code), new Vector3(0.75f, 0.5f, -0.9f)),
        PartCategory.ROOF => Part(id, CarParts.Roof(body, code), new Vector3(0.75f, 0.65f, 0.75f)),
        _ => null,
    };

    /// <summary>The rim face on, turned a little so the dish and the tyre's shoulder show.</summary>
    private static PictureShot Wheel(string id, int style)
    {
        var root = new GameObject("Wheel Picture");
        WheelStyles.Build(root.transform, style, 0.35f, left: false, "Wheel");
        return new PictureShot(id, root, new Vector3(1.62f, 0.34f, 0.72f), new Vector3(-0.06f, 0f, 0.04f), FieldOfView, Size);
    }

    /// <summary>A painted part with its trim and lamps, framed by its own bounds from the given side.</summary>
    private static PictureShot? Part(string id, CarPartMeshes meshes, Vector3 from)
    {
        if (meshes.Paint is null && meshes.Trim is null && meshes.Lamps is null) return null;
        var root = new GameObject("Part Picture");
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        void Add(Mesh? mesh, Material material)
        {
            if (mesh is null) return;
            Looks.Renderer(root.transform, mesh.name, mesh, material);
            min = Vector3.Min(min, mesh.boundsMin);
            max = Vector3.Max(max, mesh.boundsMax);
        }
        Add(meshes.Paint, Silver);
        Add(meshes.Trim, LookMaterials.Trim);
        Add(meshes.Lamps, LookMaterials.AddOnLamps);
        var centre = (min + max) / 2f;
        float radius = MathF.Max(0.05f, Vector3.Distance(min, max) / 2f);
        float distance = radius / MathF.Sin(FieldOfView * GameMath.Deg2Rad / 2f) * 1.05f;
        return new PictureShot(id, root, centre + Vector3.Normalize(from) * distance, centre, FieldOfView, Size);
    }

    /// <summary>The glow on the ground under a dark underbody, as the car on show wears it.</summary>
    private static PictureShot Neon(string id, int code)
    {
        var root = new GameObject("Neon Picture");
        var ground = new MeshBuilder().Disc(Vector3.Zero, 2.4f, 32, Vector3.UnitY).ToMesh("Shop Picture Ground");
        Looks.Renderer(root.transform, "Ground", ground, Floor);
        var underbody = new MeshBuilder().Box(new Vector3(0, 0.42f, 0), new Vector3(1.5f, 0.3f, 3.2f)).ToMesh("Shop Picture Underbody");
        Looks.Renderer(root.transform, "Underbody", underbody, LookMaterials.Trim);
        var materials = CarPaints.NeonMaterials();
        var glow = Looks.Renderer(root.transform, "Neon", CarDressing.FlatQuad(2.8f, 4.2f), materials[Math.Clamp(code, 0, materials.Length - 1)], new Vector3(0, 0.02f, 0));
        glow.castShadows = false;
        return new PictureShot(id, root, new Vector3(4.3f, 3.4f, -3.5f), new Vector3(0, 0.1f, 0.1f), FieldOfView + 6f, Size);
    }
}
