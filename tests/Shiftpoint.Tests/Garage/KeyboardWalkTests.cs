/*
 * Walks the garage with Tab, Enter, Escape and the arrows, and checks where the focus ring lands.
 * TabTo moves the ring to a control by name and Round records a full lap of it; both go through
 * Tap, which spends frames so the UI can respond. Expected controls are read from the live panels,
 * so a newly added button is held to the same rule without a change here. The remaining tests
 * settle who gets a key when the ring, the panel, the showroom and a text field could each claim
 * it.
 */
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Tests.Garage;

/// <summary>
/// The garage by keyboard alone: from the main menu, Tab and Enter on the named controls reach a
/// panel, Tab goes round every control on it, and Escape comes back to the bare menu.
/// </summary>
public class KeyboardWalkTests
{
    /// <summary>
    /// Steps are parted by " &gt; " and panels by a space, so no panel name here may contain a
    /// space. The empty path presses nothing and checks the main menu itself.
    /// </summary>
    public static TheoryData<string, string> Walks() => new()
    {
        // the controls Enter is pressed on, in turn; the panels whose every control Tab must reach
        { "", "MainMenuPanel" },
        { "Cars Button", "GaragePanel" },
        { "Upgrade Button", "UpgradePanel BuyButtonPanel" },
        { "Upgrade Button > Tab WHEELS", "UpgradePanel BuyButtonPanel" },
        { "Upgrade Button > Tab SPOILER", "UpgradePanel BuyButtonPanel" },
        { "Upgrade Button > Tab ROOF", "UpgradePanel BuyButtonPanel" },
        { "Upgrade Button > Tab NEON", "UpgradePanel BuyButtonPanel" },
        { "Settings Button", "SettingsPanel" },
        { "Settings Button > Controls Button", "ControlsPanel" },
        { "Profile Button", "ProfilPanel" },
        { "Lucky Wheel Button", "LuckyWheelPanel" },
        { "Start Button", "ModeSelectPanel" },
        { "Start Button > Quick Race Button", "GiveTicketPanel" },
        { "Start Button > Career Button", "CareerPanel" },
        { "Start Button > Friends Button > Play Button", "WithFriendsPanel" },
        { "Start Button > Friends Button > Play Button > Create Room Button", "CreateRoomPanel" },
        { "Start Button > Friends Button > Play Button > Join Room Button", "JoinRoomPanel" },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Tab_reaches_every_control_of_each_panel_and_Escape_comes_home(string path, string panels)
    {
        var kit = Garage();
        foreach (var name in path.Split(" > ", StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.True(TabTo(kit, name), $"Tab never reaches {name}");
            Tap(kit, KeyCode.Return);
            kit.Frames(2);
        }
        var shown = panels.Split(' ').Select(p => Panel(kit, p)).ToList();
        // A panel without a usable control fails here; otherwise it would pass the next check with
        // nothing to miss.
        Assert.All(shown, p => Assert.True(p.activeInHierarchy && Controls(p).Any(), p.name + " is not up with its controls"));
        var reached = Round(kit);
        // Compares the components themselves, not their names, since controls on different panels
        // can share a name.
        var missed = shown.SelectMany(Controls).Where(c => !reached.Contains(c)).Select(c => c.gameObject.name).ToList();
        Assert.True(missed.Count == 0, "Tab misses " + string.Join(", ", missed));

        // Stops as soon as the menu is bare, so the first walk needs no Escape. The deepest walks
        // press four controls, which is also the limit on Escapes.
        for (int i = 0; i < 4 && !Home(kit); i++) Tap(kit, KeyCode.Escape);
        Assert.True(Home(kit), "Escape does not lead back to the main menu");
    }

    [Fact]
    public void Shift_Tab_goes_round_the_other_way()
    {
        var kit = Garage();
        Tap(kit, KeyCode.Return);
        // The lap ends with the ring back on its first control, and the backward walk starts from
        // there.
        var forward = Round(kit);
        var backward = new List<Component>();
        // Shift stays down across the whole loop, so every Tab in it is a Shift+Tab.
        kit.Engine.Input.PressKey(KeyCode.LeftShift);
        for (int i = 0; i < forward.Count; i++)
        {
            Tap(kit, KeyCode.Tab);
            backward.Add(kit.Engine.Ui.FocusedControl!);
        }
        kit.Engine.Input.ReleaseKey(KeyCode.LeftShift);
        // From the first: the last, then back down the list to the first again.
        Assert.Equal([.. forward.Skip(1).Reverse(), forward[0]], backward);
    }

    [Fact]
    public void Enter_presses_the_control_the_ring_is_on_rather_than_the_panels_main_one()
    {
        var kit = Garage();
        Assert.True(TabTo(kit, "Start Button"));
        Tap(kit, KeyCode.Return);
        Assert.True(TabTo(kit, "Career Button"));
        Tap(kit, KeyCode.Return);
        // The modes' own Enter would have asked for a ticket for a quick race.
        Assert.True(GarageKit.Shown(kit.Ui.CareerPanel));
        Assert.False(GarageKit.Shown(kit.Ui.GiveTicketPanel));
    }

    [Fact]
    public void The_arrows_browse_the_showroom_until_Tab_shows_the_ring_and_then_move_it()
    {
        var kit = Garage();
        int car = kit.Showroom.SelectedCarCode;
        Tap(kit, KeyCode.RightArrow);
        Assert.NotEqual(car, kit.Showroom.SelectedCarCode);
        Assert.Null(kit.Engine.Ui.FocusedControl);

        car = kit.Showroom.SelectedCarCode;
        Assert.True(TabTo(kit, "Upgrade Button"));
        var from = Centre(kit.Engine.Ui.FocusedControl!);
        // Canvas y grows downwards, so Up is (0, -1). The sum below is positive only if the ring
        // moved the way of the key: from y 300 to y 200, -1 * (200 - 300) = 100.
        foreach (var (key, dx, dy) in new[] { (KeyCode.RightArrow, 1, 0), (KeyCode.LeftArrow, -1, 0), (KeyCode.UpArrow, 0, -1) })
        {
            Tap(kit, key);
            var to = Centre(kit.Engine.Ui.FocusedControl!);
            Assert.True(dx * (to.X - from.X) + dy * (to.Y - from.Y) > 0, $"{key} moved the ring from {from} to {to}");
            // Each key is judged from where the one before it left the ring.
            from = to;
        }
        // While the ring is shown the arrows belong to it, so the car picked before must still be
        // on show.
        Assert.Equal(car, kit.Showroom.SelectedCarCode);
    }

    [Fact]
    public void A_text_field_takes_typing_only_while_the_ring_is_on_it()
    {
        var kit = Garage();
        Assert.True(TabTo(kit, "Profile Button"));
        Tap(kit, KeyCode.Return);
        var field = kit.Ui.PlayerNameTextInput!;
        string before = field.text;
        // The panel is open but the ring is not on the field, so these letters must go nowhere.
        Type(kit, "ZED");
        Assert.Equal(before, field.text);

        Assert.True(TabTo(kit, field.gameObject.name));
        Type(kit, "ZED");
        Assert.Equal(before + "ZED", field.text);
        // Escape ends the typing and stays; the next one goes back.
        Tap(kit, KeyCode.Escape);
        Assert.True(GarageKit.Shown(kit.Ui.ProfilPanel));
        Type(kit, "Q");
        Assert.Equal(before + "ZED", field.text);

        // Enter takes up typing in the field again instead of saving the profile, so the first Q
        // below counts.
        Tap(kit, KeyCode.Return);
        Type(kit, "Q");
        // Tab moves the ring off the field and so ends the typing; the W after it is lost.
        Tap(kit, KeyCode.Tab);
        Type(kit, "W");
        Assert.Equal(before + "ZEDQ", field.text);
        Tap(kit, KeyCode.Escape);
        Assert.True(Home(kit));
    }

    [Fact]
    public void A_name_typed_and_entered_then_Enter_saves_the_profile()
    {
        var kit = Garage();
        Assert.True(TabTo(kit, "Profile Button"));
        Tap(kit, KeyCode.Return);
        var field = kit.Ui.PlayerNameTextInput!;
        Assert.True(TabTo(kit, field.gameObject.name));
        Type(kit, "ACE");
        Tap(kit, KeyCode.Return);
        // The first Enter ends the typing and takes the ring off the field; the second is the panel's.
        Assert.Null(kit.Engine.Ui.FocusedControl);
        Type(kit, "Q");
        // Only the ending is checked, because the field may already hold a name before the typing.
        Assert.EndsWith("ACE", field.text);
        Tap(kit, KeyCode.Return);
        Assert.False(GarageKit.Shown(kit.Ui.ProfilPanel));
        Assert.EndsWith("ACE", kit.Profile.GetString(ProfileKeys.PlayerName));
    }

    private static GarageKit Garage()
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        // Tickets are stocked so that the walks through the start menus have some to show.
        profile.SetInt(ProfileKeys.TotalTicket, 3);
        return new GarageKit(profile).Open().Frames(1);
    }

    /// <summary>
    /// The main menu being shown is not enough: the blurred background must be gone too, which
    /// tells the bare menu from one with a panel over it.
    /// </summary>
    private static bool Home(GarageKit kit) => GarageKit.Shown(kit.Ui.MainMenuPanel) && !GarageKit.Shown(kit.Ui.GarageBlurBackground);

    /// <summary>A panel by its field on the garage's director, else by its object's name.</summary>
    private static GameObject Panel(GarageKit kit, string name) =>
        typeof(UiManagerGarage).GetField(name)?.GetValue(kit.Ui) as GameObject
        ?? kit.Engine.Scenes.Active.Find(name)
        ?? throw new InvalidOperationException(name + " is not built");

    /// <summary>What a player can press or type into on a panel as it stands.</summary>
    private static IEnumerable<Component> Controls(GameObject panel) =>
        panel.GetComponentsInChildren<UiButton>().Where(b => b.interactable && b.focusable).Cast<Component>()
            .Concat(panel.GetComponentsInChildren<UiInputField>().Where(f => f.interactable));

    /// <summary>Tab until the ring comes round to where it started; the controls it was on.</summary>
    private static List<Component> Round(GarageKit kit)
    {
        var seen = new List<Component>();
        for (int i = 0; i < 400; i++)
        {
            Tap(kit, KeyCode.Tab);
            // The lap ends at the first control met twice, or when Tab leaves nothing focused. The
            // limit of 400 keeps a ring that never repeats from hanging the test.
            if (kit.Engine.Ui.FocusedControl is not { } on || seen.Contains(on)) break;
            seen.Add(on);
        }
        return seen;
    }

    private static bool TabTo(GarageKit kit, string name)
    {
        for (int i = 0; i < 400; i++)
        {
            // Looks before tapping, so a control that already has the ring is found without moving
            // it.
            if (kit.Engine.Ui.FocusedControl?.gameObject.name == name) return true;
            Tap(kit, KeyCode.Tab);
        }
        return false;
    }

    private static System.Numerics.Vector2 Centre(Component c) => c.GetComponent<UiRect>()!.GetCanvasBox().Center;

    private static void Type(GarageKit kit, string text)
    {
        kit.Engine.Input.TypeText(text);
        // Typed text is only queued on the input; the frame lets the field take it.
        kit.Frames(1);
    }

    private static void Tap(GarageKit kit, KeyCode key)
    {
        kit.Engine.Input.PressKey(key);
        kit.Frames(1);
        kit.Engine.Input.ReleaseKey(key);
        kit.Frames(1);
    }
}
