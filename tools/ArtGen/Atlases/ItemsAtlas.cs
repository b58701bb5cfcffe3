/*
 * Draws the pickups, level objects and shots pixel by pixel and gathers them in one atlas named
 * "items". Build creates the atlas and hands it to one Add method per object, which paints its
 * canvases and registers them as stills or clips. That atlas is the only thing the methods share,
 * and none reads what another has added. Later calls paint over earlier ones, so the usual order
 * within a drawing is body colours, Shade, small highlights, then Outline. HLine and VLine take
 * inclusive end pixels, while FillRect takes a width and a height.
 */
using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>Pickups and level objects. Floating things pivot at their centre, standing things at their feet.</summary>
public static class ItemsAtlas
{
    /// <summary>
    /// Pivot as a fraction of the canvas, passed for both axes. The spring, checkpoint and finish
    /// clips leave it out and so take AddClip's default pivot.
    /// </summary>
    private const double Mid = 0.5;

    public static Atlas Build()
    {
        var atlas = new Atlas("items");
        AddCoin(atlas);
        AddKey(atlas);
        AddBulletPickup(atlas);
        AddHeart(atlas);
        AddMagnet(atlas);
        AddSpring(atlas);
        AddCheckpoint(atlas);
        AddFinishFlag(atlas);
        AddBlock(atlas);
        AddShots(atlas);
        AddStar(atlas);
        AddCrate(atlas);
        return atlas;
    }

    /// <summary>
    /// A five-pixel plus sign, so it reaches one pixel beyond (x, y) on each side; callers pick a
    /// centre at least one pixel inside the canvas.
    /// </summary>
    private static void Glint(Canvas c, int x, int y)
    {
        c.Set(x, y, Palette.White);
        c.Set(x - 1, y, Palette.Cream);
        c.Set(x + 1, y, Palette.Cream);
        c.Set(x, y - 1, Palette.Cream);
        c.Set(x, y + 1, Palette.Cream);
    }

    // A gold coin turning on its vertical axis: the face narrows to an edge and widens again.
    private static void AddCoin(Atlas atlas)
    {
        var frames = new List<Canvas>();
        // Eight steps of π/8 cover half a turn. The absolute cosine repeats after π, so a ninth
        // frame would equal the first and the loop closes without a jump.
        for (var i = 0; i < 8; i++)
        {
            var c = new Canvas(12, 12);
            // Half the width of the face: 5, 4.6, 3.5, 1.9, 0 and then back up through 1.9, 3.5
            // and 4.6.
            var w = Math.Abs(Math.Cos(i * Math.PI / 8)) * 5;
            // Only frame 4, where the cosine is practically zero, falls below 1.2. An ellipse
            // would have almost no width there, so the edge is drawn as a two-pixel bar with the
            // same ten-pixel height.
            if (w < 1.2)
            {
                c.FillRect(5, 1, 2, 10, Palette.Gold);
                c.VLine(5, 1, 10, Palette.GoldLight);
            }
            else
            {
                c.FillEllipse(6, 6, w, 5, Palette.GoldDark);
                // The floors keep the inner radii positive on narrow frames: at w = 1.9 both w - 2
                // and w - 2.2 are negative, and 0.5 is used instead.
                c.FillEllipse(6, 6, Math.Max(0.6, w - 1), 4, Palette.Gold);
                c.FillEllipse(5.5, 5.5, Math.Max(0.5, w - 2), 3, Palette.GoldLight);
                c.FillEllipse(6.5, 6.5, Math.Max(0.5, w - 2.2), 3, Palette.Gold);
                // True for frames 0, 1, 2, 6 and 7; at w = 1.9 the stem would cover most of the
                // face.
                if (w > 3)
                {
                    // An embossed leaf stem on the face.
                    c.VLine(6, 4, 8, Palette.GoldDark);
                    c.Set(5, 4, Palette.GoldDark);
                }
                // The glint follows the left rim inwards as the coin narrows: x is 2 at w = 5, 3
                // at w = 3.5 and 5 at w = 1.9.
                c.Set((int)(6 - w + 1.5), 3, Palette.Cream);
            }
            c.Outline(Palette.Ink);
            frames.Add(c);
        }
        atlas.AddClip("coin_spin", frames, 12, true, Mid, Mid);
    }

    // A wooden crate: a plank frame with a cross brace, nailed at the corners.
    private static void AddCrate(Atlas atlas)
    {
        var c = new Canvas(16, 16);
        c.FillRect(0, 0, 16, 16, Palette.Wood);
        for (var y = 4; y < 16; y += 4)
        {
            c.HLine(2, 13, y, Palette.Bark);
        }
        c.Line(2, 2, 13, 13, Palette.Bark);
        c.Line(2, 3, 12, 13, Palette.WoodLight);
        // The two frames come after the planks and the brace so that they cover their ends. The
        // light line on row 1 must follow in turn, since it replaces the top of the inner frame.
        c.Rect(0, 0, 16, 16, Palette.BarkDark);
        c.Rect(1, 1, 14, 14, Palette.Bark);
        c.HLine(2, 13, 1, Palette.WoodLight);
        foreach (var (x, y) in new[] { (2, 2), (13, 2), (2, 13), (13, 13) })
        {
            c.Set(x, y, Palette.StoneLight);
        }
        atlas.Add("crate", c, Mid, Mid);
    }

    // The points star: a gold star turning on its vertical axis, with a glint when it faces front.
    private static void AddStar(Atlas atlas)
    {
        var frames = new List<Canvas>();
        for (var i = 0; i < 8; i++)
        {
            var c = new Canvas(16, 16);
            // Width factor of the turn. The floor of 0.18 keeps a sliver about 2.7 pixels wide in
            // frame 4, where the polygon would otherwise collapse to a line.
            var w = Math.Max(0.18, Math.Abs(Math.Cos(i * Math.PI / 8)));
            var pts = new (double, double)[10];
            for (var k = 0; k < 10; k++)
            {
                // Ten vertices 36 degrees apart, starting straight up, alternate between the outer
                // radius 7.5 and the inner 3.2. Vertex 0 lands at (8, 1). Only x is scaled by w,
                // so the star keeps its height while it turns.
                var a = -Math.PI / 2 + k * Math.PI / 5;
                var r = k % 2 == 0 ? 7.5 : 3.2;
                pts[k] = (8 + Math.Cos(a) * r * w, 8.5 + Math.Sin(a) * r);
            }
            c.FillPolygon(pts, w > 0.5 ? Palette.Gold : Palette.GoldDark);
            c.Shade(Palette.Lighter, Palette.Darker, Palette.Ink);
            if (i == 0)
            {
                Glint(c, 6, 6);
            }
            else if (w > 0.5)
            {
                // The highlight slides towards the middle as the star narrows: x is 6 in frames 1
                // and 7, and 7 in frames 2 and 6. Frames 3 to 5 are darker and get none.
                c.Set(8 - (int)Math.Round(2 * w), 6, Palette.Cream);
            }
            c.Outline(Palette.Ink);
            frames.Add(c);
        }
        atlas.AddClip("star_spin", frames, 10, true, Mid, Mid);
    }

    private static void AddKey(Atlas atlas)
    {
        Canvas Key(bool glint)
        {
            var c = new Canvas(16, 16);
            c.Ring(5, 6, 4, 1.6, Palette.Gold);
            c.FillRect(8, 5, 7, 2, Palette.Gold);
            c.FillRect(11, 7, 2, 3, Palette.Gold);
            c.FillRect(14, 7, 1, 2, Palette.Gold);
            c.Shade(Palette.Lighter, Palette.Darker, Palette.Ink);
            c.Set(3, 3, Palette.Cream);
            if (glint)
            {
                Glint(c, 3, 4);
            }
            c.Outline(Palette.Ink);
            return c;
        }
        // Two plain frames before the glinting one make the sparkle a brief flash rather than an
        // even blink; the bullet pouch uses the same pattern.
        atlas.AddClip("key_idle", [Key(false), Key(false), Key(true)], 4, true, Mid, Mid);
    }

    // Bullets are thrown seeds: a leather pouch with a seed on it.
    private static void AddBulletPickup(Atlas atlas)
    {
        Canvas Pouch(bool glint)
        {
            var c = new Canvas(16, 16);
            c.FillEllipse(8, 10, 5.5, 4.5, Palette.Wood);
            c.FillRect(6, 4, 4, 3, Palette.Wood);
            c.FillRect(4, 3, 8, 2, Palette.Bark);
            // Shading comes before the drawstring and the seed, so those keep their exact palette
            // colours.
            c.Shade(Palette.Lighter, Palette.Darker, Palette.Ink);
            c.HLine(5, 10, 6, Palette.BarkDark);
            c.Set(9, 6, Palette.Gold);
            c.FillEllipse(8, 10.5, 2, 2.5, Palette.BerryRed);
            c.Set(7, 9, Palette.BerryPink);
            if (glint)
            {
                Glint(c, 12, 8);
            }
            c.Outline(Palette.Ink);
            return c;
        }
        atlas.AddClip("bullet_idle", [Pouch(false), Pouch(false), Pouch(true)], 4, true, Mid, Mid);
    }

    /// <summary>
    /// Two lobes over a downward triangle, scaled about x = 8 and the fixed rows 6.5 and 7.5. At
    /// 1.0 the triangle spans x 1.6 to 14.4 with its tip at y 14; at 0.85 the tip rises to about
    /// 13. A scale of 1.25 would already reach the canvas sides.
    /// </summary>
    public static Canvas HeartShape(double scale)
    {
        var c = new Canvas(16, 16);
        c.FillCircle(8 - 3 * scale, 6.5, 3.6 * scale, Palette.BerryRed);
        c.FillCircle(8 + 3 * scale, 6.5, 3.6 * scale, Palette.BerryRed);
        c.FillPolygon([(8 - 6.4 * scale, 7.5), (8 + 6.4 * scale, 7.5), (8, 7.5 + 6.5 * scale)], Palette.BerryRed);
        c.Shade(Palette.Lighter, Palette.Darker, Palette.Ink);
        // This highlight does not scale. It sits on the left lobe at 1.0 and 0.85, but at 0.5 that
        // lobe starts near x 4.7 and the patch would stick out.
        c.FillRect(4, 5, 2, 2, Palette.Cream);
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>
    /// Two full-size frames and one smaller one give a beat with a pause.
    /// </summary>
    private static void AddHeart(Atlas atlas) =>
        atlas.AddClip("heart_idle", [HeartShape(1.0), HeartShape(1.0), HeartShape(0.85)], 4, true, Mid, Mid);

    /// <summary>
    /// The spark value selects the frame: 0 or less draws none, 1 draws the outer pair close in,
    /// and anything higher draws it one pixel further out.
    /// </summary>
    public static Canvas MagnetShape(int spark)
    {
        var c = new Canvas(16, 16);
        c.Ring(8, 7.5, 6, 2.5, Palette.BerryRed);
        // Clears the lower half of the ring to leave an arch. The legs must be drawn after this,
        // as they occupy the same rows.
        c.FillRect(0, 8, 16, 8, Rgba.Clear);
        c.FillRect(2, 8, 4, 6, Palette.BerryRed);
        c.FillRect(10, 8, 4, 6, Palette.BerryRed);
        c.Shade(Palette.Lighter, Palette.Darker, Palette.Ink);
        // Silver tips.
        c.FillRect(2, 12, 4, 2, Palette.StonePale);
        c.FillRect(10, 12, 4, 2, Palette.StoneLight);
        c.Set(2, 12, Palette.White);
        // The outline goes on before the sparks so that they stay bare points of light.
        c.Outline(Palette.Ink);
        // Sparks of pull below the tips.
        if (spark > 0)
        {
            c.Set(4, 15, Palette.GoldLight);
            c.Set(11, 15, Palette.GoldLight);
            c.Set(spark == 1 ? 1 : 0, 14, Palette.GoldLight);
            c.Set(spark == 1 ? 14 : 15, 14, Palette.GoldLight);
        }
        return c;
    }

    private static void AddMagnet(Atlas atlas) =>
        atlas.AddClip("magnet_idle", [MagnetShape(0), MagnetShape(1), MagnetShape(2)], 6, true, Mid, Mid);

    // A coiled spring under a berry-red pad, standing on its base plate.
    private static Canvas Spring(int height)
    {
        var c = new Canvas(16, 16);
        c.FillRect(2, 14, 12, 2, Palette.StoneDark);
        c.HLine(2, 13, 14, Palette.Stone);
        // The base's top row is 14, so height counts the rows from there up to the pad's top.
        // Usable heights run from 4, which leaves one row of spring under the three-row pad, to
        // 14, which puts the pad on row 0.
        var top = 14 - height;
        var coils = Math.Max(2, height / 3);
        for (var i = 0; i < coils; i++)
        {
            // Multiplying before the integer division spreads the remainder over the coils. Height
            // 10 gives three coils at rows 7, 9 and 11; height 5 gives the minimum of two, at rows
            // 12 and 13.
            var y = top + 3 + i * (height - 3) / coils;
            c.HLine(4, 11, y, i % 2 == 0 ? Palette.StonePale : Palette.StoneLight);
            c.Set(11, y, Palette.Stone);
        }
        c.VLine(4, top + 3, 13, Palette.StoneLight);
        c.VLine(11, top + 3, 13, Palette.Stone);
        c.FillRect(1, top, 14, 3, Palette.BerryRed);
        c.HLine(1, 14, top, Palette.BerryPink);
        c.HLine(1, 14, top + 2, Palette.Berry);
        c.Outline(Palette.Ink);
        return c;
    }

    private static void AddSpring(Atlas atlas)
    {
        atlas.AddClip("spring_idle", [Spring(10)], 1, true);
        // Squashes, overshoots to full height and settles. The last frame has the idle height of
        // 10, so going back to spring_idle shows no jump.
        atlas.AddClip("spring_push", [Spring(5), Spring(14), Spring(8), Spring(11), Spring(10)], 16, false);
    }

    // Checkpoint: a pole two tiles tall whose pennant is hoisted when the player passes it.
    private static Canvas Pole(int flagTop, int wave, bool lit)
    {
        // flagTop is the pennant's top row at the pole, where it is seven rows high. At 22 it ends
        // on row 28, just above the base; at 4 it starts just under the gold cap.
        var c = new Canvas(16, 32);
        c.FillRect(3, 29, 6, 3, Palette.StoneDark);
        c.HLine(3, 8, 29, Palette.Stone);
        c.FillRect(5, 3, 2, 27, Palette.Wood);
        c.VLine(5, 3, 29, Palette.WoodLight);
        c.FillRect(4, 1, 4, 3, lit ? Palette.GoldLight : Palette.Gold);
        c.Set(4, 1, Palette.Cream);
        // Pennant flying to the right, its tail rippling.
        for (var x = 0; x < 8; x++)
        {
            // The x / 5 factor is zero at the pole, so the pennant stays attached there and swings
            // up to 1.4 pixels near the tail. Each wave step moves the ripple a quarter of its
            // eight-pixel period, so waves 0 to 3 form a full loop.
            var shift = (int)Math.Round(Math.Sin((x + wave * 2) / 8.0 * Math.PI * 2) * (x / 5.0));
            // Integer division tapers the tail in steps: half is 3 for x 0 to 2, 2 for x 3 to 5
            // and 1 for x 6 and 7, giving columns of 7, 5 and 3 rows.
            var half = 3 - x * 3 / 8;
            c.VLine(7 + x, flagTop + 3 - half + shift, flagTop + 3 + half + shift, lit ? Palette.Moss : Palette.StoneLight);
            c.Set(7 + x, flagTop + 3 - half + shift, lit ? Palette.MossLight : Palette.StonePale);
        }
        c.Outline(Palette.Ink);
        return c;
    }

    private static void AddCheckpoint(Atlas atlas)
    {
        atlas.AddClip("checkpoint_down", [Pole(22, 0, false)], 1, true);
        // Ends at the top position with wave 3, so checkpoint_up, which starts at wave 0, carries
        // the ripple on without a break.
        atlas.AddClip("checkpoint_raise", [Pole(18, 0, true), Pole(13, 1, true), Pole(8, 2, true), Pole(4, 3, true)], 14, false);
        atlas.AddClip("checkpoint_up", [Pole(4, 0, true), Pole(4, 1, true), Pole(4, 2, true), Pole(4, 3, true)], 8, true);
    }

    // The finish: a tall chequered banner, waving.
    private static void AddFinishFlag(Atlas atlas)
    {
        var frames = new List<Canvas>();
        for (var f = 0; f < 4; f++)
        {
            var c = new Canvas(24, 48);
            c.FillRect(2, 44, 8, 4, Palette.StoneDark);
            c.HLine(2, 9, 44, Palette.StoneLight);
            c.FillRect(5, 4, 2, 41, Palette.Bark);
            c.VLine(5, 4, 44, Palette.Wood);
            c.FillCircle(6, 3, 2.5, Palette.GoldLight);
            c.Set(5, 2, Palette.Cream);
            for (var x = 0; x < 16; x++)
            {
                // One wave spans the banner's 16 columns and moves a quarter of that per frame, so
                // four frames loop. The swing grows from 1 pixel at the pole to almost 3 at the
                // free edge, keeping the top between rows 3 and 9.
                var shift = (int)Math.Round(Math.Sin((x + f * 4) / 16.0 * Math.PI * 2) * (1 + x / 8.0));
                var top = 6 + shift;
                var bottom = 18 + shift;
                for (var y = top; y <= bottom; y++)
                {
                    // Rows are counted from the shifted top, so the four-pixel checks ride with
                    // the wave instead of sliding through the cloth.
                    var check = ((x / 4) + ((y - top) / 4)) % 2 == 0;
                    c.Set(7 + x, y, check ? Palette.Cream : Palette.BerryRed);
                }
                // Light catches the rising slope of each wave.
                if (Math.Cos((x + f * 4) / 16.0 * Math.PI * 2) < -0.3)
                {
                    c.Set(7 + x, top, Palette.White);
                }
            }
            c.Outline(Palette.Ink);
            frames.Add(c);
        }
        atlas.AddClip("finish_wave", frames, 8, true);
    }

    // A wooden block with a berry mark; it flashes when hit from below and turns to stone when used up.
    private static Canvas Block(bool used, bool bright)
    {
        var c = new Canvas(16, 16);
        c.FillRect(0, 0, 16, 16, used ? Palette.Stone : Palette.Wood);
        c.Rect(0, 0, 16, 16, Palette.Ink);
        c.HLine(1, 14, 1, used ? Palette.StoneLight : Palette.WoodLight);
        c.VLine(1, 1, 14, used ? Palette.StoneLight : Palette.WoodLight);
        c.HLine(1, 14, 14, used ? Palette.StoneDark : Palette.Bark);
        c.VLine(14, 1, 14, used ? Palette.StoneDark : Palette.Bark);
        foreach (var (x, y) in new[] { (3, 3), (12, 3), (3, 12), (12, 12) })
        {
            c.Set(x, y, used ? Palette.StoneDark : Palette.BarkDark);
        }
        if (!used)
        {
            c.FillEllipse(8, 8.5, 3, 3, Palette.BerryRed);
            c.Set(6, 7, Palette.BerryPink);
            c.Set(9, 10, Palette.Berry);
            c.VLine(8, 3, 5, Palette.Leaf);
            c.Set(9, 4, Palette.Moss);
        }
        if (bright)
        {
            // Runs last so that the berry mark brightens with the wood, while the ink border keeps
            // its colour.
            c.Map(p => p == Palette.Ink ? p : Palette.Lighter(p));
        }
        return c;
    }

    private static void AddBlock(Atlas atlas)
    {
        atlas.AddClip("block_idle", [Block(false, false)], 1, true, Mid, Mid);
        atlas.AddClip("block_hit", [Block(false, true), Block(false, false)], 12, false, Mid, Mid);
        atlas.AddClip("block_used", [Block(true, false)], 1, true, Mid, Mid);
        var whole = Block(false, false);
        // Piece numbers follow this order: top left, top right, bottom left, bottom right.
        var corners = new[] { (0, 0), (8, 0), (0, 8), (8, 8) };
        for (var i = 0; i < 4; i++)
        {
            var (x, y) = corners[i];
            var p = whole.Crop(x, y, 8, 8);
            // Chip off the inner corner so the pieces look broken.
            var ix = x == 0 ? 7 : 0;
            // The inner corner is the one that faced the block's centre. Piece 0 loses (7, 7), (6,
            // 7) and (7, 6); piece 3 loses (0, 0), (1, 0) and (0, 1).
            var iy = y == 0 ? 7 : 0;
            p.Set(ix, iy, Rgba.Clear);
            p.Set(x == 0 ? 6 : 1, iy, Rgba.Clear);
            p.Set(ix, y == 0 ? 6 : 1, Rgba.Clear);
            atlas.Add($"block_piece_{i}", p, Mid, Mid);
        }
    }

    private static void AddShots(Atlas atlas)
    {
        // The player's shot: a glowing seed, spinning.
        var seeds = new List<Canvas>();
        for (var i = 0; i < 4; i++)
        {
            var c = new Canvas(8, 8);
            c.FillCircle(4, 4, 3, Palette.Gold);
            c.FillCircle(3.5, 3.5, 1.6, Palette.GoldLight);
            // A quarter turn per frame, with the light and dark specks on opposite sides: (6, 4)
            // and (2, 4) first, then (4, 6) and (4, 2). As y grows downwards, the spin is
            // clockwise.
            var a = i * Math.PI / 2;
            c.Set(4 + (int)Math.Round(Math.Cos(a) * 2), 4 + (int)Math.Round(Math.Sin(a) * 2), Palette.Cream);
            c.Set(4 - (int)Math.Round(Math.Cos(a) * 2), 4 - (int)Math.Round(Math.Sin(a) * 2), Palette.GoldDark);
            c.Outline(Palette.BerryDeep);
            seeds.Add(c);
        }
        atlas.AddClip("projectile_fly", seeds, 16, true, Mid, Mid);

        // A thrown acorn, tumbling.
        var acorn = new Canvas(8, 8);
        acorn.FillEllipse(4, 5, 2.5, 2.5, Palette.Wood);
        acorn.FillRect(1, 1, 6, 3, Palette.Bark);
        acorn.HLine(1, 6, 1, Palette.Wood);
        acorn.Set(4, 0, Palette.BarkDark);
        acorn.Set(3, 4, Palette.WoodLight);
        var thrown = new List<Canvas>();
        for (var i = 0; i < 4; i++)
        {
            var c = new Canvas(10, 10);
            // The acorn touches the top of its own 8×8 canvas, so it is placed one pixel into a
            // 10×10 one, which leaves room for the outline on each side in every rotation.
            c.Blit(Rotate(acorn, i), 1, 1);
            c.Outline(Palette.Ink);
            thrown.Add(c);
        }
        atlas.AddClip("thrown_fly", thrown, 12, true, Mid, Mid);
    }

    // Quarter turns clockwise of a sprite.
    private static Canvas Rotate(Canvas src, int quarters)
    {
        // With zero quarters the source canvas itself is returned, not a copy, so callers should
        // only read the result.
        var c = src;
        for (var q = 0; q < quarters; q++)
        {
            var r = new Canvas(c.Height, c.Width);
            for (var y = 0; y < c.Height; y++)
            {
                for (var x = 0; x < c.Width; x++)
                {
                    // Each pass sends (x, y) to (Height - 1 - y, x) on a canvas with swapped
                    // sides. The acorn's stem at (4, 0) goes to (7, 4), from top to right, and
                    // after a second pass to (3, 7).
                    r.Set(c.Height - 1 - y, x, c.Get(x, y));
                }
            }
            c = r;
        }
        return c;
    }
}
