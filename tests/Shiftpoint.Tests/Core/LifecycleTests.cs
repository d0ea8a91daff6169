/*
 * Checks when the engine calls a component's lifecycle methods and when destroyed objects really
 * go. Probe components append their label and the call's name to a journal, which the tests
 * compare after each step. Awake and OnEnable come at once when an active object joins a scene or
 * is first activated, while Start, FixedUpdate and Update wait for RunFrame. Journals are cleared
 * between steps so that each comparison covers only the latest one.
 */
using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Calls_run_in_engine_order_and_start_sees_fields_written_after_instantiate()
    {
        var engine = EngineFixture.Empty();
        var journal = new List<string>();
        var prefab = new Prefab("Car", () =>
        {
            var go = new GameObject();
            go.AddComponent(new Probe { Journal = journal });
            return go;
        });

        var car = engine.Scenes.Active.Instantiate(prefab);
        var probe = car.GetComponent<Probe>()!;
        // Start has not run yet, so a value written between Instantiate and the first frame is
        // there for it to read.
        probe.Configured = 42;
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);

        engine.RunFrame(0.02f);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update"], journal);
        Assert.Equal(42, probe.ConfiguredSeenAtStart);
        // The factory leaves its object unnamed, so the name comes from the prefab.
        Assert.Equal("Car", car.name);
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_hiding_disables_children()
    {
        var engine = EngineFixture.Empty();
        var journal = new List<string>();
        var scene = engine.Scenes.Active;
        var parent = scene.CreateObject("Parent");
        var child = new GameObject("Child");
        // Must come before the object joins the scene, or Awake would run on joining and the
        // journal would not stay empty.
        child.SetActive(false);
        child.AddComponent(new Probe { Journal = journal, Label = "c" });
        scene.Adopt(child, parent.transform);
        engine.RunFrame(0.02f);
        Assert.Empty(journal);

        child.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], journal);
        journal.Clear();

        parent.SetActive(false);
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        engine.RunFrame(0.02f);
        Assert.Equal(["c.OnDisable"], journal);

        journal.Clear();
        parent.SetActive(true);
        engine.RunFrame(0.02f);
        // No frame ran while the child was first active, so its Start is still owed and comes now.
        // Awake does not repeat.
        Assert.Equal(["c.OnEnable", "c.Start", "c.FixedUpdate", "c.Update"], journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_or_after_a_scaled_delay()
    {
        var engine = EngineFixture.Empty();
        var journal = new List<string>();
        var scene = engine.Scenes.Active;
        var a = scene.CreateObject("A");
        a.AddComponent(new Probe { Journal = journal, Label = "a" });
        var b = scene.CreateObject("B");
        b.AddComponent(new Probe { Journal = journal, Label = "b" });
        engine.RunFrame(0.02f);
        journal.Clear();

        scene.Destroy(a);
        // Destroy only schedules the removal; the object lives on until the frame ends.
        Assert.False(a.isDestroyed);
        scene.Destroy(b, 0.5f);
        engine.RunFrame(0.02f);
        Assert.True(a.isDestroyed);
        Assert.Contains("a.OnDisable", journal);
        Assert.True(journal.IndexOf("a.OnDisable") < journal.IndexOf("a.OnDestroy"));
        Assert.DoesNotContain(scene.rootObjects, o => o == a);

        engine.Clock.timeScale = 0f;
        // Sixty frames of 0.02 s make 1.2 s, well past the 0.5 s delay, but at time scale 0 none
        // of it counts.
        for (int i = 0; i < 60; i++) engine.RunFrame(0.02f);
        Assert.False(b.isDestroyed);
        engine.Clock.timeScale = 1f;
        // One frame before the pause and these 24 make 25 x 0.02 = 0.5 s of scaled time, so b is
        // only at its limit and still stands. The two frames after them carry it past.
        for (int i = 0; i < 24; i++) engine.RunFrame(0.02f);
        Assert.False(b.isDestroyed);
        engine.RunFrame(0.02f);
        engine.RunFrame(0.02f);
        Assert.True(b.isDestroyed);
    }
}

/// <summary>
/// Covers an object that gains a component in the middle of its own waking, both when it is
/// activated and when it joins a scene.
/// </summary>
public class LifecycleGrowthTests
{
    private sealed class AddsOnAwake : Component
    {
        protected override void Awake() => gameObject.AddComponent(new Probe { Label = "added" });
    }

    [Fact]
    public void An_awake_that_adds_a_component_works_on_activation_and_on_joining()
    {
        var engine = EngineFixture.Empty();
        var scene = engine.Scenes.Active;
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent(new AddsOnAwake());
        scene.Adopt(hidden);
        hidden.SetActive(true);
        var added = hidden.GetComponent<Probe>();
        Assert.NotNull(added);
        // The exact list shows that the added component was neither missed nor woken twice.
        Assert.Equal(["added.Awake", "added.OnEnable"], added!.Journal);

        var prefab = new Prefab("p", () =>
        {
            var go = new GameObject();
            go.AddComponent(new AddsOnAwake());
            return go;
        });
        var copy = scene.Instantiate(prefab);
        engine.RunFrame(0.02f);
        Assert.Contains("added.Start", copy.GetComponent<Probe>()!.Journal);
    }
}
