using System.Numerics;
using Bramble.Platform;
using Raylib_cs;

namespace Bramble.Desktop;

/// <summary>A pixel font made from raylib's built-in one, used until the game's own font is loaded.</summary>
internal static class FallbackFont
{
    /// <summary>Space between letters in font pixels; raylib's built-in glyphs carry no advance of their own.</summary>
    private const int LetterSpacing = 1;

    public static unsafe PixelFont Create()
    {
        var f = Raylib.GetFontDefault();
        var texture = new Bramble.Platform.Texture("built-in font", f.Texture.Width, f.Texture.Height) { BackendHandle = new PageImage(f.Texture, 0, 0) };
        var font = new PixelFont("built-in", f.BaseSize);
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var rec = f.Recs[i];
            var glyph = f.Glyphs[i];
            var sprite = new Sprite($"glyph {glyph.Value}", texture, new Rect(rec.X, rec.Y, rec.Width, rec.Height), Vector2.Zero, 1f);
            int advance = glyph.AdvanceX > 0 ? glyph.AdvanceX : (int)rec.Width + LetterSpacing;
            font.Add(glyph.Value, sprite, advance);
        }
        return font;
    }
}
