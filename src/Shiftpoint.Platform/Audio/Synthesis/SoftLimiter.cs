namespace Shiftpoint.Platform.Audio.Synthesis;

/// <summary>
/// Keeps the final stereo mix inside ±1 without hard clipping: a peak follower pulls the gain
/// down fast when the sum gets loud and lets it back slowly, and a soft knee above the
/// threshold rounds off whatever gets through before the gain has caught up.
/// </summary>
public sealed class SoftLimiter
{
    public const float Threshold = 0.85f;

    private readonly float _release;
    private readonly float _attack;
    private float _gain = 1f;

    public SoftLimiter(int sampleRate)
    {
        _attack = 1f - MathF.Exp(-1f / (0.001f * sampleRate));
        _release = 1f - MathF.Exp(-1f / (0.25f * sampleRate));
    }

    /// <summary>The gain the limiter applies at the moment (1 = untouched).</summary>
    public float Gain => _gain;

    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float wanted = peak > Threshold ? Threshold / peak : 1f;
            _gain += (wanted - _gain) * (wanted < _gain ? _attack : _release);
            stereo[i] = Knee(l * _gain);
            stereo[i + 1] = Knee(r * _gain);
        }
    }

    /// <summary>Identity below the threshold, then a tanh-like curve that approaches but never reaches 1.</summary>
    public static float Knee(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Threshold) return x;
        const float room = 1f - Threshold;
        float over = (a - Threshold) / room;
        float y = Threshold + (room * over / (1f + over));
        return x < 0f ? -y : y;
    }
}
