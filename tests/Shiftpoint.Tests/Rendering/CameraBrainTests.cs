/*
 * Drives the camera rigs through small in-memory scenes: each test loads a one-scene engine, steps
 * frames of fixed length and compares the main camera's transform, or a rig's yaw, with values
 * worked out from the rig's settings. Follow rigs come from Build, which returns its objects in a
 * Rig; the orbit tests make their own scene or use OrbitScene. The camera is placed during
 * RunFrame, so a test must run a frame after each change before it reads the result.
 */
using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Tests.Rendering;

public class CameraBrainTests
{
    /// <summary>
    /// Handles to the objects made inside the scene callback, so a test can move the car or retune
    /// the rig between frames.
    /// </summary>
    private sealed class Rig
    {
        public required Engine Engine;
        public required GameObject Car;
        public required VirtualCamera Virtual;
        public required GameObject CameraObject;
    }

    /// <summary>The race's arrangement: the virtual camera on the parent of the main camera, following a point on the car.</summary>
    private static Rig Build(Action<VirtualCamera>? setup = null)
    {
        var engine = new Engine(seed: 1);
        // Assigned inside the scene callback, so these are null until the scene has been loaded;
        // read them only after LoadSceneNow.
        GameObject car = null!, camObj = null!;
        VirtualCamera vcam = null!;
        engine.Scenes.SetBuildList([new SceneDefinition("Cam", scene =>
        {
            car = scene.CreateObject("Car");
            var target = scene.CreateObject("CarCameraPosition", car.transform);
            // The followed point sits off the car's origin. With the car at zero, this plus
            // FollowOffset puts the camera at (0, 0.4 + 2, 1 - 6) = (0, 2.4, -5), the position the
            // first test expects.
            target.transform.localPosition = new Vector3(0, 0.4f, 1f);
            var rigObj = scene.CreateObject("CM vcam");
            camObj = scene.CreateObject("Main Camera", rigObj.transform);
            camObj.tag = Camera.MainCameraTag;
            camObj.AddComponent<Camera>();
            vcam = new VirtualCamera { Follow = target.transform, LookAt = target.transform, FollowOffset = new Vector3(0, 2f, -6f), Damping = 0.2f };
            // Runs after the defaults and before the rig joins the scene, so a test's overrides
            // win and are in place from the first frame.
            setup?.Invoke(vcam);
            rigObj.AddComponent(vcam);
        })]);
        engine.Scenes.LoadSceneNow(0);
        return new Rig { Engine = engine, Car = car, Virtual = vcam, CameraObject = camObj };
    }

    [Fact]
    public void A_rig_gives_the_camera_under_it_a_brain_that_places_it_behind_and_above_the_target()
    {
        var rig = Build();
        Assert.NotNull(rig.CameraObject.GetComponent<CameraBrain>());
        rig.Engine.RunFrame(0.02f);
        var cam = rig.CameraObject.transform;
        Assert.Equal(new Vector3(0, 2.4f, -5f), cam.position, new Vec3Tolerance(1e-3f));
        // A dot product above 0.9999 between unit vectors means the aim is off by less than about
        // 0.8 degrees.
        Vector3 toTarget = Vector3.Normalize(new Vector3(0, 0.4f, 1f) - cam.position);
        Assert.True(Vector3.Dot(cam.forward, toTarget) > 0.9999f, "camera aims at the look-at target");
        Assert.Equal(rig.Virtual.FieldOfView, rig.CameraObject.GetComponent<Camera>()!.fieldOfView);
    }

    [Fact]
    public void The_body_keeps_up_along_the_road_at_once_but_eases_sideways()
    {
        var rig = Build();
        rig.Engine.RunFrame(0.02f);
        // One frame: the car jumps 5 m ahead and 3 m to the side (a lane change at speed).
        rig.Car.transform.position = new Vector3(3f, 0, 5f);
        // The followed point is now at z = 6, so a body with no lag along the road stands at 6 - 6
        // = 0. Sideways, X must have started towards 3 but covered at most a third of it.
        rig.Engine.RunFrame(0.02f);
        var p = rig.CameraObject.transform.position;
        Assert.Equal(0f, p.Z, 3);
        Assert.InRange(p.X, 0.05f, 1.0f);
        // Two seconds in all, ten times the 0.2 damping, which leaves the sideways lag too small
        // to show at two decimals.
        for (int i = 0; i < 100; i++) rig.Engine.RunFrame(0.02f);
        Assert.Equal(3f, rig.CameraObject.transform.position.X, 2);
    }

    [Theory]
    [InlineData(26f)]
    [InlineData(-26f)]
    public void Dutch_rolls_the_picture_by_its_angle(float dutch)
    {
        var rig = Build(v => { v.Dutch = dutch; v.Damping = 0f; });
        rig.Engine.RunFrame(0.02f);
        var t = rig.CameraObject.transform;
        // Roll about the view axis: the angle of the camera's right vector from the level right of its aim.
        Vector3 levelRight = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, t.forward));
        // Forward, level right and level up form a right-angled basis, so Atan2 of the right
        // vector's two components gives a signed roll: tipping towards level up is positive. The
        // two data rows therefore check direction as well as size.
        Vector3 levelUp = Vector3.Cross(t.forward, levelRight);
        float rolled = MathF.Atan2(Vector3.Dot(t.right, levelUp), Vector3.Dot(t.right, levelRight)) * GameMath.Rad2Deg;
        Assert.Equal(dutch, rolled, 1);
        // From (0, 2.4, -5) to the target at (0, 0.4, 1) is (0, -2, 6), the aim the camera would
        // have without roll.
        Assert.True(Vector3.Dot(t.forward, Vector3.Normalize(new Vector3(0, -2f, 6f))) > 0.999f, "roll keeps the aim");
    }

    [Fact]
    public void Shake_grows_with_the_frequency_gain_and_stays_still_at_zero()
    {
        // Adds up how far the forward vector moves from frame to frame. The car stands still and
        // damping is off, so the noise is what moves it. A constant tilt adds nothing, so gain
        // zero need only hold steady, not aim dead centre.
        float Wander(float gain)
        {
            var rig = Build(v => { v.Damping = 0f; v.NoiseAmplitudeGain = 1f; v.NoiseFrequencyGain = gain; });
            var angles = new List<Vector3>();
            for (int i = 0; i < 100; i++)
            {
                rig.Engine.RunFrame(0.02f);
                angles.Add(rig.CameraObject.transform.forward);
            }
            float sum = 0f;
            for (int i = 1; i < angles.Count; i++) sum += Vector3.Distance(angles[i], angles[i - 1]);
            return sum;
        }
        float still = Wander(0f), slow = Wander(1f), fast = Wander(4f);
        Assert.Equal(0f, still, 5);
        Assert.True(slow > 0f);
        // Four times the gain has to give just over twice the travel, which leaves room for the
        // noise not scaling exactly.
        Assert.True(fast > slow * 2f, $"fast {fast} vs slow {slow}");
    }

    [Fact]
    public void The_live_rig_with_the_highest_priority_drives_the_camera()
    {
        var rig = Build(v => v.Damping = 0f);
        var scene = rig.Engine.Scenes.Active;
        var other = scene.CreateObject("Other vcam");
        var point = scene.CreateObject("Far point");
        point.transform.position = new Vector3(50, 0, 50);
        // This rig has no camera beneath it, so it must win the main camera by priority alone. Its
        // FollowOffset keeps the default, and the test compares only X.
        other.AddComponent(new VirtualCamera { Follow = point.transform, LookAt = point.transform, Priority = 20, Damping = 0f });
        rig.Engine.RunFrame(0.02f);
        Assert.Equal(50f, rig.CameraObject.transform.position.X, 3);
        // With the stronger rig inactive, the first one takes over; zero damping brings the camera
        // back within a single frame.
        other.SetActive(false);
        rig.Engine.RunFrame(0.02f);
        Assert.Equal(0f, rig.CameraObject.transform.position.X, 3);
    }

    [Fact]
    public void Orbit_rig_turns_with_the_axis_feed_and_recentres_behind_its_target()
    {
        var engine = new Engine();
        GameObject camObj = null!;
        OrbitCameraRig orbit = null!;
        engine.Scenes.SetBuildList([new SceneDefinition("Garage", scene =>
        {
            var car = scene.CreateObject("Show car");
            var rigObj = scene.CreateObject("Orbit");
            camObj = scene.CreateObject("Main Camera", rigObj.transform);
            camObj.AddComponent<Camera>();
            orbit = new OrbitCameraRig { Follow = car.transform, LookAt = car.transform, Radius = 7f, Pitch = 0f, Height = 0f };
            rigObj.AddComponent(orbit);
        })]);
        engine.Scenes.LoadSceneNow(0);
        float axis = 1f;
        // The lambda captures the local variable, so setting axis to 0 later stops the turning
        // without replacing the feed.
        OrbitAxisInput.Of(engine.Scenes.Active).Feed = name => name == "Mouse X" ? axis : 0f;
        engine.RunFrame(0.1f);
        Assert.Equal(30f, orbit.Yaw, 2);            // 300 degrees per second per unit of axis
        axis = 0f;
        // Switched on once the axis is idle. The 60 frames give it three seconds to bring the yaw
        // from 30 to within half a degree of zero.
        orbit.RecenterToTargetHeading = true;
        for (int i = 0; i < 60; i++) engine.RunFrame(0.05f);
        Assert.InRange(MathF.Abs(orbit.Yaw), 0f, 0.5f);
        var p = camObj.transform.position;
        Assert.Equal(-7f, p.Z, 1);                  // behind the target, which faces +z
    }

    /// <summary>
    /// Each call builds a separate engine and scene, so two calls give rigs that can be checked for
    /// leaking input into each other.
    /// </summary>
    private static (Engine Engine, OrbitCameraRig Orbit, GameObject Feeder) OrbitScene()
    {
        var engine = new Engine();
        OrbitCameraRig orbit = null!;
        GameObject feeder = null!;
        engine.Scenes.SetBuildList([new SceneDefinition("Garage", scene =>
        {
            var car = scene.CreateObject("Show car");
            var rigObj = scene.CreateObject("Orbit");
            scene.CreateObject("Main Camera", rigObj.transform).AddComponent<Camera>();
            orbit = new OrbitCameraRig { Follow = car.transform, LookAt = car.transform, Pitch = 0f };
            rigObj.AddComponent(orbit);
            feeder = scene.CreateObject("Drag area");
            feeder.AddComponent<DragFeed>();
        })]);
        engine.Scenes.LoadSceneNow(0);
        return (engine, orbit, feeder);
    }

    /// <summary>Stands in for the game's touch feed: a component whose method is the feed.</summary>
    private sealed class DragFeed : Component
    {
        /// <summary>
        /// An instance method, so the delegate made from it has this component as its Target, and
        /// the feed belongs to an object that can be destroyed.
        /// </summary>
        public float Axis(string name) => name == "Mouse X" ? 1f : 0f;
    }

    [Fact]
    public void An_axis_feed_turns_only_the_rigs_of_its_own_scene_and_goes_with_its_object()
    {
        var (fed, fedOrbit, feeder) = OrbitScene();
        var (other, otherOrbit, _) = OrbitScene();
        OrbitAxisInput.Of(fed.Scenes.Active).Feed = feeder.GetComponent<DragFeed>()!.Axis;

        fed.RunFrame(0.1f);
        other.RunFrame(0.1f);
        Assert.Equal(30f, fedOrbit.Yaw, 2);
        // The other engine's rig reads its own raw axes, which nobody moves.
        Assert.Equal(0f, otherOrbit.Yaw);

        // The feed's object goes: the rig falls back to the raw axes and stays where it is.
        fed.Scenes.Active.DestroyImmediate(feeder);
        // Nothing here clears Feed by hand: destroying the object that owns the method must be
        // enough.
        Assert.Null(OrbitAxisInput.Of(fed.Scenes.Active).Feed);
        fed.RunFrame(0.1f);
        // A feed still in effect would have added another 30 degrees in this frame and shown 60.
        Assert.Equal(30f, fedOrbit.Yaw, 2);
    }
}
