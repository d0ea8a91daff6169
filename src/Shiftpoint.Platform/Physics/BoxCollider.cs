using System.Numerics;

namespace Shiftpoint.Platform.Physics;

/// <summary>A box given by its centre and full size in the object's local space (scale applies).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            MarkDirty();
        }
    }

    public Vector3 size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            MarkDirty();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override Vector3 WorldSize
    {
        get
        {
            // Jitter rejects flat boxes; a road slab of zero height still gets a hair of thickness.
            Vector3 s = Vector3.Abs(_size * transform.lossyScale);
            return Vector3.Max(s, new Vector3(1e-3f));
        }
    }
}
