using Shiftpoint.Desktop.Window;
using Xunit.Sdk;
namespace Shiftpoint.Desktop.Tests;

/// <summary>A table of cases that each open a real window; skipped with the reason when there is no X display.</summary>
[TraitDiscoverer(WindowTraitDiscoverer.TypeName, WindowTraitDiscoverer.AssemblyName)]
public sealed class WindowTheoryAttribute : TheoryAttribute, ITraitAttribute
{
    public WindowTheoryAttribute()
    {
        if (!GameWindow.DisplayAvailable())
            Skip = "No X display (DISPLAY is unset): run under xvfb-run -a -s \"-screen 0 1280x720x24\" to open the real window.";
    }
}
