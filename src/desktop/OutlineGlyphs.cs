using Bramble.Platform;

namespace Bramble.Desktop;

/// <summary>
/// A font's glyphs as their outlines: for each glyph, one image of every pixel its four copies a pixel left,
/// right, up and down would cover. Drawn opaque black before the glyphs themselves, one such image gives the
/// same pixels as the four copies, in one quad instead of four. A font whose glyphs have a pixel neither
/// clear nor opaque has no outlines (partly clear copies over each other darken, which one image cannot show).
/// Where every glyph leaves a clear column before the next one's place, the next glyph's outline never falls
/// on a glyph's own pixels, so each glyph and its outline can be one image, drawn in one quad.
/// </summary>
/// <param name="Outlines">Each glyph's outline alone, white where it covers.</param>
/// <param name="Outlined">Each glyph over its outline (its own pixels, black around them), or null when glyphs sit too close.</param>
internal sealed record FontOutlines(Dictionary<int, Sprite> Outlines, Dictionary<int, Sprite>? Outlined);

/// <summary>The outlines of the fonts drawn so far.</summary>
internal sealed class OutlineGlyphs
{
    private readonly Dictionary<PixelFont, FontOutlines?> _fonts = [];

    /// <summary>The font's outline images by code point, made on first ask; null when the font cannot have them.</summary>
    public FontOutlines? For(PixelFont font)
    {
        if (_fonts.TryGetValue(font, out var made)) return made;
        made = Make(font);
        _fonts[font] = made;
        return made;
    }

    internal static FontOutlines? Make(PixelFont font)
    {
        var masks = new List<(int code, bool[] mask, int w, int h)>();
        bool spaced = true;
        foreach (var (code, glyph) in font.Glyphs)
        {
            var pr = glyph.Sprite.PixelRect;
            var tex = glyph.Sprite.Texture;
            int gx = (int)pr.X, gy = (int)pr.Y, w = (int)pr.Width, h = (int)pr.Height;
            if (gx != pr.X || gy != pr.Y || w != pr.Width || h != pr.Height) return null;
            if (tex.Pixels is not { } px || gx < 0 || gy < 0 || gx + w > tex.Width || gy + h > tex.Height) return null;
            var mask = new bool[w * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    byte a = px[((gy + y) * tex.Width + gx + x) * 4 + 3];
                    if (a != 0 && a != 255) return null;
                    mask[y * w + x] = a == 255;
                    // The next glyph's outline reaches one column left of its place.
                    if (a == 255 && x >= glyph.Advance - 1) spaced = false;
                }
            masks.Add((code, mask, w, h));
        }
        var outlines = Sheet(font, masks, null);
        return new FontOutlines(outlines, spaced ? Sheet(font, masks, font) : null);
    }

    /// <summary>
    /// Every glyph's outline side by side in one image, a clear column between them: white where it covers,
    /// or, with the glyphs given, black where it covers and the glyph's own pixels over it.
    /// </summary>
    private static Dictionary<int, Sprite> Sheet(PixelFont font, List<(int code, bool[] mask, int w, int h)> masks, PixelFont? glyphs)
    {
        int width = 0, height = 1;
        foreach (var (_, _, w, h) in masks) { width += w + 3; height = Math.Max(height, h + 2); }
        width = Math.Max(1, width);
        var pixels = new byte[width * height * 4];
        var placed = new List<(int code, int x, int w, int h)>();
        int left = 0;
        foreach (var (code, mask, w, h) in masks)
        {
            var own = glyphs?.Glyphs[code].Sprite;
            for (int y = 0; y < h + 2; y++)
                for (int x = 0; x < w + 2; x++)
                {
                    int i = (y * width + left + x) * 4;
                    if (own != null && Covered(mask, w, h, x, y))
                    {
                        Buffer.BlockCopy(own.Texture.Pixels!, (((int)own.PixelRect.Y + y - 1) * own.Texture.Width + (int)own.PixelRect.X + x - 1) * 4, pixels, i, 4);
                        continue;
                    }
                    if (!Covered(mask, w, h, x - 1, y) && !Covered(mask, w, h, x + 1, y)
                        && !Covered(mask, w, h, x, y - 1) && !Covered(mask, w, h, x, y + 1)) continue;
                    byte shade = own == null ? (byte)255 : (byte)0;
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = shade;
                    pixels[i + 3] = 255;
                }
            placed.Add((code, left, w + 2, h + 2));
            left += w + 3;
        }
        var texture = new Texture($"{font.Name} {(glyphs == null ? "outlines" : "outlined")}", width, height, pixels);
        var sprites = new Dictionary<int, Sprite>();
        foreach (var (code, x, w, h) in placed)
            sprites[code] = new Sprite($"{texture.Name} {code}", texture, new Rect(x, 0, w, h), System.Numerics.Vector2.Zero);
        return sprites;
    }

    /// <summary>Whether the glyph pixel under outline pixel (x, y) — the outline one pixel larger on every side — is drawn.</summary>
    private static bool Covered(bool[] mask, int w, int h, int x, int y)
    {
        x -= 1; y -= 1;
        return x >= 0 && y >= 0 && x < w && y < h && mask[y * w + x];
    }
}
