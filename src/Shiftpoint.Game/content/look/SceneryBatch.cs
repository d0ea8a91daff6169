using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// Gathers static scenery into one mesh per material and stretch of road, so a kilometre of
/// buildings is a few dozen draws that the camera can still leave out when they are behind it.
/// </summary>
internal sealed class SceneryBatch
{
    // Long stretches: the fog hides everything past a few hundred metres anyway, and every
    // chunk is one more draw per material; 720 m measured faster than 240 m (fewer draws) and
    // than 1440 m (more geometry behind the camera).
    private const float ChunkLength = 720f;
    private readonly Dictionary<(Material Mat, int Chunk), MeshBuilder> _builders = [];
    private readonly List<(Material, int)> _order = [];

    public MeshBuilder For(Material mat, float z, float uvScale = 1f)
    {
        int chunk = (int)MathF.Floor(z / ChunkLength);
        if (!_builders.TryGetValue((mat, chunk), out var b))
        {
            b = new MeshBuilder { UvScale = uvScale };
            _builders[(mat, chunk)] = b;
            _order.Add((mat, chunk));
        }
        return b;
    }

    public void Flush(Scene scene, string name)
    {
        var root = scene.CreateObject(name);
        foreach (var key in _order)
        {
            var b = _builders[key];
            if (b.TriangleCount == 0) continue;
            var go = scene.CreateObject(key.Item1.name + " " + key.Item2, root.transform);
            go.AddComponent(new MeshRenderer { mesh = b.ToMesh(go.name), sharedMaterial = key.Item1, castShadows = false });
        }
        _builders.Clear();
        _order.Clear();
    }
}
