/*
 * Checks the screenshot tour's command line, its file names and, in a real window, that keys
 * pressed by a script stay down. The option tests need no window: they call Parse directly, and
 * the refused cases also go through Run to check its exit code and error output.
 */
using Shiftpoint.Desktop.Tools;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;
using Shiftpoint.Platform;

namespace Shiftpoint.Desktop.Tests;

public class ScreenshotTourTests
{
    /// <summary>
    /// The first case fixes the defaults: folder shots, all scenes, seed 1. The second shows that
    /// -4 after --seed is read as a value and not as another option.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "shots", ScreenshotTour.AllScenes, 1)]
    [InlineData(new[] { "--out", "/tmp/x", "--scene", "MAP-2-(SHORT)", "--seed", "-4" }, "/tmp/x", "MAP-2-(SHORT)", -4)]
    [InlineData(new[] { "--scene", "START" }, "shots", "START", 1)]
    public void Good_options_are_read(string[] args, string outDir, string scene, int seed)
    {
        var parsed = ScreenshotTour.Parse(args);
        Assert.Null(parsed.Error);
        Assert.Equal(new ScreenshotTour.Options(outDir, scene, seed), parsed.Options);
    }

    /// <summary>
    /// The cases cover an unknown option, an option without its value, refused scene names and a
    /// seed that is not a number.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--out")]
    [InlineData("--scene", "GARAGE")]
    [InlineData("--scene", "map-1-(big)")]
    [InlineData("--seed", "x")]
    public void Bad_options_are_refused_with_exit_code_2(params string[] args)
    {
        var parsed = ScreenshotTour.Parse(args);
        Assert.Null(parsed.Options);
        Assert.StartsWith("shiftpoint shots: ", parsed.Error);
        var stderr = new StringWriter();
        Assert.Equal(2, ScreenshotTour.Run(args, TextWriter.Null, stderr));
        // Run must print exactly the error Parse returned plus one line end, and the check below
        // keeps that message to a single line.
        Assert.Equal(parsed.Error + Environment.NewLine, stderr.ToString());
        Assert.DoesNotContain('\n', parsed.Error!);
    }

    [Fact]
    public void Every_scene_of_the_tour_has_its_own_file_name()
    {
        var slugs = ScreenshotTour.TourScenes.Select(ScreenshotTour.Slug).ToArray();
        // Two scenes sharing a slug would end up with the same file name, so none may repeat.
        Assert.Equal(slugs.Length, slugs.Distinct().Count());
        Assert.Equal("map-1-big", ScreenshotTour.Slug(SceneNames.Map1Big));
        Assert.Equal("map-3-short", ScreenshotTour.Slug(SceneNames.Map3Short));
        Assert.All(slugs, s => Assert.Matches("^[a-z0-9-]+$", s));
    }

    /// <summary>
    /// A key a script holds through the real window must stay held: the keyboard feed used to
    /// release every key the keyboard did not hold, so a scripted nitro read as let go and
    /// pressed again each frame and never stayed on.
    /// </summary>
    [WindowFact]
    public void A_key_held_by_a_script_is_not_released_by_the_keyboard_feed()
    {
        var engine = GameBoot.CreateEngine(new MemoryKeyValueStore());
        engine.Scenes.LoadSceneNow(SceneNames.Start);
        int releases = 0, held = 0;
        int code = GameWindow.Run(engine, new WindowOptions
        {
            FixedFrameSeconds = 1f / 60f,
            QuitAfterFrames = 20,
            BeforeFrame = (e, f) =>
            {
                // What the feed left this frame, before the script presses again.
                if (f > 1 && e.Input.GetKeyUp(KeyCode.LeftShift)) releases++;
                // The release and hold checks come before PressKey, so they see what is left of
                // the previous frame's press. Pressing first would hide a key the feed had let go.
                if (f > 1 && e.Input.GetKey(KeyCode.LeftShift)) held++;
                e.Input.PressKey(KeyCode.LeftShift);
            },
        });
        Assert.Equal(0, code);
        Assert.Equal(0, releases);
        // Frames up to 1 are skipped, so the count covers frames 2 to 19 of the 20-frame run,
        // which makes 18. A smaller number means the key was up in some frame.
        Assert.Equal(18, held);
    }
}
