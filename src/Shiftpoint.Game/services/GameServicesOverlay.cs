/*
 * Create builds the canvas and its widgets once, hidden, and then subscribes Open to the services'
 * ScreenRequested event. Each request runs Open, which copies the current achievements or best
 * scores into a fixed set of rows and shows the canvas; the close button only hides it again. The
 * widgets are reused between openings, so Open must set the text or visibility of whatever depends
 * on the chosen screen. Data is read only in Open, so a card already showing keeps its values
 * until the next request.
 */
using System.Globalization;
using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.Services;

/// <summary>
/// The desktop's stand-in for the platform's achievement and leaderboard screens: a card over
/// the game listing what the local game services keep, closed with its button.
/// </summary>
public sealed class GameServicesOverlay : Component
{
    public const int SortOrder = 900;
    /// <summary>
    /// Sizes both label arrays and caps what Open lists; entries past the sixth in key order are
    /// not shown.
    /// </summary>
    public const int RowCount = 6;

    private LocalGameServices? _services;
    private GameObject _screen = null!;
    private UiText _title = null!;
    private UiText _player = null!;
    private UiText _empty = null!;
    private readonly UiText[] _names = new UiText[RowCount];
    private readonly UiText[] _values = new UiText[RowCount];

    public UiButton CloseButton { get; private set; } = null!;

    public bool IsShowing => _screen.activeSelf;

    /// <summary>
    /// Keeps its last value after Close and holds the enum's default before the first Open, so read
    /// it together with IsShowing.
    /// </summary>
    public GameServicesScreen Screen { get; private set; }

    public UiText Title => _title;

    /// <summary>
    /// Covers hidden rows too, whose text may be left from an earlier opening.
    /// </summary>
    public IReadOnlyList<UiText> RowNames => _names;

    public IReadOnlyList<UiText> RowValues => _values;

    public static GameServicesOverlay Create(GameObject owner, LocalGameServices services)
    {
        var overlay = new GameServicesOverlay { _services = services };
        owner.AddComponent(overlay);
        // Build comes before the subscription because Open writes to labels that are null until
        // then.
        overlay.Build(owner.transform);
        services.ScreenRequested += overlay.Open;
        return overlay;
    }

    protected override void OnDestroy()
    {
        // The event's delegate refers to this component, so without this a later request would
        // still call Open on it after its destruction.
        if (_services is not null) _services.ScreenRequested -= Open;
    }

    private void Build(Transform owner)
    {
        var canvasObject = new GameObject("Game Services Canvas");
        canvasObject.AddComponent(new UiCanvas { sortOrder = SortOrder });
        canvasObject.transform.SetParent(owner, false);
        _screen = canvasObject;
        var root = canvasObject.transform;
        var center = new Vector2(0.5f, 0.5f);
        var topLeft = Vector2.Zero;

        var shade = UiBuilder.Stretched(root, "Services Shade");
        shade.gameObject.AddComponent(new UiImage { color = UiStyle.Overlay });

        var card = UiBuilder.Panel(root, "Services Card", center, Vector2.Zero, new Vector2(1100, 760), UiStyle.Surface, UiStyle.CornerRadius);
        card.outlineColor = UiStyle.Outline;
        card.outlineWidth = UiStyle.OutlineWidth;
        card.shadow = true;
        var c = card.transform;
        var trophy = UiBuilder.Panel(c, "Services Icon", topLeft, new Vector2(56, 48), new Vector2(84, 84), UiStyle.Warning);
        trophy.sprite = SpriteIds.Trophy;
        trophy.raycastTarget = false;
        _title = UiBuilder.Text(c, "Services Title", "", UiStyle.HeadingSize, topLeft, new Vector2(170, 44), new Vector2(760, 80), UiStyle.TextPrimary, TextAlign.Left, bold: true);
        _player = UiBuilder.Text(c, "Services Player", "", UiStyle.CaptionSize, topLeft, new Vector2(172, 118), new Vector2(760, 40), UiStyle.TextSecondary, TextAlign.Left);

        for (int i = 0; i < RowCount; i++)
        {
            // Rows are 64 high and step by 78, leaving a gap of 14: row 0 starts at 190 and row 5
            // at 580.
            float y = 190 + i * 78;
            var row = UiBuilder.Panel(c, "Services Row " + i.ToString(CultureInfo.InvariantCulture), topLeft, new Vector2(56, y), new Vector2(988, 64), UiStyle.SurfaceRaised, UiStyle.SmallCornerRadius);
            row.raycastTarget = false;
            _names[i] = UiBuilder.Text(row.transform, "Name", "", UiStyle.BodySize, new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(680, 50), UiStyle.TextPrimary, TextAlign.Left);
            _values[i] = UiBuilder.Text(row.transform, "Value", "", UiStyle.BodySize, new Vector2(1f, 0.5f), new Vector2(-28, 0), new Vector2(260, 50), UiStyle.Accent, TextAlign.Right, bold: true);
        }
        _empty = UiBuilder.Text(c, "Services Empty", "NOTHING HERE YET", UiStyle.SubheadingSize, center, new Vector2(0, 20), new Vector2(900, 60), UiStyle.TextMuted, bold: true);

        CloseButton = UiBuilder.Button(c, "Services Close Button", "CLOSE", UiStyle.ButtonTextSize, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(360, 100), UiStyle.Accent, UiStyle.TextOnAccent, Close, UiStyle.ButtonCornerRadius);
        canvasObject.SetActive(false);
    }

    private void Open(GameServicesScreen screen)
    {
        if (_services is null) return;
        Screen = screen;
        _title.text = screen == GameServicesScreen.Achievements ? "ACHIEVEMENTS" : "LEADERBOARDS";
        _player.text = _services.IsAuthenticated ? "SIGNED IN AS " + _services.PlayerName : "NOT SIGNED IN";
        // Both lists sort by key in ordinal order, so scores are not ranked. Progress of 45.4
        // reads "45%", 100 or more reads "UNLOCKED", and a score of 12500 reads "12,500".
        var rows = screen == GameServicesScreen.Achievements
            ? _services.Achievements.OrderBy(a => a.Key, StringComparer.Ordinal).Select(a => (a.Key, a.Value >= 100d ? "UNLOCKED" : a.Value.ToString("0", CultureInfo.InvariantCulture) + "%"))
            : _services.BestScores.OrderBy(s => s.Key, StringComparer.Ordinal).Select(s => (s.Key, s.Value.ToString("N0", CultureInfo.InvariantCulture)));
        int n = 0;
        foreach (var (name, value) in rows.Take(RowCount))
        {
            _names[n].text = name;
            _values[n].text = value;
            n++;
        }
        // The label's parent is the row panel, so this hides the background and the value as well.
        // With two entries, rows 0 and 1 show and rows 2 to 5 are hidden.
        for (int i = 0; i < RowCount; i++) _names[i].transform.parent!.gameObject.SetActive(i < n);
        _empty.gameObject.SetActive(n == 0);
        _screen.SetActive(true);
    }

    private void Close() => _screen.SetActive(false);
}
