/*
 * Paints short effects frame by frame and stores each as a clip that plays once. Build handles one
 * effect after another: a loop turns the frame number into size, position and colour, the canvases
 * gather in a list, and the list goes into the atlas in playing order. The effects don't depend on
 * each other; they share only the atlas and the Star helper, which serves the sparkle and the
 * first frame of the coin flash.
 */
using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>Short one-shot effects, all centred (pivot 0.5, 0.5) except the dust puff, which sits on the ground.</summary>
public static class EffectsAtlas
{
    public static Atlas Build()
    {
        var atlas = new Atlas("effects");

        // Dust: three round puffs drifting apart, shrinking and greying out.
        var dust = new List<Canvas>();
        // Indexed by frame, so it needs an entry for each of the five frames. The puffs swell up
        // to frame 2 and then shrink.
        double[] radius = [2.6, 3.4, 3.6, 3.0, 2.0];
        for (var f = 0; f < 5; f++)
        {
            var c = new Canvas(20, 12);
            var spread = 3 + f * 1.6;
            var r = radius[f];
            var body = f < 3 ? Palette.StonePale : Palette.StoneLight;
            var light = f < 3 ? Palette.Cream : Palette.StonePale;
            var shade = f < 3 ? Palette.StoneLight : Palette.Stone;
            foreach (var dx in new[] { -spread, 0, spread })
            {
                // The middle puff climbs twice as fast as the outer two: by frame 4 it is at 5.3
                // and they are at 6.9. The exact test against 0 is sound because the middle offset
                // is a literal and spread is at least 3.
                var cy = 8.5 - (dx == 0 ? f * 0.8 : f * 0.4);
                var rr = dx == 0 ? r + 0.6 : r;
                // Three layers make a round puff: the shade sits down and to the right, the
                // smaller body leaves its rim showing, and the light spot goes to the upper left.
                c.FillCircle(10 + dx + 0.4, cy + 0.4, rr, shade);
                c.FillCircle(10 + dx, cy, rr - 0.6, body);
                c.FillCircle(10 + dx - rr * 0.35, cy - rr * 0.35, rr * 0.4, light);
            }
            dust.Add(c);
        }
        // No pivot is given here or for land_dust, so both take AddClip's default, while the other
        // clips ask for the centre.
        atlas.AddClip("dust_puff", dust, 14, false);

        // Landing dust: a low, flat puff pushed out to both sides of the feet, thinning as it spreads.
        var land = new List<Canvas>();
        for (var f = 0; f < 4; f++)
        {
            var c = new Canvas(24, 8);
            var spread = 3 + f * 2.4;
            // Spread grows from 3 to 10.2 while the radius falls from 3 to 1.65, so the dust thins
            // as it travels.
            var r = 3.0 - f * 0.45;
            var body = f < 2 ? Palette.Cream : Palette.StonePale;
            var shade = f < 2 ? Palette.StonePale : Palette.StoneLight;
            foreach (var dx in new[] { -spread, spread })
            {
                var cy = 5.5 - f * 0.5;
                c.FillEllipse(12 + dx + 0.4, cy + 0.4, r + 1.2, r * 0.85, shade);
                c.FillEllipse(12 + dx, cy, r + 0.6, r * 0.65, body);
            }
            land.Add(c);
        }
        atlas.AddClip("land_dust", land, 16, false);

        // Sparkle: a four-point star that grows and shrinks.
        int[] sizes = [1, 2, 3, 2, 1];
        var sparkle = new List<Canvas>();
        foreach (var s in sizes)
        {
            sparkle.Add(Star(9, s, Palette.GoldLight, Palette.White));
        }
        atlas.AddClip("sparkle_twinkle", sparkle, 12, false, 0.5, 0.5);

        // Hurt flash: a jagged burst that fades from white to red.
        var hurt = new List<Canvas>();
        for (var f = 0; f < 3; f++)
        {
            var c = new Canvas(16, 16);
            var outer = 7.0 - f;
            var pts = new List<(double, double)>();
            for (var i = 0; i < 16; i++)
            {
                var a = i * Math.PI / 8;
                // Sixteen points, 22.5 degrees apart, alternate between the outer radius and 45
                // percent of it, which gives eight spikes. The outer radius drops from 7 to 5 over
                // the three frames.
                var r = i % 2 == 0 ? outer : outer * 0.45;
                pts.Add((8 + Math.Cos(a) * r, 8 + Math.Sin(a) * r));
            }
            c.FillPolygon([.. pts], f == 0 ? Palette.White : f == 1 ? Palette.BerryPink : Palette.BerryRed);
            c.FillCircle(8, 8, 2.5 - f * 0.7, f == 2 ? Palette.BerryPink : Palette.White);
            c.Outline(f == 2 ? Palette.Berry : Palette.BerryRed);
            hurt.Add(c);
        }
        atlas.AddClip("hurt_flash", hurt, 16, false, 0.5, 0.5);

        // Explosion: flash, fireball, breaking into smoke puffs.
        var boom = new List<Canvas>();
        for (var f = 0; f < 6; f++)
        {
            var c = new Canvas(24, 24);
            switch (f)
            {
                case 0:
                    c.FillCircle(12, 12, 4, Palette.White);
                    c.Outline(Palette.GoldLight);
                    break;
                case 1:
                    c.FillCircle(12, 12, 7, Palette.Gold);
                    c.FillCircle(11, 11, 5, Palette.GoldLight);
                    c.FillCircle(10, 10, 2.5, Palette.White);
                    c.Outline(Palette.BerryRed);
                    break;
                case 2:
                    // Overlapping balls form one lumpy fireball; the outline waits until they are
                    // all down.
                    foreach (var (x, y, r) in new[] { (12.0, 12.0, 8.0), (7.0, 9.0, 4.5), (17.0, 8.0, 4.5), (15.0, 17.0, 4.0) })
                    {
                        c.FillCircle(x, y, r, Palette.BerryRed);
                    }
                    c.FillCircle(11, 11, 6, Palette.Gold);
                    c.FillCircle(10, 10, 3.5, Palette.GoldLight);
                    c.Outline(Palette.Berry);
                    break;
                default:
                    // Frames 3 to 5 become smoke steps 0 to 2.
                    var t = f - 3;
                    foreach (var (x, y, r) in new[] { (7.0, 8.0, 4.5), (17.0, 7.0, 4.0), (12.0, 14.0, 5.0), (18.0, 17.0, 3.5), (6.0, 17.0, 3.5) })
                    {
                        // Puffs move away from the centre in proportion to their distance from it,
                        // and the extra -t lifts them. At t = 2 the puff from (17, 7) is at (19.5,
                        // 2.5) with radius 1.8. The smallest puff still has radius 1.3 there; a
                        // further step would need a smaller shrink rate.
                        var dx = (x - 12) * t * 0.25;
                        var dy = (y - 12) * t * 0.25 - t;
                        c.FillCircle(x + dx, y + dy, r - t * 1.1, t == 0 ? Palette.StoneLight : t == 1 ? Palette.Stone : Palette.StoneDark);
                    }
                    if (t == 0)
                    {
                        c.FillCircle(12, 13, 3, Palette.Gold);
                    }
                    // The second function returns its pixel unchanged, so only the light side is
                    // altered and the smoke stays soft.
                    c.Shade(Palette.Lighter, p => p, Rgba.Clear);
                    break;
            }
            boom.Add(c);
        }
        atlas.AddClip("explosion_burst", boom, 14, false, 0.5, 0.5);

        // Coin collect: a bright flash, then gold sparks flying outward and fading.
        var collect = new List<Canvas> { Star(16, 6, Palette.GoldLight, Palette.White) };
        // Star whitens just its centre pixel, so the whole 3×3 core is painted over here for a
        // stronger flash.
        collect[0].FillRect(7, 7, 3, 3, Palette.White);
        for (var f = 1; f < 5; f++)
        {
            var c = new Canvas(16, 16);
            var r = 2.5 + f * 1.3;
            for (var i = 0; i < 6; i++)
            {
                // Six sparks sit 60 degrees apart, and the added 0.2 radians per frame makes them
                // swirl as the ring widens from 3.8 to 7.7.
                var a = i * Math.PI / 3 + f * 0.2;
                var x = (int)Math.Round(8 + Math.Cos(a) * r);
                var y = (int)Math.Round(8 + Math.Sin(a) * r);
                var col = f < 3 ? Palette.GoldLight : Palette.Gold;
                c.Set(x, y, f < 2 ? Palette.White : col);
                // Sparks are small plus signs until the last frame, which keeps only their centre
                // pixels.
                if (f < 4)
                {
                    c.Set(x - 1, y, col);
                    c.Set(x + 1, y, col);
                    c.Set(x, y - 1, col);
                    c.Set(x, y + 1, col);
                }
            }
            collect.Add(c);
        }
        atlas.AddClip("coin_collect", collect, 14, false, 0.5, 0.5);
        return atlas;
    }

    /// <summary>A four-point star of the given arm length on a square canvas.</summary>
    public static Canvas Star(int size, int arm, Rgba body, Rgba centre)
    {
        var c = new Canvas(size, size);
        // Integer division centres the star exactly on odd sizes; size 16 puts it at 8. For the
        // arms to fit, m + arm must stay below size.
        var m = size / 2;
        c.HLine(m - arm, m + arm, m, body);
        c.VLine(m, m - arm, m + arm, body);
        // Short arms stay a thin cross. In the sparkle only the middle frame, with arm 3, gets the
        // thicker core.
        if (arm >= 3)
        {
            c.FillRect(m - 1, m - 1, 3, 3, body);
        }
        c.Set(m, m, centre);
        return c;
    }
}
