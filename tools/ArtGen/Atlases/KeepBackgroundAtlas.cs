using Bramble.ArtGen.Core;
using static Bramble.ArtGen.Atlases.BackgroundAtlas;

namespace Bramble.ArtGen.Atlases;

/// <summary>
/// The keep's parallax layers, 320×180 and tiling left to right like the other worlds': a red sky with
/// smoke rising from the lava, far towers with lit windows, near curtain walls with battlements.
/// </summary>
public static class KeepBackgroundAtlas
{
    public static Atlas Build()
    {
        var atlas = new Atlas("keep_background", W, 0);
        atlas.Add("keep_bg_far", Far(), 0.0, 0.0);
        atlas.Add("keep_bg_mid", Mid(), 0.0, 0.0);
        atlas.Add("keep_bg_near", Near(), 0.0, 0.0);
        return atlas;
    }

    private static Canvas Far()
    {
        var c = new Canvas(W, H) { WrapX = true };
        Bands(c, [Palette.EmberDeep, Palette.Ember, Palette.Lava, Palette.LavaLight], [0, 34, 92, 136], 20);
        // Columns of smoke leaning with the wind, thinning as they rise.
        foreach (var (x0, lean, seed) in new[] { (30, 0.35, 3u), (118, 0.25, 5u), (204, 0.4, 7u), (282, 0.3, 11u) })
        {
            var rng = new Rng(seed);
            for (var y = 150; y > 4; y -= 5)
            {
                var rise = 150 - y;
                var x = x0 + rise * lean + Math.Sin(rise / 17.0 + seed) * 5;
                var r = 5 + rise / 12.0 + rng.Range(0, 3);
                var body = new Canvas(W, H) { WrapX = true };
                body.FillEllipse(x, y, r * 1.3, r * 0.8, Palette.Smoke);
                for (var py = 0; py < H; py++)
                {
                    for (var px = 0; px < W; px++)
                    {
                        // Dense low down, dithered away near the top of the sky.
                        if (body.IsSet(px, py) && Bayer(px, py) >= (150 - py) / 10 - 2)
                        {
                            c.Set(px, py, rise > 60 && ((px + py) & 1) == 0 ? Palette.SmokeLight : Palette.Smoke);
                        }
                    }
                }
            }
        }
        // A far ridge against the glow.
        for (var x = 0; x < W; x++)
        {
            var top = (int)(146 + Wave(x, (3, 4, 0.7), (7, 2, 1.9)));
            for (var y = top; y < H; y++)
            {
                c.Set(x, y, y == top ? Palette.Ember : Palette.EmberDeep);
            }
        }
        return c;
    }

    // Far towers: (centre, half width, top, roof: 0 crenellated, 1 spire).
    private static Canvas Mid()
    {
        var c = new Canvas(W, H) { WrapX = true };
        (int X, int Half, int Top, int Roof)[] towers = [(26, 11, 64, 1), (88, 8, 92, 0), (150, 14, 48, 1), (214, 9, 84, 0), (268, 12, 60, 1), (308, 7, 100, 0)];
        foreach (var (x, half, top, roof) in towers)
        {
            c.FillRect(x - half, top, half * 2 + 1, H - top, Palette.Smoke);
            if (roof == 1)
            {
                c.FillPolygon([(x - half - 3, top + 1), (x + half + 3.5, top + 1), (x + 0.5, top - half * 2.2)], Palette.Smoke);
            }
            else
            {
                for (var m = x - half; m <= x + half; m += 6)
                {
                    c.FillRect(m, top - 5, 3, 5, Palette.Smoke);
                }
            }
            // Lit windows.
            for (var wy = top + 10; wy < 140; wy += 22)
            {
                c.FillRect(x - 1, wy, 3, 5, Palette.Lava);
                c.Set(x, wy, Palette.LavaLight);
            }
        }
        // Walls between the towers.
        for (var x = 0; x < W; x++)
        {
            var top = (int)(122 + Wave(x, (2, 4, 1.3), (5, 2, 0.2)));
            top -= top % 4;
            c.VLine(x, top + (x % 8 < 4 ? 0 : 3), H - 1, Palette.Smoke);
        }
        RimLight(c, Palette.Smoke, Palette.SmokeLight);
        for (var y = 150; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                if (y >= 164 || Bayer(x, y) < y - 150)
                {
                    c.Set(x, y, Palette.BrickDeep);
                }
            }
        }
        return c;
    }

    private static Canvas Near()
    {
        var c = new Canvas(W, H) { WrapX = true };
        // A curtain wall with battlements, stepping up to two squat towers.
        for (var x = 0; x < W; x++)
        {
            var tower = x is >= 44 and < 98 or >= 206 and < 258;
            var top = tower ? 108 : 136;
            var merlon = (x / 7) % 2 == 0;
            c.VLine(x, top - (merlon ? 7 : 0), H - 1, Palette.BrickDeep);
        }
        // Arrow slits glowing from inside, and buttresses.
        foreach (var (x, y) in new[] { (66, 122), (80, 122), (226, 120), (240, 120), (150, 150), (300, 150) })
        {
            c.FillRect(x, y, 2, 8, Palette.Ember);
            c.Set(x, y + 1, Palette.Lava);
        }
        foreach (var x in new[] { 130, 180, 290 })
        {
            c.FillPolygon([(x - 6, H), (x + 6, H), (x + 3, 132), (x - 3, 132)], Palette.BrickDeep);
        }
        RimLight(c, Palette.BrickDeep, Palette.BrickDark);
        return c;
    }
}
