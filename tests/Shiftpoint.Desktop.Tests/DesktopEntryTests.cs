/*
 * Runs the freedesktop validator on the packaged desktop entry and passes only if it exits with
 * zero and prints nothing, so a mere warning fails too.
 */
namespace Shiftpoint.Desktop.Tests;

[Trait("Kind", "Process")]
public class DesktopEntryTests
{
    private static string Entry => SourceTree.PathOf("packaging", "linux", "shiftpoint.desktop");

    [ToolFact("desktop-file-validate", "desktop-file-utils")]
    public void The_desktop_entry_passes_the_freedesktop_validator()
    {
        var run = ChildCommand.Run("desktop-file-validate", SourceTree.Root, [Entry]);

        Assert.True(run.ExitCode == 0 && run.Stdout.Length == 0 && run.Stderr.Length == 0, run.Stdout + run.Stderr);
    }
}
