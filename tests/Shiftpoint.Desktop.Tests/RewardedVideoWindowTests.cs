using System.Diagnostics;
using System.Globalization;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Services;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Desktop.Tests;

public class RewardedVideoWindowTests
{
    private sealed class Payee
    {
        public int Paid;

        public void Pay() => Paid++;
    }

    /// <summary>
    /// A rewarded video asked for in the window plays full screen with its bar filling, pays
    /// its reward once it has run to the end, and is closed with the real mouse on its close control.
    /// </summary>
    [WindowFact]
    public void A_video_watched_to_the_end_in_the_window_pays_and_closes_by_mouse()
    {
        if (!File.Exists("/usr/bin/xdotool")) Assert.Fail("xdotool is needed to click in the real window (apt-get install xdotool).");
        var engine = GameBoot.CreateEngine(new MemoryKeyValueStore());
        engine.Scenes.LoadSceneNow(0);
        var payee = new Payee();
        var network = (LocalAdNetwork)engine.Services.Get<IAdMediation>()!;
        string midway = Screens.PathOf("rewarded-video-midway");
        File.Delete(midway);
        long shownAt = -1, paidAt = -1, closedAt = -1;
        int paidWhileShowing = -1;
        Process? clicker = null;
        const int videoFrames = (int)(LocalAdNetwork.DefaultVideoSeconds * 60);

        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            QuitAfterFrames = 1500,
            Screenshots = [(180 + videoFrames / 2, midway)],
            BeforeFrame = (e, frame) =>
            {
                // Three seconds in, the ad has long loaded: ask for it as a screen's button does.
                if (frame == 180) engine.Services.Get<AdsManager>()!.ShowRewardedAd(payee.Pay);
                if (paidAt >= 0 && clicker is null && frame > paidAt + 20)
                {
                    var overlay = engine.Services.Get<AdsManager>()!.GetComponent<RewardedVideoOverlay>()!;
                    var at = overlay.CloseButton.GetComponent<UiRect>()!.GetCanvasBox().Center * UiCanvas.ScaleFor(e.ScreenWidth, e.ScreenHeight);
                    string x = ((int)at.X).ToString(CultureInfo.InvariantCulture), y = ((int)at.Y).ToString(CultureInfo.InvariantCulture);
                    clicker = Process.Start(new ProcessStartInfo("xdotool", $"search --sync --name ^Shiftpoint$ windowfocus --sync mousemove --window %1 {x} {y} sleep 0.15 mousedown 1 sleep 0.12 mouseup 1")
                    { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true });
                }
            },
            AfterFrame = (e, frame) =>
            {
                bool showing = network.Showing is not null;
                if (showing && shownAt < 0) shownAt = frame;
                if (payee.Paid > 0 && paidAt < 0)
                {
                    paidAt = frame;
                    paidWhileShowing = showing ? 1 : 0;
                }
                if (paidAt >= 0 && !showing && closedAt < 0) closedAt = frame;
                return closedAt < 0 || frame < closedAt + 5;
            },
        });
        clicker?.WaitForExit(5000);

        Assert.True(shownAt >= 180, "the video never showed");
        Assert.Equal(1, payee.Paid);
        Assert.Equal(1, paidWhileShowing);
        Assert.InRange(paidAt - shownAt, videoFrames - 3, videoFrames + 3);
        Assert.True(closedAt > paidAt, "the close control did not close the video");

        var pic = Screens.Load(midway);
        // The backdrop covers everything: no START button orange in the middle below the frame, dark corners.
        Assert.True(pic.Share(0.0, 0.0, 0.1, 0.1, c => c.R < 40 && c.G < 45 && c.B < 60) > 0.95, "corner should be the dark backdrop");
        // The progress bar spans x 1/6 .. 5/6 at y ~0.787; half-way through, its left half is orange and its right half not.
        double leftOrange = pic.Share(0.19, 0.782, 0.45, 0.792, Picture.IsAccent);
        double rightOrange = pic.Share(0.55, 0.782, 0.80, 0.792, Picture.IsAccent);
        Assert.True(leftOrange > 0.8, $"filled part of the bar ({leftOrange:F2})");
        Assert.True(rightOrange < 0.05, $"unfilled part of the bar ({rightOrange:F2})");
        // The title in white letters across the middle of the frame.
        Assert.InRange(pic.Share(0.3, 0.35, 0.7, 0.42, Picture.IsWhite), 0.05, 0.7);
    }

    /// <summary>
    /// Escape from the real keyboard, over a free-coin video on the wheel: it closes the video
    /// unpaid and the wheel stays open behind it; the next Escape is the garage's again and
    /// leaves the wheel.
    /// </summary>
    [WindowFact]
    public void Escape_in_the_window_closes_the_video_and_not_the_wheel_behind_it()
    {
        if (!File.Exists("/usr/bin/xdotool")) Assert.Fail("xdotool is needed to press keys in the real window (apt-get install xdotool).");
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        var engine = GameBoot.CreateEngine(profile, seed: 4);
        engine.Scenes.LoadSceneNow(SceneNames.Garage);
        var network = (LocalAdNetwork)engine.Services.Get<IAdMediation>()!;
        using var keys = new WindowMouse();
        long shownAt = -1, closedAt = -1, leftAt = -1;
        bool wheelOpenAfterClose = false;
        int coinsBefore = -1;

        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            QuitAfterFrames = 900,
            BeforeFrame = (e, frame) =>
            {
                if (frame == 5) GarageDirectory.Of(e).Ui!.UI_LuckyWheelButton();
                // The first ad has loaded by three seconds in.
                if (frame == 180)
                {
                    coinsBefore = profile.GetInt(ProfileKeys.TotalCoin);
                    GarageDirectory.Of(e).Wheel!.WatcthVideoCash();
                }
                if (shownAt >= 0 && closedAt < 0 && frame == shownAt + 30) keys.Key("Escape");
                if (closedAt >= 0 && leftAt < 0 && frame == closedAt + 30) keys.Key("Escape");
            },
            AfterFrame = (e, frame) =>
            {
                var ui = GarageDirectory.Of(e).Ui!;
                if (network.Showing is not null && shownAt < 0) shownAt = frame;
                if (shownAt >= 0 && network.Showing is null && closedAt < 0)
                {
                    closedAt = frame;
                    wheelOpenAfterClose = ui.LuckyWheelPanel!.activeSelf;
                }
                if (closedAt >= 0 && leftAt < 0 && !ui.LuckyWheelPanel!.activeSelf) leftAt = frame;
                return leftAt < 0 || frame < leftAt + 5;
            },
        });

        Assert.True(shownAt >= 180, "the video never showed");
        Assert.True(closedAt > shownAt, "Escape did not close the video: " + keys.LastError);
        Assert.True(closedAt - shownAt < 60 * LocalAdNetwork.DefaultVideoSeconds, "the video ran to its end instead");
        Assert.True(wheelOpenAfterClose, "the Escape that closed the video also left the wheel");
        Assert.Equal(coinsBefore, profile.GetInt(ProfileKeys.TotalCoin));
        Assert.True(leftAt > closedAt, "after the video, Escape did not leave the wheel");
    }
}
