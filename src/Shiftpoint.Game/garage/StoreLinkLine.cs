using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.Garage;

/// <summary>
/// The settings' one line under the store links: says so when the last link could not be
/// opened, which the desktop may only learn a moment after the tap, so it is read each frame.
/// </summary>
public sealed class StoreLinkLine : Component
{
    public UiText? Line;

    protected override void Update()
    {
        if (Line is null) return;
        var opening = GarageDirectory.Of(this).Ui?.LastLinkOpening;
        Line.text = opening is { Outcome: LinkOutcome.Failed } ? TextFor(opening.Reason) : "";
    }

    public static string TextFor(string reason) => "THE PAGE COULD NOT BE OPENED: " + reason.ToUpperInvariant();
}
