using System.Numerics;

namespace Shiftpoint.Game.Content.Cars;

/// <summary>
/// The cars of the game in the order the garage shows them; index = "SELECTED CAR" value.
/// Gear index 3 stays between 202 and 207 on every car, so that a shift at rpm 7 into the
/// fifth gear is always too slow (below 140) while one at rpm 8 or later is not. The drive
/// force is the same rule for all, so masses stay within 1% of each other (races are decided
/// by tenths and mass is the strongest lever); the characters come from gearing and drag.
/// The steering (turn sensitivity times lock) is quick: the lane target sits 30 to 40 m ahead,
/// and at a third of this gain a lane change took up to two and a half seconds and swayed at
/// top speed, too slow for a rival to get out of a traffic car's way. Now a change at racing
/// speed is done within about a second and settles without swaying.
/// </summary>
public static class CarCatalog
{
    private static readonly Vector3 LowCentre = new(0f, 0.35f, 0.05f);

    public static readonly CarStats[] Cars =
    [
        new("KESTREL GT", 0, [61, 101, 150, 205, 250, 308], 1196f, 0.0056f, LowCentre, 5.4f, 24f, 0.35f, 0.80f, 1.35f),
        new("BRISA S", 6000, [57, 95, 148, 203, 248, 295], 1201f, 0.0060f, LowCentre, 5.7f, 26f, 0.35f, 0.78f, 1.30f),
        new("RONIN RS", 12000, [64, 106, 152, 207, 253, 322], 1194f, 0.0052f, LowCentre, 5.4f, 23f, 0.35f, 0.82f, 1.40f),
        new("VANTA 8", 20000, [60, 100, 149, 204, 250, 305], 1197f, 0.0057f, LowCentre, 5.4f, 24f, 0.35f, 0.80f, 1.35f),
        new("HALCYON", 30000, [66, 108, 153, 207, 255, 335], 1192f, 0.0050f, LowCentre, 5.1f, 22f, 0.35f, 0.84f, 1.45f),
        new("SABLE R", 42000, [56, 94, 147, 202, 247, 290], 1202f, 0.0060f, LowCentre, 5.7f, 27f, 0.35f, 0.78f, 1.28f),
        new("CORVID X", 56000, [62, 103, 150, 206, 251, 312], 1195f, 0.0055f, LowCentre, 5.4f, 24f, 0.35f, 0.82f, 1.38f),
        new("AURORA V12", 75000, [65, 107, 152, 207, 254, 330], 1193f, 0.0050f, LowCentre, 5.1f, 22f, 0.35f, 0.84f, 1.45f),
    ];

    public static int Count => Cars.Length;
}
