/*
 * Keeps the car on its lane and feeds the time slip. Each frame Update has FollowWayPoints choose
 * the target that GetInputs steers at, while LeftTurn and RightTurn only move currentLine. Since
 * currentWayPoint is kept across a change, the car carries on at the same index in the new lane.
 * FixedUpdate calls StepSlip once the race has started.
 */
using System.Numerics;

namespace Shiftpoint.Game.Race;

/// <summary>The car on its road: the lane it follows, its lane changes and where its time slip starts.</summary>
public sealed partial class CarController
{
    public const string IgnoreLineLR = "IgnoreLineLR";
    public const string IgnoreLineL = "IgnoreLineL";
    public const string IgnoreLineR = "IgnoreLineR";

    // ---- the lane ---------------------------------------------------------------------

    private int LaneLength => RaceDirectory.Of(this).Path!.wayLine[currentLine].wayPointLine.Length;

    /// <summary>
    /// Advances at most one waypoint per call, once the car is within 30 units. Past the end of the
    /// lane, target stays on the last point chosen.
    /// </summary>
    private void FollowWayPoints()
    {
        var lane = RaceDirectory.Of(this).Path!.wayLine[currentLine].wayPointLine;
        if (currentWayPoint >= lane.Length) return;
        target = lane[currentWayPoint];
        if (Vector3.Distance(target.position, transform.position) < 30f) currentWayPoint++;
    }

    // ---- lane changes -----------------------------------------------------------------

    public void LeftTurn()
    {
        if (!isRaceStart || IsTwoLine) return;
        string lockTag = target?.gameObject.tag ?? "";
        if (lockTag != IgnoreLineLR && lockTag != IgnoreLineL && currentLine != 0) currentLine--;
        // Set even when a lock or the edge lane refused the change.
        CamDutchValue = 26f;
    }

    public void RightTurn()
    {
        if (!isRaceStart || IsTwoLine) return;
        string lockTag = target?.gameObject.tag ?? "";
        // Lane 3 is the last one to the right.
        if (lockTag != IgnoreLineLR && lockTag != IgnoreLineR && currentLine != 3) currentLine++;
        CamDutchValue = -26f;
    }

    // ---- time slip ----------------------------------------------------------------------

    private void StepSlip(TimeSlip slip, float step)
    {
        if (!slip.Started) slip.Begin(StartLine(), LaneForward(), step);
        if (FinishAnimationStart) slip.End();
        else slip.Step(transform.position, speed, rpm, nitro > 0f);
    }

    /// <summary>The start line runs through the lane's spawn point, square to the road.</summary>
    private System.Numerics.Vector3 StartLine()
    {
        var spawns = RaceDirectory.Of(this).Director?.SpawnPoints;
        // The clamp lets lanes share spawn points: with two of them, a car in lane 3 starts from
        // index 1.
        return spawns is { Length: > 0 } ? spawns[Math.Clamp(currentLine, 0, spawns.Length - 1)].transform.position : transform.position;
    }

    /// <summary>
    /// Gives the direction from the lane's first point to its last, not scaled to unit length;
    /// without two points to compare, the car's own heading is used.
    /// </summary>
    private System.Numerics.Vector3 LaneForward()
    {
        var lanes = RaceDirectory.Of(this).Path?.wayLine;
        if (lanes is null || currentLine < 0 || currentLine >= lanes.Length) return transform.forward;
        var points = lanes[currentLine].wayPointLine;
        return points.Length >= 2 ? points[^1].position - points[0].position : transform.forward;
    }
}
