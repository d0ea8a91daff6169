using System.Numerics;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.State;

/// <summary>
/// The notice that the player's progress is not reaching the disk ("Progress could not be saved:
/// disk full"), shown in every scene while it holds and gone as soon as saving works again, so
/// nothing bought or won meanwhile is lost unseen. It sits on a canvas of its own above every
/// interface, panels and dialogs included, and catches no touches: in a race at the top left,
/// between the pause button and the checkpoint flags, elsewhere at the top between the garage's profile card
/// and its counters. A launch that cannot save at all has the garage's own line instead.
/// </summary>
public sealed class ProfileNoticeBar : Component
{
    public const string ElementName = "Profile Notice";

    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 Top = new(0.5f, 0f);

    private ProfileHealth _health = null!;
    private GameObject _bar = null!;
    private UiText _text = null!;
    private string? _shown;

    /// <summary>Above every other canvas of a scene.</summary>
    public const int SortOrder = 100;

    /// <summary>Adds the bar to every scene the engine loads from now on.</summary>
    public static void Install(Engine engine, ProfileHealth health) =>
        engine.Scenes.SceneLoaded += scene => Build(scene, health);

    internal static ProfileNoticeBar Build(Scene scene, ProfileHealth health)
    {
        var canvas = UiBuilder.Canvas(scene, ElementName + " Canvas", SortOrder);
        bool race = SceneNames.IsRaceScene(scene.name);
        // Outside a race the gap at the top is narrower: two lines rather than one long one.
        var (anchor, position, size, fontSize) = race
            ? (TopLeft, new Vector2(170, 18), new Vector2(650, 52), 26f)
            : (Top, new Vector2(0, 18), new Vector2(700, 60), 24f);
        var panel = UiBuilder.Panel(canvas.transform, ElementName, anchor, position, size, Color.FromHex("#8C1414E6"), 12);
        panel.raycastTarget = false;
        var text = UiBuilder.Text(panel.transform, ElementName + " Text", "", fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(30, 4), Color.white, race ? TextAlign.Left : TextAlign.Center, bold: true);
        var bar = new ProfileNoticeBar { _health = health, _bar = panel.gameObject, _text = text };
        canvas.gameObject.AddComponent(bar);
        bar.Show();
        return bar;
    }

    protected override void Update()
    {
        if (!ReferenceEquals(_health.Notice, _shown)) Show();
    }

    private void Show()
    {
        _shown = _health.Notice;
        _text.text = _shown ?? "";
        _bar.SetActive(_shown is not null);
    }
}
