using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// Shared materials of the authored look. Scenery shares one material object per kind so the
/// renderer can draw repeats together; cars get their own copies where the race recolours them.
/// </summary>
public static class LookMaterials
{
    public static readonly Material Rubber = new("Rubber") { color = new Color(0.07f, 0.07f, 0.08f) };
    public static readonly Material Trim = new("Trim") { color = new Color(0.05f, 0.05f, 0.06f) };
    public static readonly Material Chrome = new("Chrome", "Metal") { color = new Color(0.75f, 0.76f, 0.8f) };
    public static readonly Material Glass = new("Glass", "Glass") { color = new Color(0.05f, 0.07f, 0.1f, 0.88f) };
    public static readonly Material Shadow = MakeShadow();
    /// <summary>The lamps of roof light bars: lit, whatever the car's own lights do.</summary>
    public static readonly Material AddOnLamps = Emissive("Add-on Lamps", new Color(0.9f, 0.9f, 0.85f), new Color(1.4f, 1.35f, 1.1f));
    public static readonly Material White = new("White Unlit", "Unlit") { color = new Color(0.92f, 0.92f, 0.9f) };

    private static Material MakeShadow()
    {
        var m = new Material("Blob Shadow", "Shadow") { color = new Color(0, 0, 0, 0.62f) };
        m.mainTexture = ProceduralTextures.SoftRect;
        return m;
    }

    public static Material Lit(string name, Color color, Texture? texture = null)
    {
        var m = new Material(name) { color = color };
        if (texture is not null) m.mainTexture = texture;
        return m;
    }

    public static Material Unlit(string name, Color color, Texture? texture = null)
    {
        var m = new Material(name, "Unlit") { color = color };
        if (texture is not null) m.mainTexture = texture;
        return m;
    }

    public static Material Emissive(string name, Color baseColor, Color emission)
    {
        var m = new Material(name, "Emissive") { color = baseColor };
        m.SetColor(Material.EmissionProperty, emission);
        return m;
    }

    /// <summary>Additive glow; the colour's brightness is its strength.</summary>
    public static Material Glow(string name, Color color, Texture? texture = null)
    {
        var m = new Material(name, "Additive") { color = color };
        m.mainTexture = texture ?? ProceduralTextures.Glow;
        return m;
    }
}
