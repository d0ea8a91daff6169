/*
 * Checks which camera Camera.MainOf returns for a scene as cameras are switched, tagged, hidden,
 * moved, destroyed or carried into another scene. Each test changes one condition and asks again
 * at once, with no frame run in between, so the answer has to be current straight after the
 * change.
 */
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Tests.Core;

namespace Shiftpoint.Tests.Rendering;

public class MainCameraTests
{
    /// <summary>
    /// The camera sits under a rig object so that a test can hide it through its parent.
    /// </summary>
    private static (Scene Scene, Camera Cam) SceneWithMain()
    {
        var scene = EngineFixture.Empty().Scenes.Active;
        var rig = scene.CreateObject("rig");
        var go = scene.CreateObject("Main Camera", rig.transform);
        go.tag = Camera.MainCameraTag;
        return (scene, go.AddComponent<Camera>());
    }

    [Fact]
    public void The_main_camera_follows_enabling_tagging_hiding_and_destroying()
    {
        var (scene, cam) = SceneWithMain();
        Assert.Same(cam, Camera.MainOf(scene));

        cam.enabled = false;
        Assert.Null(Camera.MainOf(scene));
        cam.enabled = true;
        Assert.Same(cam, Camera.MainOf(scene));

        // Only the parent is switched off; the camera's own enabled flag stays true. The lookup
        // must therefore heed the state of the whole branch.
        cam.transform.parent!.gameObject.SetActive(false);
        Assert.Null(Camera.MainOf(scene));
        cam.transform.parent!.gameObject.SetActive(true);
        Assert.Same(cam, Camera.MainOf(scene));

        // A tag can change without any component being touched, and the lookup has to notice that
        // too.
        cam.gameObject.tag = "Untagged";
        Assert.Null(Camera.MainOf(scene));
        cam.gameObject.tag = Camera.MainCameraTag;
        Assert.Same(cam, Camera.MainOf(scene));

        scene.DestroyImmediate(cam.gameObject);
        Assert.Null(Camera.MainOf(scene));
    }

    [Fact]
    public void Of_several_tagged_cameras_the_first_in_the_tree_wins_and_an_untagged_one_never_does()
    {
        var (scene, first) = SceneWithMain();
        var plain = scene.CreateObject("Rear view").AddComponent<Camera>();
        var later = scene.CreateObject("Finish camera");
        later.tag = Camera.MainCameraTag;
        var second = later.AddComponent<Camera>();
        // The later root is moved in front of the first one: tree order decides, not enabling order.
        later.transform.SetSiblingIndex(0);
        Assert.Same(second, Camera.MainOf(scene));
        second.enabled = false;
        Assert.Same(first, Camera.MainOf(scene));
        // With both tagged cameras off the result is null, although the untagged one is still
        // active: there is no fallback to just any camera.
        first.enabled = false;
        Assert.Null(Camera.MainOf(scene));
        Assert.True(plain.isActiveAndEnabled);
    }

    [Fact]
    public void A_main_camera_kept_across_a_load_is_the_main_camera_of_the_new_scene()
    {
        var engine = EngineFixture.Empty();
        var go = engine.Scenes.Active.CreateObject("Main Camera");
        go.tag = Camera.MainCameraTag;
        var cam = go.AddComponent<Camera>();
        SceneManager.DontDestroyOnLoad(go);
        // The load replaces the active scene, so the lookup is made on the new one, where the kept
        // object must be found.
        engine.Scenes.LoadSceneNow(1);
        Assert.Same(cam, Camera.MainOf(engine.Scenes.Active));
    }
}
