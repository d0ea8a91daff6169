/*
 * Drives the room host and the room client through an in-memory link, with no sockets and no real
 * clock. A test hands the link a join request, a datagram, a message or a departure, then inspects
 * what was sent back and the public state of the host or client. Messages are built and decoded
 * with RoomWire, so the rules are checked on the same bytes the wire uses. Time enters only as the
 * number given to Update.
 */
using System.Net;
using Shiftpoint.Game.Rooms;

namespace Shiftpoint.Tests.Net;

/// <summary>The host's and the player's rules over a link the test drives by hand.</summary>
public sealed class RoomRulesTests
{
    private static readonly IPEndPoint s_lan = IPEndPoint.Parse("192.168.1.20:47310");
    private static readonly RoomPlayer s_host = new("HOST", 0, 0);

    /// <summary>
    /// The defaults agree with the code and version the hosts here are built with, so a test
    /// overrides just the value it wants refused.
    /// </summary>
    private static byte[] Join(string name, int code = 40213, string version = "2") => RoomWire.Join(code, version, new RoomPlayer(name, 1, 1));

    [Fact]
    public void The_host_takes_three_guests_refuses_the_fourth_and_sends_the_list_to_everyone_on_each_change()
    {
        var link = new FakeLink();
        // The raised attempt limit leaves the full room as the reason DAN is refused, not the
        // number of tries.
        var host = new RoomHost(link, 40213, "2", s_host) { Limit = new JoinRateLimit(attempts: 100) };
        // Select is lazy; ToArray makes the three joins happen now and in order, before DAN asks.
        var peers = new[] { "ANN", "BOB", "CAT" }.Select((n, i) => link.Ask(new IPEndPoint(IPAddress.Loopback, 5000 + i), Join(n)).Peer).ToArray();
        Assert.Equal(RoomRefusal.Full, RoomWire.Read(link.Ask(s_lan, Join("DAN")).Refusal!)!.Refusal);

        // The last list each guest got names all four, host first.
        foreach (var peer in peers)
        {
            // A list goes out on each change, so a guest that joined early has received several
            // and only the latest names all four.
            var last = RoomWire.Read(link.Sent.Last(s => s.Peer == peer).Message)!;
            Assert.Equal(["HOST", "ANN", "BOB", "CAT"], last.Players!.Select(p => p.Name));
        }
        // Cleared so that what follows counts only messages caused by the departure.
        link.Sent.Clear();
        link.Leave(peers[1], []);
        // Exactly one message for each remaining guest, and none for the one who left.
        Assert.Equal([peers[0], peers[2]], link.Sent.Select(s => s.Peer));
        Assert.All(link.Sent, s => Assert.Equal(["HOST", "ANN", "CAT"], RoomWire.Read(s.Message)!.Players!.Select(p => p.Name)));
        // A place came free.
        Assert.Null(link.Ask(s_lan, Join("DAN")).Refusal);
        // The host counts as a player: HOST, ANN, CAT and DAN.
        Assert.Equal(4, host.Players.Count);
    }

    /// <summary>
    /// The rows fix the order of the checks: code, then version, then started. In the second row
    /// all three are wrong and only WrongCode comes back; in the fourth the version outranks the
    /// started race.
    /// </summary>
    [Theory]
    [InlineData("a stranger's code", 40214, "2", false, RoomRefusal.WrongCode)]
    [InlineData("a stranger's code is told nothing of the version", 40214, "1", true, RoomRefusal.WrongCode)]
    [InlineData("another version", 40213, "1", false, RoomRefusal.OtherVersion)]
    [InlineData("another version, race started", 40213, "3", true, RoomRefusal.OtherVersion)]
    [InlineData("race started", 40213, "2", true, RoomRefusal.Started)]
    public void The_host_refuses_with_the_first_reason_that_holds(string why, int code, string version, bool started, RoomRefusal expected)
    {
        var link = new FakeLink();
        // The host is reached through the link alone, so no reference to it is needed.
        _ = new RoomHost(link, 40213, "2", s_host) { Started = started };
        var (refusal, _) = link.Ask(s_lan, Join("ANN", code, version));
        Assert.True(refusal is not null, why);
        Assert.Equal(expected, RoomWire.Read(refusal)!.Refusal);
    }

    [Fact]
    public void The_host_answers_a_find_for_its_own_code_only_and_drops_what_is_not_a_find()
    {
        var link = new FakeLink();
        var host = new RoomHost(link, 40213, "2", s_host);
        link.ArriveUnconnected(s_lan, RoomWire.Find(40214));
        Assert.Empty(link.SentUnconnected);
        // A well-formed find for another code is ignored without counting as dropped.
        Assert.Equal(0, host.Dropped);
        link.ArriveUnconnected(s_lan, RoomWire.Find(40213));
        Assert.Equal([(s_lan, RoomWire.Here(40213))], link.SentUnconnected.Select(s => (s.To, s.Message)));
        link.ArriveUnconnected(s_lan, RoomWire.Here(40213));
        link.ArriveUnconnected(s_lan, [1, 2, 3]);
        // The first of these is a valid message of the wrong kind and the second is unreadable;
        // both count.
        Assert.Equal(2, host.Dropped);
        // The same bytes sent as a join request get an answer, Malformed, and still add one to the
        // count.
        Assert.Equal(RoomRefusal.Malformed, RoomWire.Read(link.Ask(s_lan, [1, 2, 3]).Refusal!)!.Refusal);
        Assert.Equal(3, host.Dropped);
        // Players send the host nothing yet: a message from a guest or from a peer it never took is dropped.
        int guest = link.Ask(s_lan, Join("ANN")).Peer;
        link.Arrive(guest, RoomWire.Find(40213));
        // A valid join sent as an ordinary message from an unknown peer adds nobody; places are
        // given only through a connection request.
        link.Arrive(99, RoomWire.Join(40213, "2", s_host));
        Assert.Equal(5, host.Dropped);
        Assert.Equal(["HOST", "ANN"], host.Players.Select(p => p.Name));
    }

    [Fact]
    public void A_player_keeps_the_newest_list_from_the_host_and_drops_older_ones_and_anyone_elses()
    {
        var link = new FakeLink();
        using var client = RoomClient.Direct(link, 40213, "2", new RoomPlayer("ANN", 1, 1), s_lan);
        // The link reports the connection as peer 7, and from then on only that peer speaks for
        // the host.
        link.Connect(7);
        Assert.Equal(RoomJoinState.Joined, client.State);
        RoomPlayer[] two = [s_host, new("ANN", 1, 1)];
        RoomPlayer[] three = [.. two, new("BOB", 2, 2)];
        // Sequence 2 becomes the newest. A later list must have a higher number, so 1 and a second
        // 2 are both dropped, as are peer 8's list and the find, which makes four.
        link.Arrive(7, RoomWire.Players(2, three));
        link.Arrive(7, RoomWire.Players(1, two)); // late
        link.Arrive(7, RoomWire.Players(2, two)); // replayed number
        link.Arrive(8, RoomWire.Players(3, two)); // not the host
        link.Arrive(7, RoomWire.Find(40213));
        Assert.Equal(three, client.Players);
        Assert.Equal(4, client.Dropped);
    }

    [Fact]
    public void A_player_finds_the_host_that_answers_for_its_code_and_joins_it_once()
    {
        var link = new FakeLink();
        using var client = RoomClient.Find(link, 40213, "2", new RoomPlayer("ANN", 1, 1), IPAddress.Broadcast, 47310);
        // The find goes out on an update, not from the constructor call.
        client.Update(0);
        Assert.Equal([(new IPEndPoint(IPAddress.Broadcast, 47310), RoomWire.Find(40213))], link.SentUnconnected.Select(s => (s.To, s.Message)));
        link.ArriveUnconnected(IPEndPoint.Parse("192.168.1.30:47310"), RoomWire.Here(40214));
        Assert.Empty(link.Connects);
        link.ArriveUnconnected(s_lan, RoomWire.Here(40213));
        // A repeated answer must not open a second connection.
        link.ArriveUnconnected(s_lan, RoomWire.Here(40213));
        Assert.Equal([s_lan], link.Connects.Select(c => c.To));
        Assert.Equal(RoomJoinState.Joining, client.State);
    }

    /// <summary>
    /// The limit is inclusive: after exactly AnswerMs the client is still finding, and one
    /// millisecond more ends it.
    /// </summary>
    [Theory]
    [InlineData(RoomClient.AnswerMs, RoomJoinState.Finding)]
    [InlineData(RoomClient.AnswerMs + 1, RoomJoinState.NoRoom)]
    public void A_find_nobody_answers_ends_in_no_room(long waited, RoomJoinState expected)
    {
        var link = new FakeLink();
        using var client = RoomClient.Find(link, 40213, "2", new RoomPlayer("ANN", 1, 1), IPAddress.Broadcast, 47310);
        // The first update starts the wait. Starting at 1000 shows that time is measured from
        // there and not from zero, or the first row would already have run out.
        client.Update(1000);
        client.Update(1000 + waited);
        Assert.Equal(expected, client.State);
    }
}
