using System.Buffers;
using System.Numerics;

namespace Shiftpoint.Platform;

/// <summary>
/// The live objects of one loaded scene and the order in which the engine calls them.
/// Lists are walked by index and compacted at the end of the frame, so components may be
/// added or destroyed while a pass runs; newcomers are called from the next pass on.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];
    private readonly List<Component?> _updaters = [];
    private readonly List<Component?> _fixedUpdaters = [];
    private readonly List<Component?> _lateUpdaters = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _startBatch = [];
    private readonly List<(GameObject Obj, double Due)> _timedDestroys = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<ISceneSystem> _systems = [];
    private readonly List<Rendering.Camera> _liveCameras = [];
    private bool _needsCompaction;

    internal Scene(Engine engine, string name, int buildIndex)
    {
        this.engine = engine;
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public Engine engine { get; }

    public string name { get; }

    public int buildIndex { get; }

    public bool isUnloaded { get; private set; }

    public IReadOnlyList<GameObject> rootObjects => _roots;

    // ---- creation -------------------------------------------------------------------

    /// <summary>Creates an empty object in this scene, under a parent when given.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        Adopt(go, parent);
        return go;
    }

    /// <summary>Places a detached object tree (built by hand or by a prefab) into the scene.</summary>
    public GameObject Adopt(GameObject go, Transform? parent = null)
    {
        if (go.scene == this) { go.transform.SetParent(parent, false); return go; }
        if (go.scene is not null) throw new InvalidOperationException($"'{go.name}' already lives in scene '{go.scene.name}'.");
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
            if (go.scene == this) return go;
        }
        if (go.transform.parent is null) _roots.Add(go);
        go.JoinScene(this);
        return go;
    }

    internal void JoinDetached(GameObject go) => go.JoinScene(this);

    public GameObject Instantiate(Prefab prefab) => Adopt(prefab.Build());

    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation)
    {
        var go = prefab.Build();
        go.transform.localPosition = position;
        go.transform.localRotation = rotation;
        return Adopt(go);
    }

    public GameObject Instantiate(Prefab prefab, Transform parent)
    {
        var go = prefab.Build();
        return Adopt(go, parent);
    }

    /// <summary>Destroys at the end of this frame, or after a delay in scaled seconds.</summary>
    public void Destroy(GameObject obj, float delaySeconds = 0f)
    {
        if (obj.isDestroyed) return;
        if (delaySeconds > 0f) _timedDestroys.Add((obj, engine.Clock.timeAsDouble + delaySeconds));
        else _destroyQueue.Add(obj);
    }

    public void Destroy(Component component) => _componentDestroyQueue.Add(component);

    /// <summary>Destroys at once, running OnDisable and OnDestroy before returning.</summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (obj.isDestroyed) return;
        obj.transform.parent?.ChildList.Remove(obj.transform);
        _roots.Remove(obj);
        DestroyTree(obj);
    }

    // ---- systems --------------------------------------------------------------------

    public T GetOrAddSystem<T>(Func<Scene, T> create) where T : class, ISceneSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        var made = create(this);
        _systems.Add(made);
        return made;
    }

    public T? GetSystem<T>() where T : class, ISceneSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    // ---- queries --------------------------------------------------------------------

    public T? FindObjectOfType<T>() where T : class =>
        FindFirst(0, static (go, _) => go.GetComponent<T>(), includeInactive: false);

    /// <summary>The first object with the tag, depth first from the roots; inactive ones only when asked.</summary>
    public GameObject? FindWithTag(string tag, bool includeInactive = false) =>
        FindFirst(tag, static (go, t) => go.tag == t ? go : null, includeInactive);

    public GameObject? Find(string name) =>
        FindFirst(name, static (go, n) => go.name == n ? go : null, includeInactive: false);

    /// <summary>
    /// The first enabled camera on an active object with the tag, in the order of
    /// <see cref="FindWithTag"/>. Asked several times a frame (billboards, the listener), so it
    /// looks through the enabled cameras, which the scene keeps, and walks the tree only to
    /// break a tie between several tagged ones.
    /// </summary>
    public Rendering.Camera? FirstLiveCameraWithTag(string tag)
    {
        Rendering.Camera? only = null;
        int found = 0;
        for (int i = 0; i < _liveCameras.Count; i++)
        {
            var c = _liveCameras[i];
            if (c.gameObject.tag != tag) continue;
            only = c;
            found++;
        }
        if (found <= 1) return only;
        return FindFirst(tag, static (go, t) => go.tag == t && go.GetComponent<Rendering.Camera>() is { isActiveAndEnabled: true } c ? c : null, includeInactive: false);
    }

    internal void CameraLive(Rendering.Camera camera, bool live)
    {
        if (!live) _liveCameras.Remove(camera);
        else if (!_liveCameras.Contains(camera)) _liveCameras.Add(camera);
    }

    // One walk for every query: roots in order, each object before its children. The state
    // goes in beside a static lambda so a query made every frame allocates nothing.
    private TResult? FindFirst<TState, TResult>(TState state, Func<GameObject, TState, TResult?> pick, bool includeInactive)
        where TResult : class
    {
        foreach (var r in _roots)
        {
            var f = FindFirst(r, state, pick, includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    private static TResult? FindFirst<TState, TResult>(GameObject go, TState state, Func<GameObject, TState, TResult?> pick, bool includeInactive)
        where TResult : class
    {
        // Below an inactive object everything is inactive too.
        if (!includeInactive && !go.activeInHierarchy) return null;
        var own = pick(go, state);
        if (own is not null) return own;
        foreach (var c in go.transform.ChildList)
        {
            var f = FindFirst(c.gameObject, state, pick, includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    // ---- lifecycle plumbing ---------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        var hooks = ComponentHooks.Of(c.GetType());
        if ((hooks & ComponentHooks.Hook.Update) != 0) _updaters.Add(c);
        if ((hooks & ComponentHooks.Hook.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((hooks & ComponentHooks.Hook.LateUpdate) != 0) _lateUpdaters.Add(c);
        RefreshComponent(c);
    }

    internal void RefreshComponent(Component c)
    {
        if (c.isDestroyed || isUnloaded) return;
        bool objectActive = c.gameObject.activeInHierarchy;
        if (objectActive && !c.awoken)
        {
            c.awoken = true;
            c.CallAwake();
        }
        bool live = objectActive && c.enabled && !c.isDestroyed;
        if (live == c.liveEnabled) return;
        c.liveEnabled = live;
        if (live)
        {
            c.CallOnEnable();
            // A flag rather than a search of the list: a scene's build enables thousands of
            // components, and searching the growing list for each was a tenth of loading a race.
            if (!c.started && !c.pendingStart)
            {
                c.pendingStart = true;
                _pendingStart.Add(c);
            }
        }
        else
        {
            c.CallOnDisable();
        }
    }

    internal void OnRootChanging(GameObject go, bool leavingRoot, bool joiningRoot)
    {
        if (leavingRoot) _roots.Remove(go);
        if (joiningRoot && !_roots.Contains(go)) _roots.Add(go);
    }

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>Starts every live component that has not started yet.</summary>
    internal void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch) c.pendingStart = false;
            foreach (var c in _startBatch)
            {
                if (c.started || c.isDestroyed) continue;
                if (!c.liveEnabled) continue; // starts when it is enabled again
                c.started = true;
                c.CallStart();
            }
        }
        _startBatch.Clear();
    }

    internal void RunFixedUpdate(float dt)
    {
        RunPendingStarts();
        int n = _fixedUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _fixedUpdaters[i];
            if (c is not null && c.liveEnabled && c.started) c.CallFixedUpdate();
        }
        foreach (var s in _systems) s.FixedStep(dt);
    }

    internal void RunUpdate()
    {
        RunPendingStarts();
        int n = _updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _updaters[i];
            if (c is not null && c.liveEnabled && c.started) c.CallUpdate();
        }
    }

    internal void RunLateUpdate()
    {
        int n = _lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _lateUpdaters[i];
            if (c is not null && c.liveEnabled && c.started) c.CallLateUpdate();
        }
    }

    /// <summary>End of frame: carries out the destroys that are due.</summary>
    internal void EndFrame()
    {
        double now = engine.Clock.timeAsDouble;
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].Due <= now)
            {
                _destroyQueue.Add(_timedDestroys[i].Obj);
                _timedDestroys.RemoveAt(i);
            }
        }
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponent(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (_needsCompaction)
        {
            _updaters.RemoveAll(c => c is null);
            _fixedUpdaters.RemoveAll(c => c is null);
            _lateUpdaters.RemoveAll(c => c is null);
            _needsCompaction = false;
        }
    }

    private void DestroyTree(GameObject go)
    {
        // Children first, as they depend on their parent while shutting down.
        for (int i = go.transform.ChildList.Count - 1; i >= 0; i--) DestroyTree(go.transform.ChildList[i].gameObject);
        // From a copy, as a shutdown may add or remove components; the copy is rented, since a
        // race destroys pickups as it goes and each destroy would otherwise leave an array behind.
        var list = go.components;
        int n = list.Count;
        var copy = ArrayPool<Component>.Shared.Rent(n);
        for (int i = 0; i < n; i++) copy[i] = list[i];
        try
        {
            for (int i = 0; i < n; i++) ShutDown(copy[i]);
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(copy, clearArray: true);
        }
        go.isDestroyed = true;
        foreach (var s in _systems) s.OnObjectDestroyed(go);
    }

    private void DestroyComponent(Component c)
    {
        if (c.isDestroyed) return;
        ShutDown(c);
        c.gameObject.RemoveComponent(c);
    }

    private void ShutDown(Component c)
    {
        if (c.isDestroyed) return;
        if (c.liveEnabled)
        {
            c.liveEnabled = false;
            c.CallOnDisable();
        }
        if (c.awoken) c.CallOnDestroy();
        c.isDestroyed = true;
        engine.DelayedCalls.CancelAll(c);
        Forget(_updaters, c);
        Forget(_fixedUpdaters, c);
        Forget(_lateUpdaters, c);
        if (c.pendingStart)
        {
            c.pendingStart = false;
            _pendingStart.Remove(c);
        }
    }

    private void Forget(List<Component?> list, Component c)
    {
        int i = list.IndexOf(c);
        if (i >= 0)
        {
            list[i] = null;
            _needsCompaction = true;
        }
    }

    /// <summary>Destroys everything in the scene except the objects that survive loads.</summary>
    internal List<GameObject> Unload()
    {
        var survivors = new List<GameObject>();
        foreach (var r in _roots.ToArray())
        {
            if (r.survivesSceneLoad) survivors.Add(r);
            else DestroyImmediate(r);
        }
        foreach (var s in _systems) s.Dispose();
        _systems.Clear();
        _timedDestroys.Clear();
        _destroyQueue.Clear();
        _liveCameras.Clear();
        isUnloaded = true;
        return survivors;
    }

    /// <summary>Moves a surviving root object over from the previous scene.</summary>
    internal void TakeSurvivor(GameObject go)
    {
        SetSceneRecursive(go, this);
        _roots.Add(go);
        foreach (var c in go.GetComponentsInChildren<Component>(includeInactive: true)) ReRegister(c);
    }

    private static void SetSceneRecursive(GameObject go, Scene s)
    {
        go.scene = s;
        foreach (var c in go.transform.ChildList) SetSceneRecursive(c.gameObject, s);
    }

    private void ReRegister(Component c)
    {
        var hooks = ComponentHooks.Of(c.GetType());
        if ((hooks & ComponentHooks.Hook.Update) != 0) _updaters.Add(c);
        if ((hooks & ComponentHooks.Hook.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((hooks & ComponentHooks.Hook.LateUpdate) != 0) _lateUpdaters.Add(c);
        // The flag may still speak of the old scene's list; it is set here for this one.
        c.pendingStart = c.liveEnabled && !c.started;
        if (c.pendingStart) _pendingStart.Add(c);
        if (c is Rendering.Camera { liveEnabled: true } cam) CameraLive(cam, true);
    }
}
