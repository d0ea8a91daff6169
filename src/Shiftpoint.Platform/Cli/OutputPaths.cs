using Shiftpoint.Platform.Services;

namespace Shiftpoint.Platform.Cli;

/// <summary>
/// Checks, before any work starts, that a command can write where it was told to: a folder
/// that can be made and written in, or a plain file that can be made or replaced. A problem is
/// one line naming the command, the option and the path, so it can end the command with exit
/// code 2 instead of a stack trace at the end of a long run.
/// </summary>
public static class OutputPaths
{
    /// <summary>Makes the folder (and those on its way); the problem in one line, or null.</summary>
    public static string? MakeFolder(string command, string option, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            string full = Path.GetFullPath(path);
            switch (FileKinds.Of(full))
            {
                case FileKind.Regular: return Problem(command, option, path, "it is a file, not a folder");
                case FileKind.Special: return Problem(command, option, path, "it is a device or a pipe, not a folder");
                case FileKind.Missing when FileInTheWay(full): return Problem(command, option, path, "a file stands where a folder on its way should be");
            }
            Directory.CreateDirectory(full);
            // A folder that is there but closed to this user, or on a full disk, only shows when
            // the first file fails: write a byte now instead.
            using (var check = File.Create(Path.Combine(full, ".shiftpoint-write-check-" + Environment.ProcessId), 1, FileOptions.DeleteOnClose))
            {
                check.WriteByte(0);
                check.Flush();
            }
            return null;
        }
        catch (Exception e) when (IsPathFailure(e))
        {
            return Problem(command, option, path, Why(e));
        }
    }

    /// <summary>
    /// Makes the file's folder and checks that the file can be made, or replaced when it is
    /// there (it is left as it was); the problem in one line, or null.
    /// </summary>
    public static string? CheckFile(string command, string option, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            string full = Path.GetFullPath(path);
            switch (FileKinds.Of(full))
            {
                case FileKind.Folder: return Problem(command, option, path, "it is a folder, not a file");
                case FileKind.Special: return Problem(command, option, path, "it is a device or a pipe, not a plain file");
                case FileKind.Regular:
                    using (File.Open(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
                    {
                    }
                    return null;
                case FileKind.Missing when FileInTheWay(full): return Problem(command, option, path, "a file stands where a folder on its way should be");
            }
            if (Path.GetDirectoryName(full) is { } folder) Directory.CreateDirectory(folder);
            var check = File.Open(full, FileMode.CreateNew, FileAccess.Write);
            try
            {
                check.WriteByte(0);
                check.Flush();
            }
            finally
            {
                // Made here a moment ago, so it is ours to take away again.
                check.Dispose();
                File.Delete(full);
            }
            return null;
        }
        catch (Exception e) when (IsPathFailure(e))
        {
            return Problem(command, option, path, Why(e));
        }
    }

    /// <summary>The failures a path can meet on its way to a file: the ones to report in one line.</summary>
    public static bool IsPathFailure(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    /// <summary>
    /// Why a path failed, in a few words. The runtime's own messages repeat the whole path,
    /// which the line names already (and a long name would fill the terminal).
    /// </summary>
    public static string Why(Exception e) => e switch
    {
        PathTooLongException => "the name is too long",
        DirectoryNotFoundException => "a folder on its way does not exist",
        UnauthorizedAccessException => "permission denied",
        _ when e.HResult == 28 => "no space left on the disk",
        _ when e.HResult == 30 => "the disk is read-only",
        _ when e.HResult == 17 => "something else is there by that name",
        _ => TerminalText.Escape(e.Message),
    };

    /// <summary>Whether the nearest part of the path that exists is something other than a folder.</summary>
    private static bool FileInTheWay(string full)
    {
        for (string? up = Path.GetDirectoryName(full); up is not null; up = Path.GetDirectoryName(up))
        {
            var kind = FileKinds.Of(up);
            if (kind != FileKind.Missing) return kind != FileKind.Folder;
        }
        return false;
    }

    private static string Problem(string command, string option, string path, string why) =>
        $"{command}: {option} '{TerminalText.Escape(path)}': {why}";
}
