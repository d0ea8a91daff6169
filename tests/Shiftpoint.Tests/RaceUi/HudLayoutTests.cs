/*
 * Checks the layout of the race and finish screens by comparing boxes in canvas units. Controls
 * gathers the boxes of the visible buttons and AssertApart tests them against the screen's edges,
 * a region to keep clear, and each other. Further tests cover the name tags' distance from the rev
 * counter and the columns of the finish table. Boxes are read from the live interface, so a screen
 * size or visibility has to be set before they are gathered.
 */
using Shiftpoint.Game.State;
using System.Numerics;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Services;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Race;
using GameModes = Shiftpoint.Game.Garage.UiManagerGarage.GameModes;

namespace Shiftpoint.Tests.RaceUi;

public class HudLayoutTests
{
    /// <summary>
    /// Two boxes overlap only if they do so on both axes. The comparisons are strict, so boxes that
    /// merely touch, one ending at x 100 and the next starting there, count as apart.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b) =>
        a.Position.X < b.Position.X + b.Size.X && b.Position.X < a.Position.X + a.Size.X
        && a.Position.Y < b.Position.Y + b.Size.Y && b.Position.Y < a.Position.Y + a.Size.Y;

    /// <summary>
    /// Lists each active button under root, plus the objects in more that are visible. The latter
    /// is meant for things without a button, such as gauges: an active button under root passed
    /// there as well would be listed twice and reported as overlapping itself.
    /// </summary>
    private static List<(string Name, UiBox Box)> Controls(GameObject root, params GameObject[] more)
    {
        var found = new List<(string, UiBox)>();
        void Walk(GameObject go)
        {
            // An inactive object hides its whole branch, so the walk turns back here. Since it
            // only descends through active parents, activeSelf is enough.
            if (!go.activeSelf) return;
            if (go.GetComponent<UiButton>() is not null)
            {
                found.Add((go.name, go.GetComponent<UiRect>()!.GetCanvasBox()));
                // The walk ends at a button, so nothing nested inside one is listed as a separate
                // control lying over it.
                return;
            }
            for (int i = 0; i < go.transform.childCount; i++) Walk(go.transform.GetChild(i).gameObject);
        }
        Walk(root);
        foreach (var go in more) if (go.activeInHierarchy) found.Add((go.name, go.GetComponent<UiRect>()!.GetCanvasBox()));
        return found;
    }

    private static void AssertApart(List<(string Name, UiBox Box)> controls, Vector2 canvas, UiBox keepClear, string where)
    {
        foreach (var (name, box) in controls)
        {
            // Touching the edge is allowed; the canvas is the screen size divided by its scale,
            // the same units as the boxes.
            Assert.True(box.Position.X >= 0 && box.Position.Y >= 0 && box.Position.X + box.Size.X <= canvas.X && box.Position.Y + box.Size.Y <= canvas.Y,
                $"{where}: {name} {box.Position}+{box.Size} leaves the {canvas} screen");
            Assert.False(Overlap(box, keepClear), $"{where}: {name} covers the car and the road ahead");
        }
        // Starting j at i + 1 compares each pair once and no control with itself.
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
                Assert.False(Overlap(controls[i].Box, controls[j].Box), $"{where}: {controls[i].Name} overlaps {controls[j].Name}");
    }

    /// <summary>
    /// Two sizes are 16:9 and two are 4:3, so both a wide and a narrow canvas are tried.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1600, 1200)]
    public void No_control_covers_another_or_the_car_in_the_race_and_on_the_finish_screen(int width, int height)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big, GameModes.ModeMultiplayer).ToRaceStart();
        // The size is set before the frame below, so that the interface has run at this size when
        // its boxes are read.
        kit.Engine.ScreenWidth = width;
        kit.Engine.ScreenHeight = height;
        // A timer at zero makes the lucky wheel button visible, so that it takes part in the
        // check.
        kit.Engine.Session().LastSpinTimer = 0f;
        kit.Loop.Frame();
        var ui = kit.Ui;
        Vector2 canvas = new(width / UiCanvas.ScaleFor(width, height), height / UiCanvas.ScaleFor(width, height));
        // The car and its flame fill the middle of the lower half; the road runs up the middle to the horizon.
        var carAndRoad = new UiBox(new Vector2(canvas.X / 2f - 220f, canvas.Y * 0.3f), new Vector2(440f, canvas.Y * 0.62f), Vector2.One);

        // The emoji buttons are all forced on, to test the race screen at its most crowded.
        ui.EmojiButtonsParent!.SetActive(true);
        foreach (var b in ui.EmojiButtons) b.SetActive(true);
        // At top speed with nitro the controls swell to about 1.07; allow for more.
        ui.GameControlPanel!.transform.localScale = new Vector3(1.1f, 1.1f, 1f);
        var gauge = ui.GameControlPanel.transform.Find("Gauge")!.gameObject;
        var race = Controls(ui.gameObject, gauge, ui.nitroBar!.gameObject);
        // An empty list would pass the checks below without testing anything, so at least 17
        // entries are demanded first.
        Assert.True(race.Count >= 8 + 5 + 2 + 2, $"only {race.Count} controls found");
        AssertApart(race, canvas, carAndRoad, $"race at {width}x{height}");

        kit.Player.RaceFinish(true);
        kit.Loop.Frame();
        var results = ui.FinishPanel!.transform.Find("Results")!.gameObject;
        // The results card is no button, so it is handed over separately to be kept clear of the
        // buttons and the car.
        var finish = Controls(ui.gameObject, results);
        // These two make sure that the finish screen's own buttons are really in the list being
        // checked.
        Assert.Contains(finish, c => c.Name == "Play Again");
        Assert.Contains(finish, c => c.Name == "LuckyWheelButtonInGame");
        // On the finish screen the car is filmed from the roadside: the card keeps left of the middle.
        var carOnly = new UiBox(new Vector2(canvas.X / 2f - 160f, canvas.Y * 0.45f), new Vector2(320f, canvas.Y * 0.35f), Vector2.One);
        AssertApart(finish, canvas, carOnly, $"finish at {width}x{height}");
    }

    /// <summary>
    /// The rev counter keeps the rivals' name tags off it: a tag as wide as the longest online
    /// handle, asked for anywhere on the gauge, is drawn wholly above it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.05f, 0.1f)]
    [InlineData(0.95f, 0.95f)]
    public void Name_tags_are_lifted_off_the_rev_counter(float fx, float fy)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big, GameModes.ModeMultiplayer).ToRaceStart();
        var gauge = kit.Ui.GameControlPanel!.transform.Find("Gauge")!.gameObject;
        var keep = gauge.GetComponent<UiLabelKeepOut>();
        Assert.NotNull(keep);
        var box = gauge.GetComponent<UiRect>()!.GetCanvasBox();
        var tag = new Vector2(340, 36);
        // The fractions place the request inside the gauge: 0.5, 0.5 is its middle and 0.95, 0.95
        // close to the lower right corner. The gap comes from the gauge's own component, so the
        // test follows it if it is changed.
        var at = LabelPlacement.ClearOf(box.Position + box.Size * new Vector2(fx, fy), tag, [(box, keep.gap)]);
        // ClearOf returns the tag's middle, so half its height, 18, is added to get the bottom
        // edge. Canvas y grows downward, so lying above means a value no greater than the gauge's
        // top.
        Assert.True(at.Y + tag.Y / 2f <= box.Position.Y, $"the tag's bottom {at.Y + tag.Y / 2f} is on the gauge, whose top is {box.Position.Y}");
    }

    /// <summary>
    /// Each finish row's cells stand side by side inside the card, every one clear of the next by
    /// a margin (a text shrunk to its box may still reach a few pixels past it), and each header
    /// icon stands over its own column.
    /// </summary>
    [Fact]
    public void The_finish_table_s_columns_stand_clear_of_each_other()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var ui = kit.Ui;
        var card = ui.FinishPanel!.transform.Find("Results")!.gameObject.GetComponent<UiRect>()!.GetCanvasBox();
        UiBox Box(Component c) => c.GetComponent<UiRect>()!.GetCanvasBox();
        for (int row = 0; row < 4; row++)
        {
            // The cells must be listed from left to right, because each is measured against the
            // one before it.
            UiBox[] cells = [Box(ui.PlayerProfileImages[row]), Box(ui.PlayerNameText[row]), Box(ui.PlayerTimeText[row]), Box(ui.PlayerTicketText[row]), Box(ui.PlayerCoinText[row])];
            for (int k = 0; k < cells.Length; k++)
            {
                Assert.True(cells[k].Position.X >= card.Position.X && cells[k].Position.X + cells[k].Size.X <= card.Position.X + card.Size.X, $"row {row} cell {k} leaves the card");
                if (k == 0) continue;
                // From the right edge of the previous cell to the left edge of this one;
                // overlapping cells give a negative gap. A cell ending at x 200 needs the next to
                // start at 208 or later.
                float gap = cells[k].Position.X - (cells[k - 1].Position.X + cells[k - 1].Size.X);
                Assert.True(gap >= 8f, $"row {row}: cell {k} starts {gap} after cell {k - 1} ends");
            }
        }
        var results = ui.FinishPanel.transform.Find("Results")!;
        foreach (var (icon, column) in new[] { ("Header Tickets", ui.PlayerTicketText[0]), ("Header Coins", ui.PlayerCoinText[0]) })
        {
            var head = Box(results.Find(icon)!.gameObject.GetComponent<UiRect>()!);
            var col = Box(column);
            // The icon has to fit within the column's width, not just share its centre. Only the
            // first row's cells are used as the measure.
            Assert.True(head.Position.X >= col.Position.X && head.Position.X + head.Size.X <= col.Position.X + col.Size.X, $"{icon} is not over its column");
        }
    }
}
