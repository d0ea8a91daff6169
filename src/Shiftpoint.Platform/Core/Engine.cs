using Shiftpoint.Platform.Audio;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Platform;

/// <summary>
/// One running game: clock, input, random source, log, scenes and services. The desktop
/// window and the headless loop both drive it through RunFrame.
/// Frame order: fixed steps (FixedUpdate, then the scene systems such as physics), Update,
/// due delayed calls, LateUpdate, the interface's pointer events, end-of-frame destroys,
/// then a pending scene load.
/// </summary>
public sealed class Engine
{
    public Engine(int seed = 0, ILogSink? log = null)
    {
        Clock = new GameClock();
        Input = new InputState();
        Random = new GameRandom(seed);
        Log = new GameLog(log);
        DelayedCalls = new DelayedCalls(Clock);
        Scenes = new SceneManager(this);
        Ui = new UiEventSystem(this);
    }

    public GameClock Clock { get; }

    public InputState Input { get; }

    public GameRandom Random { get; }

    public GameLog Log { get; }

    public DelayedCalls DelayedCalls { get; }

    public SceneManager Scenes { get; }

    public ServiceRegistry Services { get; } = new();

    public UiEventSystem Ui { get; }

    /// <summary>Frames asked to run at once without being shown (a skipped intro).</summary>
    public FrameCatchUp CatchUp { get; } = new();

    public AudioSettings Audio { get; } = new();

    /// <summary>Size of the window or render target in pixels, for the interface's scaling.</summary>
    public int ScreenWidth { get; set; } = 1920;

    public int ScreenHeight { get; set; } = 1080;

    /// <summary>Target frame rate asked for by the game; the desktop applies it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Raised once per frame after the scene's work, for the device layer.</summary>
    public event Action? FrameEnded;

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void RunFrame(float realFrameSeconds)
    {
        var scene = Scenes.Active;
        int steps = Clock.BeginFrame(realFrameSeconds);
        for (int i = 0; i < steps; i++)
        {
            Clock.inFixedTimeStep = true;
            scene.RunFixedUpdate(Clock.fixedDeltaTime);
            Clock.inFixedTimeStep = false;
            Clock.CountFixedStep();
        }
        scene.RunUpdate();
        DelayedCalls.RunDue();
        scene.RunLateUpdate();
        Ui.ProcessPointer();
        Ui.ProcessPad();
        scene.EndFrame();
        Input.EndFrame();
        FrameEnded?.Invoke();
        Scenes.ApplyPendingLoad();
    }
}
