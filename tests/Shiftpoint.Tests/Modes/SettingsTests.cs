/*
 * Exercises the settings panel: what each switch stores, shows and applies to the engine, and
 * which pages the store links open. Settings() builds a new kit with the panel open, and calling
 * it again with the same store plays the next launch, so what survives does so through that store
 * alone. Most switches store 0 for on or high and 1 for off or low, while the show car's sound is
 * the other way round. The last test needs no garage and loads StoreSettings from a temporary
 * folder.
 */
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Audio.Synthesis;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.Services;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Tests.Garage;

namespace Shiftpoint.Tests.Modes;

public class SettingsTests
{
    /// <summary>
    /// Without a store the profile is fresh. A given store is changed in one way, the tutorial is
    /// marked as seen, so that the garage opens on its menu.
    /// </summary>
    private static GarageKit Settings(IKeyValueStore? store = null)
    {
        store ??= new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        var kit = new GarageKit(store);
        // The size is set before Open so that the garage starts with it. The odd width makes
        // rounding visible when it is halved: 540.5 becomes 540.
        kit.Engine.ScreenWidth = 1081;
        kit.Engine.ScreenHeight = 2340;
        kit.Open().Frames(1);
        kit.Click("Settings Button");
        Assert.True(GarageKit.Shown(kit.Ui.SettingsPanel));
        // Drops the sounds of getting here, so a test counts only its own clicks.
        kit.TakeSounds();
        return kit;
    }

    /// <summary>
    /// Sounds, vibration, frame rate and resolution, in that order, so one assertion compares all
    /// four. The car sound and smooth edges are not among them.
    /// </summary>
    private static (string, string, string, string) Words(UiManagerGarage ui) =>
        (ui.SoundsStatusText!.text, ui.VibrateStatusText!.text, ui.FpsStatusText!.text, ui.ResulationStatusText!.text);

    [Fact]
    public void A_fresh_profile_shows_every_switch_on_high_and_the_show_car_silent_then_each_switch_flips_and_applies()
    {
        var kit = Settings();
        var ui = kit.Ui;
        var engine = kit.Engine;
        var haptics = engine.Services.Get<IHaptics>()!;
        // Fetched once and read again after the clicks, so the switch has to update this same
        // object.
        var resolution = RenderResolution.Of(engine);
        Assert.Equal(("ON", "ON", "HIGH (60)", "HIGH"), Words(ui));
        Assert.Equal((1f, true, 60, false), (engine.Audio.volume, haptics.Enabled, engine.TargetFrameRate, ui.AutoGasSwitch));
        Assert.True(ui.SoundsOnImage!.activeSelf && ui.VibrateOnImage!.activeSelf && ui.ResulationHighImage!.activeSelf && ui.CarSoundOffImage!.activeSelf);
        Assert.False(ui.SoundsOffImage!.activeSelf || ui.VibrateOffImage!.activeSelf || ui.ResulationLowImage!.activeSelf || ui.CarSoundOnImage!.activeSelf);

        kit.Click("Sounds Switch");
        kit.Click("Vibrate Switch");
        kit.Click("Fps Switch");
        kit.Click("Resulation Switch");
        kit.Click("Car Sound Switch");
        Assert.Equal(("OFF", "OFF", "LOW (30)", "LOW"), Words(ui));
        Assert.Equal((0f, false, 30, true), (engine.Audio.volume, haptics.Enabled, engine.TargetFrameRate, ui.AutoGasSwitch));
        Assert.True(ui.SoundsOffImage.activeSelf && ui.VibrateOffImage.activeSelf && ui.ResulationLowImage.activeSelf && ui.CarSoundOnImage.activeSelf);
        Assert.Equal(5, kit.TakeSounds().Count(s => s == "ClickSound"));
        // One flip stores 1 under each key, though for the car sound that 1 means on.
        string[] keys = [ProfileKeys.Sounds, ProfileKeys.Vibration, ProfileKeys.Fps, ProfileKeys.Resolution, ProfileKeys.GarageCarSound];
        Assert.All(keys, k => Assert.Equal(1, kit.Profile.GetInt(k)));
        // The recorded 1081 x 2340 halves to 540 x 1170, full screen, at the frame rate set just before.
        Assert.Equal((540, 1170, true, 30), (resolution.width, resolution.height, resolution.fullScreen, resolution.preferredRefreshRate));

        // A second pass must undo the first. Fps comes before Resulation, so the resolution is set
        // when the rate is already back at 60.
        foreach (var s in new[] { "Sounds Switch", "Vibrate Switch", "Fps Switch", "Resulation Switch", "Car Sound Switch" }) kit.Click(s);
        Assert.Equal(("ON", "ON", "HIGH (60)", "HIGH"), Words(ui));
        Assert.All(keys, k => Assert.Equal(0, kit.Profile.GetInt(k)));
        Assert.Equal((1f, true, 60, false), (engine.Audio.volume, haptics.Enabled, engine.TargetFrameRate, ui.AutoGasSwitch));
        Assert.Equal(60, resolution.preferredRefreshRate);
    }

    /// <summary>
    /// Smooth edges: a profile from before the setting has no value and smooths; the switch
    /// flips the stored 0/1, its word and pictures, and what the renderer is told, and the next
    /// launch applies the stored value. The resolution switch leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Smooth_edges_starts_from_the_stored_value_and_its_switch_flips_it(int? stored, bool on)
    {
        var store = new MemoryKeyValueStore();
        // The null row writes nothing, which leaves the key missing and not merely 0.
        if (stored is { } v) store.SetInt(ProfileKeys.SmoothEdges, v);
        var kit = Settings(store);
        var ui = kit.Ui;
        var smoothing = EdgeSmoothing.Of(kit.Engine);
        // Checks the word, the renderer's flag and both pictures together, so they cannot disagree
        // and exactly one picture is lit.
        void Shows(bool now)
        {
            Assert.Equal((now ? "ON" : "OFF", now), (ui.SmoothEdgesStatusText!.text, smoothing.enabled));
            Assert.Equal((now, !now), (ui.SmoothEdgesOnImage!.activeSelf, ui.SmoothEdgesOffImage!.activeSelf));
        }
        Shows(on);

        kit.Click("Smooth Edges Switch");
        Shows(!on);
        // The stored value is inverted: switching off from on writes 1.
        Assert.Equal(on ? 1 : 0, store.GetInt(ProfileKeys.SmoothEdges));
        Assert.Equal(["ClickSound"], kit.TakeSounds());
        // Two clicks take the resolution to low and back, so both directions are shown to leave
        // the edges alone.
        kit.Click("Resulation Switch");
        kit.Click("Resulation Switch");
        Shows(!on);

        var next = Settings(store);
        Assert.Equal(!on, EdgeSmoothing.Of(next.Engine).enabled);
        Assert.Equal(!on ? "ON" : "OFF", next.Ui.SmoothEdgesStatusText!.text);
    }

    [Fact]
    public void Vibration_counts_only_the_value_1_as_off()
    {
        var store = new MemoryKeyValueStore();
        // Neither of the two values the switch writes, as a damaged profile might hold.
        store.SetInt(ProfileKeys.Vibration, 7);
        var kit = Settings(store);
        Assert.Equal("ON", kit.Ui.VibrateStatusText!.text);
        kit.Click("Vibrate Switch");
        // The click takes 7 to 0 and not to 1, so the word still reads ON; turning vibration off
        // from here takes another click.
        Assert.Equal((0, "ON"), (store.GetInt(ProfileKeys.Vibration), kit.Ui.VibrateStatusText.text));
    }

    [Fact]
    public void Sound_off_silences_menu_race_music_and_engines_at_once_and_stays_off_at_the_next_launch()
    {
        var store = new MemoryKeyValueStore();
        var kit = Settings(store);
        kit.Click("Sounds Switch");
        Assert.Equal(1, store.GetInt(ProfileKeys.Sounds));

        // A race with the sound off: engines running, music and clips playing, and the mix is silent.
        kit.Ui.UI_BackButton();
        kit.Ui.UI_OpenTicketPanel(0);
        kit.Ui.UI_TicketPanelOk();
        // The count is checked as well because All is true for an empty list, which would end the
        // wait before any car is there.
        kit.Loop.RunUntil(() => RaceDirectory.Of(kit.Engine).Director is { OnSceneCars.Count: > 0 } d && d.OnSceneCars.All(c => c.GetComponent<CarController>()!.isRaceStart), 30f);
        var mixer = new AudioMixer();
        var block = new float[AudioMixer.BlockFrames * 2];
        // Returns the highest absolute sample after the first settle frames. Those frames are
        // still run and rendered, so that the fade moves on: Loudest(60, 20) measures the last 40.
        // Sync comes before Render so that each block follows the engine's current state.
        float Loudest(int frames, int settle)
        {
            float loudest = 0f;
            for (int f = 0; f < frames; f++)
            {
                kit.Loop.Frame();
                mixer.Sync(kit.Engine);
                mixer.Render(block);
                if (f >= settle) loudest = Math.Max(loudest, block.Max(MathF.Abs));
            }
            return loudest;
        }
        // The mixer fades to the new volume over a few milliseconds, then stays below hearing.
        Assert.True(Loudest(60, 20) < 1e-5f, "the race is heard with the sound off");
        // Shows that the silence comes from the volume and not from a mix without engines.
        Assert.True(mixer.ActiveEngineVoices > 0, "the cars' engines are in the mix");
        // The same race with the volume back: there was sound to silence.
        kit.Engine.Audio.volume = 1f;
        // The bar is 1000 times the limit for silence above, so the two results cannot be
        // confused.
        Assert.True(Loudest(30, 10) > 0.01f, "the race makes no sound at all");

        // The next launch applies it before anything plays.
        var next = Settings(store);
        // Raising the engine's volume by hand left the stored 1 as it was, so the new launch
        // starts silent.
        Assert.Equal((0f, "OFF"), (next.Engine.Audio.volume, next.Ui.SoundsStatusText!.text));
        next.Click("Sounds Switch");
        Assert.Equal((1f, "ON", 0), (next.Engine.Audio.volume, next.Ui.SoundsStatusText.text, store.GetInt(ProfileKeys.Sounds)));
    }

    [Fact]
    public void The_store_links_open_web_pages_by_the_package_identifier()
    {
        var kit = Settings();
        var links = (RecordingLinks)kit.Engine.Services.Get<IExternalLinks>()!;
        var store = kit.Engine.Services.Get<StoreSettings>()!;
        kit.Click("Rate Us Button");
        Assert.Equal(["ClickSound"], kit.TakeSounds());
        kit.Click("More Games Button");
        kit.Ui.OnclickRateUs();
        // The sounds were emptied after the first click, so this covers the other two calls:
        // neither plays a click.
        Assert.Empty(kit.TakeSounds());
        // In the order opened. The developer page takes no package identifier.
        Assert.Equal([store.DetailsAddress + "com.shiftpoint.dragracing", store.DeveloperAddress, store.DetailsAddress + "com.shiftpoint.dragracing"], links.Opened);
        Assert.All(links.Opened, a => Assert.StartsWith("https://", a));
    }

    [Fact]
    public void The_package_identifier_and_addresses_are_settings_and_an_identifier_stays_one_query_value()
    {
        string folder = Directory.CreateTempSubdirectory("shiftpoint-store").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, StoreSettings.FileName), """{ "packageId": "com.x&y=1 z", "detailsAddress": "https://s.example/d?id=" }""");
            var s = StoreSettings.Load(folder);
            // The & becomes %26, the = %3D and the space %20, so the identifier cannot end its own
            // value or start another parameter.
            Assert.Equal("https://s.example/d?id=com.x%26y%3D1%20z", s.DetailsPage(s.PackageId));
            // A setting the file leaves out keeps its default, and with no folder at all they all
            // do.
            Assert.Equal(StoreSettings.Defaults.DeveloperAddress, s.DeveloperAddress);
            Assert.Equal(StoreSettings.Defaults, StoreSettings.Load(null));
        }
        finally
        {
            // Runs when an assertion fails too, so no folder is left behind; true removes the file
            // inside it.
            Directory.Delete(folder, true);
        }
    }
}
