namespace Shiftpoint.Platform.Rendering;

/// <summary>
/// Where the orbiting rigs of one scene read their drag axes ("Mouse X", "Mouse Y"): a feed the
/// game installs so it can gate them (for example only while the screen is touched), or, with
/// none installed, the raw input axes. It belongs to the scene, so a feed never reaches the
/// rigs of another scene or another engine, and it goes with the object that installed it.
/// </summary>
public sealed class OrbitAxisInput : ISceneSystem
{
    private OrbitAxisInput()
    {
    }

    /// <summary>Axis name to value; null reads the raw input axes.</summary>
    public Func<string, float>? Feed { get; set; }

    public static OrbitAxisInput Of(Scene scene) => scene.GetOrAddSystem(static _ => new OrbitAxisInput());

    /// <summary>The value of an axis for the scene's rigs.</summary>
    public float Read(string axis, InputState input) => Feed is { } feed ? feed(axis) : input.GetAxis(axis);

    public void FixedStep(float dt)
    {
    }

    // A feed left behind by an object that is gone would read input through a dead component.
    public void OnObjectDestroyed(GameObject obj)
    {
        if (Feed?.Target is Component c && c.gameObject == obj) Feed = null;
    }

    public void Dispose() => Feed = null;
}
