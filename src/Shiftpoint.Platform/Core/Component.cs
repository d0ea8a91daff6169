using System.Numerics;

namespace Shiftpoint.Platform;

/// <summary>
/// Game behaviour attached to a game object. The engine calls, in order: Awake and OnEnable
/// when the object becomes active in a scene, Start before the first Update or FixedUpdate,
/// then Update each frame and FixedUpdate each fixed step; OnDisable when hidden,
/// OnDestroy when destroyed; OnTriggerEnter when a trigger volume is entered.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject gameObject { get; private set; } = null!;

    public Transform transform => gameObject.transform;

    public string tag => gameObject.tag;

    public string name => gameObject.name;

    public bool isDestroyed { get; internal set; }

    internal bool awoken;
    internal bool started;
    internal bool liveEnabled;

    /// <summary>Waiting in its scene's list of components to start.</summary>
    internal bool pendingStart;

    /// <summary>The engine this component runs in; valid once the object is in a scene.</summary>
    public Engine engine => gameObject.scene?.engine ?? throw new InvalidOperationException($"{GetType().Name} on '{name}' is not in a scene.");

    public GameClock Time => engine.Clock;

    public InputState Input => engine.Input;

    public GameRandom Random => engine.Random;

    public GameLog Debug => engine.Log;

    /// <summary>Component switch; a disabled component gets no Update or FixedUpdate.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshEnabledState();
        }
    }

    public bool isActiveAndEnabled => liveEnabled;

    internal void Attach(GameObject owner) => gameObject = owner;

    internal void RefreshEnabledState() => gameObject.scene?.RefreshComponent(this);

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void FixedUpdate() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>A trigger volume was entered by (or entered) this object's rigid body.</summary>
    protected virtual void OnTriggerEnter(ICollider other) { }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnTriggerEnter(ICollider other) => OnTriggerEnter(other);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Calls a parameterless method of this component by name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => engine.DelayedCalls.Schedule(this, methodName, delaySeconds, 0f);

    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        engine.DelayedCalls.Schedule(this, methodName, delaySeconds, repeatSeconds);

    public void CancelInvoke(string methodName) => engine.DelayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => engine.DelayedCalls.CancelAll(this);

    public bool IsInvoking(string methodName) => engine.DelayedCalls.IsPending(this, methodName);

    public GameObject Instantiate(Prefab prefab) => engine.Scenes.Active.Instantiate(prefab);

    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation) =>
        engine.Scenes.Active.Instantiate(prefab, position, rotation);

    public GameObject Instantiate(Prefab prefab, Transform parent) => engine.Scenes.Active.Instantiate(prefab, parent);

    public void Destroy(GameObject obj, float delaySeconds = 0f) => engine.Scenes.Active.Destroy(obj, delaySeconds);

    public void Destroy(Component component) => engine.Scenes.Active.Destroy(component);

    public static void DontDestroyOnLoad(GameObject obj) => SceneManager.DontDestroyOnLoad(obj);
}
