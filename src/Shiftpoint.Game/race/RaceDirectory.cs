using Shiftpoint.Game.RaceUi;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Race;

/// <summary>
/// Where the components of a race scene find its directors: the race director, the lanes, the
/// race interface, the rivals' names and the rematch lobby. There is one per scene, so two
/// engines in one process, or a scene being left while the next one is built, never see each
/// other's. A director signs in when it wakes; one that has been destroyed reads as absent.
/// </summary>
public sealed class RaceDirectory : ISceneSystem
{
    private SceneManager1? _director;
    private MoveOnPathScript? _path;
    private UiManager? _ui;
    private FakeNames? _names;
    private PlayAgainPanel? _lobby;

    private RaceDirectory()
    {
    }

    public SceneManager1? Director => Live(_director);

    public MoveOnPathScript? Path => Live(_path);

    public UiManager? Ui => Live(_ui);

    public FakeNames? Names => Live(_names);

    public PlayAgainPanel? Lobby => Live(_lobby);

    public static RaceDirectory Of(Scene scene) => scene.GetOrAddSystem(static _ => new RaceDirectory());

    public static RaceDirectory Of(Component component) =>
        Of(component.gameObject.scene ?? throw new InvalidOperationException($"{component.GetType().Name} on '{component.name}' is not in a scene."));

    /// <summary>The directors of the scene the engine is showing.</summary>
    public static RaceDirectory Of(Engine engine) => Of(engine.Scenes.Active);

    // The latest one to wake takes over, as each scene builds one of each.
    internal void SignIn(SceneManager1 director) => _director = director;

    internal void SignIn(MoveOnPathScript path) => _path = path;

    internal void SignIn(UiManager ui) => _ui = ui;

    internal void SignIn(FakeNames names) => _names = names;

    // The lobby is the exception: the first one keeps the seat while it lives.
    internal void SignIn(PlayAgainPanel lobby) => _lobby = Lobby ?? lobby;

    private static T? Live<T>(T? director) where T : Component => director is { isDestroyed: false } ? director : null;

    public void FixedStep(float dt)
    {
    }

    public void OnObjectDestroyed(GameObject obj)
    {
        if (_director?.gameObject == obj) _director = null;
        if (_path?.gameObject == obj) _path = null;
        if (_ui?.gameObject == obj) _ui = null;
        if (_names?.gameObject == obj) _names = null;
        if (_lobby?.gameObject == obj) _lobby = null;
    }

    public void Dispose()
    {
        _director = null;
        _path = null;
        _ui = null;
        _names = null;
        _lobby = null;
    }
}
