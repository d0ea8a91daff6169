using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Platform.UI;
using Shiftpoint.Platform;

namespace Shiftpoint.Desktop.Tests;

public class RaceMapTests
{
    /// <summary>Grey, neither black nor white: lit asphalt.</summary>
    private static bool Asphalt((byte R, byte G, byte B) c)
    {
        int max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
        return max is > 35 and < 215 && max - min < 40;
    }

    /// <summary>
    /// A race scene driven by the scripted player: after the intro the chase camera must
    /// look down the road (asphalt across the lower part of the picture, with the interface
    /// taken away for the shot), and the picture must have the variety of a dressed scene.
    /// </summary>
    [WindowFact]
    public void A_race_map_renders_and_the_chase_camera_sees_the_road()
    {
        var engine = FreshRace.Boot(SceneNames.Map3Big, 3, UiManagerGarage.GameModes.ModeAi);
        var player = new ScriptedPlayer(8.6f, true, true);
        string shot = Screens.PathOf("race-map3-big");
        const int ShotFrame = 1300; // 21.7 s at 60 frames per second: the race is on

        int code = GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            Uncapped = true,
            Screenshots = [(ShotFrame, shot)],
            QuitAfterFrames = ShotFrame + 1,
            BeforeFrame = (e, f) => player.BeforeFrame(e),
            AfterFrame = (e, f) =>
            {
                if (f == ShotFrame - 1)
                {
                    foreach (var canvas in e.Ui.Canvases.ToArray()) canvas.gameObject.SetActive(false);
                    // With its nitro held through the window the player runs with the pack;
                    // rivals alongside would cover the road beside the car.
                    foreach (var car in RaceDirectory.Of(e).Director!.OnSceneCars)
                        if (car.GetComponent<CarController>() is { mainPlayer: false }) car.SetActive(false);
                }
                return true;
            },
        });

        Assert.Equal(0, code);
        var pic = Screens.Load(shot);
        // Beside the player's car (centre bottom) the lower part of the picture is road.
        double left = pic.Share(0.0, 0.65, 0.3, 0.95, Asphalt), right = pic.Share(0.7, 0.65, 1.0, 0.95, Asphalt);
        Assert.True(left > 0.5 && right > 0.5, $"asphalt share beside the car: left {left:F2}, right {right:F2}");
        var colours = new HashSet<int>();
        foreach (var p in pic.Pixels) colours.Add((p.R >> 3) << 10 | (p.G >> 3) << 5 | (p.B >> 3));
        Assert.True(colours.Count > 300, $"only {colours.Count} distinct colours: the scene looks blank");
        // The upper part is not asphalt: sky, trees, mountains.
        Assert.True(pic.Share(0.0, 0.0, 1.0, 0.25, Asphalt) < 0.8);
    }
}
