using System.Runtime.CompilerServices;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Shiftpoint.Platform.Physics;

/// <summary>
/// The physics of one scene on a Jitter world: stepped once per fixed step, after every
/// component's FixedUpdate, on the calling thread. Each step: place new or switched
/// colliders, push poses the game wrote into the bodies, run the wheels, turn this step's
/// forces into velocity changes, step the world, write the poses back, and report trigger
/// entries. Everything runs in registration order, so a replay gives the same numbers.
/// </summary>
public sealed class PhysicsWorld : ISceneSystem
{
    private readonly Scene _scene;
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<WheelCollider> _wheels = [];
    private readonly List<Rigidbody> _liveBodies = [];
    private readonly List<Collider> _staticColliders = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<Collider> _bodySolids = [];
    private readonly List<WheelCollider> _liveWheels = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly TriggerTracker _triggerTracker = new();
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
    private bool _dirty = true;
    private bool _disposed;
    private int _nextColliderId = 1;

    private PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _world = new World
        {
            SubstepCount = 2,
            AllowDeactivation = false,
            // Gravity is applied here, with the other velocity changes of the step: Jitter's own
            // gravity shows up in the body velocity one step early, which a wheel damper would feel.
            Gravity = JVector.Zero,
            // The default solver orders contacts by where they sit in memory, so a pile-up could
            // end differently in two runs of the same seed; the repeatable order costs ~10 %.
            SolveMode = SolveMode.Deterministic,
        };
        _rayFilter = RayAccepts;
    }

    /// <summary>The physics world of a scene, made on first use.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.GetOrAddSystem(s => new PhysicsWorld(s));

    /// <summary>The underlying Jitter world, for diagnostics and special cases.</summary>
    public World jitterWorld => _world;

    public Scene scene => _scene;

    /// <summary>Jitter substeps per fixed step (2 to 4 keeps 0.02 s steps stable).</summary>
    public int substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Fixed steps simulated so far.</summary>
    public long stepCount { get; private set; }

    /// <summary>Rigid bodies currently simulated.</summary>
    public int bodyCount => _liveBodies.Count;

    /// <summary>Trigger volumes currently watched.</summary>
    public int triggerCount => _triggers.Count;

    // ---- registration ----------------------------------------------------------------

    internal void Register(Rigidbody rb)
    {
        rb.world = this;
        if (!rb.registered)
        {
            rb.registered = true;
            _bodies.Add(rb);
        }
        MarkDirty();
    }

    internal void Register(Collider c)
    {
        c.world = this;
        if (!c.registered)
        {
            c.registered = true;
            c.physicsId = _nextColliderId++;
            _colliders.Add(c);
        }
        MarkDirty();
    }

    internal void Register(WheelCollider w)
    {
        w.world = this;
        if (!w.registered)
        {
            w.registered = true;
            _wheels.Add(w);
        }
        MarkDirty();
    }

    internal void MarkDirty() => _dirty = true;

    /// <summary>Brings the Jitter world up to date with the components right away.</summary>
    internal void SyncNow() => Sync();

    // ---- the step --------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FixedStep(float dt)
    {
        if (_disposed || dt <= 0f) return;
        Sync();
        FollowStaticColliders();
        PushPoses();
        if (_liveWheels.Count > 0) CaptureBodyBoxes();
        for (int i = 0; i < _liveWheels.Count; i++) _liveWheels[i].Simulate(dt);
        ApplyAccumulated(dt);
        _world.Step(dt, false);
        PairTableTrim.Trim(_world.DynamicTree);
        PullPoses();
        stepCount++;
        _triggerTracker.Detect(_triggers, _bodySolids);
        _triggerTracker.Deliver();
    }

    public void OnObjectDestroyed(GameObject obj) => MarkDirty();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var rb in _bodies)
        {
            rb.body = null;
            rb.world = null;
            rb.registered = false;
        }
        foreach (var c in _colliders)
        {
            c.staticBody = null;
            c.world = null;
            c.registered = false;
            c.placement = ColliderPlacement.None;
        }
        foreach (var w in _wheels)
        {
            w.world = null;
            w.registered = false;
        }
        _world.Dispose();
    }

    // ---- ray casts ---------------------------------------------------------------------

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

    // ---- sync of components into Jitter ------------------------------------------------

    private void Sync()
    {
        if (!_dirty || _disposed) return;
        _dirty = false;

        // Bodies first, so colliders find their owner's Jitter body.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            bool want = rb.IsLive && rb.gameObject.scene == _scene;
            if (want && rb.body is null) CreateBody(rb);
            else if (!want && rb.body is not null) RemoveBody(rb);
        }
        _bodies.RemoveAll(rb => rb.isDestroyed && rb.body is null && Unregister(rb));

        for (int i = 0; i < _colliders.Count; i++) PlaceCollider(_colliders[i]);
        _colliders.RemoveAll(c => c.isDestroyed && c.placement == ColliderPlacement.None && Unregister(c));

        _liveBodies.Clear();
        foreach (var rb in _bodies)
        {
            if (rb.body is null) continue;
            rb.wheelCount = 0;
            _liveBodies.Add(rb);
        }

        _liveWheels.Clear();
        foreach (var w in _wheels)
        {
            w.attached = null;
            if (!w.IsLive || w.gameObject.scene != _scene) continue;
            var rb = w.gameObject.GetComponentInParent<Rigidbody>();
            if (rb?.body is null) continue;
            w.attached = rb;
            w.poseVersion = -1;
            rb.wheelCount++;
            _liveWheels.Add(w);
        }
        _wheels.RemoveAll(w => w.isDestroyed && Unregister(w));

        foreach (var rb in _liveBodies)
            if (rb.shapesDirty) RebuildShapes(rb);

        _staticColliders.Clear();
        _staticSolids.Clear();
        _triggers.Clear();
        _bodySolids.Clear();
        foreach (var c in _colliders)
        {
            if (c.placement == ColliderPlacement.Static) _staticColliders.Add(c);
            if (c.placement == ColliderPlacement.Static && !c.isTrigger) _staticSolids.Add(c);
            if (c.placement == ColliderPlacement.None) continue;
            if (c.isTrigger) _triggers.Add(c);
            else if (c.placement == ColliderPlacement.Attached) _bodySolids.Add(c);
        }
        _triggerTracker.Forget(_colliders);
    }

    private static bool Unregister(Rigidbody rb)
    {
        rb.registered = false;
        rb.world = null;
        return true;
    }

    private static bool Unregister(Collider c)
    {
        c.registered = false;
        c.world = null;
        return true;
    }

    private static bool Unregister(WheelCollider w)
    {
        w.registered = false;
        w.world = null;
        w.attached = null;
        return true;
    }

    private void CreateBody(Rigidbody rb)
    {
        // Read what was set on the component while it had no body, before the body answers instead.
        Vector3 v = rb.velocity, w = rb.angularVelocity;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Damping = (0f, 0f);
        body.AffectedByGravity = false;
        rb.body = body;
        rb.shapesDirty = true;
        rb.syncedTransformVersion = -1;
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!rb.isKinematic)
        {
            body.Velocity = v;
            body.AngularVelocity = w;
        }
    }

    private void RemoveBody(Rigidbody rb)
    {
        rb.KeepState();
        var body = rb.body!;
        foreach (var c in _colliders)
        {
            if (c.owner != rb) continue;
            c.placement = ColliderPlacement.None;
            c.owner = null;
            c.geometryDirty = true;
        }
        if (body.IsValid) _world.Remove(body);
        rb.body = null;
        rb.ClearAccumulators();
    }

    private void PlaceCollider(Collider c)
    {
        Rigidbody? wantOwner = null;
        var want = ColliderPlacement.None;
        if (c.IsLive && c.gameObject.scene == _scene)
        {
            var rb = c.gameObject.GetComponentInParent<Rigidbody>();
            if (rb is null) want = ColliderPlacement.Static;
            else if (rb.body is not null)
            {
                want = ColliderPlacement.Attached;
                wantOwner = rb;
            }
        }
        if (want == c.placement && wantOwner == c.owner && !c.geometryDirty) return;

        // Take it out of where it was.
        if (c.placement == ColliderPlacement.Attached && c.owner is not null) c.owner.shapesDirty = true;
        if (c.staticBody is not null)
        {
            if (c.staticBody.IsValid) _world.Remove(c.staticBody);
            c.staticBody = null;
        }

        c.placement = want;
        c.owner = wantOwner;
        c.geometryDirty = false;
        c.poseVersion = -1;
        if (wantOwner is not null) wantOwner.shapesDirty = true;
        if (want == ColliderPlacement.Static) PlaceStatic(c);
    }

    private void PlaceStatic(Collider c)
    {
        c.halfExtents = c.WorldSize * 0.5f;
        c.poseVersion = PoseVersion(c.transform, null);
        Vector3 center = c.transform.TransformPoint(c.LocalCenter);
        Quaternion rot = c.transform.rotation;
        c.worldBox = OrientedBox.Create(center, rot, c.halfExtents);
        if (c.isTrigger) return;
        var body = _world.CreateRigidBody();
        body.Tag = c;
        // A shape of its own: shapes are not shared between bodies.
        body.AddShape(new ColliderShape(c, new BoxShape(c.halfExtents * 2f), JVector.Zero, JMatrix.Identity), MassInertiaUpdateMode.Preserve);
        body.Position = center;
        body.Orientation = rot;
        body.MotionType = MotionType.Static;
        c.staticBody = body;
    }

    /// <summary>Re-gathers the solid colliders of a body: shapes, centre of mass, inertia.</summary>
    private void RebuildShapes(Rigidbody rb)
    {
        rb.shapesDirty = false;
        var body = rb.body!;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        Vector3 rbPos = rb.transform.position;
        Quaternion rbRot = rb.transform.rotation;
        Quaternion inv = Quaternion.Inverse(rbRot);

        var solids = _scratchColliders;
        solids.Clear();
        float volume = 0f;
        Vector3 centroid = Vector3.Zero;
        foreach (var c in _colliders)
        {
            if (c.owner != rb || c.placement != ColliderPlacement.Attached) continue;
            c.halfExtents = c.WorldSize * 0.5f;
            Vector3 worldCenter = c.transform.TransformPoint(c.LocalCenter);
            c.bodyOffset = Vector3.Transform(worldCenter - rbPos, inv); // relative to the origin for now
            c.bodyRotation = Quaternion.Normalize(inv * c.transform.rotation);
            c.poseVersion = PoseVersion(c.transform, rb.transform);
            if (c.isTrigger) continue;
            solids.Add(c);
            float v = 8f * c.halfExtents.X * c.halfExtents.Y * c.halfExtents.Z;
            volume += v;
            centroid += c.bodyOffset * v;
        }

        Vector3 com = rb.centerOfMassIsSet ? rb.requestedCenterOfMass
            : volume > 0f ? centroid / volume : Vector3.Zero;
        rb.activeCenterOfMass = com;

        var inertia = JSymmetricMatrix.Zero;
        foreach (var c in _colliders)
        {
            if (c.owner != rb || c.placement != ColliderPlacement.Attached) continue;
            c.bodyOffset -= com;
        }
        foreach (var c in solids)
        {
            var size = c.halfExtents * 2f;
            if (c.boxShape is null || (Vector3)c.boxShape.Size != size) c.boxShape = new BoxShape(size);
            var rotation = JMatrix.CreateFromQuaternion(c.bodyRotation);
            if (c.attachedShape is null || c.attachedShape.OriginalShape != c.boxShape)
                c.attachedShape = new ColliderShape(c, c.boxShape, c.bodyOffset, rotation);
            else
            {
                c.attachedShape.Translation = c.bodyOffset;
                c.attachedShape.Transformation = rotation;
            }
            body.AddShape(c.attachedShape, MassInertiaUpdateMode.Preserve);

            // Uniform density over all boxes; each box about its own centre, moved to the centre of mass.
            float share = volume > 0f ? rb.mass * (8f * c.halfExtents.X * c.halfExtents.Y * c.halfExtents.Z) / volume : 0f;
            float sx = size.X * size.X, sy = size.Y * size.Y, sz = size.Z * size.Z;
            var own = new JSymmetricMatrix(share * (sy + sz) / 12f, 0f, 0f, share * (sx + sz) / 12f, 0f, share * (sx + sy) / 12f);
            own = JSymmetricMatrix.Transform(own, rotation);
            Vector3 d = c.bodyOffset;
            float dd = d.LengthSquared();
            var shift = new JSymmetricMatrix(
                share * (dd - d.X * d.X), -share * d.X * d.Y, -share * d.X * d.Z,
                share * (dd - d.Y * d.Y), -share * d.Y * d.Z,
                share * (dd - d.Z * d.Z));
            inertia = inertia + own + shift;
        }
        solids.Clear();
        if (volume <= 0f || inertia.Determinant() <= 1e-12f)
        {
            // No solid collider: a unit cube's inertia keeps the body from spinning wildly.
            float i = rb.mass / 6f;
            inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
        }
        body.SetMassInertia(inertia, rb.mass);
        body.Position = rbPos + Vector3.Transform(com, rbRot);
        body.Orientation = rbRot;
        rb.syncedTransformVersion = rb.transform.version;
    }

    /// <summary>Sum of the versions of a transform and its parents up to (not including) a stop: moves when any of them does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static long PoseVersion(Transform t, Transform? stop)
    {
        long sum = 0;
        for (Transform? p = t; p is not null && p != stop; p = p.parent) sum += p.version;
        return sum;
    }

    // ---- per step ------------------------------------------------------------------------

    /// <summary>Static colliders follow their transform when the game moves them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FollowStaticColliders()
    {
        foreach (var c in _staticColliders)
        {
            long v = PoseVersion(c.transform, null);
            if (v == c.poseVersion) continue;
            Vector3 half = c.WorldSize * 0.5f;
            if (half != c.halfExtents)
            {
                c.geometryDirty = true;
                MarkDirty();
                continue;
            }
            c.poseVersion = v;
            Vector3 center = c.transform.TransformPoint(c.LocalCenter);
            Quaternion rot = c.transform.rotation;
            c.worldBox = OrientedBox.Create(center, rot, half);
            if (c.staticBody is not null)
            {
                c.staticBody.Position = center;
                c.staticBody.Orientation = rot;
            }
        }
        // A size change or a moved child collider found above is placed right away.
        if (_dirty) Sync();
    }

    /// <summary>Poses written by the game (transform, MovePosition) go into the bodies before the step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PushPoses()
    {
        // A collider moved or turned inside its body (a child object was moved) rebuilds the body.
        foreach (var c in _bodySolids)
            if (PoseVersion(c.transform, c.owner!.transform) != c.poseVersion) c.owner.shapesDirty = true;
        foreach (var c in _triggers)
            if (c.owner is not null && PoseVersion(c.transform, c.owner.transform) != c.poseVersion) c.owner.shapesDirty = true;

        foreach (var rb in _liveBodies)
        {
            if (rb.shapesDirty) RebuildShapes(rb);

            var t = rb.transform;
            bool moved = t.version != rb.syncedTransformVersion;
            if (rb.hasPendingPosition)
            {
                t.position = rb.pendingPosition;
                rb.hasPendingPosition = false;
                moved = true;
            }
            if (rb.hasPendingRotation)
            {
                t.rotation = rb.pendingRotation;
                rb.hasPendingRotation = false;
                moved = true;
            }
            if (!moved) continue;
            var body = rb.body!;
            Quaternion rot = t.rotation;
            body.Orientation = rot;
            body.Position = t.position + Vector3.Transform(rb.activeCenterOfMass, rot);
            if (rb.isKinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            rb.syncedTransformVersion = t.version;
        }
    }

    /// <summary>This step's forces, impulses and drag become velocity changes before the solver runs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ApplyAccumulated(float dt)
    {
        foreach (var rb in _liveBodies)
        {
            var body = rb.body!;
            if (rb.isKinematic)
            {
                rb.ClearAccumulators();
                continue;
            }
            float invMass = 1f / rb.mass;
            Vector3 v = body.Velocity;
            Vector3 w = body.AngularVelocity;
            Vector3 g = rb.useGravity ? gravity : Vector3.Zero;
            v += (rb.accumForce * invMass + rb.accumAcceleration + g) * dt + rb.accumImpulse * invMass + rb.accumVelocityChange;
            Vector3 angularMomentum = rb.accumTorque * dt + rb.accumAngularImpulse;
            if (angularMomentum != Vector3.Zero) w += ApplyInverseInertia(body, angularMomentum);
            w += rb.accumAngularAcceleration * dt + rb.accumAngularVelocityChange;
            if (rb.drag > 0f) v *= 1f / (1f + rb.drag * dt);
            if (rb.angularDrag > 0f) w *= 1f / (1f + rb.angularDrag * dt);
            body.Velocity = v;
            body.AngularVelocity = w;
            rb.ClearAccumulators();
        }
    }

    /// <summary>World inverse inertia times a world vector, through the body's local tensor.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static Vector3 ApplyInverseInertia(RigidBody body, Vector3 world)
    {
        JQuaternion q = body.Orientation;
        JVector local = JVector.ConjugatedTransform(world, q);
        JVector scaled = JVector.Transform(local, body.InverseInertia);
        return JVector.Transform(scaled, q);
    }

    /// <summary>Body poses go back into the transforms after the step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PullPoses()
    {
        foreach (var rb in _liveBodies)
        {
            var body = rb.body!;
            var t = rb.transform;
            Quaternion rot = body.Orientation;
            t.rotation = rot;
            t.position = (Vector3)body.Position - Vector3.Transform(rb.activeCenterOfMass, rot);
            rb.syncedTransformVersion = t.version;
        }
    }

    /// <summary>World box of a collider as it stands after the last step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static OrientedBox WorldBoxOf(Collider c)
    {
        if (c.placement != ColliderPlacement.Attached || c.owner?.body is null) return c.worldBox;
        var body = c.owner.body;
        Quaternion q = body.Orientation;
        Vector3 center = (Vector3)body.Position + Vector3.Transform(c.bodyOffset, q);
        return OrientedBox.Create(center, q * c.bodyRotation, c.halfExtents);
    }
}
