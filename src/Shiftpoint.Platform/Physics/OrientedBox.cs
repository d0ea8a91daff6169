/*
 * Tests boxes at any rotation for overlap with each other and for hits by a ray. Create turns a
 * centre, rotation and half size into world axes and an axis-aligned bounding box, which the tests
 * then read without changing. BoundsOverlap is the cheap first check on those bounds, and Overlaps
 * gives the exact answer for pairs that pass it. RayCast works from the centre, axes and half
 * sizes alone.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace Shiftpoint.Platform.Physics;

/// <summary>A box in world space with its bounding box, for the trigger overlap tests.</summary>
internal struct OrientedBox
{
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    /// <summary>
    /// Half sizes along AxisX, AxisY and AxisZ, not along the world axes.
    /// </summary>
    public Vector3 Half;
    /// <summary>
    /// Min and Max are derived in Create, so changing the centre, axes or half sizes afterwards
    /// leaves them stale.
    /// </summary>
    public Vector3 Min;
    public Vector3 Max;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static OrientedBox Create(Vector3 center, Quaternion rotation, Vector3 half)
    {
        // System.Numerics multiplies row vectors, so the matrix rows are the box's rotated unit
        // axes.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var b = new OrientedBox
        {
            Center = center,
            AxisX = new Vector3(m.M11, m.M12, m.M13),
            AxisY = new Vector3(m.M21, m.M22, m.M23),
            AxisZ = new Vector3(m.M31, m.M32, m.M33),
            Half = half,
        };
        // Each world extent sums what the three half sizes reach along it: half (2, 1, 1) turned
        // 45° about Y gives about (2.12, 1, 2.12).
        Vector3 extent = Vector3.Abs(b.AxisX) * half.X + Vector3.Abs(b.AxisY) * half.Y + Vector3.Abs(b.AxisZ) * half.Z;
        b.Min = center - extent;
        b.Max = center + extent;
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool BoundsOverlap(in OrientedBox o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>Separating-axis test over the 15 candidate axes of two boxes (after the bounds passed); touching counts as overlap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly bool Overlaps(in OrientedBox o)
    {
        Vector3 d = o.Center - Center;
        // Rotation of o expressed in this box's frame, plus a small epsilon against parallel edges.
        const float Eps = 1e-6f;
        float r00 = Vector3.Dot(AxisX, o.AxisX), r01 = Vector3.Dot(AxisX, o.AxisY), r02 = Vector3.Dot(AxisX, o.AxisZ);
        float r10 = Vector3.Dot(AxisY, o.AxisX), r11 = Vector3.Dot(AxisY, o.AxisY), r12 = Vector3.Dot(AxisY, o.AxisZ);
        float r20 = Vector3.Dot(AxisZ, o.AxisX), r21 = Vector3.Dot(AxisZ, o.AxisY), r22 = Vector3.Dot(AxisZ, o.AxisZ);
        // The cross product of near-parallel edges is almost zero, so rounding alone could seem to
        // separate the boxes; the epsilon widens the right-hand sides to prevent that.
        float a00 = MathF.Abs(r00) + Eps, a01 = MathF.Abs(r01) + Eps, a02 = MathF.Abs(r02) + Eps;
        float a10 = MathF.Abs(r10) + Eps, a11 = MathF.Abs(r11) + Eps, a12 = MathF.Abs(r12) + Eps;
        float a20 = MathF.Abs(r20) + Eps, a21 = MathF.Abs(r21) + Eps, a22 = MathF.Abs(r22) + Eps;
        float t0 = Vector3.Dot(d, AxisX), t1 = Vector3.Dot(d, AxisY), t2 = Vector3.Dot(d, AxisZ);
        float ax = Half.X, ay = Half.Y, az = Half.Z, bx = o.Half.X, by = o.Half.Y, bz = o.Half.Z;

        // This box's face axes: aligned boxes of half size 1 with centres 3 apart on X give 3 > 1
        // + 1, so they are separate.
        if (MathF.Abs(t0) > ax + bx * a00 + by * a01 + bz * a02) return false;
        if (MathF.Abs(t1) > ay + bx * a10 + by * a11 + bz * a12) return false;
        if (MathF.Abs(t2) > az + bx * a20 + by * a21 + bz * a22) return false;

        // The other box's face axes, with the centre offset projected onto them through the
        // columns of r.
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ax * a00 + ay * a10 + az * a20 + bx) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ax * a01 + ay * a11 + az * a21 + by) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ax * a02 + ay * a12 + az * a22 + bz) return false;

        // Cross products of one edge from each box catch boxes that only an edge-to-edge gap
        // separates. They need no normalising, since both sides scale alike.
        if (MathF.Abs(t2 * r10 - t1 * r20) > ay * a20 + az * a10 + by * a02 + bz * a01) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > ay * a21 + az * a11 + bx * a02 + bz * a00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ay * a22 + az * a12 + bx * a01 + by * a00) return false;

        if (MathF.Abs(t0 * r20 - t2 * r00) > ax * a20 + az * a00 + by * a12 + bz * a11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ax * a21 + az * a01 + bx * a12 + bz * a10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ax * a22 + az * a02 + bx * a11 + by * a10) return false;

        if (MathF.Abs(t1 * r00 - t0 * r10) > ax * a10 + ay * a00 + by * a22 + bz * a21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ax * a11 + ay * a01 + bx * a22 + bz * a20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > ax * a12 + ay * a02 + bx * a21 + by * a20) return false;
        return true;
    }

    /// <summary>Slab test of a ray against a box; starting inside gives distance 0 and no normal.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly bool RayCast(Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        Vector3 p = Center - origin;
        // Starting at 0 rejects boxes behind the origin; distances count in lengths of dir.
        float tMin = 0f, tMax = maxT;
        Vector3 entry = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            Vector3 axis = i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
            float h = i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;
            float e = Vector3.Dot(axis, p);
            float f = Vector3.Dot(axis, dir);
            if (MathF.Abs(f) > 1e-9f)
            {
                // With the centre 5 ahead, half size 1 and a unit dir, the ray is inside this slab
                // from 4 to 6.
                float t1 = (e - h) / f, t2 = (e + h) / f;
                if (t1 > t2) (t1, t2) = (t2, t1);
                if (t1 > tMin)
                {
                    tMin = t1;
                    // The latest entry decides the face hit, and the sign makes its normal point
                    // against the ray.
                    entry = f > 0f ? -axis : axis;
                }
                if (t2 < tMax) tMax = t2;
                // The ray leaves one slab before it enters another, or lies beyond maxT, so it
                // misses.
                if (tMin > tMax) return false;
            }
            else if (-e - h > 0f || -e + h < 0f)
            {
                // A ray parallel to this slab that starts outside it can never enter.
                return false;
            }
        }
        t = tMin;
        normal = entry;
        return true;
    }
}
