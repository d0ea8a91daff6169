namespace Shiftpoint.Platform;

/// <summary>
/// A template: a named builder of an object tree. Every Instantiate builds a fresh copy,
/// so copies never share state.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _build;

    public Prefab(string name, Func<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    /// <summary>Builds a detached tree named after the prefab; placing it in a scene wakes it.</summary>
    public GameObject Build()
    {
        var go = _build();
        go.name = name;
        return go;
    }

    public override string ToString() => name;
}
