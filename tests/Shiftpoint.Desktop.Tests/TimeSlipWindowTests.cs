/*
 * Plays a race without a window, then shows its finish screen in one and checks two pictures
 * against the live layout. The first picture is taken with a button focused and must show a ring
 * around that button alone. The second is taken with the time slip open and must show the speed
 * line at positions worked out from the recorded samples. The window callback stores the canvas
 * boxes and the scale, and the pixel checks use them after the run has ended.
 */
using System.Numerics;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Desktop.Tests;

public class TimeSlipWindowTests
{
    /// <summary>
    /// A scripted online race run to the end headless, then the window: TIME SLIP opens the
    /// slip, and in its picture the orange speed line runs through the graph where the run's
    /// speed samples put it, with the winner's column filled because a rival won.
    /// </summary>
    [WindowFact]
    public void The_time_slip_draws_the_run_graph_after_a_race()
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        var engine = GameBoot.CreateEngine(profile, seed: 7);
        var result = new RaceRunner(engine).Run(new RaceSimOptions { Scene = SceneNames.Map1Big, Mode = UiManagerGarage.GameModes.ModeMultiplayer }, 7);
        Assert.NotEqual(0, result.PlayerRank);
        var ui = RaceDirectory.Of(engine).Ui!;
        // The last rival can cross within a second of the player: let the finish's banner hand over to the table first.
        var moment = ui.FinishPanel!.GetComponentInChildren<FinishMoment>(includeInactive: true)!;
        // Steps the game until the count is done, and fails if that takes more than five seconds
        // of game time.
        Assert.True(new HeadlessLoop(engine, RaceRunner.FrameSeconds).RunUntil(() => moment.CountDone, 5f));
        var panel = ui.FinishPanel!.GetComponentInChildren<TimeSlipPanel>(includeInactive: true)!;
        string shot = Screens.PathOf("time-slip"), focusShot = Screens.PathOf("finish-pad-focus");
        File.Delete(shot);
        File.Delete(focusShot);
        float scale = 0f;
        UiBox plot = default, focused = default;
        // Found by object name, so renaming either object in the scene breaks this lookup.
        var garage = ui.FinishPanel.transform.Find("Finish Buttons")!.Find("Garage Button")!.gameObject.GetComponent<UiButton>()!;

        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            Uncapped = true,
            Screenshots = [(6, focusShot), (14, shot)],
            QuitAfterFrames = 15,
            BeforeFrame = (e, frame) =>
            {
                // Focus is set four frames before its shot at 6. It is cleared at 8, before the
                // slip opens, so that the shot at 14 has no ring in it.
                if (frame == 2)
                {
                    e.Ui.Focus(garage);
                    focused = garage.GetComponent<UiRect>()!.GetCanvasBox();
                }
                if (frame == 8)
                {
                    e.Ui.Focus(null);
                    Assert.True(panel.OpenButton!.activeSelf, "TIME SLIP is offered after the run");
                    panel.OpenButton.GetComponent<UiButton>()!.Click();
                }
                // Refreshed before each frame, so the values left after the run are those of the
                // open slip.
                scale = UiCanvas.ScaleFor(e.ScreenWidth, e.ScreenHeight);
                plot = panel.Graph!.GetComponent<UiRect>()!.GetCanvasBox();
            },
        });

        // The pad's focus: a yellow ring just outside the focused control, none around its neighbour.
        var focusPic = Screens.Load(focusShot);
        // The limits on green and blue separate the ring's yellow from white and from deeper
        // orange.
        static bool Ring((byte R, byte G, byte B) c) => c.R > 225 && c.G is > 165 and < 220 && c.B < 100;
        int RingPixels(UiBox box)
        {
            int hits = 0;
            int y = (int)((box.Position.Y - 6f) * scale);
            for (int x = (int)((box.Position.X + 40f) * scale); x < (int)((box.Position.X + box.Size.X - 40f) * scale); x++)
                for (int dy = -3; dy <= 3; dy++)
                    if (Ring(focusPic.At(x, y + dy))) { hits++; break; }
            return hits;
        }
        // A box of the same size, moved right by the button's width plus a gap of 22 units.
        var neighbour = focused with { Position = focused.Position + new Vector2(focused.Size.X + 22f, 0f) };
        // The number of columns scanned. At a scale of 2/3, a button 320 units wide gives (320 -
        // 80) * 2/3 = 160, so more than 144 must show the ring.
        int ringWidth = (int)((focused.Size.X - 80f) * scale);
        Assert.True(RingPixels(focused) > ringWidth * 0.9, $"ring over the focused control: {RingPixels(focused)} of {ringWidth}");
        Assert.True(RingPixels(neighbour) < ringWidth * 0.1, $"ring over its neighbour: {RingPixels(neighbour)}");

        Assert.True(panel.IsOpen);
        Assert.NotNull(panel.ShownWinner);
        Assert.NotEqual("", panel.Winner[TimeSlipMarks.Quarter + 1].text);
        var pic = Screens.Load(shot);
        var slip = ui.MainPlayerController!.Slip!;
        var graph = panel.Graph!;
        int checkedColumns = 0;
        for (int k = 1; k <= 8; k++)
        {
            // Takes samples from a tenth to eight tenths of the run, leaving out its end: 300
            // samples give indices 30, 60 and so on up to 240.
            int i = slip.SampleCount * k / 10;
            // The graph returns offsets from the plot's corner in canvas units, so the corner is
            // added before scaling to pixels.
            var at = (plot.Position + new Vector2(graph.TimeX(slip.SampleTime(i)), graph.SpeedY(slip.SampleSpeed(i)))) * scale;
            bool found = false;
            // Searches 13 rows by 5 columns around the point, which allows for rounding and the
            // line's thickness.
            for (int dy = -6; dy <= 6 && !found; dy++)
                for (int dx = -2; dx <= 2 && !found; dx++)
                    found = Picture.IsAccent(pic.At((int)at.X + dx, (int)at.Y + dy));
            Assert.True(found, $"no speed line at sample {i} ({slip.SampleTime(i):0.00} s, {slip.SampleSpeed(i):0} km/h), pixel {at}");
            checkedColumns++;
        }
        Assert.Equal(8, checkedColumns);
        // The plot is not orange all over: the line is a line.
        var p0 = plot.Position * scale / new Vector2(pic.Width, pic.Height);
        // Both corners are turned into fractions of the picture, the form Share takes. In a plot
        // of 400 by 200 pixels, the bounds below allow 160 to 6400 orange ones.
        var p1 = (plot.Position + plot.Size) * scale / new Vector2(pic.Width, pic.Height);
        Assert.InRange(pic.Share(p0.X, p0.Y, p1.X, p1.Y, Picture.IsAccent), 0.002, 0.08);
    }
}
