namespace Shiftpoint.Platform;

/// <summary>
/// A node of the scene graph: name, tag, layer, active flag, a transform and components.
/// Objects are created inside a scene (or as prefab building blocks, detached until placed).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform(this);
    }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    public Transform transform { get; }

    /// <summary>The scene the object lives in; null for a detached prefab part.</summary>
    public Scene? scene { get; internal set; }

    public Engine? engine => scene?.engine;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeSelf && (transform.parent?.gameObject.activeInHierarchy ?? true);

    public bool isDestroyed { get; internal set; }

    /// <summary>Set once DontDestroyOnLoad was asked for: survives every scene load.</summary>
    public bool survivesSceneLoad { get; internal set; }

    public IReadOnlyList<Component> components => _components;

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.gameObject is not null) throw new InvalidOperationException("Component already attached.");
        component.Attach(this);
        _components.Add(component);
        scene?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.isDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in transform.ChildList)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.isDestroyed) results.Add(t);
        foreach (var child in transform.ChildList)
            child.gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Shows or hides the object; hiding disables every component below it.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) PropagateActivation(isActive);
    }

    // These walks go by index: an Awake or OnEnable they trigger may add components or
    // children, which then register themselves.
    internal void OnParentChanged()
    {
        // Re-evaluate components against the new chain: a child moved under a hidden parent hides.
        for (int i = 0; i < _components.Count; i++) _components[i].RefreshEnabledState();
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.OnParentChanged();
    }

    private void PropagateActivation(bool isActive)
    {
        for (int i = 0; i < _components.Count; i++) _components[i].RefreshEnabledState();
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject._activeSelf) children[i].gameObject.PropagateActivation(isActive);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Places a detached object tree into a scene, running Awake and OnEnable.</summary>
    internal void JoinScene(Scene target)
    {
        scene = target;
        // Components an Awake adds while joining register themselves through AddComponent.
        int count = _components.Count;
        for (int i = 0; i < count; i++) target.OnComponentAdded(_components[i]);
        var children = transform.ChildList;
        int childCount = children.Count;
        for (int i = 0; i < childCount; i++) children[i].gameObject.JoinScene(target);
    }

    public override string ToString() => name;
}
