/*
 * Checks what a car shows and what the profile holds after the frame that first dresses it, for
 * garage, race player and online cars. Each test builds its own LookKit, stores any codes it needs
 * and then calls Spawn, which runs that frame, so codes have to be in the profile before the call.
 * The assertions compare the profile keys, the five code fields and the renderers or slot objects,
 * because a right code does not prove a right picture. ShownSlots also serves RivalAndPaintTests,
 * while WatchedStore is used for the online car.
 */
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.Storage;
using static Shiftpoint.Tests.Customization.LookKit;

namespace Shiftpoint.Tests.Customization;

public class FirstLookTests
{
    [Fact]
    public void Car_3_shown_for_the_first_time_wears_paint_3_and_wheel_3_and_only_those_keys_appear()
    {
        var kit = new LookKit();
        var look = kit.Spawn(3, Role.Garage);

        Assert.Equal(3, kit.Profile.GetInt("CAR 3 SELECTED COLOR CODE"));
        Assert.Equal(3, kit.Profile.GetInt("CAR 3 SELECTED WHEEL CODE"));
        // An absent key reads as 0, the same as a stored 0, so only HasKey can show that these
        // three keys were not created.
        foreach (var tail in new[] { " SELECTED SPOILER CODE", " SELECTED ROOF CODE", " SELECTED NEON CODE" })
            Assert.False(kit.Profile.HasKey("CAR 3" + tail));
        Assert.Equal((3, 3, 0, 0, 0, 3), (look.ColorCode, look.WheelCode, look.SpoilerCode, look.RoofCode, look.NeonCode, look.SelectedCarCode));

        var body = Paint(look.BodyColorIncludingObjects[0]);
        // The suffix marks the renderer's private copy of the shared CarBody3 material. Painting
        // the shared one would recolour other cars that use it.
        Assert.Equal("CarBody3 (Instance)", body.name);
        Assert.Equal(look.BodyColor[3].MainColor, body.GetColor(Material.ColorProperty));
        Assert.Equal(look.BodyColor[3].OuterColor, body.GetColor(Material.OuterColorProperty));
        Assert.All(look.WheelModels, position => Assert.Equal(3, ShownWheel(position)));
        // Slot 0 is left out because its visibility is authored and does not follow the code. Code
        // 0 must hide slots 1 and up.
        Assert.All(look.SpoilerModels[1..], s => Assert.False(s.activeSelf));
        Assert.All(look.RoofModels[1..], r => Assert.False(r.activeSelf));
        Assert.Same(look.UnderNeonColor[0], look.UnderNeonObje!.sharedMaterials[0]);
    }

    [Fact]
    public void Stored_codes_dress_the_garage_car_and_a_missing_wheel_key_reads_0_without_a_default()
    {
        var kit = new LookKit();
        kit.Profile.SetInt("CAR 5 SELECTED COLOR CODE", 17);
        kit.Profile.SetInt("CAR 5 SELECTED SPOILER CODE", 2);
        kit.Profile.SetInt("CAR 5 SELECTED ROOF CODE", 3);
        kit.Profile.SetInt("CAR 5 SELECTED NEON CODE", 4);
        var look = kit.Spawn(5, Role.Garage);

        // The wheel key was left out on purpose. With the other four stored, the wheel reads 0 and
        // does not take the car's number, as it does for a car with no keys.
        Assert.False(kit.Profile.HasKey("CAR 5 SELECTED WHEEL CODE"));
        Assert.Equal((17, 0, 2, 3, 4), (look.ColorCode, look.WheelCode, look.SpoilerCode, look.RoofCode, look.NeonCode));
        Assert.All(look.WheelModels, position => Assert.Equal(0, ShownWheel(position)));
        Assert.Equal([2], ShownSlots(look.SpoilerModels));
        Assert.Equal([3], ShownSlots(look.RoofModels));
        Assert.Same(look.UnderNeonColor[4], look.UnderNeonObje!.sharedMaterials[0]);
        Assert.Same(look.BodyColor[17].SkinTexture, Paint(look.BodyColorIncludingObjects[0]).GetTexture(Material.MainTexProperty));
    }

    [Theory]
    [InlineData(" SELECTED COLOR CODE", 999)]
    [InlineData(" SELECTED WHEEL CODE", 8)]
    [InlineData(" SELECTED SPOILER CODE", 40)]
    [InlineData(" SELECTED ROOF CODE", -3)]
    [InlineData(" SELECTED NEON CODE", int.MaxValue)]
    public void A_stale_stored_code_shows_the_first_item_and_stays_stored(string tail, int stale)
    {
        var kit = new LookKit();
        kit.Profile.SetInt("CAR 2 SELECTED COLOR CODE", 6);
        kit.Profile.SetInt("CAR 2 SELECTED WHEEL CODE", 5);
        // This overwrites one of the two codes above or adds a third key. The spoiler row, for
        // example, leaves colour 6 and wheel 5 intact beside a spoiler code of 40.
        kit.Profile.SetInt("CAR 2" + tail, stale);
        var look = kit.Spawn(2, Role.Garage);

        // The fallback to item 0 applies to the car only; the bad value is not written over.
        Assert.Equal(stale, kit.Profile.GetInt("CAR 2" + tail));
        int[] codes = [look.ColorCode, look.WheelCode, look.SpoilerCode, look.RoofCode, look.NeonCode];
        int[] expected = [6, 5, 0, 0, 0];
        // The tails must stand in the same order as the codes array. The wheel tail is at place 1,
        // so 6,5,0,0,0 becomes 6,0,0,0,0; for the last three tails the expected entry is already
        // 0.
        int stalePlace = Array.IndexOf([" SELECTED COLOR CODE", " SELECTED WHEEL CODE", " SELECTED SPOILER CODE", " SELECTED ROOF CODE", " SELECTED NEON CODE"], tail);
        expected[stalePlace] = 0;
        Assert.Equal(expected, codes);
        Assert.All(look.WheelModels, position => Assert.Single(position.WheelModel, m => m.activeSelf));
        Assert.Equal(look.BodyColor[expected[0]].MainColor, Paint(look.BodyColorIncludingObjects[0]).GetColor(Material.ColorProperty));
    }

    [Fact]
    public void The_race_player_car_wears_the_stored_look_of_the_selected_car()
    {
        var kit = new LookKit();
        // Spawn sets the garage's selected car for the garage role only, so a player car depends
        // on this key for its number.
        kit.Profile.SetInt(ProfileKeys.SelectedCar, 6);
        kit.Profile.SetInt("CAR 6 SELECTED COLOR CODE", 20);
        kit.Profile.SetInt("CAR 6 SELECTED WHEEL CODE", 1);
        kit.Profile.SetInt("CAR 6 SELECTED SPOILER CODE", 4);
        kit.Profile.SetInt("CAR 6 SELECTED ROOF CODE", 1);
        kit.Profile.SetInt("CAR 6 SELECTED NEON CODE", 7);
        var look = kit.Spawn(6, Role.Player);

        Assert.Equal((20, 1, 4, 1, 7, 6), (look.ColorCode, look.WheelCode, look.SpoilerCode, look.RoofCode, look.NeonCode, look.SelectedCarCode));
        Assert.Equal([4], ShownSlots(look.SpoilerModels));
        Assert.Equal(look.BodyColor[20].MainColor, Paint(look.SpoilerModels[4].GetComponent<MeshRenderer>()!).GetColor(Material.ColorProperty));
        Assert.Equal(look.BodyColor[20].MainColor, Paint(look.RoofModels[1].GetComponent<MeshRenderer>()!).GetColor(Material.ColorProperty));
    }

    [Fact]
    public void An_online_car_keeps_its_authored_look_and_never_touches_the_profile()
    {
        var store = new WatchedStore();
        var kit = new LookKit(profile: store);
        var look = kit.Spawn(4, Role.Online);

        // The store is in place from the kit's construction, so this covers the scene load as well
        // as the dressing frame.
        Assert.Empty(store.Touched);
        var body = look.BodyColorIncludingObjects[0];
        // Being the same object as BodyMat proves that no private copy was made, and so that
        // nothing was painted.
        Assert.Same(look.BodyMat, body.sharedMaterials[0]);
        Assert.All(look.WheelModels, position => Assert.Equal(4, ShownWheel(position)));
        Assert.Equal([0], ShownSlots(look.SpoilerModels, from: 0));
    }

    /// <summary>
    /// Returns slot numbers, not objects. With slots 0 and 3 active the result is [3], or [0, 3]
    /// when from is 0. The count of Length - from keeps the last index in bounds.
    /// </summary>
    internal static int[] ShownSlots(GameObject[] slots, int from = 1) =>
        [.. Enumerable.Range(from, slots.Length - from).Where(k => slots[k].activeSelf)];

    /// <summary>A profile that remembers every key read or written.</summary>
    private sealed class WatchedStore : IKeyValueStore
    {
        private readonly MemoryKeyValueStore _inner = new();

        /// <summary>
        /// Keys are kept in call order with repeats, and without values. HasKey counts too, so even
        /// a probe for a key shows up.
        /// </summary>
        public List<string> Touched { get; } = [];

        public int GetInt(string key) { Touched.Add(key); return _inner.GetInt(key); }

        public void SetInt(string key, int value) { Touched.Add(key); _inner.SetInt(key, value); }

        public string GetString(string key) { Touched.Add(key); return _inner.GetString(key); }

        public void SetString(string key, string value) { Touched.Add(key); _inner.SetString(key, value); }

        public bool HasKey(string key) { Touched.Add(key); return _inner.HasKey(key); }
    }
}
