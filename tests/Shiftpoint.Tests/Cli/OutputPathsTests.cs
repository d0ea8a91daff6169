/*
 * Checks what the command line does with output paths before work starts. OutputPaths.MakeFolder
 * and CheckFile return null when the path is usable, or a single line made of the command, the
 * option, the quoted path and a reason. FileKinds.Of, tested last, sorts paths into kinds without
 * opening them. The tests use real files, devices and links of a Unix system, with a TempFolder
 * for each test and a TinyDisk for refusals that need a whole disk.
 */
using Shiftpoint.Platform.Cli;
using Shiftpoint.Platform.Services;
using Shiftpoint.Tests.Storage;

namespace Shiftpoint.Tests.Cli;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so the storage tests take
/// turns on the disk.
/// </summary>
[Collection(TestKind.Storage)]
public sealed class OutputPathsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Common Linux file systems allow 255 bytes in a name, so 300 characters are refused wherever
    /// the folder is.
    /// </summary>
    private static readonly string LongName = new('n', 300);

    /// <summary>
    /// The rows are static while the temporary folder belongs to a test instance, so they hold
    /// {tmp} and the test fills it in.
    /// </summary>
    public static TheoryData<string, string> BadFolders() => new()
    {
        { "/dev/null", "it is a device or a pipe, not a folder" },
        { "{tmp}/file.txt", "it is a file, not a folder" },
        { "{tmp}/" + LongName, "the name is too long" },
        { "{tmp}/file.txt/below", "a file stands where a folder on its way should be" },
        { "/proc/self/shots", "" },
    };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_folder_that_cannot_take_files_is_one_line(string path, string why)
    {
        // Rows that name file.txt, or a path below it, need it to exist as a plain file.
        File.WriteAllText(_folder.File("file.txt"), "x");
        path = path.Replace("{tmp}", _folder.Path, StringComparison.Ordinal);
        string? problem = OutputPaths.MakeFolder("shiftpoint shots", "--out", path);
        Assert.NotNull(problem);
        Assert.StartsWith($"shiftpoint shots: --out '{path}': ", problem, StringComparison.Ordinal);
        Assert.EndsWith(why, problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
    }

    public static TheoryData<string, string> BadFiles() => new()
    {
        { "/dev/full", "it is a device or a pipe, not a plain file" },
        { "{tmp}", "it is a folder, not a file" },
        { "{tmp}/" + LongName + ".tsv", "the name is too long" },
        { "{tmp}/file.txt/log.tsv", "a file stands where a folder on its way should be" },
        { "/proc/self/log.tsv", "" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_cannot_be_written_is_one_line(string path, string why)
    {
        File.WriteAllText(_folder.File("file.txt"), "x");
        path = path.Replace("{tmp}", _folder.Path, StringComparison.Ordinal);
        string? problem = OutputPaths.CheckFile("shiftpoint bench-frames", "--frame-log", path);
        Assert.NotNull(problem);
        Assert.StartsWith($"shiftpoint bench-frames: --frame-log '{path}': ", problem, StringComparison.Ordinal);
        Assert.EndsWith(why, problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void A_path_with_control_characters_is_echoed_escaped()
    {
        // The overlong last part forces a refusal, so the message has to quote the folder name
        // with its escape and bell characters.
        string path = _folder.File("\u001b[2J\u0007") + "/" + LongName;
        string? problem = OutputPaths.CheckFile("shiftpoint bench-frames", "--frame-log", path);
        Assert.NotNull(problem);
        Assert.Contains(@"\e[2J\x07", problem, StringComparison.Ordinal);
        Assert.DoesNotContain(problem, c => char.IsControl(c));
    }

    [Fact]
    public void A_good_folder_or_file_is_made_ready_and_an_existing_file_kept()
    {
        string folder = _folder.File("a/b/shots");
        Assert.Null(OutputPaths.MakeFolder("shiftpoint shots", "--out", folder));
        Assert.True(Directory.Exists(folder));
        // Any trial file used to test the folder must be gone again.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));

        string log = _folder.File("c/frames.tsv");
        Assert.Null(OutputPaths.CheckFile("shiftpoint bench-frames", "--frame-log", log));
        // CheckFile creates the missing parent folder but not the log itself.
        Assert.True(Directory.Exists(_folder.File("c")));
        Assert.False(File.Exists(log), "the check leaves no empty file behind");

        File.WriteAllText(log, "old rows");
        Assert.Null(OutputPaths.CheckFile("shiftpoint bench-frames", "--frame-log", log));
        Assert.Equal("old rows", File.ReadAllText(log));
    }

    /// <summary>The disk's own refusals, as the kernel gives them, each named in a few words.</summary>
    [TinyDiskFact]
    public void A_full_or_read_only_disk_is_named_as_such()
    {
        using var disk = new TinyDisk();
        disk.Fill();
        Assert.Equal(
            $"shiftpoint shots: --out '{disk.File("shots")}': no space left on the disk",
            OutputPaths.MakeFolder("shiftpoint shots", "--out", disk.File("shots")));
        // Space is freed first, so that the next refusal can come from the read-only state and not
        // from the full disk.
        disk.Free();
        disk.MakeReadOnly(true);
        try
        {
            Assert.Equal(
                $"shiftpoint bench-frames: --frame-log '{disk.File("frames.tsv")}': the disk is read-only",
                OutputPaths.CheckFile("shiftpoint bench-frames", "--frame-log", disk.File("frames.tsv")));
        }
        finally
        {
            // The finally block runs before the using disposes the disk, so clean-up finds it
            // writable even after a failed assert.
            disk.MakeReadOnly(false);
        }
    }

    /// <summary>
    /// Links count as what they point to: one to /dev/zero is Special, and one whose target is
    /// absent is Missing.
    /// </summary>
    [Theory]
    [InlineData("fifo", FileKind.Special)]
    [InlineData("/dev/zero", FileKind.Special)]
    [InlineData("link-to-zero", FileKind.Special)]
    [InlineData("file.txt", FileKind.Regular)]
    [InlineData("link-to-file", FileKind.Regular)]
    [InlineData(".", FileKind.Folder)]
    [InlineData("none", FileKind.Missing)]
    [InlineData("dangling", FileKind.Missing)]
    [InlineData("file.txt/below", FileKind.Missing)]
    public void A_pipe_or_a_device_is_told_from_a_file_without_opening_it(string name, FileKind expected)
    {
        File.WriteAllText(_folder.File("file.txt"), "x");
        File.CreateSymbolicLink(_folder.File("link-to-zero"), "/dev/zero");
        File.CreateSymbolicLink(_folder.File("link-to-file"), _folder.File("file.txt"));
        File.CreateSymbolicLink(_folder.File("dangling"), _folder.File("none"));
        // Opening a pipe that has no writer normally blocks, so a lookup that opened it would hang
        // this test.
        MakeFifo(_folder.File("fifo"));
        // Path.Combine returns a rooted second part unchanged, so /dev/zero is tested itself and
        // the other names fall inside the folder.
        Assert.Equal(expected, FileKinds.Of(Path.Combine(_folder.Path, name)));
    }

    internal static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
        // ExitCode can be read only after the process has ended.
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so no files pass
    /// from one case to the next.
    /// </summary>
    public void Dispose() => _folder.Dispose();
}
