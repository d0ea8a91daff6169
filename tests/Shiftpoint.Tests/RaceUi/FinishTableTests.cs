using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Tests.Race;

namespace Shiftpoint.Tests.RaceUi;

public class FinishTableTests
{
    /// <summary>
    /// Whatever writes a row of the race's result, the finish screen's row shows it at once: the
    /// name, the time or the fail's words, the pay and the picture; a later writer replaces it.
    /// </summary>
    [Theory]
    [InlineData(0, RunOutcome.Finished, 24.77f, "00.24.770", 2, 2000, 5)]
    [InlineData(3, RunOutcome.DriverFail, 9f, "DRIVER FAIL", 0, 400, 17)]
    [InlineData(2, RunOutcome.TemperatureFail, 9f, "TEMPRETURE FAIL", 0, 12345, 0)]
    [InlineData(1, RunOutcome.NotEnoughFlags, 30f, "NOT ENOUGH FLAG", 1, 1200, 9)]
    public void A_written_row_shows_on_the_finish_screen(int row, RunOutcome outcome, float seconds, string time, int tickets, int coins, int picture)
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big);
        var ui = kit.Ui;
        var table = kit.Director.Result;

        table.Write(row, new FinishEntry("FIRST", 1f, RunOutcome.Finished, 7, 7777, 3, null));
        table.Write(row, new FinishEntry("NOVA", seconds, outcome, tickets, coins, picture, null));

        Assert.Equal(
            ("NOVA", time, tickets.ToString(System.Globalization.CultureInfo.InvariantCulture), NumberText.Of(coins)),
            (ui.PlayerNameText[row].text, ui.PlayerTimeText[row].text, ui.PlayerTicketText[row].text, ui.PlayerCoinText[row].text));
        Assert.Same(ui.ProfilSprites[picture], ui.PlayerProfileImages[row].sprite);
        Assert.True(ui.PlayerProfileImages[row].gameObject.activeSelf);
        // The other rows stay untouched and hidden.
        for (int r = 0; r < RaceResult.RowCount; r++)
        {
            if (r == row) continue;
            Assert.Equal(("", "", "0"), (ui.PlayerNameText[r].text, ui.PlayerTimeText[r].text, ui.PlayerCoinText[r].text));
            Assert.False(ui.PlayerProfileImages[r].gameObject.activeSelf);
        }
    }
}
