using Shiftpoint.Game.State;
using Shiftpoint.Game.Garage;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// Pause for a race against the computer: losing the window's focus or Escape stops the game
/// clock and shows "PAUSED" with RESUME and GARAGE; Escape or RESUME goes on. In the online
/// and with-friends modes the other racers would not wait, so Escape only offers the way to
/// the garage and the race runs on behind it, and losing the focus does nothing.
/// </summary>
public sealed class RacePause : Component
{
    public GameObject? PausePanel;
    public UiText? TitleText;
    public GameObject? ResumeButton;

    /// <summary>The on-screen pause control; shown only while the race can be paused.</summary>
    public GameObject? PauseButton;

    private float _clockBefore = 1f;
    private bool _clockStopped;

    public bool IsOpen => PausePanel is { activeSelf: true };

    /// <summary>True while this pause holds the clock stopped.</summary>
    public bool IsPaused => _clockStopped;

    private bool AgainstComputer =>
        this.Session().Race.Mode is UiManagerGarage.GameModes.ModeAi or UiManagerGarage.GameModes.ModeCareer;

    // A pause never outlives its race: the next scene starts with the sound on.
    protected override void OnDestroy()
    {
        if (_clockStopped) engine.Audio.paused = false;
    }

    protected override void Update()
    {
        var input = Input;
        bool can = CanPause();
        if (PauseButton is not null && PauseButton.activeSelf != (can && !IsOpen)) PauseButton.SetActive(can && !IsOpen);
        if (IsOpen || !can) return;
        if (input.focusLostThisFrame && AgainstComputer) Open();
    }

    /// <summary>Escape that no overlay answered: the pause, while the race can be paused.</summary>
    public void OpenByKey()
    {
        if (!IsOpen && CanPause()) Open();
    }

    /// <summary>Only during the race itself: the finish screen has its own ways on.</summary>
    private bool CanPause() =>
        RaceDirectory.Of(this).Ui is { } ui && ui.FinishPanel is not { activeSelf: true } && ui.SceneLoadingPanel is not { activeSelf: true };

    public void Open()
    {
        if (PausePanel is null) return;
        bool stops = AgainstComputer;
        if (TitleText is not null) TitleText.text = stops ? "PAUSED" : "LEAVE THE RACE?";
        ResumeButton?.SetActive(true);
        if (ResumeButton?.GetComponentInChildren<UiText>() is { } label) label.text = stops ? "RESUME" : "KEEP RACING";
        if (stops)
        {
            // The tutorial may have stopped the clock already; a resume gives back what was there.
            _clockBefore = Time.timeScale;
            Time.timeScale = 0f;
            _clockStopped = true;
            engine.Audio.paused = true;
            SetControls(false);
        }
        PausePanel.SetActive(true);
    }

    public void UI_Resume()
    {
        PausePanel?.SetActive(false);
        if (!_clockStopped) return;
        SetControls(true);
        ReleaseClock(_clockBefore);
    }

    public void UI_Garage()
    {
        PausePanel?.SetActive(false);
        RaceDirectory.Of(this).Ui?.UI_BackToGarage();
    }

    /// <summary>Gives the clock back, at normal speed unless told otherwise (leaving for the garage).</summary>
    public void ReleaseClock(float factor = 1f)
    {
        if (!_clockStopped) return;
        _clockStopped = false;
        engine.Audio.paused = false;
        Time.timeScale = factor;
    }

    /// <summary>The driving controls take no touches while paused (the tutorial's own block stays).</summary>
    private void SetControls(bool usable)
    {
        var ui = RaceDirectory.Of(this).Ui;
        if (ui?.GameControlPanel?.GetComponent<UiGroupFader>() is not { } fader) return;
        if (ui.TutorialPanel is { activeSelf: true }) return;
        fader.interactable = usable;
    }
}
