namespace Shiftpoint.Platform.UI;

/// <summary>Fades a whole element tree and switches its touches: opacity, interactable, blocks touches.</summary>
public sealed class UiGroupFader : Component
{
    private float _alpha = 1f;

    public bool interactable = true;
    public bool blocksRaycasts = true;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }
}
