using System.Numerics;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Desktop.Tests;

public class RadialPictureTests
{
    private static bool Purple((byte R, byte G, byte B) c) => c.R > 150 && c.G < 140 && c.B > 200;

    /// <summary>
    /// A round picture filled radially to 0.3 is a pie slice from twelve o'clock clockwise, cut
    /// to the picture's own shape; a whole picture drawn after it keeps its picture too.
    /// </summary>
    [WindowFact]
    public void A_radial_fill_of_a_picture_draws_a_pie_slice_and_the_next_picture_stays_whole()
    {
        var engine = new Engine();
        engine.Scenes.SetBuildList([new SceneDefinition("Pies", scene =>
        {
            var root = UiBuilder.Canvas(scene, "Pies").transform;
            UiBuilder.Stretched(root, "Back").gameObject.AddComponent(new UiImage { color = UiStyle.Background });
            var slice = UiBuilder.Panel(root, "Slice", new Vector2(0.5f, 0.5f), new Vector2(-480, 0), new Vector2(600, 600), UiStyle.Accent);
            slice.sprite = SpriteIds.Circle;
            slice.fillMethod = FillMethod.Radial360;
            slice.fillAmount = 0.3f;
            var whole = UiBuilder.Panel(root, "Whole", new Vector2(0.5f, 0.5f), new Vector2(480, 0), new Vector2(600, 600), UiStyle.Ticket);
            whole.sprite = SpriteIds.Circle;
        })]);
        engine.Scenes.LoadSceneNow(0);
        string shot = Screens.PathOf("radial-pictures");
        File.Delete(shot);

        GameWindow.Run(engine, new WindowOptions { ScreenshotPath = shot, ScreenshotAfterFrames = 5, QuitAfterFrames = 6 });

        var pic = Screens.Load(shot);
        // The slice's box spans x 0.125..0.375 and y 0.22..0.78 of the window; its centre is (0.25, 0.5).
        Assert.True(pic.Share(0.26, 0.28, 0.33, 0.45, Picture.IsAccent) > 0.9, "between twelve and three o'clock is filled");
        Assert.True(pic.Share(0.13, 0.25, 0.24, 0.75, Picture.IsAccent) < 0.01, "the left half stays empty");
        Assert.True(pic.Share(0.26, 0.60, 0.30, 0.75, Picture.IsAccent) < 0.01, "past the slice's end (108 degrees) stays empty");
        Assert.True(pic.Share(0.355, 0.23, 0.372, 0.26, Picture.IsAccent) < 0.05, "the box's corner is cut by the round picture");
        // The whole circle: its middle filled, its box corners not.
        Assert.True(pic.Share(0.70, 0.45, 0.80, 0.55, Purple) > 0.95, "whole picture's middle");
        Assert.True(pic.Share(0.627, 0.23, 0.645, 0.26, Purple) < 0.05, "whole picture keeps its round shape");
    }
}
