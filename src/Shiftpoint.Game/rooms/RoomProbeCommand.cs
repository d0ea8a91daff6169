/*
 * Runs one side of a room from the command line, host or joining player, and reports what happens
 * as JSON lines. The arguments become a table of options, from which the player, the simulated
 * network and the link are built. Either side then loops until its input closes: Update does the
 * network's work, and whatever changed since the last pass is printed. Updates and printing take
 * turns in that one loop, while a background task only watches the input. The result is 0 after a
 * run and 2 when the arguments are refused.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.Json;
using Shiftpoint.Platform.Net;

namespace Shiftpoint.Game.Rooms;

/// <summary>
/// A room without a window, for tests between processes:
/// <c>room-probe host --code C [--port P] [--name N] [--started] [--tries N]</c> prints
/// <c>{"port":P}</c> first; <c>room-probe join (--code C --find PORT | --at C@ADDR:PORT) --name N</c>
/// prints how the join ended. Both take <c>--version V --picture N --car N --latency MS --loss PCT</c>,
/// print the players list each time it changes, and run until their input closes; at the end each
/// prints <c>{"dropped":N}</c>.
/// </summary>
public static class RoomProbeCommand
{
    public static async Task<int> RunAsync(string[] args, TextReader input, TextWriter output, TextWriter error)
    {
        if (args.Length == 0 || args[0] is not ("host" or "join"))
        {
            await error.WriteLineAsync("usage: room-probe host|join [options]").ConfigureAwait(false);
            return 2;
        }
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 1; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) return await Bad(error, args[i]).ConfigureAwait(false);
            bool flag = i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal);
            // A name followed by another name, or by nothing, is a flag and stores an empty text;
            // otherwise the next argument is consumed as its value. So "--started --tries 9" gives
            // started "" and tries "9". A repeated name keeps its last value.
            options[args[i][2..]] = flag ? "" : args[++i];
        }
        int Number(string name, int fallback) =>
            options.TryGetValue(name, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;
        var version = options.GetValueOrDefault("version", "1");
        var player = new RoomPlayer(options.GetValueOrDefault("name", "PLAYER"), Number("picture", 0), Number("car", 0));
        var simulation = new NetSimulation(Number("latency", 0), Number("loss", 0));
        var clock = Stopwatch.StartNew();
        // Lines are read and discarded; only the end of the input completes this task, which is
        // what stops the loops below.
        var inputClosed = Task.Run(async () =>
        {
            while (await input.ReadLineAsync().ConfigureAwait(false) is not null) { }
        });

        if (args[0] == "host")
        {
            using var host = new RoomHost(new UdpLink(Number("port", 0), simulation), Number("code", 0), version, player)
            {
                Started = options.ContainsKey("started"),
            };
            host.Limit = new JoinRateLimit(Number("tries", 5));
            await output.WriteLineAsync("{\"port\":" + host.LinkPort + "}").ConfigureAwait(false);
            // The room's version starts at 0, so -1 makes the first pass print the list with the
            // host alone.
            int shown = -1;
            while (!inputClosed.IsCompleted)
            {
                host.Update(clock.ElapsedMilliseconds);
                // Two joins handled in one Update move the version by two but print one list, the
                // latest.
                if (host.PlayersVersion != shown)
                {
                    shown = host.PlayersVersion;
                    await WritePlayers(output, host.Players).ConfigureAwait(false);
                }
                await Task.Delay(5).ConfigureAwait(false);
            }
            await output.WriteLineAsync("{\"dropped\":" + host.Dropped + "}").ConfigureAwait(false);
            return 0;
        }

        var link = new UdpLink(0, simulation);
        RoomClient client;
        if (options.TryGetValue("at", out var at))
        {
            var address = RoomAddress.Parse(at);
            // A bare code such as "12345" parses but has no host, so it is refused here like a
            // malformed address.
            if (address?.Host is null) return await Bad(error, at).ConfigureAwait(false);
            client = RoomClient.Direct(link, address.Code, version, player, address.Host);
        }
        else
        {
            var broadcast = options.TryGetValue("broadcast", out var b) ? IPAddress.Parse(b) : IPAddress.Broadcast;
            client = RoomClient.Find(link, Number("code", 0), version, player, broadcast, Number("find", RoomAddress.DefaultPort));
        }
        using (client)
        {
            // Starting from the client's present state means only later changes are printed, not
            // the initial Finding or Joining.
            var said = client.State;
            IReadOnlyList<RoomPlayer> shown = [];
            while (!inputClosed.IsCompleted)
            {
                client.Update(clock.ElapsedMilliseconds);
                if (client.State != said)
                {
                    said = client.State;
                    var line = said == RoomJoinState.Refused
                        ? "{\"state\":\"Refused\",\"refusal\":\"" + client.Refusal + "\"}"
                        : "{\"state\":\"" + said + "\"}";
                    await output.WriteLineAsync(line).ConfigureAwait(false);
                }
                // The client takes a newly decoded list from each message it accepts, so comparing
                // references is enough to notice one.
                if (!ReferenceEquals(shown, client.Players))
                {
                    shown = client.Players;
                    await WritePlayers(output, shown).ConfigureAwait(false);
                }
                await Task.Delay(5).ConfigureAwait(false);
            }
            await output.WriteLineAsync("{\"dropped\":" + client.Dropped + "}").ConfigureAwait(false);
        }
        return 0;
    }

    /// <summary>
    /// Each player becomes an array of three texts, as in {"players":[["ANN","0","2"]]}; the
    /// serializer escapes the names.
    /// </summary>
    private static Task WritePlayers(TextWriter output, IReadOnlyList<RoomPlayer> players) =>
        output.WriteLineAsync("{\"players\":" + JsonSerializer.Serialize(players.Select(p => new[] { p.Name, p.Picture.ToString(CultureInfo.InvariantCulture), p.Car.ToString(CultureInfo.InvariantCulture) })) + "}");

    private static async Task<int> Bad(TextWriter error, string what)
    {
        await error.WriteLineAsync("room-probe: cannot read " + what).ConfigureAwait(false);
        return 2;
    }
}
