using System.Runtime.InteropServices;

namespace Shiftpoint.Desktop.Tests;

/// <summary>
/// The C library's own environment. The sound library reads PULSE_SERVER with getenv when the
/// audio device opens; .NET keeps its own copy of the environment on Linux, so set both.
/// </summary>
internal static partial class NativeEnvironment
{
    public static void Set(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsLinux()) return;
        if (value is null) _ = UnsetEnv(name);
        else _ = SetEnv(name, value, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
