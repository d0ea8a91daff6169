/*
 * Turns a picture id into raylib shape calls on whatever render target is current. SpriteBook asks
 * Knows first, then calls Paint once per id with a cleared canvas and colour blending off. That
 * blending state matters throughout: a shape replaces the pixels below it, so Blank shapes cut
 * holes and a translucent colour is stored with its own alpha. Paint sorts ids into avatars, emoji
 * and named icons, and passes each to a routine that measures in fractions of the canvas side.
 * Shapes are layered back to front, so reordering calls changes the picture.
 */
using System.Numerics;
using Raylib_cs;
using Shiftpoint.Game.Content.Look;
using static Raylib_cs.Raylib;

namespace Shiftpoint.Desktop.Interface;

/// <summary>
/// Paints the game's pictures with raylib's shape drawing onto a square canvas of the given
/// size (origin top left). Icons that the interface tints are painted white; pictures with
/// their own colours (coin, ticket, nitro, avatars, emoji) keep them.
/// </summary>
internal static class SpritePainter
{
    private static readonly Raylib_cs.Color White = new(255, 255, 255, 255);
    /// <summary>
    /// Stored as black with alpha 70, since nothing blends while painting; the darkening happens
    /// when the finished sprite is drawn over something.
    /// </summary>
    private static readonly Raylib_cs.Color Shade = new(0, 0, 0, 70);

    /// <summary>
    /// Gates what SpriteBook paints and caches. A new named icon needs both its entry in
    /// SpriteIds.All and a case in Paint: with the entry alone it passes here and is cached as an
    /// empty picture.
    /// </summary>
    public static bool Knows(string id) =>
        Array.IndexOf(SpriteIds.All, id) >= 0 || AvatarIndex(id) >= 0 || Array.IndexOf(SpriteIds.EmojiIds, id) >= 0;

    /// <summary>Profile pictures go by "avatar/N"; "profile-N" is accepted as the same picture.</summary>
    private static int AvatarIndex(string id)
    {
        int i = Array.IndexOf(SpriteIds.AvatarIds, id);
        if (i >= 0) return i;
        const string Alias = "profile-";
        // NumberStyles.None admits digits only, so n cannot be negative and "profile--1" or
        // "profile- 3" fail, as does a number too big for an int. "profile-3" and "profile-03"
        // both give 3. The upper bound keeps the alias within the same zero-based range as the
        // avatar list.
        if (id.StartsWith(Alias, StringComparison.Ordinal) && int.TryParse(id.AsSpan(Alias.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n < SpriteIds.AvatarCount)
            return n;
        return -1;
    }

    /// <summary>
    /// Leaves clearing, blend state and the render target to the caller. The side s is in pixels
    /// (SpriteBook passes 192), and an id that matches nothing draws nothing.
    /// </summary>
    public static void Paint(string id, float s)
    {
        // Avatars and emoji are looked up by list position, because their routines choose features
        // from the index; only the remaining ids reach the switch.
        int avatar = AvatarIndex(id);
        if (avatar >= 0) { Avatar(avatar, s); return; }
        int emoji = Array.IndexOf(SpriteIds.EmojiIds, id);
        if (emoji >= 0) { Emoji(emoji, s); return; }
        Vector2 c = new(s / 2, s / 2);
        switch (id)
        {
            case SpriteIds.Coin: Coin(c, s); break;
            case SpriteIds.Ticket: Ticket(s); break;
            case SpriteIds.Gear: Cog(c, s * 0.42f, s * 0.3f, 8, White); DrawCircleV(c, s * 0.13f, Raylib_cs.Color.Blank); break;
            case SpriteIds.Settings: Cog(c, s * 0.44f, s * 0.33f, 10, White); break;
            case SpriteIds.Wheel: WheelIcon(c, s); break;
            case SpriteIds.Nitro: NitroBottle(s); break;
            case SpriteIds.Lock: Lock(s); break;
            case SpriteIds.Tick: Tick(s); break;
            case SpriteIds.Close: Cross(s); break;
            // Angles turn clockwise on screen because y grows downwards: 0 points right, 90 down,
            // 180 left and 270 up.
            case SpriteIds.ArrowLeft: Arrow(s, 180); break;
            case SpriteIds.ArrowRight: Arrow(s, 0); break;
            case SpriteIds.ArrowUp: Arrow(s, 270); break;
            case SpriteIds.ArrowDown: Arrow(s, 90); break;
            case SpriteIds.Sound: Speaker(s, true); break;
            case SpriteIds.SoundOff: Speaker(s, false); break;
            case SpriteIds.Vibration: Vibration(s); break;
            case SpriteIds.Star: Star(c, s * 0.46f, s * 0.2f, White); break;
            case SpriteIds.Flag: Flag(s); break;
            case SpriteIds.Trophy: Trophy(s); break;
            case SpriteIds.RearView: RearView(s); break;
            case SpriteIds.Spoiler: SpoilerIcon(s); break;
            case SpriteIds.Paint: PaintIcon(s); break;
            // Top left, bottom left, then the right tip: counter-clockwise on screen. raylib culls
            // a triangle wound the other way, so swapping two corners makes it vanish.
            case SpriteIds.Play: DrawTriangle(new(s * 0.3f, s * 0.18f), new(s * 0.3f, s * 0.82f), new(s * 0.84f, s * 0.5f), White); break;
            case SpriteIds.Video: Video(s); break;
            case SpriteIds.Circle: DrawCircleV(c, s * 0.49f, White); break;
            case SpriteIds.Glow: Glow(c, s); break;
            case SpriteIds.Tachometer: Tachometer(c, s); break;
            case SpriteIds.Needle: Needle(s); break;
        }
    }

    /// <summary>
    /// Averages each channel with 255, moving halfway to white, and forces full opacity. 0x21D4FD
    /// (33, 212, 253) becomes (144, 233, 254).
    /// </summary>
    private static Raylib_cs.Color Lighten(Raylib_cs.Color c) =>
        new((c.R + 255) / 2, (c.G + 255) / 2, (c.B + 255) / 2, 255);

    /// <summary>
    /// Reads hex as 0xRRGGBB; each cast keeps the low eight bits after the shift. 0xFFC531 gives
    /// 255, 197, 49. Alpha is separate, so it cannot be packed into hex.
    /// </summary>
    private static Raylib_cs.Color Rgb(int hex, int a = 255) => new((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex, (byte)a);

    /// <summary>
    /// The dark disc sits 0.03 lower, so only a crescent of it shows as the coin's edge. Its lowest
    /// point is 0.5 + 0.03 + 0.46 = 0.99 of the side, just inside the canvas.
    /// </summary>
    private static void Coin(Vector2 c, float s)
    {
        DrawCircleV(c + new Vector2(0, s * 0.03f), s * 0.46f, Rgb(0xB07A10));
        DrawCircleV(c, s * 0.46f, Rgb(0xFFC531));
        DrawCircleV(c, s * 0.36f, Rgb(0xF2A900));
        DrawRing(c, s * 0.36f, s * 0.39f, 0, 360, 48, Rgb(0xFFE07A));
        Star(c, s * 0.24f, s * 0.1f, Rgb(0xFFF1B8));
    }

    private static void Ticket(float s)
    {
        var body = new Rectangle(s * 0.06f, s * 0.24f, s * 0.88f, s * 0.52f);
        DrawRectangleRounded(body, 0.25f, 8, Rgb(0xB76BFF));
        // The notches are centred exactly on the body's left and right edges (0.06 and 0.06 +
        // 0.88), so half of each blank disc bites into the ticket. They must follow the body.
        DrawCircleV(new(s * 0.06f, s * 0.5f), s * 0.09f, Raylib_cs.Color.Blank);
        DrawCircleV(new(s * 0.94f, s * 0.5f), s * 0.09f, Raylib_cs.Color.Blank);
        // Five dashes form the tear line, running from 0.28 to 0.28 + 4 * 0.095 + 0.05 = 0.71,
        // within the body's 0.24 to 0.76.
        for (int i = 0; i < 5; i++) DrawRectangleRec(new Rectangle(s * 0.66f, s * (0.28f + i * 0.095f), s * 0.03f, s * 0.05f), Rgb(0xE9D4FF));
        Star(new(s * 0.38f, s * 0.5f), s * 0.15f, s * 0.065f, Rgb(0xFFFFFF));
    }

    /// <summary>
    /// Builds teeth from bars through the centre, each as long as the full diameter, so one bar
    /// makes two opposite teeth. With an even count the second half of the bars lands on the first:
    /// 8 bars show 8 teeth. An odd count doubles, so 7 would show 14.
    /// </summary>
    private static void Cog(Vector2 c, float outer, float inner, int teeth, Raylib_cs.Color col)
    {
        DrawCircleV(c, inner * 1.05f, col);
        for (int i = 0; i < teeth; i++)
        {
            float a = i * 360f / teeth;
            var rec = new Rectangle(c.X, c.Y, outer * 0.42f, outer * 2f);
            // The origin is half the bar's width and height, which makes it turn about its own
            // middle at c.
            DrawRectanglePro(rec, new Vector2(outer * 0.21f, outer), a, col);
        }
        // The hole comes last because every bar crosses the centre and would fill it again.
        DrawCircleV(c, inner * 0.45f, Raylib_cs.Color.Blank);
    }

    private static void WheelIcon(Vector2 c, float s)
    {
        DrawCircleV(c, s * 0.46f, White);
        DrawCircleV(c, s * 0.33f, Raylib_cs.Color.Blank);
        // Here the origin is the middle of the bar's short edge, so each spoke grows outward from
        // the centre in one direction, unlike the cog's bars. Its length of 0.34 reaches just past
        // the rim's inner radius of 0.33 and leaves no gap.
        for (int i = 0; i < 5; i++)
            DrawRectanglePro(new Rectangle(c.X, c.Y, s * 0.07f, s * 0.34f), new Vector2(s * 0.035f, 0), i * 72f, White);
        // Covers the spokes' square inner ends, which meet at the centre.
        DrawCircleV(c, s * 0.1f, White);
    }

    private static void NitroBottle(float s)
    {
        var cyan = Rgb(0x21D4FD);
        DrawRectangleRounded(new Rectangle(s * 0.3f, s * 0.26f, s * 0.4f, s * 0.68f), 0.45f, 10, cyan);
        DrawRectangleRec(new Rectangle(s * 0.42f, s * 0.1f, s * 0.16f, s * 0.18f), Rgb(0xBFEFFF));
        DrawRectangleRec(new Rectangle(s * 0.36f, s * 0.06f, s * 0.28f, s * 0.07f), Rgb(0xBFEFFF));
        DrawRectangleRec(new Rectangle(s * 0.3f, s * 0.5f, s * 0.4f, s * 0.14f), Rgb(0x0A6FA8));
        // The lightning bolt is two triangles, overlapping between 0.56 and 0.6 of the height so
        // they read as one shape.
        DrawTriangle(new(s * 0.52f, s * 0.36f), new(s * 0.4f, s * 0.6f), new(s * 0.5f, s * 0.6f), White);
        DrawTriangle(new(s * 0.5f, s * 0.56f), new(s * 0.48f, s * 0.82f), new(s * 0.6f, s * 0.56f), White);
        // The highlight goes on after the dark label band and so runs across it unbroken.
        DrawRectangleRec(new Rectangle(s * 0.34f, s * 0.3f, s * 0.06f, s * 0.56f), Rgb(0x9BE9FF));
    }

    private static void Lock(float s)
    {
        // 180 to 360 is the upper half of the ring, as angles run clockwise from the right. Its
        // ends span 0.24 to 0.33 and 0.67 to 0.76, the same columns as the two short legs below,
        // which carry the shackle down into the body.
        DrawRing(new(s * 0.5f, s * 0.42f), s * 0.17f, s * 0.26f, 180, 360, 32, White);
        DrawRectangleRec(new Rectangle(s * 0.24f, s * 0.4f, s * 0.09f, s * 0.08f), White);
        DrawRectangleRec(new Rectangle(s * 0.67f, s * 0.4f, s * 0.09f, s * 0.08f), White);
        DrawRectangleRounded(new Rectangle(s * 0.16f, s * 0.46f, s * 0.68f, s * 0.46f), 0.25f, 8, White);
        // A blank disc and slot overlap to form the keyhole; both need the body painted first.
        DrawCircleV(new(s * 0.5f, s * 0.64f), s * 0.07f, Raylib_cs.Color.Blank);
        DrawRectangleRec(new Rectangle(s * 0.47f, s * 0.66f, s * 0.06f, s * 0.14f), Raylib_cs.Color.Blank);
    }

    private static void Tick(float s)
    {
        float w = s * 0.13f;
        DrawLineEx(new(s * 0.14f, s * 0.52f), new(s * 0.4f, s * 0.78f), w, White);
        DrawLineEx(new(s * 0.36f, s * 0.78f), new(s * 0.88f, s * 0.24f), w, White);
        // Line ends are cut square, which leaves a nick where the two strokes meet; the disc
        // rounds that corner.
        DrawCircleV(new(s * 0.38f, s * 0.77f), w * 0.55f, White);
    }

    private static void Cross(float s)
    {
        float w = s * 0.13f;
        DrawLineEx(new(s * 0.2f, s * 0.2f), new(s * 0.8f, s * 0.8f), w, White);
        DrawLineEx(new(s * 0.8f, s * 0.2f), new(s * 0.2f, s * 0.8f), w, White);
    }

    private static void Arrow(float s, float degrees)
    {
        Vector2 c = new(s / 2, s / 2);
        // Turns a point about the canvas centre. A rotation keeps the winding, so the four
        // triangles below stay visible at any angle; a mirrored arrow would need its corners
        // reordered.
        Vector2 R(Vector2 p)
        {
            float a = degrees * MathF.PI / 180f;
            var d = p - c;
            return c + new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        }
        // A chevron pointing along +x before rotation; triangles wound for raylib's 2D (counter-clockwise on screen).
        DrawTriangle(R(new(s * 0.28f, s * 0.12f)), R(new(s * 0.16f, s * 0.26f)), R(new(s * 0.6f, s * 0.5f)), White);
        DrawTriangle(R(new(s * 0.28f, s * 0.12f)), R(new(s * 0.6f, s * 0.5f)), R(new(s * 0.84f, s * 0.5f)), White);
        // The lower arm mirrors the upper one about y = 0.5. Mirroring reverses the winding, so
        // the corners are listed in the opposite order to compensate.
        DrawTriangle(R(new(s * 0.6f, s * 0.5f)), R(new(s * 0.16f, s * 0.74f)), R(new(s * 0.28f, s * 0.88f)), White);
        DrawTriangle(R(new(s * 0.6f, s * 0.5f)), R(new(s * 0.28f, s * 0.88f)), R(new(s * 0.84f, s * 0.5f)), White);
    }

    private static void Speaker(float s, bool on)
    {
        DrawRectangleRec(new Rectangle(s * 0.12f, s * 0.38f, s * 0.16f, s * 0.24f), White);
        // Three triangles fill the horn, a shape that widens from the box's height (0.38 to 0.62)
        // to 0.16 to 0.84. Its left edge at 0.26 lies inside the box, which ends at 0.28, so no
        // seam shows.
        DrawTriangle(new(s * 0.26f, s * 0.38f), new(s * 0.48f, s * 0.62f), new(s * 0.48f, s * 0.16f), White);
        DrawTriangle(new(s * 0.26f, s * 0.38f), new(s * 0.26f, s * 0.62f), new(s * 0.48f, s * 0.62f), White);
        DrawTriangle(new(s * 0.26f, s * 0.62f), new(s * 0.48f, s * 0.84f), new(s * 0.48f, s * 0.62f), White);
        if (on)
        {
            // From -50 to 50 degrees the arcs open to the right, away from the horn.
            DrawRing(new(s * 0.5f, s * 0.5f), s * 0.16f, s * 0.22f, -50, 50, 20, White);
            DrawRing(new(s * 0.5f, s * 0.5f), s * 0.3f, s * 0.36f, -50, 50, 20, White);
        }
        else
        {
            DrawLineEx(new(s * 0.6f, s * 0.36f), new(s * 0.86f, s * 0.64f), s * 0.08f, White);
            DrawLineEx(new(s * 0.86f, s * 0.36f), new(s * 0.6f, s * 0.64f), s * 0.08f, White);
        }
    }

    private static void Vibration(float s)
    {
        DrawRectangleRounded(new Rectangle(s * 0.34f, s * 0.14f, s * 0.32f, s * 0.72f), 0.3f, 8, White);
        DrawRectangleRounded(new Rectangle(s * 0.39f, s * 0.22f, s * 0.22f, s * 0.5f), 0.2f, 8, Raylib_cs.Color.Blank);
        // Side is -1 and then 1, mirroring one zigzag to both sides. It swings between 0.76 and
        // 0.71 on the right and between 0.24 and 0.29 on the left, clear of the phone at 0.34 to
        // 0.66.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = s * 0.5f + side * s * 0.26f;
            DrawLineEx(new(x, s * 0.3f), new(x - side * s * 0.05f, s * 0.4f), s * 0.05f, White);
            DrawLineEx(new(x - side * s * 0.05f, s * 0.4f), new(x, s * 0.5f), s * 0.05f, White);
            DrawLineEx(new(x, s * 0.5f), new(x - side * s * 0.05f, s * 0.6f), s * 0.05f, White);
            DrawLineEx(new(x - side * s * 0.05f, s * 0.6f), new(x, s * 0.7f), s * 0.05f, White);
        }
    }

    /// <summary>
    /// Makes each of five points from two triangles: one from the tip to the neighbouring inner
    /// corners, one from those corners back to the centre. Tips start at -90 degrees, straight up,
    /// and repeat every 72; inner corners lie 36 degrees to either side.
    /// </summary>
    private static void Star(Vector2 c, float outer, float inner, Raylib_cs.Color col)
    {
        for (int i = 0; i < 5; i++)
        {
            float a0 = (-90 + i * 72) * MathF.PI / 180f;
            float a1 = a0 + 36 * MathF.PI / 180f;
            float am = a0 - 36 * MathF.PI / 180f;
            Vector2 tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            Vector2 left = c + new Vector2(MathF.Cos(am), MathF.Sin(am)) * inner;
            Vector2 right = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            DrawTriangle(tip, left, right, col);
            // Right comes before left here, the reverse of the line above, because the third
            // corner is now the centre and the winding must stay counter-clockwise.
            DrawTriangle(c, right, left, col);
        }
    }

    private static void Flag(float s)
    {
        DrawRectangleRec(new Rectangle(s * 0.16f, s * 0.1f, s * 0.07f, s * 0.82f), White);
        const int n = 4;
        // Four columns by three rows, each cell 0.16 wide and about 0.153 high. Cells with an odd
        // x + y get alpha 60 rather than being left out, so the cloth stays faintly visible.
        float w = s * 0.64f / n, h = s * 0.46f / 3;
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < n; x++)
                DrawRectangleRec(new Rectangle(s * 0.23f + x * w, s * 0.12f + y * h, w, h), (x + y) % 2 == 0 ? White : new Raylib_cs.Color(255, 255, 255, 60));
    }

    private static void Trophy(float s)
    {
        // This gold is baked into the sprite, so a tint applied when drawing it would multiply
        // with the gold instead of replacing it.
        var gold = Rgb(0xFFC531);
        DrawRing(new(s * 0.5f, s * 0.3f), s * 0.26f, s * 0.33f, 90, 270, 24, gold);
        DrawRectangleRounded(new Rectangle(s * 0.26f, s * 0.12f, s * 0.48f, s * 0.4f), 0.5f, 12, gold);
        DrawRectangleRec(new Rectangle(s * 0.45f, s * 0.5f, s * 0.1f, s * 0.2f), gold);
        DrawRectangleRounded(new Rectangle(s * 0.3f, s * 0.7f, s * 0.4f, s * 0.14f), 0.3f, 6, gold);
        Star(new(s * 0.5f, s * 0.3f), s * 0.12f, s * 0.05f, Rgb(0xFFF1B8));
    }

    private static void RearView(float s)
    {
        DrawRectangleRounded(new Rectangle(s * 0.08f, s * 0.3f, s * 0.84f, s * 0.36f), 0.6f, 12, White);
        // Hollows the mirror out to a frame; the white patch that follows has to come after it or
        // it would be erased.
        DrawRectangleRounded(new Rectangle(s * 0.14f, s * 0.35f, s * 0.72f, s * 0.26f), 0.6f, 12, Raylib_cs.Color.Blank);
        DrawRectangleRounded(new Rectangle(s * 0.34f, s * 0.42f, s * 0.32f, s * 0.12f), 0.4f, 6, White);
        DrawRectangleRec(new Rectangle(s * 0.46f, s * 0.66f, s * 0.08f, s * 0.16f), White);
    }

    private static void SpoilerIcon(float s)
    {
        DrawRectangleRounded(new Rectangle(s * 0.08f, s * 0.3f, s * 0.84f, s * 0.14f), 0.6f, 8, White);
        // The posts run from 0.42 to 0.7, overlapping the wing above (ending at 0.44) and the base
        // below (starting at 0.68).
        DrawRectangleRec(new Rectangle(s * 0.24f, s * 0.42f, s * 0.08f, s * 0.28f), White);
        DrawRectangleRec(new Rectangle(s * 0.68f, s * 0.42f, s * 0.08f, s * 0.28f), White);
        DrawRectangleRounded(new Rectangle(s * 0.1f, s * 0.68f, s * 0.8f, s * 0.1f), 0.6f, 8, White);
    }

    private static void PaintIcon(float s)
    {
        DrawRectangleRounded(new Rectangle(s * 0.14f, s * 0.12f, s * 0.62f, s * 0.26f), 0.35f, 8, White);
        // The next three bars trace the roller's wire: out to the right, down, and back to the
        // handle. Each overlaps its neighbour so the bends stay closed.
        DrawRectangleRec(new Rectangle(s * 0.76f, s * 0.2f, s * 0.1f, s * 0.08f), White);
        DrawRectangleRec(new Rectangle(s * 0.8f, s * 0.2f, s * 0.06f, s * 0.3f), White);
        DrawRectangleRec(new Rectangle(s * 0.44f, s * 0.46f, s * 0.42f, s * 0.06f), White);
        DrawRectangleRounded(new Rectangle(s * 0.4f, s * 0.5f, s * 0.12f, s * 0.4f), 0.4f, 6, White);
    }

    private static void Video(float s)
    {
        DrawRectangleRounded(new Rectangle(s * 0.08f, s * 0.26f, s * 0.6f, s * 0.48f), 0.25f, 8, White);
        // The tip at 0.66 lies inside the camera body, which ends at 0.68, so the lens joins it.
        DrawTriangle(new(s * 0.66f, s * 0.5f), new(s * 0.92f, s * 0.72f), new(s * 0.92f, s * 0.28f), White);
    }

    private static void Glow(Vector2 c, float s)
    {
        // Runs from the largest disc to the smallest, each overwriting the middle of the last.
        // Alpha climbs from 40 - 32 = 8 at the edge to 38 at the centre. Smallest first would
        // leave one flat disc of alpha 8, and with blending on the layers would add up.
        for (int i = 16; i >= 1; i--)
        {
            float r = s * 0.5f * i / 16f;
            DrawCircleV(c, r, new Raylib_cs.Color(255, 255, 255, 40 - i * 2));
        }
    }

    private static void Tachometer(Vector2 c, float s)
    {
        DrawCircleV(c, s * 0.49f, Rgb(0x0B0E16, 230));
        DrawRing(c, s * 0.45f, s * 0.49f, 0, 360, 64, Rgb(0x3A4460));
        // 0..10 thousand rpm over 270 degrees, red from 8.5.
        for (int i = 0; i <= 20; i++)
        {
            // Each step is 13.5 degrees or 500 rpm, so 20 steps cover the 270. The scale starts at
            // 135 (lower left) and runs clockwise over the top to 405 (lower right). Step 17 is
            // 8.5 thousand, where red begins; even steps are whole thousands and get the long
            // ticks.
            float a = (135f + i * 13.5f) * MathF.PI / 180f;
            bool major = i % 2 == 0;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var col = i >= 17 ? Rgb(0xFF3B4E) : White;
            DrawLineEx(c + dir * s * (major ? 0.34f : 0.38f), c + dir * s * 0.43f, s * (major ? 0.022f : 0.012f), col);
        }
        // Starts at step 17, 364.5 degrees, and ends at 405 rather than 45 so the end stays above
        // the start. It replaces the outer ends of the red ticks, leaving alpha 200 there.
        DrawRing(c, s * 0.41f, s * 0.44f, 135f + 17 * 13.5f, 405f, 24, Rgb(0xFF3B4E, 200));
        DrawCircleV(c, s * 0.05f, Rgb(0xFF6A1A));
    }

    private static void Needle(float s)
    {
        // Points straight up, with its hub at 0.56 of the height, below the canvas centre.
        // Rotating the sprite about its middle would therefore make the hub swing instead of
        // staying put.
        DrawTriangle(new(s * 0.5f, s * 0.04f), new(s * 0.44f, s * 0.56f), new(s * 0.56f, s * 0.56f), Rgb(0xFF6A1A));
        DrawCircleV(new(s * 0.5f, s * 0.56f), s * 0.07f, Rgb(0xFF6A1A));
    }

    // ---- profile pictures: a face on a coloured disc, varied by hair, skin, eyes and extras ----

    private static readonly int[] AvatarBacks = [0xFF6A1A, 0x21D4FD, 0x3DDC84, 0xB76BFF, 0xFF3B4E, 0xFFC531, 0x2E86FF, 0xFF7EB6, 0x00B3A4, 0x8E6CFF];
    /// <summary>
    /// Avatar picks from these palettes modulo their length, so adding or removing an entry
    /// recolours existing profile pictures.
    /// </summary>
    private static readonly int[] Skins = [0xF6D0B1, 0xE0A57E, 0xB97A56, 0x8D5A3B, 0x5E3B27];
    private static readonly int[] Hairs = [0x1A1A1A, 0x5A3A1E, 0xC89B3C, 0xB3441E, 0x6B6B6B, 0x2B2BD4, 0xE6E6E6];

    /// <summary>
    /// Derives every feature from i by remainders, so an index gives the same face each time. For i
    /// = 9: cap (9 % 5 = 4), dark glasses (9 % 4 = 1), smile (9 % 3 = 0) and beard (9 % 7 = 2).
    /// </summary>
    private static void Avatar(int i, float s)
    {
        Vector2 c = new(s / 2, s / 2);
        var back = Rgb(AvatarBacks[i % AvatarBacks.Length]);
        // The multiplier shares no factor with the palette length, so successive avatars visit
        // every entry: skins go 1, 4, 2, 0, 3. With six skins, 3 would reach only entries 1 and 4.
        // The hair line works alike, with 5 against 7.
        var skin = Rgb(Skins[(i * 3 + 1) % Skins.Length]);
        var hair = Rgb(Hairs[(i * 5 + 2) % Hairs.Length]);
        DrawCircleV(c, s * 0.49f, back);
        DrawCircleSector(c, s * 0.49f, 200, 340, 24, Lighten(back));
        // shoulders in a shirt colour picked off the palette
        var shirt = Rgb(AvatarBacks[(i + 4) % AvatarBacks.Length]);
        // The centre is below the canvas, so only the top of the half disc shows, rising to 0.66.
        // The neck reaches down to 0.7 and overlaps it.
        DrawCircleSector(new(s * 0.5f, s * 1.02f), s * 0.36f, 180, 360, 24, shirt);
        DrawRectangleRec(new Rectangle(s * 0.43f, s * 0.56f, s * 0.14f, s * 0.14f), skin);
        int hairStyle = i % 5;
        // Has to precede the head, which covers its middle and leaves hair at the sides; the same
        // style adds its fringe in the switch below.
        if (hairStyle == 3) DrawRectangleRounded(new Rectangle(s * 0.24f, s * 0.26f, s * 0.52f, s * 0.5f), 0.6f, 12, hair); // long hair behind
        DrawCircleV(new(s * 0.5f, s * 0.44f), s * 0.2f, skin);
        switch (hairStyle)
        {
            // A radius of 0.215 against the head's 0.2 lets the hair stand slightly proud of the
            // skull.
            case 0: DrawCircleSector(new(s * 0.5f, s * 0.42f), s * 0.215f, 180, 360, 24, hair); break;
            case 1:
                for (int k = 0; k < 5; k++) DrawTriangle(new(s * (0.3f + k * 0.1f), s * 0.34f), new(s * (0.4f + k * 0.1f), s * 0.34f), new(s * (0.33f + k * 0.1f), s * 0.16f), hair);
                break;
            case 2: DrawRectangleRounded(new Rectangle(s * 0.28f, s * 0.2f, s * 0.44f, s * 0.14f), 0.8f, 10, hair); break;
            case 3: DrawCircleSector(new(s * 0.5f, s * 0.43f), s * 0.215f, 180, 360, 24, hair); break;
            default: // cap
                // The cap takes the shirt's colour, so in this style the hair colour appears only
                // if there is a beard.
                DrawCircleSector(new(s * 0.5f, s * 0.4f), s * 0.22f, 180, 360, 24, shirt);
                DrawRectangleRounded(new Rectangle(s * 0.46f, s * 0.35f, s * 0.34f, s * 0.07f), 0.8f, 6, shirt);
                break;
        }
        bool shades = i % 4 == 1;
        var eye = new Raylib_cs.Color(30, 30, 40, 255);
        if (shades)
        {
            DrawRectangleRounded(new Rectangle(s * 0.33f, s * 0.41f, s * 0.15f, s * 0.08f), 0.5f, 6, eye);
            DrawRectangleRounded(new Rectangle(s * 0.52f, s * 0.41f, s * 0.15f, s * 0.08f), 0.5f, 6, eye);
            DrawRectangleRec(new Rectangle(s * 0.46f, s * 0.43f, s * 0.08f, s * 0.02f), eye);
        }
        else
        {
            DrawCircleV(new(s * 0.42f, s * 0.45f), s * 0.025f, eye);
            DrawCircleV(new(s * 0.58f, s * 0.45f), s * 0.025f, eye);
        }
        // 20 to 160 degrees is the lower part of the ring, which curves as a smile; the other
        // faces get a straight mouth.
        if (i % 3 == 0) DrawRing(new(s * 0.5f, s * 0.5f), s * 0.07f, s * 0.09f, 20, 160, 12, eye); // smile
        else DrawRectangleRec(new Rectangle(s * 0.45f, s * 0.54f, s * 0.1f, s * 0.018f), eye);
        // The half disc begins at 0.6, just below the lowest point of either mouth, so painting it
        // afterwards hides neither.
        if (i % 7 == 2) DrawCircleSector(new(s * 0.5f, s * 0.6f), s * 0.13f, 0, 180, 16, hair); // beard
        // Background colours repeat after ten, so this pale rim tells avatar 10 from avatar 0. It
        // goes last to lie over the disc's edge.
        if (i >= 10) DrawRing(c, s * 0.45f, s * 0.49f, 0, 360, 48, new Raylib_cs.Color(255, 255, 255, 200));
    }

    /// <summary>
    /// The index is the position in SpriteIds.EmojiIds, so reordering that list gives ids other
    /// faces. Any index above 6 gets the dizzy features, but only 7 gets the green skin.
    /// </summary>
    private static void Emoji(int i, float s)
    {
        Vector2 c = new(s / 2, s / 2);
        var face = Rgb(i switch { 3 => 0xFF5A3C, 7 => 0x9CCC65, _ => 0xFFC531 });
        var ink = Rgb(0x3A2410);
        // The face hides all but a thin crescent at the bottom, which is left as a soft shadow.
        DrawCircleV(c + new Vector2(0, s * 0.02f), s * 0.46f, Shade);
        DrawCircleV(c, s * 0.46f, face);
        switch (i)
        {
            case 0: // laughing
                DrawRing(new(s * 0.36f, s * 0.42f), s * 0.05f, s * 0.08f, 180, 360, 12, ink);
                DrawRing(new(s * 0.64f, s * 0.42f), s * 0.05f, s * 0.08f, 180, 360, 12, ink);
                DrawCircleSector(new(s * 0.5f, s * 0.56f), s * 0.24f, 0, 180, 24, ink);
                // The tongue is the upper arc of a disc centred at 0.7, which keeps it within the
                // mouth's 0.56 to 0.8.
                DrawCircleSector(new(s * 0.5f, s * 0.7f), s * 0.1f, 200, 340, 12, Rgb(0xFF6A7A));
                break;
            case 1: // cool
                DrawRectangleRounded(new Rectangle(s * 0.2f, s * 0.34f, s * 0.26f, s * 0.14f), 0.5f, 6, ink);
                DrawRectangleRounded(new Rectangle(s * 0.54f, s * 0.34f, s * 0.26f, s * 0.14f), 0.5f, 6, ink);
                DrawRectangleRec(new Rectangle(s * 0.44f, s * 0.37f, s * 0.12f, s * 0.03f), ink);
                DrawRing(new(s * 0.5f, s * 0.56f), s * 0.14f, s * 0.18f, 20, 160, 16, ink);
                break;
            case 2: // crying
                DrawCircleV(new(s * 0.36f, s * 0.42f), s * 0.05f, ink);
                DrawCircleV(new(s * 0.64f, s * 0.42f), s * 0.05f, ink);
                // A frown uses the upper arc of a ring centred low on the face, where a smile uses
                // the lower arc of a higher one.
                DrawRing(new(s * 0.5f, s * 0.8f), s * 0.14f, s * 0.18f, 200, 340, 16, ink);
                DrawCircleV(new(s * 0.33f, s * 0.56f), s * 0.05f, Rgb(0x4FC3F7));
                // Sits on the disc before it to give the tear its point.
                DrawTriangle(new(s * 0.33f, s * 0.47f), new(s * 0.285f, s * 0.55f), new(s * 0.375f, s * 0.55f), Rgb(0x4FC3F7));
                break;
            case 3: // angry
                DrawLineEx(new(s * 0.24f, s * 0.3f), new(s * 0.44f, s * 0.38f), s * 0.05f, ink);
                DrawLineEx(new(s * 0.76f, s * 0.3f), new(s * 0.56f, s * 0.38f), s * 0.05f, ink);
                DrawCircleV(new(s * 0.36f, s * 0.45f), s * 0.045f, ink);
                DrawCircleV(new(s * 0.64f, s * 0.45f), s * 0.045f, ink);
                DrawRing(new(s * 0.5f, s * 0.78f), s * 0.12f, s * 0.16f, 200, 340, 16, ink);
                break;
            case 4: // thumbs up: a fist with folded fingers to the right and the thumb at its top left
                {
                    var hand = Rgb(0xFFE08A);
                    // Both ink shapes come before both hand shapes, each 0.03 smaller per side.
                    // Finishing the fist before the thumb would leave an ink line across their
                    // joint.
                    DrawRectangleRounded(new Rectangle(s * 0.3f, s * 0.42f, s * 0.44f, s * 0.36f), 0.35f, 8, ink);
                    DrawRectangleRounded(new Rectangle(s * 0.3f, s * 0.16f, s * 0.17f, s * 0.34f), 0.8f, 8, ink);
                    DrawRectangleRounded(new Rectangle(s * 0.33f, s * 0.45f, s * 0.38f, s * 0.3f), 0.35f, 8, hand);
                    DrawRectangleRounded(new Rectangle(s * 0.33f, s * 0.19f, s * 0.11f, s * 0.32f), 0.8f, 8, hand);
                    // Finger lines fall at 0.525, 0.6 and 0.675 and start at 0.5, leaving the left
                    // of the fist plain as the palm.
                    for (int k = 1; k <= 3; k++)
                        DrawLineEx(new(s * 0.5f, s * (0.45f + k * 0.075f)), new(s * 0.71f, s * (0.45f + k * 0.075f)), s * 0.02f, ink);
                    break;
                }
            case 5: // wink
                DrawCircleV(new(s * 0.36f, s * 0.42f), s * 0.05f, ink);
                DrawLineEx(new(s * 0.56f, s * 0.42f), new(s * 0.72f, s * 0.42f), s * 0.04f, ink);
                DrawRing(new(s * 0.5f, s * 0.52f), s * 0.16f, s * 0.2f, 20, 160, 16, ink);
                DrawCircleV(new(s * 0.58f, s * 0.72f), s * 0.06f, Rgb(0xFF6A7A));
                break;
            case 6: // shocked: wide eyes, open mouth
                DrawCircleV(new(s * 0.35f, s * 0.4f), s * 0.1f, White);
                DrawCircleV(new(s * 0.65f, s * 0.4f), s * 0.1f, White);
                // Pupils sit 0.02 below the centres of the whites and must follow them.
                DrawCircleV(new(s * 0.35f, s * 0.42f), s * 0.045f, ink);
                DrawCircleV(new(s * 0.65f, s * 0.42f), s * 0.045f, ink);
                // The ellipse takes a whole-pixel centre, so the casts cut fractions off: at 192,
                // 134.4 becomes 134.
                DrawEllipse((int)(s * 0.5f), (int)(s * 0.7f), s * 0.09f, s * 0.12f, ink);
                break;
            default: // dizzy, on a queasy green face: crossed eyes and a wavy mouth
                DrawLineEx(new(s * 0.28f, s * 0.33f), new(s * 0.42f, s * 0.47f), s * 0.045f, ink);
                DrawLineEx(new(s * 0.42f, s * 0.33f), new(s * 0.28f, s * 0.47f), s * 0.045f, ink);
                DrawLineEx(new(s * 0.58f, s * 0.33f), new(s * 0.72f, s * 0.47f), s * 0.045f, ink);
                DrawLineEx(new(s * 0.72f, s * 0.33f), new(s * 0.58f, s * 0.47f), s * 0.045f, ink);
                // An upper half ring followed by a lower one, set slightly higher, makes the
                // mouth's wave.
                DrawRing(new(s * 0.38f, s * 0.72f), s * 0.07f, s * 0.1f, 180, 360, 12, ink);
                DrawRing(new(s * 0.62f, s * 0.68f), s * 0.07f, s * 0.1f, 0, 180, 12, ink);
                break;
        }
    }
}
