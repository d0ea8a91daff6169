using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Platform.Audio;

/// <summary>
/// The engine-note synthesizer on a car. The game writes only these inputs (and reads back
/// the rpm limit); the device turns them into sound.
/// </summary>
public sealed class EngineSoundSynth : Component
{
    public float masterVolume = 0.2f;
    public float currentRpm;
    public float rpmLimit = 5000f;
    public bool gasPedalPressed;

    /// <summary>Raised for a shift; the synthesizer drops the note briefly and lowers it again.</summary>
    public bool isShifting;

    public Camera? listenerCamera;
}
