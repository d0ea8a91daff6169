using System.Globalization;
using BenchmarkDotNet.Running;
using Shiftpoint.Bench;

// "loop [folder] [count]" times SetInt call by call; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "loop")
{
    var folder = args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "shiftpoint-setint-" + Guid.NewGuid().ToString("N"));
    var count = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 20000;
    SetIntLoop.Run(folder, count);
    return;
}

// "lanes [car]" measures the player's lane change at the start and at speed.
if (args.Length > 0 && args[0] == "lanes")
{
    LaneChangeProbe.Run(Console.Out, args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 0);
    return;
}

// "traffic-fails MAP MODE SEED RACES [-v]" tells why rivals fail on a four-lane road.
if (args.Length > 4 && args[0] == "traffic-fails")
{
    TrafficFailProbe.Run(Console.Out, args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture), int.Parse(args[4], CultureInfo.InvariantCulture), args.Contains("-v"));
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(StoreWriteBenchmarks).Assembly).Run(args);
