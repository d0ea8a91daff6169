using System.Numerics;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;
using Shiftpoint.Platform.Physics;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.Race;

/// <summary>
/// The one component of every car, whoever drives it: the physics and the driving model it
/// shares with every other car. Its <see cref="Driver"/> (the player, a rival, a remote racer
/// or the garage's show stand) is called at fixed points of its start, frame and step. The
/// drivetrain, the road, the start, the trigger volumes, the finish, sound, cameras, emojis
/// and the remote entry points each have their own partial file.
/// </summary>
public sealed partial class CarController : Component
{
    /// <summary>Which axle a wheel sits on; only the front one steers.</summary>
    public enum Axel
    {
        Front = 0,
        Rear = 1,
    }

    /// <summary>One wheel: the visible model, the physics wheel and its axle.</summary>
    public sealed class Wheel
    {
        public GameObject? model;
        public WheelCollider? collider;
        public Axel axel;
    }

    public float maxAcceleration;
    public float turnSensitivity = 1f;
    public float maxSteerAngle = 30f;
    public Vector3 _centerOfMass;
    public List<Wheel> wheels = [];
    public float inputX;
    public float inputY;
    public Rigidbody? _rb;

    /// <summary>Who drives this car; none for a car not yet placed by a race or the garage.</summary>
    public IRaceDriver? Driver { get; private set; }

    /// <summary>The player's car, driven by the player's actions.</summary>
    public bool mainPlayer => Driver is PlayerDriver;

    /// <summary>A rival driven by the game.</summary>
    public bool AiPlayer => Driver is AiDriver;

    /// <summary>A racer moved by another machine's states.</summary>
    public bool OnlinePlayer => Driver is OnlineDriver;

    /// <summary>A car on the garage's spot rather than on a road.</summary>
    public bool inGarageCar => Driver is ShowCarDriver;
    public bool isRaceStart;
    public bool isNitro;
    public bool FinishAnimationStart;
    public bool isTempretureWarningFinish;
    public bool isCrashedFinish;
    public bool SpeedTrapEnterEffect;
    public float speed;
    public float rpm;
    public float gearFalseValue;
    public int gear;
    public float[] gearSpeedLimit = [];
    public float nitro;
    public float nitroCapasity;
    public float GameTime;
    public float TempWarningValue;
    public Transform? refPos;
    public Transform? target;
    public int currentLine;
    public int currentWayPoint;
    public int PlayerRank;
    public int WonnedTicket;
    public int WonnedCoin;
    public int CheckpointCount;
    public GameObject? BackCamera;
    public GameObject? MainCamera;
    public GameObject? CarCameraPosition;
    public GameObject? ExhaustFlame;
    public VirtualCamera? cvCam;
    public VirtualCamera? CamNoise;
    public float CamDutchValue;
    public float CamViewValue;
    public float CamNitroFXValue;
    public float StartAnimSecounds;
    public ColorGrading? CamColorGrade;
    public GameObject? BodyCollider;
    public GameObject? TrafficCarDetectorCollider;
    public BoxCollider? BoxCollider;
    public string PlayerName = "";
    public UiLabel3D? PlayerRankText;
    public EngineSoundSynth? CarSound;
    public float FakeRpmForSound;
    public float GearChangeVolume;
    public float FakeGasPedalForSound;
    public float FakeGasTimer;
    public float FakeGasTimerPressedTime;
    public GameObject? ExhaustedFlameRed;
    public GameObject? NosSoundFx;
    public AudioClip[] ExhaustedSound = [];
    public GameObject? SpawnEmoji;
    public float EmojiAiTimer;
    public bool isEmojiSend;
    public Prefab[] EmojiMesh = [];

    /// <summary>The run as the timing tower prints it; race cars only.</summary>
    public TimeSlip? Slip;

    // What the race screen reads off the car, raised on the step it happens: the screen moves
    // exactly when it would if the car wrote it itself.

    /// <summary>A fixed step of the player's car has run its driving; its gauges are current.</summary>
    public event Action<float>? PlayerStepped;

    internal void ReportPlayerStep(float step) => PlayerStepped?.Invoke(step);

    /// <summary>The car went up a gear; true when the shift was perfect.</summary>
    public event Action<bool>? Shifted;

    /// <summary>Each step the overheat rule runs: true while the engine warns of overheating, false while it is in its range.</summary>
    public event Action<bool>? OverheatWarning;

    /// <summary>The car took a checkpoint flag: the number of flags it had before this one.</summary>
    public event Action<int>? CheckpointTaken;

    // ---- tuning -----------------------------------------------------------------------

    /// <summary>From the cars' creation to the green light: the start animation's length.</summary>
    internal const float RaceStartDelaySeconds = 16f;

    internal bool IsTwoLine => RaceDirectory.Of(this).Director?.LineMode == SceneManager1.LineModes.TwoLine;

    private UiManagerGarage.GameModes Mode => this.Session().Race.Mode;

    private bool IsRaceCar => Driver?.OnRoad ?? true;

    // ---- creation ---------------------------------------------------------------------

    /// <summary>Gives the car its driver; the race and the garage do it as they place the car, before its first frame.</summary>
    public void Drive(IRaceDriver driver) => Driver = driver;

    protected override void Start()
    {
        if (!IsRaceCar) return;
        Slip ??= new TimeSlip();
        if (CarSound is not null) CarSound.listenerCamera = FindMainCamera()?.GetComponent<Camera>();
        Driver?.Setup(this);
        nitroCapasity = 3f;
        StartAnimSecounds = currentLine + 2;
        _rb = GetComponent<Rigidbody>();
        if (_rb is not null) _rb.centerOfMass = _centerOfMass;
        Invoke(nameof(RaceStart), RaceStartDelaySeconds);
    }

    // ---- frame ------------------------------------------------------------------------

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (!IsRaceCar)
        {
            Driver?.Commands(this, dt);
            return;
        }
        ExhaustedSoundControl();
        if (isRaceStart) GameTime += dt;
        GetInputs(dt);
        FollowWayPoints();
        rpm = MathF.Min(speed / (gearSpeedLimit[gear] / 9f) + 1f, 10f);
        gearFalseValue = GameMath.Ease(gearFalseValue, 0f, dt);
        if (!isEmojiSend && currentWayPoint > LaneLength / 2 && IsOnlineLike) SendEmoji();
    }

    private void GetInputs(float dt)
    {
        if (refPos is not null && target is not null)
        {
            refPos.LookAt(target.position);
            inputX = refPos.localRotation.Y;
        }

        if (!isRaceStart)
        {
            StartAnimSecounds -= dt;
            if (StartAnimSecounds > 0f && StartAnimSecounds < 1f)
            {
                inputY = 1f;
            }
            else if (StartAnimSecounds < 0f)
            {
                inputY = 0f;
                SetBrakes(200f);
            }
        }
        else if (!FinishAnimationStart)
        {
            inputY = 1f;
        }

        Driver?.Commands(this, dt);
    }

    // ---- fixed step -------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        float step = Time.deltaTime;
        AnimateWheels();
        if (!IsRaceCar) return;
        if (Driver?.MovesCar ?? true) Move(step);
        Turn();
        NitroCheck(step);
        if (Slip is not null && isRaceStart) StepSlip(Slip, step);
        Driver?.Stepped(this, step);
        WrongGearRule();
    }

    // ---- helpers ----------------------------------------------------------------------

    /// <summary>Hides and shows again, so the element's appearing effect plays from the start.</summary>
    internal static void Restart(GameObject go)
    {
        go.SetActive(false);
        go.SetActive(true);
    }

    private static void SetShown(GameObject? go, bool shown) => go?.SetActive(shown);

    // Inactive cameras count: the player's car switches the chase camera off for the start
    // animation before some rivals look for it, and their engines still need it as listener.
    private GameObject? FindMainCamera() =>
        gameObject.scene!.FindWithTag(Camera.MainCameraTag, includeInactive: true);
}
