using Xunit.Abstractions;
using Xunit.Sdk;

namespace Shiftpoint.Desktop.Tests;

/// <summary>
/// Tags every test that opens the real window with the trait Kind=Window, so CI can run them as
/// a group of their own after the quick tests: `dotnet test --filter Kind=Window`.
/// </summary>
public sealed class WindowTraitDiscoverer : ITraitDiscoverer
{
    public const string TypeName = "Shiftpoint.Desktop.Tests." + nameof(WindowTraitDiscoverer);
    public const string AssemblyName = "Shiftpoint.Desktop.Tests";

    public IEnumerable<KeyValuePair<string, string>> GetTraits(IAttributeInfo traitAttribute) =>
        [new("Kind", "Window")];
}
