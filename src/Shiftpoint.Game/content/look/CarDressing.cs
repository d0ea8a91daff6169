using System.Numerics;
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Garage;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>Puts body, glass, trim, lamps, wheels, spoiler and roof slots, neon, shadow and exhaust flames on a raced car.</summary>
internal static class CarDressing
{
    private const float WheelRadius = 0.35f;

    public static void Dress(GameObject car, int carIndex, IReadOnlyList<GameObject> wheelModels)
    {
        // A car without an entry has no body of its own; lending it another's would hide the gap.
        if (carIndex < 0 || carIndex >= CarCatalog.Count) throw new ArgumentOutOfRangeException(nameof(carIndex), carIndex, "No car of the catalogue has this number.");
        var d = CarCatalog.All[carIndex].Body;
        float halfWheelbase = 1.35f, halfTrack = 0.8f;
        foreach (var w in wheelModels)
        {
            halfWheelbase = MathF.Abs(w.transform.localPosition.Z);
            halfTrack = MathF.Abs(w.transform.localPosition.X);
        }

        var look = car.AddComponent<CarLook>();
        look.carIndex = carIndex;
        look.design = d;
        // The catalogue of looks this car offers, over the parts built below; it dresses the car
        // when the car first runs.
        var custom = car.AddComponent<CarCustomization>();
        var bodyMat = new Material("CarBody" + carIndex, "CarPaint");
        CarPaints.Apply(bodyMat, CarPaints.All[carIndex % CarPaints.All.Length]);
        custom.BodyMat = bodyMat;
        custom.BodyColor = CarPaints.Catalogue();

        var body = Looks.Child(car.transform, "Body", Vector3.Zero).transform;
        // The tyres must stand just proud of the flanks, whatever the car's track.
        body.localScale = new Vector3((halfTrack + 0.1f) / (d.Width / 2f), 1f, 1f);
        var paint = Looks.Renderer(body, "Body Paint", CarBodies.Part(d, "paint", halfWheelbase), bodyMat);
        custom.BodyColorIncludingObjects = [paint];
        Looks.Renderer(body, "Body Glass", CarBodies.Part(d, "glass", halfWheelbase), LookMaterials.Glass);
        Looks.Renderer(body, "Body Trim", CarBodies.Part(d, "trim", halfWheelbase), LookMaterials.Trim);
        Looks.Renderer(body, "Body Chrome", CarBodies.Part(d, "chrome", halfWheelbase), LookMaterials.Chrome);

        var lightMat = FindLightMaterial(car) ?? LookMaterials.Emissive("CarLightEmission", Color.white, Color.black);
        custom.CarLightEmission = lightMat;
        Looks.Renderer(body, "Lights", CarBodies.Part(d, "lights", halfWheelbase), lightMat);

        custom.SpoilerModels = Slots(body, "Spoiler", CarParts.SpoilerSlots, k => CarParts.Spoiler(d, k, halfWheelbase), bodyMat);
        custom.RoofModels = Slots(body, "Roof", CarParts.RoofSlots, k => CarParts.Roof(d, k, halfWheelbase), bodyMat);

        var positions = new List<CarCustomization.Wheels>();
        foreach (var model in wheelModels)
        {
            bool left = model.transform.localPosition.X < 0;
            var styles = new GameObject[WheelStyles.Count];
            for (int s = 0; s < styles.Length; s++)
            {
                styles[s] = WheelStyles.Build(model.transform, s, WheelRadius, left, "Wheel Style " + s);
                styles[s].SetActive(s == d.WheelStyle);
            }
            positions.Add(new CarCustomization.Wheels { WheelModel = styles });
        }
        custom.WheelModels = [.. positions];

        var neonObj = car.transform.Find("UnderNeon")?.gameObject ?? Looks.Child(car.transform, "UnderNeon", new Vector3(0, 0.2f, 0));
        // The glow spreads well past the body's edges, so it shows round every shape of nose and flank.
        var neonMesh = FlatQuad(d.Width + 1.5f, d.Length + 1.3f);
        custom.UnderNeonColor = CarPaints.NeonMaterials();
        custom.UnderNeonObje = neonObj.AddComponent(new MeshRenderer { mesh = neonMesh, sharedMaterial = custom.UnderNeonColor[0], castShadows = false }) as MeshRenderer;

        ContactShadow.Under(car, CarTemplates.BodyCentre, new Vector2(CarTemplates.BodySize.X, CarTemplates.BodySize.Z));
        StandInWhenSmall(car, paint, d.Length / 2f + 0.3f);

        float tailZ = -d.Length / 2f - 0.05f;
        var xs = CarBodies.ExhaustXs(d);
        float pipes = CarBodies.Shape(d, halfWheelbase).ExhaustHeight;
        Flames(car.transform.Find("ExhaustFlame")?.gameObject, xs, pipes, tailZ, new Color(0.25f, 0.55f, 1.6f), new Color(0.9f, 0.95f, 1.6f), 0.9f);
        Flames(car.transform.Find("ExhaustedFlameRed")?.gameObject, xs, pipes, tailZ, new Color(1.6f, 0.45f, 0.08f), new Color(1.6f, 1.1f, 0.4f), 0.55f);
    }

    /// <summary>
    /// Far off, a car is drawn as its painted body alone: about ten pixels across, the glass,
    /// trim, lamps, wheels and shadow are a pixel each, and each is one more draw.
    /// </summary>
    internal static void StandInWhenSmall(GameObject car, MeshRenderer body, float radius)
    {
        var lod = car.GetComponent<LodGroup>() ?? car.AddComponent<LodGroup>();
        lod.radius = radius;
        lod.belowPixels = 12f;
        lod.lowDetail = body;
    }

    /// <summary>The race's light rig owns the material it recolours; the lamps use it so its colour shows.</summary>
    private static Material? FindLightMaterial(GameObject car) => car.GetComponent<Shiftpoint.Game.Race.CarLightRig>()?.CarLightEmission;

    /// <summary>The add-on slots of one kind; slot 0 is the empty choice and the only one shown until the car is dressed.</summary>
    private static GameObject[] Slots(Transform body, string kind, int count, Func<int, CarPartMeshes> part, Material paint)
    {
        var slots = new GameObject[count];
        for (int k = 0; k < count; k++)
        {
            var go = Looks.Child(body, kind + " " + k, Vector3.Zero);
            if (k > 0)
            {
                var meshes = part(k);
                // The painted shell sits on the slot itself, where the customization looks for paint.
                if (meshes.Paint is not null) go.AddComponent(new MeshRenderer { mesh = meshes.Paint, sharedMaterial = paint });
                if (meshes.Trim is not null) Looks.Renderer(go.transform, "Trim", meshes.Trim, LookMaterials.Trim);
                if (meshes.Lamps is not null) Looks.Renderer(go.transform, "Lamps", meshes.Lamps, LookMaterials.AddOnLamps).castShadows = false;
            }
            go.SetActive(k == 0);
            slots[k] = go;
        }
        return slots;
    }

    private static readonly Dictionary<(float, float), Mesh> FlatQuads = [];

    /// <summary>A flat quad on the road facing up, centred on the origin; one shared mesh per size.</summary>
    internal static Mesh FlatQuad(float width, float length)
    {
        lock (FlatQuads)
        {
            if (FlatQuads.TryGetValue((width, length), out var m)) return m;
            float hw = width / 2f, hl = length / 2f;
            var b = new MeshBuilder();
            b.AddQuad(new Vector3(-hw, 0, -hl), new Vector3(-hw, 0, hl), new Vector3(hw, 0, hl), new Vector3(hw, 0, -hl));
            m = b.ToMesh("Flat Quad");
            FlatQuads[(width, length)] = m;
            return m;
        }
    }

    private static readonly Dictionary<string, Material> FlameMaterials = new(StringComparer.Ordinal);

    /// <summary>Flame materials are shared by every car, so the flames of a field of cars draw together.</summary>
    private static Material FlameMaterial(string name, Color color)
    {
        lock (FlameMaterials)
        {
            if (!FlameMaterials.TryGetValue(name, out var m))
            {
                m = LookMaterials.Glow(name, color, ProceduralTextures.Glow);
                FlameMaterials[name] = m;
            }
            return m;
        }
    }

    private static readonly Dictionary<float, Mesh> FlameMeshes = [];

    private static Mesh Flame(float length)
    {
        lock (FlameMeshes)
        {
            if (FlameMeshes.TryGetValue(length, out var m)) return m;
            // A cone pointing backward (-z) from the pipe tip.
            var place = Matrix4x4.CreateRotationX(-MathF.PI / 2f);
            m = new MeshBuilder().CylinderY(new Vector3(0, length / 2f, 0), 0.08f, length, 10, place, caps: false, topRadius: 0f).ToMesh("Flame");
            FlameMeshes[length] = m;
            return m;
        }
    }

    private static void Flames(GameObject? holder, float[] xs, float y, float z, Color outer, Color core, float length)
    {
        if (holder is null) return;
        holder.transform.localPosition = new Vector3(0, y, z);
        string kind = holder.name;
        var outerMat = FlameMaterial(kind + " Outer", outer);
        var coreMat = FlameMaterial(kind + " Core", core);
        var glowMat = FlameMaterial(kind + " Glow", outer * 0.5f);
        int channel = 0;
        foreach (float x in xs)
        {
            var pipe = Looks.Child(holder.transform, "Flame", new Vector3(x, 0, 0));
            pipe.AddComponent(new FlameFlicker { channel = channel++ * 3 });
            pipe.AddComponent(new MeshRenderer { mesh = Flame(length), sharedMaterial = outerMat, castShadows = false });
            var inner = Looks.Child(pipe.transform, "Core", Vector3.Zero);
            inner.transform.localScale = new Vector3(0.55f, 0.55f, 0.6f);
            inner.AddComponent(new MeshRenderer { mesh = Flame(length), sharedMaterial = coreMat, castShadows = false });
            var glow = Looks.Child(pipe.transform, "Glow", new Vector3(0, 0, -0.1f));
            glow.AddComponent<Billboard>();
            glow.AddComponent(new MeshRenderer { mesh = Props.Quad(0.9f), sharedMaterial = glowMat, castShadows = false });
        }
    }
}
