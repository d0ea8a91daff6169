/*
 * Checks how engine time turns into fixed steps, frames and delayed calls. Tests push made-up
 * frame times through RunFrame, so nothing depends on the real clock, and read the results from
 * StepCounter or from a Probe whose Ping is scheduled by name. Fixed steps are 0.02 s long, and
 * time left over from a frame carries into the next.
 */
using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Core;

public class ClockTests
{
    private sealed class StepCounter : Component
    {
        public int Fixed;
        public int Frames;
        /// <summary>
        /// Starts at -1 so that a real delta of 0 on a paused frame differs from no frame at all.
        /// </summary>
        public float LastFrameDelta = -1;

        protected override void FixedUpdate() => Fixed++;

        protected override void Update()
        {
            Frames++;
            LastFrameDelta = Time.deltaTime;
        }
    }

    [Theory]
    [InlineData(0.02f, 50, 50)]         // one step a frame
    [InlineData(1f / 60f, 60, 50)]      // 60 fps: 50 steps a second
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(0.05f, 20, 50)]         // 2 or 3 steps a frame
    [InlineData(0.01f, 100, 50)]        // a step every other frame
    [InlineData(0.3f, 4, 32)]           // slow frames: capped at 8 steps each, the rest dropped
    public void Fixed_steps_come_from_the_accumulator(float frameTime, int frames, int expectedSteps)
    {
        var engine = EngineFixture.Empty();
        var counter = engine.Scenes.Active.CreateObject("c").AddComponent<StepCounter>();
        // At 60 fps the first frame holds 0.0167 s, too little for a step; the second brings it to
        // 0.0333 s, runs one and keeps 0.0133 s.
        for (int i = 0; i < frames; i++) engine.RunFrame(frameTime);
        Assert.Equal(expectedSteps, counter.Fixed);
        Assert.Equal(frames, counter.Frames);
    }

    [Fact]
    public void A_stall_is_clamped_and_cannot_spiral()
    {
        var engine = EngineFixture.Empty();
        var counter = engine.Scenes.Active.CreateObject("c").AddComponent<StepCounter>();
        // Ten seconds would be 500 steps, of which 8 run. The next normal frame adds just one, so
        // the rest was dropped and not queued.
        engine.RunFrame(10f);
        Assert.Equal(8, counter.Fixed);
        engine.RunFrame(0.02f);
        Assert.Equal(9, counter.Fixed);
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_and_delayed_calls_but_not_frames()
    {
        var engine = EngineFixture.Empty();
        var go = engine.Scenes.Active.CreateObject("c");
        var counter = go.AddComponent<StepCounter>();
        var probe = go.AddComponent(new Probe()) as Probe;
        probe!.Invoke(nameof(Probe.Ping), 0.1f);
        engine.Clock.timeScale = 0f;
        // These 100 frames last 1.67 s unscaled, far past the 0.1 s delay, so the call is held
        // back by the scale alone.
        for (int i = 0; i < 100; i++) engine.RunFrame(1f / 60f);
        Assert.Equal(0, counter.Fixed);
        Assert.Equal(100, counter.Frames);
        Assert.Equal(0f, counter.LastFrameDelta);
        Assert.Equal(0, probe.Fired);

        engine.Clock.timeScale = 1f;
        // Seven frames make 0.117 s. Six would land on the 0.1 s delay, where float rounding
        // decides.
        for (int i = 0; i < 7; i++) engine.RunFrame(1f / 60f);
        Assert.Equal(1, probe.Fired);
        Assert.True(counter.Fixed > 0);
    }

    [Theory]
    [InlineData(1f, 0.5f, 25, 26)]
    [InlineData(0.5f, 0.5f, 50, 51)]
    [InlineData(2f, 1f, 25, 26)]
    public void Delayed_calls_fire_once_on_scaled_time(float scale, float delay, int framesBefore, int framesAt)
    {
        var engine = EngineFixture.Empty();
        var probe = (Probe)engine.Scenes.Active.CreateObject("p").AddComponent(new Probe());
        engine.Clock.timeScale = scale;
        probe.Invoke(nameof(Probe.Ping), delay);
        // Scaled time per frame is 0.02 times the scale: at 0.5 a delay of 0.5 s takes 50 frames.
        // The call must be silent through frame 49 and have fired by frame 51, which leaves room
        // for rounding.
        for (int i = 0; i < framesBefore - 1; i++) engine.RunFrame(0.02f);
        Assert.Equal(0, probe.Fired);
        for (int i = framesBefore - 1; i < framesAt; i++) engine.RunFrame(0.02f);
        Assert.Equal(1, probe.Fired);
        for (int i = 0; i < 100; i++) engine.RunFrame(0.02f);
        Assert.Equal(1, probe.Fired);
    }

    [Fact]
    public void Delayed_calls_can_be_cancelled_by_name_and_die_with_their_object()
    {
        var engine = EngineFixture.Empty();
        var scene = engine.Scenes.Active;
        var p1 = (Probe)scene.CreateObject("p1").AddComponent(new Probe());
        var p2 = (Probe)scene.CreateObject("p2").AddComponent(new Probe());
        p1.Invoke(nameof(Probe.Ping), 0.1f);
        p2.Invoke(nameof(Probe.Ping), 0.1f);
        Assert.True(p1.IsInvoking(nameof(Probe.Ping)));
        p1.CancelInvoke(nameof(Probe.Ping));
        Assert.False(p1.IsInvoking(nameof(Probe.Ping)));
        // Nothing cancels this call by name; destroying the object must be enough.
        scene.Destroy(p2.gameObject);
        for (int i = 0; i < 20; i++) engine.RunFrame(0.02f);
        Assert.Equal(0, p1.Fired);
        Assert.Equal(0, p2.Fired);
    }

    [Fact]
    public void Unknown_method_names_fail_when_scheduled()
    {
        var engine = EngineFixture.Empty();
        var probe = (Probe)engine.Scenes.Active.CreateObject("p").AddComponent(new Probe());
        // The name is checked when Invoke is called, so a typing error surfaces at once and not a
        // second later inside a frame.
        Assert.Throws<MissingMethodException>(() => probe.Invoke("NoSuchMethod", 1f));
    }
}
