/*
 * Checks the time slip on the finish screen and the personal bests behind it. Runner.Run plays a
 * whole seeded race on the kit's profile, and the bests are stored there as whole milliseconds, so
 * planting a number under TimeKey or QuarterKey decides whether the next run beats it. The slip is
 * then opened and its texts are compared with the times the car recorded. Each run brings a new
 * finish screen, so the panel has to be looked up again after it. A separate test measures the
 * captions against the edges of the card.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Race;

namespace Shiftpoint.Tests.RaceUi;

public class TimeSlipPanelTests
{
    private static readonly RaceSimOptions Online = new() { Scene = SceneNames.Map1Big, Mode = UiManagerGarage.GameModes.ModeMultiplayer };

    private static readonly string TimeKey = ProfileKeys.BestTime(SceneNames.Map1Big, PersonalBests.Standard);
    private static readonly string QuarterKey = ProfileKeys.BestQuarter(SceneNames.Map1Big, PersonalBests.Standard);

    /// <summary>
    /// Includes inactive objects, since the slip is closed until its control is clicked.
    /// </summary>
    private static TimeSlipPanel Panel(RaceKit kit) => kit.Ui.FinishPanel!.GetComponentInChildren<TimeSlipPanel>(includeInactive: true)!;

    /// <summary>
    /// Clicks through the real pointer path. Boxes and the hit test work in canvas units while the
    /// pointer works in screen pixels, hence the scale on the pointer alone. The hit test first
    /// proves that nothing lies over the control, so a covered button fails with its name.
    /// </summary>
    private static void Click(RaceKit kit, GameObject control)
    {
        float scale = UiCanvas.ScaleFor(kit.Engine.ScreenWidth, kit.Engine.ScreenHeight);
        var at = control.GetComponent<UiRect>()!.GetCanvasBox().Center;
        var hit = kit.Engine.Ui.HitTest(at);
        Assert.True(hit is { Interactable: true } h && h.Button?.gameObject == control, $"{control.name} is covered or not clickable");
        kit.Engine.Input.SetPointer(at * scale, true);
        kit.Loop.Frame();
        kit.Engine.Input.SetPointer(at * scale, false);
        kit.Loop.Frame();
    }

    /// <summary>
    /// The same seeded race three times on one profile: the first sets both bests, a faster
    /// stored time stands against the second, a slower one is beaten by the third; a fail then
    /// leaves the bests alone. The slip opened from its control shows the run, the winner's
    /// column and NEW BEST only when a best fell, and Escape closes it.
    /// </summary>
    [Fact]
    public void Bests_are_kept_and_beaten_and_the_slip_shows_them()
    {
        var kit = new RaceKit();
        var first = kit.Runner.Run(Online, 7);
        Assert.NotNull(first.PlayerTime);
        var player = kit.Player;
        // Rounds the way the stored value is rounded: 12.3456 s becomes 12346 ms. Cutting off the
        // decimals would give 12345 and miss by one.
        int finishMs = (int)MathF.Round(player.FinishTime * 1000f);
        int quarterMs = (int)MathF.Round(player.Slip!.MarkTime(TimeSlipMarks.Quarter) * 1000f);
        Assert.Equal(finishMs, kit.Profile.GetInt(TimeKey));
        Assert.Equal(quarterMs, kit.Profile.GetInt(QuarterKey));
        Assert.True(player.Best is { NewBestTime: true, NewBestQuarter: true });
        // Bests are kept per map and per kind of race, so a standard run must leave the checkpoint
        // entry unset.
        Assert.False(kit.Profile.HasKey(ProfileKeys.BestTime(SceneNames.Map1Big, PersonalBests.Checkpoint)));

        var panel = Panel(kit);
        Assert.True(panel.OpenButton!.activeSelf);
        Click(kit, panel.OpenButton);
        Assert.True(panel.IsOpen);
        Assert.False(panel.OpenButton.activeSelf);
        // Row 5 of the slip is the quarter mark, row 7 the finish and row 0 the sixty-foot mark,
        // in the player's and the winner's columns alike.
        Assert.Equal(PersonalBests.Text(player.Slip.MarkTime(TimeSlipMarks.Quarter)), panel.You[5].text);
        Assert.Equal(PersonalBests.Text(player.FinishTime), panel.You[7].text);
        Assert.True(panel.NewBestBanner!.activeSelf);
        var winner = Assert.IsType<CarController>(panel.ShownWinner);
        // Finish rows count from zero, so 0 is first place.
        Assert.Equal(0, winner.FinishRow);
        Assert.Equal(winner.PlayerName, panel.WinnerHeader!.text);
        Assert.Equal(PersonalBests.Text(winner.Slip!.MarkTime(TimeSlipMarks.SixtyFeet)), panel.Winner[0].text);
        for (int i = 0; i < player.Slip.ShiftCount; i++)
            Assert.Equal(player.Slip.ShiftPerfect(i), panel.ShiftTexts[i].text.EndsWith("PERFECT", StringComparison.Ordinal));
        // The speed line has one point for each recorded sample; the 100 rules out a match between
        // two nearly empty lists.
        Assert.True(panel.Graph!.SpeedLine!.count == player.Slip.SampleCount && panel.Graph.SpeedLine.count > 100);
        kit.Engine.Input.PressKey(KeyCode.Escape);
        kit.Loop.Frame();
        kit.Engine.Input.ReleaseKey(KeyCode.Escape);
        Assert.False(panel.IsOpen);

        // Results move with the profile (the rivals read it), so the stored bests sit far from any run.
        kit.Profile.SetInt(TimeKey, 1_000);
        // 1,000 ms is one second, which no run can beat, so both bests must survive the second
        // race.
        kit.Profile.SetInt(QuarterKey, 1_000);
        kit.Runner.Run(Online, 7);
        Assert.Equal(1_000, kit.Profile.GetInt(TimeKey));
        Assert.Equal(1_000, kit.Profile.GetInt(QuarterKey));
        Assert.True(kit.Player.Best is { NewBestTime: false, NewBestQuarter: false, BestTime: 1f });
        // Looked up afresh, because the panel variable still belongs to the first race.
        Panel(kit).UI_Open();
        Assert.False(Panel(kit).NewBestBanner!.activeSelf);
        Assert.Equal("BEST TIME  1.000", Panel(kit).BestTimeText!.text);

        // Just the finish time is made easy to beat. The quarter stays at one second, so this run
        // must report a new best for one and not for the other.
        kit.Profile.SetInt(TimeKey, 999_999);
        var third = kit.Runner.Run(Online, 7);
        Assert.NotNull(third.PlayerTime);
        Assert.Equal((int)MathF.Round(kit.Player.FinishTime * 1000f), kit.Profile.GetInt(TimeKey));
        Assert.True(kit.Player.Best is { NewBestTime: true, NewBestQuarter: false });

        // The third run wrote its own time here, so the slow value is put back. If a failed run
        // were counted, its short time would replace it.
        kit.Profile.SetInt(TimeKey, 999_999);
        kit.Start(SceneNames.Map1Big, UiManagerGarage.GameModes.ModeAi).ToRaceStart();
        kit.Loop.RunSeconds(1f);
        kit.Player.FinishedFromFail();
        Assert.True(kit.Player.RunFailed);
        Assert.Equal(999_999, kit.Profile.GetInt(TimeKey));
        // The stored milliseconds come back as seconds in a float, so they are compared to three
        // decimals.
        Assert.Equal(999.999f, kit.Player.Best.BestTime, 3);
        Assert.False(kit.Player.Best.NewBestTime);
    }

    /// <summary>
    /// Two boxes overlap when they do so on both axes. The comparisons are strict, so boxes that
    /// merely touch do not count: spans 0 to 10 and 10 to 20 are apart.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b) =>
        a.Position.X < b.Position.X + b.Size.X && b.Position.X < a.Position.X + a.Size.X
        && a.Position.Y < b.Position.Y + b.Size.Y && b.Position.Y < a.Position.Y + a.Size.Y;

    /// <summary>
    /// Every caption of the slip's window sits inside its card, off the card's rounded rim, and
    /// none runs under the CLOSE control; the graph's axis titles hug the corners, so they are the
    /// ones that stray.
    /// </summary>
    [Fact]
    public void The_slip_captions_stay_inside_the_card_and_clear_of_close()
    {
        // The race is loaded but not run, and the slip is never opened; the boxes are read from
        // the hidden window.
        var kit = new RaceKit().Start(SceneNames.Map1Big, UiManagerGarage.GameModes.ModeMultiplayer);
        var card = Panel(kit).Window!.transform.Find("Time Slip Card")!.gameObject;
        var cardBox = card.GetComponent<UiRect>()!.GetCanvasBox();
        var close = card.transform.Find("Time Slip Close")!.gameObject.GetComponent<UiRect>()!.GetCanvasBox();
        const float Rim = 12f;
        // Takes the texts directly under the card. The caption inside the CLOSE control is left
        // out this way, as it would always overlap its own button.
        var texts = card.GetComponentsInChildren<UiText>(includeInactive: true)
            .Where(t => t.transform.parent == card.transform)
            .ToList();
        // Makes sure that the search found the axis titles, so the loop below cannot pass on an
        // empty or wrong list.
        Assert.Contains(texts, t => t.gameObject.name == "Rpm Axis");
        foreach (var text in texts)
        {
            var box = text.GetComponent<UiRect>()!.GetCanvasBox();
            string name = text.gameObject.name;
            // Measures left and right edges, not top and bottom. On a card from 100 to 900 a
            // caption has to stay between 112 and 888.
            Assert.True(box.Position.X >= cardBox.Position.X + Rim && box.Position.X + box.Size.X <= cardBox.Position.X + cardBox.Size.X - Rim,
                $"{name} {box.Position}+{box.Size} runs onto the rim of the card {cardBox.Position}+{cardBox.Size}");
            Assert.False(Overlap(box, close), $"{name} {box.Position}+{box.Size} runs under CLOSE {close.Position}+{close.Size}");
        }
    }
}
