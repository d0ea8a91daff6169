/*
 * Checks that keyboard and pad input goes to a rewarded video while it is up, and back to the
 * race, garage or wheel once it has gone. The race and menu tests open a headless scene, call
 * ShowVideo to wait for an ad and raise the overlay, press keys that would otherwise act, and
 * assert that nothing behind it moved. They then close the video and press the same keys again, so
 * a key that had simply stopped working cannot pass. RewardCounter tells whether the reward was
 * paid. The last test looks only at the layout of the close control.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Services;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Garage;
using Shiftpoint.Tests.Race;

namespace Shiftpoint.Tests.Services;

/// <summary>A rewarded video covers the whole screen: the garage or race behind it hears no key.</summary>
public class KeysUnderVideoTests
{
    /// <summary>
    /// The first frame lets the game see the key held down and the second lets it see the key up,
    /// so a later Tap of the same key counts as a new press.
    /// </summary>
    private static void Tap(HeadlessLoop loop, KeyCode key)
    {
        loop.Engine.Input.PressKey(key);
        loop.Frame();
        loop.Engine.Input.ReleaseKey(key);
        loop.Frame();
    }

    private static LocalAdNetwork Network(Engine engine) => (LocalAdNetwork)engine.Services.Get<IAdMediation>()!;

    /// <summary>
    /// An ad has to load before it can be shown, so this runs the loop for up to five seconds
    /// first. Callers read the returned counter: 0 means the reward was not paid, 1 that it was
    /// paid once.
    /// </summary>
    private static RewardCounter ShowVideo(HeadlessLoop loop)
    {
        var ads = loop.Engine.Services.Get<AdsManager>()!;
        Assert.True(loop.RunUntil(ads.IsRewardedAdReady, 5f), "no ad loaded within 5 s");
        var counter = new RewardCounter();
        ads.ShowRewardedAd(counter.Pay);
        loop.Frame();
        Assert.True(ads.GetComponent<RewardedVideoOverlay>()!.IsShowing);
        return counter;
    }

    [Fact]
    public void In_a_race_the_driving_keys_and_escape_reach_only_the_video_and_work_again_after_it()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big).ToRaceStart();
        var player = kit.Player;
        var pause = kit.Ui.GetComponent<RacePause>()!;
        var pay = ShowVideo(kit.Loop);
        int gear = player.gear, lane = player.currentLine;

        Tap(kit.Loop, KeyCode.Space);
        Tap(kit.Loop, KeyCode.D);
        Tap(kit.Loop, KeyCode.RightArrow);
        // Shift is not sent through Tap because nitro has to be read while the key is still held;
        // after the release it could be off for that reason alone.
        kit.Engine.Input.PressKey(KeyCode.LeftShift);
        kit.Loop.Frame();
        Assert.False(player.isNitro);
        kit.Engine.Input.ReleaseKey(KeyCode.LeftShift);
        kit.Loop.Frame();
        Assert.Equal((gear, lane), (player.gear, player.currentLine));
        Assert.NotNull(Network(kit.Engine).Showing);

        // Escape closes the video early, as its close control does: no reward, and no pause either.
        Tap(kit.Loop, KeyCode.Escape);
        Assert.Null(Network(kit.Engine).Showing);
        Assert.False(pause.IsOpen);
        Assert.Equal(0, pay.Paid);

        // The same keys now have to act: one Space is one gear up and one D is one lane over from
        // the values read under the video.
        Tap(kit.Loop, KeyCode.Space);
        Assert.Equal(gear + 1, player.gear);
        Tap(kit.Loop, KeyCode.D);
        Assert.Equal(lane + 1, player.currentLine);
        Tap(kit.Loop, KeyCode.Escape);
        Assert.True(pause.IsOpen);
    }

    [Fact]
    public void In_a_race_the_pad_reaches_only_the_video_where_b_closes_it_and_drives_again_after_it()
    {
        var kit = new RaceKit().Start(SceneNames.Map1Big).ToRaceStart();
        var pad = kit.Engine.Input.pad;
        pad.SetConnected(true);
        var player = kit.Player;
        var pause = kit.Ui.GetComponent<RacePause>()!;
        var pay = ShowVideo(kit.Loop);
        int gear = player.gear;

        // Hides the keyboard Tap within this test and keeps its rhythm of a frame held and a frame
        // released.
        void Tap(GamepadButton button)
        {
            pad.PressButton(button);
            kit.Loop.Frame();
            pad.ReleaseButton(button);
            kit.Loop.Frame();
        }

        Tap(GamepadButton.A);
        Tap(GamepadButton.Start);
        Assert.Equal(gear, player.gear);
        Assert.False(pause.IsOpen);
        Assert.NotNull(Network(kit.Engine).Showing);

        Tap(GamepadButton.B);
        Assert.Null(Network(kit.Engine).Showing);
        Assert.False(pause.IsOpen);
        Assert.Equal(0, pay.Paid);
        Tap(GamepadButton.A);
        Assert.Equal(gear + 1, player.gear);
    }

    [Fact]
    public void In_the_garage_menu_arrows_and_enter_wait_for_the_video_and_enter_closes_it_once_earned()
    {
        var profile = new MemoryKeyValueStore();
        profile.SetInt(ProfileKeys.Tutorial, 1);
        var kit = new GarageKit(profile).Open().Frames(1);
        var pay = ShowVideo(kit.Loop);

        Tap(kit.Loop, KeyCode.RightArrow);
        Tap(kit.Loop, KeyCode.Return);
        Assert.Equal(0, kit.Showroom.SelectedCarCode);
        Assert.False(GarageKit.Shown(kit.Ui.ModeSelectPanel));
        // Before the end Enter does not count as the close control: that would forfeit the reward.
        Assert.NotNull(Network(kit.Engine).Showing);

        // Five frames have already run since the video was asked for, one in ShowVideo and two in
        // each Tap, so a full VideoSeconds more carries it past its end.
        kit.Loop.RunSeconds(Network(kit.Engine).VideoSeconds);
        Assert.Equal(1, pay.Paid);
        // One press must do one thing: it closes the finished video without also opening the mode
        // panel behind it, and closing must not pay a second time.
        Tap(kit.Loop, KeyCode.Return);
        Assert.Null(Network(kit.Engine).Showing);
        Assert.False(GarageKit.Shown(kit.Ui.ModeSelectPanel));
        Assert.Equal(1, pay.Paid);

        Tap(kit.Loop, KeyCode.RightArrow);
        Assert.Equal(1, kit.Showroom.SelectedCarCode);
        Tap(kit.Loop, KeyCode.Return);
        Assert.True(GarageKit.Shown(kit.Ui.ModeSelectPanel));
    }

    [Fact]
    public void On_the_wheel_escape_closes_the_free_coin_video_unpaid_and_leaves_the_wheel_open()
    {
        var kit = new WheelKit();
        Assert.True(kit.Loop.RunUntil(kit.Engine.Services.Get<AdsManager>()!.IsRewardedAdReady, 5f), "no ad loaded within 5 s");
        int coins = kit.Coins;
        kit.Wheel.WatcthVideoCash();
        kit.Loop.Frame();
        Assert.NotNull(kit.Network.Showing);

        Tap(kit.Loop, KeyCode.Escape);
        Assert.Null(kit.Network.Showing);
        Assert.True(GarageKit.Shown(kit.Garage.LuckyWheelPanel));
        // Runs on for a whole video length, so that a reward still pending from the closed video
        // would have arrived before the coins are compared.
        kit.Loop.RunSeconds(kit.Network.VideoSeconds);
        Assert.Equal(coins, kit.Coins);

        Tap(kit.Loop, KeyCode.Escape);
        Assert.False(GarageKit.Shown(kit.Garage.LuckyWheelPanel));
        Assert.True(GarageKit.Shown(kit.Garage.MainMenuPanel));
    }

    [Fact]
    public void The_close_control_names_its_key_inside_itself_under_its_word()
    {
        var kit = new AdKit();
        var button = kit.Overlay.CloseButton.gameObject;
        var box = button.GetComponent<UiRect>()!.GetCanvasBox();
        var word = button.transform.Find("Video Close Label")!.gameObject.GetComponent<UiRect>()!.GetCanvasBox();
        var key = button.transform.Find("Video Close Key")!.gameObject;
        Assert.Equal("ESC", key.GetComponent<UiText>()!.text);
        var keyBox = key.GetComponent<UiRect>()!.GetCanvasBox();
        // The boxes are upright rectangles, so two opposite corners inside the button put the
        // whole label inside.
        Assert.True(box.Contains(keyBox.Position) && box.Contains(keyBox.Position + keyBox.Size), "the key label spills out of the button");
        Assert.True(keyBox.Position.Y >= word.Position.Y + word.Size.Y, "the key label overlaps CLOSE");
    }
}
