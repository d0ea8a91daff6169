using System.Numerics;
using Shiftpoint.Desktop.Tools;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Desktop.Tests;

public class EdgeSmoothingPictureTests
{
    /// <summary>
    /// A close-up: two white plates tilted against a black wall, unlit, so a rough picture holds
    /// only the two colours. The left plate stands for a car (it has a stand-in for when it is
    /// small); the right one is scenery.
    /// </summary>
    private static Engine CloseUp(bool stillView)
    {
        var engine = new Engine();
        engine.Scenes.SetBuildList([new SceneDefinition("Close-up", scene =>
        {
            var light = scene.CreateObject("Light").AddComponent<SceneLighting>();
            light.fogStart = 400;
            light.fogEnd = 900;
            Plate(scene, "Wall", new Vector3(0, 0, 12), new Vector3(40, 30, 0.2f), 0f, new Color(0f, 0f, 0f));
            var car = Plate(scene, "Car", new Vector3(-2.2f, 0, 6), new Vector3(3, 2.2f, 0.2f), 17f, new Color(1f, 1f, 1f));
            var lod = car.gameObject.AddComponent<LodGroup>();
            lod.radius = 2.5f;
            lod.lowDetail = car;
            Plate(scene, "Sign", new Vector3(2.2f, 0, 6), new Vector3(3, 2.2f, 0.2f), 17f, new Color(1f, 1f, 1f));
            var camGo = scene.CreateObject("Main Camera");
            camGo.tag = Camera.MainCameraTag;
            camGo.AddComponent(new Camera { fieldOfView = 50f, smoothEdges = stillView });
            camGo.transform.position = Vector3.Zero;
            camGo.transform.LookAt(new Vector3(0, 0, 6));
        })]);
        engine.Scenes.LoadSceneNow(0);
        return engine;
    }

    private static MeshRenderer Plate(Scene scene, string name, Vector3 at, Vector3 size, float roll, Color color)
    {
        var r = scene.CreateObject(name).AddComponent<MeshRenderer>();
        r.mesh = new MeshBuilder().Box(Vector3.Zero, size).ToMesh(name);
        r.sharedMaterial = new Material(name, "Unlit") { color = color };
        r.transform.position = at;
        r.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f);
        return r;
    }

    private static double Luma((byte R, byte G, byte B) c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;

    /// <summary>Pixels of a half of the picture between the wall's black and the plates' white.</summary>
    private static int InBetween(Picture pic, bool leftHalf)
    {
        int n = 0;
        for (int y = 0; y < pic.Height; y++)
            for (int x = leftHalf ? 0 : pic.Width / 2; x < (leftHalf ? pic.Width / 2 : pic.Width); x++)
                if (Luma(pic.At(x, y)) is > 30 and < 200) n++;
        return n;
    }

    private static (Picture Shot, FrameStats Stats) Shoot(string name, bool smooth, bool low, bool stillView = true)
    {
        var engine = CloseUp(stillView);
        EdgeSmoothing.Of(engine).enabled = smooth;
        FrameStats? stats = null;
        string shot = Screens.PathOf("edge-smoothing-" + name);
        GameWindow.Run(engine, new WindowOptions
        {
            ScreenshotPath = shot,
            ScreenshotAfterFrames = 5,
            QuitAfterFrames = 6,
            ReportStats = s => stats = s,
            BeforeFrame = (e, _) =>
            {
                if (low) RenderResolution.Of(e).Set(e.ScreenWidth / 2, e.ScreenHeight / 2);
            },
        });
        return (Screens.Load(shot), stats!);
    }

    /// <summary>
    /// On at full resolution, the stand-in-bearing plate's slanted edges come out with pixels
    /// between the two colours, and only its box is worked on; switched off, or with the view
    /// drawn small (LOW), or seen through a view that does not ask for it (a racing camera),
    /// nothing is smoothed, and off, the edges are bare steps.
    /// </summary>
    [WindowFact]
    public void Smoothing_blends_the_detailed_objects_edges_at_full_resolution_and_only_when_switched_on()
    {
        var (on, onStats) = Shoot("on", smooth: true, low: false);
        var (off, offStats) = Shoot("off", smooth: false, low: false);
        var (_, lowStats) = Shoot("low", smooth: true, low: true);
        var (racing, racingStats) = Shoot("racing-view", smooth: true, low: false, stillView: false);
        int window = on.Width * on.Height;

        Assert.True(InBetween(on, leftHalf: true) > 150, $"smoothed edges: {InBetween(on, true)} pixels between black and white");
        Assert.Equal(0, InBetween(off, leftHalf: true));
        // The scenery plate keeps its steps either way: the pass covers the detailed object's box.
        Assert.Equal(0, InBetween(on, leftHalf: false));
        Assert.InRange(onStats.PixelsSmoothed, window / 50, window / 2);
        Assert.Equal(0, offStats.PixelsSmoothed);
        Assert.Equal(0, lowStats.PixelsSmoothed);
        Assert.Equal(0, racingStats.PixelsSmoothed);
        Assert.Equal(0, InBetween(racing, leftHalf: true));
        // The white is the same white: smoothing moves edge pixels only.
        Assert.Equal(on.Share(0.1, 0.35, 0.4, 0.65, Picture.IsWhite), off.Share(0.1, 0.35, 0.4, 0.65, Picture.IsWhite), 2);
    }
}
