using Shiftpoint.Desktop.Rendering;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;

namespace Shiftpoint.Desktop.Tests;

public class ShaderPrewarmTests
{
    /// <summary>
    /// The same race start shot twice, once with the warm-up of every program running in its
    /// first frames and once with it dropped: the warm-up finishes within a few frames and leaves
    /// no mark on any picture.
    /// </summary>
    [WindowFact]
    public void The_warm_up_runs_out_in_the_first_frames_and_leaves_no_trace_on_the_picture()
    {
        var warmed = Race("prewarm-on", warm: true);
        var plain = Race("prewarm-off", warm: false);

        Assert.True(warmed.Left[1] > 40, $"queued after the first frame: {warmed.Left[1]}");
        Assert.True(warmed.Left[2] < warmed.Left[1], "the second frame warms some up");
        Assert.Equal(0, warmed.Left[90]);
        Assert.All(plain.Left.Values, n => Assert.Equal(0, n));
        foreach (int frame in ShotFrames)
        {
            var (a, b) = (warmed.Shots[frame], plain.Shots[frame]);
            int differing = a.Pixels.Zip(b.Pixels).Count(p => Math.Abs(p.First.R - p.Second.R) + Math.Abs(p.First.G - p.Second.G) + Math.Abs(p.First.B - p.Second.B) > 6);
            Assert.True(differing == 0, $"frame {frame}: {differing} pixels differ");
        }
        // Not a blank match: the race is on the screen.
        Assert.True(warmed.Shots[3].Pixels.Distinct().Count() > 500, "the race is drawn");
    }

    private static readonly int[] ShotFrames = [2, 3, 5];

    /// <summary>Steps left after each frame (from 1), and the shots.</summary>
    private static (Dictionary<long, int> Left, Dictionary<int, Picture> Shots) Race(string name, bool warm)
    {
        var engine = FreshRace.Boot(SceneNames.Map1Big, 5, UiManagerGarage.GameModes.ModeAi);
        var shots = ShotFrames.ToDictionary(f => f, f => Screens.PathOf($"{name}-{f}"));
        var left = new Dictionary<long, int>();
        GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            Uncapped = true,
            Screenshots = [.. shots.Select(s => (s.Key, s.Value))],
            QuitAfterFrames = 90,
            BeforeFrame = (_, f) =>
            {
                if (f == 0 && !warm) ShaderPrewarm.Forget();
            },
            AfterFrame = (_, f) =>
            {
                left[f] = ShaderPrewarm.Remaining;
                return true;
            },
        });
        return (left, shots.ToDictionary(s => s.Key, s => Screens.Load(s.Value)));
    }
}
