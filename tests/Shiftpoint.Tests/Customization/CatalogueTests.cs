/*
 * Measures the content of the car catalogue: option counts, paint colours, skin pictures, the
 * shapes of wheels and add-ons, and neon hues. Cars are cloned from their templates once and
 * shared by the tests, so a test here must only read them. Paints are compared through Distance
 * and Seen, which folds a skin's average into the main colour, while parts are compared through
 * the text that Signature builds. Paints and neon are checked on car 0 alone, counts and parts on
 * the whole list.
 */
using System.Numerics;
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Garage;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Tests.Customization;

/// <summary>Every car's catalogue is big enough for the shop and each option looks unlike its neighbours.</summary>
public class CatalogueTests
{
    /// <summary>
    /// Built on first use, with the list index equal to the car number. No frame runs after the
    /// cloning, so the cars are looked at before the step in which LookKit.Spawn dresses a car.
    /// </summary>
    private static readonly Lazy<List<CarCustomization>> Cars = new(() =>
    {
        var kit = new LookKit();
        return [.. Enumerable.Range(0, CarCatalog.Count).Select(n => kit.Engine.Scenes.Active.Instantiate(CarTemplates.Template(n)).GetComponent<CarCustomization>()!)];
    });

    /// <summary>
    /// Straight-line distance in RGB, ignoring alpha: 0 for equal colours and about 1.73 from black
    /// to white. The thresholds below are on this scale.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));

    /// <summary>
    /// Averages each channel over the whole picture; a texture without pixels would give NaN.
    /// </summary>
    private static Color Average(Texture t)
    {
        float r = 0, g = 0, b = 0;
        foreach (var p in t.pixels) (r, g, b) = (r + p.r, g + p.g, b + p.b);
        return new Color(r / t.pixels.Length, g / t.pixels.Length, b / t.pixels.Length);
    }

    /// <summary>What a paint reads as at a glance: its main colour through its skin.</summary>
    private static Color Seen(CarCustomization.Colors p)
    {
        // A skin tints the main colour channel by channel: a red of 0.8 under a skin averaging 0.5
        // reads as 0.4.
        if (p.SkinTexture is not { } skin) return p.MainColor;
        var a = Average(skin);
        return new Color(p.MainColor.r * a.r, p.MainColor.g * a.g, p.MainColor.b * a.b);
    }

    [Fact]
    public void At_least_eight_cars_carry_the_whole_catalogue_over_their_own_parts()
    {
        Assert.True(Cars.Value.Count >= 8);
        foreach (var (car, n) in Cars.Value.Select((c, n) => (c, n)))
        {
            Assert.True(car.BodyColor.Length >= 24);
            Assert.True(car.WheelModels.Length >= 4);
            // One wheel code indexes the styles at each wheel position, so the positions must hold
            // equally many.
            Assert.All(car.WheelModels, p => Assert.True(p.WheelModel.Length >= 8 && p.WheelModel.Length == car.WheelModelCount));
            Assert.True(car.SpoilerModels.Length >= 5);
            Assert.True(car.RoofModels.Length >= 4);
            Assert.True(car.UnderNeonColor.Length >= 9);
            // Car n's first look is paint n and the wheel style its body is built with.
            Assert.True(car.BodyColor.Length > n);
            Assert.InRange(CarCustomization.FirstLookWheel(n), 0, car.WheelModelCount - 1);
            Assert.Equal("CarLightEmission", car.CarLightEmission!.name);
            // Compared by reference: the lamps must show the very material the car holds, since a
            // change to that object would not reach an equal copy.
            Assert.Contains(car.gameObject.transform.Find("Body")!.Find("Lights")!.gameObject.GetComponent<MeshRenderer>()!.sharedMaterials, m => ReferenceEquals(m, car.CarLightEmission));
            Assert.All(car.BodyColorIncludingObjects, r => Assert.Same(car.BodyMat, r.sharedMaterials[0]));
            // Every add-on belongs to this car: its painted shell is this car's body material.
            foreach (var slot in car.SpoilerModels[1..].Concat(car.RoofModels[1..]))
                Assert.Same(car.BodyMat, slot.GetComponent<MeshRenderer>()!.sharedMaterials[0]);
        }
    }

    [Fact]
    public void Paints_from_16_are_special_and_every_paint_reads_unlike_every_other()
    {
        var paints = Cars.Value[0].BodyColor;
        for (int i = 0; i < paints.Length; i++)
        {
            var p = paints[i];
            // A paint is special if it has a skin or if its outer colour is far from its main one.
            // The check below works both ways, so a plain paint from FirstSpecial on fails just
            // like a special one before it.
            bool special = p.SkinTexture is not null || Distance(p.MainColor, p.OuterColor) > 0.7f;
            Assert.True(special == (i >= CarPaints.FirstSpecial), $"paint {i}: special {special}");
            // Stopping at j < i compares each pair once and never a paint with itself.
            for (int j = 0; j < i; j++)
            {
                var q = paints[j];
                // Two skins are told apart by their pictures (checked below), a skin from plain paint by its pattern.
                if (p.SkinTexture is not null && q.SkinTexture is not null) continue;
                // At most one of the two has a skin here. If its brightness, the sum of three
                // channels, varies by more than 0.3, the pattern alone tells them apart; a flatter
                // skin must still pass the colour test.
                if ((p.SkinTexture ?? q.SkinTexture) is { } pattern)
                {
                    var light = pattern.pixels.Select(x => x.r + x.g + x.b).ToList();
                    if (light.Max() - light.Min() > 0.3f) continue;
                }
                // Either difference is enough: two paints may share a main colour if their outer
                // colours are more than 0.5 apart.
                bool differ = Distance(Seen(p), Seen(q)) > 0.15f || Distance(p.OuterColor, q.OuterColor) > 0.5f;
                Assert.True(differ, $"paints {j} and {i} read alike");
            }
        }
        // The skins themselves are different pictures, not one pattern recoloured slightly.
        var skins = paints.Select(p => p.SkinTexture).OfType<Texture>().ToList();
        Assert.True(skins.Count >= 5);
        for (int i = 0; i < skins.Count; i++)
            for (int j = 0; j < i; j++)
            {
                // Averages the distance pixel by pixel, so the skins need equal pixel counts.
                // Pictures that differ by 0.5 over half their area average 0.25 and pass.
                float diff = 0;
                for (int k = 0; k < skins[i].pixels.Length; k++) diff += Distance(skins[i].pixels[k], skins[j].pixels[k]);
                Assert.True(diff / skins[i].pixels.Length > 0.2f, $"{skins[j].name} and {skins[i].name} are nearly the same picture");
            }
    }

    [Fact]
    public void Skins_wrap_flanks_by_height_and_the_top_by_the_place_across()
    {
        // Both flanks must land on the same texture point. Flanks use the lower half of V and the
        // top the upper half, so a point on the centre line, x = 0, falls in the middle of that
        // half at 0.75.
        var flank = SkinMapping.At(new Vector3(0.9f, 0.6f, 1f), Vector3.UnitX);
        var otherFlank = SkinMapping.At(new Vector3(-0.9f, 0.6f, 1f), -Vector3.UnitX);
        var bonnet = SkinMapping.At(new Vector3(0f, 0.9f, 1.6f), Vector3.UnitY);
        Assert.Equal(flank, otherFlank);
        Assert.InRange(flank.Y, 0f, 0.5f);
        Assert.InRange(bonnet.Y, 0.5f, 1f);
        Assert.Equal(0.75f, bonnet.Y, 3);
        // The bonnet point lies at z 1.6 and the flank point at z 1, so U must grow towards the
        // nose.
        Assert.True(bonnet.X > flank.X, "the skin runs from the tail to the nose");
        // Flames belong at the nose: the front of a flank is flame-coloured, its rear is not.
        var flames = PaintSkins.Flames;
        // Pixels are stored row by row, and the casts round down. Both coordinates must stay below
        // 1: at U = 1 the index would slip into the next row.
        Color At(Vector2 uv) => flames.pixels[(int)(uv.Y * flames.height) * flames.width + (int)(uv.X * flames.width)];
        Assert.True(At(SkinMapping.At(new Vector3(0.9f, 0.6f, 2.3f), Vector3.UnitX)).r > 0.7f);
        Assert.True(At(SkinMapping.At(new Vector3(0.9f, 0.6f, -2f), Vector3.UnitX)).r < 0.1f);
    }

    /// <summary>A part's look: its meshes' sizes and triangle counts, and the colours of its materials.</summary>
    private static string Signature(GameObject part)
    {
        // Inactive children are included because options that are not chosen are hidden. A part
        // with no renderers yields an empty string.
        var renderers = new List<MeshRenderer>();
        part.GetComponentsInChildren(renderers, includeInactive: true);
        return string.Join(";", renderers.Select(r =>
        {
            var m = r.mesh!;
            var size = m.boundsMax - m.boundsMin;
            var c = r.sharedMaterials[0].color;
            // Two decimals limit the comparison to differences of about 0.01 and up.
            return $"{m.triangles.Length}/{size.X:F2},{size.Y:F2},{size.Z:F2}/{c.r:F2},{c.g:F2},{c.b:F2}";
        }));
    }

    [Fact]
    public void Wheels_spoilers_and_roofs_each_differ_in_shape_or_finish()
    {
        foreach (var car in Cars.Value)
        {
            // Styles are compared within one position only, as the same style may look identical
            // at another wheel.
            foreach (var position in car.WheelModels)
                Assert.Equal(position.WheelModel.Length, position.WheelModel.Select(Signature).Distinct().Count());
            foreach (var slots in new[] { car.SpoilerModels, car.RoofModels })
            {
                // Slot 0 stands for no add-on, so it has nothing to draw; the slots after it must
                // have something.
                Assert.Equal("", Signature(slots[0]));
                var shapes = slots[1..].Select(Signature).ToList();
                Assert.DoesNotContain("", shapes);
                Assert.Equal(shapes.Count, shapes.Distinct().Count());
            }
            // Add-ons stand clear above the body: a spoiler rises over the tail, a roof add-on over the roof.
            var design = car.GetComponent<CarLook>()!.design;
            foreach (var slot in car.SpoilerModels[1..])
                Assert.True(Top(slot) > design.TailHeight + 0.05f, $"{design.Name} {slot.name} hides in the deck");
            foreach (var slot in car.RoofModels[1..])
                Assert.True(Top(slot) > design.RoofHeight + 0.1f, $"{design.Name} {slot.name} hides in the roof");
        }

        static float Top(GameObject part)
        {
            var renderers = new List<MeshRenderer>();
            part.GetComponentsInChildren(renderers, includeInactive: true);
            // Takes mesh bounds without applying a transform, so comparing with the body heights
            // relies on meshes built in the car's coordinates. Max throws on a part with no
            // renderers, so slot 0 must be left out.
            return renderers.Max(r => r.mesh!.boundsMax.Y);
        }
    }

    [Fact]
    public void Neon_entry_0_is_dark_and_the_colours_are_eight_distinct_hues()
    {
        var neon = Cars.Value[0].UnderNeonColor;
        Assert.True(neon[0].color.r + neon[0].color.g + neon[0].color.b < 0.01f);
        var glows = neon[1..].Select(m => m.color).ToList();
        Assert.True(glows.Count >= 8);
        Assert.All(glows, c => Assert.True(c.r + c.g + c.b > 0.5f));
        // Index i in this list is neon entry i + 1, because the dark entry was cut off; the
        // message adds the one back.
        for (int i = 0; i < glows.Count; i++)
            for (int j = 0; j < i; j++)
                Assert.True(Distance(glows[i], glows[j]) > 0.35f, $"neon {j + 1} and {i + 1} glow alike");
    }
}
