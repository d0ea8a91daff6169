using System.Numerics;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.State;

/// <summary>
/// One line in the top-left corner of a race while the player's progress is not reaching the
/// disk ("Progress could not be saved: disk full"), gone as soon as it is saved again. It sits
/// on a canvas of its own above the race interface, where that corner is free, and catches no
/// touches. The garage has its own line for a launch that cannot save at all.
/// </summary>
public sealed class ProfileNoticeBar : Component
{
    public const string ElementName = "Profile Notice";

    private static readonly Vector2 TopLeft = Vector2.Zero;

    private ProfileHealth _health = null!;
    private GameObject _bar = null!;
    private UiText _text = null!;
    private string? _shown;

    /// <summary>Adds the bar to each race scene the engine loads from now on.</summary>
    public static void Install(Engine engine, ProfileHealth health) =>
        engine.Scenes.SceneLoaded += scene =>
        {
            if (SceneNames.IsRaceScene(scene.name)) Build(scene, health);
        };

    internal static ProfileNoticeBar Build(Scene scene, ProfileHealth health)
    {
        var canvas = UiBuilder.Canvas(scene, ElementName + " Canvas", 100);
        var panel = UiBuilder.Panel(canvas.transform, ElementName, TopLeft, new Vector2(20, 18), new Vector2(780, 52), Color.FromHex("#8C1414E6"), 12);
        panel.raycastTarget = false;
        var text = UiBuilder.Text(panel.transform, ElementName + " Text", "", 26, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(750, 52), Color.white, TextAlign.Left, bold: true);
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
