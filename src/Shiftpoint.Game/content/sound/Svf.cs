namespace Shiftpoint.Game.Content.Sound;

/// <summary>
/// State-variable filter (trapezoidal form): stable under fast cutoff sweeps, which the bass
/// and the plucks rely on. One filter gives low, band and high pass at once.
/// </summary>
internal struct Svf
{
    private float _ic1, _ic2, _g, _k, _a1, _a2, _a3;

    public float Low, Band, High;

    public void Set(float cutoffHz, float resonance, float sampleRate)
    {
        float fc = Math.Clamp(cutoffHz, 20f, sampleRate * 0.45f);
        _g = MathF.Tan(MathF.PI * fc / sampleRate);
        _k = 2f - (2f * Math.Clamp(resonance, 0f, 0.98f));
        _a1 = 1f / (1f + (_g * (_g + _k)));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    public float Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = (_a1 * _ic1) + (_a2 * v3);
        float v2 = _ic2 + (_a2 * _ic1) + (_a3 * v3);
        _ic1 = (2f * v1) - _ic1;
        _ic2 = (2f * v2) - _ic2;
        Low = v2;
        Band = v1;
        High = x - (_k * v1) - v2;
        return v2;
    }
}
