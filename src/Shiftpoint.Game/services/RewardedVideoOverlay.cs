using System.Globalization;
using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;
using Shiftpoint.Platform.UI;
using static Shiftpoint.Game.Content.Look.UiKit;

namespace Shiftpoint.Game.Services;

/// <summary>
/// The screen of the local ad network: a full-screen video with its countdown, a progress bar
/// and a close control, above everything else. It also keeps the network's clock, on real
/// frame time, so a video plays the same whether or not the game clock is stopped.
/// While a video plays it owns the keyboard and the pad: the garage or race behind it reads no
/// key or button, and Escape (B on a pad) closes the video as its close control does (Enter
/// too, once the reward is earned).
/// </summary>
public sealed class RewardedVideoOverlay : ServiceOverlay
{
    public const int SortOrder = 1000;
    private const int StripeCount = 5;

    private LocalAdNetwork? _network;
    private UiText _countdown = null!;
    private UiImage _progress = null!;
    private UiText _note = null!;
    private UiText _closeLabel = null!;
    private readonly UiRect[] _stripes = new UiRect[StripeCount];
    private float _playTime;

    /// <summary>The video frame, where the video itself plays.</summary>
    public UiRect VideoFrame { get; private set; } = null!;

    public UiImage ProgressFill => _progress;

    public UiText CountdownText => _countdown;

    /// <summary>Builds the overlay's canvas under the given object, hidden until a video plays.</summary>
    public static RewardedVideoOverlay Create(GameObject owner, LocalAdNetwork network)
    {
        var overlay = new RewardedVideoOverlay { _network = network };
        owner.AddComponent(overlay);
        overlay.Build(owner.transform);
        // Taken the moment the video starts, not at this overlay's next update: in the frame the
        // video appears, the screen behind must already read no key.
        network.OnRewardedAdDisplayedEvent += (_, _) => overlay.TakeKeyboard();
        network.OnRewardedAdHiddenEvent += (_, _) => overlay.GiveKeyboardBack();
        return overlay;
    }

    private void Build(Transform owner)
    {
        var root = MakeCanvas(owner, "Rewarded Video Canvas", SortOrder);
        if (owner.gameObject.scene is { } scene) scene.Adopt(CanvasObject, owner);

        // The backdrop catches every touch, so nothing under the video can be pressed.
        Shade(root, "Video Backdrop", UiStyle.Background, blocks: true);

        var frame = Card(root, "Video Frame", Centre, new Vector2(0, -50), new Vector2(1280, 640));
        VideoFrame = frame.gameObject.GetComponent<UiRect>()!;
        var f = frame.transform;

        // The "video": speed streaks racing across a night road, the game's own colours.
        var road = UiBuilder.Panel(f, "Video Road", Bottom, new Vector2(0, -40), new Vector2(1200, 190), UiStyle.SurfaceRaised, UiStyle.SmallCornerRadius);
        road.raycastTarget = false;
        for (int i = 0; i < StripeCount; i++)
        {
            var stripe = UiBuilder.Panel(road.transform, "Video Streak " + i.ToString(CultureInfo.InvariantCulture), Left, Vector2.Zero, new Vector2(160, 14), i % 2 == 0 ? UiStyle.Accent : UiStyle.Nitro, 7f);
            stripe.raycastTarget = false;
            _stripes[i] = stripe.gameObject.GetComponent<UiRect>()!;
        }

        var badge = UiBuilder.Panel(f, "Video Badge", TopLeft, new Vector2(40, 40), new Vector2(110, 56), UiStyle.Warning, UiStyle.SmallCornerRadius);
        badge.raycastTarget = false;
        var badgeText = Label(badge.transform, "Video Badge Text", "AD", UiStyle.CaptionSize, Centre, Vector2.Zero, new Vector2(110, 56), UiStyle.Background, bold: true);
        badgeText.raycastTarget = false;

        Icon(f, "Video Icon", SpriteIds.Video, Centre, new Vector2(0, -180), 150, UiStyle.Accent);
        Label(f, "Video Title", "REWARDED VIDEO", UiStyle.HeadingSize, Centre, new Vector2(0, -75), new Vector2(1100, 80), UiStyle.TextPrimary, bold: true);
        Label(f, "Video Subtitle", "Watch to the end to earn your reward", UiStyle.BodySize, Centre, new Vector2(0, -15), new Vector2(1100, 50), UiStyle.TextSecondary);

        var ring = UiBuilder.Panel(f, "Video Countdown Ring", TopRight, new Vector2(-40, 40), new Vector2(96, 96), UiStyle.Background, 48f);
        ring.outlineColor = UiStyle.Accent;
        ring.outlineWidth = UiStyle.OutlineWidth;
        ring.raycastTarget = false;
        _countdown = Label(ring.transform, "Video Countdown", "", UiStyle.SubheadingSize, Centre, Vector2.Zero, new Vector2(96, 96), UiStyle.TextPrimary, bold: true);

        var track = UiBuilder.Panel(root, "Video Progress Track", Centre, new Vector2(0, 310), new Vector2(1280, 22), UiStyle.SurfaceRaised, 11f);
        track.raycastTarget = false;
        _progress = UiBuilder.Panel(track.transform, "Video Progress Fill", Centre, Vector2.Zero, new Vector2(1280, 22), UiStyle.Accent, 11f);
        _progress.fillMethod = FillMethod.Horizontal;
        _progress.fillAmount = 0f;
        _progress.raycastTarget = false;

        _note = Label(root, "Video Note", "", UiStyle.CaptionSize, Centre, new Vector2(0, 365), new Vector2(1280, 40), UiStyle.TextMuted);

        CloseButton = UiBuilder.Button(root, "Video Close Button", "", 0f, TopRight, new Vector2(-UiStyle.ScreenMargin, UiStyle.ScreenMargin), new Vector2(220, 84), UiStyle.SurfaceRaised, UiStyle.TextPrimary, OnClose, UiStyle.ButtonCornerRadius);
        Icon(CloseButton.transform, "Video Close Icon", SpriteIds.Close, Left, new Vector2(22, 0), 40, UiStyle.TextPrimary);
        _closeLabel = Label(CloseButton.transform, "Video Close Label", "CLOSE", UiStyle.BodySize, Right, new Vector2(-22, -12), new Vector2(130, 40), UiStyle.TextPrimary, TextAlign.Right, bold: true);
        var closeKey = Label(CloseButton.transform, "Video Close Key", "ESC", UiStyle.CaptionSize * 0.8f, Right, new Vector2(-22, 22), new Vector2(130, 26), UiStyle.TextMuted, TextAlign.Right, bold: true);
        closeKey.raycastTarget = false;

        SetShowing(false);
    }

    protected override void Update()
    {
        if (_network is null) return;
        // A video in a window behind others is not being watched: it waits, as one does on a
        // phone when the game goes to the background.
        bool watching = Input.hasFocus;
        _network.Tick(Time.unscaledDeltaTime, watching);
        var video = _network.Showing;
        if (video is null)
        {
            GiveKeyboardBack();
            if (IsShowing) SetShowing(false);
            return;
        }
        TakeKeyboard();
        if (Input.GetKeyDown(KeyCode.Escape, this) || (video.Rewarded && Input.GetKeyDown(KeyCode.Return, this)))
        {
            OnClose();
            return;
        }
        if (!IsShowing)
        {
            _playTime = 0f;
            SetShowing(true);
        }
        if (watching) _playTime += Time.unscaledDeltaTime;
        Show(video, watching);
    }

    private void Show(RewardedVideo video, bool watching)
    {
        _progress.fillAmount = video.Progress;
        if (video.Rewarded)
        {
            _countdown.text = "0";
            _note.text = "REWARD EARNED - close to continue";
            _note.color = UiStyle.Success;
            _closeLabel.color = UiStyle.Success;
        }
        else
        {
            _countdown.text = video.SecondsLeft.ToString(CultureInfo.InvariantCulture);
            _note.text = watching ? "Closing now forfeits the reward" : "PAUSED - the video goes on when you come back";
            _note.color = UiStyle.TextMuted;
            _closeLabel.color = UiStyle.TextPrimary;
        }

        // Streaks loop across the road at different speeds; they stop once the video has ended.
        float span = 1200f - 160f;
        for (int i = 0; i < _stripes.Length; i++)
        {
            float speed = 520f + 170f * i;
            float t = video.Rewarded ? video.LengthSeconds : _playTime;
            float x = (t * speed + i * 211f) % span;
            _stripes[i].anchoredPosition = new Vector2(x, -66f + 33f * i);
        }
    }

    private void OnClose()
    {
        _network?.CloseVideo();
        SetShowing(false);
        GiveKeyboardBack();
    }

    protected override void OnDestroy() => GiveKeyboardBack();

    private void TakeKeyboard()
    {
        if (gameObject.scene is { } scene && !ReferenceEquals(scene.engine.Input.keyboardOwner, this)) scene.engine.Input.CaptureKeyboard(this);
    }

    private void GiveKeyboardBack() => gameObject.scene?.engine.Input.ReleaseKeyboard(this);
}
