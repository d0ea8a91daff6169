/*
 * Covers the player's sign-in, the start of analytics, and the achievement and leaderboard
 * screens. Most tests boot the game with AdKit, act through the scene's GameServicesScript and
 * read the outcome from LocalGameServices or the GameServicesOverlay. Sign-in happens in the first
 * frame, so a test has to run one before its reports are kept. The analytics test builds a bare
 * Engine instead, with CountingAnalytics installed to count listeners and starts.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Tests.Services;

public class GameServicesTests
{
    /// <summary>Analytics that counts who listens and how often it is started.</summary>
    private sealed class CountingAnalytics : IAnalytics
    {
        /// <summary>
        /// An event with its own add and remove has no backing field, so the handlers are kept here
        /// while the accessors do the counting.
        /// </summary>
        private Action? _updated;

        public int Listeners { get; private set; }

        public int InitializeCalls { get; private set; }

        public event Action? OnRemoteConfigsUpdated
        {
            // Counts each subscription, so a component that subscribed twice would show up as 2.
            add { _updated += value; Listeners++; }
            remove { _updated -= value; Listeners--; }
        }

        public void Initialize() => InitializeCalls++;

        /// <summary>
        /// Reports that no remote configuration has arrived, so callers are left with the default
        /// values they pass in.
        /// </summary>
        public bool IsRemoteConfigsReady() => false;

        public string GetRemoteConfigsValueAsString(string key, string defaultValue) => defaultValue;
    }

    private static LocalGameServices Social(AdKit kit) => (LocalGameServices)kit.Engine.Services.Get<IGameServices>()!;

    /// <summary>
    /// Looked up on each call in the scene active at that moment, so a test does not hold on to a
    /// component of a scene that has been left.
    /// </summary>
    private static GameServicesScript Script(AdKit kit) => kit.Engine.Scenes.Active.FindObjectOfType<GameServicesScript>()!;

    [Fact]
    public void The_player_is_signed_in_once_per_run_however_often_the_scene_returns()
    {
        using (var kit = new AdKit())
        {
            kit.Loop.Frame();
            Assert.Equal(1, Social(kit).SignInRequests);
            Assert.Equal(Environment.UserName, Social(kit).PlayerName);
            // Two trips to the garage and back load the start scene twice more, and each return
            // gets a frame in which a repeated request could happen.
            for (int i = 0; i < 2; i++)
            {
                kit.Engine.Scenes.LoadSceneNow(SceneNames.Garage);
                kit.Loop.Frame();
                kit.Engine.Scenes.LoadSceneNow(SceneNames.Start);
                kit.Loop.Frame();
            }
            Assert.Equal(1, Social(kit).SignInRequests);
            Assert.True(kit.Engine.Session().isSignInAsked);
        }

        // A new run asks again.
        using var next = new AdKit();
        // The AdKit constructor resets the carried-over state as a new process would, so the flag
        // is clear again until the first frame runs.
        Assert.False(next.Engine.Session().isSignInAsked);
        next.Loop.Frame();
        Assert.Equal(1, Social(next).SignInRequests);
    }

    [Fact]
    public void Analytics_init_listens_while_enabled_and_starts_analytics_on_its_first_activation()
    {
        // AdKit does this in its constructor; with a bare engine the test must clear the state
        // left by earlier tests itself.
        CarryOverState.ResetForNewProcess();
        var engine = new Engine(seed: 1);
        var analytics = new CountingAnalytics();
        // Set before Install, because the ad service starts analytics as it is created and must
        // find the counting one.
        engine.Services.Set<IAnalytics>(analytics);
        ServicesSetup.Install(engine, null);
        engine.Scenes.SetBuildList([new SceneDefinition("A", _ => { })]);
        engine.Scenes.LoadSceneNow(0);
        Assert.Equal(1, analytics.InitializeCalls); // the ad service at its creation

        var go = engine.Scenes.Active.CreateObject("Analytics");
        go.AddComponent<AnalyticsInit>();
        // Adding the component subscribes it at once but does not start analytics; the count of 1
        // is still the ad service's call.
        Assert.Equal((1, 1), (analytics.Listeners, analytics.InitializeCalls));
        engine.RunFrame(1f / 60f);
        // The component's own start comes with its first frame and raises the count to 2.
        Assert.Equal((1, 2), (analytics.Listeners, analytics.InitializeCalls));

        go.SetActive(false);
        Assert.Equal(0, analytics.Listeners);
        go.SetActive(true);
        engine.RunFrame(1f / 60f);
        // Enabling it again restores the listener, but the start belongs to the first activation
        // only, so the count stays at 2.
        Assert.Equal((1, 2), (analytics.Listeners, analytics.InitializeCalls));
    }

    [Fact]
    public void Reports_are_kept_for_the_signed_in_player_and_the_screens_list_them()
    {
        using var kit = new AdKit();
        // Before the sign-in a report goes nowhere.
        Script(kit).UnlockAchievement("early");
        // The player is signed in during this frame; reports made from here on are kept.
        kit.Loop.Frame();

        Script(kit).UnlockAchievement("first-win");
        Script(kit).IncrementAchievement("first-win", 5);
        Script(kit).IncrementAchievement("never-reported", 3);
        Script(kit).AddScoreToLeaderboard("top-speed", 1200);
        Script(kit).AddScoreToLeaderboard("top-speed", 900);
        var social = Social(kit);
        // Neither increment shows: "first-win" stays at 100 after 5 more, and "never-reported"
        // gets no entry. The sign-in came too late for "early".
        Assert.Equal(new Dictionary<string, double> { ["first-win"] = 100.0 }, social.Achievements);
        // A leaderboard keeps the best score, so the later 900 does not replace 1200.
        Assert.Equal(new Dictionary<string, long> { ["top-speed"] = 1200 }, social.BestScores);

        var overlay = kit.Ads.GetComponent<GameServicesOverlay>()!;
        Assert.False(overlay.IsShowing);
        Script(kit).ShowAchievementsUI();
        Assert.True(overlay.IsShowing);
        Assert.Equal("ACHIEVEMENTS", overlay.Title.text);
        Assert.Equal(("first-win", "UNLOCKED"), (overlay.RowNames[0].text, overlay.RowValues[0].text));
        // With one achievement to list, the second row's object is switched off, so no blank row
        // is left on the card.
        Assert.False(overlay.RowNames[1].transform.parent!.gameObject.activeSelf);
        Assert.Equal(GameServicesOverlay.SortOrder, kit.Engine.Ui.Canvases[^1].sortOrder);

        // The close control sits inside the card, which fits the screen.
        var card = kit.Engine.Scenes.Active.Find("Services Card")!.GetComponent<UiRect>()!.GetCanvasBox();
        var close = overlay.CloseButton.GetComponent<UiRect>()!.GetCanvasBox();
        // These are opposite corners of the button, so if both lie in the card, the whole button
        // does.
        Assert.True(card.Contains(close.Position) && card.Contains(close.Position + close.Size));
        Assert.True(card.Position.X >= 0 && card.Position.Y >= 0 && card.Position.Y + card.Size.Y <= 1080);
        kit.Click(overlay.CloseButton.GetComponent<UiRect>()!);
        Assert.False(overlay.IsShowing);

        Script(kit).ShowLeaderboardsUI();
        // The same overlay is reused, so its title and first row must replace those of the
        // achievements. Scores are shown with a thousands separator: 1200 as "1,200".
        Assert.Equal(("LEADERBOARDS", "top-speed", "1,200"), (overlay.Title.text, overlay.RowNames[0].text, overlay.RowValues[0].text));
    }

    [Fact]
    public void Screens_with_nothing_reported_say_so()
    {
        using var kit = new AdKit();
        kit.Loop.Frame();
        Script(kit).ShowAchievementsUI();
        // With nothing reported there are no rows to show, so the message has an object of its
        // own, found by name.
        var empty = kit.Engine.Scenes.Active.Find("Services Empty");
        Assert.NotNull(empty);
        Assert.Equal("NOTHING HERE YET", empty.GetComponent<UiText>()!.text);
    }
}
