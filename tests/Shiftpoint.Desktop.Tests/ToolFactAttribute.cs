namespace Shiftpoint.Desktop.Tests;

/// <summary>A test that runs a program of the machine; skipped, naming the Debian package, where it is not installed.</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string tool, string debianPackage)
    {
        if (!ChildCommand.Exists(tool)) Skip = $"'{tool}' is not installed (apt-get install {debianPackage}).";
    }
}
