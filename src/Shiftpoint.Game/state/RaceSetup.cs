using Shiftpoint.Game.Garage;

namespace Shiftpoint.Game.State;

/// <summary>
/// The race the garage, the start scene or the simulator asked for: what the race scene builds
/// and what the finish pays by. <paramref name="Map"/> and <paramref name="Lanes"/> are empty
/// and 0 until a race has been set up; <paramref name="Seed"/> is null when the race draws on
/// from the engine's random sequence.
/// </summary>
public sealed record RaceSetup(UiManagerGarage.GameModes Mode, int Level, RaceKind Kind, string Map, int Lanes, int? Seed)
{
    /// <summary>What a new process starts with: an online quick race of level 0, nothing set up.</summary>
    public static readonly RaceSetup NewProcess = new(UiManagerGarage.GameModes.ModeMultiplayer, 0, RaceKind.Standard, "", 0, null);
}
