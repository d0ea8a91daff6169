using System.Diagnostics;
using System.Text.Json;
using System.Threading.Channels;

namespace Shiftpoint.Tests.Net;

/// <summary>
/// A `room-probe` in a child process (the race-sim host program built beside the tests), whose
/// output lines the test reads as they come; closing its input ends it.
/// </summary>
internal sealed class RoomProbeProcess : IAsyncDisposable
{
    // A deadline for a line that never comes, so a broken room fails the test instead of hanging it.
    private static readonly TimeSpan s_deadline = TimeSpan.FromSeconds(30);

    private readonly Process _child;
    private readonly Channel<string> _lines = Channel.CreateUnbounded<string>();
    private readonly Task _reader;

    public RoomProbeProcess(params string[] args)
    {
        var host = Path.Combine(AppContext.BaseDirectory, "Shiftpoint.RaceSimHost.dll");
        Assert.True(File.Exists(host), "the race-sim host is built beside the tests: " + host);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(host);
        start.ArgumentList.Add("room-probe");
        foreach (var a in args) start.ArgumentList.Add(a);
        Args = string.Join(' ', args);
        _child = Process.Start(start)!;
        _child.ErrorDataReceived += (_, e) => { if (e.Data is not null) Errors.Add(e.Data); };
        _child.BeginErrorReadLine();
        _reader = Task.Run(async () =>
        {
            while (await _child.StandardOutput.ReadLineAsync() is { } line) await _lines.Writer.WriteAsync(line);
            _lines.Writer.Complete();
        });
    }

    public string Args { get; }

    public List<string> Errors { get; } = [];

    /// <summary>Every line read so far.</summary>
    public List<string> Seen { get; } = [];

    /// <summary>Reads on until a line matches; fails the test if the probe ends or the deadline passes first.</summary>
    public async Task<JsonElement> WaitForAsync(Func<JsonElement, bool> match)
    {
        using var deadline = new CancellationTokenSource(s_deadline);
        try
        {
            while (await _lines.Reader.WaitToReadAsync(deadline.Token))
            {
                while (_lines.Reader.TryRead(out var line))
                {
                    Seen.Add(line);
                    Assert.True(line.StartsWith('{'), "room-probe " + Args + " printed a line that is not JSON: " + line);
                    var json = JsonDocument.Parse(line).RootElement.Clone();
                    if (match(json)) return json;
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        Assert.Fail("room-probe " + Args + " never printed the line waited for; it printed:\n" + string.Join('\n', Seen)
            + "\nerrors:\n" + string.Join('\n', Errors));
        return default;
    }

    public async Task<int> PortAsync() => (await WaitForAsync(j => j.TryGetProperty("port", out _))).GetProperty("port").GetInt32();

    /// <summary>Waits for a players list of this many and returns the names in order.</summary>
    public async Task<string[]> PlayersAsync(int count) =>
        Names(await WaitForAsync(j => j.TryGetProperty("players", out var p) && p.GetArrayLength() == count));

    public static string[] Names(JsonElement list) =>
        [.. list.GetProperty("players").EnumerateArray().Select(p => string.Join('/', p.EnumerateArray().Select(f => f.GetString())))];

    public async Task<string> StateAsync(params string[] states)
    {
        var line = await WaitForAsync(j => j.TryGetProperty("state", out var s) && states.Contains(s.GetString()));
        return line.TryGetProperty("refusal", out var r) ? "Refused:" + r.GetString() : line.GetProperty("state").GetString()!;
    }

    /// <summary>Closes the input so the probe ends, and returns its count of dropped packets.</summary>
    public async Task<int> EndAsync()
    {
        _child.StandardInput.Close();
        var line = await WaitForAsync(j => j.TryGetProperty("dropped", out _));
        return line.GetProperty("dropped").GetInt32();
    }

    public async ValueTask DisposeAsync()
    {
        if (!_child.HasExited)
        {
            try { _child.StandardInput.Close(); } catch (IOException) { }
            using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            try { await _child.WaitForExitAsync(wait.Token); }
            catch (OperationCanceledException) { _child.Kill(); }
        }
        await _reader;
        _child.Dispose();
    }
}
