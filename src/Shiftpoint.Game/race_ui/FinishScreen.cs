using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// Keeps the finish screen readable while it is up: rows nobody finished in stay blank, the
/// race's warnings, a trap's speed and the labels over the cars give way to it, the play-again control steps
/// aside for NEXT after a won career level, and once the cameras stop drawing the road a backdrop takes the empty sky's place.
/// </summary>
public sealed class FinishScreen : Component
{
    public UiGroupFader[] Rows = [];

    /// <summary>Each row's small line: why its run failed, or its best speed-trap speed.</summary>
    public UiText[] Notes = [];
    public GameObject? Backdrop;
    public GameObject? PlayAgainButton;

    protected override void Update()
    {
        var ui = RaceDirectory.Of(this).Ui;
        if (ui is null) return;
        var director = RaceDirectory.Of(this).Director;
        if (director is not null)
            for (int i = 0; i < Rows.Length && i < RaceResult.RowCount; i++)
                Rows[i].alpha = director.Result.IsFree(i) ? 0f : 1f;
        ui.TempPanel?.SetActive(false);
        ui.PerfectShift?.SetActive(false);
        ui.GetComponent<RaceHudFeed>()?.TrapBanner?.SetActive(false);
        if (director is not null)
            foreach (var car in director.OnSceneCars)
                if (car.GetComponent<CarController>()?.PlayerRankText is { } label) label.gameObject.SetActive(false);
        PlayAgainButton?.SetActive(ui.CareerNextButton is not { activeSelf: true });
        if (Backdrop is not null && !Backdrop.activeSelf && CamerasBlank(ui)) Backdrop.SetActive(true);
    }

    /// <summary>After the finish the cameras are told to draw nothing; then only the sky would show.</summary>
    private static bool CamerasBlank(UiManager ui) =>
        ui.FinishAnimationCamera?.GetComponentInChildren<Camera>(includeInactive: true) is { cullingMask: 0 };
}
