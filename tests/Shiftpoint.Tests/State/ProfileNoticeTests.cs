/*
 * Drives the save-failure notice through a ProfileHealth that the test shares with the engine. The
 * test loads a scene, lets Open bring up a panel there, reports a failure and runs frames until
 * the bar should be up. It then checks the bar's text, drawing order, bounds and touch behaviour,
 * and that it covers no button. Reporting a successful save must take the bar away by the next
 * frame.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Garage;

namespace Shiftpoint.Tests.State;

/// <summary>"Progress could not be saved" reaches the player wherever they are, over whatever is open.</summary>
public sealed class ProfileNoticeTests
{
    /// <summary>
    /// Compared whole, so the bar may show only the first argument of ReportFailure; the "SQLite
    /// Error 13" detail must not appear in it.
    /// </summary>
    private const string Notice = "Progress could not be saved: disk full";

    /// <summary>Where the player is when saving stops: a scene, and in the garage what is open in it.</summary>
    public static TheoryData<string, string> Places() => new()
    {
        { SceneNames.Start, "" },
        { SceneNames.Garage, "" },
        { SceneNames.Garage, nameof(UiManagerGarage.UI_CarButton) },
        { SceneNames.Garage, nameof(UiManagerGarage.UI_UpgradeButton) },
        { SceneNames.Garage, nameof(UiManagerGarage.UI_ProfilButton) },
        { SceneNames.Garage, nameof(UiManagerGarage.UI_SettingsButton) },
        { SceneNames.Garage, nameof(UiManagerGarage.UI_LuckyWheelButton) },
        { SceneNames.Garage, nameof(UiManagerGarage.UI_StartButton) },
        { SceneNames.Garage, nameof(UiManagerGarage.UI_CreateRoomPanelOpen) },
        { SceneNames.Garage, nameof(UiManagerGarage.UI_JoinRoomPanelOpen) },
        { SceneNames.Garage, "not enough coins" },
        { SceneNames.Map1Big, "" },
        { SceneNames.Map3Short, "" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_notice_shows_on_top_of_everything_while_saving_fails_and_goes_once_it_works(string scene, string opened)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        var health = new ProfileHealth();
        var engine = GameBoot.CreateEngine(store, 1, new MemoryLogSink(), health: health);
        var loop = new HeadlessLoop(engine, GarageKit.FrameSeconds);
        engine.Scenes.LoadSceneNow(scene);
        // A frame runs before Open because the garage methods it calls need the garage interface
        // to be in its seat.
        loop.Frame();
        Open(engine, opened);
        loop.Frame();
        Assert.Null(Shown(engine));

        health.ReportFailure("disk full", "SQLite Error 13", unsaved: true);
        for (int i = 0; i < 40; i++) loop.Frame();

        var bar = Shown(engine);
        Assert.NotNull(bar);
        Assert.Equal(Notice, bar.GetComponentInChildren<UiText>()!.text);
        // Drawn last, so over every panel, dialog and overlay of the scene.
        Assert.Same(bar.GetComponentInParent<UiCanvas>(), engine.Ui.Canvases[^1]);
        // Forty failing frames must leave one notice canvas, not a new one for each frame.
        Assert.Equal(1, engine.Ui.Canvases.Count(c => c.sortOrder >= ProfileNoticeBar.SortOrder));
        var box = bar.GetComponent<UiRect>()!.GetCanvasBox();
        Assert.True(box.Position is { X: >= 0, Y: >= 0 } && box.Position.X + box.Size.X <= UiCanvas.ReferenceWidth && box.Size.Y <= 90, box.ToString());
        // It catches no touches, and covers none of the controls it lies over.
        Assert.DoesNotContain(bar.GetComponentsInChildren<UiImage>(), image => image.raycastTarget);
        var covered = Controls(engine).Where(c => Overlap(c.Box, box)).Select(c => c.Name).ToList();
        Assert.True(covered.Count == 0, "the notice covers " + string.Join(", ", covered));

        health.ReportSaved();
        loop.Frame();
        Assert.Null(Shown(engine));
    }

    private static void Open(Engine engine, string opened)
    {
        // May be null outside the garage; those places pass an empty string, which returns before
        // ui is used.
        var ui = GarageDirectory.Of(engine).Ui;
        switch (opened)
        {
            case "":
                return;
            case "not enough coins":
                ui!.NotEnoughCoinPanel!.SetActive(true);
                return;
            default:
                // Found by name, so a place must name a public method; Type.EmptyTypes picks the
                // overload without parameters. Any other name makes GetMethod return null and the
                // test throws.
                typeof(UiManagerGarage).GetMethod(opened, Type.EmptyTypes)!.Invoke(ui, null);
                return;
        }
    }

    /// <summary>
    /// An inactive bar counts as not shown, so the notice may be either hidden or destroyed.
    /// </summary>
    private static GameObject? Shown(Engine engine) =>
        engine.Scenes.Active.Find(ProfileNoticeBar.ElementName) is { activeInHierarchy: true } bar ? bar : null;

    /// <summary>
    /// Lists the active buttons on canvases below the notice. One is left out only when it is at
    /// least half the screen in both directions, so a full-width but low button still counts.
    /// </summary>
    private static IEnumerable<(string Name, UiBox Box)> Controls(Engine engine) =>
        engine.Ui.Canvases.Where(c => c.sortOrder < ProfileNoticeBar.SortOrder)
            .SelectMany(c => c.gameObject.GetComponentsInChildren<UiButton>())
            .Where(b => b.gameObject.activeInHierarchy)
            .Select(b => (b.gameObject.name, Box: b.gameObject.GetComponent<UiRect>()!.GetCanvasBox()))
            // A drag area under the whole screen is not a control anything could keep clear of.
            .Where(c => c.Box.Size.X < UiCanvas.ReferenceWidth / 2 || c.Box.Size.Y < UiCanvas.ReferenceHeight / 2);

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: one ending at Y 90 and
    /// one starting at Y 90 are clear of each other.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b) =>
        a.Position.X < b.Position.X + b.Size.X && b.Position.X < a.Position.X + a.Size.X
        && a.Position.Y < b.Position.Y + b.Size.Y && b.Position.Y < a.Position.Y + a.Size.Y;
}
