using System.Runtime.InteropServices;

namespace Shiftpoint.Desktop;

/// <summary>
/// A terminal's Ctrl+C (SIGINT), a closed terminal (SIGHUP) or the system asking the game to
/// stop (SIGTERM) close it as its window's close does: the main loop is asked to stop and the
/// normal shutdown runs, so writes held in memory get their last try and the profile is closed.
/// Without this the runtime would end the process where it stands and drop them. The process
/// then exits with the signal's code, 128 + its number. A second signal while the first is
/// still closing the game ends it at once, for a player who will not wait.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    private ShutdownSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
        ];
    }

    /// <summary>Starts taking the three signals over from the runtime, until disposed.</summary>
    public static ShutdownSignals Listen() => new();

    /// <summary>Cancelled once a signal has asked the game to stop; the loops look at it between frames and races.</summary>
    public CancellationToken Stop => _stop.Token;

    /// <summary>128 + the number of the first signal received; null while none has come.</summary>
    public int? ExitCode => Volatile.Read(ref _received) is var n and > 0 ? 128 + n : null;

    /// <summary>The signal's number as the shell reports it (the same on Linux and macOS).</summary>
    public static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGTERM => 15,
        _ => throw new ArgumentOutOfRangeException(nameof(signal), signal, null),
    };

    private void Handle(PosixSignalContext context)
    {
        // Runs on a thread of the runtime's: only flags the stop, the main thread does the rest.
        if (Interlocked.CompareExchange(ref _received, Number(context.Signal), 0) != 0) return;
        context.Cancel = true;
        _stop.Cancel();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _stop.Dispose();
    }
}
