/*
 * Times one second of sound, made as sixty blocks, once through the scene and mixer and once
 * through a lone generator. Setup builds a camera, four engine synths and a looping clip a single
 * time, and the benchmarks keep reusing them, so playback state carries over between invocations.
 * Both write into the same buffer and return a sum of first samples, which gives the work a result
 * that is used.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;
using Shiftpoint.Platform.Audio.Synthesis;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Bench;

/// <summary>What the sound of a four-car race costs: one second of audio, made as the device makes it.</summary>
[MemoryDiagnoser]
public class AudioSynthBenchmarks
{
    private const int Rate = 44100;
    /// <summary>
    /// 44100 / 60 is exactly 735, so sixty blocks make one full second with no remainder.
    /// </summary>
    private const int BlockFrames = Rate / 60;

    /// <summary>
    /// Two floats per frame, 1470 in all.
    /// </summary>
    private readonly float[] _block = new float[BlockFrames * 2];
    private Engine _engine = null!;
    private AudioMixer _mixer = null!;
    private EngineNoteGenerator _generator = null!;
    private readonly List<EngineSoundSynth> _cars = [];

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var scene = _engine.Scenes.Active;
        var camObject = scene.CreateObject("Main Camera");
        camObject.tag = Camera.MainCameraTag;
        var cam = camObject.AddComponent<Camera>();
        for (int i = 0; i < 4; i++)
        {
            var car = scene.CreateObject("car" + i);
            car.transform.position = new Vector3((i * 3) - 4.5f, 0, 6);
            var synth = car.AddComponent<EngineSoundSynth>();
            synth.masterVolume = 0.2f;
            synth.rpmLimit = 10000f;
            synth.gasPedalPressed = true;
            synth.listenerCamera = cam;
            _cars.Add(synth);
        }
        var music = scene.CreateObject("music").AddComponent<AudioSource>();
        // Ten seconds of zero samples; repeated invocations play past that, so the loop flag keeps
        // the source sounding.
        music.clip = new AudioClip("music", new float[Rate * 10], Rate);
        music.loop = true;
        music.Play();
        _mixer = new AudioMixer(Rate);
        _generator = new EngineNoteGenerator(Rate, 1);
    }

    /// <summary>Four engine notes and a music loop, synced once per 60 Hz frame, through the limiter.</summary>
    [Benchmark]
    public float FourCarsOneSecond()
    {
        float sum = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            // Set before Sync so that the block uses this frame's revs. The last car climbs from
            // 7500 to 8680, below the 10000 limit.
            for (int i = 0; i < _cars.Count; i++) _cars[i].currentRpm = 3000f + (i * 1500f) + (frame * 20f);
            _mixer.Sync(_engine);
            _mixer.Render(_block);
            sum += _block[0];
        }
        return sum;
    }

    /// <summary>One engine note alone for a second.</summary>
    [Benchmark]
    public float OneNoteOneSecond()
    {
        var inputs = EngineNoteInputs.Loud(6000f);
        float sum = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            _generator.Fill(_block, inputs);
            sum += _block[0];
        }
        return sum;
    }
}
