/*
 * Tests the garage camera: one component holds the yaw and the recentring flag, one suspends
 * recentring while the screen is touched, and one turns drags into axis values. RigOf finds the
 * three on the camera's parent object. Most tests open a garage, set pointer state and run frames;
 * the axis tests call the touch component directly.
 */
using System.Numerics;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Garage;

public class CameraOrbitTests
{
    /// <summary>
    /// The profile is filled before the garage opens, and one frame runs so that a test starts on a
    /// live scene.
    /// </summary>
    private static GarageKit Garage()
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        return new GarageKit(profile).Open().Frames(1);
    }

    private static (OrbitCameraRig Rig, cameraOrbit Orbit, mobileControlForCameraRig Touch) RigOf(GarageKit kit)
    {
        var rigObject = kit.Ui.Camera!.transform.parent!.gameObject;
        return (rigObject.GetComponent<OrbitCameraRig>()!, rigObject.GetComponent<cameraOrbit>()!, rigObject.GetComponent<mobileControlForCameraRig>()!);
    }

    [Fact]
    public void A_touch_stops_the_recentring_which_comes_back_two_seconds_after_letting_go()
    {
        var kit = Garage();
        var (rig, orbit, _) = RigOf(kit);
        Assert.True(rig.RecenterToTargetHeading);
        kit.Engine.Input.SetPointer(new Vector2(300, 300), true);
        kit.Frames(1);
        Assert.False(rig.RecenterToTargetHeading);
        kit.Engine.Input.SetPointer(new Vector2(300, 300), false);
        // Just short of the two seconds; the next 0.2 s crosses the limit.
        kit.Loop.RunSeconds(1.9f);
        Assert.False(rig.RecenterToTargetHeading);
        kit.Loop.RunSeconds(0.2f);
        Assert.True(rig.RecenterToTargetHeading);
        // 2.1 s have passed since the release, so a value of at most 2.05 shows that the timer
        // stops once it reaches its limit.
        Assert.InRange(orbit.timer, 2f, 2.05f);
    }

    [Fact]
    public void Switching_the_orbit_component_off_recentres_the_rig()
    {
        var kit = Garage();
        var (rig, orbit, _) = RigOf(kit);
        kit.Engine.Input.SetPointer(new Vector2(300, 300), true);
        kit.Frames(1);
        // The touch is still held and no frame follows, so disabling must restore recentring by
        // itself, without the timer.
        orbit.enabled = false;
        Assert.True(rig.RecenterToTargetHeading);
    }

    [Fact]
    public void A_drag_on_the_drag_area_turns_the_camera_and_a_drag_on_a_button_does_not()
    {
        var kit = Garage();
        var (rig, _, touch) = RigOf(kit);
        // The scene's axis feed is a delegate; its target shows that the rig's input comes from
        // this touch component.
        Assert.Same(touch, OrbitAxisInput.Of(kit.Engine.Scenes.Active).Feed!.Target);
        var input = kit.Engine.Input;
        float yaw0 = rig.Yaw;
        var cam0 = kit.Ui.Camera!.transform.position;

        // Press on empty screen (the drag area), drag right.
        input.SetPointer(new Vector2(640, 300), true);
        kit.Frames(1);
        Assert.Equal(1f, touch.DragAreaContactValue);
        // Twenty steps of 15 pixels move the pointer from 640 to 940, with a frame after each so
        // the rig turns as it goes.
        for (int i = 0; i < 20; i++)
        {
            input.SetPointer(new Vector2(640 + (i + 1) * 15, 300), true);
            kit.Frames(1);
        }
        Assert.True(rig.Yaw - yaw0 > 10f, $"yaw moved {rig.Yaw - yaw0:F1}");
        Assert.True(Vector3.Distance(cam0, kit.Ui.Camera.transform.position) > 0.5f);
        input.SetPointer(new Vector2(940, 300), false);
        kit.Frames(1);
        Assert.Equal(0f, touch.DragAreaContactValue);

        // A press on the START button is not the drag area: dragging from it turns nothing.
        var start = kit.Ui.MainMenuPanel!.transform.Find("Start Button")!.gameObject.GetComponent<Shiftpoint.Platform.UI.UiRect>()!.GetCanvasBox();
        // The button's box is in canvas units while the pointer takes pixels, so the centre must
        // be scaled first.
        float scale = Shiftpoint.Platform.UI.UiCanvas.ScaleFor(kit.Engine.ScreenWidth, kit.Engine.ScreenHeight);
        var at = (start.Position + start.Size / 2f) * scale;
        input.SetPointer(at, true);
        kit.Frames(1);
        // Read after the press, so that only the drag itself could change it.
        float yaw1 = rig.Yaw;
        input.SetPointer(at + new Vector2(-200, 0), true);
        kit.Frames(1);
        Assert.Equal(yaw1, rig.Yaw);
        input.SetPointer(at + new Vector2(-200, 0), false);
        kit.Frames(1);
    }

    /// <summary>
    /// Expected is the drag times the contact, divided by ten: 40 x 1 gives 4. Vertical drags
    /// change sign, so 30 pixels up at half contact gives 1.5.
    /// </summary>
    [Theory]
    [InlineData("Mouse X", 40f, 0f, 1f, 4f)]
    [InlineData("Mouse X", 40f, 0f, 0f, 0f)]
    [InlineData("Mouse Y", 0f, -30f, 0.5f, 1.5f)]
    public void Touch_drags_become_the_rig_axes_scaled_by_the_drag_area_contact(string axis, float dx, float dyDown, float contact, float expected)
    {
        var kit = Garage();
        var (_, _, touch) = RigOf(kit);
        touch.DragAreaTouch(contact);
        var input = kit.Engine.Input;
        input.SetPointer(new Vector2(100, 100), true);
        // No frame runs between the two positions, so their difference is the drag being read.
        input.SetPointer(new Vector2(100 + dx, 100 + dyDown), true);
        Assert.Equal(expected, touch.HandleAxisInputDelegate(axis), 4);
    }

    [Fact]
    public void Without_a_touch_the_axes_read_the_engine_input_and_other_names_log_an_error()
    {
        var kit = Garage();
        var (_, _, touch) = RigOf(kit);
        // With no pointer down the engine's axis passes through unchanged, not scaled by the
        // contact.
        kit.Engine.Input.SetAxis("Mouse X", 0.75f);
        Assert.Equal(0.75f, touch.HandleAxisInputDelegate("Mouse X"));
        // Emptied so that the error found below can only come from the next call, which returns 0
        // instead of throwing.
        kit.Log.Clear();
        Assert.Equal(0f, touch.HandleAxisInputDelegate("Horizontal"));
        Assert.Contains((LogSeverity.Error, "Input <Horizontal> not recognyzed."), kit.Log.Lines);
    }
}
