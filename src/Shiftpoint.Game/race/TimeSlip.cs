using System.Numerics;

namespace Shiftpoint.Game.Race;

/// <summary>
/// One car's run as a drag strip's timing tower would print it, filled in at every fixed step
/// from the green light on. Everything is allocated when the car is built, so a race's steps
/// allocate nothing; a crossing between two steps is placed by straight-line interpolation of
/// the two steps' distances, so a mark's time is not rounded to a whole step.
/// </summary>
public sealed class TimeSlip
{
    /// <summary>Graph samples are kept every this many fixed steps; at 0.02 s a step that is 25 per second.</summary>
    public const int StepsPerSample = 2;

    public const int MaxSamples = 4096;
    public const int MaxShifts = 8;
    public const int MaxNitroSpans = 16;

    private readonly float[] _markTimes = new float[TimeSlipMarks.Count];
    private readonly float[] _trapStartTimes = new float[2];
    private readonly float[] _shiftTimes = new float[MaxShifts];
    private readonly float[] _shiftRpms = new float[MaxShifts];
    private readonly bool[] _shiftPerfect = new bool[MaxShifts];
    private readonly float[] _spanStarts = new float[MaxNitroSpans];
    private readonly float[] _spanEnds = new float[MaxNitroSpans];
    private readonly float[] _sampleSpeeds = new float[MaxSamples];
    private readonly float[] _sampleRpms = new float[MaxSamples];

    private Vector3 _origin;
    private Vector3 _forward = Vector3.UnitZ;
    private long _steps;
    private float _lastDistance;
    private float _lastTime;
    private int _nextMark;
    private bool _nitroOn;

    public TimeSlip() => Reset();

    /// <summary>True from the first step of the race until the car's run ends.</summary>
    public bool Running { get; private set; }

    public bool Started { get; private set; }

    /// <summary>Seconds since the green light, on fixed steps.</summary>
    public float Elapsed { get; private set; }

    public float StepSeconds { get; private set; } = 0.02f;

    /// <summary>How far the car got along its lane from the start line, at the last step.</summary>
    public float Distance => _lastDistance;

    public int ShiftCount { get; private set; }

    public int NitroSpanCount { get; private set; }

    public int SampleCount { get; private set; }

    public float NitroSeconds { get; private set; }

    /// <summary>Seconds from the green light to the mark, or NaN when the run did not reach it.</summary>
    public float MarkTime(int mark) => _markTimes[mark];

    public bool Reached(int mark) => !float.IsNaN(_markTimes[mark]);

    /// <summary>Mean speed over the 66 ft ahead of the 1/8 mile (trap 0) or the 1/4 mile (trap 1), in speedometer units; NaN when not reached.</summary>
    public float TrapSpeed(int trap)
    {
        float end = _markTimes[trap == 0 ? TimeSlipMarks.Eighth : TimeSlipMarks.Quarter];
        float start = _trapStartTimes[trap];
        if (float.IsNaN(end) || float.IsNaN(start) || end <= start) return float.NaN;
        return TimeSlipMarks.TrapMetres / (end - start) * CarController.SpeedPerMetrePerSecond;
    }

    public float ShiftTime(int i) => _shiftTimes[i];

    public float ShiftRpm(int i) => _shiftRpms[i];

    public bool ShiftPerfect(int i) => _shiftPerfect[i];

    public float NitroSpanStart(int i) => _spanStarts[i];

    /// <summary>The end of a nitro span; a span still burning when the run ended closes at the last step.</summary>
    public float NitroSpanEnd(int i) => float.IsNaN(_spanEnds[i]) ? Elapsed : _spanEnds[i];

    public float SampleTime(int i) => i * StepsPerSample * StepSeconds;

    public float SampleSpeed(int i) => _sampleSpeeds[i];

    public float SampleRpm(int i) => _sampleRpms[i];

    public void Reset()
    {
        Array.Fill(_markTimes, float.NaN);
        Array.Fill(_trapStartTimes, float.NaN);
        Array.Fill(_spanEnds, float.NaN);
        ShiftCount = NitroSpanCount = SampleCount = 0;
        NitroSeconds = 0f;
        _steps = 0;
        _nextMark = 0;
        _nitroOn = false;
        Elapsed = 0f;
        Running = Started = false;
    }

    /// <summary>The green light: distances are measured from <paramref name="startLine"/> along <paramref name="forward"/>.</summary>
    public void Begin(Vector3 startLine, Vector3 forward, float stepSeconds)
    {
        Reset();
        _origin = startLine;
        _forward = forward.LengthSquared() > 0f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        StepSeconds = stepSeconds;
        Running = Started = true;
    }

    /// <summary>One fixed step of the run: where the car is, how fast and how high it revs, whether nitro burns.</summary>
    public void Step(Vector3 position, float speed, float rpm, bool nitroOn)
    {
        if (!Running) return;
        float time = _steps * StepSeconds;
        float distance = Vector3.Dot(position - _origin, _forward);
        if (_steps > 0) Cross(_lastTime, _lastDistance, time, distance);
        if (_steps > 0 && _nitroOn) NitroSeconds += StepSeconds;
        NitroState(nitroOn, time);
        if (_steps % StepsPerSample == 0 && SampleCount < MaxSamples)
        {
            _sampleSpeeds[SampleCount] = speed;
            _sampleRpms[SampleCount] = rpm;
            SampleCount++;
        }
        _lastTime = time;
        _lastDistance = distance;
        Elapsed = time;
        _steps++;
    }

    /// <summary>A shift, at the rpm the engine showed when the button went down.</summary>
    public void Shift(float rpm, bool perfect)
    {
        if (!Running || ShiftCount >= MaxShifts) return;
        _shiftTimes[ShiftCount] = _steps == 0 ? 0f : _lastTime;
        _shiftRpms[ShiftCount] = rpm;
        _shiftPerfect[ShiftCount] = perfect;
        ShiftCount++;
    }

    /// <summary>The run is over (finish line or a fail); later steps change nothing.</summary>
    public void End()
    {
        if (!Running) return;
        if (_nitroOn) _spanEnds[NitroSpanCount - 1] = Elapsed;
        _nitroOn = false;
        Running = false;
    }

    private void Cross(float t0, float d0, float t1, float d1)
    {
        if (d1 <= d0) return;
        for (int trap = 0; trap < 2; trap++)
        {
            if (!float.IsNaN(_trapStartTimes[trap])) continue;
            float at = TimeSlipMarks.Metres[trap == 0 ? TimeSlipMarks.Eighth : TimeSlipMarks.Quarter] - TimeSlipMarks.TrapMetres;
            if (d1 >= at) _trapStartTimes[trap] = Interpolate(t0, d0, t1, d1, at);
        }
        while (_nextMark < _markTimes.Length && d1 >= TimeSlipMarks.Metres[_nextMark])
        {
            _markTimes[_nextMark] = Interpolate(t0, d0, t1, d1, TimeSlipMarks.Metres[_nextMark]);
            _nextMark++;
        }
    }

    private static float Interpolate(float t0, float d0, float t1, float d1, float at) =>
        at <= d0 ? t0 : t0 + (at - d0) / (d1 - d0) * (t1 - t0);

    private void NitroState(bool on, float time)
    {
        if (on == _nitroOn) return;
        if (on)
        {
            if (NitroSpanCount == MaxNitroSpans)
            {
                // Out of room: the last span reaches on over the gap rather than losing the burn.
                _spanEnds[NitroSpanCount - 1] = float.NaN;
            }
            else
            {
                _spanStarts[NitroSpanCount] = time;
                _spanEnds[NitroSpanCount] = float.NaN;
                NitroSpanCount++;
            }
        }
        else
        {
            _spanEnds[NitroSpanCount - 1] = time;
        }
        _nitroOn = on;
    }
}
