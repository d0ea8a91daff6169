using System.Globalization;
using System.Net;

namespace Shiftpoint.Game.Rooms;

/// <summary>
/// What a player types to join: the five-digit code alone, found on the local network, or
/// "code@address[:port]" for a host elsewhere.
/// </summary>
public sealed record RoomAddress(int Code, IPEndPoint? Host)
{
    /// <summary>The port a host listens on when none is given.</summary>
    public const int DefaultPort = 47_310;

    public static RoomAddress? Parse(string text)
    {
        var at = text.IndexOf('@', StringComparison.Ordinal);
        var codeText = at < 0 ? text : text[..at];
        if (codeText.Length != 5 || !codeText.All(char.IsAsciiDigit)) return null;
        int code = int.Parse(codeText, CultureInfo.InvariantCulture);
        if (at < 0) return new RoomAddress(code, null);
        var where = text[(at + 1)..];
        if (IPEndPoint.TryParse(where, out var endPoint) && where.Length > 0)
        {
            if (endPoint.Port == 0) endPoint.Port = DefaultPort;
            return new RoomAddress(code, endPoint);
        }
        return null;
    }
}
