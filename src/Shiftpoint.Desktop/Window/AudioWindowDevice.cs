using Shiftpoint.Platform;

namespace Shiftpoint.Desktop.Window;

/// <summary>Runs the audio output for as long as the window is open.</summary>
public sealed class AudioWindowDevice(bool verbose = false) : IWindowDevice
{
    private readonly AudioDevice _audio = new();

    public void Start(Engine engine)
    {
        _audio.Start(engine.Log, verbose);
    }

    public void Frame(Engine engine, bool focused)
    {
        _audio.SetFocused(focused && !engine.Audio.paused);
        _audio.Update(engine);
    }

    public void Shutdown() => _audio.Stop();
}
