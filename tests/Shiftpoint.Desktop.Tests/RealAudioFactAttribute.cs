using Shiftpoint.Desktop.Window;
using Xunit.Sdk;
namespace Shiftpoint.Desktop.Tests;

/// <summary>
/// A test that plays the game's sound into a private PulseAudio null sink and records it;
/// skipped with the reason when there is no X display or the sound server tools are missing.
/// </summary>
[TraitDiscoverer(WindowTraitDiscoverer.TypeName, WindowTraitDiscoverer.AssemblyName)]
public sealed class RealAudioFactAttribute : FactAttribute, ITraitAttribute
{
    public RealAudioFactAttribute()
    {
        if (!GameWindow.DisplayAvailable())
            Skip = "No X display (DISPLAY is unset): run under xvfb-run -a -s \"-screen 0 1280x720x24\" to open the real window.";
        else if (PulseNullSink.MissingTool() is { } tool)
            Skip = $"'{tool}' is not installed: the real-audio test needs Debian's pulseaudio and pulseaudio-utils.";
    }
}
