using System.Diagnostics;

namespace Shiftpoint.Tests.Storage;

/// <summary>
/// A file system of a few hundred kilobytes (tmpfs) that a test can fill to the last byte,
/// free again, or turn read-only: the way a player's disk really fails, with SQLite seeing
/// ENOSPC and EROFS from the kernel. Mounting needs root; elsewhere the tests that need it skip.
/// </summary>
internal sealed class TinyDisk : IDisposable
{
    private const int DefaultKilobytes = 400;
    private static readonly Lazy<string?> Unavailable = new(Probe);
    private readonly string _filler;

    /// <param name="kilobytes">The whole disk; the profile's index file alone takes 32 KB of it.</param>
    public TinyDisk(int kilobytes = DefaultKilobytes)
    {
        Directory.CreateDirectory(Path);
        if (!Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path))
        {
            throw new InvalidOperationException("cannot mount a tmpfs at " + Path);
        }

        _filler = File("filler");
    }

    /// <summary>Why no tiny disk can be made here, or null when it can.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "shiftpoint-disk-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Takes every free byte, so the next write that needs space fails.</summary>
    public void Fill()
    {
        var chunk = new byte[1024];
        using var stream = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
        try
        {
            for (; ; )
            {
                stream.Write(chunk);
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Free() => System.IO.File.Delete(_filler);

    /// <summary>Gives the disk another size, keeping what is on it.</summary>
    public void Resize(int kilobytes) =>
        Assert.True(Run("mount", "-o", $"remount,size={kilobytes}k", Path), "resize " + Path);

    public void MakeReadOnly(bool readOnly) =>
        Assert.True(Run("mount", "-o", "remount," + (readOnly ? "ro" : "rw"), Path), "remount " + Path);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover mount point is not worth failing a test over.
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return "mounting a tmpfs needs root on Linux";
        }

        try
        {
            new TinyDisk().Dispose();
            return null;
        }
        catch (InvalidOperationException e)
        {
            return e.Message;
        }
    }

    private static bool Run(string program, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in arguments)
            {
                start.ArgumentList.Add(a);
            }

            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
