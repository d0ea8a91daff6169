namespace Shiftpoint.Platform;

/// <summary>
/// The build list and the loaded scene. A load is carried out at the end of the frame in
/// which it was asked for and replaces the scene completely; only objects marked with
/// DontDestroyOnLoad move over to the new one.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<SceneDefinition> _buildList = [];
    private int _pendingIndex = -1;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        Active = new Scene(engine, "", -1);
    }

    /// <summary>The loaded scene; an empty unnamed scene until the first load.</summary>
    public Scene Active { get; private set; }

    public string ActiveName => Active.name;

    public int ActiveIndex => Active.buildIndex;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public bool IsLoadPending => _pendingIndex >= 0;

    /// <summary>Raised after a new scene was built, before its first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    public int IndexOf(string name) => _buildList.FindIndex(s => s.Name == name);

    public void LoadScene(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' in the build list.", nameof(name));
        _pendingIndex = i;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Build index {buildIndex} is outside 0..{_buildList.Count - 1}.");
        _pendingIndex = buildIndex;
    }

    /// <summary>Loads at once, outside the frame loop: for start-up and tests.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        ApplyPendingLoad();
    }

    public void LoadSceneNow(string name) => LoadSceneNow(IndexOf(name) is var i && i >= 0 ? i : throw new ArgumentException($"No scene named '{name}'.", nameof(name)));

    public static void DontDestroyOnLoad(GameObject obj)
    {
        obj.transform.root.gameObject.survivesSceneLoad = true;
    }

    internal void ApplyPendingLoad()
    {
        if (_pendingIndex < 0) return;
        int index = _pendingIndex;
        _pendingIndex = -1;
        var old = Active;
        var survivors = old.Unload();
        var def = _buildList[index];
        var next = new Scene(_engine, def.Name, index);
        Active = next;
        foreach (var s in survivors) next.TakeSurvivor(s);
        def.Build(next);
        SceneLoaded?.Invoke(next);
    }
}
