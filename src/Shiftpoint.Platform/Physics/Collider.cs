using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Shiftpoint.Platform.Physics;

/// <summary>
/// A collision volume. Solid colliders under a rigid body become shapes of that body; solid
/// colliders without one are static (roads, walls). Triggers never push: they only report
/// the moment a rigid body's solid collider enters them. Switching the component (or its
/// object) off removes it from the world.
/// </summary>
public abstract class Collider : PhysicsComponent, ICollider
{
    private bool _isTrigger;

    /// <summary>A trigger reports entries instead of colliding.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkDirty();
        }
    }

    /// <summary>The rigid body this collider moves with: on its own object or the nearest parent.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    // ---- world bookkeeping (owned by PhysicsWorld) ----------------------------------

    internal int physicsId;

    /// <summary>Where the collider is placed in the world after the last sync.</summary>
    internal ColliderPlacement placement;

    /// <summary>The body it is a shape of (Attached) or it follows (attached trigger).</summary>
    internal Rigidbody? owner;

    /// <summary>Static solid colliders have a static Jitter body of their own.</summary>
    internal RigidBody? staticBody;

    /// <summary>The shape handed to a rigid body, kept across rebuilds.</summary>
    internal ColliderShape? attachedShape;

    internal BoxShape? boxShape;

    /// <summary>Pose inside the owner's body frame, relative to its centre of mass.</summary>
    internal Vector3 bodyOffset;
    internal Quaternion bodyRotation = Quaternion.Identity;
    internal Vector3 halfExtents;

    /// <summary>Sum of transform versions between this collider and its owner (or the root): a change means it moved.</summary>
    internal long poseVersion = -1;

    /// <summary>World box of a static collider, cached between moves.</summary>
    internal OrientedBox worldBox;

    internal bool geometryDirty = true;

    /// <summary>Full size of the box in world units, scale applied.</summary>
    internal abstract Vector3 WorldSize { get; }

    /// <summary>Centre of the box in the collider object's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    // Unlike a body or a wheel, a collider switched off or destroyed also has its geometry
    // re-read when it comes back.
    protected override void OnDisable() => MarkDirty();

    protected override void OnDestroy() => MarkDirty();

    /// <summary>Geometry or role changed: the world re-places the collider before its next step.</summary>
    protected void MarkDirty()
    {
        geometryDirty = true;
        world?.MarkDirty();
    }
}
