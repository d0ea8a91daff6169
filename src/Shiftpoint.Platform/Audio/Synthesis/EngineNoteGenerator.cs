namespace Shiftpoint.Platform.Audio.Synthesis;

/// <summary>
/// One car's engine note, made sample by sample from its inputs. The firing frequency follows
/// the rpm (a six-cylinder: three firings per turn); the upper harmonics, a combustion rasp and
/// cycle-to-cycle wobble grow with load; the rev limiter cuts the note in and out; a shift
/// dips it briefly. Inputs change once per frame, so every parameter glides per sample to keep
/// the note free of steps. Allocation-free after construction and fully deterministic.
/// </summary>
public sealed class EngineNoteGenerator
{
    public const int HarmonicCount = 10;
    public const float FiringsPerRevolution = 3f;

    /// <summary>Hz of the limiter's cut-in/cut-out.</summary>
    public const float LimiterRate = 14f;

    /// <summary>Seconds of a shift dip: fall, hold, recover.</summary>
    public const float ShiftFall = 0.015f, ShiftHold = 0.09f, ShiftRecover = 0.3f;

    // Per-harmonic weights that give the note its voice: strong 1st and 3rd, a hollow 4th.
    private static readonly float[] s_character = [1f, 0.75f, 0.95f, 0.45f, 0.7f, 0.4f, 0.5f, 0.28f, 0.33f, 0.22f];

    private readonly float _sampleRate;
    private readonly float[] _amps = new float[HarmonicCount];
    private readonly float _kRpm, _kLevel, _kLoad, _kGate, _kPan, _kNoise;

    // Two fixed resonances of the exhaust: the harmonics sweep through them as the revs rise,
    // which is what makes a sweep sound like an engine rather than an instrument.
    private const float BodyHz = 260f, BodyQ = 1.6f, PipeHz = 1150f, PipeQ = 2.5f;
    private readonly float _bodyA1, _bodyA2, _bodyA3, _bodyK, _pipeA1, _pipeA2, _pipeA3, _pipeK;
    private float _body1, _body2, _pipe1, _pipe2;

    private WhiteNoise _noise;
    private float _phase, _subPhase, _limiterPhase;
    private float _rpm, _level, _load, _gate = 1f, _left = 1f, _right = 1f;
    private float _cycleAmp = 1f, _noiseLp, _norm = 1f;
    private float _shiftTime = float.MaxValue;
    private bool _wasShifting, _started;

    public EngineNoteGenerator(int sampleRate = 44100, uint seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _sampleRate = sampleRate;
        _noise = new WhiteNoise(seed);
        _kRpm = Smoothing(0.035f);
        _kLevel = Smoothing(0.012f);
        _kLoad = Smoothing(0.08f);
        _kGate = Smoothing(0.0015f);
        _kPan = Smoothing(0.05f);
        _kNoise = 1f - MathF.Exp(-2f * MathF.PI * 2500f / sampleRate);
        Resonance(BodyHz, BodyQ, out _bodyA1, out _bodyA2, out _bodyA3, out _bodyK);
        Resonance(PipeHz, PipeQ, out _pipeA1, out _pipeA2, out _pipeA3, out _pipeK);
    }

    public int SampleRate => (int)_sampleRate;

    /// <summary>The rpm the note currently sounds at (after gliding).</summary>
    public float SoundingRpm => _rpm;

    /// <summary>True once the note has faded to nothing and stays silent for these inputs.</summary>
    public bool IsSilent => _level < 1e-5f;

    /// <summary>Writes interleaved stereo frames (left, right) for the given inputs.</summary>
    public void Fill(Span<float> stereo, in EngineNoteInputs inputs)
    {
        int frames = stereo.Length / 2;
        float rpmTarget = MathF.Max(0f, float.IsFinite(inputs.Rpm) ? inputs.Rpm : 0f);
        float limit = inputs.RpmLimit;
        bool atLimit = limit > 0f && rpmTarget >= limit * 0.995f;
        float rpmShare = limit > 0f ? Math.Clamp(rpmTarget / limit, 0f, 1f) : 0.5f;
        float loadTarget = inputs.GasPedal ? 0.3f + 0.7f * rpmShare : 0.05f;
        float master = float.IsFinite(inputs.MasterVolume) ? Math.Clamp(inputs.MasterVolume, 0f, 1.5f) : 0f;
        float levelTarget = master * (inputs.GasPedal ? 1f : 0.4f) * Math.Clamp((rpmTarget - 50f) / 350f, 0f, 1f);

        float leftTarget = 1f, rightTarget = 1f;
        if (inputs.HasListener)
            SpatialMix.Gains(inputs.SourcePosition, inputs.ListenerPosition, inputs.ListenerRight, out leftTarget, out rightTarget);

        if (inputs.Shifting && !_wasShifting) _shiftTime = 0f;
        _wasShifting = inputs.Shifting;

        if (!_started)
        {
            // A note that appears mid-race starts at its rpm and place, and only fades in.
            _started = true;
            _rpm = rpmTarget;
            _load = loadTarget;
            _left = leftTarget;
            _right = rightTarget;
            UpdateHarmonics();
        }

        if (levelTarget <= 0f && _level < 1e-5f)
        {
            _level = 0f;
            stereo.Clear();
            return;
        }

        float dt = 1f / _sampleRate;
        for (int i = 0; i < frames; i++)
        {
            if ((i & 63) == 0)
            {
                _load += (loadTarget - _load) * (1f - MathF.Pow(1f - _kLoad, 64f));
                UpdateHarmonics();
            }
            _rpm += (rpmTarget - _rpm) * _kRpm;
            _level += (levelTarget - _level) * _kLevel;
            if (levelTarget <= 0f && _level < 1e-3f) _level = 0f; // -60 dB: end the fade instead of creeping
            _left += (leftTarget - _left) * _kPan;
            _right += (rightTarget - _right) * _kPan;

            float gateTarget = 1f;
            if (atLimit)
            {
                _limiterPhase += LimiterRate * dt;
                if (_limiterPhase >= 1f) _limiterPhase -= 1f;
                if (_limiterPhase >= 0.55f) gateTarget = 0.12f;
            }
            else
            {
                _limiterPhase = 0f;
            }
            _gate += (gateTarget - _gate) * _kGate;

            float shift = ShiftEnvelope(_shiftTime);
            if (_shiftTime < ShiftRecover) _shiftTime += dt;

            // Fuel cut and the shift both sag the revs a little as well as the level.
            float pitch = (1f - 0.05f * (1f - _gate)) * (1f - 0.06f * (1f - shift));
            float f0 = _rpm / 60f * FiringsPerRevolution * pitch;

            _phase += f0 * dt;
            if (_phase >= 1f)
            {
                _phase -= MathF.Floor(_phase);
                // Each firing differs a little from the last; under load more so.
                _cycleAmp = 1f + (_noise.Next() * 0.5f) * (0.08f + 0.3f * _load);
            }
            _subPhase += f0 * 0.5f * dt;
            if (_subPhase >= 1f) _subPhase -= MathF.Floor(_subPhase);

            (float s1, float c1) = MathF.SinCos(2f * MathF.PI * _phase);
            float twoC = 2f * c1;
            float prev = 0f, cur = s1, harm = _amps[0] * s1;
            for (int h = 1; h < HarmonicCount; h++)
            {
                float next = twoC * cur - prev;
                prev = cur;
                cur = next;
                harm += _amps[h] * cur;
            }

            float sub = MathF.Sin(2f * MathF.PI * _subPhase) * (0.22f - 0.1f * _load);
            _noiseLp += (_noise.Next() - _noiseLp) * _kNoise;
            float p = 1f - _phase;
            float pulse = p * p * p * p;
            float rasp = _noiseLp * pulse * (0.15f + 1.1f * _load);

            float raw = (harm * _cycleAmp * _norm) + sub + rasp;
            float body = BandPass(raw, _bodyA1, _bodyA2, _bodyA3, _bodyK, ref _body1, ref _body2);
            float pipe = BandPass(raw, _pipeA1, _pipeA2, _pipeA3, _pipeK, ref _pipe1, ref _pipe2);
            raw = (0.55f * raw) + (0.8f * body) + ((0.25f + (0.5f * _load)) * pipe);
            float drive = 1.1f + 1.9f * _load;
            float y = SoftClip(raw * drive) * _level * _gate * shift;
            stereo[2 * i] = y * _left;
            stereo[(2 * i) + 1] = y * _right;
        }
    }

    /// <summary>Level multiplier t seconds after a shift began (1 when no shift is running).</summary>
    public static float ShiftEnvelope(float t)
    {
        if (t >= ShiftRecover) return 1f;
        if (t < ShiftFall) return 1f - (0.8f * t / ShiftFall);
        if (t < ShiftHold) return 0.2f;
        float u = (t - ShiftHold) / (ShiftRecover - ShiftHold);
        return 0.2f + (0.8f * u * u * (3f - (2f * u)));
    }

    private void UpdateHarmonics()
    {
        float rolloff = 1.7f - (0.9f * _load);
        float f0 = _rpm / 60f * FiringsPerRevolution;
        float nyquistGuard = _sampleRate * 0.45f;
        float sum = 0f;
        for (int h = 0; h < HarmonicCount; h++)
        {
            int n = h + 1;
            float a = f0 * n < nyquistGuard ? s_character[h] * MathF.Pow(n, -rolloff) : 0f;
            _amps[h] = a;
            sum += a;
        }
        // The harmonic sum rarely lines up in phase; scaling by its total keeps the drive even.
        _norm = sum > 0f ? 1.4f / sum : 0f;
    }

    private void Resonance(float hz, float q, out float a1, out float a2, out float a3, out float k)
    {
        float g = MathF.Tan(MathF.PI * Math.Min(hz, _sampleRate * 0.45f) / _sampleRate);
        k = 1f / q;
        a1 = 1f / (1f + (g * (g + k)));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>State-variable band-pass (trapezoidal), peak gain 1 at its centre.</summary>
    private static float BandPass(float x, float a1, float a2, float a3, float k, ref float ic1, ref float ic2)
    {
        float v3 = x - ic2;
        float v1 = (a1 * ic1) + (a2 * v3);
        float v2 = ic2 + (a2 * ic1) + (a3 * v3);
        ic1 = (2f * v1) - ic1;
        ic2 = (2f * v2) - ic2;
        return v1 * k;
    }

    private float Smoothing(float seconds) => 1f - MathF.Exp(-1f / (seconds * _sampleRate));

    /// <summary>tanh-like saturation, exact at 0, never beyond ±1.</summary>
    private static float SoftClip(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + (9f * x2));
    }
}
