using System.Numerics;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Content.Look;

/// <summary>Turns an object about its vertical axis and lets it bob: pickups and flags catch the eye.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 90f;
    public float bobHeight = 0.15f;
    public float bobSpeed = 2.5f;
    private Vector3 _base;

    protected override void Start() => _base = transform.localPosition;

    protected override void LateUpdate()
    {
        float t = Time.time;
        transform.localRotation = Rotation.Euler(0, t * degreesPerSecond % 360f, 0);
        transform.localPosition = _base + new Vector3(0, MathF.Sin(t * bobSpeed) * bobHeight, 0);
    }
}
