/*
 * Races with a stored car and picture index outside their lists, above and below, and checks that
 * index 0 is used for the race while the profile keeps the stored value.
 */
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Race;

public class StoredIndexTests
{
    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_stored_car_or_picture_outside_the_lists_races_car_0_and_keeps_the_stored_value(int stored)
    {
        var kit = new RaceKit();
        // Only the picture is stored by hand; the car index reaches the profile through the run's
        // SelectedCar option.
        kit.Profile.SetInt(ProfileKeys.ProfilePicture, stored);
        var result = kit.Runner.Run(new RaceSimOptions { Scene = SceneNames.Map1Big, SelectedCar = stored }, seed: 4);

        // Entry 1 is the player's lane.
        Assert.Equal(0, kit.Director.SetupLog.CarTemplateIndices[1]);
        Assert.Equal(CarCatalog.Cars[0].GearSpeedLimit, kit.Player.gearSpeedLimit);
        // The race ran to its end: the player has a finish row with the first picture on it.
        Assert.True(kit.Player.FinishAnimationStart);
        Assert.Contains(result.Finish, row => row.Player && row.Name == "YOU");
        Assert.Equal(kit.Ui.ProfilSprites[0], kit.Ui.PlayerProfileImages[kit.Player.PlayerRank].sprite);

        Assert.Equal(stored, kit.Profile.GetInt(ProfileKeys.SelectedCar));
        Assert.Equal(stored, kit.Profile.GetInt(ProfileKeys.ProfilePicture));
        // Exactly one log line per setting is allowed, so a repeated message fails too.
        Assert.Single(kit.Log.Lines, l => l.Line.StartsWith("SELECTED CAR " + stored, StringComparison.Ordinal));
        Assert.Single(kit.Log.Lines, l => l.Line.StartsWith("PROFIL PICTURE " + stored, StringComparison.Ordinal));
    }
}
