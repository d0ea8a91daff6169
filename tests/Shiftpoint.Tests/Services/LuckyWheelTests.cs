/*
 * Tests the lucky wheel in the real garage through WheelKit: the draw, the turning, the payout,
 * the countdown to the next free spin and the reward videos. SpinTo picks a seed that gives the
 * wanted sector and starts the spin, RunSpin steps frames until the wheel stops and has paid, and
 * WatchVideoFor plays a reward video to its end. Balances are read from the profile store, so the
 * tests compare them with values taken just before the step under test. LastSpinTimer is static
 * and outlives a scene; a spin is refused while it is above zero, which is why several tests set
 * it by hand.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Tests.Services;

public class LuckyWheelTests
{
    [Fact]
    public void A_fresh_run_has_a_free_spin_ready_on_the_wheel_and_in_the_menu()
    {
        var kit = new WheelKit();
        Assert.Equal("FREE SPIN", kit.Wheel.SpinButtonText!.text);
        Assert.Equal("READY!", kit.Wheel.SpinTimerMenuText!.text);
        Assert.True(kit.Wheel.SpinButton!.interactable);
        Assert.True(kit.Wheel.CloseButton!.interactable);
        Assert.False(kit.Wheel.CongratulationPanel!.activeSelf);
    }

    /// <summary>
    /// The rows cover all eight sectors; even ones pay coins and odd ones tickets, so the flag
    /// tells which balance must move while the other stays put.
    /// </summary>
    [Theory]
    [InlineData(0, true, 4800, "YOU WON 4800 COIN")]
    [InlineData(1, false, 3, "YOU WON 3 TICKET")]
    [InlineData(2, true, 400, "YOU WON 400 COIN")]
    [InlineData(3, false, 6, "YOU WON 6 TICKET")]
    [InlineData(4, true, 1200, "YOU WON 1200 COIN")]
    [InlineData(5, false, 2, "YOU WON 2 TICKET")]
    [InlineData(6, true, 2400, "YOU WON 2400 COIN")]
    [InlineData(7, false, 1, "YOU WON 1 TICKET")]
    public void A_spin_turns_about_eight_seconds_and_pays_its_sector(int sector, bool coins, int amount, string text)
    {
        var kit = new WheelKit();
        int coins0 = kit.Coins, tickets0 = kit.Tickets;
        // A count taken beforehand, since the check below is for one more wheel sound and not for
        // a total.
        int spinSounds = kit.SoundsPlayed(kit.Garage.LuckyWheelSound);
        // Left where an earlier spin stopped: a spin starts the wheel from its rest angle.
        kit.Wheel.OutObj!.transform.localRotation = Rotation.Euler(0f, 0f, 123f);

        kit.SpinTo(sector);
        // No frame has run yet: the draw, the timer and both wheel angles are set within the call
        // that starts the spin.
        Assert.True(kit.Wheel.LuckyWheelIsTurn);
        Assert.Equal(300f, LuckyWheelController.LastSpinTimer);
        Assert.Equal(sector, kit.Wheel.RandomRotate);
        Assert.Equal(spinSounds + 1, kit.SoundsPlayed(kit.Garage.LuckyWheelSound));
        // Eight sectors share 360 degrees, 45 each, so sector 3 turns the inner wheel to 135 and
        // sector 7 to 315.
        Assert.Equal(sector * 45f, Rotation.ToEuler(kit.Wheel.InObj!.transform.localRotation).Z, 2);
        Assert.Equal(0f, Rotation.ToEuler(kit.Wheel.OutObj!.transform.localRotation).Z, 2);

        int frames = kit.RunSpin();
        // At 60 frames a second this allows 450 to 540 frames. A wheel that never stopped would
        // leave RunSpin at its cap of 2000 frames, about 33 seconds, and fail here.
        Assert.InRange(frames / 60f, 7.5f, 9f);
        // 3600 degrees is ten full turns, so the wheel ends less than a degree short of where it
        // began and the inner angle alone decides the sector.
        Assert.InRange(kit.Wheel.WheelLerpValue, 3599f, 3600f);
        Assert.Equal((coins0 + (coins ? amount : 0), tickets0 + (coins ? 0 : amount)), (kit.Coins, kit.Tickets));
        Assert.Equal((coins, !coins, amount), (kit.Wheel.GiftIsCoin, kit.Wheel.GiftIsTicket, kit.Wheel.GiftCount));
        Assert.Equal(text, kit.Wheel.GiftDescriptionText!.text);
        Assert.True(kit.Wheel.CongratulationPanel!.activeSelf);
        Assert.Equal(1, kit.SoundsPlayed(kit.Garage.BuySound));
        // The garage's counters were read again from the store.
        Assert.Equal(UiManagerGarage.Grouped(kit.Coins), kit.Garage.CoinText!.text);
        Assert.Equal(kit.Tickets.ToString(System.Globalization.CultureInfo.InvariantCulture), kit.Garage.TicketText!.text);

        // The timer did not run during the spin: the first idle frame shows 4:59.
        kit.Loop.Frame();
        // 300 seconds less one frame is about 299.98, which is cut down to 4:59. Had eight seconds
        // of turning counted, it would read about 4:52.
        Assert.Equal(("NEXT SPIN 4:59", "4:59"), (kit.Wheel.SpinButtonText!.text, kit.Wheel.SpinTimerMenuText!.text));
    }

    [Fact]
    public void Each_sector_is_drawn_one_spin_in_eight()
    {
        var kit = new WheelKit();
        // A fixed seed gives the same 1600 draws on every run, so the range check below cannot
        // fail by chance.
        kit.Engine.Random.Reset(77);
        var counts = new int[8];
        const int Spins = 1600;
        for (int i = 0; i < Spins; i++)
        {
            kit.Wheel.LuckyWheelTurned();
            // The cast and the comparison after it prove the draw is a whole number; one outside 0
            // to 7 would throw when used as an index into the counts.
            int a = (int)kit.Wheel.RandomRotate;
            Assert.Equal(a, kit.Wheel.RandomRotate);
            Assert.Equal(a * 45f, Rotation.ToEuler(kit.Wheel.InObj!.transform.localRotation).Z, 2);
            counts[a]++;
            // Straight on to the next free spin, without turning the wheel.
            kit.Wheel.LuckyWheelIsTurn = false;
            // The spin just started set the timer to 300. Left there, the next call would be
            // refused and the old sector counted again.
            LuckyWheelController.LastSpinTimer = 0f;
        }
        // 200 each on average; a sector left out or drawn twice as often is far outside this.
        Assert.All(counts, c => Assert.InRange(c, 150, 250));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void The_drawn_wheel_stops_with_the_prize_sector_under_the_pointer(int sector)
    {
        var kit = new WheelKit();
        var scene = kit.Engine.Scenes.Active;
        // At rest each sector's label leans k x 45 degrees clockwise of the pointer.
        for (int k = 0; k < 8; k++)
        {
            float angle = scene.Find("Prize " + k)!.GetComponent<UiRect>()!.GetCanvasBox().DrawnAngle;
            // Wrapped keeps the comparison valid whichever way the angle is reported: for sector
            // 7, a drawn angle of -45 and one of 315 both differ from 315 by zero.
            Assert.Equal(0f, Wrapped(angle - k * 45f), 1);
        }

        kit.SpinTo(sector);
        kit.Loop.Frames(120);
        // Has to be read before RunSpin, which leaves the wheel at rest. 120 frames are two
        // seconds of a spin of about eight.
        float midway = scene.Find("Prize " + sector)!.GetComponent<UiRect>()!.GetCanvasBox().DrawnAngle;
        kit.RunSpin();

        // Stopped within a degree of the start: the drawn sector's label stands upright under the pointer.
        var box = scene.Find("Prize " + sector)!.GetComponent<UiRect>()!.GetCanvasBox();
        // The inner wheel's turn cancels the label's lean, 225 against 225 for sector 5, and what
        // remains is the last degree the outer wheel did not turn.
        Assert.InRange(Wrapped(box.DrawnAngle), -0.01f, 1.01f);
        Assert.True(MathF.Abs(Wrapped(midway)) > 5f, $"the wheel should be turning two seconds in ({midway:F1})");
        var pointer = scene.Find("Wheel Pointer")!.GetComponent<UiRect>()!.GetCanvasBox();
        // A point half-way across the label box and a tenth of the way down it. Y grows downwards,
        // so a larger Y than the pointer's means below it.
        var label = box.DrawnAt(new System.Numerics.Vector2(0.5f, 0.1f));
        Assert.InRange(label.X - pointer.Center.X, -10f, 10f);
        Assert.True(label.Y > pointer.Center.Y && label.Y < pointer.Center.Y + 150f, "the label just under the pointer");
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180. The remainder keeps
    /// the sign of its input, so 540 is added to make it positive before the second one: 350 gives
    /// 890, then 170, then -10, and -350 gives 190, then 10.
    /// </summary>
    private static float Wrapped(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    [Fact]
    public void The_close_button_is_locked_from_the_first_frame_of_a_spin_through_the_paying_frame()
    {
        var kit = new WheelKit();
        // Sector 2 pays 400 coins. The loop finds the paying frame by a change in Coins, which a
        // ticket sector would never give.
        kit.SpinTo(2);
        var locked = new List<bool>();
        int coins0 = kit.Coins;
        int payingFrame = -1;
        for (int i = 0; kit.Wheel.LuckyWheelIsTurn; i++)
        {
            kit.Loop.Frame();
            locked.Add(!kit.Wheel.CloseButton!.interactable && !kit.Wheel.SpinButton!.interactable);
            if (payingFrame < 0 && kit.Coins != coins0) payingFrame = i;
            // Half-way through, a real click on the close control is refused.
            if (i == 200) Click(kit, kit.Wheel.CloseButton!);
        }
        // The prize must arrive in the very frame that ends the turn, which is the last pass of
        // the loop.
        Assert.Equal(locked.Count - 1, payingFrame);
        Assert.All(locked, Assert.True);
        Assert.True(kit.Garage.LuckyWheelPanel!.activeSelf);
        // The buttons are still locked on the paying frame and open on the one after it, hence
        // this extra frame.
        kit.Loop.Frame();
        Assert.True(kit.Wheel.CloseButton!.interactable);

        // Once the wheel has stopped the same control closes the panel; the prize panel goes
        // first, as it lies over the close control.
        Click(kit, kit.Engine.Scenes.Active.Find("Collect Button")!.GetComponent<UiButton>()!);
        Assert.False(kit.Wheel.CongratulationPanel!.activeSelf);
        Click(kit, kit.Wheel.CloseButton!);
        Assert.False(kit.Garage.LuckyWheelPanel!.activeSelf);
    }

    /// <summary>
    /// Presses through the pointer rather than calling the button, so a locked or covered control
    /// is refused as it is for a player. The box is in canvas units and the pointer in screen
    /// pixels, so the centre is scaled first.
    /// </summary>
    private static void Click(WheelKit kit, UiButton button)
    {
        var at = button.GetComponent<UiRect>()!.GetCanvasBox().Center * UiCanvas.ScaleFor(kit.Engine.ScreenWidth, kit.Engine.ScreenHeight);
        kit.Engine.Input.SetPointer(at, true);
        kit.Loop.Frame();
        kit.Engine.Input.SetPointer(at, false);
        kit.Loop.Frame();
    }

    [Fact]
    public void A_spin_asked_for_while_the_countdown_runs_does_nothing()
    {
        var kit = new WheelKit();
        LuckyWheelController.LastSpinTimer = 130f;
        kit.Loop.Frame();
        int coins0 = kit.Coins, sounds = kit.SoundsPlayed(kit.Garage.LuckyWheelSound);

        // Called directly, past the greyed button, so the refusal has to come from the method
        // itself.
        kit.Wheel.LuckyWheelTurned();
        kit.Loop.RunSeconds(1f);

        Assert.False(kit.Wheel.LuckyWheelIsTurn);
        Assert.Equal(sounds, kit.SoundsPlayed(kit.Garage.LuckyWheelSound));
        Assert.Equal(coins0, kit.Coins);
        // 130 less one frame and then one second leaves about 128.98, which the labels show as
        // 2:08.
        Assert.InRange(LuckyWheelController.LastSpinTimer, 128.9f, 129.01f);
        Assert.Equal(("NEXT SPIN 2:08", "2:08"), (kit.Wheel.SpinButtonText!.text, kit.Wheel.SpinTimerMenuText!.text));
        Assert.False(kit.Wheel.SpinButton!.interactable);
    }

    /// <summary>
    /// A timer below zero counts as ready just as zero does. With half a second left the label
    /// already reads 0:00 but the spin stays locked: readiness follows the timer, not the rounded
    /// text.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "FREE SPIN", "READY!", true)]
    [InlineData(-2f, 0f, "FREE SPIN", "READY!", true)]
    [InlineData(0.5f, 1f, "FREE SPIN", "READY!", true)]
    [InlineData(0.5f, 0f, "NEXT SPIN 0:00", "0:00", false)]
    [InlineData(61.5f, 0f, "NEXT SPIN 1:01", "1:01", false)]
    public void The_spin_labels_read_the_time_left_and_ready_once_it_has_run_out(float left, float wait, string button, string menu, bool spinnable)
    {
        var kit = new WheelKit();
        LuckyWheelController.LastSpinTimer = left;
        kit.Loop.RunSeconds(wait);
        // The labels are written during a frame, so one is run even for the rows that wait zero
        // seconds.
        kit.Loop.Frame();
        Assert.Equal((button, menu, spinnable), (kit.Wheel.SpinButtonText!.text, kit.Wheel.SpinTimerMenuText!.text, kit.Wheel.SpinButton!.interactable));
    }

    /// <summary>
    /// Fractions are dropped, never rounded up: 59.5 reads 0:59 and not 1:00, and 0.4 reads 0:00.
    /// </summary>
    [Theory]
    [InlineData(299.99f, "4:59")]
    [InlineData(60f, "1:00")]
    [InlineData(59.5f, "0:59")]
    [InlineData(0.4f, "0:00")]
    public void The_countdown_reads_whole_minutes_and_two_digit_seconds(float left, string text) =>
        Assert.Equal(text, LuckyWheelController.CountdownText(left));

    [Fact]
    public void Videos_double_the_last_prize_or_pay_100_coins_or_1_ticket_whatever_was_won()
    {
        var kit = new WheelKit();
        kit.SpinTo(3);
        kit.RunSpin();
        // Read after the spin, so the six tickets of sector 3 are already in. Doubling then adds
        // the same six once more, and the text keeps the single amount.
        int tickets = kit.Tickets, coins = kit.Coins;

        kit.WatchVideoFor(kit.Wheel.DoubleReward);
        Assert.Equal(tickets + 6, kit.Tickets);
        Assert.Equal("YOU WON 6 TICKET", kit.Wheel.GiftDescriptionText!.text);

        kit.WatchVideoFor(kit.Wheel.WatcthVideoCash);
        Assert.Equal((coins + 100, tickets + 6), (kit.Coins, kit.Tickets));
        Assert.Equal("YOU WON 100 COIN", kit.Wheel.GiftDescriptionText!.text);

        kit.WatchVideoFor(kit.Wheel.WatcthVideoTicket);
        Assert.Equal((coins + 100, tickets + 7), (kit.Coins, kit.Tickets));
        Assert.Equal("YOU WON 1 TICKET", kit.Wheel.GiftDescriptionText!.text);
        // The free videos leave the last prize alone: doubling again pays the 6 tickets again.
        Assert.Equal((false, true, 6), (kit.Wheel.GiftIsCoin, kit.Wheel.GiftIsTicket, kit.Wheel.GiftCount));
        Assert.Equal(UiManagerGarage.Grouped(kit.Coins), kit.Garage.CoinText!.text);
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(0, 2)]
    public void Double_it_pays_once_per_prize_and_greys_out_until_the_next_prize(int sector, int nextSector)
    {
        var kit = new WheelKit();
        kit.SpinTo(sector);
        kit.RunSpin();
        var button = kit.Engine.Scenes.Active.Find("Double Reward Button")!.GetComponent<UiButton>()!;
        var prize = LuckyWheelController.Prizes[sector];
        // Paid builds on these balances, which already hold the prize itself: for sector 3,
        // Paid(1) is the same coins and six more tickets.
        int coins = kit.Coins, tickets = kit.Tickets;
        (int, int) Paid(int times) => (coins + (prize.IsCoin ? times * prize.Amount : 0), tickets + (prize.IsTicket ? times * prize.Amount : 0));
        Assert.True(Usable(kit, button), "DOUBLE IT on a fresh prize");

        // WatchVideoFor presses a second time when no ad was loaded at the first, so a press that
        // shows no video must not use up the double.
        kit.WatchVideoFor(() => Click(kit, button));
        Assert.Equal(Paid(1), (kit.Coins, kit.Tickets));
        Assert.False(Usable(kit, button), "DOUBLE IT after its video");

        // Clicked again, asked for again, or a second reward for the same prize: nothing more.
        Click(kit, button);
        kit.Wheel.DoubleReward();
        kit.Loop.RunSeconds(2f);
        Assert.Null(kit.Network.Showing);
        // Calls whatever reward callback the ads manager still holds, if there is one; the line
        // after it goes straight to the paying method. Neither may pay again for a prize already
        // doubled.
        kit.Engine.Services.Get<AdsManager>()!.NotifyReward?.Invoke();
        kit.Wheel.rewardgranted();
        Assert.Equal(Paid(1), (kit.Coins, kit.Tickets));
        // The free videos are not the double: they still pay each time.
        kit.WatchVideoFor(kit.Wheel.WatcthVideoCash);
        kit.WatchVideoFor(kit.Wheel.WatcthVideoCash);
        Assert.Equal(Paid(1).Item1 + 200, kit.Coins);
        Assert.False(Usable(kit, button));

        // The next prize can be doubled once again.
        LuckyWheelController.LastSpinTimer = 0f;
        kit.Loop.Frame();
        kit.SpinTo(nextSector);
        kit.RunSpin();
        kit.Loop.Frame();
        Assert.True(Usable(kit, button), "DOUBLE IT on the next prize");
        var next = LuckyWheelController.Prizes[nextSector];
        int coins2 = kit.Coins, tickets2 = kit.Tickets;
        kit.WatchVideoFor(() => Click(kit, button));
        // The new prize must also be used up by its own video, so a repeated callback adds nothing
        // to the one payment expected below.
        kit.Engine.Services.Get<AdsManager>()!.NotifyReward?.Invoke();
        Assert.Equal((coins2 + (next.IsCoin ? next.Amount : 0), tickets2 + (next.IsTicket ? next.Amount : 0)), (kit.Coins, kit.Tickets));
    }

    /// <summary>What the player can press: the control on top at its middle, taking touches (the painter greys it otherwise).</summary>
    private static bool Usable(WheelKit kit, UiButton button) =>
        button.gameObject.activeInHierarchy
        && kit.Engine.Ui.HitTest(button.GetComponent<UiRect>()!.GetCanvasBox().Center) is { Interactable: true } hit && hit.Button == button;

    [Fact]
    public void Leaving_the_wheel_on_its_prize_collects_it_and_the_wheel_reopens_without_it()
    {
        var kit = new WheelKit();
        int coins = kit.Coins;
        kit.SpinTo(0);
        kit.RunSpin();
        Assert.True(kit.Wheel.CongratulationPanel!.activeInHierarchy);
        Assert.Equal(coins + 4800, kit.Coins);

        // The wheel's back control stands above the prize panel: a player can leave from it.
        var at = kit.Wheel.CloseButton!.GetComponent<UiRect>()!.GetCanvasBox().Center * UiCanvas.ScaleFor(kit.Engine.ScreenWidth, kit.Engine.ScreenHeight);
        kit.Engine.Input.SetPointer(at, true);
        kit.Loop.Frame();
        kit.Engine.Input.SetPointer(at, false);
        kit.Loop.Frame();
        Assert.False(kit.Garage.LuckyWheelPanel!.activeSelf);
        kit.Loop.Frame();
        kit.Garage.UI_LuckyWheelButton();
        kit.Loop.Frame();
        Assert.True(kit.Garage.LuckyWheelPanel.activeInHierarchy);
        // The panel's own flag is checked, not its visibility in the hierarchy: it must have been
        // switched off itself, not merely hidden along with its parent.
        Assert.False(kit.Wheel.CongratulationPanel.activeSelf);
        // Leaving pays nothing more, because the 4800 coins were added when the wheel stopped.
        Assert.Equal(coins + 4800, kit.Coins);
        Assert.Equal("NEXT SPIN 4:59", kit.Wheel.SpinButtonText!.text);
    }

    [Fact]
    public void Doubling_before_any_spin_pays_nothing_and_a_video_not_watched_pays_nothing()
    {
        var kit = new WheelKit();
        int coins = kit.Coins, tickets = kit.Tickets;
        // With no prize to double no video is shown, though one is ready, and a reward
        // delivered anyway pays nothing.
        Assert.True(kit.Loop.RunUntil(kit.Engine.Services.Get<AdsManager>()!.IsRewardedAdReady, 5f));
        kit.Wheel.DoubleReward();
        kit.Loop.Frame();
        Assert.Null(kit.Network.Showing);
        kit.Wheel.rewardgranted();
        Assert.Equal((coins, tickets), (kit.Coins, kit.Tickets));

        kit.Wheel.WatcthVideoCash();
        kit.Loop.Frame();
        Assert.NotNull(kit.Network.Showing);
        // The video is closed after one second and the loop then runs a full video length, so a
        // reward that came late would show up in the coins.
        kit.Loop.RunSeconds(1f);
        kit.Network.CloseVideo();
        kit.Loop.RunSeconds(kit.Network.VideoSeconds);
        Assert.Equal(coins, kit.Coins);
    }

    [Fact]
    public void A_timer_that_ran_out_during_a_race_leaves_the_wheel_ready_in_the_garage()
    {
        var kit = new WheelKit();
        kit.SpinTo(1);
        kit.RunSpin();
        // Two seconds on the timer against three in the race: it has to run out while no garage
        // scene is loaded.
        LuckyWheelController.LastSpinTimer = 2f;
        kit.Engine.Scenes.LoadSceneNow(SceneNames.Map1Short);
        kit.Loop.RunSeconds(3f);
        Assert.True(LuckyWheelController.LastSpinTimer <= 0f);

        // A static request that survives the scene change. The garage opens the wheel on loading
        // and clears the flag, so a later visit does not open it again.
        UiManagerGarage.OpenLuckyWheelFromInGame = true;
        kit.Engine.Scenes.LoadSceneNow(SceneNames.Garage);
        kit.Loop.Frame();
        // The kit looks up the garage and the wheel afresh at each access, so these are the
        // objects of the newly loaded scene.
        Assert.True(kit.Garage.LuckyWheelPanel!.activeSelf);
        Assert.False(UiManagerGarage.OpenLuckyWheelFromInGame);
        Assert.Equal(("FREE SPIN", "READY!"), (kit.Wheel.SpinButtonText!.text, kit.Wheel.SpinTimerMenuText!.text));

        // A new run starts ready whatever the last one left.
        LuckyWheelController.LastSpinTimer = 200f;
        CarryOverState.ResetForNewProcess();
        Assert.Equal(0f, LuckyWheelController.LastSpinTimer);
    }

    [Fact]
    public void The_menu_countdown_keeps_running_with_the_wheel_panel_shut()
    {
        var kit = new WheelKit();
        kit.SpinTo(4);
        kit.RunSpin();
        kit.Garage.UI_BackButton();
        kit.Loop.RunSeconds(61f);
        Assert.False(kit.Garage.LuckyWheelPanel!.activeSelf);
        // The turning did not count, so 300 less 61 leaves 239 seconds, which is 3:59.
        Assert.Equal("3:59", kit.Wheel.SpinTimerMenuText!.text);
        var menuButton = kit.Engine.Scenes.Active.Find("Lucky Wheel Button")!.GetComponent<UiButton>()!;
        menuButton.Click();
        Assert.True(kit.Garage.LuckyWheelPanel!.activeSelf);
    }

    /// <summary>
    /// The first two sizes are both 16:9, and the third is 4:3, where the canvas has less width for
    /// its height.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_menu_wheel_button_sits_clear_of_the_other_menu_buttons(int width, int height)
    {
        var kit = new WheelKit();
        kit.Engine.ScreenWidth = width;
        kit.Engine.ScreenHeight = height;
        var scene = kit.Engine.Scenes.Active;
        var wheel = scene.Find("Lucky Wheel Button")!.GetComponent<UiRect>()!.GetCanvasBox();
        foreach (var other in new[] { "Cars Button", "Upgrade Button", "Profile Button", "Start Button", "Next Car", "Coins", "Tickets" })
        {
            var box = scene.Find(other)!.GetComponent<UiRect>()!.GetCanvasBox();
            // Two boxes are clear of each other if a gap exists on any one of the four sides;
            // edges that just touch count as clear.
            bool apart = wheel.Position.X + wheel.Size.X <= box.Position.X || box.Position.X + box.Size.X <= wheel.Position.X
                || wheel.Position.Y + wheel.Size.Y <= box.Position.Y || box.Position.Y + box.Size.Y <= wheel.Position.Y;
            Assert.True(apart, $"the wheel button overlaps {other} at {width}x{height}");
        }
    }
}
