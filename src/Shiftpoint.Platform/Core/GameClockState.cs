namespace Shiftpoint.Platform;

/// <summary>What a <see cref="GameClock"/> holds between frames.</summary>
public readonly record struct GameClockState(double Accumulator, double Time, double UnscaledTime, double FixedTime, long Frames, long FixedSteps);
