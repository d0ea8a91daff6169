using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// Sets a traffic vehicle's visible wheels where its suspension holds them, turning as they
/// roll. Nothing else moves them, and left at their mounts they would stand a spring's travel
/// from the road. Only the drawn wheels move: their holders stay put, so the physics is untouched.
/// </summary>
public sealed class TrafficWheelPose : Component
{
    public WheelCollider[] wheels = [];

    /// <summary>The drawn wheel of each collider.</summary>
    public Transform[] models = [];

    /// <summary>m each drawn wheel stands out from its mount along the vehicle's right, to sit under the flank.</summary>
    public float[] outward = [];

    protected override void LateUpdate() => Place();

    public void Place()
    {
        var right = transform.right;
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].GetWorldPose(out var at, out var turn);
            models[i].SetPositionAndRotation(at + right * outward[i], turn);
        }
    }
}
