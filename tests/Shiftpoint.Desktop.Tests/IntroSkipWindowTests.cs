using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Desktop.Tests;

public class IntroSkipWindowTests
{
    /// <summary>
    /// The fly-by offers its skip at the bottom of the screen; Enter in the real window plays the
    /// rest of the intro unseen between a few pictures, and the count starts at the race's own
    /// 13 s, not sooner, with the intro's frames all run.
    /// </summary>
    [WindowFact]
    public void Enter_in_the_fly_by_brings_the_countdown_within_a_few_pictures()
    {
        if (!File.Exists("/usr/bin/xdotool")) Assert.Fail("xdotool is needed to press keys in the real window (apt-get install xdotool).");
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        var engine = FreshRace.Boot(SceneNames.Map2Big, 5, UiManagerGarage.GameModes.ModeAi, profile);
        var keys = new WindowMouse();
        string offered = Screens.PathOf("race-intro-skip");
        var shots = new List<(int, string)> { (40, offered) };
        long pressedAt = -1, countAt = -1, engineFramesAtCount = 0;
        double clockAtCount = 0;

        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            Uncapped = true,
            QuitAfterFrames = 1200,
            Screenshots = shots,
            AfterFrame = (e, frame) =>
            {
                var ui = RaceDirectory.Of(e).Ui!;
                if (frame == 60)
                {
                    keys.Key("Return");
                    pressedAt = frame;
                }
                if (pressedAt < 0 || ui.GetComponent<RaceCountdown>()!.Current != RaceCountdown.Stage.Red) return true;
                countAt = frame;
                engineFramesAtCount = e.Clock.frameCount;
                clockAtCount = e.Clock.timeAsDouble;
                return false;
            },
        });
        keys.Dispose();

        var before = Screens.Load(offered);
        // Pale letters over the dark road, low in the middle.
        Assert.True(before.Share(0.38, 0.88, 0.62, 0.93, c => c.R > 180 && c.G > 180 && c.B > 180) > 0.05, "the skip line is drawn low in the middle");
        Assert.True(countAt > 0, "the countdown came");
        // Watched, the count would come some 780 pictures in; skipped, the intro's frames ran
        // between far fewer pictures.
        Assert.True(engineFramesAtCount - countAt > 500, $"{engineFramesAtCount} frames ran by picture {countAt}");
        Assert.InRange(clockAtCount, 13.0, 13.2);
    }
}
