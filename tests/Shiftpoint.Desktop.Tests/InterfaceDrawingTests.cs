/*
 * Runs small hand-built scenes in the real game window and judges them from outside, one by
 * sampling saved screenshots, the other by sending real mouse and key events through xdotool. Both
 * tests give the engine a one-scene build list, load scene 0 and let GameWindow.Run drive the
 * frames until the frame limit or an AfterFrame that returns false. The scene builder stores the
 * widgets in captured locals that the frame callbacks then change or read. The asserts come after
 * the run, on the image files or on the field's final state.
 */
using System.Numerics;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Platform.UI;
using Shiftpoint.Platform;

namespace Shiftpoint.Desktop.Tests;

public class InterfaceDrawingTests
{
    /// <summary>
    /// All three limits must hold, so white, with its high red, does not count as bar.
    /// </summary>
    private static bool Cyan((byte R, byte G, byte B) c) => c.B > 180 && c.G > 150 && c.R < 90;

    private static bool Red((byte R, byte G, byte B) c) => c.R > 180 && c.G < 90 && c.B < 100;

    /// <summary>
    /// A nitro bar at three quarters, then at a quarter; a red warning panel shown, then hidden;
    /// a picture by sprite id. Each change must show in the pixels of the next screenshot.
    /// </summary>
    [WindowFact]
    public void Fill_changes_redraw_hidden_panels_vanish_and_sprites_draw()
    {
        UiImage bar = null!;
        GameObject warning = null!;
        var engine = new Engine();
        engine.Scenes.SetBuildList([new SceneDefinition("Hud", scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Hud");
            var root = canvas.transform;
            UiBuilder.Stretched(root, "Back").gameObject.AddComponent(new UiImage { color = UiStyle.Background });
            // Same place and size as the bar, so where the fill recedes the sample reads the
            // surface colour instead of the nitro colour.
            UiBuilder.Panel(root, "Bar Back", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(1200, 80), UiStyle.Surface, 20);
            bar = UiBuilder.Panel(root, "Nitro Bar", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(1200, 80), UiStyle.Nitro, 20);
            bar.fillAmount = 0.75f;
            warning = UiBuilder.Panel(root, "TempPanel", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(700, 200), UiStyle.Danger, 30).gameObject;
            var coin = UiBuilder.Panel(root, "Coin", new Vector2(0.1f, 0.85f), Vector2.Zero, new Vector2(160, 160), Color.white);
            coin.sprite = SpriteIds.Coin;
        })]);
        engine.Scenes.LoadSceneNow(0);
        string before = Screens.PathOf("hud-before"), after = Screens.PathOf("hud-after");

        // Frame 5 is shot before the change and frame 10 well after it; quitting at 11 leaves time
        // for the second shot.
        GameWindow.Run(engine, new WindowOptions
        {
            Screenshots = [(5, before), (10, after)],
            QuitAfterFrames = 11,
            AfterFrame = (e, frame) =>
            {
                if (frame == 6)
                {
                    bar.fillAmount = 0.25f;
                    warning.SetActive(false);
                }
                return true;
            },
        });

        var a = Screens.Load(before);
        var b = Screens.Load(after);
        // The bar spans x 0.1875..0.8125 of the window, y 0.185..0.26; sample the stretch between 25 % and 75 % fill.
        double cyanBefore = a.Share(0.36, 0.2, 0.64, 0.24, Cyan), cyanAfter = b.Share(0.36, 0.2, 0.64, 0.24, Cyan);
        // The fill ends at 0.1875 + 0.75 * 0.625 = 0.656 before and at 0.1875 + 0.25 * 0.625 =
        // 0.344 after, so the sampled 0.36..0.64 goes from wholly filled to empty.
        Assert.True(cyanBefore > 0.9, $"bar at 0.75 should cover the middle ({cyanBefore:F2})");
        Assert.True(cyanAfter < 0.05, $"bar at 0.25 should have left the middle ({cyanAfter:F2})");
        // Without this, a bar that vanished altogether would pass the check above.
        Assert.True(b.Share(0.2, 0.2, 0.3, 0.24, Cyan) > 0.9, "the first quarter stays filled");
        // The panel is 700 of 1920 units wide, x 0.318..0.682. This sample lies inside that span,
        // the next one reaches past it on both sides so a leftover edge would count too.
        Assert.True(a.Share(0.35, 0.47, 0.65, 0.6, Red) > 0.9, "warning panel drawn while shown");
        Assert.True(b.Share(0.3, 0.4, 0.7, 0.7, Red) < 0.001, "hidden warning panel must not be drawn");
        // The coin picture: gold pixels inside its box, none on the background next to it.
        static bool Gold((byte R, byte G, byte B) c) => c.R > 200 && c.G > 140 && c.B < 90;
        // The coin's box ends at x 0.142, short of the sample's 0.16, so even a full box covers
        // only about 70 % of the width sampled.
        Assert.True(b.Share(0.1, 0.75, 0.16, 0.85, Gold) > 0.3, "coin sprite drawn");
        Assert.True(b.Share(0.2, 0.8, 0.3, 0.9, Gold) < 0.001);
    }

    /// <summary>Real typing into a name field: a click focuses it, typed characters arrive, the limit holds, Enter ends the edit.</summary>
    [WindowFact]
    public void Typing_into_a_focused_field_respects_the_limit_and_ends_on_enter()
    {
        if (!File.Exists("/usr/bin/xdotool")) Assert.Fail("xdotool is needed to type into the real window (apt-get install xdotool).");
        UiInputField field = null!;
        // Stays null until the edit ends, which also keeps the window running.
        string? ended = null;
        var engine = new Engine();
        engine.Scenes.SetBuildList([new SceneDefinition("Name", scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Profile");
            UiBuilder.Stretched(canvas.transform, "Back").gameObject.AddComponent(new UiImage { color = UiStyle.Background });
            var box = UiBuilder.Panel(canvas.transform, "Name Field", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 120), UiStyle.Surface, 16);
            field = box.gameObject.AddComponent<UiInputField>();
            field.characterLimit = 6;
            field.onEndEdit += t => ended = t;
        })]);
        engine.Scenes.LoadSceneNow(0);
        System.Diagnostics.Process? typist = null;
        bool enterSent = false;

        GameWindow.Run(engine, new WindowOptions
        {
            QuitAfterFrames = 600,
            BeforeFrame = (e, frame) =>
            {
                // Started once and not waited for: the window has to go on handling frames while
                // xdotool clicks its middle, where the field is anchored, and types ten
                // characters.
                if (frame == 10)
                    typist = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("xdotool",
                        "search --sync --name ^Shiftpoint$ windowfocus --sync mousemove --window %1 640 360 sleep 0.15 mousedown 1 sleep 0.12 mouseup 1 sleep 0.3 type --delay 60 Racer42xyz")
                    { UseShellExecute = false });
            },
            AfterFrame = (e, frame) =>
            {
                // Six characters alone are not enough: the typist must have exited, so that the
                // four surplus ones were sent before Enter ends the edit. The flag keeps later
                // frames from sending Enter again.
                if (!enterSent && typist is { HasExited: true } && field.text.Length == 6)
                {
                    enterSent = true;
                    System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("xdotool", "keydown Return sleep 0.1 keyup Return") { UseShellExecute = false })?.Dispose();
                }
                return ended is null;
            },
        });

        // Of "Racer42xyz" the first six characters remain; if Enter never arrived, the next check
        // fails on null.
        Assert.Equal("Racer4", field.text);
        Assert.Equal("Racer4", ended);
        Assert.False(field.isFocused);
    }
}
