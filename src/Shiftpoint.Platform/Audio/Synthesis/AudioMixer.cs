using System.Numerics;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Platform.Audio.Synthesis;

/// <summary>
/// The whole game's sound as one stereo stream. Once per frame <see cref="Sync"/> reads the
/// active scene (sound players, their one-shots, every engine synthesizer, the global volume);
/// <see cref="Render"/> mixes clips and engine notes into interleaved stereo frames and runs
/// the limiter. Render may run on the audio thread: both take the same lock. Render allocates
/// nothing; Sync allocates only when it meets a new voice.
/// </summary>
public sealed class AudioMixer
{
    public const int BlockFrames = 512;

    /// <summary>More one-shots than this at once are dropped: past it they are noise anyway.</summary>
    public const int MaxClipVoices = 48;

    private readonly object _lock = new();
    private readonly List<AudioSource> _sources = [];
    private readonly List<EngineSoundSynth> _synths = [];
    private readonly List<(AudioClip Clip, float Volume)> _shots = [];
    private readonly Dictionary<AudioSource, ClipVoice> _mainVoices = [];
    private readonly List<ClipVoice> _clipVoices = [];
    private readonly Stack<ClipVoice> _clipPool = new();
    private readonly Dictionary<EngineSoundSynth, EngineVoice> _engineVoices = [];
    private readonly List<EngineVoice> _engineList = [];
    private readonly List<AudioSource> _goneSources = [];
    private readonly List<EngineSoundSynth> _goneSynths = [];
    private readonly float[] _scratch = new float[BlockFrames * 2];
    private readonly SoftLimiter _limiter;
    private readonly float _clipSmoothing;
    private readonly float _volumeSmoothing;
    private int _generation;
    private uint _nextSeed = 1;
    private float _volume = 1f, _volumeTarget = 1f;
    private bool _paused;

    public AudioMixer(int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _limiter = new SoftLimiter(sampleRate);
        _clipSmoothing = 1f - MathF.Exp(-1f / (0.005f * sampleRate));
        _volumeSmoothing = 1f - MathF.Exp(-1f / (0.02f * sampleRate));
    }

    public int SampleRate { get; }

    /// <summary>While paused the mix is silent, nothing advances and new one-shots are dropped.</summary>
    public bool Paused
    {
        get { lock (_lock) return _paused; }
        set { lock (_lock) _paused = value; }
    }

    public int ActiveClipVoices { get { lock (_lock) return _clipVoices.Count; } }

    public int ActiveEngineVoices { get { lock (_lock) return _engineList.Count; } }

    /// <summary>Takes this frame's sound state from the engine's active scene.</summary>
    public void Sync(Engine engine)
    {
        lock (_lock)
        {
            _generation++;
            _volumeTarget = engine.Audio.volume;
            var scene = engine.Scenes.Active;
            _sources.Clear();
            _synths.Clear();
            var roots = scene.rootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                roots[i].GetComponentsInChildren(_sources, includeInactive: true);
                roots[i].GetComponentsInChildren(_synths);
            }

            var cam = Camera.MainOf(scene);
            bool hasListener = cam is not null;
            Vector3 listenerPos = hasListener ? cam!.transform.position : default;
            Vector3 listenerRight = hasListener ? cam!.transform.right : Vector3.UnitX;

            for (int i = 0; i < _sources.Count; i++)
                SyncSource(_sources[i], hasListener, listenerPos, listenerRight);
            RetireUnseenSources();

            for (int i = 0; i < _synths.Count; i++) SyncSynth(_synths[i]);
            RetireUnseenSynths();
        }
    }

    /// <summary>Writes interleaved stereo frames; the buffer is overwritten.</summary>
    public void Render(Span<float> stereo)
    {
        lock (_lock)
        {
            if (_paused)
            {
                stereo.Clear();
                return;
            }
            int frames = stereo.Length / 2;
            for (int start = 0; start < frames; start += BlockFrames)
            {
                int count = Math.Min(BlockFrames, frames - start);
                RenderBlock(stereo.Slice(start * 2, count * 2));
            }
            if ((stereo.Length & 1) != 0) stereo[^1] = 0f;
        }
    }

    /// <summary>
    /// Lets the given number of frames pass without making sound: clips advance and finish as
    /// they would if heard. For running without a playback device, where synthesis is wasted.
    /// </summary>
    public void Skip(int frames)
    {
        lock (_lock)
        {
            if (_paused || frames <= 0) return;
            for (int i = _clipVoices.Count - 1; i >= 0; i--)
            {
                var v = _clipVoices[i];
                v.Skip(frames, SampleRate);
                if (v.finished && v.isOneShot)
                {
                    _clipVoices.RemoveAt(i);
                    Recycle(v);
                }
            }
            for (int i = _engineList.Count - 1; i >= 0; i--)
            {
                var v = _engineList[i];
                v.shiftPending = false;
                if (v.removing) _engineList.RemoveAt(i);
            }
        }
    }

    private void RenderBlock(Span<float> block)
    {
        block.Clear();
        var scratch = _scratch.AsSpan(0, block.Length);
        for (int i = _engineList.Count - 1; i >= 0; i--)
        {
            var v = _engineList[i];
            var inputs = v.inputs with { Shifting = v.shiftPending };
            v.shiftPending = false;
            v.generator.Fill(scratch, inputs);
            for (int k = 0; k < block.Length; k++) block[k] += scratch[k];
            if (v.removing && v.generator.IsSilent)
            {
                _engineList.RemoveAt(i);
            }
        }
        for (int i = _clipVoices.Count - 1; i >= 0; i--)
        {
            var v = _clipVoices[i];
            v.MixInto(block, SampleRate, _clipSmoothing);
            if (v.finished && v.isOneShot)
            {
                _clipVoices.RemoveAt(i);
                Recycle(v);
            }
        }
        for (int k = 0; k + 1 < block.Length; k += 2)
        {
            _volume += (_volumeTarget - _volume) * _volumeSmoothing;
            block[k] *= _volume;
            block[k + 1] *= _volume;
        }
        _limiter.Process(block);
    }

    private void SyncSource(AudioSource src, bool hasListener, Vector3 listenerPos, Vector3 listenerRight)
    {
        if (!src.isActiveAndEnabled)
        {
            // A hidden player plays nothing, one-shots included; don't let them pile up.
            if (src.PendingOneShots.Count > 0) { _shots.Clear(); src.DrainOneShots(_shots); }
            return;
        }
        float left = 1f, right = 1f;
        if (hasListener && src.spatialBlend > 0f)
        {
            SpatialMix.Gains(src.transform.position, listenerPos, listenerRight, out float sl, out float sr);
            float b = Math.Clamp(src.spatialBlend, 0f, 1f);
            left = 1f + ((sl - 1f) * b);
            right = 1f + ((sr - 1f) * b);
        }

        _shots.Clear();
        src.DrainOneShots(_shots);
        if (!_paused)
        {
            for (int i = 0; i < _shots.Count; i++)
            {
                var (clip, scale) = _shots[i];
                if (_clipVoices.Count >= MaxClipVoices) break;
                var v = Rent();
                v.isOneShot = true;
                v.source = src;
                v.pitch = src.pitch;
                v.loop = false;
                v.left = left;
                v.right = right;
                v.Start(clip, 0, Math.Max(0f, src.volume * scale));
                _clipVoices.Add(v);
            }
        }

        _mainVoices.TryGetValue(src, out var main);
        if (main is not null)
        {
            main.seenGeneration = _generation;
            if (src.isPlaying && main.clip != src.clip)
            {
                // A new clip assigned while playing stops the player; it plays again on the next Play.
                src.MarkFinished();
                RetireMain(src, main);
                main = null;
            }
            else if (src.isPlaying && main.playCount != src.playCount)
            {
                // Played again: the old sound fades out on its own while the new one starts.
                RetireMain(src, main);
                main = null;
            }
            else if (!src.isPlaying)
            {
                main.stopping = true;
            }
            else if (main.finished)
            {
                src.MarkFinished();
                DropMain(src, main);
                main = null;
            }
        }
        if (main is null && src.isPlaying && src.clip is { } c)
        {
            if (_clipVoices.Count >= MaxClipVoices) return;
            main = Rent();
            main.isOneShot = false;
            main.source = src;
            main.playCount = src.playCount;
            main.seenGeneration = _generation;
            main.Start(c, src.time * c.sampleRate, Math.Max(0f, src.volume));
            _mainVoices[src] = main;
            _clipVoices.Add(main);
        }
        if (main is not null && !main.stopping)
        {
            main.volume = Math.Max(0f, src.volume);
            main.pitch = src.pitch;
            main.loop = src.loop;
            main.left = left;
            main.right = right;
            src.time = (float)(main.position / main.clip.sampleRate);
        }
    }

    private void RetireUnseenSources()
    {
        _goneSources.Clear();
        foreach (var (src, v) in _mainVoices)
            if (v.seenGeneration != _generation || v.finished) _goneSources.Add(src);
        for (int i = 0; i < _goneSources.Count; i++)
        {
            var src = _goneSources[i];
            var v = _mainVoices[src];
            if (v.finished) { DropMain(src, v); continue; }
            // Its object was hidden, destroyed or left with the old scene: fade it out.
            RetireMain(src, v);
        }
    }

    /// <summary>Hands a source's voice over to fade out like a one-shot.</summary>
    private void RetireMain(AudioSource src, ClipVoice v)
    {
        v.stopping = true;
        v.isOneShot = true;
        v.source = null;
        _mainVoices.Remove(src);
    }

    private void DropMain(AudioSource src, ClipVoice v)
    {
        _mainVoices.Remove(src);
        _clipVoices.Remove(v);
        Recycle(v);
    }

    private void SyncSynth(EngineSoundSynth synth)
    {
        if (!synth.isActiveAndEnabled) return;
        if (!_engineVoices.TryGetValue(synth, out var v))
        {
            v = new EngineVoice(SampleRate, _nextSeed++);
            _engineVoices[synth] = v;
            _engineList.Add(v);
        }
        v.seenGeneration = _generation;
        var cam = synth.listenerCamera;
        bool hasListener = cam is not null && !cam.isDestroyed && cam.gameObject.scene is not null;
        v.inputs = new EngineNoteInputs
        {
            MasterVolume = synth.masterVolume,
            Rpm = synth.currentRpm,
            RpmLimit = synth.rpmLimit,
            GasPedal = synth.gasPedalPressed,
            HasListener = hasListener,
            SourcePosition = synth.transform.position,
            ListenerPosition = hasListener ? cam!.transform.position : default,
            ListenerRight = hasListener ? cam!.transform.right : Vector3.UnitX,
        };
        // The game raises the flag for each shift and never lowers it; hearing it lowers it.
        if (synth.isShifting)
        {
            v.shiftPending = true;
            synth.isShifting = false;
        }
    }

    private void RetireUnseenSynths()
    {
        _goneSynths.Clear();
        foreach (var (synth, v) in _engineVoices)
            if (v.seenGeneration != _generation) _goneSynths.Add(synth);
        for (int i = 0; i < _goneSynths.Count; i++)
        {
            var v = _engineVoices[_goneSynths[i]];
            _engineVoices.Remove(_goneSynths[i]);
            v.removing = true;
            v.inputs = v.inputs with { MasterVolume = 0f };
        }
    }

    private ClipVoice Rent()
    {
        var v = _clipPool.Count > 0 ? _clipPool.Pop() : new ClipVoice();
        v.finished = false;
        v.stopping = false;
        v.source = null;
        v.left = v.right = 1f;
        v.pitch = 1f;
        return v;
    }

    private void Recycle(ClipVoice v)
    {
        v.source = null;
        v.clip = null!;
        _clipPool.Push(v);
    }
}
