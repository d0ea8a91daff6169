/*
 * Runs a throwaway sound server and captures what is played into it, so that a test can examine
 * the audio as numbers. Start launches the server and returns only once a client command has
 * succeeded against it. StartRecording then launches parec, whose raw output a background thread
 * decodes into the sample list, and StopRecording ends parec and converts that list to floats. The
 * list is guarded by a lock on itself, while its length is also published separately for polling.
 * Dispose comes last, because it kills both processes and deletes the folder they work in.
 */
using System.Diagnostics;

namespace Shiftpoint.Desktop.Tests;

/// <summary>
/// A private PulseAudio server with one null sink, and parec recording that sink's monitor as
/// mono 16-bit samples. Everything lives in a temporary folder and a socket of its own, so a
/// user's sound session is never touched; the processes are killed on dispose.
/// </summary>
internal sealed class PulseNullSink : IDisposable
{
    public const string SinkName = "shiftpoint_rec";
    public const int SampleRate = 44100;

    private readonly string _dir;
    private readonly Process _server;
    private readonly StringWriter _serverLog = new();
    private Process? _recorder;
    private Thread? _reader;
    /// <summary>
    /// Capacity for 40 seconds, 44100 * 40 = 1,764,000 samples; a longer recording makes the list
    /// grow. Reader and consumer both lock the list itself.
    /// </summary>
    private readonly List<short> _samples = new(SampleRate * 40);
    /// <summary>
    /// Copy of the list's length, written with Interlocked so that SamplesRecorded can be polled
    /// without taking the lock.
    /// </summary>
    private long _count;

    private PulseNullSink(string dir, Process server)
    {
        _dir = dir;
        _server = server;
    }

    /// <summary>
    /// Must name the same socket that Start passes to the server and Tool puts in PULSE_SERVER.
    /// </summary>
    public string ServerAddress => "unix:" + Path.Combine(_dir, "native");

    /// <summary>Samples received from the recorder so far (safe to read from any thread).</summary>
    public long SamplesRecorded => Interlocked.Read(ref _count);

    public string ServerLog => _serverLog.ToString();

    /// <summary>
    /// Returns the first required program not found on PATH, or null when all three are there.
    /// </summary>
    public static string? MissingTool()
    {
        foreach (var tool in new[] { "pulseaudio", "parec", "pactl" })
            if (FindOnPath(tool) is null) return tool;
        return null;
    }

    public static PulseNullSink Start()
    {
        string dir = Path.Combine(Path.GetTempPath(), "shiftpoint-pulse-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        string socket = Path.Combine(dir, "native");
        var psi = Tool("pulseaudio", dir);
        // "-n" skips the default startup script, so the modules loaded here supply the sink and
        // the socket. Staying in the foreground keeps the started process the server itself, which
        // HasExited and Kill rely on, and the negative idle time stops it from quitting while no
        // client is connected.
        foreach (var a in new[]
        {
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=false", "--log-target=stderr",
            $"--load=module-null-sink sink_name={SinkName} rate={SampleRate}",
            $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1",
        })
            psi.ArgumentList.Add(a);
        var server = Process.Start(psi) ?? throw new InvalidOperationException("pulseaudio did not start");
        var sink = new PulseNullSink(dir, server);
        // Both streams must be drained, or the server could block on a full pipe. The callbacks
        // come from other threads, hence the lock; null data marks the end of a stream.
        server.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (sink._serverLog) sink._serverLog.WriteLine(e.Data); };
        server.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (sink._serverLog) sink._serverLog.WriteLine(e.Data); };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        try
        {
            // On failure the caller never receives an object to dispose, so the process and folder
            // are cleaned up here before the exception goes on.
            sink.WaitReady();
        }
        catch
        {
            sink.Dispose();
            throw;
        }
        return sink;
    }

    /// <summary>Starts recording the sink; returns once the first samples arrived.</summary>
    public void StartRecording()
    {
        var psi = Tool("parec", _dir);
        foreach (var a in new[] { "-d", SinkName + ".monitor", "--raw", "--format=s16le", $"--rate={SampleRate}", "--channels=1", "--latency-msec=20" })
            psi.ArgumentList.Add(a);
        _recorder = Process.Start(psi) ?? throw new InvalidOperationException("parec did not start");
        _recorder.BeginErrorReadLine();
        // The samples are binary, so they are read from the underlying stream and not through the
        // text reader, which would decode them as characters.
        var stream = _recorder.StandardOutput.BaseStream;
        _reader = new Thread(() => Read(stream)) { IsBackground = true, Name = "parec reader" };
        _reader.Start();
        var wait = Stopwatch.StartNew();
        while (SamplesRecorded == 0)
        {
            if (wait.Elapsed.TotalSeconds > 5 || _recorder.HasExited)
                throw new InvalidOperationException("parec delivered no samples. Server log:\n" + ServerLog);
            Thread.Sleep(10);
        }
    }

    /// <summary>Stops the recorder and returns everything it recorded, as -1..1.</summary>
    public float[] StopRecording()
    {
        // Ending parec closes its output, which lets the reader thread finish; the join gives it
        // up to two seconds to store the last bytes before the copy. If nothing was recorded the
        // result is an empty array.
        if (_recorder is not null) Kill(_recorder);
        _reader?.Join(2000);
        lock (_samples)
        {
            var result = new float[_samples.Count];
            // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1.
            for (int i = 0; i < result.Length; i++) result[i] = _samples[i] / 32768f;
            return result;
        }
    }

    public void Dispose()
    {
        if (_recorder is not null) Kill(_recorder);
        Kill(_server);
        _recorder?.Dispose();
        _server.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private void Read(Stream stream)
    {
        var buf = new byte[8192];
        // Low byte of a sample split between two reads, or -1 for none. A read of 5 bytes yields
        // two samples and carries the fifth byte, which the next read's first byte completes as
        // the high byte.
        int carry = -1;
        while (true)
        {
            int n;
            try { n = stream.Read(buf, 0, buf.Length); }
            catch (IOException) { return; }
            catch (ObjectDisposedException) { return; }
            if (n <= 0) return;
            lock (_samples)
            {
                int i = 0;
                if (carry >= 0)
                {
                    _samples.Add((short)(carry | (buf[0] << 8)));
                    carry = -1;
                    i = 1;
                }
                // Little-endian: bytes 0x00, 0x80 combine to 0x8000, which the cast to short turns
                // into -32768.
                for (; i + 1 < n; i += 2) _samples.Add((short)(buf[i] | (buf[i + 1] << 8)));
                if (i < n) carry = buf[i];
                Interlocked.Exchange(ref _count, _samples.Count);
            }
        }
    }

    private void WaitReady()
    {
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed.TotalSeconds < 10)
        {
            if (_server.HasExited)
                throw new InvalidOperationException($"pulseaudio exited with {_server.ExitCode}:\n{ServerLog}");
            // The socket file alone does not prove that the server answers. A successful pactl
            // call does, and it also makes the null sink the default for clients that name none. A
            // failed attempt is repeated after 50 ms.
            if (File.Exists(Path.Combine(_dir, "native")))
            {
                var psi = Tool("pactl", _dir);
                psi.ArgumentList.Add("set-default-sink");
                psi.ArgumentList.Add(SinkName);
                using var pactl = Process.Start(psi)!;
                pactl.BeginErrorReadLine();
                pactl.BeginOutputReadLine();
                if (pactl.WaitForExit(5000) && pactl.ExitCode == 0) return;
                if (!pactl.HasExited) Kill(pactl);
            }
            Thread.Sleep(50);
        }
        throw new InvalidOperationException("pulseaudio did not become ready in 10 s:\n" + ServerLog);
    }

    private static ProcessStartInfo Tool(string name, string dir)
    {
        var psi = new ProcessStartInfo(name)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Everything the server or a client might read or write points into the private folder.
        psi.Environment["HOME"] = dir;
        psi.Environment["XDG_RUNTIME_DIR"] = dir;
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        psi.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(dir, "runtime");
        psi.Environment["PULSE_STATE_PATH"] = Path.Combine(dir, "state");
        // The clients find the private server here; the server itself must not look for one.
        if (name == "pulseaudio") psi.Environment.Remove("PULSE_SERVER");
        else psi.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "native");
        psi.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        return psi;
    }

    /// <summary>
    /// Does nothing for a process that has already exited, so Dispose may follow StopRecording. The
    /// exception is swallowed because the process can end between the check and the kill.
    /// </summary>
    private static void Kill(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(3000);
            }
        }
        catch (InvalidOperationException) { }
    }

    private static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string path = Path.Combine(dir, tool);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
