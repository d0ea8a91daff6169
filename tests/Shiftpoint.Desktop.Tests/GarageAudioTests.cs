using System.Globalization;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;
using Xunit.Abstractions;

namespace Shiftpoint.Desktop.Tests;

public class GarageAudioTests
{
    private const int Rate = PulseNullSink.SampleRate;

    /// <summary>Frames between presses.</summary>
    private const int Gap = 90;

    private readonly ITestOutputHelper _out;

    public GarageAudioTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// The garage's menu sounds through the real audio output: each control press is heard,
    /// and between presses the garage is quiet (the show car's engine is off by default).
    /// </summary>
    [RealAudioFact]
    public void Menu_controls_are_heard_through_the_real_output()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        string? previousServer = Environment.GetEnvironmentVariable("PULSE_SERVER");
        var pressAt = new List<long>();
        float[] recording;
        // One press every second and a half (the start jingle is the longest clip, 1.2 s): start, back, car shop, a car, back, parts
        // shop, a paint, and the warning's yes (the unbought paint stops the back control, silently).
        var presses = new Action<UiManagerGarage>[]
        {
            ui => ui.UI_StartButton(), ui => ui.UI_BackButton(), ui => ui.UI_CarButton(), ui => ui.UI_CarSelect(2),
            ui => ui.UI_BackButton(), ui => ui.UI_UpgradeButton(), ui => ui.UI_PaintSelect(4), ui => { ui.UI_BackButton(); ui.UI_CustomizationExitYesButton(); },
        };
        using (var pulse = PulseNullSink.Start())
        {
            NativeEnvironment.Set("PULSE_SERVER", pulse.ServerAddress);
            try
            {
                var engine = GameBoot.CreateEngine(store, seed: 2);
                engine.Scenes.LoadSceneNow(SceneNames.Garage);
                pulse.StartRecording();
                int code = GameWindow.Run(engine, new WindowOptions
                {
                    FixedFrameSeconds = 1f / 60f,
                    QuitAfterFrames = Gap * (presses.Length + 2),
                    Devices = [new AudioWindowDevice()],
                    BeforeFrame = (e, f) =>
                    {
                        if (f % Gap != 0 || f / Gap < 1 || f / Gap > presses.Length) return;
                        presses[f / Gap - 1](GarageDirectory.Of(e).Ui!);
                        pressAt.Add(pulse.SamplesRecorded);
                    },
                });
                Assert.Equal(0, code);
            }
            finally
            {
                NativeEnvironment.Set("PULSE_SERVER", previousServer);
                recording = pulse.StopRecording();
            }
        }
        WavFile.Write(Path.Combine(Screens.Dir, "garage-audio.wav"), recording, Rate);
        Assert.Equal(presses.Length, pressAt.Count);

        for (int i = 0; i < pressAt.Count; i++)
        {
            int from = (int)pressAt[i], to = Math.Min(recording.Length, from + Rate * 4 / 10);
            double loud = RecordingAnalysis.WindowRms(recording, from, to, Rate / 20).Max();
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"press {i}: loudest 50 ms {loud:F4}"));
            Assert.True(loud > 0.02, $"press {i} was not heard (RMS {loud:F4})");
        }
        // Once a press has rung out the garage is quiet until the next one.
        for (int i = 0; i + 1 < pressAt.Count; i++)
        {
            int from = (int)pressAt[i + 1] - Rate / 4, to = (int)pressAt[i + 1] - Rate / 20;
            double quiet = RecordingAnalysis.Rms(recording.AsSpan(from, to - from));
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"after press {i}: {quiet:F5}"));
            Assert.True(quiet < 0.005, $"the garage was not quiet after press {i} ({quiet:F4})");
        }
    }
}
