using Shiftpoint.Game.Rooms;
using Shiftpoint.Game.Simulation;

// `room-probe host|join ...` runs a room without a window instead (see RoomProbeCommand).
if (args.Length > 0 && args[0] == "room-probe")
    return await RoomProbeCommand.RunAsync(args[1..], Console.In, Console.Out, Console.Error);

// Usage: Shiftpoint.RaceSimHost [race-sim options] [then [race-sim options]]...
// The same command as `shiftpoint race-sim`, so a test can run races in fresh processes. Each
// command after "then" runs in the same process once the one before it has ended, so a test can
// see whether a run depends on what ran in the process before it.
var commands = new List<List<string>> { new() };
foreach (var a in args)
{
    if (a == "then") commands.Add([]);
    else commands[^1].Add(a);
}
foreach (var command in commands)
{
    int code = RaceSimCommand.Run([.. command], Console.Out, Console.Error);
    if (code != 0) return code;
}
return 0;
