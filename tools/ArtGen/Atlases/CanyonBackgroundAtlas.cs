using Bramble.ArtGen.Core;
using static Bramble.ArtGen.Atlases.BackgroundAtlas;

namespace Bramble.ArtGen.Atlases;

/// <summary>
/// The canyon's parallax layers, 320×180 and tiling left to right like the first world's: an evening sky
/// with mesas, far cliffs, near rocks; and the cave variant: a dark wall with crystals, hanging and
/// standing stone, near columns.
/// </summary>
public static class CanyonBackgroundAtlas
{
    public static Atlas Build()
    {
        var atlas = new Atlas("canyon_background", W, 0);
        atlas.Add("canyon_bg_far", Far(), 0.0, 0.0);
        atlas.Add("canyon_bg_mid", Mid(), 0.0, 0.0);
        atlas.Add("canyon_bg_near", Near(), 0.0, 0.0);
        atlas.Add("canyon_cave_bg_far", CaveFar(), 0.0, 0.0);
        atlas.Add("canyon_cave_bg_mid", CaveMid(), 0.0, 0.0);
        atlas.Add("canyon_cave_bg_near", CaveNear(), 0.0, 0.0);
        return atlas;
    }

    // Flat-topped mesas: (centre, half width of the top, height above the base, slope of the flanks).
    private static int MesaTop(int x, int baseY, (int Cx, int Half, int Height, double Flank)[] mesas)
    {
        var top = baseY;
        foreach (var (cx, half, height, flank) in mesas)
        {
            var d = Math.Abs(((x - cx) % W + W + W / 2) % W - W / 2);
            var y = d <= half ? baseY - height : baseY - height + (int)((d - half) * flank);
            top = Math.Min(top, Math.Min(baseY, y));
        }
        return top;
    }

    private static Canvas Far()
    {
        var c = new Canvas(W, H) { WrapX = true };
        Bands(c, [Palette.DuskDeep, Palette.Dusk, Palette.DuskGlow, Palette.DuskPale], [0, 24, 70, 112], 18);
        // A low sun behind the mesas.
        c.FillCircle(226, 104, 17, Palette.DuskPale);
        c.FillCircle(226, 104, 13, Palette.Cream);
        // Distant mesas, lit on their left flanks.
        (int, int, int, double)[] mesas = [(40, 22, 38, 2.2), (128, 12, 26, 1.6), (196, 30, 44, 2.5), (286, 10, 30, 1.8)];
        for (var x = 0; x < W; x++)
        {
            var top = MesaTop(x, 132, mesas);
            for (var y = top; y < H; y++)
            {
                var lit = MesaTop(x - 2, 132, mesas) > top && y < top + 20;
                c.Set(x, y, y == top ? Palette.DuskGlow : lit ? Palette.DuskGlow : Palette.Dusk);
            }
            var floor = (int)(138 + Wave(x, (3, 3, 0.5), (7, 1.5, 1.2)));
            for (var y = floor; y < H; y++)
            {
                c.Set(x, y, y == floor ? Palette.DuskGlow : Palette.DuskDeep);
            }
        }
        return c;
    }

    private static Canvas Mid()
    {
        var c = new Canvas(W, H) { WrapX = true };
        // Far canyon walls: stepped cliffs, flat strata, cut by narrow gullies.
        for (var x = 0; x < W; x++)
        {
            var top = (int)(96 + Wave(x, (2, 14, 0.8), (5, 6, 2.1), (11, 3, 0.3)));
            top -= top % 6;
            for (var y = top; y < H; y++)
            {
                var band = (y - top) % 12;
                c.Set(x, y, band == 11 ? Palette.RockDeep : Palette.RockDark);
            }
        }
        RimLight(c, Palette.RockDark, Palette.Rock);
        for (var y = 150; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                if (y >= 164 || Bayer(x, y) < y - 150)
                {
                    c.Set(x, y, Palette.RockDeep);
                }
            }
        }
        return c;
    }

    private static Canvas Near()
    {
        var c = new Canvas(W, H) { WrapX = true };
        var rng = new Rng(53);
        // Hoodoos: stacked rounded stones on thin necks.
        foreach (var (x, h) in new[] { (48, 70), (172, 90), (262, 56) })
        {
            c.FillRect(x - 5, 160 - h, 10, h, Palette.RockDeep);
            for (var s = 0; s < 3; s++)
            {
                c.FillEllipse(x, 160 - h + s * 14, 12 - s * 2, 7, Palette.RockDeep);
            }
        }
        // Boulders along the bottom and a scatter of cacti.
        for (var i = 0; i < 22; i++)
        {
            var x = i * 15 + rng.Range(-4, 5);
            var r = rng.Range(7, 13);
            c.FillEllipse(x, 160 - r / 2 + rng.Range(-2, 3), r + 3, r, Palette.RockDeep);
        }
        foreach (var x in new[] { 110, 220, 300 })
        {
            c.FillRect(x, 126, 5, 34, Palette.RockDeep);
            c.FillRect(x - 6, 134, 3, 12, Palette.RockDeep);
            c.FillRect(x - 6, 144, 7, 3, Palette.RockDeep);
            c.FillRect(x + 7, 130, 3, 10, Palette.RockDeep);
            c.FillRect(x + 4, 138, 6, 3, Palette.RockDeep);
        }
        c.FillRect(0, 158, W, H - 158, Palette.RockDeep);
        RimLight(c, Palette.RockDeep, Palette.RockDark);
        DepthHaze(c, 134);
        return c;
    }

    // The canyon has no floor of its own: from the ground line down, the near rocks sink into a dark haze
    // (shadow first, then near-black), so a pit shows a drop rather than something to stand on.
    private static void DepthHaze(Canvas c, int top)
    {
        const int Step = 16;
        for (var y = top; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                var d = y - top;
                if (d >= 2 * Step || (d >= Step && Bayer(x, y) < d - Step))
                {
                    c.Set(x, y, Palette.CaveDeep);
                }
                else if (d >= Step || Bayer(x, y) < d)
                {
                    c.Set(x, y, Palette.Shadow);
                }
            }
        }
    }

    private static Canvas CaveFar()
    {
        var c = new Canvas(W, H) { WrapX = true };
        Bands(c, [Palette.CaveDeep, Palette.CaveDark, Palette.CaveDeep], [0, 60, 150], 24);
        // Faint cracks in the far wall and a few glowing crystals.
        var rng = new Rng(67);
        for (var i = 0; i < 18; i++)
        {
            var x = rng.Range(0, W);
            var y = rng.Range(20, 160);
            c.Line(x, y, x + rng.Range(-8, 9), y + rng.Range(6, 16), Palette.CaveDeep);
        }
        foreach (var (x, y) in new[] { (36, 120), (150, 96), (248, 132), (300, 70) })
        {
            c.FillCircle(x, y, 6, Palette.Cave);
            c.FillPolygon([(x - 3, y + 4), (x - 1, y - 5), (x + 1, y + 4)], Palette.SkyDeep);
            c.FillPolygon([(x, y + 4), (x + 2, y - 2), (x + 4, y + 4)], Palette.Sky);
            c.Set(x - 1, y - 3, Palette.SkyLight);
        }
        return c;
    }

    private static Canvas CaveMid()
    {
        var c = new Canvas(W, H) { WrapX = true };
        var rng = new Rng(71);
        // A jagged ceiling with stalactites, a floor with stalagmites.
        for (var x = 0; x < W; x++)
        {
            var ceiling = (int)(22 + Wave(x, (3, 6, 0.4), (8, 3, 1.7)));
            c.VLine(x, 0, ceiling, Palette.CaveDark);
            var floor = (int)(146 + Wave(x, (2, 5, 2.4), (9, 2, 0.2)));
            c.VLine(x, floor, H - 1, Palette.CaveDark);
        }
        for (var i = 0; i < 14; i++)
        {
            var x = i * 23 + rng.Range(-5, 6);
            var len = rng.Range(18, 44);
            c.FillPolygon([(x - 5, 18), (x + 5, 18), (x + 0.5, 18 + len)], Palette.CaveDark);
            var up = rng.Range(10, 30);
            c.FillPolygon([(x + 6, 150), (x + 16, 150), (x + 11.5, 150 - up)], Palette.CaveDark);
        }
        RimLight(c, Palette.CaveDark, Palette.Cave);
        return c;
    }

    private static Canvas CaveNear()
    {
        var c = new Canvas(W, H) { WrapX = true };
        var rng = new Rng(79);
        // Thick columns where ceiling and floor meet, and rubble at their feet.
        foreach (var x in new[] { 70, 236 })
        {
            for (var y = 0; y < H; y++)
            {
                var half = 9 + (int)(Math.Abs(y - 90) / 10.0) + (int)(Rng.Hash(0, y / 3, x) % 2);
                c.HLine(x - half, x + half, y, Palette.CaveDeep);
            }
        }
        for (var i = 0; i < 20; i++)
        {
            var x = i * 16 + rng.Range(-4, 5);
            var r = rng.Range(6, 11);
            c.FillEllipse(x, 168 - r / 2, r + 2, r, Palette.CaveDeep);
        }
        c.FillRect(0, 166, W, H - 166, Palette.CaveDeep);
        RimLight(c, Palette.CaveDeep, Palette.CaveDark);
        return c;
    }
}
