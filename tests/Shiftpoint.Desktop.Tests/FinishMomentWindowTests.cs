using System.Numerics;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Desktop.Tests;

public class FinishMomentWindowTests
{
    /// <summary>A scripted race driven headless until <paramref name="until"/> holds; the window takes over from there.</summary>
    private static Engine RaceUntil(string scene, RaceKind kind, int seed, float shiftRpm, Func<CarController, bool> until)
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        profile.SetInt(ProfileKeys.TotalCoin, 4_000);
        var engine = GameBoot.CreateEngine(profile, seed);
        var options = new RaceSimOptions { Scene = scene, Kind = kind, ShiftRpm = shiftRpm };
        new RaceRunner(engine).Load(options, seed);
        var driver = new ScriptedPlayer(options.ShiftRpm, options.Nitro, options.Dodge);
        var loop = new HeadlessLoop(engine, RaceRunner.FrameSeconds);
        Assert.True(loop.RunUntil(() =>
        {
            driver.BeforeFrame(engine);
            return RaceDirectory.Of(engine).Ui?.MainPlayerController is { } car && until(car);
        }, RaceRunner.MaxRaceSeconds));
        return engine;
    }

    private static (byte R, byte G, byte B) Bytes(Color c) => ((byte)(c.r * 255f), (byte)(c.g * 255f), (byte)(c.b * 255f));

    private static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int within) =>
        Math.Abs(a.R - b.R) <= within && Math.Abs(a.G - b.G) <= within && Math.Abs(a.B - b.B) <= within;

    /// <summary>Share of the pixels of a canvas box that pass the test.</summary>
    private static double Share(Picture pic, UiBox box, float scale, Func<(byte R, byte G, byte B), bool> test) =>
        pic.Share(box.Position.X * scale / pic.Width, box.Position.Y * scale / pic.Height,
            (box.Position.X + box.Size.X) * scale / pic.Width, (box.Position.Y + box.Size.Y) * scale / pic.Height, test);

    /// <summary>
    /// A win, a last place and a stall, each to its finish in the window. Two thirds of a second
    /// in, the banner's strip runs across the middle in the verdict's colour; once the banner has
    /// gone, the reward card holds the coins the finish paid, in coin yellow, under the wheel's
    /// shortcut, with the balance beside them.
    /// </summary>
    [WindowTheory]
    [InlineData("finish-win-banner", SceneNames.Map2Short, 5, 8.6f, "YOU WIN")]
    [InlineData("finish-loss-banner", SceneNames.Map1Big, 1, 8.6f, "4TH")]
    [InlineData("finish-fail-reason", SceneNames.Map1Big, 3, 3f, "DRIVER FAIL")]
    public void The_banner_then_the_count_up_are_drawn(string name, string scene, int seed, float shiftRpm, string verdict)
    {
        var engine = RaceUntil(scene, RaceKind.Standard, seed, shiftRpm, car => car.FinishAnimationStart);
        var ui = RaceDirectory.Of(engine).Ui!;
        var moment = ui.FinishPanel!.GetComponentInChildren<FinishMoment>(includeInactive: true)!;
        string bannerShot = Screens.PathOf(name), rewardShot = Screens.PathOf(name + "-rewards");
        File.Delete(bannerShot);
        File.Delete(rewardShot);
        float scale = 0f;
        UiBox strip = default, coins = default, balance = default;
        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            Uncapped = true,
            Screenshots = [(40, bannerShot), (200, rewardShot)],
            QuitAfterFrames = 201,
            BeforeFrame = (e, frame) =>
            {
                scale = UiCanvas.ScaleFor(e.ScreenWidth, e.ScreenHeight);
                strip = moment.BannerStrip!.GetComponent<UiRect>()!.GetCanvasBox();
                coins = moment.CoinsPaidText!.GetComponent<UiRect>()!.GetCanvasBox();
                balance = moment.CoinBalanceText!.GetComponent<UiRect>()!.GetCanvasBox();
            },
        });

        Assert.Equal(verdict, moment.Verdict);
        Assert.True(moment.CountDone);
        var player = ui.MainPlayerController!;
        Assert.Equal("+" + player.WonnedCoin, moment.CoinsPaidText!.text);

        // The strip's left end, clear of its words: the verdict's colour over (almost) all of it.
        var stripColour = Bytes(moment.BannerStrip!.color);
        var band = new UiBox(new Vector2(24f, strip.Position.Y + 16f), new Vector2(200f, strip.Size.Y - 32f), Vector2.One);
        var banner = Screens.Load(bannerShot);
        double inBanner = Share(banner, band, scale, c => Near(c, stripColour, 28));
        Assert.True(inBanner > 0.9, $"{name}: the banner's strip covers {inBanner:P0} of its band");
        var rewards = Screens.Load(rewardShot);
        Assert.True(Share(rewards, band, scale, c => Near(c, stripColour, 28)) < 0.5, $"{name}: the banner is still up after the count-up");
        Assert.InRange(Share(rewards, coins, scale, c => Near(c, Bytes(Game.Content.Look.UiStyle.Coin), 40)), 0.03, 0.6);
        Assert.InRange(Share(rewards, balance, scale, Picture.IsWhite), 0.03, 0.6);
    }

    /// <summary>Through a speed trap's gantry the race screen puts up the speed taken there, in the nitro blue under the top.</summary>
    [WindowFact]
    public void A_speed_trap_shows_its_speed_as_it_is_passed()
    {
        var engine = RaceUntil(SceneNames.Map1Big, RaceKind.SpeedTrap, 3, 8.6f, car => car.Traps.Count >= 2);
        var ui = RaceDirectory.Of(engine).Ui!;
        var feed = ui.GetComponent<RaceHudFeed>()!;
        string shot = Screens.PathOf("race-speed-trap");
        File.Delete(shot);
        float scale = 0f;
        UiBox line = default;
        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            Uncapped = true,
            Screenshots = [(6, shot)],
            QuitAfterFrames = 7,
            BeforeFrame = (e, frame) =>
            {
                scale = UiCanvas.ScaleFor(e.ScreenWidth, e.ScreenHeight);
                line = feed.TrapText!.GetComponent<UiRect>()!.GetCanvasBox();
            },
        });
        var traps = ui.MainPlayerController!.Traps;
        Assert.True(feed.TrapBanner!.activeSelf);
        Assert.Equal("SPEED TRAP " + traps.Count + "   " + FinishTable.TrapSpeedText(traps.Speed(traps.Count - 1)), feed.TrapText!.text);
        var pic = Screens.Load(shot);
        Assert.InRange(Share(pic, line, scale, c => Near(c, Bytes(Game.Content.Look.UiStyle.Nitro), 40)), 0.03, 0.6);
    }
}
