/*
 * Drives whole races frame by frame to check the pause overlay and the lobby that gathers players
 * before a rematch. The pause tests watch the clock's time scale, the audio and the car while keys
 * are tapped: a pause stops time against the computer, but against other players it is just a
 * question over a running race. The lobby tests start a rematch with UI_PlayAgain and run frames
 * until RaceDirectory hands out a different Ui, which marks the next race as loaded. Objects of
 * the old race, such as its lobby panel, therefore have to be fetched before that point.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Tests.Race;
using GameModes = Shiftpoint.Game.Garage.UiManagerGarage.GameModes;

namespace Shiftpoint.Tests.RaceUi;

public class PauseAndLobbyTests
{
    /// <summary>
    /// Takes two frames, one with the key down and one with it up, so that a second Tap of the same
    /// key counts as a new press.
    /// </summary>
    private static void Tap(RaceKit kit, KeyCode key)
    {
        kit.Engine.Input.PressKey(key);
        kit.Loop.Frame();
        kit.Engine.Input.ReleaseKey(key);
        kit.Loop.Frame();
    }

    /// <summary>
    /// Escape opens the overlay in each mode listed, while losing focus opens it just where the
    /// clock may stop. An online race that loses focus therefore runs on with nothing shown.
    /// </summary>
    [Theory]
    [InlineData("ModeAi", "escape", true)]
    [InlineData("ModeCareer", "focus", true)]
    [InlineData("ModeMultiplayer", "escape", false)]
    [InlineData("ModeWithFriends", "escape", false)]
    [InlineData("ModeMultiplayer", "focus", false)]
    public void Pausing_stops_the_race_clock_against_the_computer_only(string mode, string how, bool stops)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big, Enum.Parse<GameModes>(mode));
        // Ten seconds is still inside the intro, before the start at 16 s. With the 8 seconds run
        // below, a running clock reaches 18 s and has started the race, while a stopped one still
        // stands near 10 s.
        kit.Loop.RunSeconds(10f);
        var pause = kit.Ui.GetComponent<RacePause>()!;
        var player = kit.Player;
        if (how == "escape") Tap(kit, KeyCode.Escape);
        else
        {
            kit.Engine.Input.SetFocus(false);
            kit.Loop.Frame();
        }
        bool opens = how == "escape" || stops;
        Assert.Equal(opens, pause.IsOpen);
        if (opens) Assert.Equal(stops ? "PAUSED" : "LEAVE THE RACE?", pause.TitleText!.text);

        // The start is a delayed call at 16 s: a stopped clock holds it back, with every fixed step.
        kit.Loop.RunSeconds(8f);
        Assert.Equal(!stops, player.isRaceStart);
        Assert.Equal(stops ? 0f : 1f, kit.Engine.Clock.timeScale);
        // The sound holds with the clock, and only then.
        Assert.Equal(stops, kit.Engine.Audio.paused);

        // Getting the focus back does not close the pause, so a pause opened by losing it still
        // needs Escape.
        kit.Engine.Input.SetFocus(true);
        if (opens) Tap(kit, KeyCode.Escape);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, kit.Engine.Clock.timeScale);
        Assert.False(kit.Engine.Audio.paused);
        // A race held near 10 s has about 6 seconds left to its start, so 7 is enough; one that
        // was never stopped has started already and passes at once.
        Assert.True(kit.Loop.RunUntil(() => player.isRaceStart, 7f));
        float t = player.GameTime;
        kit.Loop.RunSeconds(1f);
        // One second of frames should add about one second of race time; the 0.9 leaves room for
        // frame rounding.
        Assert.True(player.GameTime > t + 0.9f, "the race clock runs again");
    }

    /// <summary>
    /// The tutorial has already set the time scale to 0 when the pause opens over it. Resume must
    /// give back that 0, not a plain 1, or the race would run on behind the tutorial. Leaving for
    /// the garage is the opposite case: the scale must return to 1 and the sound must play, or the
    /// garage would load frozen and silent.
    /// </summary>
    [Fact]
    public void Resume_leaves_the_tutorial_stop_in_place_and_garage_from_the_pause_restores_the_clock()
    {
        var kit = new RaceKit(tutorialDone: false).Start(SceneNames.Map1Short).ToRaceStart();
        kit.Loop.Frame();
        Assert.True(kit.Ui.TutorialPanel!.activeSelf);
        Assert.Equal(0f, kit.Engine.Clock.timeScale);
        var pause = kit.Ui.GetComponent<RacePause>()!;
        Tap(kit, KeyCode.Escape);
        Assert.True(pause.IsOpen);
        pause.UI_Resume();
        Assert.Equal(0f, kit.Engine.Clock.timeScale);
        Assert.True(kit.Ui.TutorialPanel.activeSelf);

        Tap(kit, KeyCode.Escape);
        pause.UI_Garage();
        kit.Loop.Frame();
        Assert.Equal(SceneNames.Garage, kit.Engine.Scenes.ActiveName);
        Assert.Equal(1f, kit.Engine.Clock.timeScale);
        Assert.False(kit.Engine.Audio.paused);
    }

    /// <summary>
    /// Space is the shift key by default. The same tap is made during the pause and after it, so
    /// the unchanged gear is shown to come from the pause and not from a key that does nothing.
    /// </summary>
    [Fact]
    public void Keys_do_not_drive_the_car_while_paused()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big).ToRaceStart();
        Tap(kit, KeyCode.Escape);
        int gear = kit.Player.gear;
        Tap(kit, KeyCode.Space);
        Assert.Equal(gear, kit.Player.gear);
        Tap(kit, KeyCode.Escape);
        Tap(kit, KeyCode.Space);
        Assert.Equal(gear + 1, kit.Player.gear);
        // The arrows change lanes as A and D do.
        int lane = kit.Player.currentLine;
        Tap(kit, KeyCode.RightArrow);
        Assert.Equal(lane + 1, kit.Player.currentLine);
        Tap(kit, KeyCode.LeftArrow);
        Assert.Equal(lane, kit.Player.currentLine);
    }

    /// <summary>
    /// With gaps 2, 0, 5, 0 the slots fill like this: P2 two seconds after P1, P3 together with P2,
    /// P4 five seconds after P3. The fourth number is not compared with anything. The second
    /// argument is the stored ChangeMap value: 1 reloads the same scene, 0 goes to one of the three
    /// big maps.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, 1)]
    [InlineData(new[] { 2, 0, 5, 0 }, 0)]
    public void The_rematch_lobby_fills_p1_to_p4_at_the_drawn_gaps_then_loads(int[] gaps, int changeMap)
    {
        var kit = new RaceKit().Start(SceneNames.Map2Big, GameModes.ModeMultiplayer).ToRaceStart();
        kit.Profile.SetInt(ProfileKeys.ChangeMap, changeMap);
        var ui = kit.Ui;
        int next = 0;
        // Hands out the listed gaps in order in place of random ones. A fifth draw would run off
        // the array and throw, so the lobby may draw at most four times.
        ui.LobbyGapDraw = () => gaps[next++];
        // Fetched before the rematch because the names are read after the next race has loaded,
        // when RaceDirectory no longer points at this race.
        var panel = RaceDirectory.Of(kit.Engine).Lobby!;
        Assert.Equal(0f, panel.GetComponent<Shiftpoint.Platform.UI.UiGroupFader>()!.alpha);
        ui.UI_PlayAgain();

        // Holds the time at which each slot was seen filled. Slots that fill in the same frame get
        // the same time, which is how a gap of 0 shows up.
        var filledAt = new List<float>();
        float t = 0f;
        string scene = kit.Engine.Scenes.ActiveName;
        while (RaceDirectory.Of(kit.Engine).Ui == ui && t < 20f)
        {
            kit.Loop.Frame();
            t += kit.Loop.FrameSeconds;
            while (filledAt.Count < ui.MultiFakePlayerCount) filledAt.Add(t);
        }
        Assert.Equal(4, filledAt.Count);
        for (int i = 0; i < 4; i++) Assert.Equal("P" + (i + 1), panel.currentPlayers[i].playerNameText!.text);
        // Each slot after the first waits the previous draw, in whole seconds.
        for (int i = 1; i < 4; i++) Assert.InRange(filledAt[i] - filledAt[i - 1], gaps[i - 1], gaps[i - 1] + 0.05f);
        // The loop also ends at 20 seconds, so this tells a loaded race from a lobby that never
        // finished.
        Assert.NotSame(ui, RaceDirectory.Of(kit.Engine).Ui);
        if (changeMap == 1) Assert.Equal(scene, kit.Engine.Scenes.ActiveName);
        else Assert.Contains(kit.Engine.Scenes.ActiveName, new[] { SceneNames.Map1Big, SceneNames.Map2Big, SceneNames.Map3Big });
    }

    /// <summary>
    /// Runs twelve rematches in a row on one engine, each from its own seed, and collects the gaps
    /// and maps seen. The seeds are fixed, so the sets come out the same on each run. A change in
    /// how many random numbers the lobby draws, or in their order, can leave a value unseen and
    /// fail the test without the range being wrong.
    /// </summary>
    [Fact]
    public void The_rematch_lobby_draws_whole_second_gaps_from_0_to_5_and_one_of_the_three_big_maps()
    {
        var gaps = new HashSet<int>();
        var maps = new HashSet<string>();
        var kit = new RaceKit().Start(SceneNames.Map2Big, GameModes.ModeMultiplayer);
        kit.Profile.SetInt(ProfileKeys.ChangeMap, 0);
        for (int seed = 1; seed <= 12; seed++)
        {
            // Read again on each round, since the rematch before it replaced the race and its Ui.
            var ui = kit.Ui;
            kit.Engine.Random.Reset(seed);
            ui.UI_PlayAgain();
            int frames = 0, filled = 0, lastFill = 0;
            // The limit of 1200 frames is 20 seconds, above the 15 that three gaps of 5 add up to.
            while (RaceDirectory.Of(kit.Engine).Ui == ui && frames < 1200)
            {
                kit.Loop.Frame();
                frames++;
                if (ui.MultiFakePlayerCount == filled) continue;
                filled = ui.MultiFakePlayerCount;
                if (filled < 4) AssertLobbyShowsJoined(filled);
                // The gap before this slot, in whole seconds of 60 frames (a frame's slack either side).
                if (filled > 1) gaps.Add((int)MathF.Round((frames - lastFill - 1) / 60f));
                lastFill = frames;
            }
            Assert.Equal(4, filled);
            Assert.NotSame(ui, RaceDirectory.Of(kit.Engine).Ui);
            maps.Add(kit.Engine.Scenes.ActiveName);
        }
        // An exact match of the sets: a gap of 6 fails it just as a missing 0 or 5 does.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, gaps.Order());

        // Checks the lobby while it is still filling. With count 2, slot 1 must be green and read
        // "P2", while slot 2 is gray and empty; red stays off because nobody has left.
        void AssertLobbyShowsJoined(int count)
        {
            var panel = RaceDirectory.Of(kit.Engine).Lobby!;
            var fader = panel.GetComponent<Shiftpoint.Platform.UI.UiGroupFader>()!;
            // Shown and taking touches, with no way to close it once it runs.
            Assert.Equal((1f, true, true), (fader.alpha, fader.interactable, fader.blocksRaycasts));
            Assert.False(panel.CloseButton!.gameObject.activeSelf);
            for (int i = 0; i < panel.currentPlayers.Count; i++)
            {
                var slot = panel.currentPlayers[i];
                bool joined = i < count;
                Assert.Equal((joined, false, !joined), (slot.GreenImage!.activeSelf, slot.RedImage!.activeSelf, slot.GrayImage!.activeSelf));
                Assert.Equal(joined ? "P" + (i + 1) : "", slot.playerNameText!.text);
            }
        }
        Assert.Equal(new[] { SceneNames.Map1Big, SceneNames.Map2Big, SceneNames.Map3Big }, maps.Order());
    }

    /// <summary>
    /// A player who leaves keeps the slot, which turns red and reads "P2 LEFT!", and the next name
    /// goes into the following slot instead. Removing an unknown name changes nothing, and a fifth
    /// name is dropped once the four slots are taken.
    /// </summary>
    [Fact]
    public void Lobby_slots_take_and_drop_names()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big, GameModes.ModeMultiplayer);
        var panel = RaceDirectory.Of(kit.Engine).Lobby!;
        var slots = panel.currentPlayers;
        panel.AddNewPlayer("P1");
        panel.AddNewPlayer("P2");
        Assert.Equal(("P1", "P2", ""), (slots[0].playerNameText!.text, slots[1].playerNameText!.text, slots[2].playerNameText!.text));
        Assert.True(slots[1].GreenImage!.activeSelf && !slots[1].GrayImage!.activeSelf);
        panel.RemovePlayer("P2");
        Assert.Equal("P2 LEFT!", slots[1].playerNameText!.text);
        Assert.True(slots[1].RedImage!.activeSelf && !slots[1].GreenImage!.activeSelf && !slots[1].GrayImage!.activeSelf);
        panel.RemovePlayer("NOBODY");
        panel.AddNewPlayer("P3");
        panel.AddNewPlayer("P4");
        panel.AddNewPlayer("P5");
        Assert.Equal(new[] { "P1", "P2 LEFT!", "P3", "P4" }, slots.Select(s => s.playerNameText!.text));
    }
}
