using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Desktop.Tests;

public class RendererTests
{
    private static Engine SceneWithTwoBoxes(Action<Scene>? extra = null)
    {
        var engine = new Engine();
        engine.Scenes.SetBuildList([new SceneDefinition("Probe", scene =>
        {
            var light = scene.CreateObject("Light").AddComponent<SceneLighting>();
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
            camGo.transform.position = new Vector3(0, 2, -4);
            camGo.transform.LookAt(new Vector3(0, 1, 6));
            extra?.Invoke(scene);
        })]);
        engine.Scenes.LoadSceneNow(0);
        return engine;
    }

    private static void Box(Scene scene, string name, Vector3 at, Color color)
    {
        var r = scene.CreateObject(name).AddComponent<MeshRenderer>();
        r.mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(2, 2, 2)).ToMesh(name);
        r.sharedMaterial = new Material(name) { color = color };
        r.transform.position = at;
    }

    private static bool Reddish((byte R, byte G, byte B) c) => c.R > 110 && c.R > c.G * 2 && c.R > c.B * 2;

    private static bool Bluish((byte R, byte G, byte B) c) => c.B > 110 && c.B > c.R * 2 && c.B > c.G * 1.5;

    [WindowFact]
    public void World_left_stays_on_the_left_of_the_picture()
    {
        var engine = SceneWithTwoBoxes();
        string shot = Screens.PathOf("renderer-left-right");
        GameWindow.Run(engine, new WindowOptions { ScreenshotPath = shot, ScreenshotAfterFrames = 5, QuitAfterFrames = 6 });
        var pic = Screens.Load(shot);
        // The box at negative x is red and must be drawn on the left half; the blue one on the right.
        Assert.True(pic.Share(0.05, 0.2, 0.5, 0.8, Reddish) > 0.05, "red box on the left");
        Assert.True(pic.Share(0.5, 0.2, 0.95, 0.8, Reddish) < 0.005, "no red on the right");
        Assert.True(pic.Share(0.5, 0.2, 0.95, 0.8, Bluish) > 0.05, "blue box on the right");
    }

    [WindowFact]
    public void Culling_mask_hides_a_layer_and_a_hidden_object_is_not_drawn()
    {
        var engine = SceneWithTwoBoxes(scene =>
        {
            scene.Find("Left")!.layer = 5;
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
