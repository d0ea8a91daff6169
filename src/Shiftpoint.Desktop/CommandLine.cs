/*
 * Turns the arguments of the windowed game into an immutable record of settings. Static fields
 * build one verb and its options, then the static constructor adds the rules that span several
 * options. Parse hands the arguments to that verb along with a lambda that fills the record from
 * the parse result, telling an absent option apart from a given one. PrepareScreenshot is a later,
 * separate step on the finished record, since it touches the disk.
 */
using System.CommandLine;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Platform.Cli;
using Shiftpoint.Game.State;

namespace Shiftpoint.Desktop;

/// <summary>The options of `shiftpoint` (the game); each tool command has its own.</summary>
public sealed record CommandLine
{
    /// <summary>File endings a screenshot can be saved as.</summary>
    public static readonly string[] PictureEndings = [".png", ".jpg", ".bmp"];

    public string? ProfilePath { get; init; }

    /// <summary>
    /// Null when --scene is absent; otherwise one of SceneNames.BuildOrder, spelled exactly as
    /// there.
    /// </summary>
    public string? Scene { get; init; }

    /// <summary>
    /// Null means the option was absent. Parse checks GetResult first because GetValue alone would
    /// give the enum's zero value, which looks like a real choice.
    /// </summary>
    public UiManagerGarage.GameModes? Mode { get; init; }

    public RaceKind? Kind { get; init; }

    /// <summary>
    /// Parse makes this a full path, so a later change of the working directory does not move the
    /// picture.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// The 30 is repeated as the fallback in Parse and in the help text of --screenshot-after;
    /// change all three together.
    /// </summary>
    public int ScreenshotAfterFrames { get; init; } = 30;

    public int QuitAfterFrames { get; init; }

    /// <summary>
    /// Null when no seed was given, which keeps an explicit --seed 0 distinct.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>Let the window and sound libraries print their own messages too.</summary>
    public bool Verbose { get; init; }

    /// <summary>Print how long each step of the launch took, at the first frame.</summary>
    public bool TraceStart { get; init; }

    /// <summary>Throw from the window's loop after this many frames (0 = never), to try the crash report.</summary>
    public int CrashAfterFrames { get; init; }

    /// <summary>Print the build's version and stop.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>
    /// Must stay above the options: static fields initialise in textual order, and the options are
    /// built through this one.
    /// </summary>
    public static readonly Verb Verb = new(
        "shiftpoint",
        "Shiftpoint, a drag-racing game, in a window. Tools with a --help of their own: shiftpoint race-sim (headless races), " +
        "shiftpoint bench-frames (frame rates), shiftpoint shots (screenshot tour), shiftpoint looks (sheets of car looks).");

    private static readonly Option<string> Profile = Verb.FilePath(
        "--profile", "PATH", "use this profile file instead of the usual one; a folder means profile.db in it", "a file or folder path");

    private static readonly Option<string> SceneOption = Verb.Value(
        "--scene", "NAME", "open straight in this scene: " + string.Join(", ", SceneNames.BuildOrder), string.Join(", ", SceneNames.BuildOrder),
        (string s, out string v) =>
        {
            // An out parameter has to be set on every path, so the text is copied even when the
            // name is then refused. The match is case-sensitive.
            v = s;
            return Array.IndexOf(SceneNames.BuildOrder, s) >= 0;
        });

    /// <summary>
    /// The words come from the table in RaceSimArgs, so a mode added there is accepted here too.
    /// </summary>
    private static readonly Option<UiManagerGarage.GameModes> ModeOption = Verb.Choice("--mode", "game mode of the race opened with --scene", RaceSimArgs.ModeWords);

    private static readonly Option<RaceKind> KindOption = Verb.Choice(
        "--kind", "race kind of the race opened with --scene: standard drag, checkpoint rush or speed trap", RaceSimArgs.KindWords);

    private static readonly Option<int> SeedOption = Verb.WholeNumber("--seed", "N", "seed of the game's random draws, to replay a session");

    /// <summary>
    /// Only the ending is compared, ignoring case: shot.PNG passes, while shot.jpeg fails because
    /// .jpeg is not in PictureEndings.
    /// </summary>
    private static readonly Option<string> Screenshot = Verb.FilePath(
        "--screenshot", "PATH", "save a picture of the window after --screenshot-after frames (.png, .jpg or .bmp)",
        "a file path ending in " + string.Join(", ", PictureEndings), s => PictureEndings.Any(e => s.EndsWith(e, StringComparison.OrdinalIgnoreCase)));

    private static readonly Option<int> ScreenshotAfter = Verb.WholeNumber("--screenshot-after", "FRAMES", "frames before the screenshot (default 30)", 1);

    private static readonly Option<int> QuitAfter = Verb.WholeNumber("--quit-after", "FRAMES", "close the window after this many frames, for scripted checks", 1);

    private static readonly Option<bool> VerboseOption = Verb.Flag("--verbose", "also print the window and sound libraries' own messages");

    private static readonly Option<bool> TraceStartOption = Verb.Flag(
        "--trace-start", "print the time each step of the launch took, from process start to the first frame");

    private static readonly Option<int> CrashAfter = Verb.Hide(Verb.WholeNumber("--crash-after", "FRAMES", "fail on purpose after this many frames", 1));

    private static readonly Option<bool> VersionOption = Verb.Flag("--version", "print the version of this build and stop");

    /// <summary>
    /// Runs after all static field initialisers, so the options the rules refer to already exist.
    /// Each rule returns a message when broken and null when kept.
    /// </summary>
    static CommandLine()
    {
        Verb.Rule(r => (r.GetResult(ModeOption) is not null || r.GetResult(KindOption) is not null) && r.GetResult(SceneOption) is null
            ? "--mode and --kind go with --scene"
            : null);
        // Only --kind is tied to race scenes; --mode with any other scene passes both this rule
        // and the one before.
        Verb.Rule(r => r.GetResult(KindOption) is not null && !SceneNames.IsRaceScene(r.GetValue(SceneOption)!)
            ? "--kind goes with a race scene: " + string.Join(", ", SceneNames.RaceScenes)
            : null);
        // The ending check cannot catch this case: an existing folder named shots.png has a valid
        // ending. The path is escaped before it goes into the message.
        Verb.Rule(r => r.GetValue(Screenshot) is { } shot && Directory.Exists(shot) ? $"--screenshot '{TerminalText.Escape(shot)}' is a folder, not a file" : null);
    }

    /// <summary>
    /// Makes the folder the screenshot goes into and checks the picture can be written there;
    /// returns the problem in one line when it cannot.
    /// </summary>
    public string? PrepareScreenshot() =>
        ScreenshotPath is null ? null : OutputPaths.CheckFile(Verb.Name, "--screenshot", ScreenshotPath);

    /// <summary>Parses the arguments: the options, or the help, or a one-line mistake.</summary>
    public static ParsedArgs<CommandLine> Parse(IReadOnlyList<string> args) =>
        Verb.Parse(args, r => new CommandLine
        {
            ProfilePath = Verb.ValueOr<string?>(r, Profile!, null),
            Scene = Verb.ValueOr<string?>(r, SceneOption!, null),
            Mode = r.GetResult(ModeOption) is null ? null : r.GetValue(ModeOption),
            Kind = r.GetResult(KindOption) is null ? null : r.GetValue(KindOption),
            Seed = r.GetResult(SeedOption) is null ? null : r.GetValue(SeedOption),
            ScreenshotPath = r.GetValue(Screenshot) is { } shot ? Path.GetFullPath(shot) : null,
            ScreenshotAfterFrames = Verb.ValueOr(r, ScreenshotAfter, 30),
            QuitAfterFrames = Verb.ValueOr(r, QuitAfter, 0),
            Verbose = Verb.IsSet(r, VerboseOption),
            TraceStart = Verb.IsSet(r, TraceStartOption),
            ShowVersion = Verb.IsSet(r, VersionOption),
            CrashAfterFrames = Verb.ValueOr(r, CrashAfter, 0),
        });
}
