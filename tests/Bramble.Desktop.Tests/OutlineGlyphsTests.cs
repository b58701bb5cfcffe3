/*
 * Tests OutlineGlyphs.Make on two-glyph fonts written as rows of characters. Font turns the rows
 * into an atlas, and Pixel reads single pixels back from a glyph's part of it. The main test works
 * out each outline by stamping copies and compares it with both results, the bare Outlines and the
 * Outlined glyphs; the other two cover fonts for which Make gives no result, or one without
 * Outlined.
 */
using Bramble.Desktop;
using Bramble.Platform;
using Xunit;

namespace Bramble.Desktop.Tests;

public class OutlineGlyphsTests
{
    // Two glyphs side by side on one atlas: '#' marks an opaque pixel, '.' a clear one, 'h' a half-clear one.
    private static PixelFont Font(string[] rows, int split, int gap = 1)
    {
        // The first row sets the width, so the rows must be equally long. Columns before split
        // belong to 'a', the rest to 'b'.
        int w = rows[0].Length, h = rows.Length;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                // Clear pixels get the same colour as opaque ones; alpha alone tells them apart.
                px[i] = 200; px[i + 1] = 100; px[i + 2] = 50;
                px[i + 3] = rows[y][x] switch { '#' => 255, 'h' => 128, _ => 0 };
            }
        var tex = new Texture("glyphs", w, h, px);
        var font = new PixelFont("tiny", h);
        font.Add('a', new Sprite("a", tex, new Rect(0, 0, split, h), default), split + gap);
        font.Add('b', new Sprite("b", tex, new Rect(split, 0, w - split, h), default), w - split + gap);
        return font;
    }

    [Fact]
    public void An_outline_covers_exactly_the_pixels_of_the_glyphs_four_offset_copies()
    {
        // Both glyphs have ink in their last column, but the default gap of 1 still leaves a clear
        // column after it, so Outlined is made.
        var font = Font(["#..#.#", ".#...#", "#.####", "......"], 3);
        var made = OutlineGlyphs.Make(font);
        Assert.NotNull(made);
        Assert.NotNull(made.Outlined);
        foreach (var (code, glyph) in font.Glyphs)
        {
            var g = glyph.Sprite;
            int gw = (int)g.PixelRect.Width, gh = (int)g.PixelRect.Height;
            // The four copies stamped one by one, as the text used to be drawn.
            var expected = new bool[gw + 2, gh + 2];
            // The target is one pixel larger on each side, so glyph pixel (0, 0) sits at (1, 1)
            // and marks (0, 1), (2, 1), (1, 0) and (1, 2). No copy can fall outside the array, and
            // diagonal neighbours are not marked.
            foreach (var (dx, dy) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1) })
                for (int y = 0; y < gh; y++)
                    for (int x = 0; x < gw; x++)
                        if (Pixel(g, x, y)[3] == 255)
                            expected[x + 1 + dx, y + 1 + dy] = true;
            var o = made.Outlines[code];
            var whole = made.Outlined[code];
            Assert.Equal((gw + 2, gh + 2), ((int)o.PixelRect.Width, (int)o.PixelRect.Height));
            Assert.Equal(o.PixelRect.Size, whole.PixelRect.Size);
            for (int y = 0; y < gh + 2; y++)
                for (int x = 0; x < gw + 2; x++)
                {
                    var p = Pixel(o, x, y);
                    Assert.True(expected[x, y] ? p is [255, 255, 255, 255] : p[3] == 0, $"outline of {(char)code} at ({x}, {y})");
                    // The glyph over its outline: its own pixels where it has them, black around them.
                    bool inside = x >= 1 && y >= 1 && x <= gw && y <= gh;
                    // The border has no glyph pixel behind it; reading there would land outside
                    // the glyph's own part of the atlas.
                    var own = inside ? Pixel(g, x - 1, y - 1) : [0, 0, 0, 0];
                    byte[] want = own[3] == 255 ? own : expected[x, y] ? [0, 0, 0, 255] : [0, 0, 0, 0];
                    // For a clear pixel only alpha counts, whatever colour it holds.
                    Assert.True(want.AsSpan().SequenceEqual(Pixel(whole, x, y)) || (want[3] == 0 && Pixel(whole, x, y)[3] == 0), $"outlined {(char)code} at ({x}, {y})");
                }
        }
    }

    private static byte[] Pixel(Sprite s, int x, int y)
    {
        // Rows run across the whole atlas, not the glyph: with a width of 6 and 'b' starting at
        // column 3, its pixel (1, 2) begins at byte (2 * 6 + 3 + 1) * 4 = 64.
        int i = (((int)s.PixelRect.Y + y) * s.Texture.Width + (int)s.PixelRect.X + x) * 4;
        return s.Texture.Pixels![i..(i + 4)];
    }

    [Fact]
    public void A_font_with_a_half_clear_pixel_has_no_outlines()
    {
        // The half-clear pixel lies in 'b' only, yet the whole font is refused.
        Assert.Null(OutlineGlyphs.Make(Font(["#.h", ".#."], 1)));
    }

    [Fact]
    public void Glyphs_without_a_clear_column_before_the_next_are_not_drawn_over_their_outline_in_one_image()
    {
        // Ink in the glyph's last column with no gap: the next glyph's outline would fall on it.
        var made = OutlineGlyphs.Make(Font(["#.#", ".##"], 2, gap: 0));
        Assert.NotNull(made);
        Assert.Null(made.Outlined);
    }
}
