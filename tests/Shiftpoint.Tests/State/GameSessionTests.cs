using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.State;

public class GameSessionTests
{
    private static GameSession Fresh() => GameBoot.CreateEngine(new MemoryKeyValueStore()).Session();

    [Fact]
    public void A_booted_engine_starts_with_no_race_set_up()
    {
        var session = Fresh();
        Assert.Equal(RaceSetup.NewProcess, session.Race);
        Assert.False(session.OpenCareerPanel);
        Assert.False(session.OpenLuckyWheelFromInGame);
        Assert.Equal(0f, session.LastSpinTimer);
    }

    [Fact]
    public void Two_engines_keep_their_own_race_and_returns()
    {
        var a = Fresh();
        var b = Fresh();
        a.Race = new RaceSetup(UiManagerGarage.GameModes.ModeCareer, 17, RaceKind.SpeedTrap, "MAP-1-(BIG)", 4, 9);
        a.OpenCareerPanel = true;
        a.LastSpinTimer = 200f;
        Assert.Equal(RaceSetup.NewProcess, b.Race);
        Assert.False(b.OpenCareerPanel);
        Assert.Equal(0f, b.LastSpinTimer);
    }

    [Theory]
    [InlineData("MAP-1-(BIG)", UiManagerGarage.GameModes.ModeMultiplayer, RaceKind.Standard, 4)]
    [InlineData("MAP-3-(SHORT)", UiManagerGarage.GameModes.ModeCareer, RaceKind.SpeedTrap, 2)]
    public void The_simulator_sets_the_race_up_on_the_session_and_keeps_a_level_it_is_not_given(string map, UiManagerGarage.GameModes mode, RaceKind kind, int lanes)
    {
        var kit = new Race.RaceKit();
        kit.Engine.Session().Race = kit.Engine.Session().Race with { Level = 12 };
        kit.Start(map, mode, kind, seed: 5);
        Assert.Equal(new RaceSetup(mode, 12, kind, map, lanes, 5), kit.Engine.Session().Race);
        Assert.Equal(lanes, kit.Director.OnSceneCars.Count);
    }
}
