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

BenchmarkSwitcher.FromAssembly(typeof(StoreWriteBenchmarks).Assembly).Run(args);
