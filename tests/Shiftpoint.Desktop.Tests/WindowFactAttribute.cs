using Shiftpoint.Desktop.Window;
using Xunit.Sdk;
namespace Shiftpoint.Desktop.Tests;

/// <summary>A test that opens a real window; skipped with the reason when there is no X display.</summary>
[TraitDiscoverer(WindowTraitDiscoverer.TypeName, WindowTraitDiscoverer.AssemblyName)]
public sealed class WindowFactAttribute : FactAttribute, ITraitAttribute
{
    public WindowFactAttribute()
    {
        if (!GameWindow.DisplayAvailable())
            Skip = "No X display (DISPLAY is unset): run under xvfb-run -a -s \"-screen 0 1280x720x24\" to open the real window.";
    }
}
