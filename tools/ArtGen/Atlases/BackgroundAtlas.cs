/*
 * Paints the three layers procedurally and gathers them in one atlas. Build calls Far, Mid and
 * Near, which share no canvas: each paints its own from back to front, later shapes covering
 * earlier ones. Colours double as markers, since RimLight, the leaf specks and the berries pick
 * their pixels by comparing colours, so those passes have to follow the shapes they read. The seam
 * holds because the canvases wrap in x, Wave runs whole cycles over the width, and the dither's
 * 4-pixel period divides 320.
 */
using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>
/// Three 320×180 parallax layers, each tiling seamlessly left to right: far sky with clouds and hills,
/// mid forest silhouettes, near bushes and trees. Every shape repeats with a period of 320 pixels.
/// </summary>
public static class BackgroundAtlas
{
    /// <summary>
    /// Wave's period and the loops of Bands and RimLight use these sizes directly, so a canvas
    /// handed to those helpers must be W by H.
    /// </summary>
    internal const int W = 320;
    internal const int H = 180;

    public static Atlas Build()
    {
        var atlas = new Atlas("background", W, 0);
        atlas.Add("bg_far", Far(), 0.0, 0.0);
        atlas.Add("bg_mid", Mid(), 0.0, 0.0);
        atlas.Add("bg_near", Near(), 0.0, 0.0);
        return atlas;
    }

    // Vertical bands blended by the ordered dither.
    internal static void Bands(Canvas c, Rgba[] bands, int[] edges, int blend)
    {
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                var band = 0;
                // Entry i of edges is the first row of band i, so the list must ascend; entry 0 is
                // never read. The loop stops above the next edge, which keeps toEdge at 1 or more,
                // so a blend of 0 never reaches the division.
                while (band < bands.Length - 1 && y >= edges[band + 1])
                {
                    band++;
                }
                var col = bands[band];
                if (band + 1 < bands.Length)
                {
                    var toEdge = edges[band + 1] - y;
                    // With blend 16 and an edge at 56, row 48 has toEdge 8, so thresholds 8 to 15
                    // (half the pixels) take the next band. Row 55 gives it 15 of 16, row 40 none.
                    if (toEdge <= blend && Bayer(x, y) >= toEdge * 16 / blend)
                    {
                        col = bands[band + 1];
                    }
                }
                c.Set(x, y, col);
            }
        }
    }

    // A smooth periodic height profile: sum of sines with whole cycles per layer width.
    internal static double Wave(int x, params (int Cycles, double Amp, double Phase)[] parts) =>
        parts.Sum(p => p.Amp * Math.Sin(2 * Math.PI * p.Cycles * x / W + p.Phase));

    private static Canvas Far()
    {
        var c = new Canvas(W, H) { WrapX = true };
        // Sky bands from deep at the top to pale at the horizon, blended by an ordered 4×4 dither.
        Rgba[] bands = [Palette.SkyDeep, Palette.Sky, Palette.SkyLight, Palette.HazeLight];
        int[] edges = [0, 16, 56, 104];
        const int blend = 16;
        Bands(c, bands, edges, blend);

        foreach (var (cx, cy, size) in new[] { (30, 28, 1.0), (120, 50, 0.7), (205, 22, 1.2), (275, 60, 0.6) })
        {
            Cloud(c, cx, cy, size);
        }

        // Two rows of distant hills.
        for (var x = 0; x < W; x++)
        {
            var back = (int)(100 + Wave(x, (2, 9, 0.3), (5, 4, 1.1), (9, 1.5, 2.0)));
            for (var y = back; y < H; y++)
            {
                c.Set(x, y, y == back ? Palette.SkyLight : Palette.HazeLight);
            }
            var front = (int)(122 + Wave(x, (3, 7, 2.2), (7, 3, 0.4), (13, 1.2, 1.0)));
            for (var y = front; y < H; y++)
            {
                // A quarter turn added to each phase makes the sines cosines, which are positive
                // roughly where front grows with x, so where the hill falls to the right. Those
                // slopes get three light rows instead of one.
                var lit = Wave(x, (3, 7, 2.2 + Math.PI / 2), (7, 3, 0.4 + Math.PI / 2)) > 2 && y < front + 3;
                c.Set(x, y, y == front || lit ? Palette.HazeLight : Palette.Haze);
            }
        }
        return c;
    }

    /// <summary>
    /// Holds each of 0 to 15 once, so testing for a value below n picks n pixels in each 4×4 block.
    /// </summary>
    private static readonly int[] BayerMatrix = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    // Threshold 0..15 of the 4×4 ordered dither at a pixel.
    internal static int Bayer(int x, int y) => BayerMatrix[(y & 3) * 4 + (x & 3)];

    private static void Cloud(Canvas sky, int cx, int cy, double s)
    {
        // The flat bottom is cut by clearing pixels, so the cloud needs its own canvas; cutting on
        // the sky would punch a hole in it.
        var c = new Canvas(W, H) { WrapX = true };
        var puffs = new (double X, double Y, double R)[] { (-14, 2, 7), (-4, -3, 10), (9, -1, 8), (18, 3, 6), (0, 4, 8) };
        foreach (var (x, y, r) in puffs)
        {
            // Sits two pixels lower and one further right than the white pass, which leaves a
            // shaded edge showing there.
            c.FillCircle(cx + x * s, cy + y * s + 2, r * s, Palette.SkyLight);
        }
        foreach (var (x, y, r) in puffs)
        {
            c.FillCircle(cx + x * s - 1, cy + y * s, r * s, Palette.White);
        }
        // Flat bottom with a shaded underside.
        var bottom = (int)(cy + 8 * s);
        for (var x = (int)(cx - 30 * s); x < cx + 30 * s; x++)
        {
            for (var y = bottom - 3; y < bottom + 20; y++)
            {
                if (y >= bottom)
                {
                    c.Set(x, y, Rgba.Clear);
                }
                else if (c.Get(x, y) == Palette.White)
                {
                    c.Set(x, y, Palette.SkyLight);
                }
            }
        }
        sky.Blit(c, 0, 0);
    }

    private static Canvas Mid()
    {
        var c = new Canvas(W, H) { WrapX = true };
        var rng = new Rng(17);
        // A continuous canopy band with round crowns and pointed pines rising out of it.
        for (var i = 0; i < 36; i++)
        {
            // The 36 steps of 9 pixels span 324, just over the width, so the crowns also meet
            // across the seam.
            var x = i * 9 + rng.Range(-2, 3);
            var top = (int)(108 + Wave(x, (2, 6, 1.0), (5, 3, 0.2)));
            c.FillCircle(x, top + 8, rng.Range(10, 15), Palette.Haze);
        }
        for (var x = 0; x < W; x++)
        {
            // Closes the gaps between crowns and makes the area under the floor pass solid.
            c.VLine(x, 116, H - 1, Palette.Haze);
        }
        for (var i = 0; i < 10; i++)
        {
            var x = i * 32 + rng.Range(-6, 7);
            var baseY = 114;
            if (i % 2 == 0)
            {
                Pine(c, x, baseY, rng.Range(50, 72));
            }
            else
            {
                RoundTree(c, x, baseY, rng.Range(34, 42), rng.Range(13, 17));
            }
        }
        // Runs once all silhouettes have merged in one colour, so the light follows their joint
        // outline and not each circle inside it.
        RimLight(c, Palette.Haze, Palette.HazeLight);
        // The forest floor darkens toward the bottom.
        for (var y = 128; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                // Row 128 changes no pixel, row 136 half of them, row 143 15 of 16, and from 144
                // the colour is solid.
                if (y >= 144 || Bayer(x, y) < y - 128)
                {
                    c.Set(x, y, Palette.HazeDeep);
                }
            }
        }
        return c;
    }

    internal static void RimLight(Canvas c, Rgba body, Rgba rim)
    {
        var copy = c.Clone();
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                if (copy.Get(x, y) == body && (copy.Get(x, y - 1).IsClear || copy.Get(x - 1, y).IsClear))
                {
                    c.Set(x, y, rim);
                }
            }
        }
    }

    // A fir: stacked tiers whose lower corners stick out, lit along their left flanks.
    private static void Pine(Canvas c, int x, int baseY, int height)
    {
        const int tiers = 4;
        // Each tier reaches 6 rows into the next. Height 50 gives step 10, so with baseY 114 the
        // tops are 64, 74, 84 and 94 and the last tier ends at 110.
        var step = (height - 8) / tiers;
        for (var t = 0; t < tiers; t++)
        {
            var top = baseY - height + t * step;
            var bottom = top + step + 6;
            var half = 5 + t * 4;
            c.FillPolygon([(x + 0.5, top), (x + half + 0.5, bottom), (x - half + 0.5, bottom)], Palette.Haze);
        }
    }

    private static void RoundTree(Canvas c, int x, int baseY, int height, int radius)
    {
        // Puts the top of the main crown exactly height rows above baseY; the two side circles
        // only widen its lower half.
        var cy = baseY - height + radius;
        c.FillCircle(x - radius * 0.5, cy + radius * 0.4, radius * 0.8, Palette.Haze);
        c.FillCircle(x + radius * 0.5, cy + radius * 0.5, radius * 0.75, Palette.Haze);
        c.FillCircle(x, cy, radius, Palette.Haze);
    }

    private static Canvas Near()
    {
        var c = new Canvas(W, H) { WrapX = true };
        var rng = new Rng(29);
        // Two leaning trees and a hedge of bramble bushes along the bottom.
        foreach (var tx in new[] { 52, 236 })
        {
            c.FillRect(tx, 76, 8, H - 76, Palette.BarkDark);
            c.VLine(tx, 76, H - 1, Palette.Bark);
            // The first value is an offset from the trunk, but the second is an absolute row.
            foreach (var (dx, dy, r) in new[] { (4, 62, 17), (-12, 74, 12), (20, 72, 13), (10, 50, 11) })
            {
                c.FillCircle(tx + dx, dy, r, Palette.LeafDark);
            }
        }
        for (var i = 0; i < 24; i++)
        {
            var x = i * 14 + rng.Range(-3, 4);
            var r = rng.Range(8, 13);
            c.FillCircle(x, 150 - r / 2 + rng.Range(-2, 3), r, Palette.LeafDark);
        }
        c.FillRect(0, 148, W, H - 148, Palette.LeafDark);
        RimLight(c, Palette.LeafDark, Palette.Leaf);
        // Leaf clusters: small lit specks inside the crowns, and berries in the hedge.
        for (var i = 0; i < 260; i++)
        {
            var x = rng.Range(0, W);
            var y = rng.Range(30, H);
            // Requiring dark leaf two rows higher as well keeps specks off the upper edge; tries
            // that land on sky, bark or rim are dropped.
            if (c.Get(x, y) == Palette.LeafDark && c.Get(x, y - 2) == Palette.LeafDark)
            {
                // Row 130 separates the tree crowns, which end above row 90, from the hedge.
                c.Set(x, y, y < 130 ? Palette.Leaf : Palette.LeafDeep);
            }
        }
        for (var i = 0; i < 16; i++)
        {
            var x = rng.Range(0, W);
            var y = rng.Range(140, 170);
            if (c.Get(x, y) == Palette.LeafDark)
            {
                // The red square comes first, or it would cover the pink highlight in its top left
                // pixel.
                c.FillRect(x, y, 2, 2, Palette.BerryRed);
                c.Set(x, y, Palette.BerryPink);
            }
        }
        return c;
    }
}
