using System.Numerics;

namespace Shiftpoint.Tests.Rendering;

/// <summary>Vectors equal within a distance, for comparing computed positions.</summary>
internal sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= eps;

    public int GetHashCode(Vector3 obj) => 0;
}
