using System.Runtime.InteropServices;

namespace Shiftpoint.Platform.Services;

/// <summary>
/// Tells a plain file from a pipe or a device before it is opened: the runtime opens all of
/// them alike, and a named pipe stops the opening thread until a writer comes while
/// /dev/zero never ends. Links are followed, as opening would.
/// </summary>
public static partial class FileKinds
{
    private const int CurrentFolder = -100; // AT_FDCWD
    private const uint WantType = 0x1; // STATX_TYPE
    private const int ModeOffset = 28; // stx_mode in struct statx, the same on every Linux
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    public static FileKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux() && StatxKind(path) is { } kind) return kind;
        // Elsewhere the runtime cannot tell a device from a file; size caps still bound what is read.
        if (Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    private static unsafe FileKind? StatxKind(string path)
    {
        byte* buffer = stackalloc byte[256];
        try
        {
            if (Statx(CurrentFolder, path, 0, WantType, buffer) != 0)
            {
                // Any failure to look (no such file, a file in place of a folder on the way, a
                // name too long) means nothing readable is there by that name.
                return Marshal.GetLastPInvokeError() == 38 /* ENOSYS */ ? null : FileKind.Missing;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        int type = *(ushort*)(buffer + ModeOffset) & TypeMask;
        return type switch
        {
            RegularType => FileKind.Regular,
            FolderType => FileKind.Folder,
            _ => FileKind.Special,
        };
    }

    [LibraryImport("libc.so.6", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);
}
