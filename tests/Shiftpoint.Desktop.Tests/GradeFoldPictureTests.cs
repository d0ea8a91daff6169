using Shiftpoint.Desktop.Rendering;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Desktop.Tests;

public class GradeFoldPictureTests
{
    /// <summary>Share of pixels where some channel differs by more than the tolerance.</summary>
    private static double ShareDiffering(Picture a, Picture b, int tolerance, bool skipClipped = false)
    {
        Assert.Equal(a.Pixels.Length, b.Pixels.Length);
        int n = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            var (p, q) = (a.Pixels[i], b.Pixels[i]);
            if (skipClipped && (Clipped(p) || Clipped(q))) continue;
            if (Math.Abs(p.R - q.R) > tolerance || Math.Abs(p.G - q.G) > tolerance || Math.Abs(p.B - q.B) > tolerance) n++;
        }
        return n / (double)a.Pixels.Length;
    }

    private static bool Clipped((byte R, byte G, byte B) c) => c.R >= 250 || c.G >= 250 || c.B >= 250;

    private static double MeanLuma(Picture pic, double x0, double y0, double x1, double y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = (int)(y0 * pic.Height); y < (int)(y1 * pic.Height); y++)
            for (int x = (int)(x0 * pic.Width); x < (int)(x1 * pic.Width); x++)
            {
                var c = pic.At(x, y);
                sum += 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
                n++;
            }
        return sum / n;
    }

    /// <summary>
    /// A night race and a day race (glass, additive glows, fog, sky) frozen in place and shot with the grade
    /// folded into the surfaces and through the full-screen pass: at the resting blend the two
    /// must match pixel for pixel but for rounding, and at full nitro but for the clipped ends.
    /// </summary>
    [WindowTheory]
    [InlineData(SceneNames.Map1Big)]
    [InlineData(SceneNames.Map3Short)]
    public void The_grade_folded_into_the_surfaces_matches_the_full_screen_pass(string map)
    {
        var engine = FreshRace.Boot(map, 3, UiManagerGarage.GameModes.ModeAi);
        var player = new ScriptedPlayer(8.6f, true, true);
        // The race is on, seen from the chase camera; the speed lines fade out in the first
        // frames of the freeze (they run on unscaled time) before the first shot.
        const int Freeze = 1300;
        // Frame -> (blend, through the pass)
        var plan = new Dictionary<int, (float Blend, bool Pass)>
        {
            [Freeze + 40] = (ColorGrading.RestingBlend, false),
            [Freeze + 43] = (ColorGrading.RestingBlend, true),
            [Freeze + 46] = (0f, false),
            [Freeze + 49] = (1f, false),
            [Freeze + 52] = (1f, true),
        };
        string folder = Screens.FreshFolder("grade-fold-" + map);
        var shots = plan.Keys.ToDictionary(f => f, f => Path.Combine(folder, $"{f - Freeze}.png"));
        (float Blend, bool Pass) now = (0.2f, false);
        try
        {
            GameWindow.Run(engine, new WindowOptions
            {
                FixedFrameSeconds = 1f / 60f,
                Uncapped = true,
                Screenshots = [.. shots.Select(s => (s.Key, s.Value))],
                QuitAfterFrames = Freeze + 53,
                BeforeFrame = (e, f) =>
                {
                    if (f < Freeze) { player.BeforeFrame(e); return; }
                    if (f == Freeze)
                    {
                        e.Clock.timeScale = 0f;
                        foreach (var canvas in e.Ui.Canvases.ToArray()) canvas.gameObject.SetActive(false);
                    }
                    if (plan.TryGetValue((int)f + 2, out var next)) now = next;
                    SceneRenderer.ForceGradePass = now.Pass;
                    var grade = Camera.MainOf(e.Scenes.Active)!.GetComponent<ColorGrading>()!;
                    grade.blend = now.Blend;
                    grade.exposure = 1f;
                },
            });
        }
        finally
        {
            SceneRenderer.ForceGradePass = false;
        }
        var pic = shots.ToDictionary(s => s.Key - Freeze, s => Screens.Load(s.Value));
        // Where a channel runs to white (the glows, the flames, the sun's highlight on glass) the
        // pass grades the clipped sum and the fold each surface before it clips, so those come
        // out some levels apart: about two thousand pixels on the glossy bodies. Everywhere else
        // the two agree but for rounding.
        double off = ShareDiffering(pic[40], pic[43], 3, skipClipped: true);
        Assert.True(off < 0.0015, $"resting grade: {off:P3} of the unclipped pixels differ by more than 3 levels");
        double offAll = ShareDiffering(pic[40], pic[43], 3);
        Assert.True(offAll < 0.005, $"resting grade: {offAll:P3} of pixels differ by more than 3 levels");
        // Not a vacuous match: the resting look changes the picture against none.
        Assert.True(ShareDiffering(pic[40], pic[46], 2) > 0.1, "the resting grade shows");
        // Full nitro folded: the pass's picture but where colours clip, which is the exhaust
        // flames' glow (added after its own grade, not graded once as a sum) and the brightest
        // paint: about 1.2 % of pixels off by more than 6 levels, a few hundred by more than 40.
        double offNitro = ShareDiffering(pic[49], pic[52], 6);
        Assert.True(offNitro < 0.02, $"full nitro: {offNitro:P3} of pixels differ by more than 6 levels");
        double farOff = ShareDiffering(pic[49], pic[52], 40);
        Assert.True(farOff < 0.001, $"full nitro: {farOff:P3} of pixels differ by more than 40 levels");
        Assert.True(ShareDiffering(pic[49], pic[40], 6) > 0.1, "full nitro shows against the resting grade");
        Assert.True(MeanLuma(pic[49], 0, 0.85, 0.12, 1) < MeanLuma(pic[46], 0, 0.85, 0.12, 1) * 0.8, "full nitro darkens the corners");
    }
}
