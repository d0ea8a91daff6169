using System.Globalization;
using System.Runtime.InteropServices;

namespace Shiftpoint.Platform.Storage;

/// <summary>
/// What Linux knows about a file beside the profile that the runtime does not tell: whether this
/// process may write it and whether any program holds a lock on it. Asked without
/// opening the file, because closing any descriptor of a file drops every lock this process
/// holds on it, SQLite's included.
/// </summary>
internal static partial class UnixFileFacts
{
    private const int CurrentFolder = -100; // AT_FDCWD
    private const uint WantBasics = 0x7FF; // STATX_BASIC_STATS
    private const int WriteAccess = 2; // W_OK
    private const int InodeOffset = 32;
    private const int DeviceMajorOffset = 136;
    private const int DeviceMinorOffset = 140;

    /// <summary>False only when the system says this process may not write the file.</summary>
    public static bool IsWritable(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        try
        {
            return Access(path, WriteAccess) == 0 || Marshal.GetLastPInvokeError() != 13 /* EACCES */;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    /// <summary>True when some program holds a lock on the file, as SQLite does on a profile and its index while it uses them.</summary>
    /// <remarks>An unknown answer counts as in use: replacing a file another program uses would split the profile in two.</remarks>
    public static bool IsLocked(string path)
    {
        if (Identity(path) is not { } id)
        {
            return true;
        }

        try
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"{id.DeviceMajor:x2}:{id.DeviceMinor:x2}:{id.Inode}");
            return File.ReadLines("/proc/locks").Any(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Contains(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static unsafe (ulong Inode, uint DeviceMajor, uint DeviceMinor)? Identity(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        byte* buffer = stackalloc byte[256];
        try
        {
            if (Statx(CurrentFolder, path, 0, WantBasics, buffer) != 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        return (*(ulong*)(buffer + InodeOffset), *(uint*)(buffer + DeviceMajorOffset), *(uint*)(buffer + DeviceMinorOffset));
    }

    [LibraryImport("libc.so.6", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc.so.6", EntryPoint = "access", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Access(string path, int mode);
}
