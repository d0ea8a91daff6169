using Shiftpoint.Game.RaceUi;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Race;

/// <summary>The trigger volumes a car drives through: nitro, the finish, flags, speed traps and traffic ahead.</summary>
public sealed partial class CarController
{
    public const string NosTag = "Nos";
    public const string FinishTag = "FinishCameraTrigger";
    public const string CheckpointTag = "CheckpointFlag";
    public const string SpeedTrapTag = "SpeedTrap";
    public const string TrafficTag = "TrafficCar";

    private TrafficCarControl? _lastDodged;
    private long _lastDodgeStep = -1;

    // ---- trigger volumes --------------------------------------------------------------

    protected override void OnTriggerEnter(ICollider other) => HandleTrigger(other.gameObject);

    /// <summary>The forward detector saw something enter; it reports here like any trigger.</summary>
    internal void OnDetectorEnter(ICollider other)
    {
        if (other.gameObject.CompareTag(TrafficTag)) HandleTrigger(other.gameObject);
    }

    internal void HandleTrigger(GameObject other)
    {
        if (IsRaceCar is false) return;
        switch (other.tag)
        {
            case NosTag:
                nitroCapasity = MathF.Min(nitroCapasity + 1f, 3f);
                Consume(other);
                Driver?.OnNitroPickup(this);
                break;
            case FinishTag:
                RaceFinish(true);
                break;
            case CheckpointTag:
                CheckpointTaken?.Invoke(CheckpointCount);
                CheckpointCount++;
                Consume(other);
                break;
            case SpeedTrapTag:
                Traps.Pass(other, speed, GameTime);
                if (mainPlayer)
                {
                    SpeedTrapEnterEffect = true;
                    if (CamColorGrade is not null) CamColorGrade.exposure = 20f;
                }
                break;
            case TrafficTag:
                if (other.GetComponentInParent<TrafficCarControl>() is { } traffic)
                {
                    // The detector may be reported both to it and to the car; act once per contact.
                    long stepNo = Time.fixedStepCount;
                    if (traffic == _lastDodged && stepNo == _lastDodgeStep) break;
                    _lastDodged = traffic;
                    _lastDodgeStep = stepNo;
                    Driver?.OnTraffic(this, traffic);
                }
                break;
        }
    }

    /// <summary>A pickup or flag is gone for everyone at once, not only at the end of the frame.</summary>
    private void Consume(GameObject pickup)
    {
        pickup.SetActive(false);
        Destroy(pickup);
    }
}
