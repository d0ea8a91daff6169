using System.Numerics;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Physics;

namespace Shiftpoint.Game.Race;

/// <summary>
/// A slow car that pushes itself down its lane and never changes lane; its cruising speed is
/// the balance of the constant push and its authored drag.
/// </summary>
public sealed class TrafficCarControl : Component
{
    public Rigidbody? _rb;
    public float dist;
    public int currentLine;
    public int currentWayPoint;
    public Transform? target;

    protected override void Start() => _rb = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var lane = RaceDirectory.Of(this).Path!.wayLine[currentLine].wayPointLine;
        if (currentWayPoint >= lane.Length) return;
        target = lane[currentWayPoint];
        var goal = target.position;
        dist = Vector3.Distance(goal, transform.position);
        if (dist < 4f) currentWayPoint++;
        _rb?.AddForce(transform.forward * 15000f);
        var look = Rotation.LookRotation(goal - transform.position, Vector3.UnitY);
        if (_rb is not null) _rb.MoveRotation(look);
        else transform.rotation = look;
    }
}
