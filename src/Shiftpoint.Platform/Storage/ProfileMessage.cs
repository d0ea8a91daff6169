namespace Shiftpoint.Platform.Storage;

/// <summary>One line about opening the profile, for the log and, when an error, for stderr and the screen.</summary>
public sealed record ProfileMessage(LogSeverity Severity, string Text)
{
    public bool IsError => Severity == LogSeverity.Error;

    public override string ToString() => Text;
}
