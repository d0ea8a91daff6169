using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Race;
using Shiftpoint.Tests.Storage;

namespace Shiftpoint.Tests.Garage;

public class ControlsPanelTests
{
    private static void Press(GarageKit kit, KeyCode key)
    {
        kit.Engine.Input.PressKey(key);
        kit.Loop.Frame();
        kit.Engine.Input.ReleaseKey(key);
        kit.Loop.Frame();
    }

    /// <summary>A click where a player would click: the control must be the top-most thing there.</summary>
    private static void Tap(GarageKit kit, string name)
    {
        var go = kit.Engine.Scenes.Active.Find(name)!;
        var at = go.GetComponent<UiRect>()!.GetCanvasBox().Center;
        Assert.True(kit.Engine.Ui.HitTest(at) is { Interactable: true } hit && hit.Button?.gameObject == go, name + " is covered or not clickable");
        go.GetComponent<UiButton>()!.Click();
        kit.Loop.Frame();
    }

    /// <summary>
    /// The settings' controls list on a profile file: a key given to nitro is kept across a
    /// reopen of the file; a key another action has is refused with a message and changes
    /// nothing; Escape while waiting keeps the old key and does not leave the settings; RESET
    /// TO DEFAULTS puts the first keys back.
    /// </summary>
    [Fact]
    public void Keys_are_rebound_kept_in_the_profile_and_clashes_refused()
    {
        using var folder = new TempFolder();
        string path = folder.File("profile.db");
        using (var store = new SqliteKeyValueStore(path))
        {
            var kit = new GarageKit(store).Open().Frames(2);
            kit.Ui.UI_SettingsButton();
            kit.Frames(2);
            Tap(kit, "Controls Button");
            var panel = kit.Engine.Scenes.Active.Find("Controls")!.GetComponent<ControlsPanel>()!;
            Assert.True(panel.IsOpen);
            Assert.Equal(["SPACE", "LEFT SHIFT", "A", "D", "C"], panel.KeyTexts.Select(t => t.text));

            Tap(kit, "Key Button 1");
            Assert.Equal(ControlsPanel.WaitingText, panel.KeyTexts[1].text);
            Press(kit, KeyCode.N);
            Assert.Equal("N", panel.KeyTexts[1].text);
            Assert.Equal("NITRO IS NOW N", panel.Message!.text);

            Tap(kit, "Key Button 0");
            Press(kit, KeyCode.N);
            Assert.Equal("N IS ALREADY NITRO", panel.Message.text);
            Assert.Equal("SPACE", panel.KeyTexts[0].text);
            Tap(kit, "Key Button 0");
            Press(kit, KeyCode.RightArrow);
            Assert.Equal("RIGHT ARROW IS ALREADY LANE RIGHT", panel.Message.text);

            Tap(kit, "Key Button 4");
            Press(kit, KeyCode.Escape);
            Assert.Equal("C", panel.KeyTexts[4].text);
            Assert.True(panel.IsOpen && kit.Ui.SettingsPanel!.activeSelf, "Escape while waiting only stops the wait");
            Press(kit, KeyCode.Escape);
            Assert.False(panel.IsOpen);
            Assert.True(kit.Ui.SettingsPanel.activeSelf);
            Assert.Null(kit.Engine.Input.keyboardOwner);
        }

        using (var reopened = new SqliteKeyValueStore(path))
        {
            var keys = ControlBindings.Load(reopened);
            Assert.Equal(KeyCode.N, keys.Key(RaceAction.Nitro));
            Assert.Equal(KeyCode.Space, keys.Key(RaceAction.Shift));
            keys.ResetToDefaults(reopened);
            Assert.Equal(KeyCode.LeftShift, ControlBindings.Load(reopened).Key(RaceAction.Nitro));
        }
    }

    /// <summary>A profile edited to give two actions one key, or a key number that is none: the defaults stand in.</summary>
    [Theory]
    [InlineData("NITRO", (int)KeyCode.Space, KeyCode.LeftShift)]
    [InlineData("NITRO", 9999, KeyCode.LeftShift)]
    [InlineData("NITRO", (int)KeyCode.Escape, KeyCode.LeftShift)]
    [InlineData("NITRO", (int)KeyCode.W, KeyCode.W)]
    public void Stored_keys_that_cannot_be_used_fall_back(string action, int stored, KeyCode expected)
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.ControlKey(action), stored);
        Assert.Equal(expected, ControlBindings.Load(profile).Key(RaceAction.Nitro));
    }

    /// <summary>Rebound keys drive the next race and are named on its controls: W shifts and N burns nitro, the old Space does nothing.</summary>
    [Fact]
    public void A_race_uses_the_rebound_keys()
    {
        var kit = new RaceKit();
        var keys = ControlBindings.Load(kit.Profile);
        Assert.Null(keys.TryBind(kit.Profile, RaceAction.Shift, KeyCode.W));
        Assert.Null(keys.TryBind(kit.Profile, RaceAction.Nitro, KeyCode.N));
        kit.Start(SceneNames.Map1Big).ToRaceStart();
        var controls = kit.Ui.GameControlPanel!.transform;
        Assert.Equal("W", controls.Find("Gear Up")!.Find("Gear Up Key")!.gameObject.GetComponent<UiText>()!.text);
        Assert.Equal("N", controls.Find("Nitro")!.Find("Nitro Key")!.gameObject.GetComponent<UiText>()!.text);
        Assert.Equal("A / LEFT", controls.Find("Left")!.Find("Left Key")!.gameObject.GetComponent<UiText>()!.text);
        var car = kit.Player;
        kit.Loop.RunSeconds(1f);
        var input = kit.Engine.Input;
        input.PressKey(KeyCode.Space);
        kit.Loop.Frame();
        input.ReleaseKey(KeyCode.Space);
        Assert.Equal(0, car.gear);
        input.PressKey(KeyCode.W);
        kit.Loop.Frame();
        input.ReleaseKey(KeyCode.W);
        Assert.Equal(1, car.gear);
        input.PressKey(KeyCode.N);
        kit.Loop.Frame();
        Assert.True(car.isNitro);
        input.ReleaseKey(KeyCode.N);
        kit.Loop.Frame();
        Assert.False(car.isNitro);
    }
}
