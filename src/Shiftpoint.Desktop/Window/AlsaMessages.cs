using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Shiftpoint.Desktop.Window;

/// <summary>
/// The sound library prints each failed probe of a missing sound card straight to stderr, some
/// 35 lines on a machine without one; the game says once that it runs silent instead. With
/// --verbose they are left to print.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA at all: nothing of it can print either.
        }
    }

    // The library's handler type is (file, line, function, err, format, ...); a handler that
    // reads none of the variable arguments may be declared with the fixed ones alone.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
