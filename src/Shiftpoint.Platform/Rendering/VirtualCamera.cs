using System.Numerics;

namespace Shiftpoint.Platform.Rendering;

/// <summary>
/// A virtual camera of the rig: follows a target at an offset, looks at another, with lens
/// roll (dutch), field of view and Perlin-noise shake. The live one with the highest
/// priority drives the main camera each frame.
/// </summary>
public sealed class VirtualCamera : Component
{
    public Transform? Follow;
    public Transform? LookAt;
    public int Priority = 10;

    /// <summary>Lens roll in degrees.</summary>
    public float Dutch;

    public float FieldOfView = 60f;

    /// <summary>Offset of the camera from the follow target, in the target's yaw frame (x sideways).</summary>
    public Vector3 FollowOffset = new(0, 2.2f, -6f);

    /// <summary>How quickly the body catches up with its goal; 0 snaps.</summary>
    public float Damping = 0.15f;

    /// <summary>Perlin shake: amplitude and frequency gains (0 = still).</summary>
    public float NoiseAmplitudeGain;

    public float NoiseFrequencyGain;

    protected override void OnEnable()
    {
        CameraBrain.Register(this);
        CameraBrain.EnsureFor(this);
    }

    // The camera is often placed under the rig after the rig itself, so look again before the first frame.
    protected override void Start() => CameraBrain.EnsureFor(this);

    protected override void OnDisable() => CameraBrain.Unregister(this);
}
