/*
 * Reconciles the Jitter world with the registered components when the dirty flag is up. Sync
 * settles the bodies first, then the place of the colliders, then which body a wheel belongs to,
 * then the shapes, and last refills the lists that the step and the ray casts walk. The order
 * matters, since a stage reads the body, owner, placement and shapesDirty values left by the one
 * before. Placing a collider only flags its body; RebuildShapes does the costly work later, and
 * PushPoses also calls it when a collider has moved inside its body. PoseVersion supplies the
 * stamps by which the step notices such moves.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Shiftpoint.Platform.Physics;

/// <summary>
/// Bringing Jitter up to date with the components: bodies made and removed, colliders placed
/// as static, attached or nowhere, and a body's shapes, centre of mass and inertia rebuilt.
/// </summary>
public sealed partial class PhysicsWorld
{
    private void Sync()
    {
        if (!_dirty || _disposed) return;
        // Cleared before the work, so a MarkDirty raised while this runs is kept for the next
        // call.
        _dirty = false;

        // Bodies first, so colliders find their owner's Jitter body.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            bool want = rb.IsLive && rb.gameObject.scene == _scene;
            if (want && rb.body is null) CreateBody(rb);
            else if (!want && rb.body is not null) RemoveBody(rb);
        }
        // Unregister runs only once the tests before it pass. A component that is merely switched
        // off stays on the list and so keeps its place in the registration order when it returns.
        _bodies.RemoveAll(rb => rb.isDestroyed && rb.body is null && Unregister(rb));

        for (int i = 0; i < _colliders.Count; i++) PlaceCollider(_colliders[i]);
        _colliders.RemoveAll(c => c.isDestroyed && c.placement == ColliderPlacement.None && Unregister(c));

        _liveBodies.Clear();
        foreach (var rb in _bodies)
        {
            if (rb.body is null) continue;
            // Zeroed here because the wheel pass below counts from scratch; without it the count
            // would grow with each sync.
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

        // By now all colliders have their owner, so a body with several changed colliders is
        // rebuilt once.
        foreach (var rb in _liveBodies)
            if (rb.shapesDirty) RebuildShapes(rb);

        _staticColliders.Clear();
        _staticSolids.Clear();
        _triggers.Clear();
        _bodySolids.Clear();
        foreach (var c in _colliders)
        {
            // A static trigger lands on both _staticColliders, which follows its transform, and
            // _triggers; a trigger on a body goes on _triggers alone.
            if (c.placement == ColliderPlacement.Static) _staticColliders.Add(c);
            if (c.placement == ColliderPlacement.Static && !c.isTrigger) _staticSolids.Add(c);
            if (c.placement == ColliderPlacement.None) continue;
            if (c.isTrigger) _triggers.Add(c);
            else if (c.placement == ColliderPlacement.Attached) _bodySolids.Add(c);
        }
        _triggerTracker.Forget(_colliders);
    }

    /// <summary>
    /// Returns true so that it can end a RemoveAll condition.
    /// </summary>
    private static bool Unregister(PhysicsComponent component)
    {
        component.LeaveWorld();
        return true;
    }

    private void CreateBody(Rigidbody rb)
    {
        // Read what was set on the component while it had no body, before the body answers instead.
        Vector3 v = rb.velocity, w = rb.angularVelocity;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        // ApplyAccumulated applies drag and gravity itself, so Jitter's own must stay off or they
        // would count twice.
        body.Damping = (0f, 0f);
        body.AffectedByGravity = false;
        rb.body = body;
        // The new body has no shapes, mass or pose yet; the rebuild this flag triggers later in
        // the sync sets them.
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
        // Must come before the body is dropped: it saves the velocities that CreateBody reads back
        // if the component returns.
        rb.KeepState();
        var body = rb.body!;
        // Lets go of the colliders so that PlaceCollider, later in the same sync, starts them from
        // None.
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
            // A collider under a Rigidbody that has no Jitter body stays nowhere; it does not turn
            // static.
            if (rb is null) want = ColliderPlacement.Static;
            else if (rb.body is not null)
            {
                want = ColliderPlacement.Attached;
                wantOwner = rb;
            }
        }
        // Owner is compared as well as placement: a collider moved from one body to another stays
        // Attached, yet both bodies need their shapes rebuilt.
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
        // A static trigger keeps only its world box; with no Jitter body, nothing can collide with
        // it.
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
        // Preserve leaves mass and inertia alone while shapes change; SetMassInertia sets both at
        // the end.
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
            // Triggers need the offsets above to follow the body, but add no shape, volume or
            // mass.
            if (c.isTrigger) continue;
            solids.Add(c);
            float v = 8f * c.halfExtents.X * c.halfExtents.Y * c.halfExtents.Z;
            volume += v;
            centroid += c.bodyOffset * v;
        }

        // Volume-weighted mean of the box centres: volumes 6 at height 0.6 and 2 at height 1.0
        // give (3.6 + 2) / 8 = 0.7.
        Vector3 com = rb.centerOfMassIsSet ? rb.requestedCenterOfMass
            : volume > 0f ? centroid / volume : Vector3.Zero;
        rb.activeCenterOfMass = com;

        var inertia = JSymmetricMatrix.Zero;
        // Offsets can only be made relative to the centre of mass once it is known; this covers
        // triggers too, so it does not loop over solids.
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
            // Solid box about its own centre: 1200 kg at 1.8 × 0.8 × 4.2 gives 1200 × (0.64 +
            // 17.64) / 12 = 1828 about x.
            var own = new JSymmetricMatrix(share * (sy + sz) / 12f, 0f, 0f, share * (sx + sz) / 12f, 0f, share * (sx + sy) / 12f);
            own = JSymmetricMatrix.Transform(own, rotation);
            Vector3 d = c.bodyOffset;
            float dd = d.LengthSquared();
            // Parallel-axis term: a share of 100 kg sitting 2 m along z adds 400 about x and y and
            // nothing about z.
            var shift = new JSymmetricMatrix(
                share * (dd - d.X * d.X), -share * d.X * d.Y, -share * d.X * d.Z,
                share * (dd - d.Y * d.Y), -share * d.Y * d.Z,
                share * (dd - d.Z * d.Z));
            inertia = inertia + own + shift;
        }
        solids.Clear();
        // The determinant test also catches boxes so thin or light that the inertia could not be
        // inverted reliably.
        if (volume <= 0f || inertia.Determinant() <= 1e-12f)
        {
            // No solid collider: a unit cube's inertia keeps the body from spinning wildly.
            float i = rb.mass / 6f;
            inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
        }
        body.SetMassInertia(inertia, rb.mass);
        // Jitter's position is the centre of mass, not the object's origin; PullPoses subtracts
        // the same offset on the way back.
        body.Position = rbPos + Vector3.Transform(com, rbRot);
        body.Orientation = rbRot;
        // Marks the transform as already taken over, so PushPoses does not treat it as moved by
        // the game.
        rb.syncedTransformVersion = rb.transform.version;
    }

    /// <summary>Sum of the versions of a transform and its parents up to (not including) a stop: moves when any of them does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static long PoseVersion(Transform t, Transform? stop)
    {
        long sum = 0;
        // Versions 3 and 5 below the stop give 8. Stopping at the body's transform leaves out the
        // body's own motion, which would otherwise force a rebuild each step; a collider on the
        // body's own object gives 0.
        for (Transform? p = t; p is not null && p != stop; p = p.parent) sum += p.version;
        return sum;
    }
}
