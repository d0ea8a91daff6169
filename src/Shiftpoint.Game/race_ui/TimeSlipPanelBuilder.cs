/*
 * Builds the time slip's button, window, table, graph and legend, and stores the parts that change
 * in a TimeSlipPanel and its TimeSlipGraph. Build makes the panel component first, because the
 * button and window call its methods, then lets Table, Graph and Legend fill the card. Most texts
 * start empty and are written when TimeSlipPanel opens the slip. The arrays sized here are the
 * limits of the loops that fill them there. Positions on the card count from its top left corner,
 * with y growing downwards.
 */
using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Game.Race;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using static Shiftpoint.Game.Content.Look.UiKit;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// Builds the TIME SLIP control under the results card and the slip's window over the finish
/// screen: the table of marks on the left, the graph of the run on the right, shifts under it.
/// </summary>
internal static class TimeSlipPanelBuilder
{
    public static readonly Vector2 CardSize = new(1800, 900);
    /// <summary>
    /// Measured on the card: the plot spans 800 to 1700 across and 150 to 620 down, which leaves
    /// 100 at the right for the rpm labels.
    /// </summary>
    public static readonly Vector2 PlotAt = new(800, 150);
    public static readonly Vector2 PlotSize = new(900, 470);

    private const float LabelX = 40f, YouX = 290f, WinnerX = 500f, ColumnWidth = 200f;
    /// <summary>
    /// Ten rows of 46 from 190 end at 650; the bests and the loss text go below.
    /// </summary>
    private const float HeaderY = 140f, RowY = 190f, RowHeight = 46f;

    public static TimeSlipPanel Build(Transform finish, Vector2 buttonAt)
    {
        // An empty holder of no size that stays active, so TimeSlipPanel.Update runs while the
        // window is hidden and can bring up the button.
        var holder = UiBuilder.Element(finish, "Time Slip", TopLeft, Vector2.Zero, Vector2.Zero).gameObject;
        var panel = holder.AddComponent<TimeSlipPanel>();

        var open = UiBuilder.Button(finish, "Time Slip Button", "TIME SLIP", UiStyle.BodySize, TopLeft, buttonAt, new Vector2(300, 96), UiStyle.SurfaceRaised, Color.white, panel.UI_Open, UiStyle.ButtonCornerRadius);
        var openLook = open.GetComponent<UiImage>()!;
        openLook.outlineColor = UiStyle.Accent;
        openLook.outlineWidth = UiStyle.OutlineWidth;
        panel.OpenButton = open.gameObject;
        // Hidden until TimeSlipPanel.Update finds the player's run timed and the finish animation
        // started.
        open.gameObject.SetActive(false);

        // Built under the finish screen, but UI_Open moves it to the root's last place when it is
        // shown.
        var window = Shade(finish, "Time Slip Window", UiStyle.Overlay, blocks: true);
        panel.Window = window.gameObject;
        // Slip ranks above Tutorial and Pause, so Escape reaches this window before them. It
        // closes by the same method as the CLOSE button.
        Screens.Of(window.gameObject).Add(window.gameObject, RaceRank.Slip, back: () =>
        {
            panel.UI_Close();
            return true;
        });
        var c = Card(window.transform, "Time Slip Card", Centre, Vector2.Zero, CardSize).transform;

        Cell(c, "Time Slip Title", "TIME SLIP", UiStyle.HeadingSize, 40, 28, 420, 80, Color.white, TextAlign.Left, true);
        var banner = UiBuilder.Panel(c, "New Best Banner", TopLeft, new Vector2(470, 40), new Vector2(280, 64), UiStyle.Success, UiStyle.SmallCornerRadius);
        banner.raycastTarget = false;
        UiBuilder.Text(banner.transform, "New Best Label", "NEW BEST", 38, Centre, Vector2.Zero, new Vector2(260, 56), UiStyle.Background, bold: true);
        panel.NewBestBanner = banner.gameObject;
        UiBuilder.Button(c, "Time Slip Close", "CLOSE", UiStyle.BodySize, TopRight, new Vector2(-36, 28), new Vector2(240, 76), UiStyle.Accent, Color.white, panel.UI_Close, UiStyle.ButtonCornerRadius);

        Table(c, panel);
        panel.Graph = Graph(c);
        Legend(c, panel);
        // Five texts are the limit: TimeSlipPanel writes one per shift and blanks the spare ones,
        // and a sixth shift would get no text.
        panel.ShiftTexts = new UiText[5];
        for (int i = 0; i < panel.ShiftTexts.Length; i++)
        {
            float x = PlotAt.X + (i % 3) * 310f, y = 762f + (i / 3) * 44f;
            panel.ShiftTexts[i] = Cell(c, "Shift " + i, "", 24, x, y, 296, 38, Color.white, TextAlign.Left, true);
        }
        Cell(c, "Shifts Header", "SHIFTS", UiStyle.CaptionSize, PlotAt.X, 722, 300, 36, UiStyle.TextSecondary, TextAlign.Left, true);

        // TimeSlipPanel.IsOpen reads this flag, so the slip starts closed.
        window.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Lays out one line per entry of RowNames. TimeSlipPanel.Cell picks the value by row number,
    /// so the order of the names and the cases there must change together.
    /// </summary>
    private static void Table(Transform c, TimeSlipPanel panel)
    {
        Cell(c, "Header You", "YOU", UiStyle.CaptionSize, YouX, HeaderY, ColumnWidth, 40, UiStyle.Accent, TextAlign.Right, true);
        panel.WinnerHeader = Cell(c, "Header Winner", "", UiStyle.CaptionSize, WinnerX, HeaderY, ColumnWidth + 40, 40, UiStyle.TextSecondary, TextAlign.Right, true);
        int rows = TimeSlipPanel.RowNames.Length;
        panel.You = new UiText[rows];
        panel.Winner = new UiText[rows];
        for (int r = 0; r < rows; r++)
        {
            float y = RowY + r * RowHeight;
            // Shades rows 0, 2, 4, 6 and 8. The shade is made before the row's texts, so that they
            // lie over it.
            if (r % 2 == 0)
                UiBuilder.Panel(c, "Row Shade " + r, TopLeft, new Vector2(LabelX - 12, y - 4), new Vector2(WinnerX + ColumnWidth + 64 - LabelX, RowHeight), UiStyle.SurfaceRaised.WithAlpha(0.55f), UiStyle.SmallCornerRadius).raycastTarget = false;
            Cell(c, "Row Name " + r, TimeSlipPanel.RowNames[r], 28, LabelX, y, 240, 42, UiStyle.TextSecondary, TextAlign.Left, true);
            // Starts 40 further left and is 40 wider than the header, so both end at 490 and the
            // right-aligned figures line up under YOU.
            panel.You[r] = Cell(c, "You " + r, "", 30, YouX - 40, y, ColumnWidth + 40, 42, Color.white, TextAlign.Right, true);
            panel.Winner[r] = Cell(c, "Winner " + r, "", 30, WinnerX, y, ColumnWidth + 40, 42, UiStyle.TextSecondary, TextAlign.Right, false);
        }
        // With ten rows this is 190 + 460 + 30 = 680. The loss text then runs from 782 to 866,
        // inside the card's 900.
        float bestY = RowY + rows * RowHeight + 30f;
        panel.BestTimeText = Cell(c, "Best Time", "", 30, LabelX, bestY, 700, 44, UiStyle.TextSecondary, TextAlign.Left, true);
        panel.BestQuarterText = Cell(c, "Best Quarter", "", 30, LabelX, bestY + 50f, 700, 44, UiStyle.TextSecondary, TextAlign.Left, true);
        // Two lines' room: the longest reason wraps rather than shrinking to nothing.
        panel.LossText = Cell(c, "Time Lost", "", 28, LabelX, bestY + 102f, 660, 84, UiStyle.Warning, TextAlign.Left, true);
    }

    /// <summary>
    /// Makes the graph's elements once, for TimeSlipGraph.Show to move and fill. Order matters
    /// inside the plot, as later siblings draw over earlier ones: grid, band, nitro, shift marks,
    /// then the lines. The labels belong to the card because they lie outside the plot.
    /// </summary>
    private static TimeSlipGraph Graph(Transform c)
    {
        var plot = UiBuilder.Panel(c, "Run Graph", TopLeft, PlotAt, PlotSize, UiStyle.Background);
        plot.raycastTarget = false;
        plot.outlineColor = UiStyle.Outline;
        plot.outlineWidth = 2f;
        var graph = plot.gameObject.AddComponent<TimeSlipGraph>();
        // TimeSlipGraph scales times, speeds and rpms by this size, so it must match the panel's
        // own.
        graph.PlotSize = PlotSize;
        var p = plot.transform;
        // Draws only the inner lines, at 117.5, 235 and 352.5; the outline marks the top and
        // bottom. Taking 1 off y centres the 2-thick line on its value.
        for (int i = 1; i < TimeSlipGraph.SpeedTicks - 1; i++)
        {
            float y = PlotSize.Y * i / (TimeSlipGraph.SpeedTicks - 1);
            Block(p, "Grid " + i, 0, y - 1, PlotSize.X, 2, UiStyle.Outline.WithAlpha(0.6f));
        }
        // Show sets the band's real position and height from the perfect shift rpms.
        graph.PerfectBand = Block(p, "Perfect Band", 0, 0, PlotSize.X, 10, UiStyle.Success.WithAlpha(0.3f));
        // One image for each span a TimeSlip can hold; Show switches off those the run did not
        // use. The shift marks work the same way.
        graph.NitroSpans = new UiImage[TimeSlip.MaxNitroSpans];
        for (int i = 0; i < graph.NitroSpans.Length; i++) graph.NitroSpans[i] = Block(p, "Nitro Span " + i, 0, 0, 1, PlotSize.Y, UiStyle.Nitro.WithAlpha(0.2f));
        graph.ShiftMarks = new UiImage[TimeSlip.MaxShifts];
        for (int i = 0; i < graph.ShiftMarks.Length; i++) graph.ShiftMarks[i] = Block(p, "Shift Mark " + i, 0, 0, 4, PlotSize.Y, UiStyle.Warning);
        // Made before the other two lines, so the player's own run stays in front.
        graph.WinnerSpeedLine = Line(p, "Winner Speed Line", UiStyle.TextMuted, 3f);
        graph.RpmLine = Line(p, "Rpm Line", Color.white.WithAlpha(0.85f), 3f);
        graph.SpeedLine = Line(p, "Speed Line", UiStyle.Accent, 5f);

        graph.TimeLabels = new UiText[TimeSlipGraph.TimeTicks];
        // Half of a label's 100 width left of the plot, so the centred text stands on its tick.
        // Show adds TimeX to it: halfway through the scale gives 750 + 450 = 1200, centred on
        // 1250.
        graph.LabelLeft = PlotAt.X - 50;
        for (int i = 0; i < graph.TimeLabels.Length; i++)
            graph.TimeLabels[i] = Cell(c, "Time Label " + i, "", 24, graph.LabelLeft, PlotAt.Y + PlotSize.Y + 8, 100, 32, UiStyle.TextSecondary, TextAlign.Center, false);
        graph.SpeedLabels = new UiText[TimeSlipGraph.SpeedTicks];
        for (int i = 0; i < graph.SpeedLabels.Length; i++)
        {
            // Label 0 lands at the bottom, 620, and label 4 at the top, 150, matching SpeedY. The
            // cast to float matters, as whole-number division would give 0 for each label but the
            // last.
            float y = PlotAt.Y + PlotSize.Y * (1f - (float)i / (graph.SpeedLabels.Length - 1));
            graph.SpeedLabels[i] = Cell(c, "Speed Label " + i, "", 24, PlotAt.X - 86, y - 16, 76, 32, UiStyle.Accent, TextAlign.Right, false);
        }
        // Writes 0, 2, 4, 6, 8, 10 from the bottom up. These are fixed texts, so they hold only
        // while TimeSlipGraph.RpmTop is 10.
        for (int i = 0; i <= 5; i++)
        {
            float y = PlotAt.Y + PlotSize.Y * (1f - i / 5f);
            Cell(c, "Rpm Label " + i, (i * 2).ToString(System.Globalization.CultureInfo.InvariantCulture), 24, PlotAt.X + PlotSize.X + 10, y - 16, 60, 32, Color.white, TextAlign.Left, false);
        }
        Cell(c, "Speed Axis", "KM/H", 24, PlotAt.X - 96, PlotAt.Y - 44, 120, 32, UiStyle.Accent, TextAlign.Left, true);
        // Right-aligned over the rpm ticks and below CLOSE: at the card's edge it ran onto the rim and
        // under the button.
        Cell(c, "Rpm Axis", "RPM x1000", 24, PlotAt.X + PlotSize.X - 100, PlotAt.Y - 42, 180, 32, Color.white, TextAlign.Right, true);
        return graph;
    }

    private static void Legend(Transform c, TimeSlipPanel panel)
    {
        float y = PlotAt.Y + PlotSize.Y + 50f;
        float x = PlotAt.X;
        // Each call returns the x for the next key. Swatches 6 high stand for lines, those 22 high
        // for filled areas.
        x = Key(c, "Speed", "SPEED", UiStyle.Accent, x, y, 6);
        x = Key(c, "Rpm", "RPM", Color.white, x, y, 6);
        x = Key(c, "Nitro", "NITRO", UiStyle.Nitro, x, y, 22);
        x = Key(c, "Perfect", "PERFECT RPM", UiStyle.Success, x, y, 22);
        Key(c, "Winner", "WINNER", UiStyle.TextMuted, x, y, 6);
        // Found by the name Key builds, "Legend " plus "Winner"; if either changes, this becomes
        // null and the key no longer hides when no rival won.
        panel.WinnerLegend = c.Find("Legend Winner")?.gameObject;
    }

    /// <summary>A swatch and its caption; returns where the next one starts.</summary>
    private static float Key(Transform c, string name, string caption, Color colour, float x, float y, float swatchHeight)
    {
        var holder = UiBuilder.Element(c, "Legend " + name, TopLeft, new Vector2(x, y), new Vector2(180, 36));
        // Centred in the 36-high holder: a height of 6 starts at 15, one of 22 at 7.
        Block(holder.transform, "Swatch", 0, 18 - swatchHeight / 2, 36, swatchHeight, colour);
        UiBuilder.Text(holder.transform, "Caption", caption, 24, TopLeft, new Vector2(46, 2), new Vector2(170, 32), UiStyle.TextSecondary, TextAlign.Left, true);
        // Estimates the caption's width at 14 a letter instead of measuring it: "SPEED" moves x
        // from 800 to 930.
        return x + 60 + caption.Length * 14f;
    }

    /// <summary>
    /// Anchored top left, the measure TimeSlipGraph.Place relies on when it later sets position and
    /// size. It takes no clicks.
    /// </summary>
    private static UiImage Block(Transform parent, string name, float x, float y, float w, float h, Color colour)
    {
        var block = UiBuilder.Panel(parent, name, TopLeft, new Vector2(x, y), new Vector2(w, h), colour);
        block.raycastTarget = false;
        return block;
    }

    /// <summary>
    /// The holder is stretched over the plot because TimeSlipGraph.Fill stores points as fractions
    /// of the plot's width and height.
    /// </summary>
    private static UiPolyline Line(Transform parent, string name, Color colour, float width)
    {
        var holder = UiBuilder.Stretched(parent, name);
        // The array is made once at the largest sample count. Fill overwrites it in place and sets
        // count, and it stops at the array's length.
        var line = new UiPolyline { color = colour, width = width, points = new Vector2[TimeSlip.MaxSamples] };
        holder.gameObject.AddComponent(line);
        return line;
    }
}
