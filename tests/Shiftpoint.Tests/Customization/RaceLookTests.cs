/*
 * Loads whole race scenes through RaceKit and checks which look each car ends up with: stored
 * codes for the player, drawn ones for the rivals, and car 0's look when the selected number has
 * no car. Stored codes go into the profile before Runner.Load, and the cars are read only after
 * two frames, when they have been cloned and started.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Tests.Race;

namespace Shiftpoint.Tests.Customization;

public class RaceLookTests
{
    [Fact]
    public void A_race_dresses_the_player_in_the_stored_look_and_the_rivals_in_drawn_ones_once()
    {
        var kit = new RaceKit(seed: 3);
        int[] stored = [18, 6, 3, 3, 2];
        string[] tails = [" SELECTED COLOR CODE", " SELECTED WHEEL CODE", " SELECTED SPOILER CODE", " SELECTED ROOF CODE", " SELECTED NEON CODE"];
        for (int i = 0; i < tails.Length; i++) kit.Profile.SetInt("CAR 4" + tails[i], stored[i]);
        kit.Runner.Load(new RaceSimOptions { Scene = SceneNames.RaceScenes[0], SelectedCar = 4 }, 3);
        // The director clones the cars in the scene's first frame; they start in the next.
        kit.Loop.Frames(2);

        static int[] Codes(CarCustomization c) => [c.ColorCode, c.WheelCode, c.SpoilerCode, c.RoofCode, c.NeonCode];
        var looks = kit.Director.OnSceneCars.Select(c => c.GetComponent<CarCustomization>()!).ToList();
        var player = kit.Player.GetComponent<CarCustomization>()!;
        Assert.Equal(stored, Codes(player));
        Assert.Equal(player.BodyColor[18].SkinTexture, player.BodyColorIncludingObjects[0].sharedMaterials[0].GetTexture(Material.MainTexProperty));
        Assert.True(player.SpoilerModels[3].activeSelf && player.RoofModels[3].activeSelf);
        var rivals = looks.Where(l => l != player).ToList();
        Assert.Equal(3, rivals.Count);
        // The codes are joined into strings because Distinct would compare the arrays by reference
        // and count each one as different.
        Assert.True(rivals.Select(Codes).Select(c => string.Join(",", c)).Distinct().Count() >= 2, "rivals should not all look alike");
        Assert.All(rivals, r => Assert.NotEqual(stored, Codes(r)));
        // Codes builds new arrays, so this snapshot cannot change along with the cars. A second
        // draw on the way to the race start would show up as a difference.
        var before = looks.Select(Codes).ToList();

        kit.ToRaceStart();
        Assert.Equal(before, looks.Select(Codes).ToList());
        Assert.Equal(stored, Codes(player));
    }

    [Fact]
    public void A_stored_car_the_race_does_not_have_races_car_0_in_car_0s_look_and_makes_up_no_keys()
    {
        var kit = new RaceKit(seed: 2);
        kit.Profile.SetInt("CAR 0 SELECTED COLOR CODE", 23);
        kit.Profile.SetInt("CAR 0 SELECTED ROOF CODE", 2);
        // The test does not write the selected car itself. The 99 read back below therefore comes
        // from these options and outlives the fallback to car 0.
        kit.Runner.Load(new RaceSimOptions { Scene = SceneNames.RaceScenes[3], SelectedCar = 99 }, 2);
        kit.Loop.Frames(2);

        var player = kit.Player.GetComponent<CarCustomization>()!;
        Assert.Equal((0, 23, 0, 2), (player.SelectedCarCode, player.ColorCode, player.WheelCode, player.RoofCode));
        Assert.Equal(99, kit.Profile.GetInt(ProfileKeys.SelectedCar));
        Assert.DoesNotContain(kit.Profile.Keys, k => k.StartsWith("CAR 99", StringComparison.Ordinal));
    }
}
