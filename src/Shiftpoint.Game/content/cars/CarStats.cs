using System.Numerics;

namespace Shiftpoint.Game.Content.Cars;

/// <summary>
/// The authored driving values of one car. Every car has the same drive-force rule, so the
/// characters come from the gearing (short gears launch harder, tall gears reach further),
/// the mass and the drag.
/// </summary>
public sealed record CarStats(
    string Name,
    int Price,
    float[] GearSpeedLimit,
    float Mass,
    float Drag,
    Vector3 CenterOfMass,
    float TurnSensitivity,
    float MaxSteerAngle,
    float WheelRadius,
    float HalfTrack,
    float HalfWheelbase);
