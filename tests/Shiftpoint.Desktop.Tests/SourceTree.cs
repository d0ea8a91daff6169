namespace Shiftpoint.Desktop.Tests;

/// <summary>The checkout the tests were built from: the folder holding Shiftpoint.slnx above the test binaries.</summary>
internal static class SourceTree
{
    public static string Root { get; } = Find();

    public static string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Shiftpoint.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the source tree: no Shiftpoint.slnx above " + AppContext.BaseDirectory);
    }
}
