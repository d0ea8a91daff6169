namespace Shiftpoint.Platform;

/// <summary>
/// The game clock. Frame time and fixed steps are both scaled by timeScale; at 0 no fixed
/// step and no delayed call runs, while frame updates still do (with a frame time of 0).
/// </summary>
public sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private double _accumulator;

    /// <summary>The speed factor.</summary>
    public float timeScale { get; set; } = 1f;

    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Longest real frame counted: a stall is not replayed as a burst of steps.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many fixed steps per frame; the remainder of a slow frame is dropped.</summary>
    public int maxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step length.</summary>
    public float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDeltaTime;

    public float frameDeltaTime { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public float time => (float)timeAsDouble;

    public double timeAsDouble { get; private set; }

    public double unscaledTime { get; private set; }

    public double fixedTime { get; private set; }

    public bool inFixedTimeStep { get; internal set; }

    public long frameCount { get; private set; }

    public long fixedStepCount { get; private set; }

    /// <summary>
    /// Everything that decides how later frames fall into fixed steps and what the clock reads,
    /// so a race recorded mid-session can be run again from the same clock on a fresh engine.
    /// </summary>
    public GameClockState State => new(_accumulator, timeAsDouble, unscaledTime, fixedTime, frameCount, fixedStepCount);

    public void Restore(GameClockState state)
    {
        _accumulator = state.Accumulator;
        timeAsDouble = state.Time;
        unscaledTime = state.UnscaledTime;
        fixedTime = state.FixedTime;
        frameCount = state.Frames;
        fixedStepCount = state.FixedSteps;
    }

    /// <summary>Advances the clock by one frame and says how many fixed steps it owes.</summary>
    internal int BeginFrame(float realFrameSeconds)
    {
        float real = Math.Clamp(realFrameSeconds, 0f, maximumDeltaTime);
        unscaledDeltaTime = real;
        unscaledTime += real;
        float scaled = real * Math.Max(0f, timeScale);
        frameDeltaTime = scaled;
        timeAsDouble += scaled;
        frameCount++;

        _accumulator += scaled;
        int steps = 0;
        // A hair of tolerance so that 0.02 + 0.02 + ... in floats lands on whole steps.
        double step = fixedDeltaTime;
        while (_accumulator + 1e-7 >= step && steps < maxFixedStepsPerFrame)
        {
            _accumulator -= step;
            steps++;
        }
        if (steps == maxFixedStepsPerFrame && _accumulator >= step) _accumulator = 0;
        if (_accumulator < 0) _accumulator = 0;
        return steps;
    }

    internal void CountFixedStep()
    {
        fixedStepCount++;
        fixedTime += fixedDeltaTime;
    }
}
