namespace Shiftpoint.Game.Race;

/// <summary>
/// Who drives a car: the player's hands, the rival's script, a remote racer or the garage's
/// show stand. The car owns the physics and the driving model and calls its driver at fixed
/// points of its own start, frame and step, so a driver adds no update of its own and the
/// scene's draws stay in the order they always had. Every hook but the frame's commands does
/// nothing unless a role needs it.
/// </summary>
public interface IRaceDriver
{
    /// <summary>False for a car that stands on show: it has no road, no start and no rules.</summary>
    bool OnRoad => true;

    /// <summary>False when the car's motion comes from elsewhere (a remote racer's states), not from its own drive force.</summary>
    bool MovesCar => true;

    /// <summary>What nitro adds to the drive force on top of a third of the speed.</summary>
    float NitroBoost => CarController.PlayerNitroBoost;

    /// <summary>Once, as the car starts, before its race start is scheduled.</summary>
    void Setup(CarController car) { }

    /// <summary>Each frame, once the car has set its own throttle for the start or the run.</summary>
    void Commands(CarController car, float dt);

    /// <summary>The car has just gone up a gear (and backfired); true when the shift was perfect.</summary>
    void OnGearUp(CarController car, bool perfect) { }

    /// <summary>The car picked up a nitro charge.</summary>
    void OnNitroPickup(CarController car) { }

    /// <summary>A step in which the nitro burns.</summary>
    void OnNitroBurn(CarController car, float seconds) { }

    /// <summary>A traffic car came into the detector ahead.</summary>
    void OnTraffic(CarController car, TrafficCarControl traffic) { }

    /// <summary>Past half the road in an online-like race, the moment for an emoji: these are the ones this position offers.</summary>
    void OnEmojiDue(CarController car, int[] offered) { }

    /// <summary>Each fixed step once the car has driven, turned, burnt nitro and timed itself.</summary>
    void Stepped(CarController car, float seconds) { }
}
