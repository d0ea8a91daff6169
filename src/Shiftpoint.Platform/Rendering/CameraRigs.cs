namespace Shiftpoint.Platform.Rendering;

/// <summary>
/// The camera rigs switched on in one scene, in the order they came on; a scene's camera
/// brains choose among them. Kept by the scene, so engines side by side never see each other's.
/// </summary>
internal sealed class CameraRigs : ISceneSystem
{
    private readonly List<Component> _rigs = [];

    private CameraRigs()
    {
    }

    public IReadOnlyList<Component> Live => _rigs;

    public static CameraRigs Of(Scene scene) => scene.GetOrAddSystem(static _ => new CameraRigs());

    public void Add(Component rig)
    {
        if (!_rigs.Contains(rig)) _rigs.Add(rig);
    }

    public void Remove(Component rig) => _rigs.Remove(rig);

    public void FixedStep(float dt)
    {
    }

    public void OnObjectDestroyed(GameObject obj)
    {
    }

    public void Dispose() => _rigs.Clear();
}
