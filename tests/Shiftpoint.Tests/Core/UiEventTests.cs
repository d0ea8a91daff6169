/*
 * Exercises the UI layer from outside: controls are built on a canvas, pointer or key state goes
 * into the engine's input, and RunFrame lets the UI react before callbacks and flags are checked.
 * Canvas and Tap carry most of the setup, and the order is set input, run a frame, then assert.
 * Positions are worked out by hand from a 1920 x 1080 screen, so a change to anchors or scaling
 * moves the points that the tests must touch. The flash test uses no input and depends only on the
 * sum of its frame times.
 */
using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Tests.Core;

public class UiEventTests
{
    /// <summary>
    /// At 1920 x 1080 the scale factor is 1, so canvas units equal pixels and the tests can pass
    /// layout offsets straight to the pointer.
    /// </summary>
    private static (Engine Engine, Transform Root) Canvas()
    {
        var engine = EngineFixture.Empty();
        engine.ScreenWidth = 1920;
        engine.ScreenHeight = 1080;
        var canvas = UiBuilder.Canvas(engine.Scenes.Active, "ui");
        return (engine, canvas.transform);
    }

    /// <summary>
    /// Gives the press and the release a frame each at the same point, because a click needs both
    /// to land on one control.
    /// </summary>
    private static void Tap(Engine engine, Vector2 pixels)
    {
        engine.Input.SetPointer(pixels, true);
        engine.RunFrame(0.02f);
        engine.Input.SetPointer(pixels, false);
        engine.RunFrame(0.02f);
    }

    [Fact]
    public void The_top_most_element_takes_the_touch()
    {
        var (engine, root) = Canvas();
        int under = 0, over = 0;
        // Centred on (960, 540), this button covers x 760 to 1160; the next one is centred on x
        // 1060 and covers 960 to 1160. The tap at 1110 is therefore in both, the tap at 810 only
        // in this one.
        UiBuilder.Button(root, "under", "U", 30, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200), Color.white, Color.black, () => under++);
        UiBuilder.Button(root, "over", "O", 30, new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(200, 200), Color.white, Color.black, () => over++);

        Tap(engine, new Vector2(960 + 150, 540));   // both buttons cover this point: the later one is on top
        Tap(engine, new Vector2(960 - 150, 540));   // only the lower button
        // Counts of exactly one also show that the covered button did not receive the first tap as
        // well.
        Assert.Equal(1, over);
        Assert.Equal(1, under);
    }

    [Fact]
    public void Hidden_or_faded_out_controls_take_no_touch_and_a_blocking_panel_shields_what_is_under_it()
    {
        var (engine, root) = Canvas();
        int clicks = 0;
        var button = UiBuilder.Button(root, "b", "B", 30, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100), Color.white, Color.black, () => clicks++);
        var center = new Vector2(960, 540);

        // Three ways to switch the button off are tried in turn, each undone before the next, so
        // the zero count holds for each of them alone.
        button.gameObject.SetActive(false);
        Tap(engine, center);
        button.gameObject.SetActive(true);
        button.interactable = false;
        Tap(engine, center);
        button.interactable = true;
        // The fader sits on the canvas root, not on the button, so this checks that its flag
        // reaches the controls below it.
        var fader = root.gameObject.AddComponent<UiGroupFader>();
        fader.interactable = false;
        Tap(engine, center);
        Assert.Equal(0, clicks);

        fader.interactable = true;
        Tap(engine, center);
        Assert.Equal(1, clicks);

        // Added after the button, so it lies on top. It has no click handler and is half
        // transparent, yet it still swallows the touch.
        var shield = UiBuilder.Panel(root, "modal", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080), Color.black.WithAlpha(0.5f));
        Tap(engine, center);
        Assert.Equal(1, clicks);
        // The panel stays visible; only its part in hit testing ends, so the tap reaches the
        // button again.
        shield.raycastTarget = false;
        Tap(engine, center);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Press_and_release_fire_for_hold_controls_and_a_release_elsewhere_is_no_click()
    {
        var (engine, root) = Canvas();
        var events = new List<string>();
        // Anchor (0, 1) is the bottom left corner, as y grows downwards: offset (200, -200) gives
        // pixel (200, 880), the point pressed below.
        var nitro = UiBuilder.Button(root, "nitro", "", 30, new Vector2(0, 1), new Vector2(200, -200), new Vector2(200, 200), Color.white, Color.black);
        nitro.onPress += () => events.Add("press");
        nitro.onRelease += () => events.Add("release");
        nitro.onClick += () => events.Add("click");

        engine.Input.SetPointer(new Vector2(200, 880), true);
        engine.RunFrame(0.02f);
        Assert.True(nitro.isPressed);
        // The pointer slides off while still down and is let go elsewhere. The control must still
        // report its release, or a hold control would stay on, but no click.
        engine.Input.SetPointer(new Vector2(1500, 200), true);
        engine.RunFrame(0.02f);
        engine.Input.SetPointer(new Vector2(1500, 200), false);
        engine.RunFrame(0.02f);
        Assert.Equal(["press", "release"], events);
        Assert.False(nitro.isPressed);
    }

    [Fact]
    public void Layout_scales_from_the_reference_canvas_without_stretching()
    {
        var (engine, root) = Canvas();
        engine.ScreenWidth = 1280;
        engine.ScreenHeight = 720;
        var canvas = root.gameObject.GetComponent<UiCanvas>()!;
        // 1280 / 1920 is about 0.667, and the canvas keeps its 1920 x 1080 units, which is why the
        // box below is still expected at x 1770.
        Assert.Equal(1280f / 1920f, canvas.scaleFactor, 4);
        var corner = UiBuilder.Element(root, "corner", new Vector2(1, 0), new Vector2(-50, 50), new Vector2(100, 100));
        var box = corner.GetCanvasBox();
        // Pivot at the anchor (top right): the box hangs 50 units in from that corner.
        Assert.Equal(new Vector2(1920 - 50 - 100, 50), box.Position);

        // A wide window widens the canvas instead of squashing its contents.
        engine.ScreenWidth = 2560;
        engine.ScreenHeight = 1080;
        Assert.True(canvas.size.X > 1920);
        Assert.Equal(100f, corner.GetCanvasBox().Size.X, 3);
    }

    [Fact]
    public void Input_field_takes_typing_up_to_its_limit_and_reports_the_end_of_the_edit()
    {
        var (engine, root) = Canvas();
        var rect = UiBuilder.Element(root, "name", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 80));
        // Seven characters are typed against a limit of five, so the last two are dropped and the
        // rest is kept.
        var field = new UiInputField { characterLimit = 5 };
        rect.gameObject.AddComponent(field);
        string? ended = null;
        field.onEndEdit += s => ended = s;

        Tap(engine, new Vector2(960, 540));
        Assert.True(field.isFocused);
        engine.Input.TypeText("Racer99");
        engine.RunFrame(0.02f);
        Assert.Equal("Racer", field.text);
        // Backspace gets its own frame before Return, so the edit ends on "Race" and not on
        // "Racer".
        engine.Input.PressKey(KeyCode.Backspace);
        engine.RunFrame(0.02f);
        engine.Input.ReleaseKey(KeyCode.Backspace);
        engine.Input.PressKey(KeyCode.Return);
        engine.RunFrame(0.02f);
        Assert.Equal("Race", ended);
        Assert.False(field.isFocused);
    }
}

public class UiFlashTests
{
    [Fact]
    public void A_flash_holds_fades_and_hides_and_replays_when_shown_again()
    {
        var engine = EngineFixture.Empty();
        var canvas = UiBuilder.Canvas(engine.Scenes.Active, "ui");
        var popup = UiBuilder.Text(canvas.transform, "PerfectShift", "PERFECT SHIFT", 70, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 100), Color.white).gameObject;
        popup.AddComponent(new UiFlash { holdSeconds = 0.5f, fadeSeconds = 0.5f });
        // The test adds no fader itself, so one must already be there once the flash component is
        // added.
        var fader = popup.GetComponent<UiGroupFader>()!;

        for (int i = 0; i < 20; i++) engine.RunFrame(0.02f);   // 0.4 s: still holding
        Assert.True(popup.activeSelf);
        Assert.Equal(1f, fader.alpha);
        for (int i = 0; i < 25; i++) engine.RunFrame(0.02f);   // 0.9 s: fading
        Assert.True(popup.activeSelf);
        // At 0.9 s the fade is 0.4 s into its 0.5 s; a straight fade would leave 0.2, and the
        // range allows for other curves.
        Assert.InRange(fader.alpha, 0.05f, 0.5f);
        for (int i = 0; i < 10; i++) engine.RunFrame(0.02f);   // past 1 s: gone
        Assert.False(popup.activeSelf);

        // Restarting the element (hide, show) plays it again from full opacity.
        popup.SetActive(false);
        popup.SetActive(true);
        // One frame is far inside the 0.5 s hold. Had the old time been carried over, the popup
        // would be hidden again at once.
        engine.RunFrame(0.02f);
        Assert.True(popup.activeSelf);
        Assert.Equal(1f, fader.alpha);
    }
}
