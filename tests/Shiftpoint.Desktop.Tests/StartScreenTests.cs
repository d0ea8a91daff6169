/*
 * Opens the start screen in a real window and judges it by what reaches the display. Two tests
 * save a screenshot after ten frames and measure the share of white, orange or grey pixels in
 * regions given as fractions of the picture. The third sends a mouse click from an outside program
 * and watches the active scene until the garage appears.
 */
using System.Diagnostics;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform;

namespace Shiftpoint.Desktop.Tests;

public class StartScreenTests
{
    [WindowFact]
    public void Start_screen_draws_the_title_and_the_start_button()
    {
        var engine = GameBoot.CreateEngine(new MemoryKeyValueStore());
        engine.Scenes.LoadSceneNow(0);
        string shot = Screens.PathOf("start-screen");
        // With the old image gone, a run that saves nothing fails on loading.
        File.Delete(shot);

        int code = GameWindow.Run(engine, new WindowOptions { ScreenshotPath = shot, ScreenshotAfterFrames = 10, QuitAfterFrames = 12 });

        Assert.Equal(0, code);
        var pic = Screens.Load(shot);
        // The regions below were laid out for this size: 0.25 to 0.75 across is pixel 320 to 960.
        Assert.Equal((1280, 720), (pic.Width, pic.Height));
        // The title is big white letters across the upper middle; the rest of the band is the dark background.
        double titleWhite = pic.Share(0.25, 0.28, 0.75, 0.40, Picture.IsWhite);
        // The lower bound catches a missing title, the upper one a band filled with white.
        Assert.InRange(titleWhite, 0.08, 0.7);
        Assert.True(pic.Share(0.0, 0.0, 0.2, 0.15, Picture.IsWhite) < 0.01, "corner should be plain background");
        // The START button: an orange block below the centre with white letters on it.
        double buttonOrange = pic.Share(0.40, 0.645, 0.60, 0.73, Picture.IsAccent);
        // The region spans about pixels 512 to 768 across and 464 to 526 down. The letters take
        // part of it, so the share need not come near 1.
        Assert.True(buttonOrange > 0.4, $"start button orange share {buttonOrange:F2}");
        Assert.True(pic.Share(0.45, 0.66, 0.55, 0.71, Picture.IsWhite) > 0.1, "START label letters");
        Assert.True(pic.Share(0.40, 0.80, 0.60, 0.95, Picture.IsAccent) < 0.01, "nothing orange under the hint");
    }

    [WindowFact]
    public void Start_screen_shows_the_build_version_small_in_the_bottom_right_corner()
    {
        var engine = GameBoot.CreateEngine(new MemoryKeyValueStore());
        // A fixed version keeps the amount of text in the corner the same whatever build is
        // tested.
        engine.Services.Set(new BuildStamp("12.34.56+abcdef0"));
        engine.Scenes.LoadSceneNow(0);
        string shot = Screens.PathOf("start-screen-version");
        File.Delete(shot);

        GameWindow.Run(engine, new WindowOptions { ScreenshotPath = shot, ScreenshotAfterFrames = 10, QuitAfterFrames = 12 });

        var pic = Screens.Load(shot);
        // Grey letters on the dark background, ending near the right edge in the bottom strip.
        static bool Letter((byte R, byte G, byte B) c) => c.R + c.G + c.B > 160;
        double corner = pic.Share(0.84, 0.945, 0.99, 0.99, Letter);
        // Too little means no text, too much a filled block. The letter test adds the channels: a
        // grey of 60 sums to 180 and counts, one of 50 sums to 150 and does not.
        Assert.InRange(corner, 0.03, 0.5);
        Assert.True(pic.Share(0.0, 0.93, 0.6, 1.0, Letter) < 0.002, "the version stays in the corner");
        Assert.True(pic.Share(0.84, 0.945, 0.99, 0.99, Picture.IsWhite) < 0.01, "small grey letters, not white ones");
    }

    [WindowFact]
    public void Clicking_start_with_the_real_mouse_opens_the_garage()
    {
        // Fails rather than skips, so a machine without the tool cannot pass for one where the
        // click works.
        if (!File.Exists("/usr/bin/xdotool")) Assert.Fail("xdotool is needed to click in the real window (apt-get install xdotool).");
        var engine = GameBoot.CreateEngine(new MemoryKeyValueStore());
        engine.Scenes.LoadSceneNow(0);
        Process? clicker = null;
        string sceneAtEnd = "";

        GameWindow.Run(engine, new WindowOptions
        {
            QuitAfterFrames = 400,
            BeforeFrame = (e, frame) =>
            {
                // The button sits 200 canvas units below the centre: (640, 360 + 200 * 2/3) in a 1280x720 window.
                if (frame == 15)
                    clicker = Process.Start(new ProcessStartInfo("xdotool", "search --sync --name ^Shiftpoint$ windowfocus --sync mousemove --window %1 640 493 sleep 0.15 mousedown 1 sleep 0.12 mouseup 1")
                    { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true });
            },
            AfterFrame = (e, frame) =>
            {
                // Noted after each frame, as the assertion needs it once the window is gone.
                // Reaching the garage ends the run early; otherwise it stops at frame 400 and the
                // assertion fails with the scene reached.
                sceneAtEnd = e.Scenes.ActiveName;
                return sceneAtEnd != SceneNames.Garage || frame < 0;
            },
        });
        // Null if the run ended before frame 15. The wait is limited to five seconds so that a
        // stuck clicker cannot hang the test.
        clicker?.WaitForExit(5000);

        Assert.Equal(SceneNames.Garage, sceneAtEnd);
    }
}
