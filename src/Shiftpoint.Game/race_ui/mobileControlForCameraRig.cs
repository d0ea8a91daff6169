using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// Feeds touch drags to every orbiting rig of its scene as its "Mouse X" and "Mouse Y" axes. A
/// drag only turns the rig while the drag area reports contact, so touches on buttons turn nothing.
/// </summary>
public sealed class mobileControlForCameraRig : Component
{
    public float TouchSensitivity_x = 10f;
    public float TouchSensitivity_y = 10f;
    public float DragAreaContactValue;

    protected override void Start() => OrbitAxisInput.Of(gameObject.scene!).Feed = HandleAxisInputDelegate;

    // Taken off alone, it stops feeding the rigs; its object going is seen to by the scene.
    protected override void OnDestroy()
    {
        if (gameObject.scene?.GetSystem<OrbitAxisInput>() is { } axes && axes.Feed?.Target == this) axes.Feed = null;
    }

    /// <summary>The drag area's press and release pass the contact value (scene wiring).</summary>
    public void DragAreaTouch(float value) => DragAreaContactValue = value;

    public float HandleAxisInputDelegate(string axisName)
    {
        switch (axisName)
        {
            case "Mouse X":
                return Input.touchCount == 0 ? Input.GetAxis(axisName) : Input.touchDelta.X / TouchSensitivity_x * DragAreaContactValue;
            case "Mouse Y":
                return Input.touchCount == 0 ? Input.GetAxis(axisName) : Input.touchDelta.Y / TouchSensitivity_y * DragAreaContactValue;
            default:
                Debug.LogError("Input <" + axisName + "> not recognyzed.");
                return 0f;
        }
    }
}
