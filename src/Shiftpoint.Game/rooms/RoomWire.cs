using System.Text;

namespace Shiftpoint.Game.Rooms;

/// <summary>
/// The rooms' messages as bytes. Every message starts with the game's mark and the wire's
/// version, so a packet from anything else, or from a game that speaks another wire, is told
/// apart before its body is read; a body that runs short, runs over, or holds a value out of its
/// range decodes to nothing rather than to a half-read message.
/// </summary>
public static class RoomWire
{
    /// <summary>The largest message a room sends; anything bigger is not one of ours.</summary>
    public const int MaxBytes = 512;

    public const int MaxNameBytes = 48;
    public const int MaxVersionBytes = 32;
    public const int MaxPlayers = 4;

    private const byte Mark0 = (byte)'S';
    private const byte Mark1 = (byte)'P';

    /// <summary>The wire's own version; raised when a message's layout changes.</summary>
    public const byte WireVersion = 1;

    public static byte[] Join(int code, string version, RoomPlayer player) => Write(RoomMessageKind.Join, w =>
    {
        w.Write(code);
        WriteText(w, version, MaxVersionBytes);
        WritePlayer(w, player);
    });

    public static byte[] Refused(RoomRefusal reason) => Write(RoomMessageKind.Refused, w => w.Write((byte)reason));

    public static byte[] Players(int sequence, IReadOnlyList<RoomPlayer> players) => Write(RoomMessageKind.Players, w =>
    {
        w.Write(sequence);
        w.Write((byte)players.Count);
        foreach (var p in players) WritePlayer(w, p);
    });

    public static byte[] Find(int code) => Write(RoomMessageKind.Find, w => w.Write(code));

    public static byte[] Here(int code) => Write(RoomMessageKind.Here, w => w.Write(code));

    /// <summary>The message these bytes hold, or null when they hold none of ours, whole.</summary>
    public static RoomMessage? Read(byte[] bytes)
    {
        if (bytes.Length < 4 || bytes.Length > MaxBytes) return null;
        if (bytes[0] != Mark0 || bytes[1] != Mark1 || bytes[2] != WireVersion) return null;
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, 4, bytes.Length - 4), Encoding.UTF8);
            var message = ReadBody((RoomMessageKind)bytes[3], reader);
            // Bytes left over mean the sender wrote something else than what we read.
            return reader.BaseStream.Position == reader.BaseStream.Length ? message : null;
        }
        catch (Exception e) when (e is EndOfStreamException or DecoderFallbackException or ArgumentException)
        {
            return null;
        }
    }

    private static RoomMessage? ReadBody(RoomMessageKind kind, BinaryReader r)
    {
        switch (kind)
        {
            case RoomMessageKind.Join:
                {
                    int code = r.ReadInt32();
                    var version = ReadText(r, MaxVersionBytes);
                    var player = ReadPlayer(r);
                    return version is null || player is null ? null : new RoomMessage(kind, Code: code, Version: version, Player: player);
                }
            case RoomMessageKind.Refused:
                {
                    var reason = (RoomRefusal)r.ReadByte();
                    return reason is > RoomRefusal.None and <= RoomRefusal.Malformed ? new RoomMessage(kind, Refusal: reason) : null;
                }
            case RoomMessageKind.Players:
                {
                    int sequence = r.ReadInt32();
                    int count = r.ReadByte();
                    if (sequence < 0 || count > MaxPlayers) return null;
                    var players = new List<RoomPlayer>(count);
                    for (int i = 0; i < count; i++)
                    {
                        var p = ReadPlayer(r);
                        if (p is null) return null;
                        players.Add(p);
                    }
                    return new RoomMessage(kind, Sequence: sequence, Players: players);
                }
            case RoomMessageKind.Find:
            case RoomMessageKind.Here:
                return new RoomMessage(kind, Code: r.ReadInt32());
            default:
                return null;
        }
    }

    private static byte[] Write(RoomMessageKind kind, Action<BinaryWriter> body)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Mark0);
            w.Write(Mark1);
            w.Write(WireVersion);
            w.Write((byte)kind);
            body(w);
        }
        return stream.ToArray();
    }

    private static void WritePlayer(BinaryWriter w, RoomPlayer p)
    {
        WriteText(w, p.Name, MaxNameBytes);
        w.Write(checked((byte)p.Picture));
        w.Write(checked((byte)p.Car));
    }

    private static RoomPlayer? ReadPlayer(BinaryReader r)
    {
        var name = ReadText(r, MaxNameBytes);
        int picture = r.ReadByte();
        int car = r.ReadByte();
        return name is null ? null : new RoomPlayer(name, picture, car);
    }

    private static void WriteText(BinaryWriter w, string text, int maxBytes)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > maxBytes) throw new ArgumentException("text longer than " + maxBytes + " bytes: " + text);
        w.Write((byte)bytes.Length);
        w.Write(bytes);
    }

    private static string? ReadText(BinaryReader r, int maxBytes)
    {
        int length = r.ReadByte();
        if (length > maxBytes) return null;
        var bytes = r.ReadBytes(length);
        if (bytes.Length != length) return null;
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
    }
}
