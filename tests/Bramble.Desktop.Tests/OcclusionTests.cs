using System.Numerics;
using Raylib_cs;

namespace Bramble.Desktop.Tests;

public class OcclusionTests
{
    private const int W = 70, H = 40;

    /// <summary>A 12×10 picture: an opaque block with a see-through hole and edge, a half-transparent stripe, and clear margins.</summary>
    private static Platform.Texture Picture()
    {
        var px = new byte[12 * 10 * 4];
        for (int y = 0; y < 10; y++)
        for (int x = 0; x < 12; x++)
        {
            byte a = x < 2 || y == 9 ? (byte)0 : x == 5 ? (byte)128 : (x == 8 && y == 4) ? (byte)0 : (byte)255;
            int i = (y * 12 + x) * 4;
            px[i] = (byte)(x * 20);
            px[i + 1] = (byte)(y * 20);
            px[i + 2] = 7;
            px[i + 3] = a;
        }
        return new Platform.Texture("test", 12, 10, px);
    }

    private static CanvasQuad Quad(Platform.Texture t, int sx, int sy, int sw, int sh, float x, float y, byte alpha = 255) => new()
    {
        Pixels = t,
        Src = new Rectangle(sx, sy, sw, sh),
        Dst = new Rectangle(x, y, Math.Abs(sw), Math.Abs(sh)),
        Tint = new Color((byte)255, (byte)255, (byte)255, alpha),
    };

    /// <summary>
    /// Draws one-to-one quads in order as blending does: a see-through pixel leaves the canvas, an opaque one
    /// replaces it, a half one mixes with it. Each result is a number standing for the colour it makes, so two
    /// canvases are the same exactly when every pixel came out of the same mixes of the same picture pixels.
    /// </summary>
    private static long[] Composite(IEnumerable<CanvasQuad> quads)
    {
        var canvas = new long[W * H];
        foreach (var q in quads)
        {
            var t = q.Pixels!;
            int w = (int)q.Dst.Width, h = (int)q.Dst.Height, aw = (int)MathF.Abs(q.Src.Width), ah = (int)MathF.Abs(q.Src.Height);
            Assert.Equal((aw, ah), (w, h));
            for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++)
            {
                int x = (int)q.Dst.X + c, y = (int)q.Dst.Y + r;
                if (x < 0 || y < 0 || x >= W || y >= H) continue;
                int tx = q.Src.Width < 0 ? (int)q.Src.X + w - 1 - c : (int)q.Src.X + c;
                int ty = q.Src.Height < 0 ? (int)q.Src.Y + h - 1 - r : (int)q.Src.Y + r;
                int a = t.Pixels![(ty * t.Width + tx) * 4 + 3] * q.Tint.A / 255;
                long texel = (ty * t.Width + tx) * 1000L + q.Tint.A;
                ref long p = ref canvas[y * W + x];
                if (a == 255) p = texel;
                else if (a > 0) p = HashCode.Combine(p, texel);
            }
        }
        return canvas;
    }

    [Fact]
    public void Leaving_out_and_cutting_hidden_quads_keeps_every_pixel_of_a_crowded_canvas()
    {
        var t = Picture();
        var random = new Random(7);
        var quads = new List<CanvasQuad>();
        for (int i = 0; i < 400; i++)
        {
            // Whole picture or a part of it, mirrored either way, partly off the canvas, some see-through tints.
            int sx = random.Next(0, 4), sy = random.Next(0, 3);
            int sw = random.Next(4, 12 - sx + 1), sh = random.Next(3, 10 - sy + 1);
            if (random.Next(2) == 0) sw = -sw;
            if (random.Next(2) == 0) sh = -sh;
            byte alpha = random.Next(6) switch { 0 => 128, 1 => 0, _ => 255 };
            quads.Add(Quad(t, sx, sy, sw, sh, random.Next(-8, W), random.Next(-6, H), alpha));
        }
        var expected = Composite(quads);
        var culled = quads.ToArray();
        var occlusion = new Occlusion(W, H);
        occlusion.Cull(culled);
        Assert.Equal(expected, Composite(culled.Where(q => !q.Hidden)));
        // The crowd hides a good part of itself, and cut quads spare pixels.
        Assert.True(occlusion.HiddenCount > quads.Count / 5, $"{occlusion.HiddenCount} hidden");
        Assert.True(occlusion.PixelsSpared > 0);
    }

    [Theory]
    // What lies under a wall of opaque quads: hidden when only its bounds can be told, unless a pixel of them shows.
    [InlineData("turned", 30f, false, 255, true)]
    [InlineData("turned, a gap in the wall", 30f, true, 255, false)]
    [InlineData("line", float.NaN, false, 255, true)]
    [InlineData("upright, under a half-transparent wall", 0f, false, 128, false)]
    public void A_quad_is_left_out_only_when_every_pixel_it_may_touch_is_covered(string what, float rotation, bool gap, byte wallAlpha, bool hidden)
    {
        var t = Picture();
        var quads = new List<CanvasQuad>();
        if (float.IsNaN(rotation)) quads.Add(new CanvasQuad { LineFrom = new(30, 20), LineTo = new(36, 24), LineThickness = 1, Tint = Color.White });
        else quads.Add(Quad(t, 2, 0, 10, 9, 30, 15) with { Rotation = rotation, Origin = new Vector2(5, 4) });
        // The wall: the picture's solid part (columns 6..11 without the hole, rows 0..8) tiled edge to edge.
        for (int y = -2; y < H; y += 4)
        for (int x = -2; x < W; x += 2)
            if (!(gap && x == 32 && y == 18)) quads.Add(Quad(t, 9, 0, 2, 4, x, y, wallAlpha));
        var all = quads.ToArray();
        new Occlusion(W, H).Cull(all);
        Assert.True(all[0].Hidden == hidden, what);
    }

    [Theory]
    [InlineData("an opaque block", 2f, 0f, 3f, 9f, 255, true)]
    [InlineData("the block and the clear bottom row", 2f, 0f, 3f, 10f, 255, false)]
    [InlineData("an opaque block, mirrored", 8f, 0f, -2f, 9f, 255, true)]
    [InlineData("a block with a clear pixel inside", 6f, 0f, 3f, 9f, 255, false)]
    [InlineData("an opaque block, faded", 9f, 0f, 3f, 9f, 200, false)]
    [InlineData("a fraction inside opaque pixels", 3.2f, 1.2f, 0.5f, 0.5f, 255, true)]
    [InlineData("a fraction beside a clear column", 2.5f, 0f, 1.5f, 9f, 255, false)]
    public void A_quad_is_opaque_only_when_every_pixel_it_may_read_is(string what, float sx, float sy, float sw, float sh, byte alpha, bool opaque)
    {
        var q = new CanvasQuad
        {
            Pixels = Picture(),
            Src = new Rectangle(sx, sy, sw, sh),
            Dst = new Rectangle(10, 10, 3 * MathF.Abs(sw), 3 * MathF.Abs(sh)),
            Tint = new Color((byte)255, (byte)255, (byte)255, alpha),
        };
        Assert.True(opaque == new Occlusion(W, H).Opaque(q), what);
        Assert.False(new Occlusion(W, H).Opaque(new CanvasQuad { LineFrom = Vector2.Zero, LineTo = Vector2.One, LineThickness = 1f, Tint = Color.White }));
    }
}
