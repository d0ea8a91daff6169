using System.Globalization;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Race;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// Shows the race's finish table on the finish screen: each row written to the result fills
/// that row's cells and picture at once, so a car that writes over a row replaces what it showed.
/// </summary>
public sealed class FinishTable
{
    private readonly UiManager _ui;

    private FinishTable(UiManager ui) => _ui = ui;

    /// <summary>Puts the rows of this result on this race screen's finish table from now on.</summary>
    public static void Attach(RaceResult result, UiManager ui) => result.RowWritten += new FinishTable(ui).Show;

    private void Show(int row, FinishEntry entry)
    {
        _ui.PlayerTimeText[row].text = entry.TimeText;
        _ui.PlayerNameText[row].text = entry.Name;
        _ui.PlayerTicketText[row].text = NumberText.Of(entry.Tickets);
        _ui.PlayerCoinText[row].text = NumberText.Of(entry.Coins);
        var picture = _ui.PlayerProfileImages[row];
        if (entry.Picture >= 0) picture.sprite = _ui.ProfilSprites[entry.Picture];
        picture.gameObject.SetActive(true);
        if (_ui.FinishPanel?.GetComponent<FinishScreen>() is { } screen && row < screen.Notes.Length)
        {
            var note = screen.Notes[row];
            note.text = Note(entry);
            note.color = entry.Outcome == RunOutcome.Finished ? UiStyle.Accent : UiStyle.Danger;
        }
    }

    /// <summary>A row's small line: the reason of a failed run, a speed-trap run's best trap, or nothing.</summary>
    internal static string Note(FinishEntry entry)
    {
        if (entry.Outcome != RunOutcome.Finished) return entry.Car?.Cause?.Text ?? "";
        return entry.Car?.Traps is { Count: > 0 } traps ? "TOP TRAP " + TrapSpeedText(traps.Best) : "";
    }

    /// <summary>A speed-trap speed as every race screen writes it.</summary>
    public static string TrapSpeedText(float speed) => speed.ToString("0.0", CultureInfo.InvariantCulture) + " KM/H";
}
