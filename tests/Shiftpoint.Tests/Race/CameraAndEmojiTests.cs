/*
 * Runs races through RaceKit and checks what the player sees and hears through: the active camera,
 * the contents of the rear view, the field of view, the exposure and the emoji buttons. A test
 * typically starts a scene, writes race state straight onto the player's CarController and reads
 * the resulting objects. BackCameraOpen and HandleTrigger show their effect at once, while the
 * field of view and emoji checks need the kit's loop to run first.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using System.Numerics;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Race;

public class CameraAndEmojiTests
{
    private static Color Light(CarController car) => car.GetComponent<CarLightRig>()!.CarLightEmission!.GetColor(Material.EmissionProperty);

    [Theory]
    [InlineData(SceneNames.Map1Big, false, false, false)]
    [InlineData(SceneNames.Map1Big, true, false, true)]
    [InlineData(SceneNames.Map1Big, true, true, false)]
    [InlineData(SceneNames.Map1Short, true, false, false)]
    public void Rear_view_opens_only_while_racing_on_four_lanes(string scene, bool racing, bool finished, bool opens)
    {
        var kit = new RaceKit().Start(scene);
        var car = kit.Player;
        car.isRaceStart = racing;
        car.FinishAnimationStart = finished;
        // Starting a race can leave the main camera off, so it is put on here; the check below
        // expects it to stay on when the rear view is refused.
        car.MainCamera!.SetActive(true);
        car.BackCameraOpen();
        Assert.Equal(opens, car.BackCamera!.activeSelf);
        Assert.Equal(!opens, car.MainCamera.activeSelf);
        if (opens) Assert.All(kit.Director.OnSceneCars, c => Assert.Equal(Color.white, Light(c.GetComponent<CarController>()!)));
        car.BackCameraClose();
        Assert.False(car.BackCamera.activeSelf);
        // Closing is called even where nothing opened. The big map then expects red lights and the
        // short one black, but after the finish the expected colour is read from the player's car.
        var expected = scene == SceneNames.Map1Short ? Color.black : (finished ? Light(car) : Color.red);
        Assert.Equal(expected, Light(kit.Car(0)));
    }

    /// <summary>
    /// Looking back shows the road behind, not the player's own car: no drawn part of the car,
    /// its tallest spoiler and roof add-on included, falls inside the rear view, while the road
    /// close behind and far behind does.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_rear_view_shows_the_road_behind_and_none_of_the_car(int carIndex)
    {
        var kit = new RaceKit();
        // The parts go into the profile before Load, because nothing later in the test fits them
        // to the car.
        kit.Profile.SetInt(ProfileKeys.Fitted(carIndex, PartCategory.SPOILER), 5);
        kit.Profile.SetInt(ProfileKeys.Fitted(carIndex, PartCategory.ROOF), 3);
        kit.Runner.Load(new RaceSimOptions { Scene = SceneNames.Map1Big, SelectedCar = carIndex }, 1);
        kit.Loop.Frame();
        kit.ToRaceStart();
        kit.Loop.RunSeconds(1f);
        var car = kit.Player;
        // On nitro, so the exhaust flames are out too.
        car.nitroCapasity = 3f;
        car.isNitro = true;
        car.BackCameraOpen();
        kit.Loop.Frames(3);
        Assert.True(car.ExhaustFlame!.activeInHierarchy);
        var cam = car.BackCamera!.GetComponent<Camera>()!;
        Assert.True(cam.isActiveAndEnabled);
        var t = cam.transform;
        // The field of view is the full vertical angle in degrees, so dividing by 360 gives half
        // of it in radians: 60 degrees gives tan(pi / 6), about 0.577. Screen width over height
        // turns that into the horizontal limit.
        float tanY = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        float tanX = tanY * kit.Engine.ScreenWidth / kit.Engine.ScreenHeight;
        // Measures the point along the camera's own axes. It is in view when it lies beyond the
        // near plane and its sideways and vertical offsets are smaller than the view's half width
        // and half height at that depth; the far plane is not considered.
        bool InView(Vector3 world)
        {
            var d = world - t.position;
            float z = Vector3.Dot(d, t.forward);
            return z > cam.nearClipPlane && MathF.Abs(Vector3.Dot(d, t.right)) < z * tanX && MathF.Abs(Vector3.Dot(d, t.up)) < z * tanY;
        }

        int seen = 0, drawn = 0;
        foreach (var r in car.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh is null || !r.isActiveAndEnabled) continue;
            drawn++;
            var m = r.transform.localToWorldMatrix;
            foreach (var v in r.mesh.vertices)
                if (InView(Vector3.Transform(v, m))) seen++;
        }
        // Without this, a car with no active meshes would pass the next check with zero vertices
        // seen.
        Assert.True(drawn > 5, "the car is drawn");
        Assert.Equal(0, seen);

        var back = -car.transform.forward;
        var road = car.transform.position;
        Assert.True(InView(road + back * 12f), "the road 12 m behind is out of the rear view");
        Assert.True(InView(road + back * 150f + Vector3.UnitY * 1f), "the road far behind is out of the rear view");
    }

    [Fact]
    public void Every_car_s_engine_listens_through_the_main_camera_though_the_start_switches_it_off()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var main = kit.Player.MainCamera!;
        Assert.False(main.activeSelf);
        var cam = main.GetComponent<Camera>();
        Assert.All(kit.Director.OnSceneCars, c => Assert.Same(cam, c.GetComponent<CarController>()!.CarSound!.listenerCamera));
    }

    [Theory]
    [InlineData(SceneNames.Map1Big, false, 62f)]
    [InlineData(SceneNames.Map1Big, true, 74f)]
    [InlineData(SceneNames.Map1Short, false, 32f)]
    [InlineData(SceneNames.Map1Short, true, 40f)]
    public void Field_of_view_targets_follow_nitro_and_layout(string scene, bool nitro, float target)
    {
        var kit = new RaceKit().Start(scene);
        var car = RaceKit.Racing(kit.Player);
        car.isNitro = nitro;
        car.nitroCapasity = 3f;
        var cam = car.cvCam!;
        // The camera starts at the target and must stay there, so this checks which target is
        // chosen and not how fast the view reaches it.
        cam.FieldOfView = target;
        car.GearChangeVolume = 0f;
        kit.Loop.Frames(2);
        Assert.Equal(target, car.CamViewValue);
        Assert.Equal(target, cam.FieldOfView, 1);
        Assert.Same(cam, kit.Director.cvCamFollow);
        Assert.Same(car.CarCameraPosition!.transform, cam.Follow);
    }

    [Fact]
    public void A_speed_trap_flashes_the_picture_and_it_settles_back()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var car = RaceKit.Racing(kit.Player);
        var trap = new GameObject("trap") { tag = CarController.SpeedTrapTag };
        // The handler is called directly, with no physics step, so the call itself must raise the
        // exposure to 20. A second of frames then brings it back to 1 without going below.
        car.HandleTrigger(trap);
        Assert.True(car.SpeedTrapEnterEffect);
        Assert.Equal(20f, car.CamColorGrade!.exposure);
        kit.Loop.RunSeconds(1f);
        Assert.InRange(car.CamColorGrade.exposure, 1f, 1.01f);
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 3 })]
    [InlineData(1, new[] { 0, 1, 6, 7 })]
    [InlineData(2, new[] { 2, 3, 4, 5 })]
    [InlineData(3, new[] { 4, 5, 6, 7 })]
    public void Emoji_turn_offers_the_rank_s_four_buttons_and_a_press_posts_one(int rank, int[] offered)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big, UiManagerGarage.GameModes.ModeMultiplayer);
        var car = RaceKit.Racing(kit.Player);
        kit.Director.RankListTimer = 100f;
        car.PlayerRank = rank;
        // One way point beyond the middle of the line: 100 points would give 51.
        car.currentWayPoint = RaceDirectory.Of(kit.Engine).Path!.wayLine[1].wayPointLine.Length / 2 + 1;
        kit.Loop.Frame();
        Assert.True(car.isEmojiSend);
        var ui = kit.Ui;
        Assert.True(ui.EmojiButtonsParent!.activeSelf);
        // The buttons are walked upward, so the offered lists must be in ascending order. For rank
        // 1 the third entry is button 6, which must spawn "Emoji 6".
        Assert.Equal(offered, Enumerable.Range(0, 8).Where(i => ui.EmojiButtons[i].activeSelf));
        ui.UI_EmojiButton(ui.EmojiButtons[offered[2]]);
        Assert.False(ui.EmojiButtonsParent.activeSelf);
        Assert.Equal("Emoji " + offered[2], car.SpawnEmoji!.name);
        Assert.Same(car.transform, car.SpawnEmoji.transform.parent);
        kit.Loop.RunSeconds(3.1f);
        Assert.True(car.SpawnEmoji.isDestroyed);
    }

    [Fact]
    public void No_emoji_turn_in_a_quick_race()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var car = RaceKit.Racing(kit.Player);
        // The kit was started without the multiplayer mode, so progress along the road alone must
        // not open the turn.
        car.currentWayPoint = 80;
        kit.Loop.Frame();
        Assert.False(car.isEmojiSend);
        Assert.False(kit.Ui.EmojiButtonsParent!.activeSelf);
    }
}
