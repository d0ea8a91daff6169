namespace Shiftpoint.Platform.Rendering;

/// <summary>
/// Draws a mesh with materials at this object's world transform. sharedMaterials are the
/// template's; reading materials gives this renderer private copies, so one car's paint does
/// not repaint another car made from the same template.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] _shared = [];
    private Material[]? _instances;

    public Mesh? mesh;

    public bool castShadows = true;

    public Material[] sharedMaterials
    {
        get => _instances ?? _shared;
        set
        {
            _shared = value;
            _instances = null;
        }
    }

    public Material? sharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set => sharedMaterials = value is null ? [] : [value];
    }

    public Material[] materials
    {
        get
        {
            if (_instances is null)
            {
                _instances = new Material[_shared.Length];
                for (int i = 0; i < _shared.Length; i++) _instances[i] = _shared[i].CloneInstance();
            }
            return _instances;
        }
        set => _instances = value;
    }

    public Material? material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value is null) return;
            var m = materials;
            if (m.Length == 0) _instances = [value];
            else m[0] = value;
        }
    }
}
