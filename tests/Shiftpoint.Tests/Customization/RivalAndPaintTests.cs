/*
 * Checks where a car's look comes from and how it reaches the meshes. A rival draws its five codes
 * from the engine's seeded random, player and garage cars are dressed from the profile, and a car
 * without a role takes codes through a direct call. Profile keys have to be written before
 * LookKit.Spawn, because Spawn runs the frame that dresses the car. After that, a changed code
 * shows only once the matching check method has been called.
 */
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;
using static Shiftpoint.Tests.Customization.FirstLookTests;
using static Shiftpoint.Tests.Customization.LookKit;

namespace Shiftpoint.Tests.Customization;

public class RivalAndPaintTests
{
    /// <summary>
    /// Packs the codes in the order in which a rival draws them, so whole looks compare by value.
    /// </summary>
    private static (int, int, int, int, int) Codes(CarCustomization c) => (c.ColorCode, c.WheelCode, c.SpoilerCode, c.RoofCode, c.NeonCode);

    [Fact]
    public void Rivals_draw_their_look_from_the_game_random_ignoring_every_stored_code()
    {
        // Builds a fresh engine and profile for each call, so two results can differ only through
        // the seed.
        static List<(int, int, int, int, int)> Field(int seed)
        {
            var kit = new LookKit(seed);
            // The selected car is 2 while the rivals are car 5, and car 5 has a stored 1 for each
            // part. A rival that read the profile would show up as all ones.
            kit.Profile.SetInt(ProfileKeys.SelectedCar, 2);
            foreach (var (tail, code) in new[] { (" SELECTED COLOR CODE", 1), (" SELECTED WHEEL CODE", 1), (" SELECTED SPOILER CODE", 1), (" SELECTED ROOF CODE", 1), (" SELECTED NEON CODE", 1) })
                kit.Profile.SetInt("CAR 5" + tail, code);
            var rivals = Enumerable.Range(0, 6).Select(_ => kit.Spawn(5, Role.Rival)).ToList();
            foreach (var r in rivals)
            {
                Assert.InRange(r.ColorCode, 0, r.BodyColor.Length - 1);
                Assert.InRange(r.WheelCode, 0, r.WheelModels[0].WheelModel.Length - 1);
                Assert.InRange(r.SpoilerCode, 0, r.SpoilerModels.Length - 1);
                Assert.InRange(r.RoofCode, 0, r.RoofModels.Length - 1);
                Assert.InRange(r.NeonCode, 0, r.UnderNeonColor.Length - 1);
                // The rival takes the player's selected number, which only decides the keys it may create.
                Assert.Equal(2, r.SelectedCarCode);
                Assert.All(r.WheelModels, p => Assert.Equal(r.WheelCode, ShownWheel(p)));
                // Reads the colour from the material itself, which shows that the code was applied
                // and not merely stored.
                Assert.Equal(r.BodyColor[r.ColorCode].MainColor, Paint(r.BodyColorIncludingObjects[0]).GetColor(Material.ColorProperty));
            }
            // Nothing was stored for car 2 here, so its 2 was created during the run, matching the
            // rule that car n starts with paint n. Car 5 keeps the 1 it was given.
            Assert.Equal(2, kit.Profile.GetInt("CAR 2 SELECTED COLOR CODE"));
            Assert.Equal(1, kit.Profile.GetInt("CAR 5 SELECTED COLOR CODE"));
            return [.. rivals.Select(Codes)];
        }

        var first = Field(7);
        // Five of six leaves room for one chance repeat.
        Assert.True(first.Distinct().Count() >= 5, "six rivals of one model should nearly all look different");
        Assert.DoesNotContain((1, 1, 1, 1, 1), first);
        // The same seed must give the same looks in the same order, and another seed must not.
        Assert.Equal(first, Field(7));
        Assert.NotEqual(first, Field(8));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 11)]
    [InlineData(5, 12)]
    [InlineData(7, 40)]
    public void A_rival_draws_paint_wheel_spoiler_roof_and_neon_in_that_order_each_over_all_its_choices(int car, int seed)
    {
        var kit = new LookKit(seed);
        // The reset runs after cloning and just before the dressing frame, so earlier draws cannot
        // shift the sequence that the replay repeats.
        var rival = kit.Spawn(car, Role.Rival, look => kit.Engine.Random.Reset(seed));
        var replay = new Shiftpoint.Platform.GameRandom(seed);
        // Tuple elements are evaluated left to right, so their order here is the order of the
        // draws. Swapping two of them would pair numbers with the wrong ranges.
        var expected = (replay.Range(0, rival.BodyColor.Length), replay.Range(0, rival.WheelModels[0].WheelModel.Length),
            replay.Range(0, rival.SpoilerModels.Length), replay.Range(0, rival.RoofModels.Length), replay.Range(0, rival.UnderNeonColor.Length));
        Assert.Equal(expected, Codes(rival));
    }

    [Fact]
    public void Spoiler_code_0_on_a_race_car_hides_and_paints_no_add_on_but_the_garage_car_paints_them_all()
    {
        var kit = new LookKit();
        // Only the car and its colour are stored, so the spoiler and roof are left at code 0.
        kit.Profile.SetInt(ProfileKeys.SelectedCar, 1);
        kit.Profile.SetInt("CAR 1 SELECTED COLOR CODE", 10);
        var race = kit.Spawn(1, Role.Player);
        foreach (var slots in new[] { race.SpoilerModels, race.RoofModels })
            foreach (var slot in slots[1..])
            {
                // Hidden is not enough: the add-on must also still share the untouched body
                // material.
                Assert.False(slot.activeSelf);
                // Never read through `materials`: that would make the private copy this checks for.
                Assert.All(slot.GetComponent<MeshRenderer>()?.sharedMaterials ?? [], m => Assert.Same(race.BodyMat, m));
            }

        // The same profile now dresses a garage car. Its add-ons stay hidden too, but they already
        // carry paint 10.
        var garage = kit.Spawn(1, Role.Garage);
        var pink = garage.BodyColor[10].MainColor;
        foreach (var slots in new[] { garage.SpoilerModels, garage.RoofModels })
            foreach (var slot in slots[1..])
            {
                Assert.False(slot.activeSelf);
                if (slot.GetComponent<MeshRenderer>() is { } r) Assert.Equal(pink, Paint(r).GetColor(Material.ColorProperty));
            }
        // Only the paint is the body's: trim and lamps of the add-ons keep their own finish.
        var rack = garage.RoofModels[2];
        var parts = new List<MeshRenderer>();
        rack.GetComponentsInChildren(parts, includeInactive: true);
        // The search also returns the rack's own renderer, which is the painted shell, so it is
        // taken out.
        var trim = parts.Where(r => r.gameObject != rack).ToList();
        // Needed because a check over an empty list would pass without testing anything.
        Assert.NotEmpty(trim);
        Assert.All(trim, r => Assert.NotEqual(pink, r.sharedMaterials[0].GetColor(Material.ColorProperty)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Spoiler_and_roof_slot_0_keep_their_authored_visibility(bool authoredShown)
    {
        var kit = new LookKit();
        // Runs before the dressing frame, so the visibility set here counts as the authored one.
        var look = kit.Spawn(0, Role.Garage, c =>
        {
            c.SpoilerModels[0].SetActive(authoredShown);
            c.RoofModels[0].SetActive(authoredShown);
        });
        Assert.Equal(authoredShown, look.SpoilerModels[0].activeSelf);
        look.SpoilerCode = 3;
        look.SpoilerCheck();
        look.RoofCode = 2;
        look.RoofCheck();
        Assert.Equal(authoredShown, look.SpoilerModels[0].activeSelf);
        Assert.Equal(authoredShown, look.RoofModels[0].activeSelf);
        // In the case where slot 0 is shown, the expected list is still just 3, so ShownSlots
        // leaves slot 0 out.
        Assert.Equal([3], ShownSlots(look.SpoilerModels));
        Assert.Equal([2], ShownSlots(look.RoofModels));
    }

    [Fact]
    public void Only_materials_named_exactly_after_the_body_paint_take_it()
    {
        var kit = new LookKit();
        var look = kit.Spawn(3, Role.Garage);
        var holder = kit.Engine.Scenes.Active.CreateObject("Doors");
        var doors = holder.AddComponent<MeshRenderer>();
        // This colour differs from paint 12, so an unpainted slot can be told from a painted one.
        Material Shared(string name) => new(name, "CarPaint") { color = new Color(0.1f, 0.2f, 0.3f) };
        // Covers an exact match, a longer name with the same start, a longer number, an unrelated
        // name and the car's own material.
        doors.sharedMaterials = [Shared("CarBody3"), Shared("CarBody3 Trim"), Shared("CarBody33"), Shared("Glass"), look.BodyMat!];
        // ColorCheck paints the renderers in this list, so the doors must join it before the call.
        look.BodyColorIncludingObjects = [.. look.BodyColorIncludingObjects, doors];
        look.ColorCode = 12;
        look.ColorCheck();

        var paint = look.BodyColor[12].MainColor;
        var copies = doors.sharedMaterials;
        // Slots that do not match are copied as well; only their colour stays.
        Assert.Equal(["CarBody3 (Instance)", "CarBody3 Trim (Instance)", "CarBody33 (Instance)", "Glass (Instance)", "CarBody3 (Instance)"], copies.Select(m => m.name));
        Assert.Equal([true, false, false, false, true], copies.Select(m => m.GetColor(Material.ColorProperty) == paint));
    }

    [Fact]
    public void A_paint_without_a_skin_clears_the_skin_of_the_paint_before()
    {
        var kit = new LookKit();
        var look = kit.Spawn(0, Role.Garage);
        // FindIndex would give -1 without a skinned paint; the catalogue tests require at least
        // five.
        int skinned = Array.FindIndex(look.BodyColor, p => p.SkinTexture is not null);
        look.ColorCode = skinned;
        look.ColorCheck();
        // Fetched once and read again after the second paint, so repainting must reuse this
        // private copy rather than replace it.
        var body = Paint(look.BodyColorIncludingObjects[0]);
        Assert.NotNull(body.GetTexture(Material.MainTexProperty));
        look.ColorCode = 4;
        look.ColorCheck();
        Assert.Null(body.GetTexture(Material.MainTexProperty));
        Assert.Equal(look.BodyColor[4].OuterColor, body.GetColor(Material.OuterColorProperty));
    }

    [Fact]
    public void Codes_handed_in_dress_the_car_with_every_part()
    {
        var kit = new LookKit();
        // With no driver attached, the codes checked below come from the call that follows.
        var look = kit.Spawn(7, Role.None);
        look.SetCarCustomizationsRival(21, 2, 5, 4, 3);
        Assert.Equal((21, 2, 5, 4, 3), Codes(look));
        Assert.All(look.WheelModels, p => Assert.Equal(2, ShownWheel(p)));
        Assert.Equal([5], ShownSlots(look.SpoilerModels));
        Assert.Equal([4], ShownSlots(look.RoofModels));
        // The neon material is shown as the catalogue's own object, whereas body paint goes into a
        // private copy.
        Assert.Same(look.UnderNeonColor[3], look.UnderNeonObje!.sharedMaterials[0]);
        Assert.Same(look.BodyColor[21].SkinTexture, Paint(look.SpoilerModels[5].GetComponent<MeshRenderer>()!).GetTexture(Material.MainTexProperty));
    }
}
