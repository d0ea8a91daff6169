/*
 * Stores shading values by property name in three separate maps, one each for colours, textures
 * and floats. Reads of an unset name return a default instead of failing, and the typed setters
 * raise a version counter with each write. MeshRenderer calls CloneInstance to give a renderer its
 * own copies, so later writes there leave the shared template as it was.
 */
namespace Shiftpoint.Platform.Rendering;

/// <summary>
/// A named set of shading properties. Paint uses "_Color" (main), "_ColOut" (outer colour
/// toward grazing angles), "_MainTex" (optional skin) and "_EmissionColor" (lights).
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string OuterColorProperty = "_ColOut";
    public const string MainTexProperty = "_MainTex";
    public const string EmissionProperty = "_EmissionColor";

    /// <summary>
    /// Ordinal keys are case-sensitive: "_Color" and "_color" are two entries.
    /// </summary>
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name, string shader = "Lit")
    {
        this.name = name;
        this.shader = shader;
    }

    public string name { get; set; }

    /// <summary>Which shading the renderer uses: "Lit", "CarPaint", "Unlit", "Glass", "Emissive".</summary>
    public string shader { get; set; }

    /// <summary>
    /// Counts writes, not differences: storing the value already held still raises it.
    /// </summary>
    public int version { get; private set; }

    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(MainTexProperty);
        set => SetTexture(MainTexProperty, value);
    }

    /// <summary>
    /// Tests for the key, so a texture set to null still counts as present although GetTexture
    /// returns null for it.
    /// </summary>
    public bool HasProperty(string property) =>
        _colors.ContainsKey(property) || _textures.ContainsKey(property) || _floats.ContainsKey(property);

    /// <summary>
    /// An unset colour reads as white, which leaves a product unchanged when multiplied.
    /// </summary>
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.white;

    public void SetColor(string property, Color value)
    {
        _colors[property] = value;
        version++;
    }

    public Texture? GetTexture(string property) => _textures.TryGetValue(property, out var t) ? t : null;

    public void SetTexture(string property, Texture? value)
    {
        _textures[property] = value;
        version++;
    }

    public float GetFloat(string property) => _floats.TryGetValue(property, out var f) ? f : 0f;

    public void SetFloat(string property, float value)
    {
        _floats[property] = value;
        version++;
    }

    /// <summary>A private copy for one renderer, named after the original with " (Instance)".</summary>
    public Material CloneInstance()
    {
        var m = new Material(name + " (Instance)", shader);
        // Fills the maps directly, so the copy's version starts at 0; textures are copied as
        // references and stay shared.
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        foreach (var kv in _textures) m._textures[kv.Key] = kv.Value;
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        return m;
    }
}
