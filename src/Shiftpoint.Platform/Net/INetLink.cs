using System.Net;

namespace Shiftpoint.Platform.Net;

/// <summary>
/// Reliable datagrams between this machine and its peers, as the rooms need them: connect with a
/// payload the other side may refuse with a reason, messages to one peer, and unconnected
/// messages for finding a host on the local network. Events arrive only inside <see cref="Poll"/>,
/// on the caller's thread, so the game's rules never see another thread.
/// </summary>
public interface INetLink : IDisposable
{
    /// <summary>The UDP port this link listens on (the one the system picked when asked for 0).</summary>
    int LocalPort { get; }

    /// <summary>A peer asks to connect with this payload; the handler answers through the request.</summary>
    event Action<NetJoinRequest>? JoinRequested;

    /// <summary>A peer's connection is up (on both sides).</summary>
    event Action<int>? PeerConnected;

    /// <summary>A peer left, dropped or refused us; the bytes are the refusal's reason, if any.</summary>
    event Action<int, byte[]>? PeerDisconnected;

    /// <summary>A message from a connected peer.</summary>
    event Action<int, byte[]>? Received;

    /// <summary>A message from an address with no connection (discovery).</summary>
    event Action<IPEndPoint, byte[]>? ReceivedUnconnected;

    /// <summary>Asks the host at this address to take us, with this payload; returns the peer's id.</summary>
    int Connect(IPEndPoint host, byte[] payload);

    /// <summary>Sends reliably and in order to a connected peer.</summary>
    void Send(int peer, byte[] message);

    /// <summary>Sends to an address without a connection.</summary>
    void SendUnconnected(IPEndPoint address, byte[] message);

    /// <summary>
    /// Sends to every machine listening on this port behind a broadcast address: the local
    /// network's (<see cref="IPAddress.Broadcast"/>) or the loopback's, which stays on this machine.
    /// </summary>
    void Broadcast(IPAddress broadcast, int port, byte[] message);

    /// <summary>Closes a peer's connection with a reason it receives.</summary>
    void Disconnect(int peer, byte[] reason);

    /// <summary>The measured round trip to a peer in milliseconds, or -1 for an unknown peer.</summary>
    int RoundTripMs(int peer);

    /// <summary>Runs the network's work and raises the events that arrived since the last call.</summary>
    void Poll();
}
