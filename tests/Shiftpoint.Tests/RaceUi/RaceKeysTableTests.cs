/*
 * Sets up a race with a given stack of overlays, presses one key and compares which overlays are
 * open afterwards. The tables pair a screen name from s_screens with the expected answer, and
 * Press turns the open overlays into a short text for the comparison. Two further tests go through
 * the pause and the finish screen by keyboard alone, using Tab to move the focus and Enter to
 * press the focused control.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Race;

namespace Shiftpoint.Tests.RaceUi;

/// <summary>
/// What Escape and Enter do over each set of race overlays: the topmost answers, the pause
/// keeps Enter from the tutorial behind it, and with nothing up Escape pauses only mid-race.
/// </summary>
public class RaceKeysTableTests
{
    private static readonly RaceSimOptions Online = new() { Scene = SceneNames.Map1Big, Mode = UiManagerGarage.GameModes.ModeMultiplayer };

    /// <summary>
    /// Holds functions rather than finished kits, so each case builds a race of its own and no key
    /// press carries over into the next. The names are the first column of both tables below and
    /// must match them exactly.
    /// </summary>
    private static readonly Dictionary<string, Func<RaceKit>> s_screens = new()
    {
        ["racing"] = () => new RaceKit().Start(SceneNames.Map1Big).ToRaceStart(),
        ["racing, paused"] = () => Paused(new RaceKit().Start(SceneNames.Map1Big).ToRaceStart()),
        ["tutorial"] = () => new RaceKit(tutorialDone: false).Start(SceneNames.Map1Short).ToRaceStart(),
        ["tutorial, paused"] = () => Paused(new RaceKit(tutorialDone: false).Start(SceneNames.Map1Short).ToRaceStart()),
        ["finish"] = Finished,
        ["finish, slip"] = () =>
        {
            var kit = Finished();
            Slip(kit).UI_Open();
            return kit;
        },
        ["finish, no tickets"] = () =>
        {
            var kit = Finished();
            kit.Ui.NotEnoughTicketPanelGame!.SetActive(true);
            return kit;
        },
    };

    /// <summary>
    /// The second column lists what is open after the key, in the order Press checks it, and is
    /// empty when nothing is. "tutorial pause" therefore means that the pause opened and the
    /// tutorial is still up behind it.
    /// </summary>
    public static TheoryData<string, string> EscapeCases() => new()
    {
        { "racing", "pause" },
        { "racing, paused", "" },
        { "tutorial", "tutorial pause" },
        { "tutorial, paused", "tutorial" },
        // The finish has its own ways on: no pause over it.
        { "finish", "" },
        { "finish, slip", "" },
        { "finish, no tickets", "" },
    };

    /// <summary>
    /// Enter closes a bare tutorial, but over a paused one it changes nothing. No Tab comes before
    /// it here, so no control has been chosen and the pause stays open too.
    /// </summary>
    public static TheoryData<string, string> EnterCases() => new()
    {
        { "racing", "" },
        { "racing, paused", "pause" },
        { "tutorial", "" },
        { "tutorial, paused", "tutorial pause" },
        { "finish, slip", "slip" },
        { "finish, no tickets", "" },
    };

    [Theory]
    [MemberData(nameof(EscapeCases))]
    public void Escape_answers_for_the_topmost_overlay(string screen, string after) =>
        Assert.Equal(after, Press(screen, KeyCode.Escape));

    [Theory]
    [MemberData(nameof(EnterCases))]
    public void Enter_answers_for_the_topmost_overlay(string screen, string after) =>
        Assert.Equal(after, Press(screen, KeyCode.Return));

    [Fact]
    public void The_pause_goes_by_Tab_and_Enter_and_RESUME_gives_the_clock_back()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big).ToRaceStart();
        Tap(kit, KeyCode.Escape);
        var pause = kit.Ui.GetComponent<RacePause>()!;
        Assert.True(pause.IsOpen);
        // The round ends with the focus on some control of the pause, so TabTo goes on from there.
        AssertRoundReaches(kit, pause.PausePanel!);
        Assert.True(TabTo(kit, "Resume"), "Tab never reaches RESUME");
        Tap(kit, KeyCode.Return);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, kit.Engine.Clock.timeScale);
        // Racing again: the ring is gone and the arrows change lanes.
        Assert.Null(kit.Engine.Ui.FocusedControl);
        int lane = kit.Player.currentLine;
        Tap(kit, KeyCode.RightArrow);
        Assert.Equal(lane + 1, kit.Player.currentLine);
    }

    [Fact]
    public void The_finish_goes_by_Tab_and_Enter_and_Escape_puts_the_slip_away()
    {
        var kit = Finished();
        AssertRoundReaches(kit, kit.Ui.FinishPanel!);
        Assert.True(TabTo(kit, "Time Slip Button"), "Tab never reaches TIME SLIP");
        Tap(kit, KeyCode.Return);
        Assert.True(Slip(kit).IsOpen);
        AssertRoundReaches(kit, Slip(kit).Window!);
        Tap(kit, KeyCode.Escape);
        Assert.False(Slip(kit).IsOpen);
    }

    /// <summary>
    /// Tabs until the focus is lost or comes back to a control already seen, then checks that the
    /// panel's usable buttons were all met. Controls outside the panel may be met as well without
    /// failing. The 200 taps are a limit for a focus that never comes round.
    /// </summary>
    private static void AssertRoundReaches(RaceKit kit, GameObject panel)
    {
        var seen = new List<Component>();
        for (int i = 0; i < 200; i++)
        {
            Tap(kit, KeyCode.Tab);
            if (kit.Engine.Ui.FocusedControl is not { } on || seen.Contains(on)) break;
            seen.Add(on);
        }
        var controls = panel.GetComponentsInChildren<UiButton>().Where(b => b.interactable && b.focusable).ToList();
        // Without this a panel with no usable buttons would pass, as there would be nothing to
        // miss.
        Assert.NotEmpty(controls);
        var missed = controls.Where(b => !seen.Contains(b)).Select(b => b.gameObject.name).ToList();
        Assert.True(missed.Count == 0, "Tab misses " + string.Join(", ", missed));
    }

    /// <summary>
    /// Looks at the focus before each tap, so a control that already has it is found without moving
    /// on.
    /// </summary>
    private static bool TabTo(RaceKit kit, string name)
    {
        for (int i = 0; i < 200; i++)
        {
            if (kit.Engine.Ui.FocusedControl?.gameObject.name == name) return true;
            Tap(kit, KeyCode.Tab);
        }
        return false;
    }

    private static void Tap(RaceKit kit, KeyCode key)
    {
        kit.Engine.Input.PressKey(key);
        kit.Loop.Frame();
        kit.Engine.Input.ReleaseKey(key);
        kit.Loop.Frame();
    }

    /// <summary>
    /// Returns the names of the open overlays joined by spaces, always in the order tutorial,
    /// pause, slip, no tickets, whichever was opened first.
    /// </summary>
    private static string Press(string screen, KeyCode key)
    {
        var kit = s_screens[screen]();
        // Gives the freshly built screen one frame before the key goes down.
        kit.Loop.Frame();
        kit.Engine.Input.PressKey(key);
        kit.Loop.Frame();
        kit.Engine.Input.ReleaseKey(key);
        kit.Loop.Frame();
        var ui = kit.Ui;
        var open = new List<string>();
        if (ui.TutorialPanel is { activeInHierarchy: true }) open.Add("tutorial");
        if (ui.GetComponent<RacePause>() is { IsOpen: true }) open.Add("pause");
        // The slip sits inside the finish panel, so it is asked about just when that panel is
        // showing.
        if (ui.FinishPanel is { activeInHierarchy: true } && Slip(kit).IsOpen) open.Add("slip");
        if (ui.NotEnoughTicketPanelGame is { activeInHierarchy: true }) open.Add("no tickets");
        return string.Join(' ', open);
    }

    /// <summary>
    /// Opens the pause directly instead of through Escape, so the cases that test Escape do not
    /// depend on it for their setup.
    /// </summary>
    private static RaceKit Paused(RaceKit kit)
    {
        kit.Loop.Frame();
        kit.Ui.GetComponent<RacePause>()!.Open();
        return kit;
    }

    /// <summary>
    /// Runs a whole seeded race, which leaves the kit standing on the finish screen.
    /// </summary>
    private static RaceKit Finished()
    {
        var kit = new RaceKit();
        kit.Runner.Run(Online, 7);
        return kit;
    }

    /// <summary>
    /// The slip is found even while it is closed and inactive.
    /// </summary>
    private static TimeSlipPanel Slip(RaceKit kit) => kit.Ui.FinishPanel!.GetComponentInChildren<TimeSlipPanel>(includeInactive: true)!;
}
