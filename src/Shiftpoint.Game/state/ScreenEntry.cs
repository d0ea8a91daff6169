using Shiftpoint.Platform;

namespace Shiftpoint.Game.State;

/// <summary>
/// One panel of a scene's screen stack, as its builder registers it: where it stands among the
/// others, what Escape (the pad's B, a back control) and Enter do while it is up, and whether
/// the menu's back control puts it away.
/// </summary>
public sealed class ScreenEntry
{
    internal ScreenEntry(GameObject panel, int rank, int order)
    {
        Panel = panel;
        Rank = rank;
        Order = order;
    }

    public GameObject Panel { get; }

    /// <summary>Higher answers first; among equals the one built later, as it draws on top.</summary>
    public int Rank { get; }

    /// <summary>The place in the build, which is also the order the menu's back control hides in.</summary>
    public int Order { get; }

    /// <summary>Escape while up: true when it answered, false to let the screen under it answer too.</summary>
    public Func<bool>? Back { get; init; }

    /// <summary>Enter while up; a screen with none lets the one under it answer.</summary>
    public Action? Confirm { get; init; }

    /// <summary>The menu's back control hides it on the way to the main menu.</summary>
    public bool ClosedByMenuBack { get; init; }

    /// <summary>While up, Enter reaches no screen at all, above it or below.</summary>
    public bool HoldsConfirm { get; init; }

    public bool IsOpen => Panel is { isDestroyed: false, activeInHierarchy: true };
}
