/*
 * Checks at four screen sizes that the race and finish-screen controls stay on the screen, do not
 * overlap and leave the view of the car free. Controls gathers the boxes of active buttons by
 * walking the UI tree, and AssertApart tests them against the canvas, a keep-clear box and one
 * another. The race HUD is checked first with its emoji buttons forced on and its panel enlarged,
 * then the player finishes and the finish screen is checked in the same kit.
 */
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
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one from 0 to
    /// 100 and one starting at 100 are apart.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b) =>
        a.Position.X < b.Position.X + b.Size.X && b.Position.X < a.Position.X + a.Size.X
        && a.Position.Y < b.Position.Y + b.Size.Y && b.Position.Y < a.Position.Y + a.Size.Y;

    /// <summary>
    /// Inactive branches are skipped whole, and the walk stops at a button, so nothing inside it is
    /// reported as overlapping it. The extra objects need no UiButton to be listed, only to be
    /// active in the hierarchy.
    /// </summary>
    private static List<(string Name, UiBox Box)> Controls(GameObject root, params GameObject[] more)
    {
        var found = new List<(string, UiBox)>();
        void Walk(GameObject go)
        {
            if (!go.activeSelf) return;
            if (go.GetComponent<UiButton>() is not null)
            {
                found.Add((go.name, go.GetComponent<UiRect>()!.GetCanvasBox()));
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
            Assert.True(box.Position.X >= 0 && box.Position.Y >= 0 && box.Position.X + box.Size.X <= canvas.X && box.Position.Y + box.Size.Y <= canvas.Y,
                $"{where}: {name} {box.Position}+{box.Size} leaves the {canvas} screen");
            Assert.False(Overlap(box, keepClear), $"{where}: {name} covers the car and the road ahead");
        }
        // Starting j after i compares each pair once and never a box with itself.
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
                Assert.False(Overlap(controls[i].Box, controls[j].Box), $"{where}: {controls[i].Name} overlaps {controls[j].Name}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1600, 1200)]
    public void No_control_covers_another_or_the_car_in_the_race_and_on_the_finish_screen(int width, int height)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big, GameModes.ModeMultiplayer).ToRaceStart();
        kit.Engine.ScreenWidth = width;
        kit.Engine.ScreenHeight = height;
        LuckyWheelController.LastSpinTimer = 0f;
        kit.Loop.Frame();
        var ui = kit.Ui;
        Vector2 canvas = new(width / UiCanvas.ScaleFor(width, height), height / UiCanvas.ScaleFor(width, height));
        // The car and its flame fill the middle of the lower half; the road runs up the middle to the horizon.
        var carAndRoad = new UiBox(new Vector2(canvas.X / 2f - 220f, canvas.Y * 0.3f), new Vector2(440f, canvas.Y * 0.62f), Vector2.One);

        ui.EmojiButtonsParent!.SetActive(true);
        foreach (var b in ui.EmojiButtons) b.SetActive(true);
        // At top speed with nitro the controls swell to about 1.07; allow for more.
        ui.GameControlPanel!.transform.localScale = new Vector3(1.1f, 1.1f, 1f);
        var gauge = ui.GameControlPanel.transform.Find("Gauge")!.gameObject;
        var race = Controls(ui.gameObject, gauge, ui.nitroBar!.gameObject);
        // An empty list would pass the overlap checks, so at least 17 controls must be found
        // first.
        Assert.True(race.Count >= 8 + 5 + 2 + 2, $"only {race.Count} controls found");
        AssertApart(race, canvas, carAndRoad, $"race at {width}x{height}");

        kit.Player.RaceFinish(true);
        kit.Loop.Frame();
        var results = ui.FinishPanel!.transform.Find("Results")!.gameObject;
        var finish = Controls(ui.gameObject, results);
        Assert.Contains(finish, c => c.Name == "Play Again");
        Assert.Contains(finish, c => c.Name == "LuckyWheelButtonInGame");
        // On the finish screen the car is filmed from the roadside: the card keeps left of the middle.
        var carOnly = new UiBox(new Vector2(canvas.X / 2f - 160f, canvas.Y * 0.45f), new Vector2(320f, canvas.Y * 0.35f), Vector2.One);
        AssertApart(finish, canvas, carOnly, $"finish at {width}x{height}");
    }
}
