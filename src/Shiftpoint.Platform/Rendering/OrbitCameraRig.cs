namespace Shiftpoint.Platform.Rendering;

/// <summary>
/// A rig that orbits its target by drag input and, with recentring on, swings back behind
/// the target. Its drag axes come from its scene's <see cref="OrbitAxisInput"/>, so the game can
/// gate them (for example only while the screen is touched).
/// </summary>
public sealed class OrbitCameraRig : Component
{
    public Transform? Follow;
    public Transform? LookAt;
    public int Priority = 10;
    public float Radius = 7f;
    public float Height = 2f;
    public float FieldOfView = 50f;

    /// <summary>Yaw around the target in degrees, 0 = behind it; pitch in degrees.</summary>
    public float Yaw;

    public float Pitch = 12f;
    public float XAxisSpeed = 300f;
    public float YAxisSpeed = 2f;
    public bool RecenterToTargetHeading;
    public float RecenterSeconds = 1f;

    protected override void OnEnable()
    {
        CameraBrain.Register(this);
        CameraBrain.EnsureFor(this);
    }

    // The camera is often placed under the rig after the rig itself, so look again before the first frame.
    protected override void Start() => CameraBrain.EnsureFor(this);

    protected override void OnDisable() => CameraBrain.Unregister(this);
}
