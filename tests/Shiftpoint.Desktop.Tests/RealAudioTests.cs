using System.Globalization;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.Content.Scenes;
using Shiftpoint.Game.Content;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;
using Xunit.Abstractions;

namespace Shiftpoint.Desktop.Tests;

public class RealAudioTests
{
    private const int Rate = PulseNullSink.SampleRate;
    /// <summary>The recording ends this long into second gear, or at the latest this long into the race.</summary>
    private const int SecondGearFrames = 45, MaxRaceFrames = 60 * 7;

    private readonly ITestOutputHelper _out;

    public RealAudioTests(ITestOutputHelper output) => _out = output;

    private readonly record struct FrameMark(long Sample, bool Racing, int Gear, float SoundRpm);

    /// <summary>
    /// The game's real audio output, played into a null sink and recorded: a scripted race must
    /// be heard all the way (no quiet window, no dropped block) and the engine note must climb
    /// while the car pulls through first gear, by about as much as the rpm fed to it.
    /// </summary>
    [RealAudioFact]
    public void A_race_is_heard_without_gaps_and_the_engine_note_climbs_through_first_gear()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Tutorial, 1);
        string? previousServer = Environment.GetEnvironmentVariable("PULSE_SERVER");
        var marks = new List<FrameMark>(4096);
        float[] recording;
        using (var pulse = PulseNullSink.Start())
        {
            // The sound library reads the server address when the device opens, in Start below.
            NativeEnvironment.Set("PULSE_SERVER", pulse.ServerAddress);
            try
            {
                // No sound bank: the soundtrack stays silent, so the recording is the cars' own sound.
                var engine = GameBoot.CreateEngine(store, seed: 7);
                engine.Session().Race = engine.Session().Race with { Mode = UiManagerGarage.GameModes.ModeAi };
                engine.Scenes.LoadSceneNow(SceneNames.Map1Short);
                var player = new ScriptedPlayer(8.6f, nitro: false, dodge: true);
                pulse.StartRecording();
                int racingFrames = 0, laterGearFrames = 0, startGear = -1;
                int code = GameWindow.Run(engine, new WindowOptions
                {
                    FixedFrameSeconds = 1f / 60f,
                    QuitAfterFrames = 60 * 40,
                    Devices = [new AudioWindowDevice()],
                    BeforeFrame = (e, f) => player.BeforeFrame(e),
                    AfterFrame = (e, f) =>
                    {
                        var car = RaceDirectory.Of(e).Ui?.MainPlayerController;
                        bool racing = car is { isRaceStart: true };
                        marks.Add(new FrameMark(pulse.SamplesRecorded, racing, car?.gear ?? -1, car?.CarSound?.currentRpm ?? 0f));
                        if (racing && racingFrames++ == 0) startGear = car!.gear;
                        if (racing && car!.gear != startGear) laterGearFrames++;
                        return racingFrames < MaxRaceFrames && laterGearFrames < SecondGearFrames;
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
        WavFile.Write(Path.Combine(Screens.Dir, "race-audio.wav"), recording, Rate);

        int startIndex = marks.FindIndex(m => m.Racing);
        Assert.True(startIndex >= 0, "the race never started");
        long raceStart = marks[startIndex].Sample, raceEnd = Math.Min(marks[^1].Sample, recording.Length);
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"recorded {recording.Length / (double)Rate:F1} s, race from {raceStart / (double)Rate:F1} s to {raceEnd / (double)Rate:F1} s, {marks.Count} frames"));
        Assert.True(raceEnd - raceStart > 4 * Rate, "less than 4 s of the race were recorded");

        // Loud enough everywhere after the first second of the race (100 ms windows).
        var loud = RecordingAnalysis.WindowRms(recording, (int)raceStart + Rate, (int)raceEnd, Rate / 10);
        double quietest = loud.Min();
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"100 ms RMS over the race: min {quietest:F4}, median {loud.Order().ElementAt(loud.Length / 2):F4}, max {loud.Max():F4}"));
        Assert.True(quietest > 0.01, $"a 100 ms window of the race was nearly silent (RMS {quietest:F4})");

        // A block the device did not get in time plays as digital silence; 10 ms windows find one.
        var fine = RecordingAnalysis.WindowRms(recording, (int)raceStart, (int)raceEnd, Rate / 100);
        int gaps = fine.Count(r => r < 3e-4);
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"10 ms windows: {fine.Length}, silent: {gaps}, quietest {fine.Min():F5}"));
        Assert.Equal(0, gaps);

        // The pitch early and late in first gear.
        var first = marks.Skip(startIndex).TakeWhile(m => m.Racing && m.Gear == marks[startIndex].Gear).ToList();
        long gearStart = first[0].Sample, gearEnd = first[^1].Sample;
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"gear {first[0].Gear}: {first.Count} frames, {(gearEnd - gearStart) / (double)Rate:F2} s of sound, note rpm {first[0].SoundRpm:F0} -> {first[^1].SoundRpm:F0}"));
        Assert.True(gearEnd - gearStart > Rate, "first gear lasted under a second of sound");
        const int Window = 8192;
        long earlyAt = gearStart + (long)((gearEnd - gearStart) * 0.2), lateAt = gearStart + (long)((gearEnd - gearStart) * 0.8);
        float earlyRpm = RpmAt(first, earlyAt), lateRpm = RpmAt(first, lateAt);
        double ratio = RecordingAnalysis.PitchRatio(
            recording.AsSpan((int)earlyAt - Window / 2, Window), recording.AsSpan((int)lateAt - Window / 2, Window), Rate);
        double expected = lateRpm / earlyRpm;
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"note rpm early {earlyRpm:F0} ({earlyRpm / 20f:F0} Hz), late {lateRpm:F0} ({lateRpm / 20f:F0} Hz): expected pitch ratio {expected:F3}, measured {ratio:F3}"));
        Assert.True(expected > 1.2, $"the game fed too small an rpm rise to measure ({expected:F2})");
        Assert.True(ratio > 1.15, $"the engine note did not climb through the gear (pitch ratio {ratio:F3})");
        Assert.True(Math.Abs(ratio / expected - 1) < 0.15, $"the note climbed by {ratio:F3}, the rpm by {expected:F3}");
    }

    private static float RpmAt(List<FrameMark> marks, long sample)
    {
        var m = marks.MinBy(x => Math.Abs(x.Sample - sample));
        return m.SoundRpm;
    }
}
