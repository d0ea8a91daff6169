/*
 * Carries room traffic over LiteNetLib and turns the library's callbacks into the link's own
 * events. The constructor wires the listener's callbacks and then opens the port; after that,
 * callbacks run inside Poll, on the thread that calls it, so a link nobody polls raises nothing.
 * Callers know a peer only by its integer id, which Send, Disconnect and RoundTripMs look up in
 * one shared table. Connect and an accepted join request add to that table, and the disconnect
 * callback removes from it.
 */
using System.Net;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Shiftpoint.Platform.Net;

/// <summary>The link over reliable UDP, polled from the game's thread.</summary>
public sealed class UdpLink : INetLink
{
    // The library's connection key is not a secret here; the rooms check their own code.
    private const string Key = "shiftpoint-room";

    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly Dictionary<int, NetPeer> _peers = [];

    public event Action<NetJoinRequest>? JoinRequested;
    public event Action<int>? PeerConnected;
    public event Action<int, byte[]>? PeerDisconnected;
    public event Action<int, byte[]>? Received;
    public event Action<IPEndPoint, byte[]>? ReceivedUnconnected;

    /// <summary>
    /// The library's logger is one static setting for the whole process, so it is set once, before
    /// the first link exists.
    /// </summary>
    static UdpLink() => NetDebug.Logger = new QuietNetLog();

    /// <summary>Listens on this port (0 lets the system pick), on every local address.</summary>
    public UdpLink(int port, NetSimulation simulation = default)
    {
        // AutoRecycle takes each reader back once its callback returns, so the handlers below pass
        // on copied bytes, not the reader. A peer silent for 5000 ms is dropped.
        _manager = new NetManager(_listener)
        {
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = true,
            AutoRecycle = true,
            IPv6Enabled = false,
            DisconnectTimeout = 5000,
        };
        if (simulation.LatencyMs > 0)
        {
            _manager.SimulateLatency = true;
            // Equal minimum and maximum give a steady delay: 80 means 80 ms with no jitter.
            _manager.SimulationMinLatency = simulation.LatencyMs;
            _manager.SimulationMaxLatency = simulation.LatencyMs;
        }
        if (simulation.LossPercent > 0)
        {
            _manager.SimulatePacketLoss = true;
            _manager.SimulationPacketLossChance = simulation.LossPercent;
        }
        _listener.ConnectionRequestEvent += OnConnectionRequest;
        _listener.PeerConnectedEvent += peer =>
        {
            _peers[peer.Id] = peer;
            PeerConnected?.Invoke(peer.Id);
        };
        _listener.PeerDisconnectedEvent += (peer, info) =>
        {
            // Removed before the event is raised, so a handler that sends to this id does nothing
            // and its round trip reads -1.
            _peers.Remove(peer.Id);
            // No reason becomes an empty array, so subscribers need no null check.
            var reason = info.AdditionalData is { AvailableBytes: > 0 } data ? data.GetRemainingBytes() : [];
            PeerDisconnected?.Invoke(peer.Id, reason);
        };
        _listener.NetworkReceiveEvent += (peer, reader, _, _) => Received?.Invoke(peer.Id, reader.GetRemainingBytes());
        _listener.NetworkReceiveUnconnectedEvent += (from, reader, _) => ReceivedUnconnected?.Invoke(from, reader.GetRemainingBytes());
        if (!_manager.Start(port)) throw new IOException("the network could not listen on UDP port " + port);
    }

    public int LocalPort => _manager.LocalPort;

    private void OnConnectionRequest(ConnectionRequest request)
    {
        var data = request.Data;
        // The key comes first; a request that lacks it was not sent by this game.
        if (!data.TryGetString(out var key) || key != Key)
        {
            request.Reject();
            return;
        }
        // Reading the key moved the reader past it, so what remains is just the payload Connect
        // wrote.
        var payload = data.GetRemainingBytes();
        var handler = JoinRequested;
        // With no subscriber nobody could answer, so the peer is turned away at once.
        if (handler is null)
        {
            request.Reject();
            return;
        }
        handler(new NetJoinRequest(request.RemoteEndPoint, payload,
            () =>
            {
                var peer = request.Accept();
                // Stored now, ahead of PeerConnected, so the room can use the id as soon as Accept
                // returns.
                _peers[peer.Id] = peer;
                return peer.Id;
            },
            reason => request.Reject(reason)));
    }

    public int Connect(IPEndPoint host, byte[] payload)
    {
        var writer = new NetDataWriter();
        writer.Put(Key);
        writer.Put(payload);
        var peer = _manager.Connect(host, writer)
            ?? throw new InvalidOperationException("already connected to " + host);
        _peers[peer.Id] = peer;
        return peer.Id;
    }

    public void Send(int peer, byte[] message)
    {
        // An unknown or departed id is ignored without an error.
        if (_peers.TryGetValue(peer, out var p)) p.Send(message, DeliveryMethod.ReliableOrdered);
    }

    public void SendUnconnected(IPEndPoint address, byte[] message) => _manager.SendUnconnectedMessage(message, address);

    public void Broadcast(IPAddress broadcast, int port, byte[] message)
    {
        if (broadcast.Equals(IPAddress.Broadcast)) _manager.SendBroadcast(message, port);
        else _manager.SendUnconnectedMessage(message, new IPEndPoint(broadcast, port));
    }

    public void Disconnect(int peer, byte[] reason)
    {
        // The table entry stays until a later Poll reports the disconnect.
        if (_peers.TryGetValue(peer, out var p)) _manager.DisconnectPeer(p, reason);
    }

    public int RoundTripMs(int peer) => _peers.TryGetValue(peer, out var p) ? p.RoundTripTime : -1;

    public void Poll() => _manager.PollEvents();

    public void Dispose() => _manager.Stop();
}
