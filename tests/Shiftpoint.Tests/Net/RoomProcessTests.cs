/*
 * Runs the room host and its players as separate child processes and judges them by the JSON lines
 * they print. Each test starts a host, reads the port it printed, builds the joiners' arguments
 * from that port, then waits for states and player lists. Waiting consumes a process's lines in
 * order, so a line passed over by one wait can't satisfy a later one. The processes are started
 * one after another because the expected lists depend on the join order.
 */
namespace Shiftpoint.Tests.Net;

/// <summary>
/// Rooms between processes on loopback: a host and up to four players, found by code through the
/// loopback's broadcast address or reached at code@127.0.0.1:port, and the host's refusals.
/// </summary>
[Trait(TestKind.Trait, TestKind.Process)]
[Collection(TestKind.ChildProcesses)]
public sealed class RoomProcessTests
{
    private const string Code = "40213";

    [Theory]
    [InlineData(0, 0)]
    [InlineData(150, 10)]
    public async Task Players_join_by_find_and_by_address_and_every_machine_holds_the_same_list(int latency, int loss)
    {
        // These go to every process in the test, so the latency and loss apply on the players'
        // side as well as the host's.
        string[] bad = ["--latency", latency.ToString(), "--loss", loss.ToString()];
        await using var host = new RoomProbeProcess(["host", "--code", Code, "--name", "HOST", "--picture", "3", "--car", "1", .. bad]);
        int port = await host.PortAsync();
        var at = Code + "@127.0.0.1:" + port;
        await using var ann = new RoomProbeProcess(["join", "--code", Code, "--find", port.ToString(), "--broadcast", "127.255.255.255", "--name", "ANN", "--picture", "1", "--car", "2", .. bad]);
        // Waiting for any of the three outcomes makes a refusal fail here at once, by name,
        // instead of at the reader's deadline. Only after ANN is in does BOB start, which fixes
        // the order of the list.
        Assert.Equal("Joined", await ann.StateAsync("Joined", "Refused", "NoRoom"));
        await using var bob = new RoomProbeProcess(["join", "--at", at, "--name", "BOB", "--picture", "2", "--car", "0", .. bad]);
        Assert.Equal("Joined", await bob.StateAsync("Joined", "Refused", "NoRoom"));
        await using var cat = new RoomProbeProcess(["join", "--at", at, "--name", "CAT", "--picture", "4", "--car", "5", .. bad]);
        Assert.Equal("Joined", await cat.StateAsync("Joined", "Refused", "NoRoom"));

        // Each entry is name/picture/car, so the host started with picture 3 and car 1 reads
        // HOST/3/1.
        string[] four = ["HOST/3/1", "ANN/1/2", "BOB/2/0", "CAT/4/5"];
        Assert.Equal(four, await host.PlayersAsync(4));
        foreach (var player in new[] { ann, bob, cat }) Assert.Equal(four, await player.PlayersAsync(4));

        await using (var late = new RoomProbeProcess(["join", "--at", at, "--name", "DAN", .. bad]))
            Assert.Equal("Refused:Full", await late.StateAsync("Joined", "Refused", "NoRoom"));

        // One leaves: the others see the room without them, in the same order.
        await bob.EndAsync();
        string[] three = ["HOST/3/1", "ANN/1/2", "CAT/4/5"];
        // Lists of three printed while the room was filling were consumed on the way to the list
        // of four, so this one must come from BOB leaving.
        Assert.Equal(three, await host.PlayersAsync(3));
        Assert.Equal(three, await ann.PlayersAsync(3));
        Assert.Equal(three, await cat.PlayersAsync(3));
    }

    /// <summary>
    /// Attribute arguments must be constants and the port is known only at run time, so the rows
    /// carry {port} for the test to replace.
    /// </summary>
    [Theory]
    [InlineData("wrong code", new[] { "--code", Code }, new[] { "--at", "40214@127.0.0.1:{port}" }, "Refused:WrongCode")]
    [InlineData("other version", new[] { "--code", Code, "--version", "7" }, new[] { "--at", Code + "@127.0.0.1:{port}", "--version", "6" }, "Refused:OtherVersion")]
    [InlineData("race started", new[] { "--code", Code, "--started" }, new[] { "--at", Code + "@127.0.0.1:{port}" }, "Refused:Started")]
    [InlineData("guessing codes", new[] { "--code", Code, "--tries", "0" }, new[] { "--at", Code + "@127.0.0.1:{port}" }, "Refused:TooManyTries")]
    [InlineData("no host for the code", new[] { "--code", Code }, new[] { "--code", "40214", "--find", "{port}", "--broadcast", "127.255.255.255" }, "NoRoom")]
    public async Task The_host_turns_players_away_with_their_own_reason(string why, string[] hostArgs, string[] joinArgs, string expected)
    {
        await using var host = new RoomProbeProcess(["host", "--name", "HOST", .. hostArgs]);
        var port = (await host.PortAsync()).ToString();
        await using var player = new RoomProbeProcess(["join", "--name", "ANN", .. joinArgs.Select(a => a.Replace("{port}", port))]);
        Assert.True(expected == await player.StateAsync("Joined", "Refused", "NoRoom"), why);
        // This may match a list printed before the player asked, so it can't show alone that
        // nobody was let in; the last assertion does that.
        Assert.Equal(["HOST/0/0"], await host.PlayersAsync(1));
        await player.EndAsync();
        // Reading up to the dropped count also puts the host's earlier lines in Seen, which the
        // check for ANN below relies on.
        Assert.Equal(0, await host.EndAsync());
        Assert.DoesNotContain(host.Seen, l => l.Contains("ANN", StringComparison.Ordinal));
    }
}
