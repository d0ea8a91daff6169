namespace Shiftpoint.Platform.UI;

/// <summary>
/// Marks an element that the labels over the world must stay off (a gauge that has to read
/// clearly): a label that would fall on it is lifted above it.
/// </summary>
public sealed class UiLabelKeepOut : Component
{
    /// <summary>Room left between a lifted label and the element, in canvas units.</summary>
    public float gap = 8f;
}
