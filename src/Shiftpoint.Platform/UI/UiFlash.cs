namespace Shiftpoint.Platform.UI;

/// <summary>
/// A pop-up that plays each time its element is shown: it holds, fades out and hides itself,
/// so a restarted element (hidden and shown again) plays from the start.
/// </summary>
public sealed class UiFlash : Component
{
    public float holdSeconds = 0.8f;
    public float fadeSeconds = 0.4f;

    private UiGroupFader? _fader;
    private float _elapsed;

    protected override void Awake() => _fader = GetComponent<UiGroupFader>() ?? (UiGroupFader)gameObject.AddComponent(new UiGroupFader { interactable = false, blocksRaycasts = false });

    protected override void OnEnable()
    {
        _elapsed = 0f;
        if (_fader is not null) _fader.alpha = 1f;
    }

    protected override void Update()
    {
        _elapsed += Time.deltaTime;
        float fade = _elapsed - holdSeconds;
        if (_fader is not null) _fader.alpha = fade <= 0f ? 1f : 1f - fade / Math.Max(fadeSeconds, 1e-3f);
        if (fade >= fadeSeconds) gameObject.SetActive(false);
    }
}
