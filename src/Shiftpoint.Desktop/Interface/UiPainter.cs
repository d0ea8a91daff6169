/*
 * Walks the interface tree each frame and issues the raylib calls for its images, texts, input
 * fields, polylines and focus rings. Draw calls BeginFrame, then sends each active canvas through
 * DrawTree, which hands opacity, interactability, press shrink and the layout box down as
 * arguments, so a change reaches an element's children but not its siblings. DrawTree turns each
 * laid-out box into window pixels and passes it to the drawing method for each component. _scale
 * and _time hold for a frame and _turned for one element. World labels read _scale too, so
 * BeginFrame must run before them.
 */
using System.Numerics;
using Raylib_cs;
using Shiftpoint.Game.Content.Look;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;
using static Raylib_cs.Raylib;
using EColor = Shiftpoint.Platform.Color;
using Shiftpoint.Desktop.Rendering;

namespace Shiftpoint.Desktop.Interface;

/// <summary>
/// Draws the engine's interface model: every canvas in order, each element tree depth first,
/// with group-fader opacity, button states, fills, rounded panels, outlines and shadows.
/// Canvas units are turned into window pixels by the canvas scale.
/// </summary>
internal sealed class UiPainter
{
    private readonly FontBook _fonts;
    private readonly SpriteBook _sprites;
    private readonly TextLayout _layout;
    /// <summary>
    /// Window pixels per canvas unit; zero until the first BeginFrame, when labels would come out
    /// at their 8 px minimum.
    /// </summary>
    private float _scale;
    /// <summary>
    /// Unscaled clock time in seconds, which drives the caret's blink in DrawField.
    /// </summary>
    private double _time;

    public UiPainter(FontBook fonts, SpriteBook sprites)
    {
        _fonts = fonts;
        _sprites = sprites;
        _layout = new TextLayout(fonts);
    }

    public FontBook Fonts => _fonts;

    /// <summary>A press shrinks a button and everything on it about its centre.</summary>
    private readonly record struct Squash(Vector2 Center, float Factor)
    {
        public static readonly Squash None = new(Vector2.Zero, 1f);

        /// <summary>
        /// Takes a rectangle already in pixels, while Center is in canvas units, hence the scale s.
        /// With a centre at 200 px and a factor of 0.5, a box from 100 to 300 becomes 150 to 250,
        /// still centred on 200.
        /// </summary>
        public Rectangle Apply(Rectangle r, float s)
        {
            if (Factor == 1f) return r;
            var c = Center * s;
            var p = c + (new Vector2(r.X, r.Y) - c) * Factor;
            return new Rectangle(p.X, p.Y, r.Width * Factor, r.Height * Factor);
        }

        /// <summary>
        /// With a press already in force, the outer centre is kept and only the factors multiply,
        /// so a pressed button inside another shrinks about the outer one.
        /// </summary>
        public Squash Then(Vector2 center, float factor) => Factor == 1f ? new(center, factor) : new(Center, Factor * factor);
    }

    /// <summary>Takes the frame's canvas scale and clock; call before any drawing of the frame.</summary>
    public void BeginFrame(Engine engine)
    {
        _scale = UiCanvas.ScaleFor(engine.ScreenWidth, engine.ScreenHeight);
        _time = engine.Clock.unscaledTime;
    }

    public void Draw(Engine engine)
    {
        BeginFrame(engine);
        var canvases = engine.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.isActiveAndEnabled) continue;
            DrawTree(canvas.gameObject, 1f, true, Squash.None, UiRect.CanvasBox(canvas));
        }
    }

    /// <summary>
    /// Draws one element, then its children over it. An inactive object, or one faded to almost
    /// nothing, ends the walk for its whole subtree.
    /// </summary>
    private void DrawTree(GameObject go, float alpha, bool interactable, Squash squash, UiBox parentBox)
    {
        if (!go.activeSelf) return;
        var fader = go.GetComponent<UiGroupFader>();
        if (fader is not null && fader.enabled)
        {
            // Nested faders multiply: 0.5 inside 0.5 gives 0.25. Interactability is only ever
            // narrowed, so a child cannot switch itself back on under a locked group.
            alpha *= fader.alpha;
            interactable &= fader.interactable;
        }
        if (alpha <= 0.003f) return;

        var rect = go.GetComponent<UiRect>();
        // An object without a UiRect passes its parent's box through, unless it carries a canvas,
        // whose own box then starts a new layout.
        var childBox = rect is null && go.GetComponent<UiCanvas>() is { } inner ? UiRect.CanvasBox(inner) : parentBox;
        if (rect is not null)
        {
            var box = rect.LayOut(parentBox);
            // Children are laid out in the box before the press shrink; the shrink reaches them
            // through squash, so putting it in the box as well would apply it twice.
            childBox = box;
            var button = go.GetComponent<UiButton>();
            ButtonLook look = ButtonLook.Plain;
            if (button is not null && button.enabled)
            {
                bool usable = interactable && button.interactable;
                // The order of the tests sets the priority: disabled beats pressed, and pressed
                // beats hover. Pad focus counts as hover.
                look = !usable ? ButtonLook.Disabled : button.isPressed ? ButtonLook.Pressed : button.isHovered || button.isFocused ? ButtonLook.Hover : ButtonLook.Plain;
                // Changing squash and alpha here, before the children are drawn, makes a button's
                // label and icon shrink and fade with it.
                if (look == ButtonLook.Pressed) squash = squash.Then(box.Center, UiStyle.PressedScale);
                if (look == ButtonLook.Disabled) alpha *= UiStyle.DisabledAlpha;
            }
            var pixels = squash.Apply(new Rectangle(box.Position.X * _scale, box.Position.Y * _scale, box.Size.X * _scale, box.Size.Y * _scale), _scale);
            // Pixels per canvas unit for this element's font sizes, radii and line widths. The
            // absolute value keeps them positive when the box is mirrored by a negative scale.
            float unit = _scale * MathF.Abs(box.Scale.Y) * squash.Factor;
            bool turned = box.IsTurned;
            bool mirrored = turned && BeginTurn(box.Turn);
            _turned = turned;
            var comps = go.components;
            // Components draw in list order, so a later one covers an earlier one on the same
            // object.
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case UiImage img when img.enabled: DrawImage(img, pixels, unit, alpha, look); break;
                    case UiInputField field when field.enabled: DrawField(field, pixels, alpha); break;
                    case UiText text when text.enabled: DrawText(text, pixels, unit, alpha, look); break;
                    case UiPolyline line when line.enabled: DrawPolyline(line, pixels, unit, alpha); break;
                }
            }
            // Drawn after the components so they cannot cover it, and before EndTurn so that it
            // turns with the control.
            if (button is { isFocused: true } && look != ButtonLook.Disabled) FocusRing(pixels, unit, alpha);
            _turned = false;
            // The turn ends before the children are visited: each child pushes the turn of its own
            // box, and a matrix left on the stack would be added to it.
            if (turned) EndTurn(mirrored);
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) DrawTree(t.GetChild(i).gameObject, alpha, interactable, squash, childBox);
    }

    /// <summary>True while the element being drawn is turned; fills then skip the upright scissor.</summary>
    private bool _turned;

    /// <summary>
    /// Draws what follows turned: the element's turn, in window pixels, on rlgl's matrix stack,
    /// so panels, pictures and text all come out rotated about the element's pivot. A mirrored
    /// turn reverses the triangles' winding, so culling is off until <see cref="EndTurn"/>.
    /// </summary>
    private bool BeginTurn(Matrix3x2 turn)
    {
        // A negative determinant means the turn includes a reflection, not just a rotation and
        // scale.
        bool mirrored = turn.GetDeterminant() < 0f;
        // Only the translation is multiplied by the scale, since the rotation part has no unit: at
        // scale 1.5 a shift of 100 canvas units becomes 150 px.
        var m = new Matrix4x4(turn.M11, turn.M12, 0f, 0f, turn.M21, turn.M22, 0f, 0f, 0f, 0f, 1f, 0f, turn.M31 * _scale, turn.M32 * _scale, 0f, 1f);
        if (mirrored)
        {
            // Culling applies when the batch is sent, not when shapes are queued, so what is
            // already queued must be drawn before the state changes.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
        }
        Rlgl.PushMatrix();
        // System.Numerics keeps the translation in the last row and raylib in the last column, so
        // without the transpose the shift would be lost.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(m));
        return mirrored;
    }

    private static void EndTurn(bool mirrored)
    {
        Rlgl.PopMatrix();
        if (!mirrored) return;
        // The mirrored triangles are still queued here; they must be sent before culling returns,
        // or they would be dropped as back faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private enum ButtonLook { Plain, Hover, Pressed, Disabled }

    /// <summary>
    /// The white and black targets take the colour's own alpha, so hover and press change the tint
    /// but not the opacity.
    /// </summary>
    private static EColor Shade(EColor c, ButtonLook look) => look switch
    {
        ButtonLook.Hover => EColor.Lerp(c, EColor.white.WithAlpha(c.a), UiStyle.HoverLighten),
        ButtonLook.Pressed => EColor.Lerp(c, EColor.black.WithAlpha(c.a), UiStyle.PressedDarken),
        ButtonLook.Disabled => Grey(c),
        _ => c,
    };

    private static EColor Grey(EColor c)
    {
        // A brightness weighted by channel, with weights adding up to 1. Pure red gives 0.3, and
        // the three-quarter blend below turns it into (0.475, 0.225, 0.225), muted but still
        // reddish.
        float l = c.r * 0.3f + c.g * 0.59f + c.b * 0.11f;
        return EColor.Lerp(c, new EColor(l, l, l, c.a), 0.75f);
    }

    private void DrawImage(UiImage img, Rectangle r, float unit, float alpha, ButtonLook look)
    {
        if (r.Width <= 0.5f || r.Height <= 0.5f) return;
        var color = Shade(img.color, look);
        float a = alpha * color.a;
        if (a <= 0.003f) return;
        // Capped at half the shorter side, where the ends become half circles.
        float radius = MathF.Min(img.cornerRadius * unit, MathF.Min(r.Width, r.Height) / 2f);
        // raylib takes rounding as a share of half the shorter side: a 10 px radius on a 100 x 40
        // box gives 2 * 10 / 40 = 0.5. Radii up to half a pixel count as square corners.
        float roundness = radius <= 0.5f ? 0f : 2f * radius / MathF.Min(r.Width, r.Height);
        // A sprite the book cannot supply counts as none, so the image falls back to a plain
        // coloured panel.
        bool hasSprite = img.sprite is not null && _sprites.TryGet(img.sprite, out _);

        if (img.shadow && !hasSprite)
        {
            // Two soft layers: enough for a lifted look without filling the screen three times.
            for (int k = 2; k >= 1; k--)
            {
                // The larger layer goes first, 8 units out and then 4, each at half the shadow's
                // strength, so the shadow darkens where they overlap near the panel.
                float grow = k * 4f * unit;
                var sr = new Rectangle(r.X - grow + UiStyle.ShadowOffset.X * unit, r.Y - grow + UiStyle.ShadowOffset.Y * unit, r.Width + 2 * grow, r.Height + 2 * grow);
                float sround = 2f * (radius + grow) / MathF.Min(sr.Width, sr.Height);
                DrawRectangleRounded(sr, Math.Clamp(sround, 0f, 1f), 10, new Raylib_cs.Color(0, 0, 0, (int)(255 * UiStyle.ShadowAlpha * a / 2f)));
            }
        }

        float fill = img.fillAmount;
        // An empty gauge still shows its frame, and its shadow has been drawn already.
        if (fill <= 0f) { DrawOutline(img, r, roundness, unit, alpha); return; }
        if (hasSprite)
        {
            _sprites.TryGet(img.sprite!, out var tex);
            var tint = ColorConversions.ToRaylib(color, alpha);
            // The negative source height flips the picture vertically; the partial fills below and
            // RadialSprite's 1 - v flip it the same way, so a gauge does not turn over as it
            // fills.
            if (fill >= 1f) DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), r, Vector2.Zero, 0f, tint);
            else if (img.fillMethod == FillMethod.Radial360) RadialSprite(tex, r, fill, tint);
            else
            {
                // Cut the picture itself, so a bar made of a sprite shrinks rather than squashes.
                bool horizontal = img.fillMethod == FillMethod.Horizontal;
                // Vertical bars fill from the bottom: a 100 px box at y 20 with a fill of 0.25 is
                // drawn from y 95, 25 px high.
                var dst = horizontal ? new Rectangle(r.X, r.Y, r.Width * fill, r.Height) : new Rectangle(r.X, r.Y + r.Height * (1 - fill), r.Width, r.Height * fill);
                var src = horizontal ? new Rectangle(0, 0, tex.Width * fill, -tex.Height) : new Rectangle(0, 0, tex.Width, -tex.Height * fill);
                DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
            }
        }
        else
        {
            var col = ColorConversions.ToRaylib(color, alpha);
            if (fill >= 1f) Panel(r, roundness, col);
            else
            {
                // The whole panel is drawn and then cut, so a partly filled bar keeps its
                // full-size corner rounding and ends in a straight edge. A radial fill is clipped
                // to the box itself.
                var clip = img.fillMethod switch
                {
                    FillMethod.Horizontal => new Rectangle(r.X, r.Y, r.Width * fill, r.Height),
                    FillMethod.Vertical => new Rectangle(r.X, r.Y + r.Height * (1 - fill), r.Width, r.Height * fill),
                    _ => r,
                };
                // The scissor is upright: a turned bar is drawn whole rather than cut wrongly.
                if (!_turned) BeginScissorMode((int)clip.X, (int)clip.Y, Math.Max(1, (int)MathF.Ceiling(clip.Width)), Math.Max(1, (int)MathF.Ceiling(clip.Height)));
                if (img.fillMethod == FillMethod.Radial360)
                {
                    var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                    // Half the diagonal plus a margin, so the sector reaches past the corners and
                    // the scissor trims it to the box: 30 x 40 gives 25 + 2 = 27.
                    float rad = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2f + 2f;
                    // raylib measures from the right, clockwise on screen, so -90 is straight up;
                    // a fill of 0.25 sweeps from the top to the right.
                    DrawCircleSector(c, rad, -90f, -90f + 360f * fill, 48, col);
                }
                else Panel(r, roundness, col);
                if (!_turned) EndScissorMode();
            }
        }
        DrawOutline(img, r, roundness, unit, alpha);
    }

    /// <summary>The pad's focus: a bright ring just outside the control, lifted like a hover.</summary>
    private static void FocusRing(Rectangle r, float unit, float alpha)
    {
        float grow = 6f * unit;
        var ring = new Rectangle(r.X - grow, r.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow);
        // Aims at a corner radius of 24 canvas units, turned into raylib's 0 to 1 rounding.
        float roundness = Math.Clamp(2f * 24f * unit / MathF.Min(ring.Width, ring.Height), 0f, 1f);
        DrawRectangleRoundedLinesEx(ring, roundness, 12, MathF.Max(2f, 5f * unit), ColorConversions.ToRaylib(UiStyle.Warning, alpha));
    }

    /// <summary>Segments with round joins, so a steep graph keeps its width through the corners.</summary>
    private static void DrawPolyline(UiPolyline line, Rectangle r, float unit, float alpha)
    {
        // The array may be longer than the points in use, and count may exceed it, so the smaller
        // of the two bounds the loop. Fewer than two points make no line.
        int n = Math.Min(line.count, line.points.Length);
        if (n < 2) return;
        var col = ColorConversions.ToRaylib(line.color, alpha);
        if (col.A == 0) return;
        float w = MathF.Max(1f, line.width * unit);
        var origin = new Vector2(r.X, r.Y);
        var size = new Vector2(r.Width, r.Height);
        // Points are fractions of the box with y down: (0.5, 0.25) in a 200 x 100 box at (10, 10)
        // lands on (110, 35).
        var prev = origin + line.points[0] * size;
        for (int i = 1; i < n; i++)
        {
            var next = origin + line.points[i] * size;
            DrawLineEx(prev, next, w, col);
            // Gaps at the corners hardly show on thin lines, so those skip the extra circles.
            if (w > 2.5f) DrawCircleV(next, w / 2f, col);
            prev = next;
        }
    }

    private static void Panel(Rectangle r, float roundness, Raylib_cs.Color col)
    {
        if (roundness > 0f) DrawRectangleRounded(r, Math.Clamp(roundness, 0f, 1f), 12, col);
        else DrawRectangleRec(r, col);
    }

    private static void DrawOutline(UiImage img, Rectangle r, float roundness, float unit, float alpha)
    {
        if (img.outlineWidth <= 0f || img.outlineColor.a <= 0f) return;
        float w = MathF.Max(1f, img.outlineWidth * unit);
        var col = ColorConversions.ToRaylib(img.outlineColor, alpha);
        if (roundness > 0f) DrawRectangleRoundedLinesEx(r, Math.Clamp(roundness, 0f, 1f), 12, w, col);
        else DrawRectangleLinesEx(r, w, col);
    }

    /// <summary>A clockwise sweep from twelve o'clock, as timers and gauges read.</summary>
    private static void RadialSprite(Texture2D tex, Rectangle r, float fill, Raylib_cs.Color tint)
    {
        const int Segments = 64;
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // The number of slices follows the fill, so their angle stays nearly the same: 0.25 takes
        // 16 slices, and a tiny fill still gets one.
        int n = Math.Max(1, (int)MathF.Ceiling(Segments * fill));
        // A fan of quads whose last corner repeats the third, as raylib draws its own
        // pictures: a triangle mode would open a draw call on the default texture and drop
        // the picture (and the next one drawn after it). Each corner runs anticlockwise on
        // screen, so the batch's back-face culling keeps it.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i < n; i++)
        {
            // Angles run clockwise from the top, because (sin, -cos) is (0, -1) at zero and (1, 0)
            // after a quarter turn.
            float a0 = MathF.Tau * fill * i / n, a1 = MathF.Tau * fill * (i + 1) / n;
            Vertex(c, r, 0f, 0f);
            Vertex(c, r, MathF.Sin(a1), -MathF.Cos(a1));
            Vertex(c, r, MathF.Sin(a0), -MathF.Cos(a0));
            Vertex(c, r, MathF.Sin(a0), -MathF.Cos(a0));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Vertex(Vector2 c, Rectangle r, float dx, float dy)
        {
            // Push the direction out to the box edge so the fan covers the whole picture.
            float k = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
            // Scales the longer component to 1: the 45 degree direction (0.71, -0.71) becomes the
            // corner (1, -1). The centre has k = 0 and must skip the division.
            if (k > 0f) { dx /= k; dy /= k; }
            float u = 0.5f + dx / 2f, v = 0.5f + dy / 2f;
            Rlgl.TexCoord2f(u, 1f - v);
            Rlgl.Vertex2f(c.X + dx * r.Width / 2f, c.Y + dy * r.Height / 2f);
        }
    }

    private void DrawText(UiText text, Rectangle r, float unit, float alpha, ButtonLook look)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        // Hover and press leave text as it is; only the disabled look changes its colour.
        var color = look == ButtonLook.Disabled ? Grey(text.color) : text.color;
        float a = alpha * color.a;
        if (a <= 0.003f) return;
        float px = MathF.Max(4f, text.fontSize * unit);
        // Fit returns its own lines, widths and size, and DrawLines uses laid.Px rather than the
        // px asked for here.
        var laid = _layout.Fit(text, text.text, text.bold, px, r.Width, r.Height);
        DrawLines(laid, r, text.alignment, text.bold, ColorConversions.ToRaylib(color, alpha));
    }

    private void DrawLines(TextLayout.Laid laid, Rectangle r, TextAlign align, bool bold, Raylib_cs.Color col)
    {
        float lineH = laid.Px * 1.15f;
        float total = lineH * laid.Lines.Count;
        // Centres the block and puts half of the line gap above the first line. Two 20 px lines in
        // a 100 px box take 46 px, so the first starts at 27 + 1.5 = 28.5. A block taller than the
        // box spills equally above and below.
        float y = r.Y + (r.Height - total) / 2f + (lineH - laid.Px) / 2f;
        for (int i = 0; i < laid.Lines.Count; i++)
        {
            var line = laid.Line(i);
            float w = laid.Widths[i];
            float x = align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - w,
                _ => r.X + (r.Width - w) / 2f,
            };
            // Only the drawn position is rounded to whole pixels; y keeps its fraction, so
            // rounding does not add up over many lines.
            _fonts.Draw(line, new Vector2(MathF.Round(x), MathF.Round(y)), bold, laid.Px, col);
            y += lineH;
        }
    }

    private void DrawField(UiInputField field, Rectangle r, float alpha)
    {
        // Text size and padding follow the field's height, not a font size: a 40 px field gets 18
        // px text and 12 px padding.
        float px = MathF.Max(8f, r.Height * 0.45f);
        float pad = r.Height * 0.3f;
        bool empty = field.text.Length == 0;
        string shown = empty ? field.placeholder : field.text;
        var col = ColorConversions.ToRaylib(empty ? UiStyle.TextMuted : UiStyle.TextPrimary, alpha * (field.interactable ? 1f : UiStyle.DisabledAlpha));
        float w = shown.Length > 0 ? _fonts.Measure(shown, false, px).X : 0f;
        float y = r.Y + (r.Height - px) / 2f;
        BeginScissorMode((int)r.X, (int)r.Y, Math.Max(1, (int)r.Width), Math.Max(1, (int)r.Height));
        // Keep the end of a long entry (where the caret is) in view.
        float x = r.X + pad + MathF.Min(0f, r.Width - 2 * pad - w);
        if (shown.Length > 0) _fonts.Draw(shown, new Vector2(x, y), false, px, col);
        // The caret shows for the first 0.55 of each second.
        if (field.isFocused && (_time % 1.0) < 0.55)
        {
            // In an empty field the caret stands at the start of the placeholder, not after it,
            // since nothing has been typed.
            float cx = empty ? r.X + pad : x + w + 2f;
            DrawRectangleRec(new Rectangle(cx, y, MathF.Max(2f, px * 0.08f), px), ColorConversions.ToRaylib(UiStyle.Accent, alpha));
        }
        EndScissorMode();
    }

    /// <summary>A label over a world point, already projected to window pixels; centred, with a soft outline.</summary>
    /// <summary>A world label's size in window pixels, as <see cref="DrawLabel"/> draws it.</summary>
    public Vector2 LabelSize(string text, float canvasSize) => _fonts.Measure(text, true, MathF.Max(8f, canvasSize * _scale));

    /// <summary>
    /// Centres the label on the given pixel position. The size formula must stay the same as in
    /// LabelSize, or callers would reserve the wrong room.
    /// </summary>
    public void DrawLabel(string text, Vector2 at, float canvasSize, EColor color)
    {
        if (text.Length == 0) return;
        float px = MathF.Max(8f, canvasSize * _scale);
        var size = _fonts.Measure(text, true, px);
        var p = new Vector2(MathF.Round(at.X - size.X / 2f), MathF.Round(at.Y - size.Y / 2f));
        // The shadow fades with the label: at half opacity its alpha is 90.
        var shadow = new Raylib_cs.Color(0, 0, 0, (int)(180 * color.a));
        // A single dark copy, 2 px right and down at any scale, drawn first so that the label lies
        // over it.
        _fonts.Draw(text, p + new Vector2(2, 2), true, px, shadow);
        _fonts.Draw(text, p, true, px, ColorConversions.ToRaylib(color));
    }
}
