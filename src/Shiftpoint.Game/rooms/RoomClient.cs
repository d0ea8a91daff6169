using System.Net;
using Shiftpoint.Platform.Net;

namespace Shiftpoint.Game.Rooms;

/// <summary>
/// A player's side of a room: find the host by its code (or go straight to its address), join
/// with the player's name, picture, car and the game's version, and keep the host's players list.
/// A list older than the one held, and anything that is not the host's, is dropped and counted.
/// </summary>
public sealed class RoomClient : IDisposable
{
    /// <summary>How long a find or a join waits for a host before the room is taken as not there.</summary>
    public const long AnswerMs = 4_000;

    private const long FindRepeatMs = 250;

    private readonly INetLink _link;
    private readonly byte[] _join;
    private readonly IPAddress _broadcast;
    private readonly int _findPort;
    private int _hostPeer = -1;
    private long _startMs = -1;
    private long _lastFindMs = -FindRepeatMs;
    private int _sequence;

    private RoomClient(INetLink link, int code, string version, RoomPlayer player, IPAddress broadcast, int findPort)
    {
        _link = link;
        Code = code;
        _join = RoomWire.Join(code, version, player);
        _broadcast = broadcast;
        _findPort = findPort;
        link.PeerConnected += peer =>
        {
            if (peer == _hostPeer) State = RoomJoinState.Joined;
        };
        link.PeerDisconnected += OnDisconnected;
        link.Received += OnReceived;
        link.ReceivedUnconnected += OnUnconnected;
    }

    /// <summary>Joins the host at this address.</summary>
    public static RoomClient Direct(INetLink link, int code, string version, RoomPlayer player, IPEndPoint host)
    {
        var client = new RoomClient(link, code, version, player, IPAddress.None, 0) { State = RoomJoinState.Joining };
        client._hostPeer = link.Connect(host, client._join);
        return client;
    }

    /// <summary>Finds the host of this code among those listening on this port behind the broadcast address.</summary>
    public static RoomClient Find(INetLink link, int code, string version, RoomPlayer player, IPAddress broadcast, int port) =>
        new(link, code, version, player, broadcast, port) { State = RoomJoinState.Finding };

    public int Code { get; }

    public RoomJoinState State { get; private set; }

    /// <summary>The host's reason, once refused.</summary>
    public RoomRefusal Refusal { get; private set; }

    /// <summary>The room's players as the host last sent them, host first.</summary>
    public IReadOnlyList<RoomPlayer> Players { get; private set; } = [];

    /// <summary>Packets thrown away: not ours, malformed, stale, or not from the host.</summary>
    public int Dropped { get; private set; }

    public void Update(long nowMs)
    {
        if (_startMs < 0) _startMs = nowMs;
        if (State == RoomJoinState.Finding && nowMs - _lastFindMs >= FindRepeatMs)
        {
            _lastFindMs = nowMs;
            _link.Broadcast(_broadcast, _findPort, RoomWire.Find(Code));
        }
        _link.Poll();
        if (State is RoomJoinState.Finding or RoomJoinState.Joining && nowMs - _startMs > AnswerMs) State = RoomJoinState.NoRoom;
    }

    private void OnUnconnected(IPEndPoint from, byte[] bytes)
    {
        var message = RoomWire.Read(bytes);
        if (message is not { Kind: RoomMessageKind.Here } || message.Code != Code)
        {
            if (message is not { Kind: RoomMessageKind.Find }) Dropped++; // our own find comes back on loopback
            return;
        }
        if (State != RoomJoinState.Finding) return; // a repeated answer to a repeated find
        State = RoomJoinState.Joining;
        _hostPeer = _link.Connect(from, _join);
    }

    private void OnReceived(int peer, byte[] bytes)
    {
        var message = RoomWire.Read(bytes);
        if (peer != _hostPeer || message is not { Kind: RoomMessageKind.Players } || message.Sequence <= _sequence)
        {
            Dropped++;
            return;
        }
        _sequence = message.Sequence;
        Players = message.Players!;
    }

    private void OnDisconnected(int peer, byte[] reason)
    {
        if (peer != _hostPeer) return;
        if (RoomWire.Read(reason) is { Kind: RoomMessageKind.Refused } refused)
        {
            State = RoomJoinState.Refused;
            Refusal = refused.Refusal;
        }
        else State = State == RoomJoinState.Joined ? RoomJoinState.Left : RoomJoinState.NoRoom;
    }

    public void Dispose() => _link.Dispose();
}
