using LiteNetLib;

namespace Shiftpoint.Platform.Net;

/// <summary>
/// Keeps the transport's own notes about packets it threw away out of the game's output, whose
/// lines a headless run's reader takes for its own; a bad packet is the sender's fault, not news.
/// </summary>
internal sealed class QuietNetLog : INetLogger
{
    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
    }
}
