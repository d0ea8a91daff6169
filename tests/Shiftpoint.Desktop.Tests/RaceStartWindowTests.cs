/*
 * Runs one race in a real window and checks the start countdown, the start lamps and the Escape
 * pause. The AfterFrame callback is a small state machine: the stage string moves from intro to
 * counting, pause, paused, resume and running, and mark holds the frame before which a stage does
 * nothing. Lamp colours, game times and screenshot requests are gathered in captured locals while
 * the window runs. The assertions read them, and the saved pictures, once it has closed.
 */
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

namespace Shiftpoint.Desktop.Tests;

public class RaceStartWindowTests
{
    /// <summary>
    /// The red limit is what keeps white pixels out: (255, 255, 255) passes the green test but
    /// fails R &lt; 140.
    /// </summary>
    private static bool Green((byte R, byte G, byte B) c) => c.G > 170 && c.R < 140 && c.B < 170;

    private static bool White((byte R, byte G, byte B) c) => c.R > 225 && c.G > 225 && c.B > 225;

    /// <summary>
    /// The three seconds before the start count down on screen with the start lamps going from
    /// red to amber to green; then Escape, pressed and released between two frames, pauses the
    /// race on a "PAUSED" panel, and Escape again lets it run on.
    /// </summary>
    [WindowFact]
    public void The_start_counts_down_and_escape_pauses_and_resumes_the_race()
    {
        if (!File.Exists("/usr/bin/xdotool")) Assert.Fail("xdotool is needed to press keys in the real window (apt-get install xdotool).");
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        var engine = FreshRace.Boot(SceneNames.Map1Big, 4, UiManagerGarage.GameModes.ModeAi, profile);
        var keys = new WindowMouse();
        string three = Screens.PathOf("countdown-3"), go = Screens.PathOf("countdown-go"), paused = Screens.PathOf("race-paused");
        // The window holds this same list, so the callback can request shots while it runs, each
        // for a frame still ahead.
        var shots = new List<(int, string)>();
        var lamps = new Dictionary<string, Color>();
        string stage = "intro";
        long mark = 0;
        float gameTimeAtPause = 0f, gameTimeLater = 0f;
        bool resumed = false;

        // With a fixed step of 1/60 s, frame counts stand for game time: 60 frames are one second,
        // and the 2400 limit ends a stuck run after 40 s with resumed still false.
        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            Uncapped = true,
            QuitAfterFrames = 2400,
            Screenshots = shots,
            AfterFrame = (e, frame) =>
            {
                var ui = RaceDirectory.Of(e).Ui!;
                var car = ui.MainPlayerController;
                var countdown = ui.GetComponent<RaceCountdown>()!;
                Color Lamp() => StartLampMaterial(e)!.GetColor(Material.EmissionProperty);
                // No stage advances while a key press is still being delivered, or before the
                // player's car exists.
                if (keys.Busy || car is null) return true;
                switch (stage)
                {
                    case "intro":
                        if (countdown.Current != RaceCountdown.Stage.Red) return true;
                        lamps["3"] = Lamp();
                        shots.Add(((int)frame + 20, three));
                        stage = "counting";
                        return true;
                    case "counting":
                        // Only the first amber frame is sampled; if none is seen, the lookup of
                        // "2" after the run throws.
                        if (countdown.Current == RaceCountdown.Stage.Amber && !lamps.ContainsKey("2")) lamps["2"] = Lamp();
                        if (!car.isRaceStart) return true;
                        shots.Add(((int)frame + 6, go));
                        stage = "pause";
                        mark = frame + 60;
                        return true;
                    case "pause":
                        if (frame < mark) return true;
                        lamps["go"] = Lamp();
                        keys.Key("Escape");
                        stage = "paused";
                        mark = frame + 6;
                        return true;
                    case "paused":
                        if (frame < mark) return true;
                        // Until the clock stops, keep waiting; 120 frames past mark this returns
                        // false, which ends the run.
                        if (e.Clock.timeScale != 0f) return frame < mark + 120;
                        gameTimeAtPause = car.GameTime;
                        shots.Add(((int)frame + 30, paused));
                        stage = "resume";
                        // The second Escape waits 60 frames, so the shot at 30 falls inside the
                        // pause and the two game times are a second of frames apart.
                        mark = frame + 60;
                        return true;
                    case "resume":
                        if (frame < mark) return true;
                        gameTimeLater = car.GameTime;
                        keys.Key("Escape");
                        stage = "running";
                        mark = frame + 60;
                        return true;
                    default:
                        if (frame < mark) return true;
                        // About one second of frames has passed, so asking for half a second of
                        // race time leaves slack for the key to take effect.
                        resumed = e.Clock.timeScale == 1f && car.GameTime > gameTimeLater + 0.5f;
                        return false;
                }
            },
        });
        keys.Dispose();

        Assert.Equal(StartLights.Red, lamps["3"]);
        Assert.Equal(StartLights.Amber, lamps["2"]);
        Assert.Equal(StartLights.Green, lamps["go"]);
        // The count is big white figures under the top middle, "GO!" in green.
        var a = Screens.Load(three);
        // The figure's strokes cover only part of the box, hence the low share.
        Assert.True(a.Share(0.45, 0.15, 0.55, 0.29, White) > 0.08, "the 3 of the countdown is drawn");
        var b = Screens.Load(go);
        Assert.True(b.Share(0.4, 0.15, 0.6, 0.29, Green) > 0.08, "GO! is drawn in green");
        var p = Screens.Load(paused);
        Assert.True(p.Share(0.42, 0.33, 0.58, 0.42, White) > 0.1, "the PAUSED title is drawn");
        // Exact equality holds only if race time stood completely still during the pause.
        Assert.Equal(gameTimeAtPause, gameTimeLater);
        Assert.True(resumed, "Escape again let the race run on");
    }

    /// <summary>
    /// Looks through the active scene's root objects only, and gives null when none has that name
    /// or the first that does has no StartLights.
    /// </summary>
    private static Material? StartLampMaterial(Engine engine)
    {
        foreach (var go in engine.Scenes.Active.rootObjects)
            if (go.name == "Start Lamps") return go.GetComponent<StartLights>()?.Lamps;
        return null;
    }
}
