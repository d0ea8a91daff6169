using System.Runtime.CompilerServices;
using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;

namespace Shiftpoint.Platform.Physics;

/// <summary>
/// The physics of one scene on a Jitter world: stepped once per fixed step, after every
/// component's FixedUpdate, on the calling thread. Each step: place new or switched
/// colliders, push poses the game wrote into the bodies, run the wheels, turn this step's
/// forces into velocity changes, step the world, write the poses back, and report trigger
/// entries. Everything runs in registration order, so a replay gives the same numbers.
/// </summary>
public sealed partial class PhysicsWorld : ISceneSystem
{
    private readonly Scene _scene;
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<WheelCollider> _wheels = [];
    private readonly List<Rigidbody> _liveBodies = [];
    private readonly List<Collider> _staticColliders = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<Collider> _bodySolids = [];
    private readonly List<WheelCollider> _liveWheels = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly TriggerTracker _triggerTracker = new();
    private bool _dirty = true;
    private bool _disposed;
    private int _nextColliderId = 1;

    private PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _world = new World
        {
            SubstepCount = 2,
            AllowDeactivation = false,
            // Gravity is applied here, with the other velocity changes of the step: Jitter's own
            // gravity shows up in the body velocity one step early, which a wheel damper would feel.
            Gravity = JVector.Zero,
            // The default solver orders contacts by where they sit in memory, so a pile-up could
            // end differently in two runs of the same seed; the repeatable order costs ~10 %.
            SolveMode = SolveMode.Deterministic,
        };
        _rayFilter = RayAccepts;
    }

    /// <summary>The physics world of a scene, made on first use.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.GetOrAddSystem(s => new PhysicsWorld(s));

    /// <summary>The underlying Jitter world, for diagnostics and special cases.</summary>
    public World jitterWorld => _world;

    public Scene scene => _scene;

    /// <summary>Jitter substeps per fixed step (2 to 4 keeps 0.02 s steps stable).</summary>
    public int substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Fixed steps simulated so far.</summary>
    public long stepCount { get; private set; }

    /// <summary>Rigid bodies currently simulated.</summary>
    public int bodyCount => _liveBodies.Count;

    /// <summary>Trigger volumes currently watched.</summary>
    public int triggerCount => _triggers.Count;


    // ---- registration ----------------------------------------------------------------

    internal void Register(PhysicsComponent component)
    {
        component.world = this;
        if (!component.registered)
        {
            component.registered = true;
            switch (component)
            {
                case Rigidbody rb:
                    _bodies.Add(rb);
                    break;
                case Collider c:
                    c.physicsId = _nextColliderId++;
                    _colliders.Add(c);
                    break;
                case WheelCollider w:
                    _wheels.Add(w);
                    break;
            }
        }
        MarkDirty();
    }

    internal void MarkDirty() => _dirty = true;

    /// <summary>Brings the Jitter world up to date with the components right away.</summary>
    internal void SyncNow() => Sync();

    // ---- the step --------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FixedStep(float dt)
    {
        if (_disposed || dt <= 0f) return;
        Sync();
        FollowStaticColliders();
        PushPoses();
        if (_liveWheels.Count > 0) CaptureBodyBoxes();
        for (int i = 0; i < _liveWheels.Count; i++) _liveWheels[i].Simulate(dt);
        ApplyAccumulated(dt);
        _world.Step(dt, false);
        PairTableTrim.Trim(_world.DynamicTree);
        PullPoses();
        stepCount++;
        _triggerTracker.Detect(_triggers, _bodySolids);
        _triggerTracker.Deliver();
    }

    public void OnObjectDestroyed(GameObject obj) => MarkDirty();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var rb in _bodies)
        {
            rb.body = null;
            rb.LeaveWorld();
        }
        foreach (var c in _colliders)
        {
            c.staticBody = null;
            c.placement = ColliderPlacement.None;
            c.LeaveWorld();
        }
        foreach (var w in _wheels) w.LeaveWorld();
        _world.Dispose();
    }
}
