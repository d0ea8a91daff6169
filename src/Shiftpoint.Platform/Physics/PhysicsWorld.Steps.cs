using System.Runtime.CompilerServices;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Shiftpoint.Platform.Physics;

/// <summary>The work of each step around Jitter's own: poses in, forces applied, poses out.</summary>
public sealed partial class PhysicsWorld
{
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
