using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Desktop.Tests;

/// <summary>
/// A new player in the real window, with the real mouse: names the driver, changes every
/// setting, races a career level, a quick race and an online race through the lobby, opens a
/// friends' room, and comes back to a garage whose counters add up.
/// </summary>
public class NewPlayerWindowTests
{
    private sealed record Step(string Name, Func<Engine, bool> Ready, Action<Engine> Act, string? Shot = null);

    [WindowFact]
    public void A_new_player_tries_every_mode_and_setting_and_the_counters_add_up()
    {
        if (!File.Exists("/usr/bin/xdotool")) Assert.Fail("xdotool is needed to click in the real window (apt-get install xdotool).");
        var profile = new MemoryKeyValueStore();
        var engine = GameBoot.CreateEngine(profile, seed: 11);
        engine.Scenes.LoadSceneNow(SceneNames.Garage);
        var mouse = new WindowMouse();
        var driver = new ScriptedPlayer(8.6f, nitro: true, dodge: true);
        var shots = new List<(int, string)>();
        var done = new List<string>();
        int coinsWon = 0, ticketsWon = 0;
        var races = new List<string>();

        Transform Find(Engine e, string name) => e.Scenes.Active.Find(name)?.transform ?? throw new InvalidOperationException("no " + name);
        bool Shown(Engine e, string name) => e.Scenes.Active.Find(name) is { activeInHierarchy: true };
        bool InGarage(Engine e) => e.Scenes.ActiveName == SceneNames.Garage && GarageDirectory.Of(e).Ui is not null;
        Step Tap(string button, string? shot = null, Func<Engine, bool>? when = null) =>
            new("tap " + button, e => (when?.Invoke(e) ?? true) && Shown(e, button), e => mouse.Tap(e, Find(e, button)), shot);
        Step Race(string shot) => new("race to the finish", e => RaceDirectory.Of(e).Ui?.FinishPanel is { activeInHierarchy: true }, e =>
        {
            var car = RaceDirectory.Of(e).Ui!.MainPlayerController!;
            coinsWon += car.WonnedCoin;
            ticketsWon += car.WonnedTicket;
            races.Add(e.Scenes.ActiveName);
        }, shot);

        // The wheel's free spin is ready after a race in a new process: the garage opens it, and the player closes it.
        // The garage opens the wheel in its start-up: wait a moment in the garage before looking.
        UiManagerGarage? garageSeen = null;
        long garageSince = 0;
        bool GarageSettled(Engine e)
        {
            if (!InGarage(e)) return false;
            if (garageSeen != GarageDirectory.Of(e).Ui) (garageSeen, garageSince) = (GarageDirectory.Of(e).Ui, e.Clock.frameCount);
            return e.Clock.frameCount - garageSince > 20;
        }
        Step CloseWheel() => new("close the wheel if it opened", GarageSettled, e =>
        {
            if (GarageDirectory.Of(e).Ui!.LuckyWheelPanel is { activeInHierarchy: true } wheel) mouse.Tap(e, wheel.transform.Find("Back Button")!);
        });

        var steps = new List<Step>
        {
            new("profile opens", e => InGarage(e) && Shown(e, "ProfilPanel"), e => mouse.Tap(e, Find(e, "PlayerNameTextInput"))),
            new("type a name", e => GarageDirectory.Of(e).Ui!.PlayerNameTextInput!.isFocused, e => e.Input.TypeText("NOVA")),
            Tap("Picture 5"),
            Tap("Save Button", "new-player-profile"),
            Tap("Settings Button", when: e => !Shown(e, "ProfilPanel")),
            Tap("Sounds Switch"), Tap("Vibrate Switch"), Tap("Fps Switch"), Tap("Resulation Switch"),
            Tap("Car Sound Switch", "settings-all-switched"),
            Tap("Resulation Switch"), Tap("Fps Switch"),
            Tap("Settings Back", "settings-back-on-high"),
            Tap("Start Button", "mode-select"),
            Tap("Career Button", "career-map"),
            Tap("Level 1", "career-level-1"),
            Tap("Career Play Button", "ticket-panel"),
            Tap("Play Button"),
            Tap("Tutorial OK", when: e => RaceDirectory.Of(e).Ui is not null),
            Race("career-level-finish"),
            Tap("Garage Button"),
            CloseWheel(),
            Tap("Start Button", when: InGarage),
            Tap("Quick Race Button"),
            Tap("Play Button"),
            Race("quick-race-finish"),
            Tap("Garage Button"),
            CloseWheel(),
            Tap("Start Button", when: InGarage),
            Tap("Online Race Button"),
            Tap("Play Button", "online-lobby-opens"),
            new("lobby fills", e => GarageDirectory.Of(e).Ui is { MultiFakePlayerCount: 2 }, _ => { }, "online-lobby"),
            Race("online-race-finish"),
            Tap("Garage Button"),
            CloseWheel(),
            Tap("Start Button", when: InGarage),
            Tap("Friends Button"),
            Tap("Play Button", "friends-choice"),
            Tap("Create Room Button"),
            Tap("Create Button", "friends-room-code"),
            Tap("Create Back"),
            Tap("Start Button"),
            Tap("Friends Button"),
            Tap("Play Button"),
            Tap("Join Room Button"),
            new("type a short code", e => { mouse.Tap(e, Find(e, "RoomCodeTextInput")); return true; }, _ => { }),
            new("code field focused", e => GarageDirectory.Of(e).Ui!.RoomCodeTextInput!.isFocused, e => e.Input.TypeText("48a21")),
            Tap("Join Button", "friends-join-short-code"),
            Tap("Join Back", "garage-after-the-tour"),
        };

        int next = 0;
        long settleUntil = 0;
        int code = GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            Uncapped = true,
            QuitAfterFrames = 20_000,
            Screenshots = shots,
            // The driver only drives: the tutorial's OK is the player's tap.
            BeforeFrame = (e, f) => { if (RaceDirectory.Of(e).Ui is { TutorialPanel.activeSelf: false }) driver.BeforeFrame(e); },
            AfterFrame = (e, frame) =>
            {
                if (next >= steps.Count) return frame < settleUntil + 30;
                if (mouse.Busy || frame < settleUntil) return true;
                var step = steps[next];
                if (!step.Ready(e)) return true;
                step.Act(e);
                done.Add(step.Name);
                File.AppendAllText(Screens.PathOf("steps").Replace(".png", ".txt", StringComparison.Ordinal), frame + " " + step.Name + "\n");
                // Panels fade in and the loading overlay lifts within half a second: let it settle first.
                if (step.Shot is { } s) shots.Add(((int)frame + 40, Screens.PathOf(s)));
                settleUntil = frame + 45;
                next++;
                return true;
            },
        });
        mouse.Dispose();

        Assert.Equal(0, code);
        Assert.True(next == steps.Count, $"stopped before '{(next < steps.Count ? steps[next].Name : "")}' after: {string.Join(", ", done)}");
        Assert.Equal("NOVA", profile.GetString(ProfileKeys.PlayerName));
        Assert.Equal(5, profile.GetInt(ProfileKeys.ProfilePicture));
        // Every switch was flipped once; frame rate and resolution were flipped back.
        Assert.Equal((1, 1, 0, 0, 1), (profile.GetInt(ProfileKeys.Sounds), profile.GetInt(ProfileKeys.Vibration), profile.GetInt(ProfileKeys.Fps), profile.GetInt(ProfileKeys.Resolution), profile.GetInt(ProfileKeys.GarageCarSound)));
        Assert.Equal(CareerTable.Maps[0], races[0]);
        Assert.EndsWith("-(BIG)", races[2], StringComparison.Ordinal);
        // Five tickets paid (three races and two rooms), and what the three races paid on top.
        Assert.Equal(2000 + coinsWon, profile.GetInt(ProfileKeys.TotalCoin));
        Assert.Equal(10 - 5 + ticketsWon, profile.GetInt(ProfileKeys.TotalTicket));

        var garage = Screens.Load(Screens.PathOf("garage-after-the-tour"));
        Assert.True(garage.Share(0.70, 0.05, 0.82, 0.12, Picture.IsWhite) > 0.05, "coin figures on the counter");
        // Every switch flipped: only the show car's engine is on, its toggle green; the sound's is grey.
        var settings = Screens.Load(Screens.PathOf("settings-all-switched"));
        Assert.True(settings.Share(0.69, 0.68, 0.77, 0.73, IsGreen) > 0.3, "the engine sound switch is on");
        Assert.True(settings.Share(0.69, 0.25, 0.77, 0.30, IsGreen) < 0.01, "the sound switch is off");
        // Two of the lobby's four seats lit green, the other two dark.
        var lobby = Screens.Load(Screens.PathOf("online-lobby"));
        Assert.True(lobby.Share(0.21, 0.44, 0.48, 0.61, IsGreen) > 0.3, "two seats lit");
        Assert.True(lobby.Share(0.52, 0.44, 0.79, 0.61, IsGreen) < 0.01, "two seats dark");
    }

    private static bool IsGreen((byte R, byte G, byte B) c) => c.G > 180 && c.R is > 30 and < 110 && c.B is > 90 and < 170;
}
