/*
 * Checks that a key changed in the profile turns up in both places that name it: a line of the
 * first-race tutorial and the label on the matching driving control. RaceKit is made with
 * tutorialDone false so that the tutorial appears, and bindings go into its profile before Start
 * loads the race. Text then reads captions by their path under a panel. Defaults holds the four
 * tutorial lines as they read with unchanged keys, and both tests compare against it.
 */
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using Shiftpoint.Tests.Race;

namespace Shiftpoint.Tests.RaceUi;

/// <summary>The first race's tutorial and the driving controls name the keys the player set, and the ones they came with until then.</summary>
public class KeyHintTests
{
    /// <summary>
    /// Walks the path one child name at a time, so "Gear Up/Gear Up Key" finds Gear Up first and
    /// then the label under it. A renamed object in the scene makes the test throw here rather than
    /// fail on a comparison.
    /// </summary>
    private static string Text(Transform parent, string path)
    {
        var t = parent;
        foreach (var name in path.Split('/')) t = t.Find(name)!;
        return t.gameObject.GetComponent<UiText>()!.text;
    }

    [Theory]
    [InlineData(RaceAction.Shift, KeyCode.W, 0, "SHIFT UP WHEN THE NEEDLE REACHES THE GREEN: W OR THE SHIFT BUTTON", "Gear Up/Gear Up Key", "W")]
    [InlineData(RaceAction.Nitro, KeyCode.RightShift, 1, "NITRO: HOLD RIGHT SHIFT OR THE NOS BUTTON", "Nitro/Nitro Key", "RIGHT SHIFT")]
    [InlineData(RaceAction.LaneLeft, KeyCode.S, 2, "CHANGE LANES: S / D OR THE LEFT / RIGHT ARROWS", "Left/Left Key", "S / LEFT")]
    [InlineData(RaceAction.LaneRight, KeyCode.UpArrow, 2, "CHANGE LANES: A / UP ARROW OR THE LEFT / RIGHT ARROWS", "Right/Right Key", "UP ARROW / RIGHT")]
    [InlineData(RaceAction.RearView, KeyCode.Space, 3, "REAR VIEW: HOLD SPACE      PAUSE: ESC", "Rear View/Rear View Key", "SPACE")]
    public void Hints_name_the_rebound_key(RaceAction action, KeyCode key, int line, string tutorial, string control, string label)
    {
        var kit = new RaceKit(tutorialDone: false);
        var keys = ControlBindings.Load(kit.Profile);
        // Space for the rear view needs shift moved off it first.
        if (key == KeyCode.Space) Assert.Null(keys.TryBind(kit.Profile, RaceAction.Shift, KeyCode.W));
        // A null result means the key was accepted.
        Assert.Null(keys.TryBind(kit.Profile, action, key));
        kit.Start(SceneNames.Map1Big);
        // The panel comes up with the race start, about 16 seconds in, so 20 seconds leaves some
        // slack.
        Assert.True(kit.Loop.RunUntil(() => kit.Ui.TutorialPanel!.activeInHierarchy, 20f), "the first race shows its tutorial");

        var panel = kit.Ui.TutorialPanel!.transform;
        Assert.Equal(tutorial, Text(panel, "Tutorial Line " + line));
        Assert.Equal(label, Text(kit.Ui.GameControlPanel!.transform, control));
        // The other lines name the keys left alone.
        for (int i = 0; i < 4; i++)
            if (i != line && !(key == KeyCode.Space && i == 0))
                Assert.Equal(Defaults[i], Text(panel, "Tutorial Line " + i));
    }

    private static readonly string[] Defaults =
    [
        "SHIFT UP WHEN THE NEEDLE REACHES THE GREEN: SPACE OR THE SHIFT BUTTON",
        "NITRO: HOLD LEFT SHIFT OR THE NOS BUTTON",
        "CHANGE LANES: A / D OR THE LEFT / RIGHT ARROWS",
        "REAR VIEW: HOLD C      PAUSE: ESC",
    ];

    [Fact]
    public void With_the_keys_they_came_with_the_hints_read_as_built()
    {
        var kit = new RaceKit(tutorialDone: false).Start(SceneNames.Map1Short);
        Assert.True(kit.Loop.RunUntil(() => kit.Ui.TutorialPanel!.activeInHierarchy, 20f));
        var panel = kit.Ui.TutorialPanel!.transform;
        for (int i = 0; i < 4; i++) Assert.Equal(Defaults[i], Text(panel, "Tutorial Line " + i));
        var controls = kit.Ui.GameControlPanel!.transform;
        // The control shortens left shift to L-SHIFT while the tutorial spells out LEFT SHIFT, so
        // the two texts cannot be compared with each other.
        Assert.Equal(["SPACE", "L-SHIFT", "A / LEFT", "D / RIGHT", "C"],
            new[] { "Gear Up", "Nitro", "Left", "Right", "Rear View" }.Select(b => Text(controls, b + "/" + b + " Key")));
    }
}
