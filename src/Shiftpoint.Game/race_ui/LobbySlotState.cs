using Shiftpoint.Game.Content.Look;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.RaceUi;

/// <summary>The word under a lobby slot, following its marks: waiting, ready or left.</summary>
public sealed class LobbySlotState : Component
{
    public GameObject? Green;
    public GameObject? Red;
    public UiText? Text;

    protected override void Update()
    {
        if (Text is null) return;
        (Text.text, Text.color) = Green is { activeSelf: true } ? ("READY", UiStyle.Success)
            : Red is { activeSelf: true } ? ("LEFT", UiStyle.Danger)
            : ("WAITING", UiStyle.TextSecondary);
    }
}
