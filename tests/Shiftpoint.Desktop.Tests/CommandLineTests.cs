/*
 * Checks the command line at three depths. CommandLine.Parse and the verbs are called directly for
 * good options, bad options and help; parsed options are then carried through GameBoot and
 * StartScene into a running race; and the built program is started as a child process to see its
 * real exit code and streams. A refusal there must be a single line on stderr with exit code 2.
 * The last test goes through bash, because it needs a path made of bytes that no .NET string can
 * hold.
 */
using Shiftpoint.Desktop.Tools;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Cli;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>A file name longer than any file system takes.</summary>
    private const string Long = "a123456789b123456789c123456789d123456789e123456789f123456789g123456789h123456789i123456789j123456789"
        + "a123456789b123456789c123456789d123456789e123456789f123456789g123456789h123456789i123456789j123456789"
        + "a123456789b123456789c123456789d123456789e123456789f123456789g123456789h123456789i123456789j123456789";

    /// <summary>
    /// Each row pairs arguments with the whole options object they must give, so whatever a row
    /// leaves out must keep its default. Between them the rows hold that no arguments equal the
    /// defaults, that -3 is taken as a value and not as an option, that --scene=NAME works like two
    /// arguments, that .PNG passes in capitals, and that a relative screenshot path is made
    /// absolute.
    /// </summary>
    public static TheoryData<string[], CommandLine> GoodGameOptions() => new()
    {
        { [], new CommandLine() },
        {
            ["--profile", "/tmp/p.db", "--scene", SceneNames.Map2Big, "--mode", "career", "--kind", "checkpoint", "--seed", "-3"],
            new CommandLine { ProfilePath = "/tmp/p.db", Scene = SceneNames.Map2Big, Mode = UiManagerGarage.GameModes.ModeCareer, Kind = RaceKind.Checkpoint, Seed = -3 }
        },
        {
            ["--scene", SceneNames.Garage, "--screenshot", "out/shot.PNG", "--screenshot-after", "5", "--quit-after", "6", "--verbose"],
            new CommandLine { Scene = SceneNames.Garage, ScreenshotPath = Path.GetFullPath("out/shot.PNG"), ScreenshotAfterFrames = 5, QuitAfterFrames = 6, Verbose = true }
        },
        { ["--scene=" + SceneNames.Map3Short, "--kind", "speedtrap"], new CommandLine { Scene = SceneNames.Map3Short, Kind = RaceKind.SpeedTrap } },
        { ["--trace-start"], new CommandLine { TraceStart = true } },
    };

    [Theory]
    [MemberData(nameof(GoodGameOptions))]
    public void The_game_reads_its_options(string[] args, CommandLine expected)
    {
        var parsed = CommandLine.Parse(args);
        Assert.Null(parsed.Error);
        // The two objects are separate instances, so this relies on CommandLine comparing by
        // value; a new option has to take part in that comparison to be tested here.
        Assert.Equal(expected, parsed.Options);
    }

    [Theory]
    [InlineData("shiftpoint: unknown option '--bogus'; valid: --profile, --scene,", "--bogus")]
    [InlineData("shiftpoint: --seed needs a value: an integer", "--seed")]
    [InlineData("shiftpoint: invalid value 'x' for --seed; valid: an integer", "--seed", "x")]
    [InlineData("shiftpoint: invalid value 'MAP-9' for --scene; valid: START, GARAGE, MAP-1-(BIG),", "--scene", "MAP-9")]
    [InlineData("shiftpoint: invalid value 'solo' for --mode; valid: ai, online, friends, career", "--scene", "MAP-1-(BIG)", "--mode", "solo")]
    [InlineData("shiftpoint: invalid value 'drift' for --kind; valid: standard, checkpoint, speedtrap", "--scene", "MAP-1-(BIG)", "--kind", "drift")]
    [InlineData("shiftpoint: --mode and --kind go with --scene", "--mode", "ai")]
    [InlineData("shiftpoint: --mode and --kind go with --scene", "--kind", "checkpoint")]
    [InlineData("shiftpoint: --kind goes with a race scene:", "--scene", "START", "--kind", "checkpoint")]
    [InlineData("shiftpoint: invalid value '0' for --quit-after; valid: an integer of at least 1", "--quit-after", "0")]
    [InlineData("shiftpoint: invalid value 'shot.txt' for --screenshot; valid: a file path ending in .png, .jpg, .bmp", "--screenshot", "shot.txt")]
    [InlineData("shiftpoint: invalid value 'shot' for --screenshot; valid: a file path ending in .png, .jpg, .bmp", "--screenshot", "shot")]
    [InlineData("shiftpoint: --seed is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("shiftpoint: unexpected argument 'stray'; see shiftpoint --help", "stray")]
    public void A_bad_game_option_is_one_line_and_exit_code_2(string start, params string[] args)
    {
        var parsed = CommandLine.Parse(args);
        Assert.Null(parsed.Options);
        // Only the start is compared, so the rows can stop partway through a long list of valid
        // values, as the --scene one does after MAP-1-(BIG).
        Assert.StartsWith(start, parsed.Error);
        Assert.DoesNotContain('\n', parsed.Error!);
        Assert.Equal(2, parsed.ExitCode);
    }

    [Fact]
    public void A_screenshot_path_that_is_a_folder_is_refused()
    {
        // The name ends in .png so that it passes the check on endings, leaving the folder itself
        // as the reason for the refusal. The GUID keeps runs from colliding.
        string folder = Path.Combine(Path.GetTempPath(), "shiftpoint-shot-" + Guid.NewGuid().ToString("N") + ".png");
        Directory.CreateDirectory(folder);
        try
        {
            var parsed = CommandLine.Parse(["--screenshot", folder]);
            Assert.Equal($"shiftpoint: --screenshot '{folder}' is a folder, not a file", parsed.Error);
        }
        finally
        {
            Directory.Delete(folder);
        }
    }

    /// <summary>
    /// The text is both the case's name and what must follow "Usage:" in the help. The list is kept
    /// by hand, so a new command is tested only once it is added here.
    /// </summary>
    public static TheoryData<string, Verb> Verbs() => new()
    {
        { "shiftpoint", CommandLine.Verb },
        { "shiftpoint race-sim", RaceSimArgs.Verb },
        { "shiftpoint bench-frames", FrameBenchmark.Verb },
        { "shiftpoint shots", ScreenshotTour.Verb },
        { "shiftpoint looks", LookSheet.Verb },
    };

    /// <summary>Help comes from the same definition as the parser, so it names every option the parser takes.</summary>
    [Theory]
    [MemberData(nameof(Verbs))]
    public void Every_command_helps_with_a_line_for_each_option(string name, Verb verb)
    {
        // The delegate would turn parsed values into options; a help request is judged by its text
        // and exit code alone, so a bare object will do.
        var help = verb.Parse(["--help"], _ => new object());
        Assert.Null(help.Error);
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("Usage:\n  " + name + " [options]", help.Help, StringComparison.Ordinal);
        Assert.NotEmpty(verb.Options);
        foreach (var (option, description) in verb.Options)
        {
            Assert.False(string.IsNullOrWhiteSpace(description), option + " has a description");
            // The option must open an indented line and be followed on that same line by at least
            // two spaces and more text, which is the description column. A mention inside another
            // option's description does not count.
            Assert.Matches(@"\n  " + System.Text.RegularExpressions.Regex.Escape(option) + @"\b[^\n]*\s{2}\S", help.Help!);
        }
    }

    [Theory]
    [InlineData(SceneNames.Map2Big, "checkpoint", SceneManager1.CheckpointKind)]
    [InlineData(SceneNames.Map1Short, "checkpoint", SceneManager1.CheckpointKind)]
    [InlineData(SceneNames.Map3Big, "speedtrap", SceneManager1.SpeedTrapKind)]
    public void The_window_opens_a_race_of_the_kind_asked_for(string scene, string kind, string marker)
    {
        var options = CommandLine.Parse(["--scene", scene, "--kind", kind]).Options!;
        // Kept in memory, so the test neither reads nor writes a profile on disk.
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        var engine = GameBoot.CreateEngine(store, 1);
        StartScene.Load(engine, options);
        // The markers are read after a single frame, so the race must have set them up by then.
        engine.RunFrame(RaceRunner.FrameSeconds);
        var markers = RaceDirectory.Of(engine).Director!.SetupLog.Markers;
        // Assert.All passes on an empty list, so without this line a race with no markers would
        // count as correct.
        Assert.NotEmpty(markers);
        Assert.All(markers, m => Assert.Equal(marker, m.Kind));
    }

    /// <summary>The built program itself: each command turns a mistake into one line on stderr and exit code 2.</summary>
    [Theory]
    [Trait("Kind", "Process")]
    [InlineData("shiftpoint: --screenshot '/proc/shiftpoint-none/shot.png': ", "--screenshot", "/proc/shiftpoint-none/shot.png")]
    [InlineData("shiftpoint: --screenshot '/dev/null/shot.png': a file stands where a folder on its way should be", "--screenshot", "/dev/null/shot.png")]
    [InlineData("shiftpoint: --screenshot '/tmp/" + Long + ".png': the name is too long", "--screenshot", "/tmp/" + Long + ".png")]
    [InlineData("shiftpoint: --profile '/tmp/\\uFFFD' holds bytes that are not UTF-8", "--profile", "/tmp/\uFFFD")]
    [InlineData("shiftpoint: invalid value '\\e[31m\\x07' for --seed; valid: an integer", "--seed", "\u001b[31m\u0007")]
    [InlineData("shiftpoint: unknown option '--\\u202Eevil'; valid:", "--\u202Eevil")]
    [InlineData("shiftpoint race-sim: --profile '/tmp/\\uFFFD/' holds bytes that are not UTF-8", "race-sim", "--profile", "/tmp/\uFFFD/")]
    [InlineData("shiftpoint shots: --out '/dev/null': it is a device or a pipe, not a folder", "shots", "--out", "/dev/null")]
    [InlineData("shiftpoint shots: --out '/tmp/" + Long + "': the name is too long", "shots", "--out", "/tmp/" + Long)]
    [InlineData("shiftpoint looks: --out '/dev/null': it is a device or a pipe, not a folder", "looks", "--out", "/dev/null")]
    [InlineData("shiftpoint bench-frames: --frame-log '/tmp': it is a folder, not a file", "bench-frames", "--frame-log", "/tmp")]
    [InlineData("shiftpoint bench-frames: --frame-log '/dev/full': it is a device or a pipe, not a plain file", "bench-frames", "--frame-log", "/dev/full")]
    [InlineData("shiftpoint bench-frames: --frame-log '/tmp/" + Long + ".tsv': the name is too long", "bench-frames", "--frame-log", "/tmp/" + Long + ".tsv")]
    [InlineData("shiftpoint bench-frames: --frame-log '/proc/shiftpoint-none/frames.tsv': ", "bench-frames", "--frame-log", "/proc/shiftpoint-none/frames.tsv")]
    [InlineData("shiftpoint race-sim: unknown option '--bogus'; valid:", "race-sim", "--bogus")]
    [InlineData("shiftpoint race-sim: --seed needs a value: an integer", "race-sim", "--seed")]
    [InlineData("shiftpoint bench-frames: unknown option '--fast'; valid: --seconds, --low, --smooth, --frame-log, --help", "bench-frames", "--fast")]
    [InlineData("shiftpoint bench-frames: invalid value '1' for --seconds; valid: a number 2..600", "bench-frames", "--seconds", "1")]
    [InlineData("shiftpoint shots: invalid value 'GARAGE' for --scene; valid: all, START,", "shots", "--scene", "GARAGE")]
    [InlineData("shiftpoint looks: --out needs a value: a folder", "looks", "--out")]
    public async Task The_program_refuses_a_mistake_in_one_line_before_any_window(string start, params string[] args)
    {
        var run = await GameProcess.Run(args, TimeSpan.FromSeconds(60));
        Assert.Equal(2, run.ExitCode);
        // A mistake must leave stdout empty, so that a caller reading the output never takes an
        // error for a result.
        Assert.Equal("", run.Stdout);
        string line = run.Stderr;
        Assert.StartsWith(start, line, StringComparison.Ordinal);
        // The first newline must be the last character, which proves one line and also that it is
        // ended: with no newline IndexOf gives -1 and the check fails.
        Assert.Equal(line.Length - 1, line.IndexOf('\n', StringComparison.Ordinal));
        // The offending text is echoed in escaped form, for example an escape character as \e and
        // a bell as \x07, so it cannot act on the terminal. U+202E and U+FFFD are named separately
        // because char.IsControl is false for both.
        Assert.DoesNotContain(line[..^1], c => char.IsControl(c) || c is '\u202E' or '\uFFFD');
    }

    /// <summary>
    /// Bytes that are not UTF-8, given as a terminal gives them: the folder holds a profile, and
    /// the game must not open a fresh one beside it under a mangled name.
    /// </summary>
    [Theory]
    [Trait("Kind", "Process")]
    [InlineData("shiftpoint: --profile '", "--profile \"$DIR/$(printf '\\377')\"")]
    [InlineData("shiftpoint race-sim: --profile '", "race-sim --profile \"$DIR/$(printf '\\377')\"")]
    [InlineData("shiftpoint: XDG_DATA_HOME '", "--quit-after 1", "XDG_DATA_HOME=\"$DIR/$(printf '\\377')\"")]
    [InlineData("shiftpoint race-sim: --profile '", "race-sim --races 1 --profile \"$DIR/$(printf '\\377')/\"")]
    public async Task A_path_of_bytes_that_are_not_text_is_refused_and_no_profile_made(string start, string arguments, string environment = "")
    {
        using var folder = new Shiftpoint.Tests.Storage.TempFolder();
        // Octal 377 is the byte 255, which never occurs in UTF-8. Decoding it gives U+FFFD, so
        // this is the mangled name under which a stray profile would appear.
        string odd = folder.File("\uFFFD");
        // Arguments set from .NET are strings and cannot carry that lone byte, so bash makes it
        // with printf.
        var psi = new System.Diagnostics.ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        // The exit code is saved at once because ls would overwrite it, and the script ends with
        // it so that the test sees the game's own result. The listing is also taken in the shell,
        // since the folder's real name cannot be written as a C# string.
        psi.ArgumentList.Add(
            $"mkdir -p \"$DIR/$(printf '\\377')\" && env {environment} \"$HOST\" \"$GAME\" {arguments}; code=$?; " +
            "ls -A \"$DIR/$(printf '\\377')\" > \"$DIR/listing\"; exit $code");
        // The paths travel as environment variables and are expanded inside quotes, so spaces in
        // them need no escaping in the script. The arguments in the rows use $DIR too.
        psi.Environment["DIR"] = folder.Path;
        psi.Environment["HOST"] = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        psi.Environment["GAME"] = Path.Combine(AppContext.BaseDirectory, "shiftpoint.dll");
        // With no X display named, a game that wrongly got past the check has none to open its
        // window on.
        psi.Environment.Remove("DISPLAY");
        using var child = System.Diagnostics.Process.Start(psi)!;
        string stderr = await child.StandardError.ReadToEndAsync();
        string stdout = await child.StandardOutput.ReadToEndAsync();
        await child.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));

        Assert.True(child.ExitCode == 2, $"exit {child.ExitCode}: {stdout}{stderr}");
        Assert.StartsWith(start + folder.Path + "/\\uFFFD", stderr, StringComparison.Ordinal);
        Assert.Equal(stderr.Length - 1, stderr.IndexOf('\n', StringComparison.Ordinal));
        // Nothing was made under the mangled name, nor inside the player's folder.
        Assert.False(Directory.Exists(odd) || File.Exists(odd), "a folder named U+FFFD was made");
        // The two entries are the folder named by the odd byte and the listing file; a third would
        // be something the game had made.
        Assert.Equal(2, Directory.EnumerateFileSystemEntries(folder.Path).Count());
        // ls -A includes hidden files, so an empty listing means nothing at all was written into
        // the folder.
        Assert.Equal("", File.ReadAllText(folder.File("listing")));
    }
}
