namespace Shiftpoint.Platform.Cli;

/// <summary>Reads one option value from its text; false when the text is not a valid value.</summary>
public delegate bool ValueReader<T>(string text, out T value);
