namespace Shiftpoint.Platform.Cli;

/// <summary>
/// What a command line came to: the options to run with, or the help text (asked for) or a
/// one-line error (a mistake), each with the exit code the program ends with.
/// </summary>
public sealed record ParsedArgs<T>(T? Options, string? Help, string? Error)
    where T : class
{
    /// <summary>0 after help, 2 after a mistake (the usual code for bad usage).</summary>
    public int ExitCode => Error is null ? 0 : 2;

    /// <summary>Writes the help to stdout or the error to stderr; returns the exit code to end with.</summary>
    public int Report(TextWriter stdout, TextWriter stderr)
    {
        if (Error is not null) stderr.WriteLine(Error);
        else if (Help is not null) stdout.Write(Help);
        return ExitCode;
    }
}
