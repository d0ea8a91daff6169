/*
 * Walks the tables for cars, maps and career levels and checks each entry against the code that
 * uses it. The theories take entry numbers from the tables' own lengths, so an added car or map is
 * tested without touching this class. Some checks only compare table values, while others build
 * the real thing: a car from its template, a map's race scene, or the garage with its level
 * buttons. Numbers and names that have no entry are tried as well, as are the random draws that
 * pick a map and the layout of the career map for other level counts.
 */
using System.Numerics;
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Content.Garage;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Content.Roads;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Garage;

namespace Shiftpoint.Tests.State;

/// <summary>
/// Every car, map and career level is one entry; these checks hold each entry to what the rest
/// of the game takes for granted, so an incomplete or out-of-line entry fails here by name.
/// </summary>
public class ContentDefinitionTests
{
    public static TheoryData<int> CarNumbers() => [.. Enumerable.Range(0, CarCatalog.Count)];

    [Fact]
    public void Car_names_and_body_names_are_unique_and_the_body_is_named_after_its_car()
    {
        Assert.Equal(CarCatalog.Count, CarCatalog.All.Select(c => c.Name).Distinct().Count());
        // The body name has to match because shapes are looked up by it; two cars with one body
        // name would be drawn alike.
        Assert.All(CarCatalog.All, c => Assert.Equal(c.Name, c.Body.Name));
        Assert.All(CarCatalog.All, c => Assert.False(string.IsNullOrWhiteSpace(c.Name)));
        // Meshes are shared by body name: a raced body named like the traffic's would take its shape.
        Assert.DoesNotContain(CarBodies.Sedan.Name, CarCatalog.All.Select(c => c.Body.Name));
    }

    [Theory]
    [MemberData(nameof(CarNumbers))]
    public void A_car_has_six_rising_gears_its_fourth_in_the_shift_window_and_the_common_mass(int n)
    {
        var stats = CarCatalog.All[n].Stats;
        Assert.Equal(6, stats.GearSpeedLimit.Length);
        // Pairs each gear limit with the next, five pairs for six gears, and wants a strict rise,
        // so two equal neighbours fail too.
        Assert.All(stats.GearSpeedLimit.Zip(stats.GearSpeedLimit.Skip(1)), pair => Assert.True(pair.Second > pair.First, $"{CarCatalog.All[n].Name}: {pair.First} then {pair.Second}"));
        // A shift into fifth at rpm 7 must stay too slow, one at rpm 8 or later must not.
        Assert.InRange(stats.GearSpeedLimit[3], 202f, 207f);
        // The mean includes the car under test. With a mean of 1000 a car may weigh 990 to 1010,
        // so one outlier can also push the others out of range.
        float mean = CarCatalog.All.Average(c => c.Stats.Mass);
        Assert.InRange(stats.Mass, mean * 0.99f, mean * 1.01f);
        Assert.InRange(CarCatalog.All[n].Body.WheelStyle, 0, WheelStyles.Count - 1);
        Assert.True(stats.Drag > 0 && stats.WheelRadius > 0 && stats.HalfTrack > 0 && stats.HalfWheelbase > 0, CarCatalog.All[n].Name + " misses a driving value");
    }

    [Theory]
    [MemberData(nameof(CarNumbers))]
    public void A_car_template_builds_with_its_own_driving_values_and_body(int n)
    {
        var engine = new Engine(1, new MemoryLogSink());
        // A template is instantiated into the active scene, so an empty one is loaded first;
        // nothing else of the game is needed.
        engine.Scenes.SetBuildList([new SceneDefinition("Cars", _ => { })]);
        engine.Scenes.LoadSceneNow(0);
        var car = engine.Scenes.Active.Instantiate(CarTemplates.Template(n));
        var def = CarCatalog.All[n];

        Assert.Equal(def.Stats.GearSpeedLimit, car.GetComponent<CarController>()!.gearSpeedLimit);
        Assert.Equal(def.Stats.Mass, car.GetComponent<Rigidbody>()!.mass);
        // The look must hold the catalog's own body object and not an equal copy, while the gear
        // limits above are compared by their values.
        Assert.Same(def.Body, car.GetComponent<CarLook>()!.design);
        Assert.Equal(n, car.GetComponent<CarLook>()!.carIndex);
    }

    /// <summary>
    /// The number just below the first car, the one just past the last, and one far beyond the end.
    /// </summary>
    public static TheoryData<int> NumbersWithoutACar() => [-1, CarCatalog.Count, CarCatalog.Count + 91];

    [Theory]
    [MemberData(nameof(NumbersWithoutACar))]
    public void A_car_number_without_an_entry_is_refused_rather_than_dressed_in_another_cars_body(int n)
    {
        var engine = new Engine(1, new MemoryLogSink());
        engine.Scenes.SetBuildList([new SceneDefinition("Cars", _ => { })]);
        engine.Scenes.LoadSceneNow(0);
        var car = engine.Scenes.Active.CreateObject("Car");
        // A wheel model in a plausible place is handed over, so that the car number is the only
        // thing wrong with the call.
        var wheel = engine.Scenes.Active.CreateObject("Wheel Model", car.transform);
        wheel.transform.localPosition = new Vector3(0.8f, 0.5f, 1.35f);

        Assert.Throws<ArgumentOutOfRangeException>(() => Looks.DressCar(car, n, [wheel]));
    }

    [Theory]
    [MemberData(nameof(CarNumbers))]
    public void A_cars_first_look_in_the_garage_wears_the_wheels_its_body_is_built_with(int n)
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        // The car is chosen before the garage opens and no fitted wheel is stored for it, so the
        // value read back below was written by the garage's first look.
        profile.SetInt(ProfileKeys.SelectedCar, n);
        var kit = new GarageKit(profile).Open().Frames(1);
        Assert.Equal(n, kit.Showroom.SelectedCarCode);
        int style = CarCatalog.All[n].Body.WheelStyle;
        Assert.Equal(style, profile.GetInt(ProfileKeys.Fitted(n, PartCategory.WHEEL)));
        Assert.Equal(style, kit.Look.WheelCode);
    }

    /// <summary>
    /// Unlike DressCar, this lookup does not throw for an unknown number; it must fall back to a
    /// wheel style that exists.
    /// </summary>
    [Theory]
    [MemberData(nameof(NumbersWithoutACar))]
    public void A_first_look_for_a_number_without_a_car_still_names_a_wheel_there_is(int n) =>
        Assert.InRange(CarCustomization.FirstLookWheel(n), 0, WheelStyles.Count - 1);

    public static TheoryData<int> MapNumbers() => [.. Enumerable.Range(0, Maps.All.Length)];

    [Fact]
    public void Map_names_are_unique_and_the_four_lane_list_holds_exactly_the_four_lane_maps()
    {
        Assert.Equal(Maps.All.Length, Maps.All.Select(m => m.Name).Distinct().Count());
        Assert.All(Maps.All, m => Assert.Contains(m.Lanes, new[] { 2, 4 }));
        // Compares the order as well as the members, so the four-lane list has to follow the order
        // of the full list.
        Assert.Equal(Maps.All.Where(m => m.Lanes == 4), Maps.FourLane);
        // Without this, two empty lists would pass the comparison above.
        Assert.NotEmpty(Maps.FourLane);
        Assert.DoesNotContain(SceneNames.Start, Maps.All.Select(m => m.Name));
        Assert.DoesNotContain(SceneNames.Garage, Maps.All.Select(m => m.Name));
    }

    [Fact]
    public void A_name_that_is_no_map_has_no_road_no_mood_and_is_no_race_scene()
    {
        // An unknown name, a real scene that is not a race, and an empty name. Throws accepts only
        // the exact exception type, so a derived one such as ArgumentOutOfRangeException would
        // fail.
        foreach (string name in new[] { "NO SUCH MAP", SceneNames.Garage, "" })
        {
            Assert.Throws<ArgumentException>(() => Maps.Of(name));
            Assert.Throws<ArgumentException>(() => RaceRoads.For(name));
            Assert.False(SceneNames.IsRaceScene(name), name);
        }
    }

    /// <summary>A map's scene follows the start scene and the garage in list order, and builds a race on a road of its lanes in its own light and scenery.</summary>
    [Theory]
    [MemberData(nameof(MapNumbers))]
    public void A_map_is_a_race_scene_built_on_its_own_road_and_dressed_in_its_mood(int i)
    {
        var map = Maps.All[i];
        // Places 0 and 1 belong to the start scene and the garage, so map 0 is scene 2. The built
        // list and the list of names must agree on this, since scenes are loaded by number as well
        // as by name.
        Assert.Equal(map.Name, GameScenes.BuildList()[2 + i].Name);
        Assert.Equal(map.Name, SceneNames.BuildOrder[2 + i]);
        Assert.True(SceneNames.IsRaceScene(map.Name));

        var road = RaceRoads.For(map.Name);
        Assert.Equal((map.Lanes, map.RaceLength), (road.LaneCount, road.FinishZ - road.StartZ));

        var engine = GameBoot.CreateEngine(new MemoryKeyValueStore(), 1, new MemoryLogSink(), null);
        try
        {
            engine.Scenes.LoadSceneNow(2 + i);
            Assert.Equal(map.Name, engine.Scenes.ActiveName);
            var director = engine.Scenes.Active.FindObjectOfType<SceneManager1>();
            Assert.NotNull(director);
            Assert.Equal(map.Lanes == 4 ? SceneManager1.LineModes.FourLine : SceneManager1.LineModes.TwoLine, director.LineMode);
            // One starting place per lane: two on a two-lane map, four on a four-lane one.
            Assert.Equal(map.Lanes, director.SpawnPoints.Length);

            var light = engine.Scenes.Active.FindObjectOfType<SceneLighting>()!;
            Assert.Equal((map.Mood.Fog, map.Mood.SkyTop, map.Mood.SunDirection), (light.fogColor, light.skyTop, light.sunDirection));
            // The ground may hang anywhere in the scene, so the renderers under all root objects
            // are gathered, and one of them must carry the ground texture of this mood. Renderers
            // without a material or texture are passed over.
            var renderers = new List<MeshRenderer>();
            foreach (var root in engine.Scenes.Active.rootObjects) root.GetComponentsInChildren(renderers);
            Assert.Contains(renderers, r => r.sharedMaterial?.mainTexture?.name == "Ground" + map.Mood.Kind);
        }
        finally
        {
            // The race's directors are class-wide while their scene lives; a later test must not find this one.
            engine.Scenes.SetBuildList([new SceneDefinition("Empty", _ => { })]);
            engine.Scenes.LoadSceneNow(0);
        }
    }

    [Fact]
    public void A_map_draw_reaches_every_entry_of_its_list_even_one_past_todays_six_in_one_draw_each()
    {
        var mood = Maps.All[0].Mood;
        MapDefinition[] seven = [.. Enumerable.Range(1, 7).Select(n => new MapDefinition("MAP-" + n, 2, 400f, mood))];
        // Two generators with one seed give the same numbers. The twin makes one draw per pick, so
        // a Pick that drew twice, or over another span, would fall out of step and fail.
        var (random, twin) = (new GameRandom(7), new GameRandom(7));
        var drawn = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            var picked = Maps.Pick(seven, random);
            Assert.Same(seven[twin.Range(0, seven.Length)], picked);
            drawn.Add(picked.Name);
        }
        // Both sides are sorted, since only the set of maps reached matters; the fixed seed makes
        // the 200 draws the same on every run.
        Assert.Equal(seven.Select(m => m.Name).Order(), drawn.Order());
    }

    /// <summary>
    /// The replay and online pickers once drew 1..6 and 1..3 and took one off; a draw from 0 is
    /// the same draw, so reading the lists changed no race.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_draw_from_zero_equals_the_old_draw_from_one_less_one(int span)
    {
        foreach (int seed in new[] { 1, 2, 3, 42, 1234 })
        {
            var (fromZero, fromOne) = (new GameRandom(seed), new GameRandom(seed));
            // The upper bound of Range is left out: for a span of 3, Range(1, 4) less one and
            // Range(0, 3) both give 0 to 2. The two must match draw by draw, not just in their
            // range.
            for (int i = 0; i < 50; i++) Assert.Equal(fromOne.Range(1, span + 1) - 1, fromZero.Range(0, span));
        }
    }

    [Fact]
    public void Every_career_level_runs_on_a_map_whose_lanes_fit_its_kind()
    {
        // Modes and maps are parallel arrays read by level number, so both need one entry per
        // level.
        Assert.Equal(CareerTable.LevelCount, CareerTable.Modes.Length);
        Assert.Equal(CareerTable.LevelCount, CareerTable.Maps.Length);
        for (int i = 0; i < CareerTable.LevelCount; i++)
        {
            // Maps.Of throws for an unknown name, so a misspelt map in the career table fails here
            // before its lanes are compared.
            var map = Maps.Of(CareerTable.Maps[i]);
            Assert.True(map.Lanes == (CareerTable.IsFourLine(CareerTable.Modes[i]) ? 4 : 2), $"level {i + 1}: {CareerTable.Modes[i]} on {map.Name}, {map.Lanes} lanes");
        }
    }

    [Fact]
    public void The_garage_offers_every_career_level_and_opens_the_map_on_the_last()
    {
        var kit = new GarageKit().Open();
        var ui = kit.Ui;
        var holder = ui.LevelButtons[0].transform.parent!;
        Assert.Equal("LevelButtons", holder.gameObject.name);
        // The children and the button array are counted separately, so neither a stray object
        // under the holder nor a button missing from the array goes unseen.
        Assert.Equal(CareerTable.LevelCount, holder.childCount);
        Assert.Equal(CareerTable.LevelCount, ui.LevelButtons.Length);
        // Levels are stored from zero, so the last one is the count less one; the stored profile
        // and the running session must agree on it.
        Assert.Equal(CareerTable.LevelCount - 1, kit.Profile.GetInt(ProfileKeys.CurrentLevel));
        Assert.Equal(CareerTable.LevelCount - 1, kit.Engine.Session().Race.Level);
        var card = ui.ModeSelectPanel!.transform.Find("Mode Card")!;
        string tile = card.Find("Career Button")!.Find("Career Button Info")!.gameObject.GetComponent<UiText>()!.text;
        Assert.Equal(CareerTable.LevelCount + " LEVELS: DRAGS, CHECKPOINTS, SPEED TRAPS", tile);
    }

    /// <summary>
    /// The level buttons stay on the career map however many levels there are: five rows keep
    /// their old places, more rows close up; up to six rows the buttons do not overlap.
    /// </summary>
    [Theory]
    [InlineData(25, true)]
    [InlineData(26, true)]
    [InlineData(30, true)]
    [InlineData(40, false)]
    [InlineData(3, true)]
    public void Career_level_buttons_sit_on_the_map_for_any_number_of_levels(int levels, bool apart)
    {
        var kit = new GarageKit().Open();
        var ui = kit.Ui;
        var canvas = ui.CareerPanel!.transform.parent!;
        // Builds the career panel again for the wanted number of levels. The panel and the buttons
        // have to be read from the ui after this call, or the boxes would belong to the first
        // build.
        GarageModes.Career(canvas, ui, levels);
        var map = ui.CareerPanel!.transform.Find("Career Shade")!.Find("Career Card")!.Find("Level Map")!.gameObject.GetComponent<UiRect>()!.GetCanvasBox();
        var boxes = ui.LevelButtons.Select(b => b.GetComponent<UiRect>()!.GetCanvasBox()).ToArray();

        Assert.Equal(levels, boxes.Length);
        foreach (var (box, n) in boxes.Select((b, n) => (b, n + 1)))
        {
            Assert.True(box.Position.X >= map.Position.X && box.Position.Y >= map.Position.Y
                && box.Position.X + box.Size.X <= map.Position.X + map.Size.X && box.Position.Y + box.Size.Y <= map.Position.Y + map.Size.Y,
                $"level {n} of {levels} at {box.Position} leaves the map at {map.Position} of {map.Size}");
        }
        // Forty levels make eight rows of five, where overlap is accepted; that row checks only
        // that the buttons stay on the map.
        if (apart)
        {
            for (int a = 0; a < boxes.Length; a++)
                for (int b = a + 1; b < boxes.Length; b++)
                {
                    // Boxes overlap only if they do so on both axes. Half a unit is forgiven on
                    // each, so that rounding at shared edges does not count.
                    bool overlap = boxes[a].Position.X < boxes[b].Position.X + boxes[b].Size.X - 0.5f && boxes[b].Position.X < boxes[a].Position.X + boxes[a].Size.X - 0.5f
                        && boxes[a].Position.Y < boxes[b].Position.Y + boxes[b].Size.Y - 0.5f && boxes[b].Position.Y < boxes[a].Position.Y + boxes[a].Size.Y - 0.5f;
                    Assert.False(overlap, $"levels {a + 1} and {b + 1} of {levels} overlap");
                }
        }
        if (levels == 25)
        {
            // Today's map: rows of five, 150 apart, winding from the bottom left.
            for (int i = 0; i < levels; i++)
            {
                // Odd rows run from right to left: button 4 is at (950, 680) and button 5 straight
                // above it at (950, 530), then the row goes back to x 130. The last, button 24, is
                // at (950, 80).
                int row = i / 5, col = row % 2 == 1 ? 4 - i % 5 : i % 5;
                Assert.Equal(new Vector2(130 + col * 205, 680 - row * 150), GarageModes.MapSpot(i, levels));
            }
        }
    }
}
