using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// Lets the orbiting rig stay where the player dragged it, and swings it back behind its
/// target two seconds after the last touch.
/// </summary>
public sealed class cameraOrbit : Component
{
    /// <summary>Seconds without a touch before the rig recentres.</summary>
    public const float RecentreAfterSeconds = 2f;

    public OrbitCameraRig? cfl;
    public float timer;

    protected override void Update()
    {
        if (cfl is null) return;
        if (Input.touchCount > 0)
        {
            cfl.RecenterToTargetHeading = false;
            timer = 0f;
        }
        else if (timer < RecentreAfterSeconds)
        {
            timer += Time.deltaTime;
        }
        else
        {
            cfl.RecenterToTargetHeading = true;
        }
    }

    protected override void OnDisable()
    {
        if (cfl is not null) cfl.RecenterToTargetHeading = true;
    }
}
