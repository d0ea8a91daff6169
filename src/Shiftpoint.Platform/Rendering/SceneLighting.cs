using System.Numerics;

namespace Shiftpoint.Platform.Rendering;

/// <summary>Sun, ambient, fog and sky of a scene; one per scene, read by the renderer.</summary>
public sealed class SceneLighting : Component
{
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color sunColor = new(1f, 0.96f, 0.9f);
    public Color ambientColor = new(0.35f, 0.38f, 0.45f);
    public Color fogColor = new(0.7f, 0.78f, 0.88f);
    public float fogStart = 150f;
    public float fogEnd = 900f;
    public Color skyTop = new(0.3f, 0.5f, 0.85f);
    public Color skyHorizon = new(0.75f, 0.82f, 0.92f);
}
