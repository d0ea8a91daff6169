/*
 * Starts races through RaceKit and checks what the race director has set up: cars by lane,
 * traffic, markers, names and the road itself. Most tests call Start and then read the director's
 * lists, its SetupLog and the scene's root objects, so the log is compared with what really stands
 * in the scene. Tests that need a changed road or no rivals call Load first, alter the loaded
 * objects, and only then run the frame in which the director does its setup. Lane 1 is the
 * player's throughout.
 */
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Content.Roads;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Platform;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Tests.Race;

public class RaceSetupTests
{
    [Theory]
    [InlineData(SceneNames.Map1Big, RaceKind.Standard, 4, 6, 0)]
    [InlineData(SceneNames.Map2Big, RaceKind.Checkpoint, 4, 0, 10)]
    [InlineData(SceneNames.Map3Big, RaceKind.SpeedTrap, 4, 0, 5)]
    [InlineData(SceneNames.Map1Short, RaceKind.Standard, 2, 0, 0)]
    [InlineData(SceneNames.Map2Short, RaceKind.Checkpoint, 2, 0, 6)]
    [InlineData(SceneNames.Map3Short, RaceKind.SpeedTrap, 2, 0, 5)]
    public void Setup_places_racers_traffic_and_markers_by_kind_and_layout(string scene, RaceKind kind, int racers, int traffic, int markers)
    {
        var kit = new RaceKit().Start(scene, kind: kind);
        var d = kit.Director;
        Assert.Equal(racers, d.OnSceneCars.Count);
        // A car's index in the director's list is also its lane, and only index 1 is the player,
        // so in a four-lane race cars 0, 2 and 3 are AI rivals.
        for (int i = 0; i < racers; i++)
        {
            var car = kit.Car(i);
            Assert.Equal(i, car.currentLine);
            Assert.Equal(i == 1, car.mainPlayer);
            Assert.Equal(i != 1, car.AiPlayer);
        }
        Assert.Same(kit.Car(1), d.MainCarController);
        Assert.Equal("YOU", kit.Car(1).PlayerName);
        Assert.Equal(traffic, d.SetupLog.Traffic.Count);
        Assert.Equal(markers, d.SetupLog.Markers.Count);
        int lanes = RaceDirectory.Of(kit.Engine).Path!.wayLine.Length;
        Assert.Equal(racers, lanes);

        // A standard race falls to the checkpoint tag as well; with 0 markers expected, the count
        // then proves that no checkpoint object was left among the scene's roots.
        string tag = kind == RaceKind.SpeedTrap ? CarController.SpeedTrapTag : CarController.CheckpointTag;
        int placed = kit.Engine.Scenes.Active.rootObjects.Count(o => o.tag == tag);
        Assert.Equal(markers, placed);
    }

    /// <summary>The worked case: a 100-waypoint road.</summary>
    [Theory]
    [InlineData(RaceKind.Standard, SceneNames.Map1Big, 100, new[] { 8, 16, 24, 32, 40, 48 })]
    [InlineData(RaceKind.Checkpoint, SceneNames.Map1Big, 100, new[] { 16, 32, 48, 64, 80, 12, 24, 36, 48, 60 })]
    [InlineData(RaceKind.SpeedTrap, SceneNames.Map1Big, 100, new[] { 12, 24, 36, 48, 60 })]
    [InlineData(RaceKind.Checkpoint, SceneNames.Map1Short, 61, new[] { 10, 10, 20, 20, 30, 30 })]
    [InlineData(RaceKind.SpeedTrap, SceneNames.Map1Short, 61, new[] { 7, 14, 21, 28, 35 })]
    public void Indices_on_a_lane_of_given_length(RaceKind kind, string scene, int count, int[] expected)
    {
        var kit = new RaceKit();
        kit.Runner.Load(new RaceSimOptions { Scene = scene, Kind = kind }, 3);
        // The cut has to fall between Load and the first Frame, because setup reads the lane
        // lengths in that frame. Slicing throws if a lane has fewer than count waypoints, so a row
        // can only shorten a road. With 100 waypoints a standard race then puts its six traffic
        // cars 8 apart, from 8 to 48.
        foreach (var lane in RaceDirectory.Of(kit.Engine).Path!.wayLine) lane.wayPointLine = lane.wayPointLine[..count];
        kit.Loop.Frame();
        var log = kit.Director.SetupLog;
        // Standard rows are judged by their traffic and the other kinds by their markers, in
        // placing order. The order matters: the ten checkpoint indices on the big map run 16 to 80
        // and then start again at 12.
        int[] got = kind == RaceKind.Standard ? [.. log.Traffic.Select(t => t.WayPoint)] : [.. log.Markers.Select(m => m.WayPoint)];
        Assert.Equal(expected, got);
        if (kind == RaceKind.SpeedTrap) Assert.All(log.Markers, m => Assert.Equal(0, m.Lane));
        // On the short map each waypoint is used twice, once per lane: 10 in lane 0, 10 in lane 1,
        // then 20 in both, and so on.
        if (scene == SceneNames.Map1Short && kind == RaceKind.Checkpoint) Assert.Equal([0, 1, 0, 1, 0, 1], log.Markers.Select(m => m.Lane));
        // Each placed object stands on the waypoint it was given.
        foreach (var (lane, w) in log.Traffic) Assert.Contains(kit.Engine.Scenes.Active.rootObjects, o => o.GetComponent<TrafficCarControl>() is { } t && t.currentLine == lane && t.currentWayPoint >= w);
    }

    /// <summary>The paint of each traffic car, in the order they were placed.</summary>
    private static string TrafficPaints(RaceKit kit)
    {
        var paints = new List<string>();
        foreach (var o in kit.Engine.Scenes.Active.rootObjects)
        {
            // Root objects without a traffic control are passed over, so the result depends on
            // traffic alone. Each traffic car must have a child named "Paint" with a material, or
            // the lookup throws.
            if (o.GetComponent<TrafficCarControl>() is null) continue;
            var parts = new List<MeshRenderer>();
            o.GetComponentsInChildren(parts);
            paints.Add(parts.First(p => p.gameObject.name == "Paint").sharedMaterial!.color.ToString());
        }
        return string.Join(" | ", paints);
    }

    [Fact]
    public void A_race_s_traffic_wears_the_same_paints_whatever_was_raced_before_it()
    {
        // Both runs use seed 3, so a difference between them could only come from state that
        // outlived the first race. The six distinct paints also rule out a match where every car
        // simply has one colour.
        string first = TrafficPaints(new RaceKit().Start(SceneNames.Map1Big, seed: 3));
        Assert.Equal(6, first.Split(" | ").Distinct().Count());
        // The same race again in this process, after six traffic cars were painted.
        Assert.Equal(first, TrafficPaints(new RaceKit().Start(SceneNames.Map1Big, seed: 3)));
    }

    [Theory]
    [InlineData(UiManagerGarage.GameModes.ModeMultiplayer, true, 6)]
    [InlineData(UiManagerGarage.GameModes.ModeAi, false, 6)]
    [InlineData(UiManagerGarage.GameModes.ModeCareer, false, 6)]
    [InlineData(UiManagerGarage.GameModes.ModeWithFriends, false, 0)]
    public void Rival_names_and_traffic_by_mode(UiManagerGarage.GameModes mode, bool fromPool, int traffic)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big, mode, seed: 5);
        var d = kit.Director;
        foreach (int lane in new[] { 0, 2, 3 })
        {
            string name = kit.Car(lane).PlayerName;
            // Multiplayer rivals take any of the first 400 pool names. The other modes index a
            // list by lane plus one offset per race: with offset 16, lane 3 reads entry 19.
            if (fromPool) Assert.Contains(name, NameLists.FakePlayerNames[..400]);
            else Assert.Equal(d.PlayerNameList[lane + d.RandomNameValue], name);
        }
        Assert.Equal(traffic, d.SetupLog.Traffic.Count);
        Assert.InRange(d.RandomNameValue, 0, 16);
    }

    [Fact]
    public void Without_rivals_the_player_drives_the_first_car_alone_and_is_never_ranked()
    {
        var kit = new RaceKit();
        // Car 3 is chosen both in the profile and in the options, so the "Car 0" expected below
        // shows that the choice is ignored when there are no rivals.
        kit.Profile.SetInt("SELECTED CAR", 3);
        kit.Runner.Load(new RaceSimOptions { Scene = SceneNames.Map1Big, SelectedCar = 3 }, 1);
        // Must be cleared before the first frame, since that is when the director decides whether
        // to fill the lanes.
        kit.Director.WithAI = false;
        kit.Loop.Frame();
        var d = kit.Director;
        Assert.Empty(d.OnSceneCars);
        Assert.Null(d.MainCarController);
        var car = d.SpawnCar!.GetComponent<CarController>()!;
        Assert.True(car.mainPlayer);
        Assert.Equal(1, car.currentLine);
        Assert.Equal(SceneNames.Map1Big, kit.Engine.Scenes.ActiveName);
        Assert.Equal("Car 0", d.SpawnCar.name);
        // Two seconds of frames give any ranking code time to write a rank; the text must still be
        // empty afterwards.
        kit.Loop.RunSeconds(2f);
        Assert.Equal("", car.PlayerRankText!.text);
    }

    [Fact]
    public void Name_lists_are_big_enough_and_distinct()
    {
        Assert.True(NameLists.FakePlayerNames.Length >= 400);
        Assert.Equal(NameLists.FakePlayerNames.Length, NameLists.FakePlayerNames.Distinct().Count());
        // Twenty is the least that covers the highest index a rival can ask for, lane 3 plus
        // offset 16.
        Assert.True(NameLists.PlayerNames.Length >= 20);
        Assert.Equal(NameLists.PlayerNames.Length, NameLists.PlayerNames.Distinct().Count());
    }

    [Theory]
    [InlineData(SceneNames.Map1Big)]
    [InlineData(SceneNames.Map2Big)]
    [InlineData(SceneNames.Map3Big)]
    [InlineData(SceneNames.Map1Short)]
    [InlineData(SceneNames.Map2Short)]
    [InlineData(SceneNames.Map3Short)]
    public void Lanes_meet_the_road_invariants(string scene)
    {
        var kit = new RaceKit().Start(scene);
        var lanes = RaceDirectory.Of(kit.Engine).Path!.wayLine;
        var road = RaceRoads.For(scene);
        for (int i = 0; i < lanes.Length; i++)
        {
            // Lane 0 is the shortest or ties for it, so a waypoint index that is valid there is
            // valid in every lane. Each first waypoint must also lie strictly ahead of its spawn
            // point along Z, so that cars start by driving forwards.
            Assert.True(lanes[i].wayPointLine.Length >= lanes[0].wayPointLine.Length);
            Assert.True(lanes[i].wayPointLine[0].position.Z > kit.Director.SpawnPoints[i].transform.position.Z);
        }
        // Road after the finish for at least 2 s at the fastest car's top speed (display speed / 4.8 = m/s).
        float topSpeed = CarCatalog.Cars.Max(c => c.GearSpeedLimit[5]) / 4.8f;
        // For example, a top display speed of 240 is 50 m/s and asks for at least 100 m of road
        // past the finish.
        Assert.True(road.EndZ - road.FinishZ >= 2f * topSpeed);
        Assert.True(MathF.Abs(road.StartZ) < 700f && MathF.Abs(road.EndZ) < 700f);
    }

    [Fact]
    public void InstantiateFromMultiplayer_registers_the_last_spawned_car_in_the_given_lane()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var d = kit.Director;
        // The method takes its input from the director's state, so the spawned car and the lane
        // index are both set before the call. The four cars from Start become five, with the new
        // one last.
        d.SpawnCar = kit.Engine.Scenes.Active.Instantiate(d.CarTemplates[2]);
        d.MultiplayerIndex = 3;
        d.InstantiateFromMultiplayer();
        var car = d.SpawnCar.GetComponent<CarController>()!;
        Assert.Equal(5, d.OnSceneCars.Count);
        Assert.Same(d.SpawnCar, d.OnSceneCars[^1]);
        Assert.Equal(3, car.currentLine);
        Assert.Same(RaceDirectory.Of(kit.Engine).Path!.wayLine[3].wayPointLine[0], car.target);
        Assert.IsType<OnlineDriver>(car.Driver);
    }
}
