/*
 * Round-trips a sample replay through ReplayCodec in memory, then checks that damaged bytes,
 * another format version or other content yield a refusal text and no replay. Sample builds an
 * equal replay afresh on each call, so a test can compare what was read with a second copy.
 * Damages supplies functions that turn written bytes into broken ones, and Flip changes a single
 * byte for several of them. The last test inspects the text behind ContentHash, the value that
 * ties a recording to the game's tables.
 */
using Shiftpoint.Game.Race;
using Shiftpoint.Game.Replays;
using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Replay;

public class ReplayFileTests
{
    /// <summary>
    /// Goes into the sample and is also passed to Read as the reader's own hash; the two must
    /// agree, or the content refusal would hide the result a test is after.
    /// </summary>
    private static readonly byte[] s_content = ContentHash.Of("the tables");

    /// <summary>
    /// Covers values that are easy to lose in a binary format: a negative level and seed, a null
    /// text, a name outside ASCII, and a step number (90,000) too large for 16 bits.
    /// </summary>
    private static Shiftpoint.Game.Replays.Replay Sample() => new()
    {
        GameVersion = "1.2.3.4",
        ContentHash = s_content,
        Setup = new ReplaySetup
        {
            Map = "MAP-2-(BIG)",
            Mode = 2,
            Kind = 1,
            Level = -1,
            Lanes = 4,
            Seed = -17,
            BootSeed = 3,
            Car = 5,
            SkipIntro = true,
            Clock = new GameClockState(0.0133, 123.45, 130.5, 123.44, 7407, 6172),
            Profile = [new ReplayProfileEntry("TOTAL COIN", 4300, null), new ReplayProfileEntry("PLAYER NAME", 0, "ÅSA")],
        },
        Steps =
        [
            new ReplayStep(0, RaceActions.None.Hold(RaceAction.Nitro)),
            new ReplayStep(212, RaceActions.None.Press(RaceAction.Shift).Hold(RaceAction.Nitro)),
            new ReplayStep(213, RaceActions.None.Release(RaceAction.Nitro)),
            new ReplayStep(90_000, RaceActions.None.Press(RaceAction.LaneRight)),
        ],
    };

    [Fact]
    public void A_written_replay_reads_back_as_it_was()
    {
        var read = ReplayCodec.Read(ReplayCodec.Write(Sample()), s_content);
        Assert.Null(read.Refusal);
        var replay = read.Replay!;
        var sample = Sample();
        Assert.Equal(sample.GameVersion, replay.GameVersion);
        Assert.Equal(sample.ContentHash, replay.ContentHash);
        // Record equality asks each member for its own equality, which for arrays and ordinary
        // lists is by reference. Profile is therefore blanked on both sides here, and its entries
        // are compared on the next line.
        Assert.Equal(sample.Setup with { Profile = [] }, replay.Setup with { Profile = [] });
        Assert.Equal(sample.Setup.Profile, replay.Setup.Profile);
        Assert.Equal(sample.Steps, replay.Steps);
    }

    /// <summary>
    /// Each row holds a label, the harm done and the refusal after its "not replayed: " prefix. A
    /// cut or lengthened file must be named as such, not as a checksum mismatch. The fixed offsets
    /// depend on how Sample is laid out in the file: a longer version text or fewer steps can move
    /// 55 out of the map name, or the 33rd byte from the end out of the steps.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damages() => new()
    {
        { "cut in the header", f => f[..20], "it ends early: the file is cut short" },
        { "cut in the steps", f => f[..^40], "it ends early: the file is cut short" },
        { "last byte missing", f => f[..^1], "it ends early: the file is cut short" },
        { "empty", _ => [], "it is not a replay file" },
        { "another kind of file", f => [.. "{\"scene\""u8.ToArray(), .. f], "it is not a replay file" },
        { "a step's byte flipped", f => Flip(f, f.Length - 33), "it was changed after it was recorded (its checksum does not match)" },
        { "the map name edited", f => Flip(f, 55), "it was changed after it was recorded (its checksum does not match)" },
        { "the content hash edited", f => Flip(f, 20), "it was changed after it was recorded (its checksum does not match)" },
        { "bytes appended", f => [.. f, 0], "it has bytes after its end" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_with_its_reason(string damage, Func<byte[], byte[]> harm, string why)
    {
        var read = ReplayCodec.Read(harm(ReplayCodec.Write(Sample())), s_content);
        // Passing the label as the message makes a failure say which damage was accepted.
        Assert.True(read.Replay is null, damage);
        Assert.Equal("not replayed: " + why, read.Refusal);
    }

    [Fact]
    public void A_file_of_another_format_version_is_refused()
    {
        // Only the version number differs from a good file, so the refusal can come from nothing
        // else.
        var read = ReplayCodec.Read(ReplayCodec.Write(Sample(), ReplayCodec.FormatVersion + 1), s_content);
        Assert.Null(read.Replay);
        Assert.Equal($"not replayed: it is of replay format {ReplayCodec.FormatVersion + 1}, and this game reads format {ReplayCodec.FormatVersion}", read.Refusal);
    }

    [Fact]
    public void A_file_made_on_other_content_is_refused()
    {
        var read = ReplayCodec.Read(ReplayCodec.Write(Sample()), ContentHash.Of("other tables"));
        Assert.Null(read.Replay);
        Assert.Equal("not replayed: it was recorded on other cars, maps or career levels (game 1.2.3.4), so it would not be the same race", read.Refusal);
    }

    /// <summary>A truncation at any byte is refused, never read as a shorter race nor thrown.</summary>
    [Fact]
    public void Every_cut_of_a_file_is_refused()
    {
        var file = ReplayCodec.Write(Sample());
        // Runs from 0 bytes to one short of the whole file. Only the presence of a refusal is
        // checked, because its wording depends on the cut: an empty file is "not a replay file",
        // while 20 bytes "ends early".
        for (int length = 0; length < file.Length; length++)
            Assert.NotNull(ReplayCodec.Read(file.AsSpan(0, length), s_content).Refusal);
    }

    [Fact]
    public void The_hash_covers_what_the_tables_hold()
    {
        var text = ContentHash.Text();
        // A serializer that skipped the records' members would hash only brackets.
        foreach (var car in Shiftpoint.Game.Content.Cars.CarCatalog.All) Assert.Contains(car.Name, text, StringComparison.Ordinal);
        // Formatted with the invariant culture, so that a decimal comma on the test machine cannot
        // cause a false failure.
        foreach (var map in Shiftpoint.Game.Content.Roads.Maps.All)
            Assert.Contains(map.RaceLength.ToString(System.Globalization.CultureInfo.InvariantCulture), text, StringComparison.Ordinal);
        // The quote after the brace demands at least one member inside Stats; an object serialized
        // as {} would not match.
        Assert.Contains("\"Stats\":{\"", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Works on a clone and toggles one bit, so the byte is certain to differ from before: 0x41
    /// becomes 0x51, and 0x51 becomes 0x41.
    /// </summary>
    private static byte[] Flip(byte[] file, int at)
    {
        var copy = (byte[])file.Clone();
        copy[at] ^= 0x10;
        return copy;
    }
}
