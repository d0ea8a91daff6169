using Shiftpoint.Game.Content;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Platform;
using GameModes = Shiftpoint.Game.Garage.UiManagerGarage.GameModes;

namespace Shiftpoint.Tests.Race;

public class RivalNameTests
{
    private static string[] RivalNames(RaceKit kit) =>
        [.. kit.Director.OnSceneCars.Select(c => c.GetComponent<CarController>()!).Where(c => c.AiPlayer).Select(c => c.PlayerName)];

    /// <summary>Loads an online race whose name pool is swapped for the given one before the director draws.</summary>
    private static RaceKit OnlineRaceWithPool(int seed, IEnumerable<string> pool)
    {
        var kit = new RaceKit();
        kit.Runner.Load(new RaceSimOptions { Scene = SceneNames.Map1Big, Mode = GameModes.ModeMultiplayer }, seed);
        var names = RaceDirectory.Of(kit.Engine).Names!.FakeNameList;
        names.Clear();
        names.AddRange(pool);
        kit.Loop.Frame();
        return kit;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void No_two_online_rivals_share_a_name_even_from_a_pool_of_few_names(int seed)
    {
        // Four handles a hundred times over: independent draws would repeat one in most races.
        string[] few = ["Apex_Fox1", "NeonWolf", "xXRevHawkXx", "BLUE_GEAR"];
        var kit = OnlineRaceWithPool(seed, Enumerable.Range(0, 400).Select(i => few[i % few.Length]));
        var names = RivalNames(kit);
        Assert.Equal(3, names.Length);
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.All(names, n => Assert.Contains(n, few));
        // What the race shows, the tags over the cars, carries the same three names.
        kit.Loop.RunSeconds(1f);
        var tags = kit.Director.OnSceneCars.Select(c => c.GetComponent<CarController>()!).Where(c => c.AiPlayer).Select(c => c.PlayerRankText!.text);
        Assert.Equal(names, tags);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(23)]
    [InlineData(40)]
    public void An_online_race_without_a_repeat_draws_its_names_as_it_always_did(int seed)
    {
        // The first frame's draws in order: the race music, then the director's offset into the
        // other modes' list, then per rival lane its car and its handle from the first 400 of the
        // pool; lane 1 is the player's and draws nothing.
        var replay = new GameRandom(seed);
        replay.Range(0, 3);
        replay.Range(0, 17);
        var expected = new List<string>();
        var pool = NameLists.FakePlayerNames;
        int cars = CarTemplatesCount();
        foreach (int lane in new[] { 0, 2, 3 })
        {
            replay.Range(0, cars);
            expected.Add(pool[replay.Range(0, 400)]);
        }
        Assert.Equal(expected.Count, expected.Distinct().Count());

        var kit = new RaceKit();
        kit.Runner.Load(new RaceSimOptions { Scene = SceneNames.Map1Big, Mode = GameModes.ModeMultiplayer }, seed);
        // The build's own draws are behind us: from here on it is the first frame's.
        kit.Engine.Random.Reset(seed);
        kit.Loop.Frame();
        Assert.Equal(expected, RivalNames(kit));
    }

    private static int CarTemplatesCount()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        return kit.Director.CarTemplates.Length;
    }
}
