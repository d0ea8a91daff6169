/*
 * Runs the game as a child process, signals it while its profile writes are still held back, and
 * compares the database with what the child should have saved. Both tests keep one order: take the
 * write lock, start the child, wait for a sign that it has tried to write, release the lock,
 * signal, wait for the exit, then read the file. Changing that order would let an ordinary write
 * reach the file and prove nothing about the shutdown. The constructor gives each test case its
 * own folder and profile, which Dispose removes.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Desktop.Tests;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP close the game as its window's close does. Another program holds
/// the profile's write lock while the game writes, so those writes are held in memory; the lock
/// is let go and the signal sent at once, with no write of the game's in between: only the
/// shutdown's last try can then bring them to the file.
/// </summary>
public partial class ShutdownSignalTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "shiftpoint-signal-" + Guid.NewGuid().ToString("N"));

    public ShutdownSignalTests()
    {
        // The store is opened and closed here so that the database file exists before a test locks
        // it or a child opens it.
        Directory.CreateDirectory(_folder);
        using var store = new SqliteKeyValueStore(ProfilePath);
        store.SetInt(ProfileKeys.Tutorial, 1);
    }

    private string ProfilePath => Path.Combine(_folder, "profile.db");

    /// <summary>
    /// Signal name for the messages and its number for the call; the number also decides the
    /// expected exit code.
    /// </summary>
    public static TheoryData<string, int> Signals() => new() { { "SIGTERM", 15 }, { "SIGINT", 2 }, { "SIGHUP", 1 } };

    [Theory]
    [Trait("Kind", "Process")]
    [MemberData(nameof(Signals))]
    public async Task A_signal_ends_the_simulator_with_its_code_and_every_coin_it_printed_reaches_the_file(string signal, int number)
    {
        string? lastRace;
        int exit;
        using (var lockHolder = HoldWriteLock())
        {
            using var child = Start("race-sim", "--profile", _folder, "--scene", "MAP-1-(SHORT)", "--races", "100000");
            // Reading starts at once and is awaited later, so a child that writes a lot of errors
            // cannot block on a full pipe.
            var stderr = child.StandardError.ReadToEndAsync();
            // A race's line comes after its payout, which waited out the lock and is held in memory.
            lastRace = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            // Closing the connection drops its open transaction and with it the lock. The
            // enclosing using disposes it a second time, which does nothing, but still covers a
            // failure before this point.
            lockHolder.Dispose();
            Send(child, number);
            // Returns when the child closes its output, so it also collects races finished between
            // the first line and the stop.
            string rest = await child.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
            await child.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
            exit = child.ExitCode;
            var lines = rest.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // 100000 races were asked for, so a short remainder shows that the signal cut the run
            // off rather than the run reaching its end.
            Assert.True(lines.Length < 1000, $"{signal} did not stop the run: {lines.Length} more lines");
            // The last line holding a profile carries the newest coin total. If no such line
            // followed the signal, the first line read is the one to compare.
            lastRace = lines.LastOrDefault(l => l.Contains("\"profile\"", StringComparison.Ordinal)) ?? lastRace;
            Assert.DoesNotContain("unsaved changes", await stderr, StringComparison.Ordinal);
        }

        // The shell convention for a process ended by a signal: 15 gives 143, 2 gives 130 and 1
        // gives 129.
        Assert.Equal(128 + number, exit);
        int printed = JsonDocument.Parse(lastRace!).RootElement.GetProperty("profile").GetProperty(ProfileKeys.TotalCoin).GetInt32();
        // A total of zero could match the file without any payout having been saved.
        Assert.True(printed > 0, lastRace);
        Assert.Equal(printed, Stored(ProfileKeys.TotalCoin));
    }

    [WindowFact]
    [Trait("Kind", "Process")]
    public async Task SIGTERM_closes_the_game_as_its_window_does_and_the_garage_writes_held_back_reach_the_file()
    {
        string shot = Path.Combine(_folder, "garage.png");
        int exit;
        using (var lockHolder = HoldWriteLock())
        {
            using var child = Start("--profile", _folder, "--scene", "GARAGE", "--screenshot", shot, "--screenshot-after", "20");
            var stdout = child.StandardOutput.ReadToEndAsync();
            var stderr = child.StandardError.ReadToEndAsync();
            // The picture comes after the garage's first frame, whose writes waited out the lock.
            var waited = Stopwatch.StartNew();
            while (!File.Exists(shot) && !child.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(50);
            // The child may have exited or run out of its 60 seconds. It is killed before its
            // error text is awaited, because that read ends only when the pipe closes.
            if (!File.Exists(shot) || child.HasExited)
            {
                if (!child.HasExited) child.Kill();
                Assert.Fail("the garage never drew: " + await stderr);
            }
            // Shows that the coins are not in the file yet, so finding them later must be due to a
            // write made after the lock was released. Reading works here because SQLite's
            // immediate transaction keeps out writers, not readers.
            Assert.Null(Stored(ProfileKeys.TotalCoin));
            lockHolder.Dispose();
            Send(child, 15);
            await child.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
            exit = child.ExitCode;
            Assert.DoesNotContain("unsaved changes", await stderr + await stdout, StringComparison.Ordinal);
        }

        Assert.Equal(143, exit);
        // The constructor stored only the tutorial flag, so these three values can have come only
        // from the child.
        Assert.Equal(2000, Stored(ProfileKeys.TotalCoin));
        Assert.Equal(10, Stored(ProfileKeys.TotalTicket));
        Assert.Equal(1, Stored(ProfileKeys.OwnedCar(0)));
    }

    private static Process Start(params string[] args)
    {
        // Uses the dotnet host named by the environment if there is one, else the one on the
        // search path. With no shell in between, the parentheses in a scene name need no quoting.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "shiftpoint.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>
    /// A result other than 0 means the signal was not sent, and fails the test here instead of at a
    /// later timeout.
    /// </summary>
    private static void Send(Process child, int signal) => Assert.Equal(0, Kill(child.Id, signal));

    /// <summary>Another program inside a write transaction on the profile.</summary>
    private IDisposable HoldWriteLock()
    {
        // The open connection is the lock: the caller owns it and must dispose it to let the child
        // write.
        var connection = Connect();
        using var begin = connection.CreateCommand();
        // IMMEDIATE takes the write lock at once; a plain BEGIN would wait for the first write and
        // hold nobody back.
        begin.CommandText = "BEGIN IMMEDIATE";
        begin.ExecuteNonQuery();
        return connection;
    }

    /// <summary>
    /// Null stands for a missing row as well as a null value. SQLite integers arrive as long, hence
    /// the return type.
    /// </summary>
    private long? Stored(string key)
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT int_value FROM profile WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as long?;
    }

    private SqliteConnection Connect()
    {
        // Without pooling, disposing closes the file itself, so no idle connection keeps a lock or
        // a handle on the profile.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = ProfilePath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// The generated body of this import is why the class is partial. It calls the C library, so
    /// the tests need a Unix system.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is not worth failing a test over.
        }
    }
}
