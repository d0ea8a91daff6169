using System.Net;
using System.Net.Sockets;
using Shiftpoint.Game.Rooms;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Net;

namespace Shiftpoint.Tests.Net;

/// <summary>
/// A host process under a rain of bad packets on loopback, below the transport (raw datagrams)
/// and inside it (a connected peer's messages): it stays up, counts what it drops, and a player
/// who joins afterwards finds the room as it should be.
/// </summary>
[Trait(TestKind.Trait, TestKind.Process)]
[Collection(TestKind.ChildProcesses)]
public sealed class RoomFuzzTests
{
    [Fact]
    public async Task Random_truncated_oversized_and_replayed_packets_leave_the_host_and_its_room_whole()
    {
        await using var host = new RoomProbeProcess("host", "--code", "51234", "--name", "HOST", "--tries", "50");
        int port = await host.PortAsync();
        var hostAt = new IPEndPoint(IPAddress.Loopback, port);
        var random = new GameRandom(2027);
        byte[] Noise(int length)
        {
            var bytes = new byte[length];
            for (int i = 0; i < length; i++) bytes[i] = (byte)random.Range(0, 256);
            return bytes;
        }
        var join = RoomWire.Join(51234, "1", new RoomPlayer("FUZZ", 0, 0));
        byte[][] ours = [join, RoomWire.Find(51234), RoomWire.Players(1, [new RoomPlayer("X", 0, 0)]), RoomWire.Refused(RoomRefusal.Full)];

        // Below the transport: datagrams that are not its packets at all.
        using (var raw = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
        {
            for (int i = 0; i < 300; i++)
            {
                var packet = (i % 3) switch
                {
                    0 => Noise(random.Range(0, 64)),
                    1 => Noise(random.Range(1200, 4000)),
                    _ => ours[i % ours.Length][..random.Range(0, ours[i % ours.Length].Length)],
                };
                await raw.SendAsync(packet, hostAt);
            }
        }

        // Inside it: a player who joined properly, then sends what players never send the host,
        // and finds and joins replayed and cut short, from outside the connection.
        using var fuzzer = new UdpLink(0);
        var peer = fuzzer.Connect(hostAt, join);
        bool connected = false;
        fuzzer.PeerConnected += p => connected |= p == peer;
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (!connected && wait.Elapsed < TimeSpan.FromSeconds(20))
        {
            fuzzer.Poll();
            await Task.Delay(5);
        }
        Assert.True(connected, "the fuzzing player joined the room");
        int sent = 0;
        for (int i = 0; i < 200; i++)
        {
            var original = ours[i % ours.Length];
            var message = (i % 4) switch
            {
                0 => Noise(random.Range(1, 100)),
                1 => original[..random.Range(1, original.Length - 1)],
                2 => [.. original, .. Noise(RoomWire.MaxBytes)],
                _ => original,
            };
            fuzzer.Send(peer, message);
            sent++;
            var cut = original[..random.Range(1, original.Length)];
            fuzzer.SendUnconnected(hostAt, cut);
            sent++;
            fuzzer.Poll();
        }

        await using var ann = new RoomProbeProcess("join", "--at", "51234@127.0.0.1:" + port, "--name", "ANN");
        Assert.Equal("Joined", await ann.StateAsync("Joined", "Refused", "NoRoom"));
        string[] room = ["HOST/0/0", "FUZZ/0/0", "ANN/0/0"];
        Assert.Equal(room, await ann.PlayersAsync(3));
        Assert.Equal(room, await host.PlayersAsync(3));
        Assert.Equal(0, await ann.EndAsync());
        // Every message the fuzzer sent is one the host drops: players send it nothing yet, and a
        // cut find is no find.
        int dropped = await host.EndAsync();
        Assert.True(dropped >= sent, "the host counted " + dropped + " of the " + sent + " messages as dropped");
    }
}
