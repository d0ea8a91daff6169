namespace Shiftpoint.Game.Race;

/// <summary>How a car's run ended: across the line, or one of the three fails.</summary>
public enum RunOutcome
{
    Finished,
    DriverFail,
    TemperatureFail,
    NotEnoughFlags,
}
