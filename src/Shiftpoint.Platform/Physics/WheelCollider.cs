using System.Runtime.CompilerServices;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Shiftpoint.Platform.Physics;

/// <summary>
/// A ray-cast wheel on a child object of a car, placed at the wheel's rest centre: where the
/// centre sits with the spring relaxed (at <see cref="targetPosition"/> along the travel).
/// Under the car's weight the wheel rides up from there by load / spring. Each step a ray goes
/// down the car's up axis from the top of the travel; on contact a spring and damper carry the
/// load, and the tyre pushes the car along and across its rolling direction within the grip
/// that load allows.
/// </summary>
public sealed class WheelCollider : PhysicsComponent
{
    private float _radius = 0.35f;
    private float _mass = 20f;
    private float _suspensionDistance = 0.3f;
    private float _spring = 35000f;
    private float _damper = 4500f;
    private float _targetPosition = 0.5f;
    private WheelFrictionCurve _forward = WheelFrictionCurve.DefaultForward;
    private WheelFrictionCurve _sideways = WheelFrictionCurve.DefaultSideways;

    // ---- world bookkeeping (owned by PhysicsWorld) ----------------------------------

    internal Rigidbody? attached;
    internal long poseVersion = -1;

    /// <summary>Top of the suspension in the body's frame, relative to the centre of mass.</summary>
    private Vector3 _mountOffset;
    private Vector3 _mountLocal;

    private float _extension;
    private float _angularVelocity;
    private float _spinAngle;
    private bool _grounded;
    private float _load;
    private float _forwardSlip;
    private float _sidewaysSlip;
    private Vector3 _contactPoint;
    private Vector3 _contactNormal;

    public WheelCollider() => _extension = _suspensionDistance;

    /// <summary>m.</summary>
    public float radius { get => _radius; set => _radius = MathF.Max(0.01f, value); }

    /// <summary>kg; sets the inertia of the spinning wheel (half of mass × radius²).</summary>
    public float mass { get => _mass; set => _mass = MathF.Max(0.01f, value); }

    /// <summary>m of travel from fully compressed down to fully extended; the object sits at targetPosition of it.</summary>
    public float suspensionDistance
    {
        get => _suspensionDistance;
        set
        {
            _suspensionDistance = MathF.Max(0f, value);
            poseVersion = -1; // the top of the travel moved
        }
    }

    /// <summary>N/m.</summary>
    public float spring { get => _spring; set => _spring = MathF.Max(0f, value); }

    /// <summary>N·s/m.</summary>
    public float damper { get => _damper; set => _damper = MathF.Max(0f, value); }

    /// <summary>Where along the travel the spring is relaxed: 1 fully extended, 0 fully compressed.</summary>
    public float targetPosition
    {
        get => _targetPosition;
        set
        {
            _targetPosition = Math.Clamp(value, 0f, 1f);
            poseVersion = -1;
        }
    }

    public WheelFrictionCurve forwardFriction { get => _forward; set => _forward = value; }

    public WheelFrictionCurve sidewaysFriction { get => _sideways; set => _sideways = value; }

    /// <summary>N·m driving the wheel forward (negative: backward).</summary>
    public float motorTorque { get; set; }

    /// <summary>N·m slowing the wheel's spin toward zero.</summary>
    public float brakeTorque { get; set; }

    /// <summary>Degrees about the car's up axis; positive turns the wheel to the right.</summary>
    public float steerAngle { get; set; }

    public bool isGrounded => _grounded;

    /// <summary>N·m·s slowing a wheel that spins in the air (on the ground the tyre sets its spin).</summary>
    public float wheelDampingRate { get; set; } = 0.25f;

    /// <summary>Spin in revolutions per minute; positive rolls forward.</summary>
    public float rpm => _angularVelocity * (60f / (2f * MathF.PI));

    /// <summary>N pressing the tyre on the ground in the last step.</summary>
    public float load => _load;

    /// <summary>Slip along the rolling direction in the last step (ratio of slip speed to ground speed).</summary>
    public float forwardSlip => _forwardSlip;

    /// <summary>Slip across the rolling direction in the last step.</summary>
    public float sidewaysSlip => _sidewaysSlip;

    /// <summary>Current distance from the top of the travel down to the wheel centre, m (the object is at targetPosition × suspensionDistance).</summary>
    public float suspensionExtension => _extension;

    public Vector3 contactPoint => _contactPoint;

    public Vector3 contactNormal => _contactNormal;

    public Rigidbody? attachedRigidbody => attached ?? gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>Pose of the visible wheel: down the travel, turned by the steer angle and rolled by the spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var rb = attachedRigidbody;
        Transform frame = rb?.transform ?? transform;
        Quaternion carRot = frame.rotation;
        Vector3 mount = rb is null ? transform.position : frame.position + Vector3.Transform(MountLocal(rb), carRot);
        Vector3 up = Vector3.Transform(Vector3.UnitY, carRot);
        position = mount - up * _extension;
        rotation = carRot
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * GameMath.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle);
    }

    private Vector3 MountLocal(Rigidbody rb)
    {
        if (rb == attached && poseVersion == PhysicsWorld.PoseVersion(transform, rb.transform)) return _mountLocal;
        return TopOfTravel(rb);
    }

    /// <summary>Top of the suspension travel in the body's axes, relative to its origin.</summary>
    private Vector3 TopOfTravel(Rigidbody rb) =>
        Vector3.Transform(transform.position - rb.transform.position, Quaternion.Inverse(rb.transform.rotation))
        + new Vector3(0f, _targetPosition * _suspensionDistance, 0f);

    protected override void OnDisable()
    {
        _grounded = false;
        base.OnDisable();
    }

    internal override void LeaveWorld()
    {
        base.LeaveWorld();
        attached = null;
    }

    /// <summary>One step of suspension, tyre and spin; forces go into the body's accumulators for this same step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Simulate(float dt)
    {
        var rb = attached!;
        var body = rb.body!;
        ref readonly BodyFrame frame = ref rb.frame;
        long v = PhysicsWorld.PoseVersion(transform, rb.transform);
        if (v != poseVersion)
        {
            poseVersion = v;
            _mountLocal = TopOfTravel(rb);
        }
        _mountOffset = _mountLocal - rb.activeCenterOfMass;

        float inertia = 0.5f * _mass * _radius * _radius;
        float travel = _suspensionDistance;
        Vector3 up = frame.Up;
        Vector3 com = frame.Com;
        Vector3 mount = com + frame.Rotate(_mountOffset);
        Vector3 down = -up;

        bool hit = world!.RaycastBody(mount, down, travel + _radius, body, out RigidBody? ground, out Vector3 normal, out float distance);
        if (rb.isKinematic)
        {
            // A frozen car: the wheels stay where they stand and stop turning; nothing pushes.
            _grounded = hit;
            _extension = hit ? Math.Clamp(distance - _radius, 0f, travel) : travel;
            _load = 0f;
            _forwardSlip = _sidewaysSlip = 0f;
            _angularVelocity = 0f;
            return;
        }
        if (!hit)
        {
            _grounded = false;
            _load = 0f;
            _forwardSlip = _sidewaysSlip = 0f;
            _extension = travel;
            SpinFree(dt, inertia);
            return;
        }

        _grounded = true;
        _extension = Math.Clamp(distance - _radius, 0f, travel);
        Vector3 contact = mount + down * distance;
        if (normal.LengthSquared() < 0.5f) normal = up; // the ray started inside the ground
        _contactPoint = contact;
        _contactNormal = normal;

        Vector3 r = contact - com;
        Vector3 chassisVelocity = frame.Velocity + Vector3.Cross(frame.AngularVelocity, r);
        Vector3 groundVelocity = Vector3.Zero;
        Rigidbody? groundBody = null;
        if (ground is not null && ground.MotionType != MotionType.Static)
        {
            groundVelocity = (Vector3)ground.Velocity + Vector3.Cross(ground.AngularVelocity, contact - (Vector3)ground.Position);
            if (ground.MotionType == MotionType.Dynamic) groundBody = ground.Tag as Rigidbody;
        }
        Vector3 relative = chassisVelocity - groundVelocity;

        // Suspension: spring toward its relaxed point, damper on the compression speed, a stiff stop past the top.
        // Rate at which the ray shortens: motion along the ground normal, not along the (maybe pitched) car axis,
        // so a car rolling over flat ground never feels its damper.
        int wheels = Math.Max(1, rb.wheelCount);
        float massNormal = frame.EffectiveMass(r, normal) / wheels;
        float compressionSpeed = -Vector3.Dot(relative, normal) / MathF.Max(Vector3.Dot(up, normal), 0.2f);
        float springForce = _spring * (_targetPosition * travel - _extension);
        // A damper never does more than stop the compression within the step: a light car with a hard
        // damper stays calm instead of bouncing harder each step.
        float damperLimit = MathF.Abs(compressionSpeed) * massNormal / dt;
        float damperForce = Math.Clamp(_damper * compressionSpeed, -damperLimit, damperLimit);
        float bump = 0f;
        if (distance < _radius)
        {
            // Past the top of the travel: push out of the ground at a walking pace, not a launch.
            float depth = _radius - distance;
            float outSpeed = MathF.Min(depth / dt * 0.25f, 2f);
            float clear = massNormal * (outSpeed + MathF.Max(0f, compressionSpeed)) / dt;
            bump = MathF.Min(depth * MathF.Max(_spring, 1000f) * 10f, clear);
        }
        float load = MathF.Max(0f, springForce + damperForce + bump);
        _load = load;

        // Tyre frame on the ground plane; the steer angle turns the rolling direction about the car's up.
        Vector3 heading;
        if (steerAngle == 0f) heading = frame.Forward;
        else
        {
            float steer = steerAngle * GameMath.Deg2Rad;
            heading = frame.Right * MathF.Sin(steer) + frame.Forward * MathF.Cos(steer);
        }
        Vector3 fwd = heading - normal * Vector3.Dot(heading, normal);
        float fl = fwd.Length();
        fwd = fl > 1e-6f ? fwd / fl : frame.Forward;
        Vector3 side = Vector3.Cross(normal, fwd);
        float vLong = Vector3.Dot(relative, fwd);
        float vLat = Vector3.Dot(relative, side);

        // The share of the car each wheel moves: its effective mass at the contact, split over the wheels.
        float massLong = frame.EffectiveMass(r, fwd) / wheels;
        float massLat = frame.EffectiveMass(r, side) / wheels;

        // Drive and brake act on the wheel's spin; the tyre then couples spin to the ground.
        _angularVelocity += motorTorque / inertia * dt;
        float brakeLeft = 0f; // angular impulse the brake could still hold back after stopping the wheel
        if (brakeTorque > 0f)
        {
            float brakeImpulse = brakeTorque * dt;
            float spinImpulse = MathF.Abs(_angularVelocity) * inertia;
            if (spinImpulse <= brakeImpulse)
            {
                brakeLeft = brakeImpulse - spinImpulse;
                _angularVelocity = 0f;
            }
            else
            {
                _angularVelocity -= MathF.Sign(_angularVelocity) * brakeImpulse / inertia;
            }
        }

        const float MinSlipSpeed = 1f; // below this the slip is measured in m/s, which keeps a car at rest calm
        float reference = MathF.Max(MathF.Abs(vLong), MinSlipSpeed);
        float slipSpeed = _angularVelocity * _radius - vLong;
        float longGrip = _forward.Evaluate(slipSpeed / reference) * load;
        float longForce;
        if (brakeLeft > 0f)
        {
            // A locked wheel: the brake holds it, so the tyre can stop the car's contact point outright,
            // as far as grip and the brake's remaining torque allow.
            float stop = MathF.Abs(slipSpeed) * massLong / dt;
            longForce = MathF.Sign(slipSpeed) * MathF.Min(MathF.Min(longGrip, stop), brakeLeft / (_radius * dt));
        }
        else
        {
            // Curve force, but never more than what brings the slip to zero within this step: no overshoot, no jitter.
            float stop = MathF.Abs(slipSpeed) / ((_radius * _radius / inertia + 1f / massLong) * dt);
            longForce = MathF.Sign(slipSpeed) * MathF.Min(longGrip, stop);
        }

        float latGrip = _sideways.Evaluate(vLat / reference) * load;
        float latStop = MathF.Abs(vLat) * massLat / dt;
        float latForce = -MathF.Sign(vLat) * MathF.Min(latGrip, latStop);

        // Combined grip: the force stays inside the friction ellipse of this load.
        float maxLong = _forward.Peak * load, maxLat = _sideways.Peak * load;
        float use = Sq(maxLong > 0f ? longForce / maxLong : 0f) + Sq(maxLat > 0f ? latForce / maxLat : 0f);
        if (use > 1f)
        {
            float k = 1f / MathF.Sqrt(use);
            longForce *= k;
            latForce *= k;
        }

        if (brakeLeft <= 0f) _angularVelocity -= longForce * _radius / inertia * dt;
        _spinAngle = WrapAngle(_spinAngle + _angularVelocity * dt);

        // Slip left over after this step's grip: zero while the tyre rolls, growing as it spins or slides.
        _forwardSlip = (_angularVelocity * _radius - (vLong + longForce / massLong * dt)) / reference;
        _sidewaysSlip = (vLat + latForce / massLat * dt) / reference;

        // The load pushes along the ground normal: a pitched or rolled car gets no push sideways out of its springs.
        Vector3 force = normal * load + fwd * longForce + side * latForce;
        rb.accumForce += force;
        rb.accumTorque += Vector3.Cross(r, force);
        if (groundBody is not null && !groundBody.isKinematic)
        {
            groundBody.accumForce -= force;
            groundBody.accumTorque -= Vector3.Cross(contact - (Vector3)ground!.Position, force);
        }
    }

    private void SpinFree(float dt, float inertia)
    {
        _angularVelocity += motorTorque / inertia * dt;
        _angularVelocity /= 1f + wheelDampingRate / inertia * dt;
        if (brakeTorque > 0f) _angularVelocity = GameMath.MoveTowards(_angularVelocity, 0f, brakeTorque / inertia * dt);
        _spinAngle = WrapAngle(_spinAngle + _angularVelocity * dt);
    }

    private static float Sq(float x) => x * x;

    private static float WrapAngle(float a)
    {
        const float Tau = 2f * MathF.PI;
        if (a > Tau || a < -Tau) a %= Tau;
        return a;
    }
}
