using System.Numerics;
using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Platform.Physics;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Content.Roads;

/// <summary>
/// Builds a race scene: road and barriers, lanes and waypoints, spawn points, the finish
/// line, nitro pickups, the marker and car templates, cameras, the interface and the director.
/// </summary>
public static class RaceMaps
{
    /// <summary>Waypoints this close before the finish lock lane changes: the finish chute.</summary>
    public const float ChuteLength = 40f;

    public const float BarrierHeight = 3f;

    /// <summary>Thick enough that a car shoved sideways in a crash is pushed back, not through.</summary>
    public const float BarrierThickness = 3f;

    /// <summary>The finish volume reaches well above the road, so a car in the air after a crash still crosses it.</summary>
    public const float FinishHeight = 20f;

    public static void Build(Scene scene, string mapName)
    {
        var road = RaceRoads.For(mapName);
        BuildRoad(scene, road);
        BuildLanes(scene, road);
        var spawns = BuildSpawnPoints(scene, road);
        BuildFinishLine(scene, road);
        BuildNitroPickups(scene, road);
        var (introCamera, finishCamera) = BuildCameras(scene, road);

        var names = scene.CreateObject("FakeNames").AddComponent<FakeNames>();
        names.FakeNameList.AddRange(NameLists.FakePlayerNames);

        var ui = RaceHud.Build(scene);
        ui.StartAnimationCamera = introCamera;
        ui.FinishAnimationCamera = finishCamera;
        var rankList = scene.CreateObject("RankList", ui.transform);
        int racers = spawns.Length;
        var markers = new GameObject[racers];
        for (int i = 0; i < racers; i++) markers[i] = scene.CreateObject("Rank Marker " + i, rankList.transform);

        var director = scene.CreateObject("SceneManager1").AddComponent<SceneManager1>();
        director.WithAI = true;
        director.LineMode = road.LaneCount == 4 ? SceneManager1.LineModes.FourLine : SceneManager1.LineModes.TwoLine;
        director.SpawnPoints = spawns;
        director.CarTemplates = CarTemplates.Race();
        director.TrafficCarTemplates = TrafficTemplates.All(Maps.Of(mapName).Mood.Night);
        director.CheckpointTemplate = CheckpointTemplate();
        director.SpeedTrapTemplate = SpeedTrapTemplate(road);
        director.PlayerNameList = NameLists.PlayerNames;
        director.Distance = new float[racers];
        director.BestDist = new float[4];
        director.PlayerIndex = markers;
        FinishTable.Attach(director.Result, ui);

        Looks.DressMap(scene, road);
    }

    private static void BuildRoad(Scene scene, RoadLayout road)
    {
        float length = road.EndZ - road.StartZ + 80f;
        float middle = (road.StartZ + road.EndZ) / 2f;
        var ground = scene.CreateObject("Road");
        // The ground reaches far past the barriers: a car thrown over them lands instead of falling for ever.
        ground.AddComponent(new BoxCollider { center = new Vector3(0f, -0.5f, middle), size = new Vector3(road.RoadWidth + 400f, 1f, length + 400f) });
        // Barriers and an end wall high enough that a car thrown by a crash stays on the road.
        float side = road.RoadWidth / 2f + 1.2f + BarrierThickness / 2f;
        foreach (var (name, x) in new[] { ("Barrier Left", -side), ("Barrier Right", side) })
        {
            var wall = scene.CreateObject(name);
            wall.AddComponent(new BoxCollider { center = new Vector3(x, BarrierHeight / 2f, middle), size = new Vector3(BarrierThickness, BarrierHeight, length) });
        }
        var end = scene.CreateObject("End Wall");
        end.AddComponent(new BoxCollider { center = new Vector3(0f, BarrierHeight / 2f, road.EndZ + 20f), size = new Vector3(road.RoadWidth + 4f, BarrierHeight, BarrierThickness) });
    }

    private static void BuildLanes(Scene scene, RoadLayout road)
    {
        var holder = scene.CreateObject("Lanes");
        var path = holder.AddComponent<MoveOnPathScript>();
        int count = (int)((road.EndZ - road.StartZ) / RaceRoads.WayPointSpacing);
        path.wayLine = new MoveOnPathScript.Lines[road.LaneCount];
        for (int lane = 0; lane < road.LaneCount; lane++)
        {
            var laneObject = scene.CreateObject("Lane " + lane, holder.transform);
            var points = new Transform[count];
            for (int w = 0; w < count; w++)
            {
                float z = road.StartZ + (w + 1) * RaceRoads.WayPointSpacing;
                var point = scene.CreateObject("WayPoint " + w, laneObject.transform);
                point.transform.position = new Vector3(road.LaneX[lane], 0f, z);
                if (road.LaneCount == 4 && z > road.FinishZ - ChuteLength && z <= road.FinishZ) point.tag = CarController.IgnoreLineLR;
                points[w] = point.transform;
            }
            path.wayLine[lane] = new MoveOnPathScript.Lines { wayPointLine = points };
        }
    }

    private static GameObject[] BuildSpawnPoints(Scene scene, RoadLayout road)
    {
        var holder = scene.CreateObject("SpawnPoints");
        var spawns = new GameObject[road.LaneCount];
        for (int i = 0; i < spawns.Length; i++)
        {
            spawns[i] = scene.CreateObject("SpawnPoint " + i, holder.transform);
            spawns[i].transform.position = new Vector3(road.LaneX[i], 0.05f, road.StartZ);
        }
        return spawns;
    }

    private static void BuildFinishLine(Scene scene, RoadLayout road)
    {
        var finish = scene.CreateObject("Finish Line");
        finish.tag = CarController.FinishTag;
        finish.transform.position = new Vector3(0f, 0f, road.FinishZ);
        finish.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, FinishHeight / 2f, 0f), size = new Vector3(road.RoadWidth + 2f, FinishHeight, 2f) });
        Looks.DressFinishLine(finish, road.RoadWidth);
    }

    /// <summary>
    /// A few bottles on the four-lane roads: taking one costs a lane change, which is the point.
    /// A two-lane road has no lane changes, so a bottle there would only be a gift to whoever
    /// starts in its lane; it carries none.
    /// </summary>
    private static void BuildNitroPickups(Scene scene, RoadLayout road)
    {
        if (road.LaneCount != 4) return;
        (int Lane, float Fraction)[] spots = [(2, 0.28f), (1, 0.45f), (0, 0.6f), (3, 0.62f)];
        float raceLength = road.FinishZ - road.StartZ;
        foreach (var (lane, fraction) in spots)
        {
            var nos = scene.CreateObject("Nos");
            nos.tag = CarController.NosTag;
            nos.transform.position = new Vector3(road.LaneX[lane], 0f, road.StartZ + raceLength * fraction);
            nos.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 1f, 0f), size = new Vector3(2.2f, 2f, 2f) });
            Looks.DressNitroPickup(nos);
        }
    }

    private static Prefab CheckpointTemplate() => new("CheckpointFlag", () =>
    {
        var flag = new GameObject("CheckpointFlag") { tag = CarController.CheckpointTag };
        flag.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 1.5f, 0f), size = new Vector3(2.6f, 3f, 2f) });
        Looks.DressCheckpoint(flag);
        return flag;
    });

    /// <summary>Speed traps all stand on lane 0's waypoints, so the gantry reaches right across from there.</summary>
    private static Prefab SpeedTrapTemplate(RoadLayout road) => new("SpeedTrap", () =>
    {
        var trap = new GameObject("SpeedTrap") { tag = CarController.SpeedTrapTag };
        float toMiddle = -road.LaneX[0];
        trap.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(toMiddle, 2f, 0f), size = new Vector3(road.RoadWidth + 2f, 4f, 2f) });
        var dressing = new GameObject("SpeedTrap Gantry");
        dressing.transform.SetParent(trap.transform, false);
        dressing.transform.localPosition = new Vector3(toMiddle, 0f, 0f);
        Looks.DressSpeedTrap(dressing, road.RoadWidth);
        return trap;
    });

    private static (GameObject Intro, GameObject Finish) BuildCameras(Scene scene, RoadLayout road)
    {
        var rig = scene.CreateObject("Chase Rig");
        rig.transform.position = new Vector3(0f, 3f, road.StartZ - 8f);
        // The two-lane lens is narrow (32 degrees against 62), so that body sits about twice as
        // far back to frame the car alike; the race slides it up to 6 m sideways, which from
        // there reads as a three-quarter view rather than a side view.
        var followOffset = road.LaneCount == 4 ? new Vector3(0f, 2.2f, -6f) : new Vector3(0f, 3.8f, -13f);
        rig.AddComponent(new VirtualCamera
        {
            FieldOfView = road.LaneCount == 4 ? 62f : 32f,
            FollowOffset = followOffset,
            // The race drives the shake's frequency; its amplitude is the rig's own.
            NoiseAmplitudeGain = 1f,
        });
        var main = scene.CreateObject("Main Camera", rig.transform);
        main.tag = Camera.MainCameraTag;
        main.AddComponent(new Camera { fieldOfView = 62f, depth = 0 });
        main.AddComponent(new ColorGrading());

        // The grid is filmed from the road ahead of it, inside the barriers and through the
        // start gantry: from beyond the barrier, the barrier and the gantry's post filled the
        // near half of the picture.
        var intro = scene.CreateObject("StartAnimationCamera");
        intro.transform.position = new Vector3(road.RoadWidth / 2f - 0.6f, 1.6f, road.StartZ + 17f);
        intro.transform.LookAt(new Vector3(-road.LaneWidth * 0.25f, 0.9f, road.StartZ + 2f));
        intro.AddComponent(new Camera { fieldOfView = 50f, depth = 10 });
        intro.SetActive(false);

        // On the shoulder, inside the barrier: farther out, the roadside lamp posts stood
        // between the lens and the car.
        var finish = scene.CreateObject("FinishAnimationCamera");
        finish.transform.position = new Vector3(road.RoadWidth / 2f + 0.9f, 3f, road.FinishZ + 60f);
        finish.AddComponent(new Camera { fieldOfView = 45f, depth = 10, smoothEdges = true });
        finish.AddComponent<FinishCameraSpot>();
        finish.SetActive(false);
        return (intro, finish);
    }
}
