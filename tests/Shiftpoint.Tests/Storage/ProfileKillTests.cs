using System.Diagnostics;
using System.Globalization;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Tests.Storage;

/// <summary>
/// The game may be killed at any moment. A child process writes the profile as fast as it can,
/// printing each write once SetInt has returned; after a SIGKILL every printed write must be in
/// the file and the file must pass the integrity check. Several rounds share one file, so each
/// round also starts from whatever the previous kill left behind.
/// </summary>
[Collection(TestKind.ChildProcesses)]
public sealed class ProfileKillTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    [Trait(TestKind.Trait, TestKind.Process)]
    [Trait(TestKind.Trait, TestKind.RealTime)]
    public async Task Every_write_confirmed_before_a_kill_is_there_after_it()
    {
        var path = _folder.File("profile.db");
        var confirmed = new List<int>();
        var next = 1;
        // Different amounts per round so the kill lands at different points of the file's life,
        // including before and after the WAL's first automatic checkpoint.
        foreach (var linesBeforeKill in new[] { 1, 300, 2500, 40 })
        {
            var round = await RunAndKill(path, next, linesBeforeKill);
            Assert.NotEmpty(round);
            confirmed.AddRange(round);
            next = round[^1] + 1;

            Assert.Equal(ProfileFileState.Good, ProfileCheck.Check(path).State);
            using var store = new SqliteKeyValueStore(path);
            foreach (var i in confirmed)
            {
                Assert.Equal(i, store.GetInt(i.ToString(CultureInfo.InvariantCulture)));
            }
        }
    }

    private static async Task<List<int>> RunAndKill(string path, int first, int linesBeforeKill)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Shiftpoint.StoreWriter.dll");
        Assert.True(File.Exists(writer), "the writer program is built beside the tests: " + writer);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(first.ToString(CultureInfo.InvariantCulture));

        using var child = Process.Start(start)!;
        var confirmed = new List<int>();
        using (var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30)))
        {
            while (confirmed.Count < linesBeforeKill)
            {
                var line = await child.StandardOutput.ReadLineAsync(deadline.Token);
                if (line is null)
                {
                    Assert.Fail("the writer stopped early: " + await child.StandardError.ReadToEndAsync());
                }

                confirmed.Add(int.Parse(line, CultureInfo.InvariantCulture));
            }
        }

        child.Kill();
        await child.WaitForExitAsync();

        // Lines already in the pipe were confirmed before the kill too; a cut-off last line was not.
        var rest = (await child.StandardOutput.ReadToEndAsync()).Split('\n');
        confirmed.AddRange(rest[..^1].Select(l => int.Parse(l, CultureInfo.InvariantCulture)));
        Assert.Equal(Enumerable.Range(first, confirmed.Count), confirmed);
        return confirmed;
    }

    public void Dispose() => _folder.Dispose();
}
