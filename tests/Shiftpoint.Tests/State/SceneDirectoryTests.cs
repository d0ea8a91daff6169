using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Tests.Garage;
using Shiftpoint.Tests.Race;

namespace Shiftpoint.Tests.State;

/// <summary>
/// Each scene finds its directors through the scene itself: two engines in one process, each
/// with its own race or garage, never reach the other's, and inside one scene the rules of who
/// holds the seat stay what the game has always had.
/// </summary>
public class SceneDirectoryTests
{
    public static TheoryData<string> RaceDirectors => ["director", "lanes", "interface", "names", "lobby"];

    private static Component AddRaceDirector(GameObject go, string which) => which switch
    {
        "director" => go.AddComponent<SceneManager1>(),
        "lanes" => go.AddComponent<MoveOnPathScript>(),
        "interface" => go.AddComponent<UiManager>(),
        "names" => go.AddComponent<FakeNames>(),
        "lobby" => go.AddComponent<PlayAgainPanel>(),
        _ => throw new ArgumentOutOfRangeException(nameof(which)),
    };

    private static Component? Seated(RaceDirectory d, string which) => which switch
    {
        "director" => d.Director,
        "lanes" => d.Path,
        "interface" => d.Ui,
        "names" => d.Names,
        "lobby" => d.Lobby,
        _ => throw new ArgumentOutOfRangeException(nameof(which)),
    };

    [Fact]
    public void Two_races_in_two_engines_each_see_only_their_own_directors()
    {
        // Both scenes are built before either runs a frame, so each director sets its race up
        // while the other engine's directors are awake too.
        var four = new RaceKit(seed: 1);
        var two = new RaceKit(seed: 2);
        four.Runner.Load(new RaceSimOptions { Scene = SceneNames.Map1Big }, 1);
        two.Runner.Load(new RaceSimOptions { Scene = SceneNames.Map2Short }, 2);
        for (int i = 0; i < 30; i++)
        {
            four.Loop.Frame();
            two.Loop.Frame();
        }

        foreach (var kit in new[] { four, two })
        {
            var scene = kit.Engine.Scenes.Active;
            var race = RaceDirectory.Of(kit.Engine);
            Component[] directors = [race.Director!, race.Path!, race.Ui!, race.Names!, race.Lobby!];
            Assert.All(directors, d => Assert.Same(scene, d.gameObject.scene));
            // The race each director built, and the car the interface follows, are its scene's own.
            Assert.All(kit.Director.OnSceneCars, c => Assert.Same(scene, c.scene));
            Assert.Same(scene, kit.Player.gameObject.scene);
            Assert.Same(kit.Ui, RaceDirectory.Of(kit.Player).Ui);
        }
        Assert.Equal((4, 4), (four.Director.OnSceneCars.Count, RaceDirectory.Of(four.Engine).Path!.wayLine.Length));
        Assert.Equal((2, 2), (two.Director.OnSceneCars.Count, RaceDirectory.Of(two.Engine).Path!.wayLine.Length));
    }

    [Theory]
    [MemberData(nameof(RaceDirectors))]
    public void A_race_director_holds_its_seat_by_the_old_rule_and_leaves_it_when_destroyed(string which)
    {
        var engine = GameBoot.CreateEngine(new MemoryKeyValueStore(), seed: 1);
        var scene = engine.Scenes.Active;
        var first = AddRaceDirector(scene.CreateObject("first"), which);
        var second = AddRaceDirector(scene.CreateObject("second"), which);
        var race = RaceDirectory.Of(scene);

        // The rematch lobby keeps the first one; every other director hands over to the latest.
        bool firstStays = which == "lobby";
        var holder = firstStays ? first : second;
        var other = firstStays ? second : first;
        Assert.Same(holder, Seated(race, which));

        // The one not seated going changes nothing; the seated one going empties the seat.
        scene.DestroyImmediate(other.gameObject);
        Assert.Same(holder, Seated(race, which));
        scene.DestroyImmediate(holder.gameObject);
        Assert.Null(Seated(race, which));

        // A director taken off its object alone reads as gone at once.
        var third = AddRaceDirector(scene.CreateObject("third"), which);
        Assert.Same(third, Seated(race, which));
        scene.Destroy(third);
        engine.RunFrame(0.02f);
        Assert.Null(Seated(race, which));
    }

    [Fact]
    public void A_garage_and_a_race_in_two_engines_each_see_only_their_own_directors()
    {
        var garage = new GarageKit(seed: 1);
        var race = new RaceKit(seed: 2);
        garage.Engine.Scenes.LoadSceneNow(SceneNames.Garage);
        race.Runner.Load(new RaceSimOptions { Scene = SceneNames.Map1Big }, 2);
        for (int i = 0; i < 30; i++)
        {
            garage.Loop.Frame();
            race.Loop.Frame();
        }

        var garageScene = garage.Engine.Scenes.Active;
        var inGarage = GarageDirectory.Of(garage.Engine);
        Component[] garageDirectors = [inGarage.Ui!, inGarage.Showroom!, inGarage.Wheel!];
        Assert.All(garageDirectors, d => Assert.Same(garageScene, d.gameObject.scene));
        // The show car is a car like the racers, yet it finds no race director in the garage.
        var raceSeenFromGarage = RaceDirectory.Of(garage.CarOnShow.GetComponent<CarController>()!);
        Assert.Equal((null, null, null), (raceSeenFromGarage.Director, raceSeenFromGarage.Path, raceSeenFromGarage.Ui));

        var raceScene = race.Engine.Scenes.Active;
        var inRace = RaceDirectory.Of(race.Engine);
        Component[] raceDirectors = [inRace.Director!, inRace.Path!, inRace.Ui!];
        Assert.All(raceDirectors, d => Assert.Same(raceScene, d.gameObject.scene));
        var garageSeenFromRace = GarageDirectory.Of(race.Player);
        Assert.Equal((null, null, null), (garageSeenFromRace.Ui, garageSeenFromRace.Showroom, garageSeenFromRace.Wheel));
        Assert.Equal(4, race.Director.OnSceneCars.Count);
    }

    public static TheoryData<string> GarageDirectors => ["interface", "showroom", "wheel"];

    [Theory]
    [MemberData(nameof(GarageDirectors))]
    public void A_garage_director_takes_the_seat_from_an_older_one_and_the_interface_and_showroom_send_it_away(string which)
    {
        var engine = GameBoot.CreateEngine(new MemoryKeyValueStore(), seed: 1);
        var scene = engine.Scenes.Active;
        Component Add(string name)
        {
            Component c = which switch
            {
                "interface" => scene.CreateObject(name).AddComponent<UiManagerGarage>(),
                "showroom" => scene.CreateObject(name).AddComponent<GarageManager>(),
                "wheel" => scene.CreateObject(name).AddComponent<LuckyWheelController>(),
                _ => throw new ArgumentOutOfRangeException(nameof(which)),
            };
            // Awake has run; a bare director is kept from starting, which needs a whole garage.
            c.enabled = false;
            return c;
        }
        Component? Seated(GarageDirectory d) => which switch
        {
            "interface" => d.Ui,
            "showroom" => d.Showroom,
            _ => d.Wheel,
        };

        var first = Add("first");
        var second = Add("second");
        engine.RunFrame(0.02f);
        var garage = GarageDirectory.Of(scene);
        Assert.Same(second, Seated(garage));
        // The wheel leaves an older one be; the interface and the showroom destroy it.
        Assert.Equal(which != "wheel", first.gameObject.isDestroyed);

        scene.DestroyImmediate(second.gameObject);
        Assert.Null(Seated(garage));
    }
}
