/*
 * Checks how the scene manager swaps scenes and what lives through the swap. LoadScene only queues
 * the change, which RunFrame carries out at the end of the frame, while LoadSceneNow makes it at
 * once. Objects passed to DontDestroyOnLoad move to the new scene with their components, and the
 * rest are destroyed. Probe journals show which lifecycle calls each side received.
 */
using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Core;

public class SceneLoadTests
{
    private sealed class Director : Component
    {
        public static Director? instance;

        protected override void Awake() => instance = this;

        protected override void OnDestroy()
        {
            // Without this check, an old director destroyed after a new one woke would wipe out
            // the new one's reference.
            if (instance == this) instance = null;
        }
    }

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_survivors()
    {
        var engine = EngineFixture.WithScenes(
            ("Start", s => s.CreateObject("start-thing")),
            ("Race", s => s.CreateObject("director").AddComponent<Director>()));
        var journal = new List<string>();
        var first = engine.Scenes.Active;
        var survivor = first.CreateObject("ads");
        survivor.AddComponent(new Probe { Journal = journal, Label = "ads" });
        first.CreateObject("doomed").AddComponent(new Probe { Journal = journal, Label = "doomed" });
        SceneManager.DontDestroyOnLoad(survivor);
        engine.RunFrame(0.02f);

        engine.Scenes.LoadScene("Race");
        // The old scene stays active until the frame runs, so code after LoadScene still works on
        // it.
        Assert.Equal("Start", engine.Scenes.ActiveName);
        engine.RunFrame(0.02f);

        Assert.Equal("Race", engine.Scenes.ActiveName);
        Assert.Equal(1, engine.Scenes.ActiveIndex);
        Assert.True(first.isUnloaded);
        Assert.Contains("doomed.OnDestroy", journal);
        Assert.DoesNotContain("ads.OnDestroy", journal);
        Assert.Contains(survivor, engine.Scenes.Active.rootObjects);
        Assert.Same(engine.Scenes.Active, survivor.scene);
        Assert.NotNull(Director.instance);

        // The survivor keeps running in the new scene.
        journal.Clear();
        engine.RunFrame(0.02f);
        Assert.Contains("ads.Update", journal);

        // Reloading the same scene by index gives a fresh director; the old one no longer counts.
        var oldDirector = Director.instance!;
        // Loading the active scene again is not skipped: its objects are destroyed and its build
        // action runs anew.
        engine.Scenes.LoadScene(1);
        engine.RunFrame(0.02f);
        Assert.True(oldDirector.isDestroyed);
        Assert.NotSame(oldDirector, Director.instance);
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_the_name()
    {
        var engine = EngineFixture.Empty();
        var ex = Assert.Throws<ArgumentException>(() => engine.Scenes.LoadScene("NOPE"));
        Assert.Contains("NOPE", ex.Message);
        // The build list has two scenes, so index 9 is out of range; a bad index throws a
        // different exception type from a bad name.
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Scenes.LoadScene(9));
    }
    /// <summary>A survivor that had not started when its scene went starts once in the new one, whenever it is enabled there.</summary>
    [Fact]
    public void A_survivor_waiting_to_start_starts_once_in_the_new_scene()
    {
        var engine = EngineFixture.WithScenes(("Start", _ => { }), ("Race", _ => { }));
        var journal = new List<string>();
        var ads = engine.Scenes.Active.CreateObject("ads");
        var waiting = ads.AddComponent(new Probe { Journal = journal, Label = "w" });
        var switchedOff = ads.AddComponent(new Probe { Journal = journal, Label = "off" });
        // Switched off before any frame has run, so its Start is still owed when the scene
        // changes.
        switchedOff.enabled = false;
        SceneManager.DontDestroyOnLoad(ads);

        engine.Scenes.LoadSceneNow("Race");
        engine.RunFrame(0.02f);
        // A second frame would show up a Start that ran twice.
        engine.RunFrame(0.02f);
        Assert.Single(journal, "w.Start");
        Assert.DoesNotContain("off.Start", journal);

        // Enabling it long after the move must still bring its one Start, without repeating the
        // other probe's.
        switchedOff.enabled = true;
        engine.RunFrame(0.02f);
        engine.RunFrame(0.02f);
        Assert.Single(journal, "off.Start");
        Assert.Single(journal, "w.Start");
    }
}
