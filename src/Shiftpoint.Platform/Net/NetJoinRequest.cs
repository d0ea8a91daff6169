using System.Net;

namespace Shiftpoint.Platform.Net;

/// <summary>A peer's ask to connect: its address and payload, answered once by accept or refuse.</summary>
public sealed class NetJoinRequest(IPEndPoint from, byte[] payload, Func<int> accept, Action<byte[]> refuse)
{
    private bool _answered;

    public IPEndPoint From { get; } = from;

    public byte[] Payload { get; } = payload;

    /// <summary>Takes the peer; returns its id, which its later events carry.</summary>
    public int Accept()
    {
        if (_answered) throw new InvalidOperationException("a join request is answered once");
        _answered = true;
        return accept();
    }

    /// <summary>Turns the peer away; it receives the reason.</summary>
    public void Refuse(byte[] reason)
    {
        if (_answered) throw new InvalidOperationException("a join request is answered once");
        _answered = true;
        refuse(reason);
    }
}
