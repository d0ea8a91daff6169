using System.Numerics;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;
using Shiftpoint.Platform.Physics;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.Race;

/// <summary>
/// The one component of every car: its driver and drivetrain. The engine is not simulated:
/// speed comes from the rigid body, rpm from speed and the gear's limit, and the drive
/// force shrinks with speed, grows with rpm and nitro and is cut after an early shift.
/// The start and finish, sound, camera and emoji parts live in the other partial files.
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
    public int AiRandomGearValue;
    public int AiRandomNitroValue;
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
    public float AiLineChangeRandomTime;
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
    public float NitroVibrationTimer;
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

    // ---- tuning -----------------------------------------------------------------------

    /// <summary>From the cars' creation to the green light: the start animation's length.</summary>
    internal const float RaceStartDelaySeconds = 16f;

    /// <summary>A shift between these rpm is perfect: a nitro charge back and the banner.</summary>
    internal const float PerfectShiftMinRpm = 8.48f;
    internal const float PerfectShiftMaxRpm = 8.8f;

    /// <summary>Below these speeds the 3rd, the 4th and the 5th gear (and any above) stall the engine: the race is lost.</summary>
    internal const float StallSpeedThirdGear = 40f;
    internal const float StallSpeedFourthGear = 80f;
    internal const float StallSpeedFifthGear = 140f;

    /// <summary>Speedometer units per metre per second of the body.</summary>
    internal const float SpeedPerMetrePerSecond = 4.8f;

    /// <summary>Downward push per unit of speed: keeps the car on the road as it gets faster.</summary>
    internal const float DownforcePerSpeed = 20f;

    /// <summary>The drive force's share from speed, (DriveFadeSpeed - speed) / DriveFadePerSpeed, is gone at this speed.</summary>
    internal const float DriveFadeSpeed = 400f;

    /// <summary>Units of speed that take one unit off the drive force's share from speed.</summary>
    internal const float DriveFadePerSpeed = 3f;

    /// <summary>Drive force per unit of rpm.</summary>
    internal const float DrivePerRpm = 4f;

    /// <summary>Torque per unit of drive force at full throttle below the gear's speed limit.</summary>
    internal const float ThrottleTorqueGain = 100f;

    /// <summary>Nitro's drive force on top of a third of the speed: the player's and a remote racer's, and a rival's.</summary>
    internal const float PlayerNitroBoost = 20f;
    internal const float RivalNitroBoost = 30f;

    /// <summary>Seconds between the rumble's pulses while nitro burns.</summary>
    internal const float NitroPulseSeconds = 0.08f;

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

    private int LaneLength => RaceDirectory.Of(this).Path!.wayLine[currentLine].wayPointLine.Length;

    private void FollowWayPoints()
    {
        var lane = RaceDirectory.Of(this).Path!.wayLine[currentLine].wayPointLine;
        if (currentWayPoint >= lane.Length) return;
        target = lane[currentWayPoint];
        if (Vector3.Distance(target.position, transform.position) < 30f) currentWayPoint++;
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

    internal void Move(float step)
    {
        if (_rb is null) return;
        speed = _rb.velocity.Length() * SpeedPerMetrePerSecond;
        _rb.AddForce(transform.up * speed * -DownforcePerSpeed);
        maxAcceleration = nitro + (DriveFadeSpeed - speed) / DriveFadePerSpeed + rpm * DrivePerRpm - gearFalseValue;
        float torque = speed < gearSpeedLimit[gear]
            ? step * (inputY * maxAcceleration * ThrottleTorqueGain)
            : maxAcceleration * step;
        foreach (var w in wheels)
            if (w.collider is not null) w.collider.motorTorque = torque;
    }

    private void Turn()
    {
        float goal = inputX * turnSensitivity * maxSteerAngle;
        foreach (var w in wheels)
        {
            if (w.axel != Axel.Front || w.collider is null) continue;
            w.collider.steerAngle = GameMath.Ease(w.collider.steerAngle, goal, 0.5f);
        }
    }

    private void AnimateWheels()
    {
        foreach (var w in wheels)
        {
            if (w.collider is null || w.model is null) continue;
            w.collider.GetWorldPose(out var p, out var q);
            w.model.transform.SetPositionAndRotation(p, q);
        }
    }

    internal void WrongGearRule()
    {
        if (FinishAnimationStart || isCrashedFinish) return;
        if ((gear >= 2 && speed < StallSpeedThirdGear) || (gear >= 3 && speed < StallSpeedFourthGear) || (gear >= 4 && speed < StallSpeedFifthGear))
        {
            isCrashedFinish = true;
            RaceFinish(false);
        }
    }

    private void SetBrakes(float torque)
    {
        foreach (var w in wheels)
            if (w.collider is not null) w.collider.brakeTorque = torque;
    }

    // ---- gears and nitro --------------------------------------------------------------

    public void GearUp()
    {
        if (!isRaceStart || gear > 4) return;
        bool perfect = rpm > PerfectShiftMinRpm && rpm < PerfectShiftMaxRpm;
        Slip?.Shift(rpm, perfect);
        gearFalseValue = (10f - rpm) * 12f;
        gear++;
        Backfire();
        Driver?.OnGearUp(this, perfect);
        Shifted?.Invoke(perfect);
        if (perfect) nitroCapasity = MathF.Min(nitroCapasity + 1f, 3f);
    }

    private void Backfire()
    {
        if (ExhaustedFlameRed is null) return;
        Restart(ExhaustedFlameRed);
        int r = Random.Range(0, 4);
        if (ExhaustedSound.Length > r && ExhaustedFlameRed.GetComponent<AudioSource>() is { } source)
            source.PlayOneShot(ExhaustedSound[r]);
    }

    public void Nitro()
    {
        if (isRaceStart) isNitro = true;
    }

    public void NitroStop()
    {
        if (isRaceStart) isNitro = false;
    }

    internal void NitroCheck(float step)
    {
        if (isNitro && nitroCapasity >= 0f)
        {
            nitro = speed / 3f + (Driver?.NitroBoost ?? RivalNitroBoost);
            Driver?.OnNitroBurn(this, step);
            SetShown(NosSoundFx, true);
            nitroCapasity -= step;
            CamNitroFXValue = 1f;
            SetShown(ExhaustFlame, true);
        }
        else if (isNitro)
        {
            isNitro = false;
            nitro = 0f;
            SetShown(ExhaustFlame, false);
            SetShown(NosSoundFx, false);
        }
        else
        {
            nitro = 0f;
            CamNitroFXValue = ColorGrading.RestingBlend;
            SetShown(ExhaustFlame, false);
            SetShown(NosSoundFx, false);
        }
    }

    /// <summary>Runs the rumble's clock through a step of burning nitro; true when a pulse is due.</summary>
    internal bool NitroPulseDue(float step)
    {
        NitroVibrationTimer -= step;
        if (NitroVibrationTimer >= 0f) return false;
        NitroVibrationTimer = NitroPulseSeconds;
        return true;
    }

    // ---- time slip ----------------------------------------------------------------------

    private void StepSlip(TimeSlip slip, float step)
    {
        if (!slip.Started) slip.Begin(StartLine(), LaneForward(), step);
        if (FinishAnimationStart) slip.End();
        else slip.Step(transform.position, speed, rpm, nitro > 0f);
    }

    /// <summary>The start line runs through the lane's spawn point, square to the road.</summary>
    private System.Numerics.Vector3 StartLine()
    {
        var spawns = RaceDirectory.Of(this).Director?.SpawnPoints;
        return spawns is { Length: > 0 } ? spawns[Math.Clamp(currentLine, 0, spawns.Length - 1)].transform.position : transform.position;
    }

    private System.Numerics.Vector3 LaneForward()
    {
        var lanes = RaceDirectory.Of(this).Path?.wayLine;
        if (lanes is null || currentLine < 0 || currentLine >= lanes.Length) return transform.forward;
        var points = lanes[currentLine].wayPointLine;
        return points.Length >= 2 ? points[^1].position - points[0].position : transform.forward;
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
