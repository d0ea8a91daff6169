using System.Globalization;
using System.Numerics;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Bench;

/// <summary>
/// How fast the player's car moves one lane over (or two), measured on MAP-3-(BIG) with the
/// rivals parked off the road: the player shifts at 8.6 with nitro and presses D, either a
/// given time after the start or when the speed first reaches a given value. Prints one line
/// per case: when the car crossed the first lane line, when its body was wholly inside the new
/// lane, when it settled within 25 cm of the new lane's centre for good, how far it overshot,
/// how much it yawed and how often it swung across the new centre by more than 10 cm.
/// </summary>
public static class LaneChangeProbe
{
    private const float SettleBand = 0.25f;

    /// <summary>The body (1.9 m wide) lies wholly between the new lane's lines (3.6 m apart).</summary>
    private const float InLaneBand = 0.85f;
    private const float WatchSeconds = 6f;

    public static void Run(TextWriter output, int car = 0)
    {
        output.WriteLine("case             speed  line-crossed  in-lane  settled  overshoot  max-yaw  centre-crossings");
        foreach (var (label, afterStart, atSpeed, lanes) in new (string, float, float, int)[]
        {
            ("2 s after start", 2f, 0f, 1),
            ("at speed 120", 0f, 120f, 1),
            ("at speed 162", 0f, 162f, 1),
            ("at speed 209", 0f, 209f, 1),
            ("at speed 260", 0f, 260f, 1),
            ("2 lanes at 209", 0f, 209f, 2),
            ("2 lanes at 260", 0f, 260f, 2),
        })
        {
            var m = Measure(afterStart, atSpeed, car, lanes);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label,-17}{m.Speed,5:0}  {m.Crossed,10:0.00} s  {m.InLane,5:0.00} s  {m.Settled,5:0.00} s  {m.Overshoot,6:0.00} m  {m.MaxYaw,5:0.0} deg  {m.Sways,4}"));
        }
    }

    public readonly record struct Result(float Speed, float Crossed, float InLane, float Settled, float Overshoot, float MaxYaw, int Sways);

    public static Result Measure(float afterStart, float atSpeed, int car = 0, int lanesOver = 1)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        store.SetInt(ProfileKeys.SelectedCar, car);
        var engine = GameBoot.CreateEngine(store, 1);
        var runner = new RaceRunner(engine);
        runner.Load(new RaceSimOptions { Scene = SceneNames.Map3Big, Mode = UiManagerGarage.GameModes.ModeWithFriends, SelectedCar = car }, 1);
        var driver = new ScriptedPlayer(8.6f, nitro: true, dodge: false);
        engine.RunFrame(RaceRunner.FrameSeconds);
        ParkRivals(engine);

        var player = RaceDirectory.Of(engine).Ui!.MainPlayerController!;
        var lanes = RaceDirectory.Of(engine).Path!.wayLine;
        float newX = lanes[1 + lanesOver].wayPointLine[0].position.X;
        float oldX = lanes[1].wayPointLine[0].position.X;
        float width = lanes[2].wayPointLine[0].position.X - oldX;

        bool pressed = false;
        float since = 0f, speedAtPress = 0f;
        float crossed = float.NaN, inLane = float.NaN, lastOut = 0f, overshoot = 0f, maxYaw = 0f;
        int sways = 0, side = -1;
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            driver.BeforeFrame(engine);
            if (!pressed && player.isRaceStart && (atSpeed > 0f ? player.speed >= atSpeed : player.GameTime >= afterStart))
            {
                pressed = true;
                speedAtPress = player.speed;
                engine.Input.PressKey(KeyCode.D);
                // A second lane: the key goes up and down again on the next frame.
                for (int extra = 1; extra < lanesOver; extra++)
                {
                    engine.RunFrame(RaceRunner.FrameSeconds);
                    since += RaceRunner.FrameSeconds;
                    engine.Input.ReleaseKey(KeyCode.D);
                    engine.RunFrame(RaceRunner.FrameSeconds);
                    since += RaceRunner.FrameSeconds;
                    engine.Input.PressKey(KeyCode.D);
                }
            }
            engine.RunFrame(RaceRunner.FrameSeconds);
            if (!pressed) continue;
            since += RaceRunner.FrameSeconds;
            var p = player.transform.position;
            float d = p.X - newX;
            // Line crossed: the first lane line on the way (half a lane out).
            if (float.IsNaN(crossed) && p.X - oldX >= width / 2f) crossed = since;
            if (float.IsNaN(inLane) && MathF.Abs(d) < InLaneBand) inLane = since;
            if (MathF.Abs(d) > SettleBand) lastOut = since;
            overshoot = MathF.Max(overshoot, d);
            var forward = Vector3.Transform(Vector3.UnitZ, player.transform.rotation);
            maxYaw = MathF.Max(maxYaw, MathF.Abs(MathF.Atan2(forward.X, forward.Z)) * 180f / MathF.PI);
            // Swings across the new centre by more than 10 cm either way, once the line is crossed.
            int now = d > 0.1f ? 1 : d < -0.1f ? -1 : side;
            if (!float.IsNaN(crossed) && now != side) sways++;
            side = now;
            if (since >= WatchSeconds || player.FinishAnimationStart) break;
        }
        return new Result(speedAtPress, crossed, inLane, lastOut, overshoot, maxYaw, sways);
    }

    private static void ParkRivals(Engine engine)
    {
        var director = RaceDirectory.Of(engine).Director!;
        for (int i = 0; i < director.OnSceneCars.Count; i++)
        {
            var car = director.OnSceneCars[i].GetComponent<CarController>()!;
            if (car.mainPlayer) continue;
            if (car.Driver is AiDriver rival) rival.NextLaneChange = float.MaxValue;
            var rb = car._rb ?? car.GetComponent<Shiftpoint.Platform.Physics.Rigidbody>()!;
            rb.isKinematic = true;
            rb.MovePosition(new Vector3(150f + 10f * i, 0f, 0f));
        }
    }
}
