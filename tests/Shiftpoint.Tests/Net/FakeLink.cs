/*
 * Plays the network for code that talks to an INetLink, without a socket. Ask, Arrive,
 * ArriveUnconnected, Connect with a peer and Leave raise the events at once on the caller's
 * thread, so Poll has nothing to do. What the code sends goes into the lists in call order,
 * holding the same arrays it passed in, and is delivered nowhere.
 */
using System.Net;
using Shiftpoint.Platform.Net;

namespace Shiftpoint.Tests.Net;

/// <summary>A link whose events the test raises by hand and whose sends it reads back.</summary>
internal sealed class FakeLink : INetLink
{
    public int LocalPort => 1;

    public List<(int Peer, byte[] Message)> Sent { get; } = [];

    public List<(IPEndPoint To, byte[] Message)> SentUnconnected { get; } = [];

    public List<(IPEndPoint To, byte[] Payload)> Connects { get; } = [];

    public event Action<NetJoinRequest>? JoinRequested;
    public event Action<int>? PeerConnected;
    public event Action<int, byte[]>? PeerDisconnected;
    public event Action<int, byte[]>? Received;
    public event Action<IPEndPoint, byte[]>? ReceivedUnconnected;

    /// <summary>
    /// Only an accepted join takes a number: 10, then 11 and so on, apart from the 7 that an
    /// outgoing Connect returns.
    /// </summary>
    private int _nextPeer = 10;

    /// <summary>A join from this address; returns the refusal sent back, or null and the peer's id when taken.</summary>
    public (byte[]? Refusal, int Peer) Ask(IPEndPoint from, byte[] payload)
    {
        byte[]? refusal = null;
        int peer = -1;
        // The handler has to accept or refuse before Invoke returns, since the results are read
        // right after. If it does neither, or nobody listens, the answer is null and -1.
        JoinRequested?.Invoke(new NetJoinRequest(from, payload, () => peer = _nextPeer++, r => refusal = r));
        return (refusal, peer);
    }

    public void Arrive(int peer, byte[] message) => Received?.Invoke(peer, message);

    public void ArriveUnconnected(IPEndPoint from, byte[] message) => ReceivedUnconnected?.Invoke(from, message);

    public void Connect(int peer) => PeerConnected?.Invoke(peer);

    public void Leave(int peer, byte[] reason) => PeerDisconnected?.Invoke(peer, reason);

    public int Connect(IPEndPoint host, byte[] payload)
    {
        // Only recorded: PeerConnected is not raised until the test calls Connect(7).
        Connects.Add((host, payload));
        return 7;
    }

    public void Send(int peer, byte[] message) => Sent.Add((peer, message));

    public void SendUnconnected(IPEndPoint address, byte[] message) => SentUnconnected.Add((address, message));

    /// <summary>
    /// Kept in the same list as direct sends, told apart by the address.
    /// </summary>
    public void Broadcast(IPAddress broadcast, int port, byte[] message) => SentUnconnected.Add((new IPEndPoint(broadcast, port), message));

    /// <summary>
    /// Neither recorded nor announced; a test that wants the event calls Leave.
    /// </summary>
    public void Disconnect(int peer, byte[] reason)
    {
    }

    public int RoundTripMs(int peer) => 0;

    public void Poll()
    {
    }

    public void Dispose()
    {
    }
}
