using System.Numerics;

namespace Shiftpoint.Platform.UI;

/// <summary>A text that floats over a point in the world (a name over a car); drawn after the scene, hidden behind the camera.</summary>
public sealed class UiLabel3D : Component
{
    public string text = "";
    public float fontSize = 28f;
    public Color color = Color.white;

    /// <summary>Offset from this object's world position.</summary>
    public Vector3 worldOffset;

    public Vector3 worldPoint => transform.position + worldOffset;
}
