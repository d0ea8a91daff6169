/*
 * Presses keys and pad buttons in a real headless garage and compares one line of text per case.
 * Each row pairs a starting screen from s_screens with the text expected afterwards. Press opens
 * that screen in a fresh GarageKit, notes the race mode and the car's paint, runs the press it is
 * handed, and joins the names of the open panels with words for what else changed. The whole text
 * is compared, so rows must follow the order of s_watched and then the order of the checks in
 * Press.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Garage;

/// <summary>
/// What Escape, the pad's B and Enter do over each set of open garage panels: the topmost one
/// answers, a message on top goes first, and some screens keep the key to themselves.
/// </summary>
public class GarageKeysTableTests
{
    /// <summary>
    /// These names serve twice: as words in the expected text and as UiManagerGarage field names
    /// that Press reads by reflection. Renaming a field without changing its entry makes GetField
    /// return null and the cases throw. Reordering the entries reorders the text and breaks the
    /// rows.
    /// </summary>
    private static readonly string[] s_watched =
    [
        "MainMenuPanel", "ModeSelectPanel", "CareerPanel", "WithFriendsPanel", "CreateRoomPanel", "JoinRoomPanel",
        "ProfilPanel", "SettingsPanel", "UpgradePanel", "CustomizationWarningPanel", "NotEnoughCoinPanel",
        "NotEnoughTicketPanel", "GiveTicketPanel", "LuckyWheelPanel", "SceneLoadingPanel",
    ];

    /// <summary>The screens the rows start from, reached as the player reaches them where a control opens them.</summary>
    private static readonly Dictionary<string, Action<UiManagerGarage>> s_screens = new()
    {
        ["menu"] = _ => { },
        ["menu, loading"] = ui => ui.SceneLoadingPanel!.SetActive(true),
        ["modes"] = ui => ui.UI_StartButton(),
        ["modes, ticket"] = ui => { ui.UI_StartButton(); ui.UI_OpenTicketPanel(0); },
        ["modes, no ticket"] = ui => { ui.UI_StartButton(); ui.NotEnoughTicketPanel!.SetActive(true); },
        ["modes, career"] = ui => { ui.UI_StartButton(); ui.CareerPanel!.SetActive(true); },
        ["modes, career, profile"] = ui => { ui.UI_StartButton(); ui.CareerPanel!.SetActive(true); ui.UI_ProfilButton(); },
        ["modes, friends"] = ui => { ui.UI_StartButton(); ui.WithFriendsPanel!.SetActive(true); },
        ["modes, create room"] = ui => { ui.UI_StartButton(); ui.UI_CreateRoomPanelOpen(); },
        ["modes, join room"] = ui => { ui.UI_StartButton(); ui.UI_JoinRoomPanelOpen(); },
        ["profile"] = ui => ui.UI_ProfilButton(),
        ["settings"] = ui => ui.UI_SettingsButton(),
        ["shop"] = ui => ui.UI_UpgradeButton(),
        ["shop, preview"] = ui => { ui.UI_UpgradeButton(); ui.UI_PaintSelect(7); },
        ["shop, preview, warning"] = ui => { ui.UI_UpgradeButton(); ui.UI_PaintSelect(7); ui.UI_BackButton(); },
        ["shop, no coins"] = ui => { ui.UI_UpgradeButton(); ui.NotEnoughCoinPanel!.SetActive(true); },
        ["wheel"] = ui => ui.UI_LuckyWheelButton(),
        ["wheel, prize"] = ui => { ui.UI_LuckyWheelButton(); GarageDirectory.Of(ui).Wheel!.CongratulationPanel!.SetActive(true); },
    };

    /// <summary>
    /// The second value lists what is still open after going back, so a watched panel it leaves out
    /// must be closed. "modes, career" starts with the menu, the modes and the map open, and
    /// expects only the first two. Both the Escape and the pad theory run these rows.
    /// </summary>
    public static TheoryData<string, string> BackCases() => new()
    {
        // The warning stays on the preview; the messages close alone.
        { "shop, preview, warning", "UpgradePanel" },
        { "shop, no coins", "UpgradePanel" },
        { "modes, no ticket", "MainMenuPanel ModeSelectPanel" },
        { "modes, ticket", "MainMenuPanel ModeSelectPanel" },
        // Nothing to go back from.
        { "menu", "MainMenuPanel" },
        { "menu, loading", "MainMenuPanel SceneLoadingPanel" },
        // The career map closes alone, back to the modes; the friends' choice closes and the menu's back runs.
        { "modes, career", "MainMenuPanel ModeSelectPanel" },
        { "modes, friends", "MainMenuPanel" },
        { "modes", "MainMenuPanel" },
        { "modes, create room", "MainMenuPanel" },
        { "profile", "MainMenuPanel" },
        { "settings", "MainMenuPanel" },
        { "shop", "MainMenuPanel" },
        // An unbought preview meets the guard.
        { "shop, preview", "UpgradePanel CustomizationWarningPanel" },
        // The prize wants an answer first.
        { "wheel, prize", "MainMenuPanel LuckyWheelPanel" },
        { "wheel", "MainMenuPanel" },
    };

    /// <summary>
    /// Words after the panel names are effects of the press, in the order Press adds them. In
    /// "shop, preview, warning" paint 7 is already on the car, and Enter puts it back to 0, hence
    /// "paint 0". A row without a mode word also asserts that the race mode stayed as it was.
    /// </summary>
    public static TheoryData<string, string> ConfirmCases() => new()
    {
        { "shop, preview, warning", "UpgradePanel paint 0" },
        { "shop, no coins", "UpgradePanel" },
        { "modes, no ticket", "MainMenuPanel ModeSelectPanel" },
        // The ticket is paid and the race chosen on the modes starts.
        { "modes, ticket", "left for ModeAi" },
        { "menu, loading", "MainMenuPanel SceneLoadingPanel" },
        { "menu", "MainMenuPanel ModeSelectPanel" },
        // The topmost screen answers: profile over career over rooms over the modes.
        { "modes, career, profile", "MainMenuPanel ModeSelectPanel CareerPanel ProfilPanel name too short" },
        { "modes, career", "MainMenuPanel ModeSelectPanel CareerPanel GiveTicketPanel mode ModeCareer" },
        { "modes, create room", "MainMenuPanel ModeSelectPanel CreateRoomPanel room created" },
        { "modes, join room", "MainMenuPanel ModeSelectPanel JoinRoomPanel code too short" },
        { "modes", "MainMenuPanel ModeSelectPanel GiveTicketPanel mode ModeAi" },
        { "shop, preview", "UpgradePanel bought" },
    };

    [Theory]
    [MemberData(nameof(BackCases))]
    public void Escape_answers_for_the_topmost_panel(string screen, string after) =>
        Assert.Equal(after, Press(screen, kit => Tap(kit, KeyCode.Escape)));

    [Theory]
    [MemberData(nameof(BackCases))]
    public void The_pads_B_does_what_Escape_does(string screen, string after) =>
        Assert.Equal(after, Press(screen, kit =>
        {
            var pad = kit.Engine.Input.pad;
            pad.SetConnected(true);
            // The button is down for one frame and up for the next, so the garage runs a frame in
            // each state, as Tap does for keys.
            pad.PressButton(GamepadButton.B);
            kit.Frames(1);
            pad.ReleaseButton(GamepadButton.B);
            kit.Frames(1);
        }));

    [Theory]
    [MemberData(nameof(ConfirmCases))]
    public void Enter_answers_for_the_topmost_panel(string screen, string after) =>
        Assert.Equal(after, Press(screen, kit => Tap(kit, KeyCode.Return)));

    /// <summary>Opens the screen, presses, and says what is open and what the press did.</summary>
    private static string Press(string screen, Action<GarageKit> press)
    {
        var profile = new MemoryKeyValueStore();
        // Puts the profile past its first launch. Otherwise the name panel that greets a new
        // player would join the text, and "menu" could not expect MainMenuPanel alone.
        profile.SetInt(ProfileKeys.Tutorial, 1);
        // Enough coins for Enter to buy the previewed paint, which is why the "no coins" screen
        // has to open its message by hand.
        profile.SetInt(ProfileKeys.TotalCoin, 100_000);
        profile.SetInt(ProfileKeys.OwnedCar(0), 1);
        var kit = new GarageKit(profile).Open().Frames(1);
        var ui = kit.Ui;
        s_screens[screen](ui);
        kit.Frames(1);
        // Mode and paint are read after the screen is set up and before the press, so changes made
        // while opening it, such as the previewed paint, are not reported as the press's doing.
        var mode = kit.Engine.Session().Race.Mode;
        int paint = kit.Look.ColorCode;
        press(kit);
        // Checked before anything else, because the reads below need the garage's panels and its
        // car. A load still pending counts as having left, and the text is then the race mode
        // alone.
        if (kit.Engine.Scenes.ActiveName != SceneNames.Garage || kit.Engine.Scenes.IsLoadPending) return "left for " + kit.Engine.Session().Race.Mode;

        // A panel counts only when its parents are active too. A field holding null fails the
        // pattern and is skipped.
        var seen = s_watched.Where(name => typeof(UiManagerGarage).GetField(name)!.GetValue(ui) is GameObject { activeInHierarchy: true }).ToList();
        if (kit.Engine.Session().Race.Mode != mode) seen.Add("mode " + kit.Engine.Session().Race.Mode);
        if (kit.Look.ColorCode != paint) seen.Add("paint " + kit.Look.ColorCode);
        if (ui.ProfilSaveErrorText is { gameObject.activeInHierarchy: true }) seen.Add("name too short");
        // Only the known message is shortened. Any other text is added whole, so a failing case
        // shows what the player would have read.
        if (ui.JoinRoomErrorText is { text.Length: > 0 } error) seen.Add(error.text == "CODE MUST BE 5 DIGITS" ? "code too short" : error.text);
        // Creating a room leaves the same panels open, so the log is the evidence. Each case has
        // its own kit and log, so the line cannot come from another row.
        if (kit.Log.Lines.Any(l => l.Line.Contains("CREATED ROOM CODE", StringComparison.Ordinal))) seen.Add("room created");
        // Paint 7 on car 0 is the one the preview screens select, so these numbers must change
        // together with s_screens.
        if (profile.GetInt(ProfileKeys.Owned(0, PartCategory.COLOR, 7)) == 1) seen.Add("bought");
        return string.Join(' ', seen);
    }

    private static void Tap(GarageKit kit, KeyCode key)
    {
        kit.Engine.Input.PressKey(key);
        kit.Frames(1);
        kit.Engine.Input.ReleaseKey(key);
        kit.Frames(1);
    }
}
