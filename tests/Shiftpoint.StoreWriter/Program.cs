using System.Diagnostics;
using System.Globalization;
using Shiftpoint.Game.Simulation;
using Shiftpoint.Platform.Storage;

// Usage:
//   Shiftpoint.StoreWriter <profile path> <first i>
//     Writes key "i" = i for i = first, first + 1, ... and prints each i once SetInt has returned,
//     so every printed number is a write the store has confirmed. Runs until it is killed.
//   Shiftpoint.StoreWriter open <profile path>
//     Opens the profile as the game does, adds 1 to "OPENS" and prints "saved" or "memory";
//     the opener's error lines go to stderr, and its other lines too, after "note: ".
//   Shiftpoint.StoreWriter payout <profile path> <count> <kill at step>
//     Prints "ready", waits for a line on stdin, then pays out <count> times: one group adding
//     100 to "COIN", 1 to "TICKET" and 3 to "XP", printing the payout's number once it returned.
//     Step n is the n-th of those additions, counted over the run; at step <kill at step> the
//     process kills itself in the middle of its group (0: never).
//   Shiftpoint.StoreWriter race-sim <options>
//     The game's race simulator, as `shiftpoint race-sim`.
var output = Console.Out;
switch (args.FirstOrDefault())
{
    case "open" when args.Length == 2:
        using (var opened = ProfileStoreOpener.Open(args[1]))
        {
            foreach (var message in opened.Messages)
            {
                await Console.Error.WriteLineAsync((message.IsError ? "" : "note: ") + message.Text);
            }

            opened.Store.AddInt("OPENS", 1);
            output.WriteLine(opened.IsInMemoryFallback ? "memory" : "saved");
        }

        return 0;
    case "payout" when args.Length == 4:
        return Payout(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture));
    case "race-sim":
        return RaceSimCommand.Run(args[1..], output, Console.Error);
    default:
        if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var i))
        {
            await Console.Error.WriteLineAsync("usage: Shiftpoint.StoreWriter <profile path> <first i> | open <path> | payout <path> <count> <kill at step> | race-sim <options>");
            return 2;
        }

        using (var store = new SqliteKeyValueStore(args[0]))
        {
            for (; ; i++)
            {
                store.SetInt(i.ToString(CultureInfo.InvariantCulture), i);
                output.WriteLine(i);
                output.Flush();
            }
        }
}

int Payout(string path, int count, int killAtStep)
{
    using var store = new SqliteKeyValueStore(path);
    output.WriteLine("ready");
    output.Flush();
    Console.In.ReadLine();
    var step = 0;
    void Step()
    {
        if (++step == killAtStep)
        {
            Process.GetCurrentProcess().Kill();
        }
    }

    for (var n = 1; n <= count; n++)
    {
        store.WriteGroup(p =>
        {
            p.AddInt("COIN", 100);
            Step();
            p.AddInt("TICKET", 1);
            Step();
            p.AddInt("XP", 3);
            Step();
        });
        output.WriteLine(n);
        output.Flush();
    }

    return store.Health.HasUnsavedProgress ? 1 : 0;
}
