using System.Numerics;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// The count from the end of the intro (13 s) to the start (16 s): "3", "2", "1", then "GO!"
/// when the player's car is released. It counts on the game clock from the moment the driving
/// controls appear, and shows "GO!" from the car's own start, so the two cannot drift apart.
/// </summary>
public sealed class RaceCountdown : Component
{
    public enum Stage
    {
        Intro,
        Red,
        Amber,
        Go,
    }

    /// <summary>Seconds between the controls appearing and the start.</summary>
    public const float Seconds = 3f;

    public const float GoSeconds = 0.9f;

    public UiText? CountText;

    private double _shownAt = -1;
    private double _goAt = -1;
    private string _lastText = "";

    public Stage Current { get; private set; } = Stage.Intro;

    protected override void Update()
    {
        var ui = RaceDirectory.Of(this).Ui;
        var car = ui?.MainPlayerController;
        if (ui is null || car is null || CountText is null) return;
        double now = Time.timeAsDouble;
        if (car.isRaceStart)
        {
            if (_goAt < 0) _goAt = now;
            Current = Stage.Go;
            // The first race's tutorial stops the clock at the start: "GO!" waits behind it.
            bool showGo = now - _goAt < GoSeconds && !car.FinishAnimationStart && ui.TutorialPanel is not { activeSelf: true };
            Show(showGo ? "GO!" : "");
            return;
        }
        if (ui.GameControlPanel is not { activeSelf: true })
        {
            Current = Stage.Intro;
            Show("");
            return;
        }
        if (_shownAt < 0) _shownAt = now;
        float left = Seconds - (float)(now - _shownAt);
        int whole = Math.Clamp((int)MathF.Ceiling(left), 1, 3);
        Current = whole <= 2 ? Stage.Amber : Stage.Red;
        Show(NumberText(whole));
    }

    private static string NumberText(int n) => n switch { 3 => "3", 2 => "2", _ => "1" };

    private void Show(string text)
    {
        var element = CountText!.gameObject;
        if (text.Length == 0)
        {
            if (element.activeSelf) element.SetActive(false);
            _lastText = "";
            return;
        }
        if (text != _lastText)
        {
            // Each number pops in large and settles.
            _lastText = text;
            CountText.text = text;
            CountText.color = text == "GO!" ? Content.Look.UiStyle.Success : Color.white;
            element.transform.localScale = new Vector3(1.5f, 1.5f, 1f);
            if (!element.activeSelf) element.SetActive(true);
        }
        float s = element.transform.localScale.X;
        s = GameMath.Ease(s, 1f, Time.unscaledDeltaTime * 8f);
        element.transform.localScale = new Vector3(s, s, 1f);
    }
}
