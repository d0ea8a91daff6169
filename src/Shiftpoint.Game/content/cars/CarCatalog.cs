using System.Numerics;
using Shiftpoint.Game.Content.Look;

namespace Shiftpoint.Game.Content.Cars;

/// <summary>
/// The cars of the game in the order the garage shows them; index = "SELECTED CAR" value. A
/// new car is one more entry here: its name, its driving values and its body.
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

    // Body columns: length, width, sill, nose, belt and tail heights, cabin rear and front, roof
    // height, rear and front rake, nose length, cabin width share, wing, hood scoop, side
    // intakes, roof scoop, wheel style; then what sets the shape apart (wings rising over the
    // wheels, hips, nose and tail taper, tumblehome, crown, load bed, lamps, folding hood).
    // Every body stays inside the car's collision box (4.4 m long, 1.9 m wide, 1.4 m high) with
    // its lamps and exhausts, its flanks just inside the tyres.
    public static readonly CarDefinition[] All =
    [
        // A fastback grand-touring coupe.
        new("KESTREL GT",
            new([61, 101, 150, 205, 250, 308], 1196f, 0.0056f, LowCentre, 5.4f, 24f, 0.35f, 0.80f, 1.35f),
            new(4.34f, 1.80f, 0.28f, 0.64f, 0.92f, 0.88f, -1.45f, 0.55f, 1.27f, 0.95f, 0.55f, 1.5f, 0.84f, 1, false, false, false, 0)
            { Character = new(0.04f, 0.04f, 0.14f, 0.08f, 0.20f, 0.04f, 0f, LampStyle.Bar) }),
        // A short, upright hatch.
        new("BRISA S",
            new([57, 95, 148, 203, 248, 295], 1201f, 0.0060f, LowCentre, 5.7f, 26f, 0.35f, 0.78f, 1.30f),
            new(3.96f, 1.76f, 0.30f, 0.72f, 0.98f, 1.02f, -1.82f, 0.50f, 1.40f, 0.22f, 0.60f, 0.9f, 0.86f, 0, false, false, false, 1)
            { Character = new(0.02f, 0.02f, 0.10f, 0.04f, 0.14f, 0.03f, 0f, LampStyle.Square) }),
        // A notchback sports coupe with intakes ahead of the rear wheels.
        new("RONIN RS",
            new([64, 106, 152, 207, 253, 322], 1194f, 0.0052f, LowCentre, 5.4f, 23f, 0.35f, 0.82f, 1.40f),
            new(4.30f, 1.84f, 0.26f, 0.60f, 0.92f, 0.98f, -0.95f, 0.60f, 1.34f, 0.35f, 0.50f, 1.3f, 0.82f, 3, false, true, false, 2)
            { Character = new(0.05f, 0.03f, 0.12f, 0.06f, 0.20f, 0.04f, 0f, LampStyle.Bar) }),
        // A muscle car: a long flat bonnet with a scoop, a blunt nose, hips over the rear wheels.
        new("VANTA 8",
            new([60, 100, 149, 204, 250, 305], 1197f, 0.0057f, LowCentre, 5.4f, 24f, 0.35f, 0.80f, 1.35f),
            new(4.36f, 1.80f, 0.30f, 0.84f, 0.98f, 0.98f, -1.25f, 0.20f, 1.30f, 0.40f, 0.40f, 2.0f, 0.78f, 0, true, false, false, 3)
            { Character = new(0.03f, 0.06f, 0.04f, 0.03f, 0.12f, 0.03f, 0f, LampStyle.Round) }),
        // A wedge supercar: the cabin far forward, wings standing over the wheels, an engine deck behind.
        new("HALCYON",
            new([66, 108, 153, 207, 255, 335], 1192f, 0.0050f, LowCentre, 5.1f, 22f, 0.35f, 0.84f, 1.45f),
            new(4.30f, 1.88f, 0.22f, 0.46f, 0.80f, 0.92f, -0.75f, 1.05f, 1.12f, 0.60f, 0.75f, 1.1f, 0.74f, 2, false, true, false, 4)
            { Character = new(0.10f, 0.05f, 0.20f, 0.05f, 0.24f, 0.02f, 0f, LampStyle.Slit) }),
        // A pickup-style drag build: a tall cab, a covered bed, scoops on the bonnet and roof.
        new("SABLE R",
            new([56, 94, 147, 202, 247, 290], 1202f, 0.0060f, LowCentre, 5.7f, 27f, 0.35f, 0.78f, 1.28f),
            new(4.36f, 1.76f, 0.34f, 0.90f, 1.02f, 1.00f, -0.55f, 0.55f, 1.40f, 0.06f, 0.40f, 1.4f, 0.86f, 3, true, false, true, 5)
            { Character = new(0.02f, 0f, 0.05f, 0.02f, 0.10f, 0.02f, 1.6f, LampStyle.Square) }),
        // A roadster with its hood up: short, a long bonnet, a small cockpit well back.
        new("CORVID X",
            new([62, 103, 150, 206, 251, 312], 1195f, 0.0055f, LowCentre, 5.4f, 24f, 0.35f, 0.82f, 1.38f),
            new(4.10f, 1.84f, 0.28f, 0.62f, 0.90f, 0.90f, -0.95f, 0.25f, 1.18f, 0.30f, 0.50f, 1.5f, 0.80f, 1, false, false, false, 6)
            { Character = new(0.06f, 0.04f, 0.14f, 0.08f, 0.22f, 0.04f, 0f, LampStyle.Round, SoftTop: true) }),
        // A long grand tourer: a very long bonnet and the cabin set far back.
        new("AURORA V12",
            new([65, 107, 152, 207, 254, 330], 1193f, 0.0050f, LowCentre, 5.1f, 22f, 0.35f, 0.84f, 1.45f),
            new(4.36f, 1.88f, 0.26f, 0.58f, 0.86f, 0.86f, -1.55f, 0.15f, 1.24f, 0.60f, 0.55f, 2.1f, 0.76f, 0, true, true, false, 7)
            { Character = new(0.05f, 0.04f, 0.16f, 0.10f, 0.22f, 0.04f, 0f, LampStyle.Slit) }),
    ];

    /// <summary>The driving values by catalogue index.</summary>
    public static readonly CarStats[] Cars = [.. All.Select(c => c.Stats)];

    public static int Count => All.Length;
}
