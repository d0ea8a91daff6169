using System.Text.Json;

namespace Shiftpoint.Platform.Services;

/// <summary>
/// Reads a small JSON object from the configuration folder. A missing file is quietly absent;
/// a file that cannot be read or is not a JSON object is reported in one log line (its
/// contents are never echoed: it may hold keys) and counts as absent.
/// </summary>
public static class JsonConfigFile
{
    public static JsonElement? TryRead(string? folder, string fileName, GameLog? log)
    {
        if (string.IsNullOrEmpty(folder)) return null;
        var path = Path.Combine(folder, fileName);
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log?.LogError($"config: {path} is not a JSON object; it is ignored");
                return null;
            }
            return doc.RootElement.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log?.LogError($"config: {path} could not be read ({e.GetType().Name}); it is ignored");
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
}
