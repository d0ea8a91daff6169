namespace Shiftpoint.Platform.Rendering;

/// <summary>
/// Stands a whole object in for one of its own renderers once it is small on screen: a car a
/// hundred metres off is drawn as its painted body alone, not forty parts and four wheels.
/// Renderers below this object (children included) are all the object's parts.
/// </summary>
public sealed class LodGroup : Component
{
    /// <summary>World-space radius of the object about its transform's position.</summary>
    public float radius = 1f;

    /// <summary>Below this screen radius in pixels only <see cref="lowDetail"/> is drawn.</summary>
    public float belowPixels = 12f;

    /// <summary>The part that alone stands for the object when it is small; null draws nothing then.</summary>
    public MeshRenderer? lowDetail;

    /// <summary>Whether a renderer of this object is drawn when the object is this many pixels in radius on screen.</summary>
    public bool Draws(MeshRenderer part, float pixels) => pixels >= belowPixels || ReferenceEquals(part, lowDetail);
}
