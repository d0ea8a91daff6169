using System.Diagnostics;
using System.Numerics;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Desktop.Tests;

public class RaceHudWindowTests
{
    /// <summary>The needle's orange, as the painter draws it.</summary>
    private static bool Needle((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 70 and < 150 && c.B < 80;

    /// <summary>
    /// The race's clock is stopped and the car feeds its gauge at a low and then a high rpm;
    /// in the window's pictures the needle's orange must swing from the left of the hub to
    /// the right of it.
    /// </summary>
    [WindowFact]
    public void The_needle_is_drawn_turned_and_moves_from_low_to_high_rpm()
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        var engine = FreshRace.Boot(SceneNames.Map2Big, 2, UiManagerGarage.GameModes.ModeAi, profile);
        string low = Screens.PathOf("needle-low"), high = Screens.PathOf("needle-high");
        File.Delete(low);
        File.Delete(high);
        Vector2 hub = default;
        float scale = 0f;

        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            Uncapped = true,
            Screenshots = [(40, low), (44, high)],
            QuitAfterFrames = 45,
            BeforeFrame = (e, frame) =>
            {
                if (frame is not (39 or 43)) return;
                var ui = RaceDirectory.Of(e).Ui!;
                e.Clock.timeScale = 0f;
                ui.GameControlPanel!.SetActive(true);
                // Full size, as in a race at speed (the panel grows in from nothing at the start).
                ui.GameControlPanel.transform.localScale = Vector3.One;
                var car = ui.MainPlayerController!;
                car.isRaceStart = true;
                car.rpm = frame == 39 ? 1f : 9.5f;
                for (int i = 0; i < 40; i++) ui.GetComponent<RaceHudFeed>()!.HudFeed(0.02f);
                var needle = ui.ibre!.GetComponent<UiRect>()!.GetCanvasBox();
                scale = UiCanvas.ScaleFor(e.ScreenWidth, e.ScreenHeight);
                hub = needle.DrawnAt(new Vector2(0.5f, 1f)) * scale;
            },
        });

        (int Left, int Right) Sides(string path)
        {
            var pic = Screens.Load(path);
            int left = 0, right = 0;
            int reach = (int)(RaceGauge.NeedleLength * scale);
            for (int y = (int)hub.Y - reach; y < (int)hub.Y - 20 * scale; y++)
                for (int x = (int)hub.X - reach / 2; x < (int)hub.X + reach / 2; x++)
                {
                    if (!Needle(pic.At(x, y))) continue;
                    if (x < hub.X - 4) left++;
                    else if (x > hub.X + 4) right++;
                }
            return (left, right);
        }
        var a = Sides(low);
        var b = Sides(high);
        Assert.True(a.Left > 150 && a.Right < a.Left / 10, $"low rpm: {a.Left} orange pixels left of the hub, {a.Right} right");
        Assert.True(b.Right > 150 && b.Left < b.Right / 10, $"high rpm: {b.Left} orange pixels left of the hub, {b.Right} right");
    }

    /// <summary>
    /// A race driven with the real mouse on the on-screen controls: every shift is a click
    /// whose press and release reach the window between two frames, and nitro is held on its
    /// button. Each click must shift once. At the finish the mouse watches the bonus video to
    /// its end, plays again (the same map, for a ticket), and from the next finish goes back
    /// to the garage.
    /// </summary>
    [WindowFact]
    public void A_race_by_mouse_shifts_on_every_quick_click_and_the_finish_buttons_go_on()
    {
        if (!File.Exists("/usr/bin/xdotool")) Assert.Fail("xdotool is needed to click in the real window (apt-get install xdotool).");
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        profile.SetInt(ProfileKeys.ChangeMap, 1);
        profile.SetInt(ProfileKeys.TotalTicket, 3);
        var engine = FreshRace.Boot(SceneNames.Map1Big, 5, UiManagerGarage.GameModes.ModeAi, profile);
        var mouse = new WindowMouse();
        int clicks = 0, shiftsByClick = 0, gearAtClick = -1;
        bool nitroSeen = false, nitroHeld = false;
        long nitroFrame = -1, doneAt = -1, waitUntil = 0;
        var shots = new List<(int, string)>();
        string stage = "race";
        UiManager? firstRace = null;
        int coinsBeforeVideo = 0, ticketsBeforeAgain = 0, wonCoins = 0, coinsAfterVideo = 0, ticketsInSecondRace = 0;
        bool videoShown = false;
        var log = new List<string>();

        void Next(string s, long frame, long wait = 0)
        {
            stage = s;
            waitUntil = frame + wait;
            log.Add(frame + ": " + s);
        }

        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            Uncapped = true,
            QuitAfterFrames = 7000,
            Screenshots = shots,
            AfterFrame = (e, frame) =>
            {
                var ui = RaceDirectory.Of(e).Ui;
                var car = ui?.MainPlayerController;
                // Nitro is looked for on every frame of the hold, however many frames the 0.6 s
                // take: a fast window runs far more of them than a slow one.
                if (nitroFrame >= 0 && !nitroHeld && mouse.Busy) nitroSeen |= car is { isNitro: true };
                if (frame < waitUntil || mouse.Busy) return true;
                var finishBar = ui?.FinishPanel?.transform.Find("Finish Buttons");
                switch (stage)
                {
                    case "race":
                        if (car is null || !car.isRaceStart) return true;
                        // The window reads the click in the frame after xdotool sent it; the
                        // press and the release then take a frame each.
                        if (gearAtClick >= 0 && doneAt < 0) doneAt = frame;
                        if (gearAtClick >= 0 && frame >= doneAt + 4)
                        {
                            if (car.gear == gearAtClick + 1) shiftsByClick++;
                            gearAtClick = -1;
                            doneAt = -1;
                        }
                        if (nitroFrame < 0)
                        {
                            nitroFrame = frame;
                            mouse.Hold(e, ui!.GameControlPanel!.transform.Find("Nitro")!, 0.6);
                            return true;
                        }
                        nitroSeen |= !nitroHeld && car.isNitro;
                        nitroHeld = true;
                        if (gearAtClick < 0 && car.gear < 5 && car.rpm >= 8.5f && !car.FinishAnimationStart)
                        {
                            gearAtClick = car.gear;
                            clicks++;
                            mouse.Tap(e, ui!.GameControlPanel!.transform.Find("Gear Up")!);
                        }
                        if (car.FinishAnimationStart && gearAtClick < 0)
                        {
                            shots.Add(((int)frame + 150, Screens.PathOf("race-finish-by-mouse")));
                            firstRace = ui;
                            wonCoins = car.WonnedCoin;
                            Next("bonus", frame, 160);
                        }
                        return true;
                    case "bonus":
                        coinsBeforeVideo = profile.GetInt(ProfileKeys.TotalCoin);
                        mouse.Tap(e, finishBar!.Find("WatchVideoDoule")!);
                        Next("bonus-again", frame, 150);
                        return true;
                    case "bonus-again":
                        // The first tap only asked for a video; this one shows it.
                        if (engine.Services.Get<AdsManager>()!.GetComponent<RewardedVideoOverlay>()!.IsShowing) { Next("watching", frame); return true; }
                        mouse.Tap(e, finishBar!.Find("WatchVideoDoule")!);
                        Next("watching", frame, 30);
                        return true;
                    case "watching":
                        bool showing = engine.Services.Get<AdsManager>()!.GetComponent<RewardedVideoOverlay>()!.IsShowing;
                        if (showing && !videoShown) shots.Add(((int)frame + 60, Screens.PathOf("finish-bonus-video")));
                        videoShown |= showing;
                        if (showing)
                        {
                            // Played to its end, the video has paid; its close control goes back.
                            var overlay = engine.Services.Get<AdsManager>()!.GetComponent<RewardedVideoOverlay>()!;
                            if (profile.GetInt(ProfileKeys.TotalCoin) > coinsBeforeVideo) mouse.Tap(e, overlay.CloseButton.transform);
                            waitUntil = frame + 20;
                            return true;
                        }
                        ticketsBeforeAgain = profile.GetInt(ProfileKeys.TotalTicket);
                        coinsAfterVideo = profile.GetInt(ProfileKeys.TotalCoin);
                        mouse.Tap(e, finishBar!.Find("Play Again")!);
                        Next("second-race", frame, 10);
                        return true;
                    case "second-race":
                        if (ui is null || ui == firstRace || car is null) return true;
                        ticketsInSecondRace = profile.GetInt(ProfileKeys.TotalTicket);
                        // The second race ends at once; its finish screen leads home.
                        car.FinishedFromFail();
                        Next("garage", frame, 60);
                        return true;
                    case "garage":
                        mouse.Tap(e, finishBar!.Find("Garage Button")!);
                        Next("arrived", frame, 10);
                        return true;
                    default:
                        return e.Scenes.ActiveName != SceneNames.Garage && frame < waitUntil + 600;
                }
            },
        });
        mouse.Dispose();

        Assert.True(nitroHeld && nitroSeen, "holding NOS with the mouse fired nitro");
        Assert.Equal(5, clicks);
        Assert.Equal(clicks, shiftsByClick);
        Assert.True(videoShown, "the bonus video played: " + string.Join(", ", log));
        Assert.Equal(coinsBeforeVideo + 2 * wonCoins, coinsAfterVideo);
        Assert.Equal(ticketsBeforeAgain - 1, ticketsInSecondRace);
        Assert.Equal(SceneNames.Garage, engine.Scenes.ActiveName);
    }
}
