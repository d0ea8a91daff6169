/*
 * Turns a Replay into one self-checking block of bytes and back. Write builds the body in its own
 * buffer first, because the header states the body's length, and then hashes header and body
 * together. Read goes the other way and tests before it parses: size, magic, version, lengths,
 * checksum and content hash must all pass before ReadBody runs. Its result carries either the
 * replay or the reason for refusal, with the other null. The body holds no field names or tags, so
 * WriteBody and ReadBody must list the same fields in the same order.
 */
using System.Security.Cryptography;
using System.Text;

namespace Shiftpoint.Game.Replays;

/// <summary>
/// The replay file: binary, because a race is a few hundred small numbers and a text format
/// would be many times larger for nothing a player reads. Little-endian throughout:
/// "SPRP", format version (u16), game version (text), content hash (32 bytes), body length
/// (i32), body, then the SHA-256 of everything before it. The checksum catches a damaged or
/// hand-edited file; it is no signature, anyone can write a new one.
/// </summary>
public static class ReplayCodec
{
    /// <summary>
    /// Read refuses every other number, so a change to the layout needs a new one here.
    /// </summary>
    public const ushort FormatVersion = 1;

    /// <summary>No replay comes near this; a bigger file is read no further.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static ReadOnlySpan<byte> Magic => "SPRP"u8;

    private const int ChecksumBytes = 32;

    public static byte[] Write(Replay replay) => Write(replay, FormatVersion);

    /// <summary>
    /// The given version only changes the stamp in the header; the layout stays the same.
    /// </summary>
    internal static byte[] Write(Replay replay, ushort formatVersion)
    {
        var body = new MemoryStream();
        // Disposing the writer flushes it, and leaveOpen keeps the stream usable so that its
        // Length can still be read below.
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true)) WriteBody(w, replay);
        var file = new MemoryStream();
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(formatVersion);
            w.Write(replay.GameVersion);
            w.Write(replay.ContentHash);
            w.Write((int)body.Length);
            // GetBuffer hands out the whole backing array, which may be longer than what was
            // written, so the length is passed too.
            w.Write(body.GetBuffer(), 0, (int)body.Length);
        }
        file.Write(SHA256.HashData(file.GetBuffer().AsSpan(0, (int)file.Length)));
        return file.ToArray();
    }

    private static void WriteBody(BinaryWriter w, Replay replay)
    {
        var s = replay.Setup;
        w.Write(s.Map);
        w.Write(s.Mode);
        w.Write(s.Kind);
        w.Write(s.Level);
        w.Write(s.Lanes);
        w.Write(s.Seed);
        w.Write(s.BootSeed);
        w.Write(s.Car);
        w.Write(s.SkipIntro);
        w.Write(s.Clock.Accumulator);
        w.Write(s.Clock.Time);
        w.Write(s.Clock.UnscaledTime);
        w.Write(s.Clock.FixedTime);
        w.Write(s.Clock.Frames);
        w.Write(s.Clock.FixedSteps);
        w.Write7BitEncodedInt(s.Profile.Count);
        foreach (var e in s.Profile)
        {
            w.Write(e.Key);
            // The flag tells the reader which kind of value follows. It tests for null, so an
            // empty text is still stored as text.
            w.Write(e.Text is not null);
            if (e.Text is { } text) w.Write(text);
            else w.Write(e.Number);
        }
        w.Write7BitEncodedInt(replay.Steps.Count);
        long frame = 0;
        foreach (var step in replay.Steps)
        {
            // Frames are stored as the gap from the step before: 10, 12, 40 become 10, 2, 28. Gaps
            // under 128 take one byte; a negative gap would take ten.
            w.Write7BitEncodedInt64(step.Frame - frame);
            frame = step.Frame;
            w.Write7BitEncodedInt(step.Actions.PressedMask);
            w.Write7BitEncodedInt(step.Actions.HeldMask);
            w.Write7BitEncodedInt(step.Actions.ReleasedMask);
        }
    }

    /// <param name="content">The content hash of the game reading it.</param>
    public static ReplayRead Read(ReadOnlySpan<byte> file, ReadOnlySpan<byte> content)
    {
        if (file.Length > MaxFileBytes) return Refuse("it is far too large to be a replay");
        if (file.Length < Magic.Length + 2 || !file[..Magic.Length].SequenceEqual(Magic)) return Refuse("it is not a replay file");
        ushort version = BitConverter.ToUInt16(file.Slice(Magic.Length, 2));
        // Tested before the rest is parsed, since another version may lay out its fields
        // differently.
        if (version != FormatVersion)
            return Refuse($"it is of replay format {version}, and this game reads format {FormatVersion}");
        var bytes = file.ToArray();
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            r.ReadBytes(Magic.Length + 2);
            string gameVersion = r.ReadString();
            // ReadBytes returns a shorter array at the end of the stream instead of throwing,
            // hence the length test below.
            byte[] hash = r.ReadBytes(ChecksumBytes);
            int bodyLength = r.ReadInt32();
            long bodyStart = r.BaseStream.Position;
            // The sum is done in long, so a huge bodyLength cannot overflow. With bodyStart 50 and
            // bodyLength 200 the file must be exactly 282 bytes.
            if (hash.Length < ChecksumBytes || bodyLength < 0 || bodyStart + bodyLength + ChecksumBytes > bytes.Length)
                return Refuse("it ends early: the file is cut short");
            if (bodyStart + bodyLength + ChecksumBytes < bytes.Length) return Refuse("it has bytes after its end");
            int signed = (int)bodyStart + bodyLength;
            if (!SHA256.HashData(bytes.AsSpan(0, signed)).AsSpan().SequenceEqual(bytes.AsSpan(signed)))
                return Refuse("it was changed after it was recorded (its checksum does not match)");
            // Compared after the checksum, so a damaged hash is reported as damage and not as
            // other content.
            if (!hash.AsSpan().SequenceEqual(content))
                return Refuse($"it was recorded on other cars, maps or career levels (game {gameVersion}), so it would not be the same race");
            var (setup, steps) = ReadBody(r);
            // Catches a body whose stated length disagrees with what its fields take up.
            if (r.BaseStream.Position != signed) return Refuse("its body does not read to its end");
            return new ReplayRead(new Replay { GameVersion = gameVersion, ContentHash = hash, Setup = setup, Steps = steps }, null);
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or IOException or ArgumentException)
        {
            return Refuse("it ends early: the file is cut short");
        }
    }

    private static (ReplaySetup, ReplayStep[]) ReadBody(BinaryReader r)
    {
        string map = r.ReadString();
        int mode = r.ReadInt32(), kind = r.ReadInt32(), level = r.ReadInt32(), lanes = r.ReadInt32();
        int seed = r.ReadInt32(), bootSeed = r.ReadInt32(), car = r.ReadInt32();
        bool skipIntro = r.ReadBoolean();
        // Arguments are evaluated left to right, so these reads follow the order WriteBody wrote
        // them in.
        var clock = new Platform.GameClockState(r.ReadDouble(), r.ReadDouble(), r.ReadDouble(), r.ReadDouble(), r.ReadInt64(), r.ReadInt64());
        int entries = Count(r);
        var profile = new ReplayProfileEntry[entries];
        for (int i = 0; i < entries; i++)
        {
            string key = r.ReadString();
            profile[i] = r.ReadBoolean() ? new ReplayProfileEntry(key, 0, r.ReadString()) : new ReplayProfileEntry(key, r.ReadInt32(), null);
        }
        int count = Count(r);
        var steps = new ReplayStep[count];
        long frame = 0;
        for (int i = 0; i < count; i++)
        {
            // The running sum turns the stored gaps back into frame numbers.
            frame += r.Read7BitEncodedInt64();
            steps[i] = new ReplayStep(frame, new Race.RaceActions(r.Read7BitEncodedInt(), r.Read7BitEncodedInt(), r.Read7BitEncodedInt()));
        }
        var setup = new ReplaySetup
        {
            Map = map,
            Mode = mode,
            Kind = kind,
            Level = level,
            Lanes = lanes,
            Seed = seed,
            BootSeed = bootSeed,
            Car = car,
            SkipIntro = skipIntro,
            Clock = clock,
            Profile = profile,
        };
        return (setup, steps);
    }

    /// <summary>A count no longer than the bytes left could hold, so a bad count cannot ask for gigabytes.</summary>
    private static int Count(BinaryReader r)
    {
        int n = r.Read7BitEncodedInt();
        // Each entry takes at least one byte, so with 100 bytes left a count of 101 is refused
        // before any array is allocated. Read turns the exception into a refusal.
        if (n < 0 || n > r.BaseStream.Length - r.BaseStream.Position) throw new FormatException();
        return n;
    }

    private static ReplayRead Refuse(string why) => new(null, "not replayed: " + why);
}
