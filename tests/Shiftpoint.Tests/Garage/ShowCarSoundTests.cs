/*
 * Checks when the car on show in the garage feeds its engine sound. Garage opens a kit with the
 * sound setting stored on or off, and Revved steps the loop while watching the car's synth. One
 * test flips the setting in a running garage; the other runs a second engine beside the first to
 * show that the setting of one game does not reach a car in another.
 */
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Garage;

public class ShowCarSoundTests
{
    private static GarageKit Garage(bool soundOn)
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        profile.SetInt(ProfileKeys.GarageCarSound, soundOn ? 1 : 0);
        return new GarageKit(profile).Open();
    }

    /// <summary>Runs frames and says whether the engine note was ever fed throttle and revs.</summary>
    private static bool Revved(HeadlessLoop loop, EngineSoundSynth synth, int frames)
    {
        bool revved = false;
        for (int i = 0; i < frames; i++)
        {
            loop.Frame();
            // Pedal and revs must meet in the same frame, and one such frame is enough. The loop
            // still runs to the end, so each call moves the game on by the full count.
            revved |= synth.gasPedalPressed && synth.currentRpm > 0f;
        }
        return revved;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_show_car_revs_only_while_the_garage_sound_setting_is_on_and_follows_a_flip_at_once(bool startsOn)
    {
        var kit = Garage(startsOn);
        var synth = kit.CarOnShow.GetComponent<EngineSoundSynth>()!;
        Assert.Equal(startsOn, Revved(kit.Loop, synth, 120));

        kit.Ui.UI_CarSoundButton(true);
        Assert.Equal(!startsOn, kit.Ui.AutoGasSwitch);
        // One frame to take the flip, then the note holds the new setting.
        kit.Frames(1);
        Assert.Equal(!startsOn, Revved(kit.Loop, synth, 120));
        // After switching off, the synth must also be left at rest, not merely never seen with
        // both together.
        if (startsOn) Assert.Equal((0f, false), (synth.currentRpm, synth.gasPedalPressed));
    }

    [Fact]
    public void A_show_car_that_no_garage_put_on_its_spot_stays_quiet_while_another_game_s_garage_revs_its_car()
    {
        var garage = Garage(soundOn: true);
        var shown = garage.CarOnShow.GetComponent<EngineSoundSynth>()!;
        Assert.True(Revved(garage.Loop, shown, 120));

        // A second game in the same process: a car taken out of the catalogue as a show car, no garage.
        var engine = new Engine(2, new MemoryLogSink());
        engine.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        engine.Scenes.SetBuildList([new SceneDefinition("Bare", _ => { })]);
        engine.Scenes.LoadSceneNow(0);
        var car = engine.Scenes.Active.Instantiate(CarTemplates.Template(0));
        // The car has the show car's driver but no garage behind it, so the driver alone must not
        // make it rev.
        car.GetComponent<CarController>()!.Drive(new ShowCarDriver());
        var loop = new HeadlessLoop(engine);
        Assert.False(Revved(loop, car.GetComponent<EngineSoundSynth>()!, 120));
        Assert.True(Revved(garage.Loop, shown, 120));
    }
}
