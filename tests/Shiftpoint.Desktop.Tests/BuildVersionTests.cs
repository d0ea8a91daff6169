/*
 * Checks the version stamped into a build from two sides. The theory makes a throwaway git
 * repository around a project that imports BuildVersion.targets, brings it into the state its tree
 * text names, and asks msbuild for ShiftpointVersion. The other test compares what the built game
 * prints for --version with git describe on this checkout. Tools run through ChildCommand with
 * their exit codes asserted, so a failed setup step is not mistaken for a wrong version.
 */
using System.Text.RegularExpressions;
using Shiftpoint.Tests.Storage;

namespace Shiftpoint.Desktop.Tests;

[Trait("Kind", "Process")]
public class BuildVersionTests
{
    /// <summary>
    /// Git needs an identity to commit; these variables supply one on a machine with no git
    /// configuration.
    /// </summary>
    private static readonly Dictionary<string, string> Author = new()
    {
        ["GIT_AUTHOR_NAME"] = "t",
        ["GIT_AUTHOR_EMAIL"] = "t@t",
        ["GIT_COMMITTER_NAME"] = "t",
        ["GIT_COMMITTER_EMAIL"] = "t@t",
    };

    /// <summary>What the build stamps for a tree in each state: tagged, after a tag, untagged, changed, without git.</summary>
    [Theory]
    [InlineData("tag v1.4.0", "^1\\.4\\.0$")]
    [InlineData("tag v1.4.0, commit", "^1\\.4\\.0-1-g[0-9a-f]{7,}$")]
    [InlineData("tag v1.4.0, change", "^1\\.4\\.0-modified$")]
    [InlineData("commit", "^0\\.0\\.0\\+[0-9a-f]{7,}$")]
    [InlineData("tag beta, commit", "^0\\.0\\.0\\+[0-9a-f]{7,}$")]
    [InlineData("no git", "^0\\.0\\.0\\+unknown$")]
    [InlineData("tag v1.4.0, named 2.0.0", "^2\\.0\\.0$")]
    public void The_build_stamps_the_tag_or_commit_it_is_built_from(string tree, string expected)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("v.proj"), $"""
            <Project Sdk="Microsoft.NET.Sdk">
              <PropertyGroup><TargetFramework>net10.0</TargetFramework></PropertyGroup>
              <Import Project="{SourceTree.PathOf("src", "Shiftpoint.Desktop", "Packaging", "BuildVersion.targets")}" />
            </Project>
            """);
        // A copy, because the case without git changes PATH and Author is shared by all cases.
        var env = new Dictionary<string, string>(Author);
        if (tree == "no git")
        {
            // A machine without git at all: only dotnet's own folder is searched.
            env["PATH"] = Path.GetDirectoryName(Dotnet)!;
        }
        else
        {
            Git(folder.Path, env, "init", "-q", ".");
            Git(folder.Path, env, "add", "v.proj");
            Git(folder.Path, env, "commit", "-q", "-m", "first");
            // The tree text is read by substring and ending. "tag v1.4.0, commit" tags the first
            // commit and adds an empty second one, giving 1.4.0-1-g and a hash; plain "commit"
            // lacks the leading comma and stays at the first commit.
            if (tree.Contains("tag v1.4.0", StringComparison.Ordinal)) Git(folder.Path, env, "tag", "v1.4.0");
            if (tree.Contains("tag beta", StringComparison.Ordinal)) Git(folder.Path, env, "tag", "beta");
            if (tree.EndsWith(", commit", StringComparison.Ordinal)) Git(folder.Path, env, "commit", "-q", "--allow-empty", "-m", "second");
            if (tree.EndsWith(", change", StringComparison.Ordinal)) File.AppendAllText(folder.File("v.proj"), "\n");
        }
        // With a target named, -getProperty prints the value as it stands after that target has
        // run.
        List<string> args = ["msbuild", "v.proj", "-nologo", "-t:StampShiftpointVersion", "-getProperty:ShiftpointVersion"];
        // A property given on the command line overrides the project's own assignments, so 2.0.0
        // wins over the tag.
        if (tree.EndsWith("named 2.0.0", StringComparison.Ordinal)) args.Add("-p:ShiftpointVersion=2.0.0");

        var run = ChildCommand.Run(Dotnet, folder.Path, args, env);

        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        Assert.Matches(expected, run.Stdout.Trim());
    }

    [Fact]
    public async Task Version_prints_the_tag_or_commit_of_this_checkout()
    {
        // The pattern passes over tags such as beta, and --always falls back to a bare hash.
        var described = ChildCommand.Run("git", SourceTree.Root, ["describe", "--tags", "--match", "v[0-9]*", "--always"]);
        Assert.Equal(0, described.ExitCode);
        string d = described.Stdout.Trim();
        // v1.4.0 becomes 1.4.0, and a bare a1b2c3d becomes 0.0.0+a1b2c3d; a hex hash cannot start
        // with v.
        string expected = d.StartsWith('v') ? d[1..] : "0.0.0+" + d;

        var run = await GameProcess.Run(["--version"], TimeSpan.FromSeconds(60));

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Stderr);
        var line = Regex.Match(run.Stdout, "^shiftpoint (\\S+)\n$");
        Assert.True(line.Success, run.Stdout);
        // A build made with uncommitted changes carries the mark.
        Assert.Equal(expected, line.Groups[1].Value.Replace("-modified", "", StringComparison.Ordinal));
    }

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "/usr/bin/dotnet";

    private static void Git(string folder, Dictionary<string, string> env, params string[] args)
    {
        var run = ChildCommand.Run("git", folder, args, env);
        Assert.True(run.ExitCode == 0, "git " + string.Join(' ', args) + ": " + run.Stderr);
    }
}
