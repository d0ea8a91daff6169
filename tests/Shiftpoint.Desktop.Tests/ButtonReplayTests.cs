using System.Numerics;
using Shiftpoint.Desktop.Window;

namespace Shiftpoint.Desktop.Tests;

public class ButtonReplayTests
{
    private static readonly Vector2 Server = new(640, 400), Window = new(100, 100);

    /// <summary>
    /// Frames of transitions as the server reported them ("P" press, "R" release, "" none) and
    /// what the game must see frame by frame: "D" down at the click's place, "U" up at the
    /// click's place, "u" up and "d" down at the window's pointer.
    /// </summary>
    [Theory]
    [InlineData("PR,,", "D,U,u")] // a click quicker than a frame, where it was made
    [InlineData("PRPR,,,,", "D,U,D,U,u")] // two clicks in one frame: both count
    [InlineData("PRPRPRPRPRPR,,,,,,,,,", "D,U,D,U,D,U,D,U,u,u")] // at most four waiting
    [InlineData("P,,,R,", "D,d,d,U,u")] // a hold: the drag follows the window's pointer
    [InlineData("R,,", "u,u,u")] // a release of a press made elsewhere
    [InlineData("P,P,R,", "D,d,U,u")] // a press while down (its release was lost) is one touch
    [InlineData("PR,PR,,", "D,U,D,U")] // clicks in following frames queue behind each other
    public void Each_press_is_down_for_a_frame_where_the_click_was_made(string frames, string expected)
    {
        var replay = new ButtonReplay();
        var seen = new List<string>();
        foreach (string frame in frames.Split(','))
        {
            bool[] transitions = [.. frame.Select(c => c == 'P')];
            var (at, down, _) = replay.Next(transitions, Server, Window);
            seen.Add(at == Server ? (down ? "D" : "U") : at == Window ? (down ? "d" : "u") : "?");
        }
        Assert.Equal(expected, string.Join(",", seen));
    }
}
