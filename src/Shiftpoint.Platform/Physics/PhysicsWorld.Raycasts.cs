using System.Runtime.CompilerServices;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Shiftpoint.Platform.Physics;

/// <summary>Ray casts against the solid colliders, for the wheels and for the game.</summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private RigidBody? _rayIgnore;
    private Vector3 _rayOrigin;
    private Vector3 _rayDirection;
    private float _rayBest;
    private Vector3 _rayNormal;
    private Collider? _rayHit;
    private const int LinearRayLimit = 64;
    private readonly List<Collider> _staticSolids = [];
    private OrientedBox[] _bodySolidBoxes = new OrientedBox[32];

    /// <summary>
    /// Closest solid collider along a unit ray, ignoring one body. Jitter's tree finds the
    /// candidates; the exact test is our own ray-box slab test, several times cheaper than
    /// Jitter's general convex ray cast, so the tree search itself is told to accept nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool RaycastBody(Vector3 origin, Vector3 unitDirection, float maxDistance, RigidBody? ignore,
        out RigidBody? hitBody, out Vector3 normal, out float distance)
    {
        _rayIgnore = ignore;
        _rayOrigin = origin;
        _rayDirection = unitDirection;
        _rayBest = maxDistance;
        _rayHit = null;
        _rayNormal = Vector3.Zero;
        if (_staticSolids.Count <= LinearRayLimit) RayScan(maxDistance);
        else _world.DynamicTree.RayCast(origin, unitDirection, maxDistance, _rayFilter, null, out _, out _, out _);
        _rayIgnore = null;
        hitBody = _rayHit?.staticBody ?? _rayHit?.owner?.body;
        normal = _rayNormal;
        distance = _rayBest;
        bool hit = _rayHit is not null;
        _rayHit = null;
        return hit;
    }

    /// <summary>
    /// With a handful of static boxes (a road and its edges) a straight scan beats the tree:
    /// the segment's bounds throw out nearly every box with six comparisons.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RayScan(float maxDistance)
    {
        Vector3 end = _rayOrigin + _rayDirection * maxDistance;
        Vector3 min = Vector3.Min(_rayOrigin, end), max = Vector3.Max(_rayOrigin, end);
        for (int i = 0; i < _staticSolids.Count; i++)
        {
            var c = _staticSolids[i];
            RayCandidate(c, c.worldBox, min, max);
        }
        for (int i = 0; i < _bodySolids.Count; i++)
        {
            var c = _bodySolids[i];
            if (c.owner!.body == _rayIgnore) continue;
            RayCandidate(c, _bodySolidBoxes[i], min, max);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RayCandidate(Collider c, in OrientedBox box, Vector3 min, Vector3 max)
    {
        if (box.Min.X > max.X || box.Max.X < min.X || box.Min.Y > max.Y || box.Max.Y < min.Y || box.Min.Z > max.Z || box.Max.Z < min.Z) return;
        if (box.RayCast(_rayOrigin, _rayDirection, _rayBest, out float t, out Vector3 n) && (t < _rayBest || _rayHit is null))
        {
            _rayBest = t;
            _rayNormal = n;
            _rayHit = c;
        }
    }

    /// <summary>World boxes of the bodies' solid colliders at the poses the coming step starts from.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CaptureBodyBoxes()
    {
        if (_bodySolidBoxes.Length < _bodySolids.Count) _bodySolidBoxes = new OrientedBox[Math.Max(_bodySolids.Count, _bodySolidBoxes.Length * 2)];
        for (int i = 0; i < _bodySolids.Count; i++) _bodySolidBoxes[i] = WorldBoxOf(_bodySolids[i]);
        foreach (var rb in _liveBodies)
            if (rb.wheelCount > 0) rb.frame = BodyFrame.Of(rb.body!, rb.mass);
    }

    private bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape || shape.RigidBody == _rayIgnore) return false;
        var box = WorldBoxOf(shape.collider);
        if (box.RayCast(_rayOrigin, _rayDirection, _rayBest, out float t, out Vector3 n) && (t < _rayBest || _rayHit is null))
        {
            _rayBest = t;
            _rayNormal = n;
            _rayHit = shape.collider;
        }
        return false;
    }

    /// <summary>Ray cast against every solid collider; the hit collider and point come back.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out Collider? collider, out Vector3 point, out Vector3 normal)
    {
        Sync();
        collider = null;
        point = default;
        normal = default;
        float len = direction.Length();
        if (len <= 0f) return false;
        Vector3 dir = direction / len;
        _rayIgnore = null;
        _rayOrigin = origin;
        _rayDirection = dir;
        _rayBest = maxDistance;
        _rayHit = null;
        _world.DynamicTree.RayCast(origin, dir, maxDistance, _rayFilter, null, out _, out _, out _);
        collider = _rayHit;
        _rayHit = null;
        if (collider is null) return false;
        normal = _rayNormal;
        point = origin + dir * _rayBest;
        return true;
    }
}
