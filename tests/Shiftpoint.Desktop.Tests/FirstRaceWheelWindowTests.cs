/*
 * Plays a new player's path from the garage through the first race to the lucky wheel, with mouse
 * clicks in a real window, and checks balances and pictures afterwards. The path is a list of
 * steps; after each frame the window's callback asks whether the current step is ready, acts on it
 * once, and then lets the game settle before trying the next. The steps and the callback share
 * local variables for the frame count, the balances and the prize. The assertions wait until the
 * window has closed, so they work on these recorded values, the profile store and the saved
 * pictures.
 */
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Desktop.Tests;

/// <summary>
/// A new player's first race in the real window, with the real mouse: the wheel's shortcut is
/// not there to click over the tutorial; once the tutorial is read it leads to the wheel in the
/// garage, which spins, pays, and doubles its prize for one video and not for a second.
/// </summary>
public class FirstRaceWheelWindowTests
{
    /// <summary>
    /// Ready is asked each frame until it holds, then Act runs once. Shot, if given, names a
    /// picture taken 40 frames after the action.
    /// </summary>
    private sealed record Step(string Name, Func<Engine, bool> Ready, Action<Engine> Act, string? Shot = null);

    [WindowFact]
    public void The_first_race_keeps_the_wheel_shortcut_off_the_tutorial_and_double_it_pays_once()
    {
        if (!File.Exists("/usr/bin/xdotool")) Assert.Fail("xdotool is needed to click in the real window (apt-get install xdotool).");
        var profile = new MemoryKeyValueStore();
        var engine = GameBoot.CreateEngine(profile, seed: 3);
        engine.Scenes.LoadSceneNow(SceneNames.Garage);
        // The cast ties the test to the local ad network, whose Showing is null while no video is
        // up.
        var network = (LocalAdNetwork)engine.Services.Get<IAdMediation>()!;
        var mouse = new WindowMouse();
        string dir = Screens.FreshFolder("first-race-wheel");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        // This list is handed to the window and grows while it runs, because the frame of a
        // picture is only known once its step has acted.
        var shots = new List<(int, string)>();
        var done = new List<string>();
        // The step conditions take only the engine, so the current frame and the frame of the last
        // action reach them through these two.
        long frameNow = 0, lastStep = 0;
        bool leftOverTutorial = false;
        // Starts at -1 so that a step that never ran cannot pass for a stopped clock, which reads
        // 0.
        float clockOverTutorial = -1f;
        int coinsAtPrize = 0, ticketsAtPrize = 0, coinsDoubled = 0, ticketsDoubled = 0;
        WheelPrize prize = default;
        UiBox doubleBox = default;

        // Throws with the name when the object is missing, whereas Shown just answers false, which
        // makes Shown the one to wait with.
        Transform Find(Engine e, string name) => e.Scenes.Active.Find(name)?.transform ?? throw new InvalidOperationException("no " + name);
        bool Shown(Engine e, string name) => e.Scenes.Active.Find(name) is { activeInHierarchy: true };
        bool InRace(Engine e) => RaceDirectory.Of(e).Ui is not null;
        // The extra condition is asked first and counts as true when left out; the button must
        // then be active in the hierarchy before it is tapped.
        Step Tap(string button, string? shot = null, Func<Engine, bool>? when = null) =>
            new("tap " + button, e => (when?.Invoke(e) ?? true) && Shown(e, button), e => mouse.Tap(e, Find(e, button)), shot);
        Step Wait(string name, Func<Engine, bool> until, Action<Engine>? then = null, string? shot = null) => new(name, until, then ?? (_ => { }), shot);

        // Order matters: a step is not looked at until the one before it has acted, so each
        // condition may rely on the screen the last action led to.
        var steps = new List<Step>
        {
            new("profile opens", e => GarageDirectory.Of(e).Ui is not null && Shown(e, "ProfilPanel"), e => mouse.Tap(e, Find(e, "PlayerNameTextInput"))),
            new("type a name", e => GarageDirectory.Of(e).Ui!.PlayerNameTextInput!.isFocused, e => e.Input.TypeText("NOVA")),
            Tap("Save Button"),
            Tap("Start Button", when: e => !Shown(e, "ProfilPanel")),
            Tap("Quick Race Button"),
            Tap("Play Button"),
            // The tutorial stops the clock; a click where the shortcut stands must do nothing.
            Wait("tutorial shows", e => InRace(e) && Shown(e, "TutorialPanel"), e => mouse.Tap(e, RaceDirectory.Of(e).Ui!.LuckyWheelButtonInGame!.transform), "tutorial"),
            Wait("a second over the tutorial", e => frameNow - lastStep > 60, e =>
            {
                // Only recorded here, more than 60 frames after the click, and asserted once the
                // window has closed.
                leftOverTutorial = !InRace(e) || !Shown(e, "TutorialPanel");
                clockOverTutorial = e.Clock.timeScale;
            }),
            Tap("Tutorial OK", when: InRace),
            Wait("the shortcut shows once the race runs", e => InRace(e) && Shown(e, "LuckyWheelButtonInGame"), _ => { }, "race-spin-free"),
            Tap("LuckyWheelButtonInGame", when: e => InRace(e) && frameNow - lastStep > 50),
            Tap("Spin Button", "garage-wheel", e => e.Scenes.ActiveName == SceneNames.Garage && GarageDirectory.Of(e).Ui!.LuckyWheelPanel is { activeInHierarchy: true }),
            Wait("the prize", e => GarageDirectory.Of(e).Wheel is { LuckyWheelIsTurn: false, CongratulationPanel.activeInHierarchy: true } && e.Services.Get<AdsManager>()!.IsRewardedAdReady(), e =>
            {
                // The balances read here are the baseline that the doubled prize is measured from.
                var wheel = GarageDirectory.Of(e).Wheel!;
                prize = LuckyWheelController.Prizes[(int)wheel.RandomRotate];
                (coinsAtPrize, ticketsAtPrize) = (profile.GetInt(ProfileKeys.TotalCoin), profile.GetInt(ProfileKeys.TotalTicket));
                // Kept in canvas units now, while the button exists, for the colour checks on the
                // pictures after the run.
                doubleBox = Find(e, "Double Reward Button").gameObject.GetComponent<UiRect>()!.GetCanvasBox();
                // Five frames on, while the button is still unspent: no further step acts until 45
                // frames have passed.
                shots.Add(((int)frameNow + 5, Shot("wheel-prize")));
            }),
            Tap("Double Reward Button"),
            // Watched to the end: the prize is paid once more, and CLOSE takes the video away.
            Wait("the video plays to its end", e => network.Showing is not null
                && profile.GetInt(ProfileKeys.TotalCoin) + profile.GetInt(ProfileKeys.TotalTicket) > coinsAtPrize + ticketsAtPrize,
                e => mouse.Tap(e, Find(e, "Video Close Button"))),
            Wait("back on the prize", e => network.Showing is null,
                e => (coinsDoubled, ticketsDoubled) = (profile.GetInt(ProfileKeys.TotalCoin), profile.GetInt(ProfileKeys.TotalTicket)), "wheel-doubled"),
            Tap("Double Reward Button"),
            Wait("two seconds after the second click", e => frameNow - lastStep > 120),
        };

        int next = 0;
        long settleUntil = 0;
        int code = GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            Uncapped = true,
            QuitAfterFrames = 12_000,
            Screenshots = shots,
            AfterFrame = (e, frame) =>
            {
                // Must come before Ready is asked, since several waits subtract the last step's
                // frame from this.
                frameNow = frame;
                // Once the last step has acted, the game runs on for 175 frames in all, so a late
                // payment would still reach the balances and pending pictures are taken.
                if (next >= steps.Count) return frame < settleUntil + 130;
                // A click may span several frames, so nothing else starts until the mouse is done
                // and the screen has settled.
                if (mouse.Busy || frame < settleUntil) return true;
                var step = steps[next];
                if (!step.Ready(e)) return true;
                step.Act(e);
                done.Add(step.Name);
                // A picture comes before the next action can change the screen: a step acting at
                // frame 100 is pictured at 140, and the next acts at 145 at the earliest.
                if (step.Shot is { } s) shots.Add(((int)frame + 40, Shot(s)));
                settleUntil = frame + 45;
                lastStep = frame;
                next++;
                return true;
            },
        });
        mouse.Dispose();

        Assert.Equal(0, code);
        // If a condition never holds, the run ends at its frame limit, and this names the step it
        // was stuck on and those already done.
        Assert.True(next == steps.Count, $"stopped before '{(next < steps.Count ? steps[next].Name : "")}' after: {string.Join(", ", done)}");
        Assert.False(leftOverTutorial, "a click over the tutorial left the race");
        Assert.Equal(0f, clockOverTutorial);
        Assert.Equal(1, profile.GetInt(ProfileKeys.Tutorial));

        // One video paid the prize once more; the second click asked for no video and paid nothing.
        Assert.Equal((coinsAtPrize + (prize.IsCoin ? prize.Amount : 0), ticketsAtPrize + (prize.IsTicket ? prize.Amount : 0)), (coinsDoubled, ticketsDoubled));
        // The second click came more than 120 frames earlier, so an extra payment would show as a
        // difference here.
        Assert.Equal((coinsDoubled, ticketsDoubled), (profile.GetInt(ProfileKeys.TotalCoin), profile.GetInt(ProfileKeys.TotalTicket)));
        Assert.Null(network.Showing);

        // No orange shortcut in the corner over the tutorial; there once the race runs.
        float s = UiCanvas.ScaleFor(1280, 720);
        // Fractions of a 1280 by 720 picture: the square-like area 20 to 260 units from the right
        // edge and 20 to 220 from the top. At a scale of 1 that is 0.80 to 0.98 across and 0.03 to
        // 0.31 down.
        var corner = (x0: 1 - 260.0 * s / 1280, y0: 20.0 * s / 720, x1: 1 - 20.0 * s / 1280, y1: 220.0 * s / 720);
        double over = Screens.Load(Shot("tutorial")).Share(corner.x0, corner.y0, corner.x1, corner.y1, Picture.IsAccent);
        double racing = Screens.Load(Shot("race-spin-free")).Share(corner.x0, corner.y0, corner.x1, corner.y1, Picture.IsAccent);
        // Both halves are needed: the low share alone would also pass if the shortcut never
        // appeared at all.
        Assert.True(over < 0.05 && racing > 0.2, $"the shortcut's orange in the corner: over the tutorial {over:F2}, racing {racing:F2}");

        // DOUBLE IT in full orange on the fresh prize, greyed out once it has paid.
        double bx0 = (doubleBox.Position.X + 20) * s / 1280, by0 = (doubleBox.Position.Y + 10) * s / 720;
        // The box is drawn in by 20 units at the sides and 10 at the top and bottom, so only the
        // button's inside is measured.
        double bx1 = (doubleBox.Position.X + doubleBox.Size.X - 20) * s / 1280, by1 = (doubleBox.Position.Y + doubleBox.Size.Y - 10) * s / 720;
        double fresh = Screens.Load(Shot("wheel-prize")).Share(bx0, by0, bx1, by1, Picture.IsAccent);
        // The same box is measured in both pictures, so the button has to stand in the same place
        // before and after paying.
        double spent = Screens.Load(Shot("wheel-doubled")).Share(bx0, by0, bx1, by1, Picture.IsAccent);
        Assert.True(fresh > 0.5 && spent < 0.05, $"DOUBLE IT's orange: fresh {fresh:F2}, after paying {spent:F2}");
    }
}
