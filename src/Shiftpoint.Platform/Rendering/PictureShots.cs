namespace Shiftpoint.Platform.Rendering;

/// <summary>
/// The pictures the game asked the renderer for, by sprite id, for the engine's life: a
/// picture is drawn once and then shown from the renderer's copy, whatever scene asks again.
/// </summary>
public sealed class PictureShots
{
    /// <summary>Sprite ids of rendered pictures start with this, apart from the painted sprites.</summary>
    public const string IdPrefix = "shot:";

    private readonly Dictionary<string, PictureShot> _shots = new(StringComparer.Ordinal);
    private readonly List<PictureShot> _waiting = [];

    /// <summary>The engine's one instance, made on first use.</summary>
    public static PictureShots Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var s = engine.Services.Get<PictureShots>();
        if (s is null)
        {
            s = new PictureShots();
            engine.Services.Set(s);
        }
        return s;
    }

    public bool Has(string id) => _shots.ContainsKey(id);

    /// <summary>Asks for a picture; one already asked for under the id is kept and returned instead.</summary>
    public PictureShot Request(PictureShot shot)
    {
        ArgumentNullException.ThrowIfNull(shot);
        if (_shots.TryGetValue(shot.id, out var known)) return known;
        _shots[shot.id] = shot;
        _waiting.Add(shot);
        return shot;
    }

    public bool TryGet(string id, out PictureShot shot) => _shots.TryGetValue(id, out shot!);

    /// <summary>Pictures asked for and not drawn yet, oldest first; the renderer takes them from here.</summary>
    public IReadOnlyList<PictureShot> Waiting
    {
        get
        {
            _waiting.RemoveAll(static s => s.taken);
            return _waiting;
        }
    }
}
