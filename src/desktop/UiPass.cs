/*
 * Turns the UI elements gathered from the engine into quads, rectangles and text in window pixels,
 * handed to the shared batch. Draw walks the elements in the collected order, converts each one's
 * layout rectangle with ToWindow, and sends it to the image, button or text path. Buttons reuse
 * the image path for their art and the text path for their label. The viewport, canvas and scale
 * are fields that Draw sets before the helpers read them, so the helpers only work from within
 * Draw.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;
using Raylib_cs;

namespace Bramble.Desktop;

/// <summary>Draws the canvases over the world: images (nine-slice, fill), texts in the pixel font, buttons by state.</summary>
internal sealed class UiPass(TextureCache textures, QuadBatch batch)
{
    /// <summary>Height of a button's label in canvas units.</summary>
    private const float LabelSize = 16f;
    /// <summary>
    /// The share of the way to white: a channel at 0.4 becomes 0.49.
    /// </summary>
    private const float HoverLighten = 0.15f;
    /// <summary>
    /// A factor on each colour channel, with alpha left alone: 0.8 becomes 0.6.
    /// </summary>
    private const float PressedDarken = 0.75f;
    private static readonly Platform.Color PlainButton = new(0.25f, 0.32f, 0.45f);
    // Opaque: a locked card hides what scrolls behind it.
    private static readonly Platform.Color DisabledGrey = new(0.55f, 0.55f, 0.55f, 1f);
    private static readonly Platform.Color FocusRing = new(1f, 0.9f, 0.3f);
    /// <summary>The focus ring's width in canvas units: wide enough to see on a picture as well as on a plain button.</summary>
    private const float FocusRingWidth = 2f;

    private readonly UiTree _tree = new();
    private readonly OutlineGlyphs _outlines = new();
    private UiSystem _ui = null!;
    private Rect _viewport;
    private Canvas _canvas = null!;
    /// <summary>
    /// Window pixels per canvas unit on each axis, set anew for each element because canvases may
    /// differ in reference size: a viewport 1280 wide over a reference width of 320 gives 4.
    /// </summary>
    private Vector2 _scale;

    public void Draw(Engine engine, UiSystem ui, PixelFont? fallbackFont)
    {
        _ui = ui;
        _viewport = ui.Viewport;
        _tree.Collect(engine);
        var elements = _tree.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            _canvas = _tree.CanvasOfElement[i];
            // Must be set before ToWindow, which reads both the canvas and the scale.
            _scale = new Vector2(_viewport.Width / _canvas.referenceWidth, _viewport.Height / _canvas.referenceHeight);
            var e = elements[i];
            var r = ToWindow(UiLayout.RectOf(e));
            switch (e)
            {
                case ImageElement img: DrawImage(img.sprite, r, img.color, img.fillAmount, img.sliceBorder); break;
                // A button whose owner also carries a TextElement gets no label font, so its own
                // label is not drawn as well as that text.
                case Button b: DrawButton(b, r, b.Owner.GetBehaviour<TextElement>() == null ? FontFor(null, fallbackFont) : null); break;
                case TextElement t:
                    if (FontFor(t.font, fallbackFont) is { } font)
                        DrawText(font, t.Text, r, t.fontSize, t.color, t.alignment, t.outline);
                    break;
            }
        }
    }

    /// <summary>
    /// The element's own font wins, then the UI system's, then the caller's; null when there is
    /// none, and the text is then left out.
    /// </summary>
    private PixelFont? FontFor(PixelFont? own, PixelFont? fallback) => own ?? _ui.Font ?? fallback;

    /// <summary>A canvas rectangle (y up) as window pixels (y down), edges on whole pixels.</summary>
    private Rectangle ToWindow(Rect r)
    {
        // Edges are rounded rather than the size, so two rectangles sharing a canvas edge share a
        // window edge, with no gap or overlap.
        float left = MathF.Round(_viewport.X + r.X * _scale.X);
        float right = MathF.Round(_viewport.X + r.XMax * _scale.X);
        // The flip to y down: with a reference height of 180 and a scale of 4, a rectangle from y
        // 150 to 170 runs from 40 to 120 pixels below the viewport's top.
        float top = MathF.Round(_viewport.Y + (_canvas.referenceHeight - r.YMax) * _scale.Y);
        float bottom = MathF.Round(_viewport.Y + (_canvas.referenceHeight - r.Y) * _scale.Y);
        return new Rectangle(left, top, right - left, bottom - top);
    }

    private void DrawImage(Sprite? sprite, Rectangle r, Platform.Color color, float fill, int border)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0f || color.A <= 0f) return;
        var tint = color.ToRl();
        if (sprite == null)
        {
            batch.Rectangle(r with { Width = MathF.Round(r.Width * fill) }, tint);
            return;
        }
        var tex = textures.Get(sprite.Texture);
        var pr = sprite.PixelRect;
        if (border <= 0)
        {
            // Source and target are cut by the same share, so a partly filled image is cropped
            // from the right, not squeezed.
            var src = new Rectangle(pr.X, pr.Y, pr.Width * fill, pr.Height);
            batch.Draw(tex, src, r with { Width = MathF.Round(r.Width * fill) }, Vector2.Zero, 0f, tint);
            return;
        }
        bool clip = fill < 1f;
        // A sliced image is laid out at full width and clipped, so its corners keep their size at
        // any fill.
        if (clip) batch.Scissor((int)r.X, (int)r.Y, (int)MathF.Round(r.Width * fill), (int)r.Height);
        DrawNineSlice(tex, pr, border, r, tint);
        if (clip) batch.EndScissor();
    }

    /// <summary>Corners kept at their size (one sprite pixel = one canvas unit), edges and centre stretched.</summary>
    private void DrawNineSlice(in PageImage tex, Rect pr, int border, Rectangle r, Raylib_cs.Color tint)
    {
        // At most half the sprite's shorter side, so opposite cuts never cross.
        float b = Math.Min(border, Math.Min(pr.Width, pr.Height) / 2f);
        // Borders also stop at half the target: a border of 4 at scale 3 wants 12 pixels, but a
        // target 20 wide gives 10 to each side and leaves the middle column empty.
        float bx = MathF.Min(MathF.Round(b * _scale.X), r.Width / 2f), by = MathF.Min(MathF.Round(b * _scale.Y), r.Height / 2f);
        Span<float> sx = [pr.X, pr.X + b, pr.XMax - b, pr.XMax];
        Span<float> sy = [pr.Y, pr.Y + b, pr.YMax - b, pr.YMax];
        Span<float> dx = [r.X, r.X + bx, r.X + r.Width - bx, r.X + r.Width];
        Span<float> dy = [r.Y, r.Y + by, r.Y + r.Height - by, r.Y + r.Height];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (dx[i + 1] <= dx[i] || dy[j + 1] <= dy[j]) continue;
                var src = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var dst = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                batch.Draw(tex, src, dst, Vector2.Zero, 0f, tint);
            }
        }
    }

    private void DrawButton(Button b, Rectangle r, PixelFont? labelFont)
    {
        bool focused = _ui.Focused == b;
        // Focus looks like hovering, so keyboard or pad selection gets the same art plus the ring.
        bool hover = focused || _ui.Hovered == b;
        Sprite? sprite;
        Platform.Color tint = b.color;
        // Disabled outranks held, and held outranks hover. The tint changes only where the state
        // has no sprite of its own, since such a sprite already shows the state.
        if (!b.interactable) { sprite = b.disabledSprite ?? b.sprite; if (b.disabledSprite == null) tint *= DisabledGrey; }
        else if (b.IsHeld) { sprite = b.pressedSprite ?? b.sprite; if (b.pressedSprite == null) tint = Darken(tint); }
        else if (hover) { sprite = b.hoverSprite ?? b.sprite; if (b.hoverSprite == null) tint = Lighten(tint); }
        else sprite = b.sprite;
        if (sprite == null && b.sprite == null)
        {
            // No art: a plain panel coloured by state.
            var plain = PlainButton * tint;
            batch.Rectangle(r, plain.ToRl());
            batch.RectangleLines(r, MathF.Max(1f, MathF.Round(_scale.X)), Darken(plain).ToRl());
        }
        else DrawImage(sprite, r, tint, 1f, 0);
        if (focused)
        {
            // The ring's rectangle grows by its thickness on every side; at scale 4 that is 8
            // pixels.
            float t = MathF.Max(1f, MathF.Round(FocusRingWidth * _scale.X));
            batch.RectangleLines(new Rectangle(r.X - t, r.Y - t, r.Width + 2 * t, r.Height + 2 * t), t, FocusRing.ToRl());
        }
        if (labelFont != null && b.label.Length > 0)
            DrawText(labelFont, b.label, r, LabelSize, b.interactable ? Platform.Color.White : Platform.Color.Gray, TextAlign.Center, true);
    }

    private static Platform.Color Lighten(Platform.Color c) => Platform.Color.Lerp(c, Platform.Color.White.WithAlpha(c.A), HoverLighten);
    private static Platform.Color Darken(Platform.Color c) => new(c.R * PressedDarken, c.G * PressedDarken, c.B * PressedDarken, c.A);

    /// <summary>Text in whole-pixel steps of the font: lines aligned across the rectangle, the block centred in its height.</summary>
    private void DrawText(PixelFont font, ReadOnlySpan<char> text, Rectangle r, float fontSize, Platform.Color color, TextAlign align, bool outline)
    {
        if (text.Length == 0 || color.A <= 0f) return;
        float k = fontSize / font.LineHeight * _scale.Y;
        // Whole steps keep font pixels even: a 16-unit size, a line height of 8 and a scale of 1.2
        // give 2.4, drawn at 2. Below 1 the fraction stays, as rounding could give 0.
        k = k >= 1f ? MathF.Round(k) : k;
        int lines = 1;
        foreach (var ch in text) if (ch == '\n') lines++;
        float lineH = font.LineHeight * k;
        // A block taller than the rectangle spills equally above and below.
        float y = MathF.Round(r.Y + (r.Height - lines * lineH) / 2f);
        var shadow = new Platform.Color(0f, 0f, 0f, color.A).ToRl();
        var tint = color.ToRl();
        int start = 0;
        // The bound includes the text's length so that a trailing newline still yields its empty
        // last line, matching the count above.
        while (start <= text.Length)
        {
            int end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            var line = text[start..end];
            float w = Measure(font, line) * k;
            float x = align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - w,
                _ => r.X + (r.Width - w) / 2f,
            };
            x = MathF.Round(x);
            // Ready-made outline images serve only opaque text at whole steps; translucent offset
            // copies build up where they overlap, which a single quad would not repeat.
            var outlines = outline && k >= 1f && shadow.A == 255 ? _outlines.For(font) : null;
            if (outlines?.Outlined is { } outlined)
            {
                // Starts one font pixel up and left, the reach of the outline's offset copies.
                // This image holds the glyph too, so the line is finished here.
                DrawOutline(font, outlined, line, x - k, y - k, k, tint);
                y += lineH;
                start = end + 1;
                continue;
            }
            if (outlines != null)
                DrawOutline(font, outlines.Outlines, line, x - k, y - k, k, shadow);
            else if (outline)
            {
                DrawLine(font, line, x - k, y, k, shadow);
                DrawLine(font, line, x + k, y, k, shadow);
                DrawLine(font, line, x, y - k, k, shadow);
                DrawLine(font, line, x, y + k, k, shadow);
            }
            DrawLine(font, line, x, y, k, tint);
            y += lineH;
            start = end + 1;
        }
    }

    /// <summary>
    /// Width in font pixels, before scaling. It must follow the same '?' fallback and skipping as
    /// the drawing loops, or centred and right-aligned lines would shift.
    /// </summary>
    private static int Measure(PixelFont font, ReadOnlySpan<char> line)
    {
        int w = 0;
        foreach (var ch in line)
            if (font.TryGet(ch, out var g) || font.TryGet('?', out g)) w += g.Advance;
        return w;
    }

    /// <summary>The line drawn from the glyphs' outline images: a glyph's four offset copies (or the glyph over them) in one quad.</summary>
    private void DrawOutline(PixelFont font, Dictionary<int, Sprite> outlines, ReadOnlySpan<char> line, float x, float y, float k, Raylib_cs.Color tint)
    {
        foreach (var ch in line)
        {
            // Kept apart from the character, because the outline is looked up by the code actually
            // found, which may be that of '?'.
            int code = ch;
            if (!font.TryGet(code, out var g))
            {
                code = '?';
                if (!font.TryGet(code, out g)) continue;
            }
            if (ch != ' ' && outlines.TryGetValue(code, out var o))
            {
                var pr = o.PixelRect;
                batch.Draw(textures.Get(o.Texture), pr.ToRl(), new Rectangle(x, y, pr.Width * k, pr.Height * k), Vector2.Zero, 0f, tint);
            }
            // Spaces and glyphs without an outline image still advance, keeping this line in step
            // with DrawLine.
            x += g.Advance * k;
        }
    }

    private void DrawLine(PixelFont font, ReadOnlySpan<char> line, float x, float y, float k, Raylib_cs.Color tint)
    {
        foreach (var ch in line)
        {
            if (!font.TryGet(ch, out var g) && !font.TryGet('?', out g)) continue;
            var pr = g.Sprite.PixelRect;
            if (ch != ' ')
            {
                batch.Draw(textures.Get(g.Sprite.Texture), pr.ToRl(), new Rectangle(x, y, pr.Width * k, pr.Height * k), Vector2.Zero, 0f, tint);
            }
            x += g.Advance * k;
        }
    }
}
