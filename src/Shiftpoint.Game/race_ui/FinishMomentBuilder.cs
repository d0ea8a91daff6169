/*
 * Creates the objects and the FinishMoment component that animates them. Build makes the holder,
 * then the reward card, the banner and the flash in that order, because later siblings draw over
 * earlier ones. It hands every text, image and fader that changes to the component's fields;
 * nothing here moves or counts. FinishMoment fills the empty texts and drives the alphas once the
 * player's run has ended, so faders and tags start invisible where they must not show earlier.
 */
using System.Numerics;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using static Shiftpoint.Game.Content.Look.UiKit;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// Builds the finish moment over the finish screen: the flash, the verdict banner across the
/// middle, and the reward card at the right under the wheel's shortcut. None of it takes a
/// touch: the finish screen's controls under it work from the first frame.
/// </summary>
internal static class FinishMomentBuilder
{
    /// <summary>
    /// Measured from the top right corner, x to the right and y downwards: 40 in from the edge and
    /// 230 down.
    /// </summary>
    public static readonly Vector2 RewardsAt = new(-40, 230);
    public static readonly Vector2 RewardsSize = new(560, 320);
    public static readonly Vector2 BannerSize = new(4000, 320);

    /// <summary>
    /// The table parts must exist already, since each gets a fader here. Calling this after they
    /// are built also puts the moment in front of them.
    /// </summary>
    public static FinishMoment Build(Transform finish, params GameObject[] table)
    {
        var holder = UiBuilder.Stretched(finish, "Finish Moment");
        var moment = holder.gameObject.AddComponent<FinishMoment>();
        var h = holder.transform;

        var rewards = Rewards(h, moment);
        var banner = UiBuilder.Stretched(h, "Finish Banner");
        moment.Banner = Untouchable(banner.gameObject);
        var strip = UiBuilder.Panel(banner.transform, "Finish Banner Strip", Centre, Vector2.Zero, BannerSize, UiStyle.SurfaceRaised);
        strip.raycastTarget = false;
        moment.BannerStrip = strip;
        var s = strip.transform;
        // Offsets run from the strip's centre, whose half height is 160: the verdict spans -132 to
        // 48, the reason 54 to 106 and the best time 102 to 154.
        moment.VerdictText = UiBuilder.Text(s, "Finish Verdict", "", 150, Centre, new Vector2(0, -42), new Vector2(1800, 180), Color.white, bold: true);
        moment.ReasonText = UiBuilder.Text(s, "Finish Reason", "", 40, Centre, new Vector2(0, 80), new Vector2(1700, 52), Color.white, bold: true);
        moment.BestText = UiBuilder.Text(s, "Finish Best", "", 40, Centre, new Vector2(0, 128), new Vector2(1700, 52), UiStyle.Success, bold: true);

        // Last, so the flash whitens everything of the moment too.
        var flash = Shade(h, "Finish Flash", Color.white, blocks: false);
        moment.Flash = Untouchable(flash.gameObject);
        // FinishMoment sets this alpha only after the run has ended, so a flash left opaque would
        // cover the screen in white until then.
        moment.Flash.alpha = 0f;

        // An existing fader is reused, so a part doesn't end up with two. These don't go through
        // Untouchable, which would switch off the buttons in them.
        moment.Table = [.. table.Select(part => part.GetComponent<UiGroupFader>() ?? (UiGroupFader)part.AddComponent(new UiGroupFader()))];
        moment.Rewards = rewards;
        return moment;
    }

    private static UiGroupFader Rewards(Transform h, FinishMoment moment)
    {
        var card = Card(h, "Rewards", TopRight, RewardsAt, RewardsSize);
        card.color = card.color.WithAlpha(0.9f);
        var fader = Untouchable(card.gameObject);
        // Stays at zero until the banner hands over; with no payout FinishMoment turns the whole
        // card off.
        fader.alpha = 0f;
        var c = card.transform;
        Cell(c, "Rewards Title", "REWARDS", 30, 28, 18, 300, 44, UiStyle.TextSecondary, TextAlign.Left, true);
        moment.NewBest = Hidden(Tag(c, "New Best", "NEW BEST", new Vector2(340, 18), new Vector2(192, 44), UiStyle.Success));

        Icon(c, "Rewards Coin", SpriteIds.Coin, TopLeft, new Vector2(28, 80), 52, Color.white);
        moment.CoinsPaidText = Cell(c, "Coins Paid", "", 44, 94, 76, 200, 60, UiStyle.Coin, TextAlign.Left, true);
        moment.CoinBalanceText = Cell(c, "Coin Balance", "", 38, 300, 78, 232, 56, Color.white, TextAlign.Right, true);
        Icon(c, "Rewards Ticket", SpriteIds.Ticket, TopLeft, new Vector2(28, 150), 52, Color.white);
        moment.TicketsPaidText = Cell(c, "Tickets Paid", "", 44, 94, 146, 200, 60, UiStyle.Ticket, TextAlign.Left, true);
        moment.TicketBalanceText = Cell(c, "Ticket Balance", "", 38, 300, 148, 232, 56, Color.white, TextAlign.Right, true);

        // The row's three pieces sit side by side: level 28 to 218, experience 220 to 380, tag 382
        // to 532, which keeps the card's 28 margin on the right.
        moment.LevelText = Cell(c, "Level", "", 32, 28, 220, 190, 44, Color.white, TextAlign.Left, true);
        moment.XpPaidText = Cell(c, "Xp Paid", "", 30, 220, 220, 160, 44, UiStyle.Nitro, TextAlign.Left, true);
        moment.LevelUp = Hidden(Tag(c, "Level Up", "LEVEL UP", new Vector2(382, 218), new Vector2(150, 44), UiStyle.Warning));
        var track = UiBuilder.Panel(c, "Xp Track", TopLeft, new Vector2(28, 276), new Vector2(504, 20), UiStyle.Background, 10);
        track.raycastTarget = false;
        // Same place and size as the track and created after it, so the unfilled part shows the
        // track beneath.
        var bar = UiBuilder.Panel(c, "Xp Bar", TopLeft, new Vector2(28, 276), new Vector2(504, 20), UiStyle.Nitro, 10);
        bar.raycastTarget = false;
        bar.fillAmount = 0f;
        moment.XpBar = bar;
        return fader;
    }

    /// <summary>A small coloured tag with dark capitals on it.</summary>
    private static GameObject Tag(Transform parent, string name, string text, Vector2 at, Vector2 size, Color fill)
    {
        // Half the height as corner radius gives round ends: a tag 44 high gets 22.
        var tag = UiBuilder.Panel(parent, name, TopLeft, at, size, fill, size.Y / 2f);
        tag.raycastTarget = false;
        UiBuilder.Text(tag.transform, name + " Label", text, 26, Centre, Vector2.Zero, size - new Vector2(16, 6), UiStyle.Background, bold: true);
        return tag.gameObject;
    }

    /// <summary>
    /// The fader serves both for fading and for letting touches through to the controls underneath,
    /// even while its group is fully visible.
    /// </summary>
    private static UiGroupFader Untouchable(GameObject go) =>
        (UiGroupFader)go.AddComponent(new UiGroupFader { interactable = false, blocksRaycasts = false });
}
