using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Shiftpoint.Platform.Physics;

/// <summary>
/// A simulated body: the colliders on its object and below become its shape. Forces added
/// during a fixed step act in that same step (they are turned into velocity changes just
/// before the world is stepped), so "continuous force" means: add it again every step.
/// Values set before the body enters the world are kept and handed over when it does.
/// </summary>
public sealed class Rigidbody : PhysicsComponent
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private float _sleepThreshold = 0.005f;

    // ---- world bookkeeping (owned by PhysicsWorld) ----------------------------------

    internal RigidBody? body;
    internal bool shapesDirty = true;
    internal int wheelCount;

    /// <summary>Pose and motion at the start of the current step, for the wheels.</summary>
    internal BodyFrame frame;

    /// <summary>The centre of mass in use, relative to the object's origin in its own axes.</summary>
    internal Vector3 activeCenterOfMass;

    /// <summary>Transform version written by the last step; anything else means the game moved the object.</summary>
    internal int syncedTransformVersion = -1;

    internal bool hasPendingPosition;
    internal Vector3 pendingPosition;
    internal bool hasPendingRotation;
    internal Quaternion pendingRotation;

    // Accumulated until the next step: forces and torques (per second), and instant changes.
    internal Vector3 accumForce;
    internal Vector3 accumAcceleration;
    internal Vector3 accumImpulse;
    internal Vector3 accumVelocityChange;
    internal Vector3 accumTorque;
    internal Vector3 accumAngularAcceleration;
    internal Vector3 accumAngularImpulse;
    internal Vector3 accumAngularVelocityChange;

    /// <summary>kg; the inertia follows the shape of the colliders.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            if (_mass == value) return;
            _mass = value;
            shapesDirty = true;
            world?.MarkDirty();
        }
    }

    /// <summary>Linear drag: each step the velocity is multiplied by 1 / (1 + drag × dt).</summary>
    public float drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag, same rule as <see cref="drag"/>.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    /// <summary>A kinematic body is not simulated: it follows its transform and pushes dynamic bodies aside.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value)
            {
                // Frozen where it is: nothing carried over, nothing handed back when it is released.
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }
            if (body is null) return;
            if (value)
            {
                body.MotionType = MotionType.Kinematic;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else
            {
                body.MotionType = MotionType.Dynamic;
                body.Velocity = _velocity;
                body.AngularVelocity = _angularVelocity;
            }
            ClearAccumulators();
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>World velocity in m/s. Setting it takes effect at once.</summary>
    public Vector3 velocity
    {
        get => body is not null && !_isKinematic ? body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (body is not null && !_isKinematic) body.Velocity = value;
        }
    }

    /// <summary>World angular velocity in rad/s.</summary>
    public Vector3 angularVelocity
    {
        get => body is not null && !_isKinematic ? body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (body is not null && !_isKinematic) body.AngularVelocity = value;
        }
    }

    /// <summary>Centre of mass in the object's local space; until set, the volume centre of the solid colliders.</summary>
    public Vector3 centerOfMass
    {
        get
        {
            if (_centerOfMassSet) return _centerOfMass;
            // Not simulated yet: place the colliders now so the answer is their centre, as it will be.
            if (body is null) world?.SyncNow();
            return body is null ? _centerOfMass : activeCenterOfMass;
        }
        set
        {
            _centerOfMass = value;
            _centerOfMassSet = true;
            shapesDirty = true;
            world?.MarkDirty();
            // Re-placing the shapes now keeps the centre of mass right for forces added in this same step.
            world?.SyncNow();
        }
    }

    /// <summary>Drops a set centre of mass and goes back to the colliders' centre.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        shapesDirty = true;
        world?.MarkDirty();
    }

    internal bool centerOfMassIsSet => _centerOfMassSet;

    internal Vector3 requestedCenterOfMass => _centerOfMass;

    public Vector3 worldCenterOfMass => body is not null ? body.Position : transform.position + Vector3.Transform(centerOfMass, transform.rotation);

    /// <summary>World position of the object (its transform origin, not the centre of mass).</summary>
    public Vector3 position => transform.position;

    public Quaternion rotation => transform.rotation;

    /// <summary>Kinetic energy per unit mass below which the body may rest; kept for callers, the world does not put bodies to sleep.</summary>
    public float sleepThreshold
    {
        get => _sleepThreshold;
        set => _sleepThreshold = MathF.Max(0f, value);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: accumForce += force; break;
            case ForceMode.Acceleration: accumAcceleration += force; break;
            case ForceMode.Impulse: accumImpulse += force; break;
            default: accumVelocityChange += force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, transform.rotation), mode);

    /// <summary>A force at a world point: pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - worldCenterOfMass, force), mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: accumTorque += torque; break;
            case ForceMode.Acceleration: accumAngularAcceleration += torque; break;
            case ForceMode.Impulse: accumAngularImpulse += torque; break;
            default: accumAngularVelocityChange += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, transform.rotation), mode);

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        Vector3 v = velocity;
        Vector3 w = angularVelocity;
        return v + Vector3.Cross(w, worldPoint - worldCenterOfMass);
    }

    /// <summary>Puts the object at a world position at the next step (a teleport; meant for kinematic bodies).</summary>
    public void MovePosition(Vector3 worldPosition)
    {
        pendingPosition = worldPosition;
        hasPendingPosition = true;
    }

    /// <summary>Turns the object to a world rotation at the next step.</summary>
    public void MoveRotation(Quaternion worldRotation)
    {
        pendingRotation = Quaternion.Normalize(worldRotation);
        hasPendingRotation = true;
    }

    /// <summary>Stops the body dead: no velocity, no spin, no pending forces.</summary>
    public void Stop()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        ClearAccumulators();
    }

    internal void ClearAccumulators()
    {
        accumForce = accumAcceleration = accumImpulse = accumVelocityChange = Vector3.Zero;
        accumTorque = accumAngularAcceleration = accumAngularImpulse = accumAngularVelocityChange = Vector3.Zero;
    }

    /// <summary>Remembers the simulated state while the body is out of the world.</summary>
    internal void KeepState()
    {
        if (body is null || _isKinematic) return;
        _velocity = body.Velocity;
        _angularVelocity = body.AngularVelocity;
    }
}
