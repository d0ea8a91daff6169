using System.Globalization;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.State;

/// <summary>
/// The panels of one scene that answer Escape (the pad's B) and Enter, each registered once by
/// the builder that makes it. A key goes to the open panels from the top down until one
/// answers; one that has nothing to say to that key lets it through. Escape that no panel
/// answers does the scene's own back (the garage's way to the main menu, the race's pause).
/// </summary>
public sealed class Screens : ISceneSystem
{
    private readonly List<ScreenEntry> _topFirst = [];
    private int _built;

    public static Screens Of(Scene scene) => scene.GetOrAddSystem(static _ => new Screens());

    public static Screens Of(GameObject inScene) =>
        Of(inScene.scene ?? throw new InvalidOperationException($"'{inScene.name}' is not in a scene."));

    /// <summary>What Escape does when no open panel answers it.</summary>
    public Action? Fallback { get; set; }

    /// <summary>Every registered panel, the one that answers first at the front.</summary>
    public IReadOnlyList<ScreenEntry> TopFirst => _topFirst;

    public ScreenEntry Add<TRank>(
        GameObject panel, TRank rank, Func<bool>? back = null, Action? confirm = null, bool closedByMenuBack = false, bool holdsConfirm = false)
        where TRank : struct, Enum
    {
        var entry = new ScreenEntry(panel, Convert.ToInt32(rank, CultureInfo.InvariantCulture), _built++)
        {
            Back = back,
            Confirm = confirm,
            ClosedByMenuBack = closedByMenuBack,
            HoldsConfirm = holdsConfirm,
        };
        int i = 0;
        while (i < _topFirst.Count && _topFirst[i].Rank > entry.Rank) i++;
        _topFirst.Insert(i, entry);
        return entry;
    }

    /// <summary>The open panel that answers first, if any.</summary>
    public ScreenEntry? Top => _topFirst.FirstOrDefault(e => e.IsOpen);

    public ScreenEntry? Find(GameObject panel) => _topFirst.FirstOrDefault(e => e.Panel == panel);

    /// <summary>Escape: the open panels from the top, until one answers; else the scene's back.</summary>
    public void Back()
    {
        // Read as it goes: a panel that closes and lets the key through changes what is open below.
        foreach (var entry in _topFirst.ToArray())
            if (entry.IsOpen && entry.Back is { } back && back()) return;
        Fallback?.Invoke();
    }

    /// <summary>Enter: the topmost open panel that has a main action takes it.</summary>
    public void Confirm()
    {
        if (_topFirst.Any(e => e.HoldsConfirm && e.IsOpen)) return;
        foreach (var entry in _topFirst)
        {
            if (!entry.IsOpen || entry.Confirm is not { } confirm) continue;
            confirm();
            return;
        }
    }

    /// <summary>Hides every panel the menu's back control puts away, in the order they were built.</summary>
    public void CloseForMenuBack()
    {
        foreach (var entry in _topFirst.Where(e => e.ClosedByMenuBack).OrderBy(e => e.Order).ToArray())
            entry.Panel.SetActive(false);
    }

    /// <summary>A Back that closes the panel and answers.</summary>
    public static Func<bool> Closes(GameObject panel) => () =>
    {
        panel.SetActive(false);
        return true;
    };

    void ISceneSystem.FixedStep(float dt) { }

    void ISceneSystem.OnObjectDestroyed(GameObject obj) => _topFirst.RemoveAll(e => e.Panel == obj);

    public void Dispose()
    {
        _topFirst.Clear();
        Fallback = null;
    }
}
