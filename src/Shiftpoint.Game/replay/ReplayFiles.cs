using System.Globalization;

namespace Shiftpoint.Game.Replays;

/// <summary>
/// Reading and writing replay files. The game names the files it writes inside a folder it is
/// given, so nothing a race holds (a map name, say) can steer a file elsewhere; a file the
/// player names is only read.
/// </summary>
public static class ReplayFiles
{
    public const string Extension = ".replay";

    /// <summary>The name of a race's file: its number in the run, map and seed, all from the game's own words.</summary>
    public static string NameOf(int race, ReplaySetup setup) =>
        string.Create(CultureInfo.InvariantCulture, $"race-{race:D4}-{Safe(setup.Map)}-seed{setup.Seed}{Extension}");

    public static string Write(string folder, string name, Replay replay)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        var temp = path + ".part";
        File.WriteAllBytes(temp, ReplayCodec.Write(replay));
        File.Move(temp, path, overwrite: true);
        return path;
    }

    public static ReplayRead Read(string path)
    {
        if (Directory.Exists(path)) return new ReplayRead(null, "not replayed: it is a folder, not a replay file");
        try
        {
            using var file = File.OpenRead(path);
            if (file.Length > ReplayCodec.MaxFileBytes) return new ReplayRead(null, "not replayed: it is far too large to be a replay");
            var bytes = new byte[file.Length];
            file.ReadExactly(bytes);
            return ReplayCodec.Read(bytes, ContentHash.Current());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReplayRead(null, "not replayed: it cannot be read (" + e.Message + ")");
        }
    }

    private static string Safe(string word) => string.Concat(word.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_'));
}
