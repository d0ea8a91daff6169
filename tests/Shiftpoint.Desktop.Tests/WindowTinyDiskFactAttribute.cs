using Shiftpoint.Tests.Storage;
using Xunit.Sdk;

namespace Shiftpoint.Desktop.Tests;

/// <summary>A real-window test on a <see cref="TinyDisk"/>; skipped with the reason without a display or where no disk can be mounted.</summary>
[TraitDiscoverer(WindowTraitDiscoverer.TypeName, WindowTraitDiscoverer.AssemblyName)]
public sealed class WindowTinyDiskFactAttribute : FactAttribute, ITraitAttribute
{
    public WindowTinyDiskFactAttribute()
    {
        Skip = new WindowFactAttribute().Skip ?? TinyDisk.WhyUnavailable;
    }
}
