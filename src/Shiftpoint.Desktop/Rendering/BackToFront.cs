namespace Shiftpoint.Desktop.Rendering;

/// <summary>Blended draws from the farthest to the nearest, so glows and glass layer correctly.</summary>
internal sealed class BackToFront : IComparer<DrawItem>
{
    public static readonly BackToFront Instance = new();
    public static readonly Comparison<DrawItem> Comparison = Instance.Compare;

    public int Compare(DrawItem a, DrawItem b) => b.Distance.CompareTo(a.Distance);
}
