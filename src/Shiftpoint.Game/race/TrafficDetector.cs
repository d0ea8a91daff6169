using Shiftpoint.Platform;

namespace Shiftpoint.Game.Race;

/// <summary>The trigger volume ahead of a car; passes what enters it on to the car it belongs to.</summary>
public sealed class TrafficDetector : Component
{
    private CarController? _car;

    protected override void Awake() => _car = GetComponentInParent<CarController>();

    protected override void OnTriggerEnter(ICollider other) => _car?.OnDetectorEnter(other);
}
