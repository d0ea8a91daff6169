using Shiftpoint.Game.Content.Cars;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Race;

/// <summary>
/// The race director: builds the race on the scene's road when the scene starts (cars,
/// names, traffic, markers) and keeps the live ranking while it runs.
/// </summary>
public sealed class SceneManager1 : Component
{
    /// <summary>The lane layout of a race scene, fixed when the scene is authored.</summary>
    public enum LineModes
    {
        FourLine = 0,
        TwoLine = 1,
    }

    public const string CheckpointKind = RaceKinds.CheckpointWord;
    public const string SpeedTrapKind = RaceKinds.SpeedTrapWord;

    /// <summary>
    /// Indexed by a row's sibling position, so 0 is the leader.
    /// </summary>
    private static readonly string[] RankTexts = ["1st", "2nd", "3th", "4th"];

    /// <summary>
    /// True fills every spawn point, with the player at index 1; false spawns a single player car
    /// and leaves it out of OnSceneCars.
    /// </summary>
    public bool WithAI = true;
    public CarController? MainCarController;
    public GameObject[] SpawnPoints = [];
    public Prefab[] CarTemplates = [];
    public Prefab[] TrafficCarTemplates = [];
    public GameObject? SpawnCar;
    public List<GameObject> OnSceneCars = [];
    public Prefab? CheckpointTemplate;
    public Prefab? SpeedTrapTemplate;
    public GameObject? SpawnObject;
    public string[] PlayerNameList = [];
    public int RandomNameValue;
    public int MultiplayerIndex;
    public VirtualCamera? cvCamFollow;

    public LineModes LineMode;

    /// <summary>
    /// Needs at least one entry per raced car, as does PlayerIndex; RankingPass writes by car index
    /// without growing either.
    /// </summary>
    public float[] Distance = [];
    public float[] BestDist = new float[4];
    public GameObject[] PlayerIndex = [];
    public float RankListTimer;
    public int DistanceTarget;
    /// <summary>
    /// Point the ranking measures from: a greater straight-line distance from it means a better
    /// place.
    /// </summary>
    public Transform? TargetTrans;

    /// <summary>The placements of this race's setup.</summary>
    public RaceSetupLog SetupLog { get; } = new();

    /// <summary>This race's finish table.</summary>
    public RaceResult Result { get; } = new();

    private readonly List<CarController> _raced = [];

    protected override void Awake() => RaceDirectory.Of(this).SignIn(this);

    /// <summary>
    /// Setup needs MoveOnPathScript.instance, which is set in that component's Awake, so it cannot
    /// run before then.
    /// </summary>
    protected override void Start() => Setup();

    private void Setup()
    {
        // A director without a road of its own (a bare test scene) has nothing to build on.
        var path = RaceDirectory.Of(this).Path;
        if (path is null || path.gameObject.scene != gameObject.scene) return;
        var lanes = path.wayLine;
        if (WithAI)
        {
            RandomNameValue = Random.Range(0, 17);
            for (int i = 0; i < SpawnPoints.Length; i++)
            {
                int templateIndex;
                if (i == PlayerSpawn)
                {
                    templateIndex = StoredCar();
                    SpawnCar = Instantiate(CarTemplates[templateIndex]);
                    MainCarController = SpawnCar.GetComponent<CarController>()!;
                    MainCarController.Drive(DriverFor(i));
                }
                else
                {
                    templateIndex = Random.Range(0, CarTemplates.Length);
                    SpawnCar = Instantiate(CarTemplates[templateIndex]);
                    var rival = SpawnCar.GetComponent<CarController>()!;
                    rival.Drive(DriverFor(i));
                    rival.PlayerName = this.Session().Race.Mode == UiManagerGarage.GameModes.ModeMultiplayer
                        ? OnlineRivalName()
                        : PlayerNameList[i + RandomNameValue];
                }
                var spawn = SpawnPoints[i].transform;
                SpawnCar.transform.SetPositionAndRotation(spawn.position, spawn.rotation);
                var car = SpawnCar.GetComponent<CarController>()!;
                car.currentLine = i;
                car.target = lanes[i].wayPointLine[0];
                OnSceneCars.Add(SpawnCar);
                SetupLog.CarTemplateIndices.Add(templateIndex);
            }
        }
        else
        {
            SpawnCar = Instantiate(CarTemplates[0]);
            var spawn = SpawnPoints[0].transform;
            SpawnCar.transform.SetPositionAndRotation(spawn.position, spawn.rotation);
            var car = SpawnCar.GetComponent<CarController>()!;
            car.currentLine = 1;
            car.target = lanes[1].wayPointLine[0];
            car.Drive(DriverFor(PlayerSpawn));
        }

        PlaceTraffic(lanes);
        PlaceMarkers(lanes);
        CacheRacedCars();
    }

    /// <summary>The spawn point of the player's car in a race with rivals: the second lane.</summary>
    public const int PlayerSpawn = 1;

    /// <summary>
    /// The driver of a car this race places: the player's on its own spot or when the race has
    /// no rivals, the game's on the other spawn points, in every mode (online and friends races
    /// run on rivals with other names); a car another machine sent is moved by its states.
    /// </summary>
    internal IRaceDriver DriverFor(int spawn, bool remote = false) =>
        remote ? new OnlineDriver()
        : !WithAI || spawn == PlayerSpawn ? PlayerSeat ?? new PlayerDriver()
        : new AiDriver();

    /// <summary>The player's driver when it is not the keys (a recorded run, a script), given before the race is built.</summary>
    public PlayerDriver? PlayerSeat { get; set; }

    /// <summary>Online handles are drawn from the first 400 of the pool.</summary>
    private const int OnlineNameDraws = 400;

    /// <summary>
    /// An online rival's handle: one draw from the pool, drawn again only when the handle is
    /// already on a car of this race. A race with no repeat draws exactly as it always did, so
    /// its replay is unchanged; one with a repeat no longer shows two racers of one name.
    /// </summary>
    private string OnlineRivalName()
    {
        var pool = RaceDirectory.Of(this).Names!.FakeNameList;
        string name = pool[Random.Range(0, OnlineNameDraws)];
        // Bounded: a pool with fewer distinct handles than racers keeps its last draw.
        for (int tries = 1; tries < OnlineNameDraws && NameTaken(name); tries++) name = pool[Random.Range(0, OnlineNameDraws)];
        return name;
    }

    private bool NameTaken(string name)
    {
        foreach (var go in OnSceneCars)
            if (go.GetComponent<CarController>() is { AiPlayer: true } car && car.PlayerName == name) return true;
        return false;
    }

    /// <summary>
    /// The stored car, or the first (free) car when the stored value is not one of this race's
    /// cars: an old or edited profile must not stop every race. The stored value is left alone.
    /// </summary>
    private int StoredCar()
    {
        int stored = this.Profile().GetInt(ProfileKeys.SelectedCar);
        if (stored >= 0 && stored < CarTemplates.Length) return stored;
        Debug.LogError($"SELECTED CAR {stored} is not one of the {CarTemplates.Length} cars; racing car 0");
        return 0;
    }

    private void PlaceTraffic(MoveOnPathScript.Lines[] lanes)
    {
        var race = this.Session().Race;
        if (race.Mode == UiManagerGarage.GameModes.ModeWithFriends) return;
        if (race.Kind != RaceKind.Standard || LineMode != LineModes.FourLine) return;
        for (int k = 1; k <= 6; k++)
        {
            int lane = Random.Range(0, 4);
            var traffic = Instantiate(TrafficCarTemplates[Random.Range(0, TrafficCarTemplates.Length)]);
            var points = lanes[lane].wayPointLine;
            int w = points.Length / 12 * k;
            var driver = traffic.GetComponent<TrafficCarControl>()!;
            driver.currentLine = lane;
            driver.currentWayPoint = w;
            driver.target = points[w];
            traffic.transform.SetPositionAndRotation(points[w].position, points[w].rotation);
            SetupLog.Traffic.Add((lane, w));
        }
    }

    private void PlaceMarkers(MoveOnPathScript.Lines[] lanes)
    {
        int count = lanes[0].wayPointLine.Length;
        var kind = this.Session().Race.Kind;
        if (kind == RaceKind.Checkpoint)
        {
            if (LineMode == LineModes.TwoLine)
            {
                for (int k = 1; k <= 3; k++)
                {
                    PlaceMarker(CheckpointTemplate!, CheckpointKind, lanes, 0, count / 6 * k);
                    PlaceMarker(CheckpointTemplate!, CheckpointKind, lanes, 1, count / 6 * k);
                }
            }
            else
            {
                for (int k = 1; k <= 5; k++) PlaceMarker(CheckpointTemplate!, CheckpointKind, lanes, Random.Range(0, 4), count / 6 * k);
                for (int k = 1; k <= 5; k++) PlaceMarker(CheckpointTemplate!, CheckpointKind, lanes, Random.Range(0, 4), count / 8 * k);
            }
        }
        else if (kind == RaceKind.SpeedTrap)
        {
            for (int k = 1; k <= 5; k++) PlaceMarker(SpeedTrapTemplate!, SpeedTrapKind, lanes, 0, count / 8 * k);
        }
    }

    private void PlaceMarker(Prefab template, string kind, MoveOnPathScript.Lines[] lanes, int lane, int index)
    {
        SpawnObject = Instantiate(template);
        // Only the position follows the waypoint; the template keeps its own orientation.
        SpawnObject.transform.position = lanes[lane].wayPointLine[index].position;
        SetupLog.Markers.Add((kind, lane, index));
    }

    /// <summary>Registers the car in SpawnCar as a raced car in lane MultiplayerIndex; a car without a driver yet is a remote racer.</summary>
    public void InstantiateFromMultiplayer()
    {
        var car = SpawnCar!.GetComponent<CarController>()!;
        if (car.Driver is null) car.Drive(DriverFor(MultiplayerIndex, remote: true));
        car.currentLine = MultiplayerIndex;
        car.target = RaceDirectory.Of(this).Path!.wayLine[MultiplayerIndex].wayPointLine[0];
        OnSceneCars.Add(SpawnCar);
        CacheRacedCars();
    }

    private void CacheRacedCars()
    {
        _raced.Clear();
        foreach (var go in OnSceneCars) _raced.Add(go.GetComponent<CarController>()!);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        this.Session().LastSpinTimer -= dt;
        RaceDirectory.Of(this).Ui?.RefreshWheelShortcut();

        if (RankListTimer < 0f) RankingPass();
        else RankListTimer -= dt;

        TwoLaneCameraShift(dt);
    }

    /// <summary>
    /// One greedy pass over the raced cars. It is deliberately not a sort: a car only ever
    /// takes the first place whose best distance it beats, and the table is not shifted.
    /// </summary>
    internal void RankingPass()
    {
        RankListTimer = 0.4f;
        TargetTrans ??= SpawnPoints[0].transform;
        for (int b = 0; b < BestDist.Length; b++) BestDist[b] = 0f;
        if (_raced.Count != OnSceneCars.Count) CacheRacedCars();

        var reference = TargetTrans.position;
        for (int i = 0; i < _raced.Count; i++)
        {
            Distance[i] = System.Numerics.Vector3.Distance(_raced[i].transform.position, reference);
            for (int j = 0; j < _raced.Count; j++)
            {
                if (Distance[i] > BestDist[j])
                {
                    BestDist[j] = Distance[i];
                    PlayerIndex[i].transform.SetSiblingIndex(j);
                    break;
                }
            }
        }

        for (int j = 0; j < _raced.Count; j++)
        {
            int p = PlayerIndex[j].transform.GetSiblingIndex();
            if (p < 0 || p > 3) continue;
            var car = _raced[j];
            car.PlayerRank = p;
            if (!car.mainPlayer) continue;
            if (car.PlayerRankText is not null) car.PlayerRankText.text = RankTexts[p];
            if (p == 3)
            {
                DistanceTarget = Math.Max(car.currentWayPoint - 2, 0);
                TargetTrans = RaceDirectory.Of(this).Path!.wayLine[1].wayPointLine[DistanceTarget];
            }
        }
    }

    private void TwoLaneCameraShift(float dt)
    {
        if (LineMode != LineModes.TwoLine || cvCamFollow is null || PlayerIndex.Length < 2) return;
        int p = PlayerIndex[1].transform.GetSiblingIndex();
        var offset = cvCamFollow.FollowOffset;
        // Second place eases the offset towards a zero or negative difference, first place towards
        // a positive one at a twentieth of the rate. Bests of 50 and 45 with the player second
        // give a target of -5, so a 0.02 s frame moves an offset of 0 to -0.1. Capping the factor
        // at 1 stops a long frame overshooting.
        if (p == 1) offset.X = Math.Clamp(Lerp(offset.X, BestDist[1] - BestDist[0], Math.Min(dt, 1f)), -4f, 6f);
        else if (p == 0) offset.X = Math.Clamp(Lerp(offset.X, BestDist[0] - BestDist[1], Math.Min(dt / 20f, 1f)), -4f, 6f);
        else return;
        cvCamFollow.FollowOffset = offset;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
