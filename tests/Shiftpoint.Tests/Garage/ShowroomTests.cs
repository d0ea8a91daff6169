/*
 * Covers the garage's showroom: the cars put on show, the camera and its anchors, the tail lights,
 * the loading overlay and the menu sounds. Returning opens a kit whose tutorial is done, and the
 * tests then call showroom or button methods and step frames where the effect needs time to
 * appear. Sounds gather in the kit until TakeSounds empties them, so a sound test has to drain
 * them before the action it wants to hear.
 */
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Garage;

public class ShowroomTests
{
    private static GarageKit Returning()
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        return new GarageKit(profile).Open();
    }

    [Fact]
    public void Showing_cars_two_five_two_makes_two_copies_and_keeps_the_first_as_it_was()
    {
        var kit = Returning();
        var showroom = kit.Showroom;
        showroom.MenuCarSpawn(2);
        var two = showroom.SpawnedCarsList[2]!;
        kit.Frames(1);
        // Colour 7 marks this copy, so a car 2 rebuilt or reset on its second showing would be
        // noticed.
        two.GetComponent<CarCustomization>()!.ColorCode = 7;
        showroom.MenuCarSpawn(5);
        showroom.MenuCarSpawn(2);

        // Car 0 from the start-up, then 2 and 5.
        Assert.Equal(3, showroom.SpawnedCarsList.Count(c => c is not null));
        Assert.Same(two, showroom.SpawnedCarsList[2]);
        Assert.Equal(7, two.GetComponent<CarCustomization>()!.ColorCode);
        Assert.True(two.activeSelf);
        Assert.False(showroom.SpawnedCarsList[5]!.activeSelf);
        Assert.False(showroom.SpawnedCarsList[0]!.activeSelf);
        Assert.Equal(2, showroom.SelectedCarCode);
    }

    [Fact]
    public void Browsing_wraps_round_both_ends_and_the_arrow_keys_browse_from_the_main_menu()
    {
        var kit = Returning();
        int last = kit.Showroom.CarTemplates.Length - 1;
        // Browsing starts at car 0, so one step back must land on the last index, Length - 1, and
        // one step forward from there on 0 again.
        kit.Showroom.PastCar();
        Assert.Equal(last, kit.Showroom.SelectedCarCode);
        kit.Showroom.NextCar();
        Assert.Equal(0, kit.Showroom.SelectedCarCode);

        // The key is down for a single frame and released before the next press, so each press
        // counts as one step.
        kit.Engine.Input.PressKey(KeyCode.LeftArrow);
        kit.Frames(1);
        kit.Engine.Input.ReleaseKey(KeyCode.LeftArrow);
        Assert.Equal(last, kit.Showroom.SelectedCarCode);
        kit.Engine.Input.PressKey(KeyCode.RightArrow);
        kit.Frames(1);
        kit.Engine.Input.ReleaseKey(KeyCode.RightArrow);
        Assert.Equal(0, kit.Showroom.SelectedCarCode);
        // Cars already looked at are kept but switched off; just one may be visible.
        Assert.Equal(1, kit.Showroom.SpawnedCarsList.Count(c => c is { activeSelf: true }));
        // Browsing is looking: the stored selection, prices and ownership stay.
        Assert.False(kit.Profile.HasKey(ProfileKeys.SelectedCar));
    }

    /// <summary>
    /// Red needs a yaw strictly between 90 and 270 degrees: 90.5 and 269.5 glow, while 90 and 270
    /// themselves stay dark.
    /// </summary>
    [Theory]
    [InlineData(180f, 1f)]
    [InlineData(90.5f, 1f)]
    [InlineData(269.5f, 1f)]
    [InlineData(90f, 0f)]
    [InlineData(270f, 0f)]
    [InlineData(35f, 0f)]
    public void The_lights_glow_red_while_the_camera_looks_along_the_tail(float yaw, float red)
    {
        var kit = Returning();
        // A fixed anchor switches the orbit off, so the camera keeps the yaw it is given.
        kit.Ui.CameraPositionSet(kit.Ui.PaintCamPos);
        kit.Ui.Camera!.transform.localRotation = Rotation.Euler(0f, yaw, 0f);
        kit.Frames(1);
        var light = kit.Look.CarLightEmission!.GetColor(Material.EmissionProperty);
        Assert.Equal(new Color(red, 0f, 0f, 1f), light);
    }

    [Fact]
    public void Two_loading_overlays_three_tenths_apart_end_half_a_second_after_the_first()
    {
        // Lets the overlay from opening the garage finish first, so that its hiding cannot fall
        // into the times measured below.
        var kit = Returning().Frames(40);
        var ui = kit.Ui;
        Assert.False(GarageKit.Shown(ui.LoadingPanel));
        ui.UI_LoadingPanelOpen();
        Assert.True(GarageKit.Shown(ui.LoadingPanel));
        kit.Loop.RunSeconds(0.3f);
        ui.UI_LoadingPanelOpen();
        // The clock now stands at 0.45 s after the first call, so the overlay is still up. At 0.55
        // s it is gone, which only the first call's hide at 0.5 s explains, since the second call
        // came at 0.3 s and would hide at 0.8 s.
        kit.Loop.RunSeconds(0.15f);
        Assert.True(GarageKit.Shown(ui.LoadingPanel));
        kit.Loop.RunSeconds(0.1f);
        Assert.False(GarageKit.Shown(ui.LoadingPanel));
        // The second call's own hide comes later and finds it hidden already.
        kit.Loop.RunSeconds(0.4f);
        Assert.False(GarageKit.Shown(ui.LoadingPanel));
    }

    [Fact]
    public void Anchors_switch_the_orbit_off_and_the_back_control_switches_it_on_again()
    {
        var kit = Returning();
        var ui = kit.Ui;
        // The orbit sits on the camera's parent, not on the camera itself.
        var rig = ui.Camera!.transform.parent!.gameObject.GetComponent<OrbitCameraRig>()!;
        Assert.True(rig.enabled);
        ui.UI_StartButton();
        Assert.False(rig.enabled);
        Assert.True(GarageKit.Shown(ui.GarageBlurBackground));
        Assert.True(GarageKit.Shown(ui.MainMenuPanel), "the main menu stays under the mode selection");
        // With the orbit still running, these frames would move the camera off the anchor and the
        // exact comparison would fail.
        kit.Frames(3);
        Assert.Equal(ui.CloseCamPos!.position, ui.Camera.transform.position);
        ui.UI_BackButton();
        Assert.True(rig.enabled);
        Assert.False(GarageKit.Shown(ui.GarageBlurBackground));
        Assert.False(GarageKit.Shown(ui.ModeSelectPanel));
    }

    [Fact]
    public void Every_anchor_looks_at_the_car()
    {
        var ui = Returning().Ui;
        foreach (var anchor in new[] { ui.PaintCamPos, ui.WheelCamPos, ui.SpoilerCamPos, ui.RoofCamPos, ui.NeonCamPos, ui.MultiplayerCamPos })
        {
            // Aims at a point 0.6 above the show spot, nearer the body of the car than the floor.
            // Both directions have length one, so a product over 0.9 means the anchor looks within
            // about 26 degrees of it.
            var toCar = System.Numerics.Vector3.Normalize(GarageManager.ShowSpot + new System.Numerics.Vector3(0, 0.6f, 0) - anchor!.position);
            float facing = System.Numerics.Vector3.Dot(anchor.forward, toCar);
            Assert.True(facing > 0.9f, $"{anchor.gameObject.name} looks {facing:F2} toward the car");
            float distance = System.Numerics.Vector3.Distance(anchor.position, GarageManager.ShowSpot);
            Assert.InRange(distance, 2.5f, 10f);
        }
    }

    [Fact]
    public void Menu_controls_play_their_own_clips_and_every_clip_is_audible()
    {
        var kit = Returning();
        var ui = kit.Ui;
        kit.TakeSounds();
        ui.UI_StartButton();
        Assert.Equal(["StartSound"], Names(kit));
        ui.UI_BackButton();
        Assert.Equal(["BackSound"], Names(kit));
        ui.UI_LuckyWheelButton();
        Assert.Equal(["ClickSound"], Names(kit));
        ui.UI_BackButton();
        // Drops the back sound, so the next check hears the car button alone: the common click
        // first, then the button's own clip.
        kit.TakeSounds();
        ui.UI_CarButton();
        Assert.Equal(["ClickSound", "CarButonSound"], Names(kit));
        foreach (var clip in new[] { ui.ClickSound, ui.BackSound, ui.CarButonSound, ui.ColorButonSound, ui.WheelButonSound, ui.SpoilerButonSound, ui.BuySound, ui.LuckyWheelSound, ui.StartSound })
        {
            // The root mean square measures loudness over the whole clip, so a silent or nearly
            // silent one fails. The length test asks for more than a fiftieth of the sample rate,
            // which is 882 samples at 44,100.
            double rms = Math.Sqrt(clip!.samples.Average(s => (double)s * s));
            Assert.True(rms > 0.02 && clip.samples.Length > clip.sampleRate / 50, $"{clip.name}: RMS {rms:F4}, {clip.samples.Length} samples");
        }
    }

    private static List<string> Names(GarageKit kit) => [.. kit.TakeSounds().Select(c => ClipField(kit.Ui, c))];

    /// <summary>The bank names its clips in its own words; the garage test speaks of the fields.</summary>
    private static string ClipField(UiManagerGarage ui, string clipName)
    {
        (Shiftpoint.Platform.Audio.AudioClip? Clip, string Field)[] fields =
        [
            (ui.ClickSound, "ClickSound"), (ui.BackSound, "BackSound"), (ui.CarButonSound, "CarButonSound"),
            (ui.ColorButonSound, "ColorButonSound"), (ui.WheelButonSound, "WheelButonSound"),
            (ui.SpoilerButonSound, "SpoilerButonSound"), (ui.BuySound, "BuySound"),
            (ui.LuckyWheelSound, "LuckyWheelSound"), (ui.StartSound, "StartSound"),
        ];
        // Throws when a sound belongs to none of the listed fields, so a new clip has to be added
        // above. If two fields held clips of one name, the earlier field would be reported.
        return fields.First(f => f.Clip!.name == clipName).Field;
    }
}
