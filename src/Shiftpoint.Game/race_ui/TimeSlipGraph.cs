using System.Globalization;
using System.Numerics;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// The run drawn against time: speed (left scale) and rpm (right scale, 0 to 10), the band of
/// perfect shifts, each shift as an upright mark, nitro burns as cyan spans, and the winner's
/// speed behind when a rival won, so the player sees where the race went. Every element is made
/// once when the panel is built; showing a run only moves and fills them.
/// </summary>
public sealed class TimeSlipGraph : Component
{
    public const float RpmTop = 10f;
    /// <summary>Labels for up to twelve steps of the time scale; the ones past its end stay hidden.</summary>
    public const int TimeTicks = 13;
    public const int SpeedTicks = 5;

    public Vector2 PlotSize;
    public UiPolyline? SpeedLine;
    public UiPolyline? RpmLine;
    public UiPolyline? WinnerSpeedLine;
    public UiImage? PerfectBand;
    public UiImage[] NitroSpans = [];
    public UiImage[] ShiftMarks = [];
    public UiText[] TimeLabels = [];
    public UiText[] SpeedLabels = [];

    /// <summary>The scales of the run shown last: seconds across, speed up the left side.</summary>
    public float TimeMax { get; private set; } = 5f;

    public float SpeedMax { get; private set; } = 100f;

    public void Show(TimeSlip run, TimeSlip? winner)
    {
        float seconds = MathF.Max(run.Elapsed, winner?.Elapsed ?? 0f);
        TimeMax = MathF.Max(5f, MathF.Ceiling(seconds / 5f) * 5f);
        float top = MaxSpeed(run);
        if (winner is not null) top = MathF.Max(top, MaxSpeed(winner));
        SpeedMax = MathF.Max(100f, MathF.Ceiling(top / 50f) * 50f);

        Fill(SpeedLine, run, speed: true);
        Fill(RpmLine, run, speed: false);
        if (WinnerSpeedLine is not null)
        {
            if (winner is null) WinnerSpeedLine.count = 0;
            else Fill(WinnerSpeedLine, winner, speed: true);
        }

        if (PerfectBand is not null)
            Place(PerfectBand, 0f, RpmY(CarController.PerfectShiftMaxRpm), PlotSize.X, RpmY(CarController.PerfectShiftMinRpm) - RpmY(CarController.PerfectShiftMaxRpm));

        for (int i = 0; i < NitroSpans.Length; i++)
        {
            bool shown = i < run.NitroSpanCount;
            NitroSpans[i].gameObject.SetActive(shown);
            if (!shown) continue;
            float x0 = TimeX(run.NitroSpanStart(i)), x1 = TimeX(run.NitroSpanEnd(i));
            Place(NitroSpans[i], x0, 0f, MathF.Max(2f, x1 - x0), PlotSize.Y);
        }

        for (int i = 0; i < ShiftMarks.Length; i++)
        {
            bool shown = i < run.ShiftCount;
            ShiftMarks[i].gameObject.SetActive(shown);
            if (!shown) continue;
            ShiftMarks[i].color = run.ShiftPerfect(i) ? Content.Look.UiStyle.Success : Content.Look.UiStyle.Warning;
            Place(ShiftMarks[i], TimeX(run.ShiftTime(i)) - 2f, 0f, 4f, PlotSize.Y);
        }

        float tick = TimeTick(TimeMax);
        for (int i = 0; i < TimeLabels.Length; i++)
        {
            float t = i * tick;
            bool shown = t <= TimeMax + 0.01f;
            TimeLabels[i].gameObject.SetActive(shown);
            if (!shown) continue;
            TimeLabels[i].text = t.ToString("0", CultureInfo.InvariantCulture) + " S";
            var rect = TimeLabels[i].GetComponent<UiRect>()!;
            rect.anchoredPosition = rect.anchoredPosition with { X = LabelLeft + TimeX(t) };
        }
        for (int i = 0; i < SpeedLabels.Length; i++)
            SpeedLabels[i].text = (SpeedMax * i / (SpeedLabels.Length - 1)).ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>The left edge of the first time label, in its parent, with the plot's left edge at 0 s.</summary>
    public float LabelLeft;

    /// <summary>Whole steps of 5, 10 or 20 s, so a slow run still reads without crowding.</summary>
    public static float TimeTick(float timeMax) => timeMax <= 30f ? 5f : timeMax <= 60f ? 10f : 20f;

    /// <summary>Where a time falls across the plot, in canvas units from its left edge.</summary>
    public float TimeX(float seconds) => Math.Clamp(seconds / TimeMax, 0f, 1f) * PlotSize.X;

    public float SpeedY(float speed) => (1f - Math.Clamp(speed / SpeedMax, 0f, 1f)) * PlotSize.Y;

    public float RpmY(float rpm) => (1f - Math.Clamp(rpm / RpmTop, 0f, 1f)) * PlotSize.Y;

    private void Fill(UiPolyline? line, TimeSlip run, bool speed)
    {
        if (line is null) return;
        int n = Math.Min(run.SampleCount, line.points.Length);
        for (int i = 0; i < n; i++)
        {
            float x = TimeX(run.SampleTime(i)) / PlotSize.X;
            float y = (speed ? SpeedY(run.SampleSpeed(i)) : RpmY(run.SampleRpm(i))) / PlotSize.Y;
            line.points[i] = new Vector2(x, y);
        }
        line.count = n;
    }

    private static float MaxSpeed(TimeSlip run)
    {
        float top = 0f;
        for (int i = 0; i < run.SampleCount; i++) top = MathF.Max(top, run.SampleSpeed(i));
        return top;
    }

    private static void Place(UiImage image, float x, float y, float w, float h)
    {
        var rect = image.GetComponent<UiRect>()!;
        rect.anchoredPosition = new Vector2(x, y);
        rect.sizeDelta = new Vector2(w, h);
    }
}
