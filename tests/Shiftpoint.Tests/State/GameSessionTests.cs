/*
 * Checks that a session's race setup reads back as it was written, and that writing it also moves
 * static state elsewhere. Fresh resets the carry-over state and boots an engine on an empty
 * in-memory store. Tests then write a whole RaceSetup through session.Race and read it back there,
 * through the static members of SceneManager1 and UiManagerGarage, or from a second engine. The
 * last test goes through a RaceKit instead, where the simulator writes the setup.
 */
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.State;

public class GameSessionTests
{
    private static GameSession Fresh()
    {
        // Must run before the engine is created: static members outlive an engine, so the session
        // could otherwise start from what an earlier test left.
        CarryOverState.ResetForNewProcess();
        return GameBoot.CreateEngine(new MemoryKeyValueStore()).Session();
    }

    [Fact]
    public void A_booted_engine_starts_with_no_race_set_up()
    {
        var session = Fresh();
        Assert.Equal(RaceSetup.NewProcess, session.Race);
        Assert.False(session.OpenCareerPanel);
        Assert.False(session.OpenLuckyWheelFromInGame);
        Assert.Equal(0f, session.LastSpinTimer);
    }

    [Theory]
    [InlineData(RaceKind.Standard, false, false)]
    [InlineData(RaceKind.Checkpoint, true, false)]
    [InlineData(RaceKind.SpeedTrap, false, true)]
    public void A_race_set_up_reads_back_whole_and_sets_one_kind_only(RaceKind kind, bool checkpoint, bool speedTrap)
    {
        var session = Fresh();
        // From the other kinds first, so a flag left behind by the last race shows.
        session.Race = session.Race with { Kind = RaceKind.Checkpoint };
        session.Race = session.Race with { Kind = RaceKind.SpeedTrap };
        var race = new RaceSetup(UiManagerGarage.GameModes.ModeCareer, 17, kind, "MAP-2-(SHORT)", 2, 41);
        session.Race = race;

        Assert.Equal(race, session.Race);
        Assert.Equal(checkpoint, SceneManager1.LevelModeCheckpoint);
        Assert.Equal(speedTrap, SceneManager1.LevelModeSpeedTrap);
        Assert.Equal(17, UiManagerGarage.SelectedLevel);
        Assert.Equal(UiManagerGarage.GameModes.ModeCareer, UiManagerGarage.GameMode);
    }

    [Fact]
    public void Two_engines_keep_their_own_map_lanes_and_seed()
    {
        var a = Fresh();
        // Booted without another reset and before a's race is written, so a map, lane count or
        // seed shared between engines would show up in b.
        var b = GameBoot.CreateEngine(new MemoryKeyValueStore()).Session();
        a.Race = a.Race with { Map = "MAP-1-(BIG)", Lanes = 4, Seed = 9 };
        Assert.Equal(("", 0, (int?)null), (b.Race.Map, b.Race.Lanes, b.Race.Seed));
    }

    [Theory]
    [InlineData("MAP-1-(BIG)", UiManagerGarage.GameModes.ModeMultiplayer, RaceKind.Standard, 4)]
    [InlineData("MAP-3-(SHORT)", UiManagerGarage.GameModes.ModeCareer, RaceKind.SpeedTrap, 2)]
    public void The_simulator_sets_the_race_up_on_the_session_and_keeps_a_level_it_is_not_given(string map, UiManagerGarage.GameModes mode, RaceKind kind, int lanes)
    {
        var kit = new Race.RaceKit();
        // Start is given no level, so the 12 written here must still be in the setup afterwards.
        kit.Engine.Session().Race = kit.Engine.Session().Race with { Level = 12 };
        kit.Start(map, mode, kind, seed: 5);
        Assert.Equal(new RaceSetup(mode, 12, kind, map, lanes, 5), kit.Engine.Session().Race);
        Assert.Equal(lanes, kit.Director.OnSceneCars.Count);
    }
}
