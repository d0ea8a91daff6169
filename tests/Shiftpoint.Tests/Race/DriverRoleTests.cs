using System.Globalization;
using System.Text;
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Race;

public class DriverRoleTests
{
    public static TheoryData<UiManagerGarage.GameModes, string> ModesAndMaps()
    {
        var data = new TheoryData<UiManagerGarage.GameModes, string>();
        foreach (var mode in new[] { UiManagerGarage.GameModes.ModeAi, UiManagerGarage.GameModes.ModeMultiplayer, UiManagerGarage.GameModes.ModeWithFriends, UiManagerGarage.GameModes.ModeCareer })
            foreach (var map in new[] { SceneNames.Map2Big, SceneNames.Map3Short })
                data.Add(mode, map);
        return data;
    }

    /// <summary>The player's spot gets the player's driver and every other spot a rival's, online and friends races included.</summary>
    [Theory]
    [MemberData(nameof(ModesAndMaps))]
    public void Each_spawn_gets_the_driver_of_its_role_in_every_mode_and_map(UiManagerGarage.GameModes mode, string map)
    {
        var kit = new RaceKit().Start(map, mode);
        var drivers = kit.Director.OnSceneCars.Select(c => c.GetComponent<CarController>()!.Driver?.GetType().Name).ToArray();
        string[] expected = drivers.Length == 4
            ? [nameof(AiDriver), nameof(PlayerDriver), nameof(AiDriver), nameof(AiDriver)]
            : [nameof(AiDriver), nameof(PlayerDriver)];
        Assert.Equal(expected, drivers);
        kit.Loop.Frame();
        // Each driver set its car up: the race screen follows the player's car, which dodges
        // traffic itself (no detector) and wears its rank on the wide road; a rival watches the
        // road ahead and shows its name only online.
        var player = kit.Car(SceneManager1.PlayerSpawn);
        Assert.Same(player, kit.Ui.MainPlayerController);
        Assert.Equal("YOU", player.PlayerName);
        Assert.False(player.TrafficCarDetectorCollider!.activeSelf);
        Assert.Equal(drivers.Length == 4, player.PlayerRankText!.gameObject.activeSelf);
        foreach (var rival in kit.Director.OnSceneCars.Select(c => c.GetComponent<CarController>()!).Where(c => c != player))
        {
            Assert.NotEqual("YOU", rival.PlayerName);
            Assert.True(rival.TrafficCarDetectorCollider!.activeSelf);
            Assert.Equal(mode == UiManagerGarage.GameModes.ModeMultiplayer, rival.PlayerRankText!.gameObject.activeSelf);
            if (mode == UiManagerGarage.GameModes.ModeMultiplayer) Assert.Equal(rival.PlayerName, rival.PlayerRankText.text);
        }
    }

    /// <summary>A rival fires its nitro the moment it gains a charge (a perfect shift, a pickup on the road); the player's car waits for its key.</summary>
    [Theory]
    [InlineData("rival", "perfect shift", true, true)]
    [InlineData("rival", "early shift", true, false)]
    [InlineData("rival", "pickup", true, true)]
    [InlineData("rival", "pickup", false, false)]
    [InlineData("player", "perfect shift", true, false)]
    [InlineData("player", "pickup", true, false)]
    public void Who_fires_nitro_on_a_new_charge(string role, string charge, bool racing, bool fires)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var car = kit.Car(role == "player" ? SceneManager1.PlayerSpawn : 0);
        RaceKit.Racing(car, gear: 1, rpm: charge == "early shift" ? 6f : 8.6f);
        car.isRaceStart = racing;
        car.isNitro = false;
        if (charge == "pickup") car.HandleTrigger(new GameObject("Nitro") { tag = CarController.NosTag });
        else car.GearUp();
        Assert.Equal(fires, car.isNitro);
    }

    /// <summary>What a gear-up does beyond the gearbox, by who drives: the player feels and hears it, a rival draws its next shift point.</summary>
    [Theory]
    [InlineData("player", 1, 0.1f, true, false)]
    [InlineData("rival", 0, 0f, false, true)]
    public void A_gear_up_is_felt_heard_or_redrawn_by_role(string role, int pulses, float shiftVolume, bool noteShifts, bool redraws)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var car = RaceKit.Racing(kit.Car(role == "player" ? SceneManager1.PlayerSpawn : 0), gear: 1, rpm: 7f);
        if (car.Driver is AiDriver rival) rival.ShiftAt = 0;
        car.GearChangeVolume = 0f;
        car.CarSound!.isShifting = false;
        int before = kit.Haptics.MediumCount;
        car.GearUp();
        Assert.Equal((2, pulses, shiftVolume, noteShifts), (car.gear, kit.Haptics.MediumCount - before, car.GearChangeVolume, car.CarSound.isShifting));
        Assert.Equal(redraws, car.Driver is AiDriver { ShiftAt: >= 84 });
    }

    /// <summary>The race's keys are the ones stored when the race was set up: a key bound later counts from the next race.</summary>
    [Fact]
    public void The_player_drives_with_the_keys_stored_at_the_set_up()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big).ToRaceStart();
        var car = kit.Player;
        kit.Loop.RunSeconds(1f);
        Assert.Null(ControlBindings.Load(kit.Profile).TryBind(kit.Profile, RaceAction.Shift, KeyCode.W));

        kit.Engine.Input.PressKey(KeyCode.W);
        kit.Loop.Frame();
        kit.Engine.Input.ReleaseKey(KeyCode.W);
        Assert.Equal(0, car.gear);
        kit.Engine.Input.PressKey(KeyCode.Space);
        kit.Loop.Frame();
        kit.Engine.Input.ReleaseKey(KeyCode.Space);
        Assert.Equal(1, car.gear);
    }

    /// <summary>A show car backfires with the garage's sound on and shows no flame with it off.</summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_show_car_s_flame_follows_the_garage_s_sound_setting(bool soundOn, bool flameSeen)
    {
        var engine = new Engine(3, new MemoryLogSink());
        engine.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        engine.Scenes.SetBuildList([new SceneDefinition("Bare", _ => { })]);
        engine.Scenes.LoadSceneNow(0);
        var car = engine.Scenes.Active.Instantiate(CarTemplates.Template(0)).GetComponent<CarController>()!;
        car.Drive(new ShowCarDriver(() => soundOn));
        var loop = new HeadlessLoop(engine);
        car.ExhaustedFlameRed!.SetActive(true);
        bool seen = false;
        for (int i = 0; i < 300; i++)
        {
            loop.Frame();
            seen |= car.ExhaustedFlameRed.activeSelf;
        }
        Assert.Equal(flameSeen, seen);
    }

    /// <summary>A rival's drawn seconds are waited out: nitro and a lane change come only once the race clock is past them.</summary>
    [Theory]
    [InlineData(2.99f, false, false)]
    [InlineData(3f, false, false)]
    [InlineData(3.01f, true, false)]
    [InlineData(7f, true, false)]
    [InlineData(7.01f, true, true)]
    public void A_rival_acts_once_the_race_clock_is_past_its_drawn_seconds(float raceTime, bool nitro, bool changesLane)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var car = RaceKit.Racing(kit.Car(0), gear: 0, rpm: 5f);
        var rival = new AiDriver { ShiftAt = 100, NitroFrom = 3, NextLaneChange = 7f };
        car.Drive(rival);
        car.isNitro = false;
        car.CamDutchValue = 0f;
        car.GameTime = raceTime;
        rival.Commands(car, 0.02f);
        Assert.Equal(nitro, car.isNitro);
        // Either way the car leans into the change, even where its lane is the road's edge.
        Assert.Equal(changesLane, car.CamDutchValue != 0f);
    }

    /// <summary>What a role changes in the shared driving model: whether the car's own drive force moves it, and how hard its nitro pushes.</summary>
    [Theory]
    [InlineData("player", true, 20f)]
    [InlineData("rival", true, 30f)]
    [InlineData("online", false, 20f)]
    public void A_racing_car_drives_and_burns_nitro_as_its_role_does(string role, bool drivesItself, float nitroPush)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big).ToRaceStart();
        var car = kit.Car(0);
        car.Drive(role switch
        {
            "player" => new PlayerDriver(),
            "rival" => new AiDriver { ShiftAt = 1000, NextLaneChange = float.MaxValue },
            _ => new OnlineDriver(),
        });
        RaceKit.Racing(car, gear: 0, rpm: 5f);
        car.speed = 30f;
        car.nitroCapasity = 3f;
        car.isNitro = true;
        foreach (var w in car.wheels) w.collider!.motorTorque = 0f;
        long steps = kit.Engine.Clock.fixedStepCount;
        while (kit.Engine.Clock.fixedStepCount < steps + 3) kit.Loop.Frame();

        Assert.Equal(drivesItself, car.wheels.Any(w => w.collider!.motorTorque != 0f));
        Assert.Equal(car.speed / 3f + nitroPush, car.nitro);
    }

    /// <summary>
    /// The player's keys, recorded as the race goes, drive the same race again through a script
    /// on a fresh engine: the one place the actions reach the car is the same for both.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Map1Big, RaceKind.Standard, 5, true)]
    [InlineData(SceneNames.Map2Big, RaceKind.Checkpoint, 11, false)]
    [InlineData(SceneNames.Map3Short, RaceKind.SpeedTrap, 4, false)]
    public void A_scripted_player_driver_replays_the_race_the_keys_drove(string map, RaceKind kind, int seed, bool dodge)
    {
        var recorder = new ActionRecorder(new KeyActions());
        var keys = new ScriptedPlayer(8.6f, nitro: true, dodge);
        string byKeys = Race(map, kind, seed, new PlayerDriver(recorder), keys.BeforeFrame);

        // The recording holds what a player does in a race: five shifts and nitro held and let go.
        var taken = recorder.Frames.Values.ToList();
        Assert.Equal(5, taken.Count(a => a.Pressed(RaceAction.Shift)));
        Assert.Contains(taken, a => a.Held(RaceAction.Nitro));
        if (dodge) Assert.Contains(taken, a => a.Pressed(RaceAction.LaneLeft) || a.Pressed(RaceAction.LaneRight));

        string byScript = Race(map, kind, seed, new PlayerDriver(new ScriptedActions(recorder.Frames)), _ => { });
        Assert.Equal(byKeys, byScript);

        // And the actions are what made that race: without them it is another one.
        string idle = Race(map, kind, seed, new PlayerDriver(new ScriptedActions(new Dictionary<long, RaceActions>())), _ => { });
        Assert.NotEqual(byKeys, idle);
    }

    /// <summary>Runs a race with the given driver in the player's seat to the end of the finish table; what the race came to, as text.</summary>
    private static string Race(string map, RaceKind kind, int seed, PlayerDriver driver, Action<Engine> beforeFrame)
    {
        var kit = new RaceKit(seed);
        kit.Runner.Load(new RaceSimOptions { Scene = map, Kind = kind }, seed);
        kit.Director.PlayerSeat = driver;
        bool finished = false;
        for (int frame = 0; frame < 200 * 60 && !finished; frame++)
        {
            beforeFrame(kit.Engine);
            kit.Loop.Frame();
            finished = kit.Director.OnSceneCars.All(c => c.GetComponent<CarController>()!.FinishAnimationStart);
        }
        Assert.True(finished, "the race did not end");
        Assert.Same(kit.Car(SceneManager1.PlayerSpawn), kit.Ui.MainPlayerController);
        var text = new StringBuilder();
        foreach (var go in kit.Director.OnSceneCars)
        {
            var car = go.GetComponent<CarController>()!;
            var p = car.transform.position;
            text.Append(CultureInfo.InvariantCulture, $"{car.PlayerName} row {car.FinishRow} {car.Outcome} t {car.FinishTime:R} gear {car.gear} lane {car.currentLine} at {p.X:R},{p.Z:R} coins {car.WonnedCoin}\n");
        }
        return text.ToString();
    }
}
