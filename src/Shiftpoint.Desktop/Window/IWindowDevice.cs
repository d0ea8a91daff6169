using Shiftpoint.Platform;

namespace Shiftpoint.Desktop.Window;

/// <summary>
/// A device that lives as long as the window and is serviced once per frame, such as the
/// audio output. Started after the window opens, stopped before it closes.
/// </summary>
public interface IWindowDevice
{
    void Start(Engine engine);

    /// <summary>After the frame's game work; focused is false while the window is in the background.</summary>
    void Frame(Engine engine, bool focused);

    void Shutdown();
}
