namespace Shiftpoint.Game.Race;

/// <summary>Where the player's car takes its actions from: the keys and pad, a script or a recording.</summary>
public interface IRaceActionSource
{
    /// <summary>Once, with the rest of the car's set-up.</summary>
    void Begin(CarController car) { }

    /// <summary>The actions of this frame; read only while the car takes commands (racing, not paused).</summary>
    RaceActions Read(CarController car);
}
