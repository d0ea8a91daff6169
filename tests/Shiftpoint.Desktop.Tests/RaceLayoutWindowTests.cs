/*
 * Runs the game in a real window and checks that long texts and a rival's name tag stay where a
 * player can read them. The tests share one pattern: prepare a profile and a scene, let a frame
 * callback fill captured locals while the engine is live, then assert once the window run has
 * returned. Two tests compare numbers, using Fit to lay a chosen string in a label's box and Left
 * and Right for the neighbours' edges, all in canvas units. The name tag test counts coloured
 * pixels in a screenshot instead, so it works in window pixels.
 */
using System.Numerics;
using Shiftpoint.Desktop.Interface;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Desktop.Tests;

/// <summary>
/// Texts measured with the window's own fonts and laid out as the painter lays them: the
/// longest names and the largest numbers stay inside their columns, clear of their neighbours.
/// </summary>
public class RaceLayoutWindowTests
{
    /// <summary>
    /// Plain numbers in canvas units, so a result stays usable after the fonts that measured it are
    /// disposed.
    /// </summary>
    private sealed record Fitted(float Left, float Right, float CanvasPx);

    /// <summary>Where the painter draws a text in its box, in canvas units, and at what size.</summary>
    private static Fitted Fit(TextLayout layout, UiText text, string content, float scale)
    {
        // The live label supplies only its box, weight, size and alignment. The content comes in
        // separately, so a worst-case string can be tried without changing what the scene shows.
        var box = text.GetComponent<UiRect>()!.GetCanvasBox();
        // Layout happens at window pixel size, hence the multiplications by scale; the results are
        // divided by it again so they compare with canvas boxes. At scale 2, a 30-unit font is
        // laid out at 60 px, and a width of 300 px comes back as 150.
        var laid = layout.Fit(new UiText(), content, text.bold, text.fontSize * scale, box.Size.X * scale, box.Size.Y * scale);
        // If the text breaks into several lines, the widest one decides the edges.
        float w = laid.Widths.Max() / scale;
        float left = text.alignment switch
        {
            TextAlign.Left => box.Position.X,
            TextAlign.Right => box.Position.X + box.Size.X - w,
            _ => box.Position.X + (box.Size.X - w) / 2f,
        };
        return new Fitted(left, left + w, laid.Px / scale);
    }

    private static float Left(Component c) => c.GetComponent<UiRect>()!.GetCanvasBox().Position.X;

    private static float Right(Component c)
    {
        var b = c.GetComponent<UiRect>()!.GetCanvasBox();
        return b.Position.X + b.Size.X;
    }

    [WindowFact]
    public void The_longest_handle_and_five_digit_coins_keep_to_their_finish_columns()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        var engine = GameBoot.CreateEngine(store, seed: 3);
        // The mode is set before the scene loads, so the race is built as a multiplayer one.
        engine.Session().Race = engine.Session().Race with { Mode = UiManagerGarage.GameModes.ModeMultiplayer };
        engine.Scenes.LoadSceneNow(SceneNames.Map1Big);
        string longest = "";
        Fitted? name = null, coins = null, time = null, fail = null;
        float timeLeft = 0f, ticketLeft = 0f, ticketRight = 0f;

        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            QuitAfterFrames = 3,
            AfterFrame = (e, frame) =>
            {
                // Measures once, on the last frame of the run; the frames before it let the scene
                // start up.
                if (frame != 2) return true;
                var ui = RaceDirectory.Of(e).Ui!;
                float scale = UiCanvas.ScaleFor(e.ScreenWidth, e.ScreenHeight);
                using var fonts = new FontBook();
                var layout = new TextLayout(fonts);
                // Index 1 is used for name, coins, time and tickets alike, so the edges compared
                // belong to the same row.
                var cell = ui.PlayerNameText[1];
                // Longest means widest as drawn in this cell's font, not most characters: a name
                // full of wide letters can beat one with more letters.
                longest = NameLists.FakePlayerNames.Concat(NameLists.PlayerNames)
                    .MaxBy(n => fonts.Measure(n, cell.bold, cell.fontSize * scale).X)!;
                name = Fit(layout, cell, longest, scale);
                coins = Fit(layout, ui.PlayerCoinText[1], "99999", scale);
                time = Fit(layout, ui.PlayerTimeText[1], "00.24.770", scale);
                // The time column must also hold this failure text, so it is held to the same
                // right edge as a time.
                fail = Fit(layout, ui.PlayerTimeText[1], "TEMPRETURE FAIL", scale);
                timeLeft = Left(ui.PlayerTimeText[1]);
                ticketLeft = Left(ui.PlayerTicketText[1]);
                ticketRight = Right(ui.PlayerTicketText[1]);
                return true;
            },
        });

        // Also fails the test if the measuring callback never ran, before the comparisons below
        // could use empty results.
        Assert.NotNull(name);
        Assert.NotNull(coins);
        // Four canvas units is the smallest gap accepted between neighbours here. The size checks
        // go with it, since a text could also clear its neighbour by being shrunk until
        // unreadable.
        Assert.True(name.Right + 4f <= timeLeft, $"'{longest}' ends at {name.Right:F1}, into the time column at {timeLeft:F1}");
        Assert.True(name.CanvasPx >= 22f, $"'{longest}' is shrunk to {name.CanvasPx:F1} to fit");
        Assert.True(coins.Left >= ticketRight + 4f, $"five-digit coins start at {coins.Left:F1}, into the tickets that end at {ticketRight:F1}");
        Assert.True(coins.CanvasPx >= 24f, $"five-digit coins are shrunk to {coins.CanvasPx:F1}");
        foreach (var t in new[] { time!, fail! })
            Assert.True(t.Right + 4f <= ticketLeft, $"a time ends at {t.Right:F1}, into the tickets at {ticketLeft:F1}");
        Assert.True(time!.CanvasPx >= 22f, $"a time is shrunk to {time.CanvasPx:F1}");
    }

    [WindowFact]
    public void The_largest_balances_keep_off_the_garage_counters_icons()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        store.SetString(ProfileKeys.PlayerName, "NOVA");
        // The largest int gives the widest balance the counter can show: ten digits and three
        // separators.
        store.SetInt(ProfileKeys.TotalCoin, int.MaxValue);
        store.SetInt(ProfileKeys.TotalTicket, int.MaxValue);
        var engine = GameBoot.CreateEngine(store, seed: 3);
        engine.Scenes.LoadSceneNow(SceneNames.Garage);
        var seen = new List<(string Pill, string Text, Fitted Fit, float IconRight)>();
        string shot = Path.Combine(Screens.FreshFolder("counters"), "largest.png");

        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            QuitAfterFrames = 31,
            Screenshots = [(30, shot)],
            AfterFrame = (e, frame) =>
            {
                if (frame != 30) return true;
                float scale = UiCanvas.ScaleFor(e.ScreenWidth, e.ScreenHeight);
                using var fonts = new FontBook();
                var layout = new TextLayout(fonts);
                var ui = GarageDirectory.Of(e).Ui!;
                foreach (var (pill, text) in new[] { ("Coins", ui.CoinText!), ("Tickets", ui.TicketText!) })
                {
                    var icon = e.Scenes.Active.Find(pill + " Icon")!.GetComponent<UiRect>()!;
                    seen.Add((pill, text.text, Fit(layout, text, text.text, scale), Right(icon)));
                    // Added right after the coin counter's own text, which fixes the order the
                    // asserts index: 0 is the full coin balance, 1 is "999,999", 2 is the tickets.
                    if (pill == "Coins") seen.Add((pill, "999,999", Fit(layout, text, "999,999", scale), Right(icon)));
                }
                return true;
            },
        });

        Assert.Equal(3, seen.Count);
        Assert.Equal("2,147,483,647", seen[0].Text);
        foreach (var (pill, text, fit, iconRight) in seen)
            Assert.True(fit.Left >= iconRight + 4f, $"{pill} '{text}' starts at {fit.Left:F1}, on the icon that ends at {iconRight:F1}");
        // Only the six-digit balance has a minimum size; the ten-digit ones may shrink further as
        // long as they clear the icon.
        Assert.True(seen[1].Fit.CanvasPx >= 36f, $"a six-digit balance is shrunk to {seen[1].Fit.CanvasPx:F1}");
    }

    /// <summary>
    /// A rival's name tag whose car would put it on the rev counter is drawn just above the
    /// gauge, where the window shows its colour, and not under the gauge's panel.
    /// </summary>
    [WindowFact]
    public void A_name_tag_over_the_rev_counter_is_drawn_above_it()
    {
        // At 60 frames a second this is a little over 17 seconds of game time.
        const int ShotFrame = 1040;
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        var engine = GameBoot.CreateEngine(store, seed: 3);
        engine.Session().Race = engine.Session().Race with { Mode = UiManagerGarage.GameModes.ModeMultiplayer };
        engine.Scenes.LoadSceneNow(SceneNames.Map1Big);
        var driver = new Shiftpoint.Game.Simulation.ScriptedPlayer(8.6f, nitro: false, dodge: true);
        string shot = Path.Combine(Screens.FreshFolder("name-tag"), "gauge.png");
        UiBox gauge = default;
        var magenta = new Color(1f, 0f, 1f);

        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            QuitAfterFrames = ShotFrame + 1,
            Screenshots = [(ShotFrame, shot)],
            BeforeFrame = (e, frame) =>
            {
                // Must run on every frame, ahead of the early return below, because it drives the
                // player's car from the start.
                driver.BeforeFrame(e);
                if (RaceDirectory.Of(e).Ui?.MainPlayerController is not { isRaceStart: true }) return;
                var rival = RaceDirectory.Of(e).Director!.OnSceneCars[2].GetComponent<CarController>()!;
                var tag = rival.PlayerRankText!;
                tag.text = "xXShadowFalconXx";
                tag.color = magenta;
                // Hold the tag's world point on the line of sight through the gauge's middle.
                var cam = Camera.MainOf(e.Scenes.Active)!.transform;
                float scale = UiCanvas.ScaleFor(e.ScreenWidth, e.ScreenHeight);
                var box = RaceDirectory.Of(e).Ui!.GameControlPanel!.transform.Find("Gauge")!.gameObject.GetComponent<UiRect>()!.GetCanvasBox();
                // Converted to window pixels because the screenshot is searched in them after the
                // run.
                gauge = new UiBox(box.Position * scale, box.Size * scale, box.Scale);
                var mid = gauge.Center;
                // Half the field of view in radians: degrees times pi / 180, halved. For 60
                // degrees the tangent is about 0.577; the horizontal one is widened by the aspect
                // ratio.
                float tanY = MathF.Tan(Camera.MainOf(e.Scenes.Active)!.fieldOfView * MathF.PI / 360f), tanX = tanY * e.ScreenWidth / e.ScreenHeight;
                // Maps the gauge's middle to -1..1 and scales it by the tangents. A middle at
                // three quarters of the width gives 0.5, so half of tanX to the right; y is
                // flipped because pixels count downwards.
                float sx = (mid.X / e.ScreenWidth * 2f - 1f) * tanX, sy = (1f - mid.Y / e.ScreenHeight * 2f) * tanY;
                var point = cam.position + 10f * (cam.forward + sx * cam.right + sy * cam.up);
                // Recomputed every frame, since the camera and the rival both move and a fixed
                // offset would drift off the gauge.
                tag.worldOffset = point - tag.transform.position;
            },
        });

        var pic = Screens.Load(shot);
        static bool Magenta((byte R, byte G, byte B) c) => c.R > 150 && c.B > 150 && c.G < 90;
        int above = 0, on = 0;
        int x0 = (int)gauge.Position.X, x1 = (int)(gauge.Position.X + gauge.Size.X);
        int top = (int)gauge.Position.Y;
        // Searches 80 pixels beyond both sides of the gauge, as the tag may be wider than it,
        // clamped to the picture so that At stays in range.
        for (int x = Math.Max(0, x0 - 80); x < Math.Min(pic.Width, x1 + 80); x++)
        {
            for (int y = Math.Max(0, top - 40); y < top; y++) if (Magenta(pic.At(x, y))) above++;
            // Uses a looser colour test than above, so that a tag dimmed by the panel still
            // counts: (80, 20, 80) is a hit here but not for Magenta.
            for (int y = top; y < Math.Min(pic.Height, top + (int)gauge.Size.Y); y++) if (x >= x0 && x < x1 && pic.At(x, y) is var c && c.R > 60 && c.B > 60 && c.G < 40 && c.R - c.G > 40) on++;
        }
        // Had the race never started, the gauge would still be the default box with its top at 0,
        // no rows would be searched above it, and this would fail.
        Assert.True(above > 150, $"the tag shows in {above} pixels above the gauge");
        Assert.True(on < 20, $"the tag shows through the gauge in {on} pixels");
    }
}
