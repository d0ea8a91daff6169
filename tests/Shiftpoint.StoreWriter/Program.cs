using System.Globalization;
using Shiftpoint.Platform.Storage;

// Usage: Shiftpoint.StoreWriter <profile path> <first i>
// Writes key "i" = i for i = first, first + 1, ... and prints each i once SetInt has returned,
// so every printed number is a write the store has confirmed. Runs until it is killed.
if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var i))
{
    await Console.Error.WriteLineAsync("usage: Shiftpoint.StoreWriter <profile path> <first i>");
    return 2;
}

using var store = new SqliteKeyValueStore(args[0]);
var output = Console.Out;
for (; ; i++)
{
    store.SetInt(i.ToString(CultureInfo.InvariantCulture), i);
    output.WriteLine(i);
    output.Flush();
}
