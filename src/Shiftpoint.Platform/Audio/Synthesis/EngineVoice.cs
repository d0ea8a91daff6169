namespace Shiftpoint.Platform.Audio.Synthesis;

/// <summary>A synthesizer component's note in the mixer, with the inputs of the last frame.</summary>
internal sealed class EngineVoice
{
    public EngineVoice(int sampleRate, uint seed) => generator = new EngineNoteGenerator(sampleRate, seed);

    public EngineNoteGenerator generator { get; }

    public EngineNoteInputs inputs;

    /// <summary>A shift seen by the game loop and not yet heard by the generator.</summary>
    public bool shiftPending;

    /// <summary>The component is gone: the note fades out and the voice is dropped.</summary>
    public bool removing;

    public int seenGeneration;
}
