using Shiftpoint.Platform;

namespace Shiftpoint.Game.Race;

/// <summary>The lanes of the road: per lane the waypoints in driving order, lane 0 at the left.</summary>
public sealed class MoveOnPathScript : Component
{
    /// <summary>One lane: its waypoints from the start line to the end of the road.</summary>
    public sealed class Lines
    {
        public Transform[] wayPointLine = [];
    }

    public Lines[] wayLine = [];

    protected override void Awake() => RaceDirectory.Of(this).SignIn(this);
}
