using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Desktop.Tests;

public class LuckyWheelWindowTests
{
    private static bool Purple((byte R, byte G, byte B) c) => c.R is > 140 and < 210 && c.G < 140 && c.B > 200;

    /// <summary>
    /// The wheel in the garage window: idle, turning and stopped on its prize. The sectors are
    /// drawn round the disc, the disc turns between two pictures, and the prize panel shows.
    /// </summary>
    [WindowFact]
    public void The_wheel_is_drawn_turns_and_shows_its_prize()
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        var engine = GameBoot.CreateEngine(profile, seed: 4);
        engine.Scenes.LoadSceneNow(SceneNames.Garage);
        string menu = Screens.PathOf("lucky-wheel-menu-button"), panel = Screens.PathOf("lucky-wheel-prize-panel"), idle = Screens.PathOf("lucky-wheel-idle"), turning = Screens.PathOf("lucky-wheel-turning"), won = Screens.PathOf("lucky-wheel-prize");
        foreach (var p in new[] { menu, idle, turning, panel, won }) File.Delete(p);
        long stoppedAt = -1;
        UiBox wheelBox = default;
        WheelPrize prize = default;

        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            QuitAfterFrames = 620,
            // The spin takes about 490 frames at 60 a second; the prize shows well before 600.
            Screenshots = [(3, menu), (20, idle), (100, turning), (570, panel), (600, won)],
            BeforeFrame = (e, frame) =>
            {
                if (frame == 5) GarageDirectory.Of(e).Ui!.UI_LuckyWheelButton();
                if (frame == 30)
                {
                    wheelBox = GarageDirectory.Of(e).Wheel!.OutObj!.GetComponent<UiRect>()!.GetCanvasBox();
                    GarageDirectory.Of(e).Wheel!.LuckyWheelTurned();
                }
            },
            AfterFrame = (e, frame) =>
            {
                var wheel = GarageDirectory.Of(e).Wheel!;
                if (frame > 30 && stoppedAt < 0 && !wheel.LuckyWheelIsTurn)
                {
                    stoppedAt = frame;
                    prize = LuckyWheelController.Prizes[(int)wheel.RandomRotate];
                }
                // Shut the prize panel for a clear look at the stopped wheel.
                if (frame == 580) wheel.CloseCongratulation();
                return true;
            },
        });

        Assert.True(stoppedAt > 0, "the wheel never stopped");
        // The menu's wheel button, top right under the counters: its star and "READY!" in yellow.
        var m = Screens.Load(menu);
        Assert.True(m.Share(1580.0 / 1920, 150.0 / 1080, 1880.0 / 1920, 254.0 / 1080, c => c.R > 200 && c.G > 150 && c.B < 90) > 0.03, "the menu's wheel button");

        float s = UiCanvas.ScaleFor(1280, 720);
        double x0 = wheelBox.Position.X * s / 1280, y0 = wheelBox.Position.Y * s / 720;
        double x1 = (wheelBox.Position.X + wheelBox.Size.X) * s / 1280, y1 = (wheelBox.Position.Y + wheelBox.Size.Y) * s / 720;
        var a = Screens.Load(idle);
        // Half the sectors are orange coins, half purple tickets: both fill a good part of the disc.
        double orange = a.Share(x0, y0, x1, y1, Picture.IsAccent), purple = a.Share(x0, y0, x1, y1, Purple);
        Assert.True(orange > 0.15 && purple > 0.15, $"sectors round the disc: orange {orange:F2}, purple {purple:F2}");
        // At rest the disc has sector 0, coins, under the pointer.
        double ux0 = x0 + (x1 - x0) * 0.45, ux1 = x0 + (x1 - x0) * 0.55, uy0 = y0 + (y1 - y0) * 0.06, uy1 = y0 + (y1 - y0) * 0.12;
        Assert.True(a.Share(ux0, uy0, ux1, uy1, Picture.IsAccent) > 0.5, "a coin sector under the pointer at rest");

        // Turning, the disc has moved: most of it reads differently from the picture at rest.
        var b = Screens.Load(turning);
        int changed = 0, all = 0;
        for (int y = (int)(y0 * 720); y < (int)(y1 * 720); y += 3)
            for (int x = (int)(x0 * 1280); x < (int)(x1 * 1280); x += 3, all++)
                if (Picture.IsAccent(a.At(x, y)) != Picture.IsAccent(b.At(x, y))) changed++;
        Assert.True(changed > all / 5, $"the turning disc should differ from the one at rest ({changed} of {all})");

        // The prize panel: its card in the middle, the prize line in coin yellow.
        var shown = Screens.Load(panel);
        Assert.True(shown.Share(0.38, 0.53, 0.62, 0.58, c => c.R > 200 && c.G > 160 && c.B < 90) > 0.05, "the prize line");

        // Stopped: the drawn prize's sector sits under the pointer.
        Assert.True(stoppedAt > 30 && stoppedAt < 600, $"stopped at frame {stoppedAt}");
        var c = Screens.Load(won);
        double under = c.Share(ux0, uy0, ux1, uy1, prize.IsCoin ? Picture.IsAccent : Purple);
        Assert.True(under > 0.5, $"the {(prize.IsCoin ? "coin" : "ticket")} sector under the pointer ({under:F2})");
    }
}
