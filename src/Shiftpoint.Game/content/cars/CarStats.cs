using System.Numerics;

namespace Shiftpoint.Game.Content.Cars;

/// <summary>
/// The authored driving values of one car. Every car has the same drive-force rule, so the
/// characters come from the gearing (short gears launch harder, tall gears reach further),
/// the mass and the drag. There is no price: every car in the garage is free to take.
/// </summary>
public sealed record CarStats(
    float[] GearSpeedLimit,
    float Mass,
    float Drag,
    Vector3 CenterOfMass,
    float TurnSensitivity,
    float MaxSteerAngle,
    float WheelRadius,
    float HalfTrack,
    float HalfWheelbase);
