namespace Shiftpoint.Platform.Services;

/// <summary>Keeps the addresses it was asked to open: the links of a headless game, and what tests read.</summary>
public sealed class RecordingLinks(string packageId) : IExternalLinks
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> Opened => _opened;

    public string PackageId { get; } = packageId;

    public void OpenUrl(string url) => _opened.Add(url);
}
