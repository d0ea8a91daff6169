using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Race;

namespace Shiftpoint.Tests.RaceUi;

/// <summary>The moment the player's run ends: the verdict banner, then the reward card rolling up what the finish paid.</summary>
public class FinishMomentTests
{
    private static FinishMoment Moment(RaceKit kit) => kit.Ui.FinishPanel!.GetComponentInChildren<FinishMoment>(includeInactive: true)!;

    /// <summary>Runs a scripted race up to the frame the player's run ends.</summary>
    private static RaceKit ToPlayerFinish(RaceKit kit, RaceSimOptions options, int seed)
    {
        kit.Runner.Load(options, seed);
        var driver = new ScriptedPlayer(options.ShiftRpm, options.Nitro, options.Dodge);
        Assert.True(kit.Loop.RunUntil(() =>
        {
            driver.BeforeFrame(kit.Engine);
            return kit.Ui.MainPlayerController is { FinishAnimationStart: true };
        }, RaceRunner.MaxRaceSeconds), "the player's run did not end");
        return kit;
    }

    [Theory]
    [InlineData(RunOutcome.Finished, 0, "YOU WIN")]
    [InlineData(RunOutcome.Finished, 1, "2ND")]
    [InlineData(RunOutcome.Finished, 2, "3RD")]
    [InlineData(RunOutcome.Finished, 3, "4TH")]
    [InlineData(RunOutcome.DriverFail, 3, "DRIVER FAIL")]
    [InlineData(RunOutcome.TemperatureFail, 2, "TEMPRETURE FAIL")]
    [InlineData(RunOutcome.NotEnoughFlags, 1, "NOT ENOUGH FLAG")]
    // A fail that wrote over the winner's row (no free row left) is still a fail.
    [InlineData(RunOutcome.DriverFail, 0, "DRIVER FAIL")]
    // No row: nothing to say.
    [InlineData(RunOutcome.Finished, -1, "")]
    [InlineData(RunOutcome.Finished, 4, "")]
    public void The_verdict_is_the_fails_own_words_or_the_place(RunOutcome outcome, int row, string verdict)
    {
        Assert.Equal(verdict, FinishVerdict.Text(outcome, row));
        Assert.Equal(outcome == RunOutcome.Finished && row == 0, FinishVerdict.IsWin(outcome, row));
    }

    /// <summary>
    /// Real scripted races that end each way. The banner stands with its verdict, the reason under
    /// a fail, while the table waits behind it; the finish screen and its controls are there from
    /// the frame of the finish as they always were, and the table is in once the banner has gone.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Map2Short, 5, 8.6f, "YOU WIN")]
    [InlineData(SceneNames.Map1Short, 4, 8.6f, "2ND")]
    [InlineData(SceneNames.Map2Big, 2, 8.6f, "3RD")]
    [InlineData(SceneNames.Map1Big, 1, 8.6f, "4TH")]
    [InlineData(SceneNames.Map1Big, 3, 3f, "DRIVER FAIL")]
    [InlineData(SceneNames.Map1Big, 3, float.PositiveInfinity, "TEMPRETURE FAIL")]
    public void The_banner_gives_the_verdict_for_a_second_before_the_table(string scene, int seed, float shiftRpm, string verdict)
    {
        var kit = ToPlayerFinish(new RaceKit(), new RaceSimOptions { Scene = scene, ShiftRpm = shiftRpm }, seed);
        var ui = kit.Ui;
        var player = kit.Player;
        Assert.True(ui.FinishPanel!.activeSelf, "the finish screen opens in the frame of the finish");
        var moment = Moment(kit);
        kit.Loop.RunSeconds(0.5f);
        Assert.Equal(verdict, moment.Verdict);
        Assert.Equal(verdict, moment.VerdictText!.text);
        Assert.Equal(1f, moment.Banner!.alpha);
        Assert.All(moment.Table, part => Assert.Equal(0f, part.alpha));
        Assert.Equal(player.RunFailed ? player.Cause!.Text : "", moment.ReasonText!.text);
        // Only drawn: the controls under the banner take a click from the start.
        var garage = ui.FinishPanel.transform.Find("Finish Buttons")!.Find("Garage Button")!.gameObject;
        var hit = kit.Engine.Ui.HitTest(garage.GetComponent<UiRect>()!.GetCanvasBox().Center);
        Assert.True(hit is { Interactable: true } h && h.Button?.gameObject == garage, "the banner takes no touch");

        kit.Loop.RunSeconds(FinishMoment.BannerSeconds + FinishMoment.HandOverSeconds);
        Assert.Equal(0f, moment.Banner.alpha);
        Assert.All(moment.Table, part => Assert.Equal(1f, part.alpha));
    }

    /// <summary>
    /// The reward card rolls from the balances before the race to those after, through values in
    /// between, and stands at what the finish paid: the coins, tickets and experience the profile
    /// got once, at the finish, and nothing more while it rolls. A race that lifts the level shows
    /// LEVEL UP and the new level.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(11, 1, true)]
    public void The_count_up_ends_at_what_the_finish_paid_and_pays_nothing(int xp, int level, bool levelUp)
    {
        var kit = new RaceKit();
        kit.Profile.SetInt(ProfileKeys.TotalCoin, 5000);
        kit.Profile.SetInt(ProfileKeys.TotalTicket, 7);
        kit.Profile.SetInt(ProfileKeys.LevelXp, xp);
        kit.Profile.SetInt(ProfileKeys.Level, level);
        ToPlayerFinish(kit, new RaceSimOptions { Scene = SceneNames.Map1Short }, 4);
        var player = kit.Player;
        int coins = kit.Profile.GetInt(ProfileKeys.TotalCoin), tickets = kit.Profile.GetInt(ProfileKeys.TotalTicket);
        Assert.Equal(5000 + player.WonnedCoin, coins);
        Assert.Equal(7 + player.WonnedTicket, tickets);
        var paid = Assert.IsType<RacePayout>(player.Payout);
        Assert.Equal((player.WonnedCoin, player.WonnedTicket, player.FinishRow + 1), (paid.Coins, paid.Tickets, paid.Xp));
        Assert.Equal((coins, tickets, kit.Profile.GetInt(ProfileKeys.LevelXp), kit.Profile.GetInt(ProfileKeys.Level)), (paid.CoinBalance, paid.TicketBalance, paid.XpTotal, paid.LevelAfter));
        Assert.Equal(levelUp, paid.LevelledUp);

        var moment = Moment(kit);
        Assert.True(kit.Loop.RunUntil(() => moment.Elapsed >= FinishMoment.BannerSeconds + FinishMoment.HandOverSeconds + FinishMoment.CountSeconds / 2f, 5f));
        int midway = int.Parse(moment.CoinBalanceText!.text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 5001, coins - 1);
        Assert.True(kit.Loop.RunUntil(() => moment.CountDone, 5f));
        kit.Loop.Frame();

        Assert.Equal("+" + player.WonnedCoin, moment.CoinsPaidText!.text);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), moment.CoinBalanceText.text);
        Assert.Equal("+" + player.WonnedTicket, moment.TicketsPaidText!.text);
        Assert.Equal(tickets.ToString(System.Globalization.CultureInfo.InvariantCulture), moment.TicketBalanceText!.text);
        Assert.Equal("+" + (player.FinishRow + 1) + " XP", moment.XpPaidText!.text);
        Assert.Equal("LEVEL " + (kit.Profile.GetInt(ProfileKeys.Level) + 1), moment.LevelText!.text);
        Assert.Equal(levelUp, moment.LevelUp!.activeSelf);
        Assert.Equal(Shiftpoint.Game.Garage.UiManagerGarage.ExperienceFill(paid.LevelAfter, paid.XpTotal), moment.XpBar!.fillAmount, 4);
        // Paid once, at the finish: rolling the figures added nothing.
        Assert.Equal((coins, tickets), (kit.Profile.GetInt(ProfileKeys.TotalCoin), kit.Profile.GetInt(ProfileKeys.TotalTicket)));
    }

    /// <summary>In the count-up's arithmetic: eased between its ends, exact at them; a level gained fills the bar, then the next.</summary>
    [Theory]
    [InlineData(100, 2100, -0.5f, 100)]
    [InlineData(100, 2100, 0f, 100)]
    [InlineData(100, 2100, 0.5f, 1600)]
    [InlineData(100, 2100, 0.999f, 2099)]
    [InlineData(100, 2100, 1f, 2100)]
    [InlineData(100, 2100, 7f, 2100)]
    [InlineData(2_000_000_000, 2_147_483_647, 1f, 2_147_483_647)]
    public void A_figure_rolls_to_its_end(int from, int to, float progress, int shown)
    {
        Assert.Equal(shown, RewardCountUp.Value(from, to, progress));
    }

    [Theory]
    [InlineData(0.2f, 0.6f, false, 1f, 0.6f)]
    [InlineData(0.2f, 0.6f, false, 0f, 0.2f)]
    [InlineData(0.8f, 0.1f, true, 0.25f, 0.95f)]
    [InlineData(0.8f, 0.1f, true, 0.5f, 0f)]
    [InlineData(0.8f, 0.1f, true, 1f, 0.1f)]
    public void The_experience_bar_fills_past_a_new_level(float from, float to, bool levelUp, float progress, float fill)
    {
        Assert.Equal(fill, RewardCountUp.Fill(from, to, levelUp, progress), 4);
        Assert.Equal(levelUp && progress >= 0.5f, RewardCountUp.ShowsNewLevel(levelUp, progress));
    }
}
