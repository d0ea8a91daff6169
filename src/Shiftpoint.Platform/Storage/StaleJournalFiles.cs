using System.Runtime.Versioning;

namespace Shiftpoint.Platform.Storage;

/// <summary>
/// The journal and its index beside a profile that this launch cannot write, while it can write
/// the profile: SQLite gives the files it makes the profile's own mode, so a launch on a profile
/// the player had made read-only leaves a read-only index behind, and every later launch could
/// only read. Another user's copy of the game leaves files of that user.
/// </summary>
/// <remarks>
/// The player's own file gets its write permission back in place. Another user's is replaced,
/// but only while no program uses the profile (no lock on it or on its index), since two copies
/// of the game on two different index files would each miss the other's writes. The journal can
/// hold the only copy of the last writes, so it is replaced by a complete copy of itself, renamed
/// over it; the index holds nothing the journal does not, and is simply removed for SQLite to
/// rebuild.
/// </remarks>
internal static class StaleJournalFiles
{
    /// <summary>Makes the profile's -wal and -shm writable; returns null when they are, else why not, naming the file.</summary>
    public static string? MakeWritable(string profilePath, List<ProfileMessage> messages)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(profilePath) || !UnixFileFacts.IsWritable(profilePath))
        {
            // A profile the player keeps read-only is read as such, journal and all.
            return null;
        }

        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            var file = profilePath + suffix;
            if (!File.Exists(file) || UnixFileFacts.IsWritable(file))
            {
                continue;
            }

            if (TryAllowWriting(file, profilePath))
            {
                messages.Add(new(LogSeverity.Normal, $"{file} had been left read-only; it can be written again."));
                continue;
            }

            if (UnixFileFacts.IsLocked(profilePath) || UnixFileFacts.IsLocked(profilePath + "-shm"))
            {
                return $"{file} beside it cannot be written, and another program is using the profile";
            }

            try
            {
                var isIndex = suffix == "-shm";
                Replace(file, profilePath, isIndex);
                messages.Add(new(LogSeverity.Normal, isIndex
                    ? $"{file} could not be written; it was removed, for SQLite to rebuild from the journal."
                    : $"{file} could not be written; it was replaced by a copy this launch can write."));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"{file} beside it can be neither written nor replaced ({StoreFailure.OneLine(e.Message).TrimEnd('.', ' ')})";
            }
        }

        return null;
    }

    [UnsupportedOSPlatform("windows")]
    private static bool TryAllowWriting(string file, string profilePath)
    {
        try
        {
            File.SetUnixFileMode(file, File.GetUnixFileMode(file) | File.GetUnixFileMode(profilePath) | UnixFileMode.UserWrite);
            return UnixFileFacts.IsWritable(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            // Not this user's file.
            return false;
        }
    }

    [UnsupportedOSPlatform("windows")]
    private static void Replace(string file, string profilePath, bool isIndex)
    {
        if (isIndex)
        {
            File.Delete(file);
            return;
        }

        var copy = profilePath + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            using (var source = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            using (var target = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                source.CopyTo(target);
                target.Flush(flushToDisk: true);
            }

            File.SetUnixFileMode(copy, File.GetUnixFileMode(profilePath) | UnixFileMode.UserWrite);
            File.Move(copy, file, overwrite: true);
        }
        finally
        {
            File.Delete(copy);
        }
    }
}
