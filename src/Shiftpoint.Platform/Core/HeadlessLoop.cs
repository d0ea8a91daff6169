namespace Shiftpoint.Platform;

/// <summary>
/// Drives an engine without a window: fixed frame times and scripted input. Used by the
/// tests and by the race simulator.
/// </summary>
public sealed class HeadlessLoop
{
    public HeadlessLoop(Engine engine, float frameSeconds = 1f / 60f)
    {
        Engine = engine;
        FrameSeconds = frameSeconds;
    }

    public Engine Engine { get; }

    public float FrameSeconds { get; set; }

    /// <summary>Called before every frame with the frame number, to press keys or move the pointer.</summary>
    public Action<long, InputState>? Script { get; set; }

    /// <summary>
    /// One scripted frame, then any frames the game asked to catch up, at the same length and
    /// without script input, as the window runs them between two pictures.
    /// </summary>
    public void Frame()
    {
        Script?.Invoke(Engine.Clock.frameCount, Engine.Input);
        Engine.RunFrame(FrameSeconds);
        Engine.CatchUp.RunAll(Engine, FrameSeconds);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames for a span of real seconds (scaled time may run slower).</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        Frames(frames);
    }

    /// <summary>Runs until the condition holds, or gives up after a span of real seconds; says which.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }
}
