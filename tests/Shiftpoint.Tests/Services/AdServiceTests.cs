/*
 * Plays rewarded ads in the headless game, from a player's tap to the payment. A request to
 * AdsManager with no ad ready only starts a load in LocalAdNetwork; once WaitForAd has seen the
 * load finish, another request opens RewardedVideoOverlay. WatchToEnd then runs the video out, and
 * a RewardCounter tells how often the reward action was called. Game time advances as a test runs
 * kit.Loop, so waits are simulated seconds. Each test boots its own AdKit and shares no kit with
 * the others.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Services;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Tests.Services;

public class AdServiceTests
{
    [Fact]
    public void The_first_tap_only_loads_and_a_later_one_shows_an_ad_that_pays_once_watched()
    {
        using var kit = new AdKit();
        var counter = new RewardCounter();

        // At start-up the network is still starting: nothing is ready, the tap asks for a load.
        kit.Ads.ShowRewardedAd(counter.Pay);
        kit.Loop.Frame();
        Assert.False(kit.Overlay.IsShowing);
        Assert.Equal(1, kit.Network.LoadsStarted);
        // No action is held for the dropped tap, so an ad that finishes later cannot pay on its
        // behalf.
        Assert.Null(kit.Ads.NotifyReward);

        kit.WaitForAd();
        // The dropped request is not replayed when the load completes.
        Assert.False(kit.Overlay.IsShowing);
        // Still one: waiting for the ad did not start a second load.
        Assert.Equal(1, kit.Network.LoadsStarted);

        kit.Ads.ShowRewardedAd(counter.Pay);
        kit.Loop.Frame();
        Assert.True(kit.Overlay.IsShowing);
        Assert.Equal(0, counter.Paid);
        kit.WatchToEnd();
        // The reward is paid when the video ends, while the overlay is still open. Closing it
        // afterwards must not pay again, which the count after the click checks.
        Assert.Equal(1, counter.Paid);
        kit.Click(kit.Overlay.CloseButton.GetComponent<UiRect>()!);
        Assert.False(kit.Overlay.IsShowing);
        Assert.Equal(1, counter.Paid);

        // After a shown ad nothing new is loaded until someone asks.
        kit.Loop.RunSeconds(5f);
        // Five seconds is as long as WaitForAd allows a load to take, so an ad fetched unasked
        // would have had time to become ready.
        Assert.False(kit.Ads.IsRewardedAdReady());
        Assert.Equal(1, kit.Network.LoadsStarted);
        kit.Ads.ShowRewardedAd(counter.Pay);
        // No frame has run since the request, so the load is started within the call itself.
        Assert.Equal(2, kit.Network.LoadsStarted);
        kit.WaitForAd();
        kit.Ads.ShowRewardedAd(counter.Pay);
        kit.Loop.Frame();
        Assert.True(kit.Overlay.IsShowing);
    }

    [Fact]
    public void Five_taps_with_no_ad_ready_then_one_watched_video_pay_exactly_once()
    {
        using var kit = new AdKit();
        var counter = new RewardCounter();
        for (int i = 0; i < 5; i++)
        {
            kit.Ads.ShowRewardedAd(counter.Pay);
            kit.Loop.Frame();
        }
        Assert.Equal(0, counter.Paid);
        // Five taps, one load: requests made while a load is under way do not start another.
        Assert.Equal(1, kit.Network.LoadsStarted);

        kit.WaitForAd();
        kit.Ads.ShowRewardedAd(counter.Pay);
        kit.Loop.Frame();
        kit.WatchToEnd();
        // The extra seconds leave time for a late second payment, from one of the five earlier
        // taps, to show up in the count.
        kit.Loop.RunSeconds(3f);
        Assert.Equal(1, counter.Paid);
    }

    [Fact]
    public void An_ad_closed_early_pays_nothing_and_the_next_ad_pays_only_its_own_action()
    {
        using var kit = new AdKit();
        var first = new RewardCounter();
        var second = new RewardCounter();

        kit.WaitForAd();
        kit.Ads.ShowRewardedAd(first.Pay);
        kit.Loop.RunSeconds(kit.Network.VideoSeconds / 2f);
        kit.Click(kit.Overlay.CloseButton.GetComponent<UiRect>()!);
        Assert.False(kit.Overlay.IsShowing);
        // A full video length passes after the close, so a timer still running for the closed
        // video would have reached its end and paid.
        kit.Loop.RunSeconds(kit.Network.VideoSeconds);
        Assert.Equal(0, first.Paid);

        // The closed ad used the unit up: this tap loads, the next one shows.
        kit.Ads.ShowRewardedAd(second.Pay);
        kit.WaitForAd();
        kit.Ads.ShowRewardedAd(second.Pay);
        kit.Loop.Frame();
        kit.WatchToEnd();
        // The first action stays unpaid even after another ad has been watched through, so the
        // closed ad's action was not carried over to the next one.
        Assert.Equal((0, 1), (first.Paid, second.Paid));
    }

    /// <summary>
    /// Ads are shown unless the file can be read and gives ShowAds a value other than exactly "1".
    /// The number 1 counts as the text "1", but "1 " with a trailing space blocks. A missing file,
    /// a missing key, cut-off JSON and an array all leave ads on.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("{}", true)]
    [InlineData("""{ "ShowAds": "1" }""", true)]
    [InlineData("""{ "ShowAds": 1 }""", true)]
    [InlineData("""{ "ShowAds": "0" }""", false)]
    [InlineData("""{ "ShowAds": "no" }""", false)]
    [InlineData("""{ "ShowAds": "1 " }""", false)]
    [InlineData("""{ "ShowAds": "0" """, true)]
    [InlineData("""[ "ShowAds", "0" ]""", true)]
    public void The_remote_show_ads_switch_decides_whether_a_ready_ad_is_shown(string? remoteConfig, bool shown)
    {
        using var kit = new AdKit(remoteConfig);
        var counter = new RewardCounter();
        kit.WaitForAd();

        kit.Ads.ShowRewardedAd(counter.Pay);
        kit.Loop.Frame();

        Assert.Equal(shown, kit.Overlay.IsShowing);
        Assert.Equal(shown, kit.Ads.IsAdShow());
        if (!shown) Assert.True(kit.Ads.IsRewardedAdReady(), "a blocked request must leave the loaded ad alone");
        // Half a second more than the video lasts, so a shown ad has paid by now, and a blocked
        // one has had the same time in which to pay wrongly.
        kit.Loop.RunSeconds(kit.Network.VideoSeconds + 0.5f);
        Assert.Equal(shown ? 1 : 0, counter.Paid);
    }

    [Fact]
    public void A_broken_remote_configuration_logs_one_line_and_a_new_one_counts_from_the_next_request()
    {
        // The object is cut off after the key, so it cannot be parsed. The switch then takes its
        // default, which is to show ads.
        using var kit = new AdKit("""{ "ShowAds": """);
        Assert.Single(kit.Log.Lines, l => l.Line.Contains(LocalAnalytics.FileName, StringComparison.Ordinal));
        Assert.True(kit.Ads.IsAdShow());

        File.WriteAllText(Path.Combine(kit.Folder, LocalAnalytics.FileName), """{ "ShowAds": "0" }""");
        var analytics = (LocalAnalytics)kit.Engine.Services.Get<IAnalytics>()!;
        // Makes the running service take up the rewritten file, with no restart of the game.
        analytics.Refresh();
        kit.WaitForAd();
        kit.Ads.ShowRewardedAd(new RewardCounter().Pay);
        kit.Loop.Frame();
        Assert.False(kit.Overlay.IsShowing);
    }

    [Fact]
    public void The_service_is_created_once_before_any_scene_and_survives_scene_loads()
    {
        using var kit = new AdKit();
        var ads = kit.Ads;
        Assert.NotNull(ads);
        kit.Engine.Scenes.LoadSceneNow(SceneNames.Garage);
        kit.Engine.Scenes.LoadSceneNow(SceneNames.Map1Short);
        Assert.Same(ads, kit.Engine.Services.Get<AdsManager>()!);
        Assert.False(ads.isDestroyed);
        // Being alive is not enough: the service's object must also be among the roots of the
        // newly active scene.
        Assert.Contains(ads.gameObject, kit.Engine.Scenes.Active.rootObjects);

        // A second service object, say from a scene's own copy, leaves the first in place.
        var extra = kit.Engine.Scenes.Active.CreateObject("Extra Ads").AddComponent<AdsManager>();
        Assert.Same(ads, kit.Engine.Services.Get<AdsManager>()!);
        Assert.NotSame(ads, extra);
    }

    [Fact]
    public void A_video_on_screen_covers_the_screen_and_takes_every_touch()
    {
        using var kit = new AdKit();
        kit.WaitForAd();
        kit.Ads.ShowRewardedAd(new RewardCounter().Pay);
        kit.Loop.RunSeconds(kit.Network.VideoSeconds / 2f);

        var canvases = kit.Engine.Ui.Canvases;
        // The last canvas in the list carries the overlay's sort order, which puts the video above
        // the game's own canvases.
        Assert.Equal(RewardedVideoOverlay.SortOrder, canvases[^1].sortOrder);
        var backdrop = kit.Engine.Scenes.Active.Find("Video Backdrop")!.GetComponent<UiRect>()!.GetCanvasBox();
        var canvasSize = canvases[^1].size;
        // A backdrop that starts at the origin and has the canvas's full size leaves no strip at
        // an edge where a touch could reach the game below.
        Assert.Equal((0f, 0f), (backdrop.Position.X, backdrop.Position.Y));
        Assert.Equal((canvasSize.X, canvasSize.Y), (backdrop.Size.X, backdrop.Size.Y));
        // Half-way through: the bar is half full and the countdown shows the seconds left.
        Assert.InRange(kit.Overlay.ProgressFill.fillAmount, 0.45f, 0.55f);
        Assert.Equal("3", kit.Overlay.CountdownText.text);

        // The start button lies under the video: a click there reaches the video, not the button.
        var start = kit.Engine.Scenes.Active.Find("Start Button")!.GetComponent<UiRect>()!;
        kit.Click(start);
        // Still being in the start scene is the evidence that the button underneath did not
        // receive the click.
        Assert.Equal(SceneNames.Start, kit.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void A_video_holds_still_while_the_window_is_in_the_background_and_pays_only_when_seen_through()
    {
        using var kit = new AdKit();
        var counter = new RewardCounter();
        kit.WaitForAd();
        kit.Ads.ShowRewardedAd(counter.Pay);
        kit.Loop.RunSeconds(2f);
        float before = kit.Overlay.ProgressFill.fillAmount;

        kit.Engine.Input.SetFocus(false);
        // Twice the video's length goes by without focus, so a video that kept running would have
        // finished and paid.
        kit.Loop.RunSeconds(kit.Network.VideoSeconds * 2f);
        Assert.Equal(0, counter.Paid);
        Assert.Equal(before, kit.Overlay.ProgressFill.fillAmount, 3);

        kit.Engine.Input.SetFocus(true);
        // With the 2 seconds seen before, this makes the video's length less 0.5 seconds, so
        // nothing is due yet. The next second passes the end by half a second and brings the
        // payment. Background time counted by mistake would pay too early.
        kit.Loop.RunSeconds(kit.Network.VideoSeconds - 2.5f);
        Assert.Equal(0, counter.Paid);
        kit.Loop.RunSeconds(1f);
        Assert.Equal(1, counter.Paid);
    }

    [Fact]
    public void The_test_caller_logs_its_reward_after_a_watched_video_and_loads_when_none_is_ready()
    {
        using var kit = new AdKit();
        var dummy = kit.Engine.Scenes.Active.CreateObject("Ad Test Panel").AddComponent<DummyAdsCallingScript>();
        kit.Loop.Frame();
        dummy.ShowRewardedVideo();
        kit.Loop.Frame();
        Assert.False(kit.Overlay.IsShowing);

        kit.WaitForAd();
        dummy.ShowRewardedVideo();
        kit.Loop.Frame();
        kit.WatchToEnd();
        // This caller's reward is the log line itself, so exactly one such line means exactly one
        // payment.
        Assert.Single(kit.Log.Lines, l => l == (LogSeverity.Normal, "Reward given successfully!"));
        // The other test buttons reach only a second network, which the game does not have.
        dummy.ShowInterstitial();
        dummy.ShowMediumBanner();
        dummy.ShowAppOpen();
    }

    [Fact]
    public void The_built_in_test_hook_shows_an_ad_without_paying_anything_or_touching_the_profile()
    {
        using var kit = new AdKit();
        kit.WaitForAd();
        kit.Ads.ShowRewardedAdTest();
        kit.Loop.Frame();
        Assert.True(kit.Overlay.IsShowing);
        kit.WatchToEnd();
        // The hook does register an action, unlike a dropped tap, which leaves this null. That the
        // action gives nothing is judged by the profile, which must still have no keys.
        Assert.NotNull(kit.Ads.NotifyReward);
        Assert.Empty(kit.Profile.Keys);
    }
}
