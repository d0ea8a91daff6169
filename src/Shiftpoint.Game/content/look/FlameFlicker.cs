using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// Makes an exhaust flame lick: length and width wander on smooth noise of the clock. It uses
/// no random draws, so a seeded race plays out the same with or without flames on screen.
/// </summary>
public sealed class FlameFlicker : Component
{
    public float speed = 22f;
    public float amount = 0.35f;
    public int channel;

    protected override void LateUpdate()
    {
        float t = Time.time * speed;
        float len = 1f + PerlinNoise.Sample(t, channel) * amount;
        float wid = 1f + PerlinNoise.Sample(t * 0.7f, channel + 9) * amount * 0.4f;
        transform.localScale = new Vector3(wid, wid, MathF.Max(0.3f, len));
    }
}
