using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.Garage;

/// <summary>
/// When the profile could not be opened and the launch runs on memory, one line says so at
/// the top of the garage until the player dismisses it.
/// </summary>
public sealed class ProfileWarningLine : Component
{
    public const string Lead = "Progress will not be saved: ";

    public UiText? LineText;

    protected override void Start()
    {
        var opened = engine.Services.Get<ProfileOpenResult>();
        if (opened is not { IsInMemoryFallback: true })
        {
            gameObject.SetActive(false);
            return;
        }
        if (LineText is not null) LineText.text = TextFor(opened);
    }

    public static string TextFor(ProfileOpenResult opened)
    {
        string reason = opened.Errors.LastOrDefault()?.Text ?? "the profile could not be opened";
        // The opener's message ends by saying what this line leads with.
        int tail = reason.IndexOf("; playing on", StringComparison.Ordinal);
        if (tail > 0) reason = reason[..tail];
        return Lead + reason.ReplaceLineEndings(" ") + ".";
    }

    /// <summary>The line's close control.</summary>
    public void Dismiss() => gameObject.SetActive(false);
}
