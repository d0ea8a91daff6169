using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio.Synthesis;

namespace Shiftpoint.Desktop.Window;

/// <summary>
/// The sound card side. Everything is mixed in software (<see cref="AudioMixer"/>) into one
/// float stereo stream that the audio thread pulls through a callback, so a slow frame or a
/// scene load never leaves a gap. Without a playback device the game runs silent: the mixer
/// still lets real time pass (without synthesizing) so sound players finish as they would.
/// </summary>
public sealed unsafe class AudioDevice
{
    public const int SampleRate = 44100;

    /// <summary>Frames per device request: ~23 ms, short enough for menu clicks to feel instant.</summary>
    private const int BufferFrames = 1024;

    // The callback is a static native entry point; it reaches the mixer through this field.
    private static AudioMixer? s_callbackMixer;
    private static int s_callbackFailures;

    private readonly AudioMixer _mixer = new(SampleRate);
    private readonly Stopwatch _clock = new();
    private AudioStream _stream;
    private bool _live;
    private bool _started;
    private double _silentFramesOwed;
    private GameLog? _log;
    private int _reportedFailures;

    public bool IsLive => _live;

    public AudioMixer Mixer => _mixer;

    /// <summary>
    /// Opens the playback device; logs one line and stays silent when there is none. Unless
    /// <paramref name="verbose"/>, the sound libraries' own messages about a missing device stay
    /// out of the terminal: that one line says it.
    /// </summary>
    public void Start(GameLog? log = null, bool verbose = false)
    {
        if (_started) return;
        _started = true;
        _log = log;
        try
        {
            if (!verbose)
            {
                AlsaMessages.Silence();
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            }
            Raylib.InitAudioDevice();
            if (!verbose) Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!Raylib.IsAudioDeviceReady())
            {
                _log?.Notice("audio: no playback device, running silent");
                _clock.Start();
                return;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                _log?.Notice("audio: could not open an output stream, running silent");
                Raylib.CloseAudioDevice();
                _clock.Start();
                return;
            }
            s_callbackMixer = _mixer;
            Raylib.SetAudioStreamCallback(_stream, &FillFromMixer);
            Raylib.SetMasterVolume(1f);
            Raylib.PlayAudioStream(_stream);
            _live = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            _log?.Notice($"audio: sound library unavailable ({e.GetType().Name}), running silent");
            _clock.Start();
        }
    }

    /// <summary>Once per frame after the engine's frame: hands this frame's sound state to the mixer.</summary>
    public void Update(Engine engine)
    {
        _mixer.Sync(engine);
        if (_live)
        {
            int failures = Volatile.Read(ref s_callbackFailures);
            if (failures != _reportedFailures)
            {
                _reportedFailures = failures;
                _log?.LogError("audio: the mixer failed on the audio thread; that block was silent");
            }
            return;
        }
        if (!_started) return;
        // No device: let real time pass so clips end and sources report finished as they would.
        _silentFramesOwed += _clock.Elapsed.TotalSeconds * SampleRate;
        _clock.Restart();
        int frames = (int)Math.Min(_silentFramesOwed, SampleRate);
        if (frames <= 0) return;
        _silentFramesOwed -= frames;
        _mixer.Skip(frames);
    }

    /// <summary>The window calls this when it gains or loses focus: audio pauses while unfocused.</summary>
    public void SetFocused(bool focused) => _mixer.Paused = !focused;

    public void Stop()
    {
        if (_live)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
            _live = false;
        }
        s_callbackMixer = null;
        _started = false;
        _clock.Reset();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillFromMixer(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, checked((int)frames * 2));
        try
        {
            var mixer = s_callbackMixer;
            if (mixer is null) span.Clear();
            else mixer.Render(span);
        }
        catch (Exception)
        {
            // An exception must not cross into native code; play silence and let Update report it.
            span.Clear();
            Interlocked.Increment(ref s_callbackFailures);
        }
    }
}
