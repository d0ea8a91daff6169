using System.Diagnostics;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Storage;

/// <summary>
/// A pipe, a device or a socket where the profile or one of the files beside it should be.
/// Opening a pipe waits for a writer for ever, and a device swallows every write; such a file is
/// refused with one line before anything opens it, and the launch plays in memory.
/// </summary>
[Collection(TestKind.Storage)]
public sealed class NonRegularFileTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly TempFolder _folder = new();

    private string ProfilePath => _folder.File("profile.db");

    [Theory]
    [InlineData("profile.db", "pipe")]
    [InlineData("profile.db", "link to /dev/null")]
    [InlineData("profile.db-wal", "pipe")]
    [InlineData("profile.db-shm", "pipe")]
    [InlineData("profile.db-journal", "pipe")]
    [InlineData("profile.backup-2.db", "pipe")]
    [InlineData("profile.db.restoring", "pipe")]
    public async Task A_profile_file_that_is_not_a_regular_file_is_refused_before_it_is_opened(string name, string kind)
    {
        for (var launch = 1; launch <= 3; launch++)
        {
            using var opened = ProfileStoreOpener.Open(ProfilePath);
            opened.Store.SetInt("LAUNCH", launch);
        }

        // A restore cut short is only looked at where the profile is missing.
        File.Delete(name == "profile.db.restoring" ? ProfilePath : _folder.File(name));
        var before = _folder.FileNames().ToArray();
        var special = _folder.File(name);
        MakeSpecial(special, kind);

        var opening = Task.Run(() => ProfileStoreOpener.Open(ProfilePath));
        try
        {
            using var opened = await opening.WaitAsync(Patience);

            Assert.True(opened.IsInMemoryFallback);
            var error = Assert.Single(opened.Errors);
            Assert.Equal(
                $"Cannot open the profile {ProfilePath} ({special} is not a regular file); playing on an empty profile in memory, this launch's progress will not be saved.",
                error.Text);
            Assert.False(opened.Store.HasKey("LAUNCH"));
            // Nothing was moved, made or removed.
            Assert.Equal(before.Append(name).Order(StringComparer.Ordinal).Distinct(), _folder.FileNames());
        }
        finally
        {
            if (!opening.IsCompleted && kind == "pipe")
            {
                // Lets the stuck open go, so no thread of the test run waits for ever.
                await using var writer = new FileStream(special, FileMode.Open, FileAccess.Write);
            }
        }
    }

    /// <summary>Makes <paramref name="path"/> a named pipe or a link to a device.</summary>
    internal static void MakeSpecial(string path, string kind)
    {
        if (kind == "pipe")
        {
            using var mkfifo = Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        else
        {
            File.CreateSymbolicLink(path, "/dev/null");
        }
    }

    public void Dispose() => _folder.Dispose();
}
