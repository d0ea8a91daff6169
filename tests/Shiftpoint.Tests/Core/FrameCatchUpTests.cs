using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Core;

public class FrameCatchUpTests
{
    private sealed class FrameCounter : Component
    {
        public int Frames;

        protected override void Update() => Frames++;
    }

    /// <summary>
    /// A catch-up runs until its condition holds; it ends with its owner (a scene left
    /// mid-skip) and never runs on for ever on a condition that cannot come true.
    /// </summary>
    [Theory]
    [InlineData("condition", 30)]
    [InlineData("owner destroyed", 10)]
    [InlineData("never", FrameCatchUp.MaxFrames)]
    public void A_catch_up_runs_its_frames_then_stops(string ending, int expectedFrames)
    {
        var engine = EngineFixture.Empty();
        var counter = engine.Scenes.Active.CreateObject("c").AddComponent<FrameCounter>();
        engine.CatchUp.Request(counter, () => ending switch
        {
            "condition" => counter.Frames >= 30,
            _ => false,
        });
        if (ending == "owner destroyed")
        {
            // The owner goes in the middle of the catch-up, as a scene change would take it.
            var killer = engine.Scenes.Active.CreateObject("k").AddComponent(new Killer(counter, 10));
            Assert.NotNull(killer);
        }
        int ran = engine.CatchUp.RunAll(engine);
        Assert.Equal(expectedFrames, ran);
        Assert.False(engine.CatchUp.Pending);
        Assert.Equal(expectedFrames * (double)FrameCatchUp.FrameSeconds, engine.Clock.timeAsDouble, 3);
    }

    private sealed class Killer(Component victim, int afterFrames) : Component
    {
        private int _frames;

        protected override void Update()
        {
            if (++_frames == afterFrames) Destroy(victim.gameObject);
        }
    }
}
