/*
 * Checks the byte format of room messages from both ends: what RoomWire writes it must read back,
 * and anything damaged must read as null instead of throwing. One set of valid samples feeds the
 * truncation and header tests, which alter it byte by byte. A second set is assembled by hand,
 * because the writer is not a way to produce those bodies.
 */
using Shiftpoint.Game.Rooms;

namespace Shiftpoint.Tests.Net;

public sealed class RoomWireTests
{
    /// <summary>
    /// The É is one char but two bytes in UTF-8, so a name length counted in chars would not
    /// survive the round trip.
    /// </summary>
    private static readonly RoomPlayer s_ann = new("ANNÉ", 3, 7);

    public static TheoryData<string, byte[]> Messages => new()
    {
        { "join", RoomWire.Join(40213, "1.4.2", s_ann) },
        { "refused", RoomWire.Refused(RoomRefusal.Started) },
        { "players", RoomWire.Players(9, [new RoomPlayer("HOST", 0, 1), s_ann]) },
        { "find", RoomWire.Find(40213) },
        { "here", RoomWire.Here(40213) },
    };

    [Fact]
    public void Each_message_reads_back_as_written()
    {
        Assert.Equal(new RoomMessage(RoomMessageKind.Join, Code: 40213, Version: "1.4.2", Player: s_ann), RoomWire.Read(RoomWire.Join(40213, "1.4.2", s_ann)));
        Assert.Equal(RoomRefusal.Started, RoomWire.Read(RoomWire.Refused(RoomRefusal.Started))!.Refusal);
        // Kind, sequence and players are asserted separately so that the list is compared element
        // by element.
        var players = RoomWire.Read(RoomWire.Players(9, [new RoomPlayer("HOST", 0, 1), s_ann]))!;
        Assert.Equal((RoomMessageKind.Players, 9), (players.Kind, players.Sequence));
        Assert.Equal([new RoomPlayer("HOST", 0, 1), s_ann], players.Players!);
        Assert.Equal((RoomMessageKind.Find, 40213), (RoomWire.Read(RoomWire.Find(40213))!.Kind, RoomWire.Read(RoomWire.Find(40213))!.Code));
        Assert.Equal((RoomMessageKind.Here, 40213), (RoomWire.Read(RoomWire.Here(40213))!.Kind, RoomWire.Read(RoomWire.Here(40213))!.Code));
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_message_cut_short_or_with_bytes_after_it_reads_as_nothing(string kind, byte[] whole)
    {
        // Every length from zero to one short of the whole is tried; the line after the loop adds
        // one byte too many.
        for (int length = 0; length < whole.Length; length++)
            Assert.True(RoomWire.Read(whole[..length]) is null, kind + " cut to " + length + " bytes");
        Assert.Null(RoomWire.Read([.. whole, 0]));
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_message_from_another_game_or_another_wire_reads_as_nothing(string kind, byte[] whole)
    {
        // The first three bytes are S, P and the wire version.
        for (int at = 0; at < 3; at++)
        {
            // A fresh copy each turn, so exactly one byte differs from the valid message. Flipping
            // 0x20 turns S into s, for example.
            var changed = (byte[])whole.Clone();
            changed[at] ^= 0x20;
            Assert.True(RoomWire.Read(changed) is null, kind + " with byte " + at + " changed");
        }
    }

    public static TheoryData<string, byte[]> Broken()
    {
        // Builds a valid four-byte header, so a refusal must come from the kind or the body.
        byte[] Head(byte kind, params byte[] body) => [(byte)'S', (byte)'P', RoomWire.WireVersion, kind, .. body];
        // After the four sequence bytes and the count come five complete entries, each a name
        // length, the name and two more bytes. The body is therefore not short; the count itself
        // is what must be refused.
        var fivePlayers = Head((byte)RoomMessageKind.Players, [1, 0, 0, 0, 5, .. Enumerable.Repeat<byte[]>([1, (byte)'A', 0, 0], 5).SelectMany(b => b)]);
        return new()
        {
            { "unknown kind", Head(99, 0, 0, 0, 0) },
            { "refusal of no reason", Head((byte)RoomMessageKind.Refused, 0) },
            { "refusal past the last reason", Head((byte)RoomMessageKind.Refused, 7) },
            { "players list of five", fivePlayers },
            { "players list with a negative sequence", Head((byte)RoomMessageKind.Players, 0xFF, 0xFF, 0xFF, 0xFF, 0) },
            { "name that is not UTF-8", Head((byte)RoomMessageKind.Players, [1, 0, 0, 0, 1, 2, 0xC3, 0x28, 0, 0]) },
            { "name longer than a name may be", Head((byte)RoomMessageKind.Players, [1, 0, 0, 0, 1, RoomWire.MaxNameBytes + 1, .. new byte[RoomWire.MaxNameBytes + 1], 0, 0]) },
            { "bigger than any message", [.. RoomWire.Find(40213), .. new byte[RoomWire.MaxBytes]] },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_body_out_of_its_range_reads_as_nothing(string why, byte[] bytes) => Assert.True(RoomWire.Read(bytes) is null, why);

    [Fact]
    public void A_name_too_long_to_send_is_refused_at_the_sender()
    {
        // W is one byte in UTF-8, so this is one byte over the limit, and dropping a character
        // below lands exactly on it.
        var name = new string('W', RoomWire.MaxNameBytes + 1);
        Assert.Throws<ArgumentException>(() => RoomWire.Join(40213, "1", new RoomPlayer(name, 0, 0)));
        Assert.NotNull(RoomWire.Read(RoomWire.Join(40213, "1", new RoomPlayer(name[1..], 0, 0))));
    }
}
