using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Shiftpoint.Platform.Physics;

/// <summary>
/// A body's pose and motion read once per step for its wheels: axes as vectors and the world
/// inverse inertia as three rows, so each of the four wheels rotates with a few dot products
/// instead of asking Jitter and turning quaternions again.
/// </summary>
internal struct BodyFrame
{
    public Vector3 Com;
    public Vector3 Right;
    public Vector3 Up;
    public Vector3 Forward;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public float InverseMass;
    public Vector3 InvInertiaRow0;
    public Vector3 InvInertiaRow1;
    public Vector3 InvInertiaRow2;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static BodyFrame Of(RigidBody body, float mass)
    {
        Quaternion q = body.Orientation;
        var m = Matrix4x4.CreateFromQuaternion(q);
        var f = new BodyFrame
        {
            Com = body.Position,
            Right = new Vector3(m.M11, m.M12, m.M13),
            Up = new Vector3(m.M21, m.M22, m.M23),
            Forward = new Vector3(m.M31, m.M32, m.M33),
            Velocity = body.Velocity,
            AngularVelocity = body.AngularVelocity,
            InverseMass = 1f / mass,
        };
        // World inverse inertia R I⁻¹ Rᵀ, one column at a time (it is symmetric, so rows too).
        JSymmetricMatrix local = body.InverseInertia;
        f.InvInertiaRow0 = f.Rotate(JVector.Transform(new Vector3(f.Right.X, f.Up.X, f.Forward.X), local));
        f.InvInertiaRow1 = f.Rotate(JVector.Transform(new Vector3(f.Right.Y, f.Up.Y, f.Forward.Y), local));
        f.InvInertiaRow2 = f.Rotate(JVector.Transform(new Vector3(f.Right.Z, f.Up.Z, f.Forward.Z), local));
        return f;
    }

    /// <summary>A vector in the body's axes, turned into world axes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 Rotate(Vector3 local) => Right * local.X + Up * local.Y + Forward * local.Z;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 ApplyInverseInertia(Vector3 v) =>
        new(Vector3.Dot(InvInertiaRow0, v), Vector3.Dot(InvInertiaRow1, v), Vector3.Dot(InvInertiaRow2, v));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 PointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Com);

    /// <summary>Mass felt when pushing at a point along a direction: translation plus the turn it causes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly float EffectiveMass(Vector3 r, Vector3 dir)
    {
        Vector3 rn = Vector3.Cross(r, dir);
        float inv = InverseMass + Vector3.Dot(rn, ApplyInverseInertia(rn));
        return inv > 0f ? 1f / inv : 1f / InverseMass;
    }
}
