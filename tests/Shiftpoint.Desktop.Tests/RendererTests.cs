/*
 * Renders a small scene of a grey ground, a red box and a blue box in a real window, then judges
 * the renderer by the saved screenshots. Each test gets its engine from SceneWithTwoBoxes,
 * optionally altered through a callback, lets GameWindow.Run play a fixed number of frames, and
 * reads the pictures back through Screens. The checks count pixels of a colour, or average
 * brightness, inside regions given as fractions of the picture, with y growing downwards. They
 * therefore hold for any window size, and the thresholds leave room for lighting and edge pixels.
 */
using System.Numerics;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform;

namespace Shiftpoint.Desktop.Tests;

public class RendererTests
{
    /// <summary>
    /// The extra callback runs at the end of the scene's construction, when boxes, ground and
    /// camera exist, so it can look them up by name or tag and change them before the first frame.
    /// </summary>
    private static Engine SceneWithTwoBoxes(Action<Scene>? extra = null)
    {
        var engine = new Engine();
        engine.Scenes.SetBuildList([new SceneDefinition("Probe", scene =>
        {
            var light = scene.CreateObject("Light").AddComponent<SceneLighting>();
            // Fog starts 400 units out while the boxes stand about ten units from the camera, so
            // it does not tint the colours being tested.
            light.fogStart = 400;
            light.fogEnd = 900;
            var ground = scene.CreateObject("Ground").AddComponent<MeshRenderer>();
            ground.mesh = new MeshBuilder().Box(new Vector3(0, -0.05f, 50), new Vector3(40, 0.1f, 200)).ToMesh("Ground");
            ground.sharedMaterial = new Material("Ground") { color = new Color(0.3f, 0.3f, 0.32f) };
            Box(scene, "Left", new Vector3(-3, 1, 6), new Color(0.9f, 0.1f, 0.1f));
            Box(scene, "Right", new Vector3(3, 1, 6), new Color(0.1f, 0.2f, 0.9f));
            var camGo = scene.CreateObject("Main Camera");
            camGo.tag = Camera.MainCameraTag;
            camGo.AddComponent<Camera>().fieldOfView = 50f;
            // The camera stands at x = 0 and looks along positive z at the midpoint between the
            // boxes. Boxes at x = -3 and x = 3 thus land in opposite halves of the picture, which
            // the region checks rely on.
            camGo.transform.position = new Vector3(0, 2, -4);
            camGo.transform.LookAt(new Vector3(0, 1, 6));
            extra?.Invoke(scene);
        })]);
        // Index 0 is the sole entry of the build list set above, so the list must be set before
        // this call.
        engine.Scenes.LoadSceneNow(0);
        return engine;
    }

    private static void Box(Scene scene, string name, Vector3 at, Color color)
    {
        var r = scene.CreateObject(name).AddComponent<MeshRenderer>();
        // The mesh is built around the origin and placed by its transform, so the given position
        // is the centre of the box.
        r.mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(2, 2, 2)).ToMesh(name);
        r.sharedMaterial = new Material(name) { color = color };
        r.transform.position = at;
    }

    /// <summary>
    /// The doubled ratios reject grey however bright it is: the box's own colour is roughly (230,
    /// 26, 26) and passes, while ground at (77, 77, 82) fails. The floor of 110 drops dark pixels
    /// whose ratios mean little.
    /// </summary>
    private static bool Reddish((byte R, byte G, byte B) c) => c.R > 110 && c.R > c.G * 2 && c.R > c.B * 2;

    /// <summary>
    /// Green has to be beaten by only 1.5 times, as the blue box carries more green (0.2) than red
    /// (0.1).
    /// </summary>
    private static bool Bluish((byte R, byte G, byte B) c) => c.B > 110 && c.B > c.R * 2 && c.B > c.G * 1.5;

    [WindowFact]
    public void World_left_stays_on_the_left_of_the_picture()
    {
        var engine = SceneWithTwoBoxes();
        string shot = Screens.PathOf("renderer-left-right");
        // The run must outlast the screenshot frame, hence quitting at 6 for a shot at 5.
        GameWindow.Run(engine, new WindowOptions { ScreenshotPath = shot, ScreenshotAfterFrames = 5, QuitAfterFrames = 6 });
        var pic = Screens.Load(shot);
        // The box at negative x is red and must be drawn on the left half; the blue one on the right.
        Assert.True(pic.Share(0.05, 0.2, 0.5, 0.8, Reddish) > 0.05, "red box on the left");
        Assert.True(pic.Share(0.5, 0.2, 0.95, 0.8, Reddish) < 0.005, "no red on the right");
        Assert.True(pic.Share(0.5, 0.2, 0.95, 0.8, Bluish) > 0.05, "blue box on the right");
    }

    /// <summary>
    /// The weights add up to 1, so the result stays on the 0 to 255 scale.
    /// </summary>
    private static double Luma((byte R, byte G, byte B) c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;

    /// <summary>
    /// The fractions are cut to whole pixels and the end is exclusive. The region must hold at
    /// least one pixel, since an empty one divides zero by zero and yields NaN.
    /// </summary>
    private static double MeanLuma(Picture pic, double x0, double y0, double x1, double y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = (int)(y0 * pic.Height); y < (int)(y1 * pic.Height); y++)
            for (int x = (int)(x0 * pic.Width); x < (int)(x1 * pic.Width); x++) { sum += Luma(pic.At(x, y)); n++; }
        return sum / n;
    }

    /// <summary>
    /// The view goes straight to the window when nothing grades it, through the post pass when
    /// something does, and through a smaller target when the resolution is low: each way the
    /// picture must fill the window and show the grade.
    /// </summary>
    [WindowFact]
    public void Grading_and_low_resolution_each_take_their_own_path_and_fill_the_window()
    {
        ColorGrading? grade = null;
        // The callback fills grade while the scene loads, before the window runs, so BeforeFrame
        // can use it.
        var engine = SceneWithTwoBoxes(scene => grade = scene.FindWithTag(Camera.MainCameraTag)!.AddComponent<ColorGrading>());
        string plain = Screens.PathOf("renderer-grade-none"), nitro = Screens.PathOf("renderer-grade-nitro");
        string flash = Screens.PathOf("renderer-grade-flash"), low = Screens.PathOf("renderer-half-resolution");
        GameWindow.Run(engine, new WindowOptions
        {
            Screenshots = [(5, plain), (10, nitro), (15, flash), (20, low)],
            QuitAfterFrames = 21,
            BeforeFrame = (e, f) =>
            {
                // The changes come at frames 6, 11 and 16, between the shots at 5, 10, 15 and 20,
                // giving each several frames to show. Each step first puts the previous setting
                // back, so a picture shows one change at a time.
                if (f == 6) grade!.blend = 1f;
                if (f == 11) { grade!.blend = 0f; grade.exposure = 20f; }
                if (f == 16)
                {
                    grade!.exposure = 1f;
                    RenderResolution.Of(e).Set(e.ScreenWidth / 2, e.ScreenHeight / 2);
                }
            },
        });
        Picture none = Screens.Load(plain), lookNitro = Screens.Load(nitro), lookFlash = Screens.Load(flash), half = Screens.Load(low);
        // The flash picture is left out because it is nearly white and would fail the red test.
        foreach (var (name, pic) in new[] { ("ungraded", none), ("nitro", lookNitro), ("half resolution", half) })
        {
            Assert.True(pic.Share(0.05, 0.2, 0.5, 0.8, Reddish) > 0.05, $"{name}: the red box on the left");
            // The ground reaches the bottom corners: the view covers the window, not a part of it.
            Assert.True(pic.Share(0.85, 0.9, 1.0, 1.0, c => Luma(c) > 12) > 0.9, $"{name}: the bottom right corner is empty");
        }
        // Compares the bottom left corner with the same corner ungraded: a plain mean of 50
        // requires less than 40 here.
        Assert.True(MeanLuma(lookNitro, 0, 0.85, 0.12, 1) < MeanLuma(none, 0, 0.85, 0.12, 1) * 0.8, "the nitro look darkens the corners");
        Assert.True(lookFlash.Share(0, 0, 1, 1, c => Luma(c) > 215) > 0.9, "the exposure flash turns the picture near white");
        // Halving the resolution may shift the mean by less than 12 of 255 levels, about 5
        // percent.
        Assert.True(Math.Abs(MeanLuma(half, 0, 0, 1, 1) - MeanLuma(none, 0, 0, 1, 1)) < 12, "half resolution keeps the picture's brightness");
    }

    [WindowFact]
    public void Culling_mask_hides_a_layer_and_a_hidden_object_is_not_drawn()
    {
        var engine = SceneWithTwoBoxes(scene =>
        {
            scene.Find("Left")!.layer = 5;
            // This mask has every bit set except bit 5, so the camera skips the red box alone.
            // That box stays active while the blue one is deactivated, which lets the two colour
            // checks tell the two ways of hiding apart.
            scene.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!.cullingMask = ~(1 << 5);
            scene.Find("Right")!.SetActive(false);
        });
        string shot = Screens.PathOf("renderer-culling");
        GameWindow.Run(engine, new WindowOptions { ScreenshotPath = shot, ScreenshotAfterFrames = 5, QuitAfterFrames = 6 });
        var pic = Screens.Load(shot);
        Assert.True(pic.Share(0, 0, 1, 1, Reddish) < 0.002, "the masked layer must not be drawn");
        Assert.True(pic.Share(0, 0, 1, 1, Bluish) < 0.002, "the hidden object must not be drawn");
    }
}
