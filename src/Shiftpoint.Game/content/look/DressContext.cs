using System.Numerics;
using Shiftpoint.Game.Content.Roads;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Content.Look;

/// <summary>What the scenery builders share: the road, the mood, the batch and a fixed-seed generator.</summary>
internal sealed class DressContext
{
    public DressContext(Scene scene, RoadLayout road, MapMood mood)
    {
        Scene = scene;
        Road = road;
        Mood = mood;
        Rng = new GameRandom(1000 + (int)mood.Kind * 17 + road.LaneCount);
        Z0 = road.StartZ - 90f;
        Z1 = road.EndZ + 120f;
    }

    public Scene Scene { get; }
    public RoadLayout Road { get; }
    public MapMood Mood { get; }
    public GameRandom Rng { get; }
    public SceneryBatch Batch { get; } = new();

    /// <summary>One lit, untextured material for all plain scenery; vertex colours tell the pieces apart.</summary>
    public Material Plain { get; } = LookMaterials.Lit("Scenery", Color.white);

    /// <summary>
    /// Every flat-coloured unlit surface of the map (road paint, lamp heads, neon signs), told
    /// apart by vertex colour: one material keeps them to one draw per stretch of road.
    /// </summary>
    public Material Glowing { get; } = LookMaterials.Unlit("Glowing", Color.white);
    public float Z0 { get; }
    public float Z1 { get; }
    public float HalfRoad => Road.RoadWidth / 2f;

    public float Range(float a, float b) => Rng.Range(a, b);

    /// <summary>One copy of a shared prop (drawn instanced with its siblings).</summary>
    public static GameObject Prop(Transform parent, Mesh mesh, Material mat, Vector3 at, float yawDegrees = 0f, float scale = 1f)
    {
        var go = new GameObject(mesh.name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localRotation = Rotation.Euler(0, yawDegrees, 0);
        go.transform.localScale = new Vector3(scale);
        go.AddComponent(new MeshRenderer { mesh = mesh, sharedMaterial = mat, castShadows = false });
        return go;
    }
}
