namespace Shiftpoint.Platform.Services;

/// <summary>Keeps the addresses it was asked to open: the links of a headless game, and what tests read.</summary>
public sealed class RecordingLinks(string packageId) : IExternalLinks
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> Opened => _opened;

    public string PackageId { get; } = packageId;

    /// <summary>Set, every later opening fails for this reason, as on a desktop with no browser.</summary>
    public string? FailWith { get; set; }

    /// <summary>Set, openings stay pending until the test answers them, as a slow opener would.</summary>
    public bool Hold { get; set; }

    /// <summary>The last opening handed out, for a test to answer.</summary>
    public LinkOpening? Last { get; private set; }

    public LinkOpening OpenUrl(string url)
    {
        _opened.Add(url);
        Last = FailWith is { } reason ? LinkOpening.FailedAt(url, reason) : Hold ? new LinkOpening(url) : LinkOpening.OpenedAt(url);
        return Last;
    }
}
