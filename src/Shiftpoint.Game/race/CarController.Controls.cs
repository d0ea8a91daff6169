/*
 * Changes lanes by moving currentLine, which FollowWayPoints reads when it next picks a waypoint,
 * so the steering carries the car across. The remote entry points reuse these methods or write the
 * same fields directly.
 */
namespace Shiftpoint.Game.Race;

/// <summary>Lane changes and the remote entry points.</summary>
public sealed partial class CarController
{
    public const string IgnoreLineLR = "IgnoreLineLR";
    public const string IgnoreLineL = "IgnoreLineL";
    public const string IgnoreLineR = "IgnoreLineR";

    // ---- lane changes -----------------------------------------------------------------

    public void LeftTurn()
    {
        if (!isRaceStart || IsTwoLine) return;
        string lockTag = target?.gameObject.tag ?? "";
        // The tag of the waypoint being followed can lock the lane; with no target yet, nothing is
        // locked. Lane 0 has nothing to its left.
        if (lockTag != IgnoreLineLR && lockTag != IgnoreLineL && currentLine != 0) currentLine--;
        CamDutchValue = 26f;
    }

    public void RightTurn()
    {
        if (!isRaceStart || IsTwoLine) return;
        string lockTag = target?.gameObject.tag ?? "";
        if (lockTag != IgnoreLineLR && lockTag != IgnoreLineR && currentLine != 3) currentLine++;
        CamDutchValue = -26f;
    }

    // ---- remote entry points ----------------------------------------------------------

    public void UI_GearUPRPC() => GearUp();

    public void UI_RightTurnRPC() => RightTurn();

    public void UI_LeftTurnRPC() => LeftTurn();

    /// <summary>
    /// Bypasses the start, tag and edge checks of the turns, so index must be a valid position in
    /// wayLine.
    /// </summary>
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
