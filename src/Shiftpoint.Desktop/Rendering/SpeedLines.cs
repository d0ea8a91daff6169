/*
 * Draws fast-motion streaks over the view as short radial lines around a point slightly above its
 * middle. The constructor gives each streak a fixed angle, phase and length, and Draw turns these
 * into positions from the running time. The eased intensity is the only state carried between
 * calls, and it sets the count, speed, length, width and opacity of the streaks.
 */
using System.Numerics;
using static Raylib_cs.Raylib;

namespace Shiftpoint.Desktop.Rendering;

/// <summary>
/// Thin streaks rushing out from the centre of the picture once the camera moves fast, denser
/// and brighter with the nitro look: the feel of speed that a straight road alone lacks.
/// </summary>
internal sealed class SpeedLines
{
    private const int Count = 48;
    private const float StartMetresPerSecond = 38f;   // about 140 km/h
    private const float FullMetresPerSecond = 80f;
    private readonly float[] _angle = new float[Count];
    private readonly float[] _phase = new float[Count];
    private readonly float[] _len = new float[Count];
    private float _intensity;

    public SpeedLines()
    {
        // The fixed seed gives the same streaks in every run. Dropping the low 8 bits leaves a
        // value below 2^24, which a float holds exactly, so each quotient stays under 1.
        uint s = 12345u;
        for (int i = 0; i < Count; i++)
        {
            s = s * 1664525u + 1013904223u;
            _angle[i] = (s >> 8) / (float)(1 << 24) * MathF.Tau;
            s = s * 1664525u + 1013904223u;
            _phase[i] = (s >> 8) / (float)(1 << 24);
            s = s * 1664525u + 1013904223u;
            _len[i] = 0.08f + (s >> 8) / (float)(1 << 24) * 0.14f;
        }
    }

    public void Draw(float cameraSpeed, double time, int w, int h, float nitro)
    {
        // Speed 59 gives (59 - 38) / 42 = 0.5.
        float goal = Math.Clamp((cameraSpeed - StartMetresPerSecond) / (FullMetresPerSecond - StartMetresPerSecond), 0f, 1f);
        goal = MathF.Max(goal, nitro * 0.6f * (cameraSpeed > 10f ? 1f : 0f));
        // Eased before the early return, so the streaks also fade down over calls that draw
        // nothing.
        _intensity += (goal - _intensity) * 0.12f;
        if (_intensity < 0.02f) return;
        var c = new Vector2(w / 2f, h * 0.45f);
        float reach = MathF.Sqrt(w * w + h * h) * 0.55f;
        int shown = (int)(Count * (0.35f + 0.65f * _intensity));
        for (int i = 0; i < shown; i++)
        {
            float p = (float)((_phase[i] + time * (1.6f + _intensity * 1.4f)) % 1.0);
            float r0 = reach * (0.42f + p * 0.6f);
            float r1 = r0 + reach * _len[i] * (0.6f + _intensity);
            var dir = new Vector2(MathF.Cos(_angle[i]), MathF.Sin(_angle[i]));
            // Zero opacity at both ends of the run hides the jump when p wraps from 1 to 0.
            float fade = MathF.Sin(p * MathF.PI);
            byte a = (byte)Math.Clamp(90f * _intensity * fade, 0f, 255f);
            DrawLineEx(c + dir * r0, c + dir * r1, 1.5f + 1.5f * _intensity, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, a));
        }
    }
}
