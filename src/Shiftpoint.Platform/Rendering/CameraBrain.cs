using System.Numerics;

namespace Shiftpoint.Platform.Rendering;

/// <summary>
/// Moves the camera on its object to the pose of the live camera rig with the highest
/// priority (a virtual camera or an orbiting rig) every frame, after the game's own updates:
/// follow body with damping, look-at aim, lens roll, field of view and Perlin shake. It runs
/// in the engine loop, so a headless race poses its cameras exactly as the window shows them.
/// A rig makes sure the camera under it carries a brain; adding one by hand works as well.
/// </summary>
public sealed class CameraBrain : Component
{
    /// <summary>Base shake: metres of sway and degrees of wobble at gains of 1, and the base frequency in Hz.</summary>
    public float shakePositionMetres = 0.035f;

    public float shakeRotationDegrees = 0.35f;
    public float shakeBaseFrequency = 1.2f;

    private Component? _current;
    private Vector3 _bodyPosition;
    private bool _hasBody;
    private float _noiseTime;

    /// <summary>The rig that posed the camera last frame, if any.</summary>
    public Component? liveRig => _current;

    internal static void Register(Component rig) => CameraRigs.Of(rig.gameObject.scene!).Add(rig);

    internal static void Unregister(Component rig) => rig.gameObject.scene?.GetSystem<CameraRigs>()?.Remove(rig);

    /// <summary>Gives the first camera at or under a rig's object a brain, once.</summary>
    internal static void EnsureFor(Component rig)
    {
        var cam = rig.gameObject.GetComponentInChildren<Camera>(includeInactive: true)
            ?? rig.gameObject.scene?.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        if (cam is not null && cam.gameObject.GetComponent<CameraBrain>() is null) cam.gameObject.AddComponent<CameraBrain>();
    }

    /// <summary>The live rig with the highest priority in this brain's scene; the later registered wins a tie.</summary>
    public Component? PickRig()
    {
        Component? best = null;
        int bestPriority = int.MinValue;
        if (gameObject.scene is not { } scene) return null;
        var rigs = CameraRigs.Of(scene).Live;
        for (int i = 0; i < rigs.Count; i++)
        {
            var r = rigs[i];
            if (r.isDestroyed || !r.isActiveAndEnabled || r.gameObject.scene != scene) continue;
            int p = r switch { VirtualCamera v => v.Priority, OrbitCameraRig o => o.Priority, _ => int.MinValue };
            if (p >= bestPriority) { best = r; bestPriority = p; }
        }
        return best;
    }

    protected override void LateUpdate() => Step(Time.deltaTime);

    /// <summary>One pose update over dt seconds (scaled game time).</summary>
    public void Step(float dt)
    {
        var rig = PickRig();
        if (rig != _current) { _current = rig; _hasBody = false; }
        var cam = GetComponent<Camera>();
        switch (rig)
        {
            case VirtualCamera v: PoseVirtual(v, cam, dt); break;
            case OrbitCameraRig o: PoseOrbit(o, cam, dt); break;
        }
    }

    private void PoseVirtual(VirtualCamera v, Camera? cam, float dt)
    {
        Vector3 position = transform.position;
        if (v.Follow is { } follow && !follow.gameObject.isDestroyed)
        {
            Quaternion yaw = YawOf(follow.rotation);
            Vector3 goal = follow.position + Vector3.Transform(v.FollowOffset, yaw);
            if (!_hasBody || v.Damping <= 0f) _bodyPosition = goal;
            else
            {
                // Along the target's heading the body keeps up at once, or a car at 300 km/h would
                // leave its camera metres behind; sideways and height it eases, so lane changes swing.
                Vector3 ahead = Vector3.Transform(Vector3.UnitZ, yaw);
                Vector3 delta = goal - _bodyPosition;
                Vector3 along = ahead * Vector3.Dot(delta, ahead);
                float t = 1f - MathF.Exp(-dt / v.Damping);
                _bodyPosition += along + (delta - along) * t;
            }
            _hasBody = true;
            position = _bodyPosition;
        }
        Vector3 aim = v.LookAt is { } look && !look.gameObject.isDestroyed ? look.position : position + Vector3.Transform(Vector3.UnitZ, transform.rotation);
        _noiseTime += dt * shakeBaseFrequency * MathF.Max(0f, v.NoiseFrequencyGain);
        float amp = v.NoiseAmplitudeGain;
        Vector3 sway = Vector3.Zero;
        Vector3 wobble = Vector3.Zero;
        if (amp != 0f)
        {
            sway = new Vector3(PerlinNoise.Sample(_noiseTime, 0), PerlinNoise.Sample(_noiseTime, 1), PerlinNoise.Sample(_noiseTime, 2)) * (shakePositionMetres * amp);
            wobble = new Vector3(PerlinNoise.Sample(_noiseTime, 3), PerlinNoise.Sample(_noiseTime, 4), PerlinNoise.Sample(_noiseTime, 5)) * (shakeRotationDegrees * amp);
        }
        Quaternion look0 = Rotation.LookRotation(aim - position, Vector3.UnitY);
        Quaternion roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v.Dutch * GameMath.Deg2Rad);
        Quaternion shake = Rotation.Euler(wobble);
        transform.SetPositionAndRotation(position + Vector3.Transform(sway, look0), look0 * shake * roll);
        if (cam is not null) cam.fieldOfView = v.FieldOfView;
    }

    private void PoseOrbit(OrbitCameraRig o, Camera? cam, float dt)
    {
        var axes = OrbitAxisInput.Of(o.gameObject.scene!);
        float ax = axes.Read("Mouse X", Input);
        float ay = axes.Read("Mouse Y", Input);
        o.Yaw += ax * o.XAxisSpeed * dt;
        o.Pitch = Math.Clamp(o.Pitch - ay * o.YAxisSpeed * 10f * dt, -5f, 65f);
        if (o.RecenterToTargetHeading && ax == 0f)
        {
            float k = o.RecenterSeconds <= 0f ? 1f : GameMath.Clamp01(dt * 3f / o.RecenterSeconds);
            o.Yaw = GameMath.EaseAngle(o.Yaw, 0f, k);
        }
        o.Yaw = GameMath.Repeat(o.Yaw + 180f, 360f) - 180f;
        var follow = o.Follow ?? o.LookAt;
        if (follow is null || follow.gameObject.isDestroyed) return;
        Vector3 centre = follow.position;
        float heading = Rotation.ToEuler(YawOf(follow.rotation)).Y;
        Quaternion around = Rotation.Euler(o.Pitch, heading + o.Yaw, 0f);
        Vector3 pos = centre + new Vector3(0, o.Height, 0) + Vector3.Transform(new Vector3(0, 0, -o.Radius), around);
        Vector3 aim = (o.LookAt ?? follow).position + new Vector3(0, o.Height * 0.35f, 0);
        transform.SetPositionAndRotation(pos, Rotation.LookRotation(aim - pos, Vector3.UnitY));
        if (cam is not null) cam.fieldOfView = o.FieldOfView;
    }

    /// <summary>The heading part of a rotation (turn about world up only).</summary>
    public static Quaternion YawOf(Quaternion q)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        f.Y = 0;
        if (f.LengthSquared() < 1e-8f) return Quaternion.Identity;
        return Rotation.LookRotation(f, Vector3.UnitY);
    }
}
