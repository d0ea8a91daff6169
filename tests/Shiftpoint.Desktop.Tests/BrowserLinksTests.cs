/*
 * Runs BrowserLinks against a shell script in a temporary folder, so no browser is opened. Opener
 * writes the script, Links points a BrowserLinks at it, Settle polls the returned LinkOpening
 * until it leaves Pending, and Arguments reads back what the script was given. The script logs its
 * arguments before it exits, so the log is read only after Settle. Refused addresses and a missing
 * opener are checked without Settle: they must have failed by the time OpenUrl returns.
 */
using System.Diagnostics;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;

namespace Shiftpoint.Desktop.Tests;

/// <summary>
/// The browser's opener as a child process: the address is its one argument, only web
/// addresses reach it, and its answer comes back to the game as the opening's outcome.
/// </summary>
[Trait("Kind", "Process")]
public sealed class BrowserLinksTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the argument log, which is only appended to,
    /// starts out absent.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("shiftpoint-links-").FullName;

    // Opener scripts: what the opener does, and what the game learns from it.
    [Theory]
    [InlineData("exit 0", LinkOutcome.Opened, "")]
    [InlineData("exit 3", LinkOutcome.Failed, BrowserLinks.NoBrowser)]
    [InlineData("exit 4", LinkOutcome.Failed, BrowserLinks.NoBrowser)]
    [InlineData("sleep 0.3; exit 0", LinkOutcome.Opened, "")]
    [InlineData("sleep 0.3; exit 1", LinkOutcome.Failed, BrowserLinks.NoBrowser)]
    public void The_openers_exit_code_is_the_answer(string script, LinkOutcome outcome, string reason)
    {
        var opening = Links(Opener(script)).OpenUrl("https://store.example/details?id=com.shiftpoint.dragracing");

        Assert.Equal(outcome, Settle(opening));
        Assert.Equal(reason, opening.Reason);
        // One logged line means one run with one argument; a second run would have appended
        // another.
        Assert.Equal(["https://store.example/details?id=com.shiftpoint.dragracing"], Arguments());
    }

    [Fact]
    public void No_opener_on_the_machine_fails_at_once()
    {
        var opening = Links(Path.Combine(_folder, "no-such-opener")).OpenUrl("https://store.example/");

        Assert.Equal(LinkOutcome.Failed, opening.Outcome);
        Assert.Equal(BrowserLinks.NoBrowser, opening.Reason);
    }

    [Theory]
    [InlineData("ftp://store.example/x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("store.example/details")]
    [InlineData("")]
    public void Only_web_addresses_reach_the_opener(string address)
    {
        var opening = Links(Opener("exit 0")).OpenUrl(address);

        Assert.Equal(LinkOutcome.Failed, opening.Outcome);
        Assert.Equal(BrowserLinks.NotWebAddress, opening.Reason);
        // Gives a script started by mistake time to write its log; checked at once, the file could
        // be missing only because the script was still starting.
        Thread.Sleep(200);
        Assert.False(File.Exists(ArgumentsFile));
    }

    [Fact]
    public void A_hostile_address_stays_one_argument_and_runs_nothing()
    {
        var marker = Path.Combine(_folder, "ran");
        // If a shell read this address, the semicolon or the $(...) would run touch and create the
        // marker file.
        var address = "https://store.example/d?id=a b;touch " + marker + "&x=$(touch " + marker + ")'\"";

        var opening = Links(Opener("exit 0")).OpenUrl(address);

        Assert.Equal(LinkOutcome.Opened, Settle(opening));
        var args = Arguments();
        Assert.Single(args);
        // The space arrives as %20 while the semicolon stays as it is.
        Assert.StartsWith("https://store.example/d?id=a%20b;touch%20", args[0], StringComparison.Ordinal);
        Assert.False(File.Exists(marker));
    }

    private string ArgumentsFile => Path.Combine(_folder, "args");

    private static BrowserLinks Links(string opener) => new("com.shiftpoint.dragracing", new GameLog(), opener);

    /// <summary>A shell script standing in for xdg-open: it writes each argument on a line, then runs <paramref name="body"/>.</summary>
    private string Opener(string body)
    {
        var path = Path.Combine(_folder, "opener");
        // The quoted "$@" keeps an argument with spaces on one line, and the body comes last so
        // that its exit code becomes the script's.
        File.WriteAllText(path, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{ArgumentsFile}'; done\n{body}\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    private string[] Arguments() => File.ReadAllLines(ArgumentsFile);

    private static LinkOutcome Settle(LinkOpening opening)
    {
        // After ten seconds Pending is returned, so a stuck opening fails the caller's assertion
        // instead of hanging the run.
        var wait = Stopwatch.StartNew();
        while (opening.Outcome == LinkOutcome.Pending && wait.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
        return opening.Outcome;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
