using System.Text.Json;
using Shiftpoint.Platform.Cli;

namespace Shiftpoint.Platform.Services;

/// <summary>
/// Reads a small JSON object from the configuration folder. A missing file is quietly absent;
/// a file that cannot be read, is not a plain file, is larger than any settings file would be
/// or is not a JSON object is reported in one log line (its contents are never echoed: it may
/// hold keys) and counts as absent.
/// </summary>
public static class JsonConfigFile
{
    /// <summary>Far above any settings file; what a link to an endless device or a huge file is cut off at.</summary>
    public const int MaxBytes = 64 * 1024;

    public static JsonElement? TryRead(string? folder, string fileName, GameLog? log)
    {
        if (string.IsNullOrEmpty(folder)) return null;
        var path = Path.Combine(folder, fileName);
        string shown = TerminalText.Escape(path);
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                return null;
            case FileKind.Folder or FileKind.Special:
                // A named pipe would hold the start until something writes to it; a device may never end.
                log?.Notice($"config: {shown} is not a plain file; it is ignored");
                return null;
        }
        try
        {
            if (ReadCapped(path) is not { } bytes)
            {
                log?.Notice($"config: {shown} is larger than {MaxBytes / 1024} KiB; it is ignored");
                return null;
            }
            using var doc = JsonDocument.Parse(bytes.AsMemory(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log?.Notice($"config: {shown} is not a JSON object; it is ignored");
                return null;
            }
            return doc.RootElement.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log?.Notice($"config: {shown} could not be read ({e.GetType().Name}); it is ignored");
            return null;
        }
    }

    /// <summary>A property as text: strings as they are, numbers and booleans as written.</summary>
    public static string? Text(JsonElement obj, string name)
    {
        if (!obj.TryGetProperty(name, out var v)) return null;
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
            _ => null,
        };
    }

    /// <summary>The file's bytes, or null past the cap; never reads more than one byte beyond it, whatever the file claims its length is.</summary>
    private static byte[]? ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
        var buffer = new byte[MaxBytes + 1];
        int total = 0;
        for (int read; total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0;) total += read;
        return total > MaxBytes ? null : buffer[..total];
    }
}
