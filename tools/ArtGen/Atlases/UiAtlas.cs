/*
 * Paints the interface sprites in code and gathers them into one atlas named "ui". Build is the
 * way in: it calls a private painter for each piece, which draws on a canvas and hands it back,
 * and it registers the result under a name ending in _0. Icons feeds Build a stream of name and
 * canvas pairs, some drawn here and some taken from the item and hero art. The painters share no
 * state but lean heavily on order, since later strokes cover earlier ones and outlines or frames
 * go on last.
 */
using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>
/// Interface art for the 640×360 UI canvas. The panel is a 9-slice with 10-px borders, buttons with
/// 6-px borders; icons are 16×16 with light glyphs on dark outlines so they read on buttons and panels.
/// </summary>
public static class UiAtlas
{
    /// <summary>
    /// Panel builds its inner edges from this value: the ink line starts at 7 (10 - 3) and the
    /// parchment at 8 (10 - 2), so the border holds the wood, the line and two pixels of parchment.
    /// The centre slice, 10 to 21 on the 32-pixel canvas, is then plain Cream and can stretch
    /// without showing a pattern.
    /// </summary>
    public const int PanelBorder = 10;
    /// <summary>
    /// Button draws with literal numbers that have to agree with this one. Its rounded corners, the
    /// glint at x 3 and the lip in rows 15 to 17 all fall inside the outer 6 pixels, which leaves
    /// only face colour in the centre slice, sunk or not.
    /// </summary>
    public const int ButtonBorder = 6;

    public static Atlas Build()
    {
        var atlas = new Atlas("ui", 256);
        atlas.Add("panel_idle_0", Panel(), 0.5, 0.5);
        atlas.Add("button_normal_0", Button(Palette.Leaf, Palette.Moss, Palette.LeafDark, 0), 0.5, 0.5);
        atlas.Add("button_hover_0", Button(Palette.Moss, Palette.MossLight, Palette.Leaf, 0), 0.5, 0.5);
        atlas.Add("button_pressed_0", Button(Palette.LeafDark, Palette.Leaf, Palette.LeafDeep, 2), 0.5, 0.5);
        atlas.Add("button_disabled_0", Button(Palette.Stone, Palette.StoneLight, Palette.StoneDark, 0), 0.5, 0.5);

        // Icon names come from Icons without prefix or suffix, so "coin" is registered as
        // "icon_coin_0".
        foreach (var (name, icon) in Icons())
        {
            atlas.Add($"icon_{name}_0", icon, 0.5, 0.5);
        }

        atlas.Add("healthbar_frame_0", HealthFrame(), 0.0, 0.5);
        atlas.Add("healthbar_fill_0", HealthFill(), 0.0, 0.5);
        atlas.Add("star_full_0", Star(true), 0.5, 0.5);
        atlas.Add("star_empty_0", Star(false), 0.5, 0.5);
        for (var w = 1; w <= 3; w++)
        {
            atlas.Add($"worldcard_{w}_0", WorldCard(w), 0.5, 0.5);
        }
        atlas.Add("logo_idle_0", Logo(), 0.5, 0.5);
        return atlas;
    }

    // Wooden frame with a parchment face; corners carry a leaf.
    private static Canvas Panel()
    {
        var c = new Canvas(32, 32);
        c.FillRect(0, 0, 32, 32, Palette.Wood);
        c.Rect(0, 0, 32, 32, Palette.Ink);
        c.HLine(1, 30, 1, Palette.WoodLight);
        c.VLine(1, 1, 30, Palette.WoodLight);
        c.HLine(1, 30, 30, Palette.Bark);
        c.VLine(30, 1, 30, Palette.Bark);
        c.HLine(2, 29, 29, Palette.Bark);
        // Wood grain on the frame, kept within the borders.
        foreach (var y in new[] { 4, 26 })
        {
            c.HLine(6, 12, y, Palette.Bark);
            c.HLine(19, 24, y + 1, Palette.Bark);
        }
        c.FillRect(PanelBorder - 3, PanelBorder - 3, 32 - 2 * (PanelBorder - 3), 32 - 2 * (PanelBorder - 3), Palette.Ink);
        c.FillRect(PanelBorder - 2, PanelBorder - 2, 32 - 2 * (PanelBorder - 2), 32 - 2 * (PanelBorder - 2), Palette.Cream);
        // With a border of 10 this is row 23, the last row of the parchment, from x 8 to 23.
        c.HLine(PanelBorder - 2, 32 - PanelBorder + 1, 32 - PanelBorder + 1, Palette.WoodLight);
        // The leaves are 3×3 and lie at 2 to 4 and 27 to 29, wholly inside the 10-pixel corner
        // slices, so they keep their shape when the panel is resized.
        foreach (var (x, y) in new[] { (2, 2), (27, 2), (2, 27), (27, 27) })
        {
            c.FillRect(x, y, 3, 3, Palette.Leaf);
            c.Set(x, y, Palette.Moss);
            c.Set(x + 2, y + 2, Palette.LeafDark);
        }
        return c;
    }

    // A rounded button with a lip underneath; pressed buttons sink by the lip's height.
    private static Canvas Button(Rgba face, Rgba light, Rgba dark, int sink)
    {
        var c = new Canvas(48, 20);
        var top = sink;
        // Lip and sink add up to 3, so the face is 14 rows high whatever the sink. At sink 0 the
        // face fills rows 1 to 14 and the lip rows 15 to 17; at sink 2 the face fills rows 3 to 16
        // and the lip only row 17, while the bottom edge stays put. A sink of 3 would leave no
        // lip.
        var lip = 3 - sink;
        c.FillRect(1, top, 46, 20 - top, Palette.Ink);
        c.FillRect(0, top + 1, 48, 18 - top, Palette.Ink);
        c.FillRect(1, top + 1, 46, 17 - top - lip, face);
        c.HLine(2, 45, top + 1, light);
        c.VLine(1, top + 2, 17 - lip, light);
        c.FillRect(1, 18 - lip, 46, lip, dark);
        c.Set(3, top + 2, Palette.White);
        return c;
    }

    private static Canvas Icon(Action<Canvas> draw, Rgba outline)
    {
        var c = new Canvas(16, 16);
        draw(c);
        // The outline has to follow the drawing, because it is taken from the finished shape,
        // including gaps cut with Rgba.Clear.
        c.Outline(outline);
        return c;
    }

    /// <summary>
    /// An iterator, so nothing is drawn until Build's loop asks for the next pair. The item sprites
    /// and the lives head go out as their own atlases made them, without passing through Icon.
    /// </summary>
    private static IEnumerable<(string, Canvas)> Icons()
    {
        var light = Palette.Cream;
        var k = Palette.Ink;

        var coin = new Canvas(16, 16);
        // This builds the whole item atlas just to borrow four images. The names are looked up by
        // exact text: renaming one of them in ItemsAtlas makes the indexer throw, and two sprites
        // with the same name make ToDictionary throw.
        var itemSprites = ItemsAtlas.Build().Sprites.ToDictionary(s => s.Name, s => s.Image);
        coin.Blit(itemSprites["coin_spin_0"], 2, 2);
        yield return ("coin", coin);
        yield return ("key", itemSprites["key_idle_0"]);
        yield return ("heart", itemSprites["heart_idle_0"]);
        yield return ("bullet", itemSprites["bullet_idle_0"]);

        // Lives: the player's hooded head.
        yield return ("lives", HeroesAtlas.LivesIcon(PlayerAtlas.Berry));

        yield return ("lock", Icon(c =>
        {
            // The full ring is drawn first and the body then covers it from row 7 down, so only
            // the upper arch is left as the shackle.
            c.Ring(8, 6, 4.5, 2.5, Palette.StoneLight);
            c.FillRect(3, 7, 10, 8, Palette.Gold);
            c.HLine(3, 12, 7, Palette.GoldLight);
            c.VLine(3, 7, 14, Palette.GoldLight);
            c.HLine(3, 12, 14, Palette.GoldDark);
            c.FillRect(7, 9, 2, 3, k);
        }, k));

        // Shared by sound_on and sound_off so that the speaker does not shift when one icon
        // replaces the other.
        void Speaker(Canvas c)
        {
            c.FillRect(2, 6, 3, 5, light);
            c.FillPolygon([(4.5, 6), (8.5, 2), (8.5, 14), (4.5, 10.5)], light);
        }
        yield return ("sound_on", Icon(c =>
        {
            Speaker(c);
            c.VLine(11, 6, 10, light);
            c.Set(10, 5, light);
            c.Set(10, 11, light);
            c.VLine(14, 4, 12, light);
            c.Set(13, 3, light);
            c.Set(13, 13, light);
        }, k));
        yield return ("sound_off", Icon(c =>
        {
            Speaker(c);
            // Both strokes of the cross are drawn twice, one row apart, to make them two pixels
            // thick.
            c.Line(10, 5, 14, 10, Palette.BerryRed);
            c.Line(10, 6, 14, 11, Palette.BerryRed);
            c.Line(14, 5, 10, 10, Palette.BerryRed);
            c.Line(14, 6, 10, 11, Palette.BerryRed);
        }, k));
        yield return ("pause", Icon(c =>
        {
            c.FillRect(4, 3, 3, 10, light);
            c.FillRect(9, 3, 3, 10, light);
        }, k));
        yield return ("play", Icon(c => c.FillPolygon([(4, 2), (13, 8), (4, 14)], light), k));
        yield return ("home", Icon(c =>
        {
            c.FillPolygon([(8, 1.5), (14.5, 8), (1.5, 8)], light);
            c.FillRect(3, 8, 10, 6, light);
            c.FillRect(7, 10, 3, 4, Palette.Bark);
        }, k));
        yield return ("restart", Icon(c =>
        {
            c.Ring(8, 8.5, 5.5, 3, light);
            // Cuts the upper right out of the ring to open the arrow's gap. It must come before
            // the arrowhead, which is painted partly over the same pixels and would be erased.
            c.FillRect(8, 1, 6, 6, Rgba.Clear);
            c.FillPolygon([(7, 0.5), (12, 4), (7, 7.5)], light);
        }, k));
        yield return ("next", Icon(c =>
        {
            c.FillPolygon([(2, 3), (8, 8), (2, 13)], light);
            c.FillPolygon([(8, 3), (14, 8), (8, 13)], light);
        }, k));
        yield return ("help", Icon(c => FontAtlas.DrawText(c, 3, 1, "?", light, 2), k));
        yield return ("close", Icon(c =>
        {
            c.ThickLine(4, 4, 11, 11, 3, light);
            c.ThickLine(11, 4, 4, 11, 3, light);
        }, k));
    }

    /// <summary>
    /// The dark hollow is 48×6 and starts at (2, 2), exactly the size of HealthFill's canvas.
    /// Resize the two together, or the fill will no longer cover the hollow.
    /// </summary>
    private static Canvas HealthFrame()
    {
        var c = new Canvas(52, 10);
        c.FillRect(0, 0, 52, 10, Palette.Ink);
        c.FillRect(1, 1, 50, 8, Palette.Wood);
        c.HLine(1, 50, 1, Palette.WoodLight);
        c.HLine(1, 50, 8, Palette.Bark);
        c.FillRect(2, 2, 48, 6, Palette.Shadow);
        return c;
    }

    private static Canvas HealthFill()
    {
        var c = new Canvas(48, 6);
        c.FillRect(0, 0, 48, 6, Palette.BerryRed);
        c.HLine(0, 47, 0, Palette.BerryPink);
        c.HLine(0, 47, 1, Palette.BerryPink);
        c.HLine(0, 47, 5, Palette.Berry);
        return c;
    }

    private static Canvas Star(bool full)
    {
        var c = new Canvas(16, 16);
        var pts = new (double, double)[10];
        for (var i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting straight up because y grows downwards. Even
            // ones are tips at radius 7.5 and odd ones notches at 3.2: i = 0 gives (8, 1) and i =
            // 1 about (9.9, 5.9).
            var a = -Math.PI / 2 + i * Math.PI / 5;
            var r = i % 2 == 0 ? 7.5 : 3.2;
            pts[i] = (8 + Math.Cos(a) * r, 8.5 + Math.Sin(a) * r);
        }
        c.FillPolygon(pts, full ? Palette.Gold : Palette.StoneDark);
        c.Shade(Palette.Lighter, Palette.Darker, Palette.Ink);
        if (full)
        {
            // The glint is set after Shade so that the shading cannot change its colour.
            c.Set(6, 6, Palette.Cream);
        }
        c.Outline(Palette.Ink);
        return c;
    }

    // A framed picture of each world with its number in the corner.
    private static Canvas WorldCard(int world)
    {
        var c = new Canvas(96, 64);
        var (sky, hills, ground, accent) = world switch
        {
            1 => (Palette.SkyLight, Palette.Leaf, Palette.Moss, Palette.BerryRed),
            2 => (Palette.DuskGlow, Palette.RockDark, Palette.Rock, Palette.Sand),
            _ => (Palette.Ember, Palette.Smoke, Palette.BrickDark, Palette.Lava),
        };
        c.FillRect(0, 0, 96, 64, sky);
        for (var x = 0; x < 96; x++)
        {
            // The two waves make 2 and 5 whole cycles across the card and together swing at most
            // 7, so hills start between rows 29 and 43. Ground starts between 47 and 53, always
            // lower, and is painted over the hills. For world 1 at x = 0, sin(1) * 5 is 4.2, cut
            // to 4, giving h = 40; sin(2) * 3 is 2.7, cut to 2, giving g = 52.
            var h = 36 + (int)(Math.Sin(x / 96.0 * Math.PI * 2 * 2 + world) * 5 + Math.Sin(x / 96.0 * Math.PI * 2 * 5) * 2);
            c.VLine(x, h, 63, hills);
            var g = 50 + (int)(Math.Sin(x / 96.0 * Math.PI * 2 + world * 2) * 3);
            c.VLine(x, g, 63, ground);
            c.Set(x, g, Palette.Lighter(ground));
        }
        switch (world)
        {
            case 1:
                foreach (var (x, r) in new[] { (18, 9), (70, 11) })
                {
                    c.FillRect(x - 1, 34, 3, 16, Palette.Bark);
                    c.FillCircle(x, 30, r, Palette.LeafDark);
                    c.FillCircle(x - 2, 28, r - 3, Palette.Leaf);
                }
                foreach (var x in new[] { 40, 48, 84 })
                {
                    c.FillRect(x, 48, 3, 3, accent);
                    c.Set(x, 48, Palette.BerryPink);
                }
                c.FillCircle(82, 10, 5, Palette.GoldLight);
                break;
            case 2:
                // A red-rock canyon at dusk: a mesa under a low sun, a cactus and a cave mouth.
                c.FillRect(0, 0, 96, 14, Palette.Dusk);
                // Six dithered rows blend the solid dusk band into the DuskGlow sky below it.
                c.Dither(0, 14, 96, 6, Palette.Dusk);
                c.FillCircle(30, 30, 8, Palette.DuskPale);
                c.FillRect(44, 18, 34, 20, Palette.RockDark);
                c.FillPolygon([(36, 40), (44, 18), (44, 40)], Palette.RockDark);
                c.FillPolygon([(78, 18), (88, 40), (78, 40)], Palette.RockDark);
                c.HLine(44, 77, 18, Palette.RockLight);
                c.HLine(40, 84, 26, Palette.RockDeep);
                c.FillEllipse(64, 50, 7, 6, Palette.CaveDeep);
                // Squares off the lower half of the ellipse, turning it into an arch with a flat
                // floor.
                c.FillRect(57, 50, 15, 6, Palette.CaveDeep);
                c.FillRect(20, 36, 4, 16, Palette.Leaf);
                c.FillRect(15, 40, 3, 6, Palette.Leaf);
                c.FillRect(15, 44, 6, 2, Palette.Leaf);
                c.FillRect(26, 38, 3, 6, Palette.Leaf);
                c.FillRect(23, 42, 5, 2, Palette.Leaf);
                c.VLine(20, 36, 51, Palette.Moss);
                break;
            default:
                // The ember keep: towers black against a red sky, smoke rising, lava glowing at its feet.
                c.FillRect(0, 0, 96, 12, Palette.EmberDeep);
                c.Dither(0, 12, 96, 6, Palette.EmberDeep);
                c.FillRect(0, 30, 96, 10, Palette.Lava);
                c.Dither(0, 26, 96, 4, Palette.Lava);
                // Seven puffs climb from (70, 30) to (85, 6), widening from radius 4 to 10. They
                // are drawn before the keep so that the towers hide the foot of the plume.
                for (var i = 0; i < 7; i++)
                {
                    c.FillEllipse(70 + i * 2.5, 30 - i * 4, 4 + i, 2.5 + i * 0.4, Palette.Smoke);
                }
                c.FillRect(36, 22, 36, 28, Palette.BrickDeep);
                c.FillRect(30, 12, 10, 38, Palette.BrickDeep);
                c.FillPolygon([(28, 13), (42, 13), (35, 3)], Palette.BrickDeep);
                c.FillRect(66, 16, 10, 34, Palette.BrickDeep);
                // Five battlements, 3 wide with gaps of 3, standing on the wall whose top is row
                // 22. The next loop does the same for the right tower, whose top is row 16.
                for (var x = 36; x < 66; x += 6)
                {
                    c.FillRect(x, 18, 3, 4, Palette.BrickDeep);
                }
                for (var x = 66; x < 76; x += 4)
                {
                    c.FillRect(x, 13, 2, 3, Palette.BrickDeep);
                }
                foreach (var (x, y) in new[] { (34, 20), (34, 30), (70, 24), (48, 30), (58, 30) })
                {
                    c.FillRect(x, y, 2, 4, Palette.LavaLight);
                }
                c.FillRect(50, 40, 8, 10, Palette.Ember);
                c.FillCircle(54, 40, 4, Palette.Ember);
                for (var x = 4; x < 92; x++)
                {
                    // The surface ripples between rows 51 and 53. Columns 4 to 91 are exactly the
                    // width left inside the frame.
                    var top = 52 + (int)Math.Round(Math.Sin(x / 5.0) * 1.0);
                    c.VLine(x, top, 60, Palette.Lava);
                    c.Set(x, top, Palette.LavaLight);
                    c.Set(x, Math.Min(60, top + 4), Palette.Ember);
                }
                break;
        }
        // Frame and number badge.
        c.Rect(0, 0, 96, 64, Palette.Ink);
        // Four nested one-pixel rectangles cover the outer four pixels on each side. They come
        // after the scene because sky, hills and ground run to the card's edges.
        c.Rect(1, 1, 94, 62, Palette.WoodLight);
        c.Rect(2, 2, 92, 60, Palette.Wood);
        c.Rect(3, 3, 90, 58, Palette.Ink);
        c.FillCircle(16, 16, 11, Palette.Ink);
        c.FillCircle(16, 16, 10, Palette.Cream);
        c.Ring(16, 16, 10, 8.5, Palette.GoldLight);
        var digit = world.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Measure gives the width at scale 1. At scale 2 the digit is twice as wide, so half its
        // drawn width equals Measure, and subtracting that from 16 centres it on the badge.
        FontAtlas.DrawText(c, 16 - FontAtlas.Measure(digit), 9, digit, Palette.Berry, 2);
        return c;
    }

    // "Bramble" in big berry letters with a thorny vine underneath.
    private static Canvas Logo()
    {
        const string text = "Bramble";
        const int scale = 5;
        // The 12 extra pixels are 6 on each side of the text, room for the outline and the
        // shadow's offset of 2.
        var w = FontAtlas.Measure(text) * scale + 12;
        var c = new Canvas(w, 56);
        // The letters get a canvas of their own so that the edge tests below see letter pixels
        // only, not the shadow or outline.
        var letters = new Canvas(w, 56);
        FontAtlas.DrawText(letters, 6, 4, text, Palette.BerryRed, scale);
        // Light from the top-left: a pale top on each stroke and a darker lower part.
        for (var y = 0; y < letters.Height; y++)
        {
            for (var x = 0; x < letters.Width; x++)
            {
                if (!letters.IsSet(x, y))
                {
                    continue;
                }
                // Recolouring a pixel leaves it set, so working in place does not disturb the
                // tests on its neighbours. The pale rim is tested first and therefore wins over
                // the darker lower part.
                if (!letters.IsSet(x, y - 1) || !letters.IsSet(x - 1, y))
                {
                    letters.Set(x, y, Palette.BerryPink);
                }
                else if (y > 4 + 5 * scale)
                {
                    // The text starts at row 4 and a font pixel is 5 rows high, so the darker
                    // colour begins at row 30.
                    letters.Set(x, y, Palette.Berry);
                }
            }
        }
        // Drop shadow down-right, then a thick outline.
        var shadow = letters.Clone();
        // Flattens the copy to one colour. The clone keeps this from touching the shaded letters,
        // which are laid over the shadow afterwards.
        shadow.Map(_ => Palette.BerryDeep);
        c.Blit(shadow, 2, 2);
        c.Blit(letters, 0, 0);
        c.Outline(Palette.Ink, corners: true);
        // The second pass goes round the result of the first, which is what makes the outline
        // thick. The vine is painted later and so gets none.
        c.Outline(Palette.Ink);
        // The vine with leaves and berries.
        var vineY = 47;
        for (var x = 4; x < w - 4; x++)
        {
            var y = vineY + (int)Math.Round(Math.Sin(x / 9.0) * 1.5);
            c.Set(x, y, Palette.LeafDark);
            c.Set(x, y + 1, Palette.LeafDeep);
            // Leaves and berries both repeat every 14 columns, 7 apart, and the thorns fall
            // between them: leaf at 5, thorn at 9, berry at 12, thorn at 16, leaf at 19.
            if (x % 14 == 5)
            {
                c.FillRect(x, y - 2, 3, 2, Palette.Leaf);
                c.Set(x, y - 2, Palette.MossLight);
            }
            if (x % 14 == 12)
            {
                c.FillRect(x, y + 1, 3, 3, Palette.BerryRed);
                c.Set(x, y + 1, Palette.BerryPink);
            }
            if (x % 7 == 2)
            {
                c.Set(x, y - 1, Palette.BerryDeep);
            }
        }
        return c;
    }
}
