using System.Numerics;

namespace Shiftpoint.Platform.Audio.Synthesis;

/// <summary>
/// What one engine note is made from for the next block of samples: the synthesizer's inputs
/// plus where the car and the listener are. Without a listener the note is heard up close.
/// </summary>
public readonly struct EngineNoteInputs
{
    public float MasterVolume { get; init; }

    public float Rpm { get; init; }

    public float RpmLimit { get; init; }

    public bool GasPedal { get; init; }

    /// <summary>Starts a shift drop when it turns true (the drop then runs on its own).</summary>
    public bool Shifting { get; init; }

    public bool HasListener { get; init; }

    public Vector3 SourcePosition { get; init; }

    public Vector3 ListenerPosition { get; init; }

    /// <summary>The listener's right-hand direction, for the stereo pan.</summary>
    public Vector3 ListenerRight { get; init; }

    public static EngineNoteInputs Loud(float rpm, float rpmLimit = 10000f) =>
        new() { MasterVolume = 1f, Rpm = rpm, RpmLimit = rpmLimit, GasPedal = true };
}
