/*
 * Opens the real garage headless on a prepared profile and checks what its start-up writes to the
 * profile, shows on the interface and applies to the engine. Most tests fill a
 * MemoryKeyValueStore, hand it to a GarageKit, call Open and read the results back. The profile
 * has to be filled before Open, because the start-up reads it then. One test drives on from the
 * garage into a race, and another builds the engine itself so that it can register the opened
 * profile store as a service.
 */
using System.Numerics;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Garage;

public class GarageStartupTests
{
    [Fact]
    public void A_first_launch_sets_up_the_profile_and_its_first_race_has_rivals_shifting_late()
    {
        // The seed draws a four-car road for the quick race below: three rivals to watch shift.
        var kit = new GarageKit(seed: 3).Open();
        var p = kit.Profile;

        // The store began empty, so the values here were written by the start-up itself.
        Assert.Equal(2000, p.GetInt(ProfileKeys.TotalCoin));
        Assert.Equal(10, p.GetInt(ProfileKeys.TotalTicket));
        Assert.Equal(1, p.GetInt(ProfileKeys.OwnedCar(0)));
        Assert.Equal(12, p.GetInt(ProfileKeys.WinLoseValue));
        Assert.True(p.HasKey(ProfileKeys.ProfilePicture));
        Assert.Equal(("2,000", "10"), (kit.Ui.CoinText!.text, kit.Ui.TicketText!.text));
        Assert.True(GarageKit.Shown(kit.Ui.ProfilPanel), "a new player is asked for a name");
        Assert.True(GarageKit.Shown(kit.Ui.GarageBlurBackground));
        Assert.Equal(0, kit.Showroom.SelectedCarCode);
        var car = kit.CarOnShow;
        Assert.True(car.activeInHierarchy);
        Assert.True(car.GetComponent<CarController>()!.inGarageCar);
        Assert.Equal(GarageManager.ShowSpot, car.transform.position);
        Assert.Equal(180f, car.transform.eulerAngles.Y, 2);
        kit.Frames(2);
        Assert.Equal((0, 0), (p.GetInt(ProfileKeys.Fitted(0, PartCategory.COLOR)), p.GetInt(ProfileKeys.Fitted(0, PartCategory.WHEEL))));

        // The quick race from the garage: a ticket pays, a standard race on a career scene loads.
        kit.Ui.UI_BackButton();
        // The name panel is still open for the new player, so the back press above has to close it
        // before the race can be started from the menu.
        kit.Ui.UI_StartButton();
        kit.Ui.UI_OpenTicketPanel(0);
        kit.Ui.UI_TicketPanelOk();
        Assert.Equal(UiManagerGarage.GameModes.ModeAi, kit.Engine.Session().Race.Mode);
        // One of the ten starting tickets has paid for the race.
        Assert.Equal(9, p.GetInt(ProfileKeys.TotalTicket));
        Assert.True(GarageKit.Shown(kit.Ui.SceneLoadingPanel));
        // The ticket only starts the load, with the loading panel still over the garage. The race
        // scene is active after these frames.
        kit.Frames(2);
        string race = kit.Engine.Scenes.ActiveName;
        Assert.Contains(race, CareerTable.Maps);
        Assert.False((kit.Engine.Session().Race.Kind == RaceKind.Checkpoint) || (kit.Engine.Session().Race.Kind == RaceKind.SpeedTrap));

        // No tutorial acknowledged yet: the race pauses on it; the player presses OK.
        Assert.True(kit.Loop.RunUntil(() => RaceDirectory.Of(kit.Engine).Ui?.TutorialPanel is { activeInHierarchy: true }, 20f), "the tutorial never showed");
        RaceDirectory.Of(kit.Engine).Ui!.UI_TutorialOkButton();
        var rivals = RaceDirectory.Of(kit.Engine).Director!.OnSceneCars.Select(c => c.GetComponent<CarController>()!).Where(c => c.AiPlayer).ToList();
        // A set, so the count below is of different shift points, not of gear changes.
        var draws = new HashSet<int>();
        var lastGear = rivals.Select(r => r.gear).ToArray();
        // The condition doubles as the sampler: whenever it is evaluated it compares each rival's
        // gear with the last one seen, and it ends the run once all rivals have finished. Reaching
        // the time limit is no failure in itself; the number of draws collected decides.
        kit.Loop.RunUntil(() =>
        {
            for (int i = 0; i < rivals.Count; i++)
            {
                if (rivals[i].gear != lastGear[i]) draws.Add(((AiDriver)rivals[i].Driver!).ShiftAt);
                lastGear[i] = rivals[i].gear;
            }
            return rivals.All(r => r.FinishAnimationStart);
        }, 60f);
        Assert.True(draws.Count >= 6, $"too few shift draws to judge: {string.Join(", ", draws)}");
        // The top of the range follows from the stored "WinLoseValue": 87 is the limit at 0, and
        // the 12 of a first launch raises it to 99.
        Assert.All(draws, d => Assert.InRange(d, 84, 99));
        // With "WinLoseValue" 0 no draw could pass 87; the first race reaches well beyond.
        Assert.Contains(draws, d => d >= 92);
    }

    /// <summary>
    /// Ten is a floor and not a gift: 3 and 9 both become 10, while 25 stays 25. Each row builds
    /// its own engine and the first three all count as a first garage, so "first" is remembered per
    /// engine and not across the test run.
    /// </summary>
    [Theory]
    [InlineData(3, true, 10)]
    [InlineData(9, true, 10)]
    [InlineData(25, true, 25)]
    [InlineData(3, false, 3)]
    public void Tickets_are_topped_up_to_ten_only_at_the_first_garage_of_the_process(int stored, bool firstInProcess, int expected)
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.TotalTicket, stored);
        profile.SetInt(ProfileKeys.Tutorial, 1);
        var kit = new GarageKit(profile);
        if (!firstInProcess)
        {
            // An earlier garage of this launch, then a race that spent the tickets down.
            kit.Open();
            // The first Open has already raised the tickets to 10, so the low count is written
            // again. Without this the second garage would start from 10 and the row would prove
            // nothing.
            profile.SetInt(ProfileKeys.TotalTicket, stored);
        }
        kit.Open();
        Assert.Equal(expected, profile.GetInt(ProfileKeys.TotalTicket));
        // Unlike the coins, tickets are not padded: 3 shows as "3".
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), kit.Ui.TicketText!.text);
    }

    [Fact]
    public void A_returning_player_keeps_coins_and_level_and_gets_no_profile_panel()
    {
        var profile = new MemoryKeyValueStore();
        // A stored zero is a player who spent everything. It must stay 0 and not become the 2,000
        // coins of a first launch.
        profile.SetInt(ProfileKeys.TotalCoin, 0);
        profile.SetInt(ProfileKeys.Tutorial, 1);
        profile.SetInt(ProfileKeys.WinLoseValue, 3);
        profile.SetString(ProfileKeys.PlayerName, "NOVA");
        var kit = new GarageKit(profile).Open();
        Assert.Equal(0, profile.GetInt(ProfileKeys.TotalCoin));
        // The coin label has at least two digits, so zero reads "00".
        Assert.Equal("00", kit.Ui.CoinText!.text);
        Assert.Equal(3, profile.GetInt(ProfileKeys.WinLoseValue));
        Assert.False(GarageKit.Shown(kit.Ui.ProfilPanel));
        Assert.True(GarageKit.Shown(kit.Ui.MainMenuPanel));
        Assert.Equal(("NOVA", "NOVA"), (kit.Ui.PlayerNameText!.text, kit.Ui.PlayerNameTextInput!.text));
    }

    /// <summary>
    /// The label is the stored level plus one. The bar measures progress within the level, not
    /// total experience: at level 1, an experience of 1 gives an empty bar and 6 gives 5/11. Level
    /// 0 with no experience shows a full bar.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "1", 1f)]
    [InlineData(1, 6, "2", 5f / 11f)]
    [InlineData(1, 1, "2", 0f)]
    [InlineData(4, 35, "5", 4f / 41f)]
    public void Level_label_and_experience_bars_follow_the_stored_level(int level, int xp, string label, float fill)
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Level, level);
        profile.SetInt(ProfileKeys.LevelXp, xp);
        var ui = new GarageKit(profile).Open().Ui;
        Assert.Equal((label, label), (ui.LevelText!.text, ui.LevelTextProfilPanel!.text));
        Assert.Equal(fill, ui.LevelSliderImage!.fillAmount, 5);
        Assert.Equal(fill, ui.LevelSliderImageProfilPanel!.fillAmount, 5);
    }

    [Theory]
    [InlineData(1000, "1,000")]
    [InlineData(5, "05")]
    [InlineData(1234567, "1,234,567")]
    public void Coins_show_at_least_two_digits_with_thousands_grouped(int coins, string shown)
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.TotalCoin, coins);
        Assert.Equal(shown, new GarageKit(profile).Open().Ui.CoinText!.text);
    }

    [Fact]
    public void Stored_car_and_picture_beyond_their_lists_show_the_first_and_stay_stored()
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        profile.SetInt(ProfileKeys.SelectedCar, 99);
        profile.SetInt(ProfileKeys.ProfilePicture, 50);
        var kit = new GarageKit(profile).Open().Frames(2);
        // The first car, the one a race drives for such a profile too.
        Assert.Equal(0, kit.Showroom.SelectedCarCode);
        var pictures = kit.Ui.ProfilImagePanel!.transform;
        // The tick is moved under the picture it marks, so its parent tells which one is shown as
        // chosen.
        Assert.Same(pictures.GetChild(0), kit.Ui.ProfilTickObject!.transform.parent);

        // Opening the car shop and going back look at the car; neither overwrites the choice.
        kit.Ui.UI_CarButton();
        Assert.Equal(0, kit.Showroom.SelectedCarCode);
        Assert.True(GarageKit.Shown(kit.Ui.SelectedButton));
        kit.Ui.UI_BackButton();
        Assert.Equal(99, profile.GetInt(ProfileKeys.SelectedCar));
        Assert.Equal(50, profile.GetInt(ProfileKeys.ProfilePicture));

        // Choosing is what writes.
        profile.SetInt(ProfileKeys.OwnedCar(3), 1);
        // Car 3 is owned by now, so selecting it replaces the stored 99.
        kit.Ui.UI_CarButton();
        kit.Ui.UI_CarSelect(3);
        Assert.Equal(3, profile.GetInt(ProfileKeys.SelectedCar));
    }

    [Fact]
    public void A_profile_on_memory_says_so_in_one_line_until_dismissed()
    {
        string dir = Path.Combine(Path.GetTempPath(), "shiftpoint-garage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string blocker = Path.Combine(dir, "not-a-folder");
        // A plain file stands where the profile's folder would go, so the folder cannot be created
        // and the opener falls back to memory.
        File.WriteAllText(blocker, "x");
        try
        {
            using var opened = ProfileStoreOpener.Open(Path.Combine(blocker, "profile.db"));
            Assert.True(opened.IsInMemoryFallback);
            var engine = GameBoot.CreateEngine(opened.Store, 1, new MemoryLogSink());
            // Registered before the scene loads, so that the warning line can find the opened
            // store when the garage starts.
            engine.Services.Set(opened);
            engine.Scenes.LoadSceneNow(SceneNames.Garage);
            engine.RunFrame(GarageKit.FrameSeconds);
            var line = engine.Scenes.Active.FindObjectOfType<ProfileWarningLine>()!;
            Assert.True(line.gameObject.activeInHierarchy);
            Assert.StartsWith("Progress will not be saved: Cannot create the profile folder", line.LineText!.text);
            // The reason comes from a failure message, and the line has room for one row of text
            // only.
            Assert.DoesNotContain("\n", line.LineText.text);
            line.gameObject.transform.Find("Dismiss")!.gameObject.GetComponent<Shiftpoint.Platform.UI.UiButton>()!.Click();
            Assert.False(line.gameObject.activeInHierarchy);
        }
        finally
        {
            // The opened store is scoped to the try block, so it is disposed before this runs and
            // no longer holds anything in the folder.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_saved_profile_shows_no_warning_line()
    {
        var kit = new GarageKit().Open();
        // The warning object exists in every garage and is only switched off, so Find must still
        // return it here. The kit registers no opened store.
        Assert.False(kit.Ui.transform.Find("Profile Warning")!.gameObject.activeSelf);
    }

    [Fact]
    public void A_second_garage_manager_or_interface_replaces_the_first()
    {
        var kit = new GarageKit().Open();
        // Kept now because kit.Ui and kit.Showroom look in the directory on each call and would
        // return the newcomers afterwards.
        var olderUi = kit.Ui;
        var olderShowroom = kit.Showroom;
        var scene = kit.Engine.Scenes.Active;
        var ui = scene.CreateObject("Second Ui").AddComponent<UiManagerGarage>();
        var showroom = scene.CreateObject("Second Showroom").AddComponent<GarageManager>();
        // A frame for the new components to start and take over the directory.
        kit.Frames(1);
        Assert.Same(ui, GarageDirectory.Of(kit.Engine).Ui);
        Assert.Same(showroom, GarageDirectory.Of(kit.Engine).Showroom);
        Assert.True(olderUi.isDestroyed && olderShowroom.isDestroyed);
    }

    /// <summary>
    /// A stored 1 means switched away from the default, not switched on: sound and vibration go
    /// off, the frame rate drops from 60 to 30 and the resolution is halved. Unset keys give the
    /// defaults.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_start_up_applies_the_stored_settings_without_changing_them(bool allSwitched)
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        string[] keys = [ProfileKeys.Sounds, ProfileKeys.Vibration, ProfileKeys.Fps, ProfileKeys.Resolution, ProfileKeys.GarageCarSound];
        if (allSwitched) foreach (var k in keys) profile.SetInt(k, 1);
        var kit = new GarageKit(profile);
        // An odd width shows how halving rounds: 1081 becomes 540, and 2340 becomes 1170. The size
        // is set before Open because the session takes it over at start-up.
        kit.Engine.ScreenWidth = 1081;
        kit.Engine.ScreenHeight = 2340;
        kit.Open();

        var engine = kit.Engine;
        var resolution = Shiftpoint.Platform.Rendering.RenderResolution.Of(engine);
        var haptics = engine.Services.Get<Shiftpoint.Platform.Services.IHaptics>()!;
        Assert.Equal((1081, 2340), (kit.Engine.Session().screenSizeWidth, kit.Engine.Session().screenSizeHeight));
        if (allSwitched)
        {
            Assert.Equal((0f, false, 30, true), (engine.Audio.volume, haptics.Enabled, engine.TargetFrameRate, kit.Ui.AutoGasSwitch));
            Assert.Equal((540, 1170), (resolution.width, resolution.height));
        }
        else
        {
            Assert.Equal((1f, true, 60, false), (engine.Audio.volume, haptics.Enabled, engine.TargetFrameRate, kit.Ui.AutoGasSwitch));
            // Full resolution draws at the window's own size, whatever it is resized to.
            Assert.Equal((0, 0), (resolution.width, resolution.height));
        }
        Assert.All(keys, k => Assert.Equal(allSwitched ? 1 : 0, profile.GetInt(k)));
        // A value of 0 reads the same whether it was stored or never set, so the presence of the
        // keys is checked as well.
        Assert.Equal(allSwitched, keys.All(profile.HasKey));
    }
}
