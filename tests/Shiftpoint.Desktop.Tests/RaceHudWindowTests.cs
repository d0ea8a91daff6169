using System.Diagnostics;
using System.Numerics;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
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
        var engine = GameBoot.CreateEngine(profile, seed: 2);
        UiManagerGarage.GameMode = UiManagerGarage.GameModes.ModeAi;
        engine.Scenes.LoadSceneNow(SceneNames.Map2Big);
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
                var ui = UiManager.instance!;
                e.Clock.timeScale = 0f;
                ui.GameControlPanel!.SetActive(true);
                // Full size, as in a race at speed (the panel grows in from nothing at the start).
                ui.GameControlPanel.transform.localScale = Vector3.One;
                var car = ui.MainPlayerController!;
                car.isRaceStart = true;
                car.rpm = frame == 39 ? 1f : 9.5f;
                for (int i = 0; i < 40; i++) car.HudFeed(0.02f);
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
    /// whose press and release reach the window between two frames, and nitro is held on
    /// its button. Each click must shift once.
    /// </summary>
    [WindowFact]
    public void Clicks_shorter_than_a_frame_shift_and_a_held_nitro_button_fires()
    {
        if (!File.Exists("/usr/bin/xdotool")) Assert.Fail("xdotool is needed to click in the real window (apt-get install xdotool).");
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        var engine = GameBoot.CreateEngine(profile, seed: 5);
        UiManagerGarage.GameMode = UiManagerGarage.GameModes.ModeAi;
        engine.Scenes.LoadSceneNow(SceneNames.Map1Big);
        var mouse = new WindowMouse();
        int clicks = 0, shiftsByClick = 0, gearAtClick = -1;
        bool nitroSeen = false, nitroHeld = false;
        long nitroFrame = -1, doneAt = -1;
        string shot = Screens.PathOf("race-mouse-shift");
        var shots = new List<(int, string)>();
        long end = -1;

        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            Uncapped = true,
            QuitAfterFrames = 4000,
            Screenshots = shots,
            AfterFrame = (e, frame) =>
            {
                var ui = UiManager.instance!;
                var car = ui.MainPlayerController;
                if (car is null || !car.isRaceStart) return true;
                // The window reads the click in the frame after xdotool sent it; the press
                // and the release then take a frame each.
                if (gearAtClick >= 0 && !mouse.Busy && doneAt < 0) doneAt = frame;
                if (gearAtClick >= 0 && doneAt >= 0 && frame >= doneAt + 4)
                {
                    if (car.gear == gearAtClick + 1) shiftsByClick++;
                    gearAtClick = -1;
                    doneAt = -1;
                }
                if (nitroFrame < 0)
                {
                    nitroFrame = frame;
                    mouse.Hold(e, ui.GameControlPanel!.transform.Find("Nitro")!, 0.6);
                }
                nitroSeen |= car.isNitro && mouse.Busy;
                nitroHeld |= mouse.Busy;
                if (!mouse.Busy && gearAtClick < 0 && car.gear < 5 && !car.FinishAnimationStart && car.rpm >= 8.5f && frame > nitroFrame + 5)
                {
                    gearAtClick = car.gear;
                    clicks++;
                    mouse.Tap(e, ui.GameControlPanel!.transform.Find("Gear Up")!);
                }
                if (car.gear == 5 && gearAtClick < 0 && end < 0)
                {
                    end = frame + 3;
                    shots.Add(((int)frame + 2, shot));
                }
                if (end > 0 && frame >= end) return false;
                return !car.FinishAnimationStart;
            },
        });
        mouse.Dispose();

        Assert.True(nitroHeld && nitroSeen, "holding NOS with the mouse fired nitro");
        Assert.Equal(5, clicks);
        Assert.Equal(clicks, shiftsByClick);
    }
}
