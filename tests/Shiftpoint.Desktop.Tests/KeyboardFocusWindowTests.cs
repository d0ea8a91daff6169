/*
 * Sends real key presses to the garage window and checks keyboard focus twice: in the engine's
 * state and in the pixels of a screenshot. Callbacks on the frame loop start the keys early and,
 * just before the picture, record the focused control and two control boxes. After the window
 * closes, Box's window shares tell Rim where to look for the ring's colour.
 */
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Desktop.Tests;

public class KeyboardFocusWindowTests
{
    /// <summary>
    /// The blue limit keeps white text out and the green range keeps out orange and pale yellow:
    /// (255, 200, 50) counts, (255, 255, 255) does not.
    /// </summary>
    private static bool RingYellow((byte R, byte G, byte B) c) => c.R > 220 && c.G is > 160 and < 225 && c.B < 110;

    /// <summary>
    /// Three real Tabs on the garage's main menu: the ring goes to the third control in reading
    /// order, and the picture shows it around that control and around no other.
    /// </summary>
    [WindowFact]
    public void The_ring_shows_where_the_keyboard_put_it()
    {
        if (!File.Exists("/usr/bin/xdotool")) Assert.Fail("xdotool is needed to press keys in the real window (apt-get install xdotool).");
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        store.SetString(ProfileKeys.PlayerName, "NOVA");
        var engine = GameBoot.CreateEngine(store, seed: 3);
        engine.Scenes.LoadSceneNow(SceneNames.Garage);
        string shot = Screens.PathOf("garage-keyboard-focus");
        // Removes a picture left by an earlier run, so the checks below cannot pass on an old one.
        File.Delete(shot);
        string? focusedAtShot = null;
        (float X0, float Y0, float X1, float Y1) ringed = default, other = default;

        int code = GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            QuitAfterFrames = 242,
            Screenshots = [(240, shot)],
            BeforeFrame = (e, frame) =>
            {
                if (frame == 30)
                {
                    // The process is started but not waited for, because this callback runs on the
                    // frame loop and the window must go on running to receive the keys. Dispose
                    // releases only the handle; xdotool carries on.
                    System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("xdotool",
                        "search --sync --name ^Shiftpoint$ windowfocus --sync key --delay 120 Tab Tab Tab")
                    { UseShellExecute = false })?.Dispose();
                }
            },
            AfterFrame = (e, frame) =>
            {
                // One frame before the picture, so names and boxes match what it shows. If nothing
                // has focus, focusedAtShot stays null and the name check fails.
                if (frame == 239 && e.Ui.FocusedControl is { } on)
                {
                    focusedAtShot = on.gameObject.name;
                    ringed = Box(on);
                    other = Box(GarageDirectory.Of(e).Ui!.MainMenuPanel!.transform.Find("Start Button")!.gameObject.GetComponent<UiButton>()!);
                }
                return true;
            },
        });

        Assert.Equal(0, code);
        Assert.Equal("Settings Button", focusedAtShot);
        var picture = Screens.Load(shot);
        Assert.True(Rim(picture, ringed) > 0.25, $"no ring drawn round the focused control ({Rim(picture, ringed):F2})");
        Assert.True(Rim(picture, other) < 0.05, $"a ring drawn round a control the ring is not on ({Rim(picture, other):F2})");
    }

    /// <summary>A control's box as shares of the window, the canvas being 1920x1080 wide and high.</summary>
    private static (float, float, float, float) Box(Component c)
    {
        var box = c.GetComponent<UiRect>()!.GetCanvasBox();
        // Shares do not depend on the picture's pixel size: a left edge at canvas x 480 becomes
        // 0.25.
        return (box.Position.X / 1920f, box.Position.Y / 1080f, (box.Position.X + box.Size.X) / 1920f, (box.Position.Y + box.Size.Y) / 1080f);
    }

    /// <summary>The share of ring-coloured pixels in a thin band just outside the box's top and bottom edges.</summary>
    private static double Rim(Picture p, (float X0, float Y0, float X1, float Y1) b)
    {
        // A share of the window's height, about 8.6 canvas units. The sides are drawn in by 0.01
        // so that the ring's corners do not count.
        const double Out = 0.008;
        double top = p.Share(b.X0 + 0.01, b.Y0 - Out, b.X1 - 0.01, b.Y0, RingYellow);
        double bottom = p.Share(b.X0 + 0.01, b.Y1, b.X1 - 0.01, b.Y1 + Out, RingYellow);
        // Averaging means a ring on one edge only can score at most 0.5.
        return (top + bottom) / 2;
    }
}
