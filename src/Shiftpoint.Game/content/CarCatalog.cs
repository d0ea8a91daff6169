using System.Numerics;

namespace Shiftpoint.Game.Content;

/// <summary>
/// The cars of the game in the order the garage shows them; index = "SELECTED CAR" value.
/// Gear index 3 stays between 190 and 205 on every car, so that a shift at rpm 7 into the
/// fifth gear is always too slow (below 140) while one at rpm 8 or later is not.
/// </summary>
public static class CarCatalog
{
    private static readonly Vector3 LowCentre = new(0f, 0.35f, 0.05f);

    public static readonly CarSpec[] Cars =
    [
        new("KESTREL GT", 0, [62, 102, 150, 198, 250, 305], 1200f, 0.0060f, LowCentre, 1.0f, 24f, 0.35f, 0.80f, 1.35f),
        new("BRISA S", 6000, [58, 96, 142, 192, 240, 290], 1100f, 0.0070f, LowCentre, 1.1f, 26f, 0.35f, 0.78f, 1.30f),
        new("RONIN RS", 12000, [64, 105, 155, 200, 255, 315], 1250f, 0.0055f, LowCentre, 1.0f, 23f, 0.35f, 0.82f, 1.40f),
        new("VANTA 8", 20000, [60, 100, 148, 196, 248, 310], 1180f, 0.0060f, LowCentre, 1.0f, 24f, 0.35f, 0.80f, 1.35f),
        new("HALCYON", 30000, [66, 108, 160, 205, 262, 330], 1320f, 0.0050f, LowCentre, 0.9f, 22f, 0.35f, 0.84f, 1.45f),
        new("SABLE R", 42000, [57, 95, 140, 190, 238, 285], 1050f, 0.0075f, LowCentre, 1.1f, 27f, 0.35f, 0.78f, 1.28f),
        new("CORVID X", 56000, [63, 104, 152, 199, 252, 320], 1220f, 0.0055f, LowCentre, 1.0f, 24f, 0.35f, 0.82f, 1.38f),
        new("AURORA V12", 75000, [65, 106, 158, 203, 260, 335], 1300f, 0.0050f, LowCentre, 0.9f, 22f, 0.35f, 0.84f, 1.45f),
    ];

    public static int Count => Cars.Length;
}
