using System.Net;
using Shiftpoint.Platform.Net;

namespace Shiftpoint.Game.Rooms;

/// <summary>
/// The host's side of a room: it answers a find for its code, takes up to four players (itself
/// included) and turns the rest away with their reason, and sends the players list to everyone
/// as they join and leave. Whatever arrives that is not a message it expects from whom it expects
/// it is dropped and counted.
/// </summary>
public sealed class RoomHost : IDisposable
{
    private readonly INetLink _link;
    private readonly List<(int Peer, RoomPlayer Player)> _guests = [];
    private long _nowMs;
    private int _sequence;

    public RoomHost(INetLink link, int code, string version, RoomPlayer host)
    {
        _link = link;
        Code = code;
        Version = version;
        Host = host;
        link.JoinRequested += OnJoinRequested;
        link.PeerDisconnected += OnPeerDisconnected;
        link.Received += (_, _) => Dropped++; // players send the host nothing yet
        link.ReceivedUnconnected += OnUnconnected;
    }

    public int Code { get; }

    /// <summary>The pace of join attempts one address may make.</summary>
    public JoinRateLimit Limit { get; set; } = new();

    /// <summary>The UDP port the room listens on.</summary>
    public int LinkPort => _link.LocalPort;

    /// <summary>Goes up each time the players list changes.</summary>
    public int PlayersVersion => _sequence;

    public string Version { get; }

    public RoomPlayer Host { get; }

    /// <summary>Once the race has started, nobody else joins.</summary>
    public bool Started { get; set; }

    /// <summary>Packets thrown away: not ours, malformed, or from a peer who should not send them.</summary>
    public int Dropped { get; private set; }

    /// <summary>Join attempts turned away, by reason.</summary>
    public Dictionary<RoomRefusal, int> Refusals { get; } = [];

    /// <summary>The host first, then the guests in the order they joined.</summary>
    public IReadOnlyList<RoomPlayer> Players => [Host, .. _guests.Select(g => g.Player)];

    /// <summary>Runs the network's work; the clock (milliseconds, any origin) paces join attempts.</summary>
    public void Update(long nowMs)
    {
        _nowMs = nowMs;
        _link.Poll();
    }

    private void OnJoinRequested(NetJoinRequest request)
    {
        var refusal = Judge(request);
        if (refusal != RoomRefusal.None)
        {
            Refusals[refusal] = Refusals.GetValueOrDefault(refusal) + 1;
            request.Refuse(RoomWire.Refused(refusal));
            return;
        }
        var join = RoomWire.Read(request.Payload)!;
        int peer = request.Accept();
        _guests.Add((peer, join.Player!));
        SendPlayers();
    }

    private RoomRefusal Judge(NetJoinRequest request)
    {
        if (!Limit.Allow(request.From.Address, _nowMs)) return RoomRefusal.TooManyTries;
        var join = RoomWire.Read(request.Payload);
        if (join is not { Kind: RoomMessageKind.Join })
        {
            Dropped++;
            return RoomRefusal.Malformed;
        }
        // A wrong code learns nothing else about the room.
        if (join.Code != Code) return RoomRefusal.WrongCode;
        if (join.Version != Version) return RoomRefusal.OtherVersion;
        if (Started) return RoomRefusal.Started;
        if (_guests.Count + 1 >= RoomWire.MaxPlayers) return RoomRefusal.Full;
        return RoomRefusal.None;
    }

    private void OnPeerDisconnected(int peer, byte[] reason)
    {
        if (_guests.RemoveAll(g => g.Peer == peer) > 0) SendPlayers();
    }

    private void OnUnconnected(IPEndPoint from, byte[] bytes)
    {
        var message = RoomWire.Read(bytes);
        if (message is { Kind: RoomMessageKind.Find } && message.Code == Code) _link.SendUnconnected(from, RoomWire.Here(Code));
        else if (message is not { Kind: RoomMessageKind.Find }) Dropped++;
        // A find for another room's code is not a fault: two rooms on one network hear each other's.
    }

    private void SendPlayers()
    {
        var list = RoomWire.Players(++_sequence, Players);
        foreach (var (peer, _) in _guests) _link.Send(peer, list);
    }

    public void Dispose() => _link.Dispose();
}
