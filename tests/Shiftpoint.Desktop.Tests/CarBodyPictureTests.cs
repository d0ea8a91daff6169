using Shiftpoint.Game.Content.Cars;
using static Shiftpoint.Desktop.Tools.LookSheet;

namespace Shiftpoint.Desktop.Tests;

/// <summary>The eight bodies as the player sees them side by side: each its own outline, not one shape in eight paints.</summary>
public class CarBodyPictureTests
{
    /// <summary>Pixels that show something in front of the empty studio: the car, its wheels and its shadow.</summary>
    private static bool[] Outline(Picture empty, Picture car)
    {
        var mask = new bool[car.Pixels.Length];
        for (int i = 0; i < mask.Length; i++)
        {
            var (p, q) = (car.Pixels[i], empty.Pixels[i]);
            mask[i] = Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 48;
        }
        return mask;
    }

    /// <summary>Share of two outlines' joint area that only one of them covers.</summary>
    private static double Apart(bool[] a, bool[] b)
    {
        int either = 0, one = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] || b[i]) either++;
            if (a[i] != b[i]) one++;
        }
        return either == 0 ? 0 : (double)one / either;
    }

    [WindowFact]
    public void Seen_from_the_side_no_two_of_the_eight_cars_share_an_outline()
    {
        // One paint and one wheel on all, so only the bodies differ.
        var sheets = new List<Sheet> { new("outline-empty", View.Side, []) };
        sheets.AddRange(Enumerable.Range(0, CarCatalog.Count).Select(c => new Sheet("outline-car-" + c, View.Side, [new Entry(c, 3, 0, 0, 0, 0)])));
        var (code, paths) = Shoot(sheets, Screens.Dir);
        Assert.Equal(0, code);
        var pictures = paths.Select(Screens.Load).ToArray();
        var outlines = pictures[1..].Select(p => Outline(pictures[0], p)).ToArray();
        foreach (var o in outlines) Assert.True(o.Count(x => x) > o.Length / 50, "a car covers too little of the picture to be compared");
        var pairs = new List<string>();
        double closest = 1;
        for (int i = 0; i < outlines.Length; i++)
            for (int j = i + 1; j < outlines.Length; j++)
            {
                double apart = Apart(outlines[i], outlines[j]);
                pairs.Add($"{i}-{j} {apart:P0}");
                closest = Math.Min(closest, apart);
            }
        // Roof line, nose, tail and glasshouse must set each pair apart by a good share of their
        // area; the extruded boxes these bodies replaced came as close as 8 %.
        Assert.True(closest > 0.15, "outlines apart: " + string.Join(", ", pairs));
    }
}
