namespace Shiftpoint.Desktop.Rendering;

/// <summary>Groups opaque draws by surface kind, material and mesh, so repeats sit side by side.</summary>
internal sealed class OpaqueOrder : IComparer<DrawItem>
{
    public static readonly OpaqueOrder Instance = new();
    public static readonly Comparison<DrawItem> Comparison = Instance.Compare;

    public int Compare(DrawItem a, DrawItem b) => a.SortKey.CompareTo(b.SortKey);
}
