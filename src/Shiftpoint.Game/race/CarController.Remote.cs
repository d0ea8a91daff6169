namespace Shiftpoint.Game.Race;

/// <summary>The entry points a remote racer's moves arrive through, named for the network calls they answer.</summary>
public sealed partial class CarController
{
    public void UI_GearUPRPC() => GearUp();

    public void UI_RightTurnRPC() => RightTurn();

    public void UI_LeftTurnRPC() => LeftTurn();

    public void SendCurrentLine(int index) => currentLine = index;

    public void NitroStopRPC()
    {
        if (isRaceStart) isNitro = false;
    }

    public void UI_NitroRPC()
    {
        if (isRaceStart) isNitro = true;
    }
}
