using Shiftpoint.Game.Services;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.Garage;

/// <summary>
/// Where the components of the garage find its directors: the garage's interface, the showroom
/// and the lucky wheel. There is one per scene, so two engines in one process never reach each
/// other's garage. A director signs in when it wakes; one that has been destroyed reads as absent.
/// </summary>
public sealed class GarageDirectory : ISceneSystem
{
    private UiManagerGarage? _ui;
    private GarageManager? _showroom;
    private LuckyWheelController? _wheel;

    private GarageDirectory()
    {
    }

    public UiManagerGarage? Ui => Live(_ui);

    public GarageManager? Showroom => Live(_showroom);

    public LuckyWheelController? Wheel => Live(_wheel);

    public static GarageDirectory Of(Scene scene) => scene.GetOrAddSystem(static _ => new GarageDirectory());

    public static GarageDirectory Of(Component component) =>
        Of(component.gameObject.scene ?? throw new InvalidOperationException($"{component.GetType().Name} on '{component.name}' is not in a scene."));

    /// <summary>The directors of the scene the engine is showing.</summary>
    public static GarageDirectory Of(Engine engine) => Of(engine.Scenes.Active);

    // The latest one to wake takes the seat; the interface and the showroom also send an older
    // live one of their scene away when they wake (see their Awake).
    internal void SignIn(UiManagerGarage ui) => _ui = ui;

    internal void SignIn(GarageManager showroom) => _showroom = showroom;

    internal void SignIn(LuckyWheelController wheel) => _wheel = wheel;

    private static T? Live<T>(T? director) where T : Component => director is { isDestroyed: false } ? director : null;

    public void FixedStep(float dt)
    {
    }

    public void OnObjectDestroyed(GameObject obj)
    {
        if (_ui?.gameObject == obj) _ui = null;
        if (_showroom?.gameObject == obj) _showroom = null;
        if (_wheel?.gameObject == obj) _wheel = null;
    }

    public void Dispose()
    {
        _ui = null;
        _showroom = null;
        _wheel = null;
    }
}
