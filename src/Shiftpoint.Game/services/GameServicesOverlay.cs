/*
 * Keeps one hidden card and refills it on each request, so opening a screen creates no new UI
 * objects. Create attaches the component, builds the canvas with a fixed set of rows, and only
 * then subscribes to the services' ScreenRequested event. That event drives Open, which picks
 * achievements or best scores, writes them into the rows and shows the card. The close button only
 * hides it, and OnDestroy ends the subscription.
 */
using System.Globalization;
using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;
using Shiftpoint.Platform.UI;
using static Shiftpoint.Game.Content.Look.UiKit;

namespace Shiftpoint.Game.Services;

/// <summary>
/// The desktop's stand-in for the platform's achievement and leaderboard screens: a card over
/// the game listing what the local game services keep, closed with its button.
/// </summary>
public sealed class GameServicesOverlay : ServiceOverlay
{
    public const int SortOrder = 900;
    public const int RowCount = 6;

    private LocalGameServices? _services;
    private UiText _title = null!;
    private UiText _player = null!;
    private UiText _empty = null!;
    private readonly UiText[] _names = new UiText[RowCount];
    private readonly UiText[] _values = new UiText[RowCount];

    /// <summary>
    /// Set by Open and kept after closing, so it names the last screen requested, not whether one
    /// is showing.
    /// </summary>
    public GameServicesScreen Screen { get; private set; }

    public UiText Title => _title;

    /// <summary>
    /// Holds all RowCount labels, hidden rows included; a hidden row keeps the text of an earlier
    /// opening.
    /// </summary>
    public IReadOnlyList<UiText> RowNames => _names;

    public IReadOnlyList<UiText> RowValues => _values;

    public static GameServicesOverlay Create(GameObject owner, LocalGameServices services)
    {
        var overlay = new GameServicesOverlay { _services = services };
        owner.AddComponent(overlay);
        overlay.Build(owner.transform);
        // Subscribed after Build, because Open writes to labels that are null until Build has made
        // them.
        services.ScreenRequested += overlay.Open;
        return overlay;
    }

    protected override void OnDestroy()
    {
        // Without this the services would keep the destroyed overlay referenced and still call its
        // Open.
        if (_services is not null) _services.ScreenRequested -= Open;
    }

    private void Build(Transform owner)
    {
        var root = MakeCanvas(owner, "Game Services Canvas", SortOrder);

        Shade(root, "Services Shade", UiStyle.Overlay, blocks: true);
        var c = Card(root, "Services Card", Centre, Vector2.Zero, new Vector2(1100, 760)).transform;
        Icon(c, "Services Icon", SpriteIds.Trophy, TopLeft, new Vector2(56, 48), 84, UiStyle.Warning);
        _title = Label(c, "Services Title", "", UiStyle.HeadingSize, TopLeft, new Vector2(170, 44), new Vector2(760, 80), UiStyle.TextPrimary, TextAlign.Left, bold: true);
        _player = Label(c, "Services Player", "", UiStyle.CaptionSize, TopLeft, new Vector2(172, 118), new Vector2(760, 40), UiStyle.TextSecondary, TextAlign.Left);

        for (int i = 0; i < RowCount; i++)
        {
            // Rows are 64 high and start 78 apart, leaving a gap of 14: row 0 is at 190, row 5 at
            // 580.
            float y = 190 + i * 78;
            var row = UiBuilder.Panel(c, "Services Row " + i.ToString(CultureInfo.InvariantCulture), TopLeft, new Vector2(56, y), new Vector2(988, 64), UiStyle.SurfaceRaised, UiStyle.SmallCornerRadius);
            row.raycastTarget = false;
            _names[i] = Label(row.transform, "Name", "", UiStyle.BodySize, Left, new Vector2(28, 0), new Vector2(680, 50), UiStyle.TextPrimary, TextAlign.Left);
            _values[i] = Label(row.transform, "Value", "", UiStyle.BodySize, Right, new Vector2(-28, 0), new Vector2(260, 50), UiStyle.Accent, TextAlign.Right, bold: true);
        }
        _empty = Label(c, "Services Empty", "NOTHING HERE YET", UiStyle.SubheadingSize, Centre, new Vector2(0, 20), new Vector2(900, 60), UiStyle.TextMuted, bold: true);

        CloseButton = Primary(c, "Services Close Button", "CLOSE", Bottom, new Vector2(0, -40), new Vector2(360, 100), Close);
        SetShowing(false);
    }

    private void Open(GameServicesScreen screen)
    {
        if (_services is null) return;
        Screen = screen;
        _title.text = screen == GameServicesScreen.Achievements ? "ACHIEVEMENTS" : "LEADERBOARDS";
        _player.text = _services.IsAuthenticated ? "SIGNED IN AS " + _services.PlayerName : "NOT SIGNED IN";
        // Both lists sort by key, so scores are not ranked by value. Progress of 100 or more reads
        // "UNLOCKED", 45 reads "45%", and a score of 12500 reads "12,500".
        var rows = screen == GameServicesScreen.Achievements
            ? _services.Achievements.OrderBy(a => a.Key, StringComparer.Ordinal).Select(a => (a.Key, a.Value >= 100d ? "UNLOCKED" : a.Value.ToString("0", CultureInfo.InvariantCulture) + "%"))
            : _services.BestScores.OrderBy(s => s.Key, StringComparer.Ordinal).Select(s => (s.Key, s.Value.ToString("N0", CultureInfo.InvariantCulture)));
        int n = 0;
        // Entries past the first RowCount in key order are left out.
        foreach (var (name, value) in rows.Take(RowCount))
        {
            _names[n].text = name;
            _values[n].text = value;
            n++;
        }
        // The label's parent is the row panel, so its background hides too: with two entries, rows
        // 2 to 5 go.
        for (int i = 0; i < RowCount; i++) _names[i].transform.parent!.gameObject.SetActive(i < n);
        _empty.gameObject.SetActive(n == 0);
        SetShowing(true);
    }

    private void Close() => SetShowing(false);
}
