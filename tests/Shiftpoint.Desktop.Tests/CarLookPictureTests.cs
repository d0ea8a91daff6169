using Shiftpoint.Desktop.Tools;
using static Shiftpoint.Desktop.Tools.LookSheet;

namespace Shiftpoint.Desktop.Tests;

/// <summary>The catalogue's options as the player sees them: each one changes the picture the way it should.</summary>
public class CarLookPictureTests
{
    private static bool Red((byte R, byte G, byte B) c) => c.R > 120 && c.R > c.G * 2.2 && c.R > c.B * 2.2;

    private static bool Blue((byte R, byte G, byte B) c) => c.B > 120 && c.B > c.R * 1.6;

    /// <summary>Yellower than the orange ring of the turntable.</summary>
    private static bool FlameYellow((byte R, byte G, byte B) c) => c.R > 200 && c.G > 175 && c.B < 100;

    private static bool Gold((byte R, byte G, byte B) c) => c.R > 110 && c.G > 70 && c.B < c.R * 0.5 && c.R > c.G * 1.1;

    private static bool Cyan((byte R, byte G, byte B) c) => c.G > 140 && c.B > 140 && c.R < c.G * 0.7;

    /// <summary>Share of a region's pixels that differ clearly between two pictures of the same framing.</summary>
    private static double Changed(Picture a, Picture b, double x0, double y0, double x1, double y1)
    {
        int hit = 0, all = 0;
        for (int y = (int)(y0 * a.Height); y < (int)(y1 * a.Height); y++)
            for (int x = (int)(x0 * a.Width); x < (int)(x1 * a.Width); x++)
            {
                var (p, q) = (a.At(x, y), b.At(x, y));
                all++;
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) hit++;
            }
        return (double)hit / all;
    }

    [WindowFact]
    public void Paints_wheels_wings_and_neon_each_change_the_car_on_screen()
    {
        Sheet[] sheets =
        [
            new("look-red-blue", View.Front, [new(2, 2, 2, 0, 0, 0), new(2, 1, 2, 0, 0, 0)]),
            new("look-plain-red", View.Front, [new(0, 2, 0, 0, 0, 0)]),
            new("look-flames", View.Front, [new(0, 18, 0, 0, 0, 0)]),
            new("look-wheel-silver", View.Side, [new(3, 3, 0, 0, 0, 0)]),
            new("look-wheel-gold", View.Side, [new(3, 3, 2, 0, 0, 0)]),
            new("look-no-wing", View.Rear, [new(3, 1, 3, 0, 0, 0)]),
            new("look-drag-wing", View.Rear, [new(3, 1, 3, 5, 0, 0)]),
            new("look-neon-none", View.Low, [new(1, 3, 1, 0, 0, 0)]),
            new("look-neon-cyan", View.Low, [new(1, 3, 1, 0, 0, 1)]),
        ];
        var (code, paths) = Shoot(sheets, Screens.Dir);
        Assert.Equal(0, code);
        var pic = paths.Select(Screens.Load).ToArray();
        double Whole(int i, Func<(byte R, byte G, byte B), bool> test) => pic[i].Share(0, 0, 1, 1, test);

        // The first entry stands on the left.
        Assert.True(pic[0].Share(0, 0.2, 0.5, 0.9, Red) > 0.02 && pic[0].Share(0.5, 0.2, 1, 0.9, Red) < 0.002, "red car on the left");
        Assert.True(pic[0].Share(0.5, 0.2, 1, 0.9, Blue) > 0.02 && pic[0].Share(0, 0.2, 0.5, 0.9, Blue) < 0.002, "blue car on the right");
        // The flame skin shows its yellow-hot tongues; plain red has none.
        Assert.True(Whole(2, FlameYellow) > 0.004, $"flames: {Whole(2, FlameYellow):P2} yellow");
        Assert.True(Whole(1, FlameYellow) < 0.0005, $"plain red: {Whole(1, FlameYellow):P2} yellow");
        Assert.True(Whole(4, Gold) > Whole(3, Gold) + 0.002, $"gold rims {Whole(4, Gold):P2} vs silver {Whole(3, Gold):P2}");
        // The drag wing rises over the tail: the upper half of the car changes, the lower stays.
        Assert.True(Changed(pic[5], pic[6], 0.35, 0.3, 0.65, 0.55) > 0.05, $"the wing changes {Changed(pic[5], pic[6], 0.35, 0.3, 0.65, 0.55):P1} over the tail");
        Assert.True(Changed(pic[5], pic[6], 0.35, 0.62, 0.65, 0.9) < 0.01, "below the tail nothing changes");
        Assert.True(Whole(8, Cyan) > Whole(7, Cyan) + 0.003, $"cyan neon {Whole(8, Cyan):P2} vs none {Whole(7, Cyan):P2}");
    }
}
