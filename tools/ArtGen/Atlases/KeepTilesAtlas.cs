using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>
/// The third world's 16×16 tiles, a castle keep over lava, on the same 16-column grid as the others.
/// The first tiles follow the canyon's names and order one for one with <c>keep_</c> for <c>canyon_</c>, so
/// a tile id means the same thing in both worlds: castle brick walls and floors (<c>keep_ground_*</c>, fill
/// <c>keep_rock*</c>), dark inner brick (<c>keep_cave_*</c>), slopes, one-way beams (<c>keep_ledge_*</c>) and
/// chain-hung bridges (<c>keep_bridge_*</c>), the keep's scenery in the canyon's decoration slots, lava in the
/// water's slots (<c>keep_water_*</c>) and iron spikes. The keep's own tiles come after them: merlons,
/// chains, grates, banners, windows and the lava's glow.
/// </summary>
public static class KeepTilesAtlas
{
    public const string Prefix = "keep_";

    public static Atlas Build()
    {
        var atlas = new Atlas("keep_tiles").AsGrid(TilesAtlas.Columns, 16);
        TilesAtlas.AddBlockSet(atlas, "keep_ground", "keep_rock", TerrainMaterial.KeepBrick);
        TilesAtlas.AddSlopes(atlas, Prefix, TerrainMaterial.KeepBrick);
        TilesAtlas.AddBlockSet(atlas, "keep_cave", "keep_cave_rock", TerrainMaterial.KeepInner);
        AddBeams(atlas);
        AddBridge(atlas);
        AddDecorations(atlas);
        AddBackWall(atlas);
        AddLavaAndSpikes(atlas);
        // The keep's own tiles; new ones go after these so no tile id ever moves.
        AddMerlon(atlas);
        AddChains(atlas);
        AddGrate(atlas);
        AddBanner(atlas);
        AddWindow(atlas);
        AddLavaGlow(atlas);
        return atlas;
    }

    private static void Tile(Atlas atlas, string name, Canvas c) => atlas.Add(name, c, 0.5, 0.5);

    // A sooty oak beam on iron brackets: its top edge is the walking line.
    private static void AddBeams(Atlas atlas)
    {
        Canvas Beam(bool leftEnd, bool rightEnd)
        {
            var c = new Canvas(16, 16);
            var x0 = leftEnd ? 1 : 0;
            var x1 = rightEnd ? 14 : 15;
            c.FillRect(x0, 0, x1 - x0 + 1, 6, Palette.Bark);
            c.HLine(x0, x1, 0, Palette.Wood);
            c.HLine(x0, x1, 1, Palette.Wood);
            c.HLine(x0, x1, 5, Palette.BarkDark);
            for (var x = x0; x <= x1; x++)
            {
                if (Rng.Hash(x, 3, 83) % 4 == 0)
                {
                    c.Set(x, 3, Palette.BarkDark);
                }
            }
            // An iron strap round the beam, riveted.
            var strap = leftEnd ? 4 : rightEnd ? 10 : 7;
            c.FillRect(strap, 0, 2, 6, Palette.StoneDark);
            c.Set(strap, 2, Palette.StoneLight);
            if (leftEnd || rightEnd)
            {
                // A bracket down into the wall.
                var bx = leftEnd ? 1 : 11;
                c.FillPolygon([(bx, 6), (bx + 4, 6), (leftEnd ? bx : bx + 4, 13)], Palette.StoneDark);
                c.Line(leftEnd ? bx : bx + 3, 6, leftEnd ? bx : bx + 3, 12, Palette.Stone);
            }
            c.Outline(Palette.Ink);
            return c;
        }
        Tile(atlas, "keep_ledge_left", Beam(true, false));
        Tile(atlas, "keep_ledge_mid", Beam(false, false));
        Tile(atlas, "keep_ledge_right", Beam(false, true));
    }

    // A drawbridge of iron-banded planks, hung on chains at its ends.
    private static void AddBridge(Atlas atlas)
    {
        Canvas Planks(bool leftEnd, bool rightEnd)
        {
            var c = new Canvas(16, 16);
            for (var x = 0; x < 16; x++)
            {
                c.VLine(x, 0, 4, x % 8 == 7 ? Palette.BarkDark : Palette.Wood);
                c.Set(x, 0, x % 8 == 7 ? Palette.Bark : Palette.WoodLight);
                c.Set(x, 4, Palette.BarkDark);
            }
            c.HLine(0, 15, 2, Palette.StoneDark);
            c.Set(3, 2, Palette.StoneLight);
            c.Set(11, 2, Palette.StoneLight);
            foreach (var (end, x) in new[] { (leftEnd, 1), (rightEnd, 13) })
            {
                if (!end)
                {
                    continue;
                }
                for (var y = 5; y < 16; y += 3)
                {
                    c.FillRect(x, y, 2, 2, Palette.Stone);
                    c.Set(x, y, Palette.StoneLight);
                }
            }
            c.Outline(Palette.Ink);
            return c;
        }
        Tile(atlas, "keep_bridge_left", Planks(true, false));
        Tile(atlas, "keep_bridge_mid", Planks(false, false));
        Tile(atlas, "keep_bridge_right", Planks(false, true));
    }

    // The keep's scenery in the canyon's decoration slots: the tall cactus is a standard on a pole, the
    // barrel a keg, the dry bush a brazier, the skull stays, pebbles are rubble, the crystal glowing coals,
    // stalactite and stalagmite a hanging lantern and a broken column, the sign a warning board.
    private static void AddDecorations(Atlas atlas)
    {
        var o = Palette.Ink;

        // A standard on a pole over two tiles, its pennant hanging from a crossbar.
        var standard = new Canvas(16, 32);
        standard.FillRect(7, 2, 2, 30, Palette.StoneDark);
        standard.VLine(7, 2, 31, Palette.Stone);
        standard.FillCircle(8, 2, 1.8, Palette.Gold);
        standard.HLine(3, 13, 5, Palette.StoneDark);
        standard.FillPolygon([(4, 6), (13, 6), (13, 19), (8.5, 16), (4, 19)], Palette.Ember);
        standard.FillPolygon([(4, 6), (6, 6), (6, 18), (4, 19)], Palette.EmberDeep);
        standard.FillCircle(9, 11, 2, Palette.Gold);
        standard.Set(8, 10, Palette.GoldLight);
        standard.Outline(o);
        Tile(atlas, "keep_deco_cactus_top", standard.Crop(0, 0, 16, 16));
        Tile(atlas, "keep_deco_cactus_bottom", standard.Crop(0, 16, 16, 16));

        // A keg bound in iron.
        var keg = new Canvas(16, 16);
        keg.FillEllipse(8, 10.5, 5, 5.5, Palette.Wood);
        TilesAtlas.Lit(keg, o);
        keg.HLine(4, 12, 7, Palette.StoneDark);
        keg.HLine(4, 12, 13, Palette.StoneDark);
        keg.VLine(8, 6, 15, Palette.Bark);
        Tile(atlas, "keep_deco_barrel", keg);

        // An iron brazier full of embers.
        var brazier = new Canvas(16, 16);
        brazier.FillPolygon([(2, 7), (14, 7), (11, 11), (5, 11)], Palette.StoneDark);
        brazier.HLine(2, 14, 7, Palette.Stone);
        brazier.Line(6, 11, 4, 15, Palette.StoneDark);
        brazier.Line(10, 11, 12, 15, Palette.StoneDark);
        brazier.FillEllipse(8, 6, 5, 1.6, Palette.Ember);
        brazier.Set(6, 5, Palette.LavaLight);
        brazier.Set(9, 6, Palette.Lava);
        brazier.Set(11, 5, Palette.Lava);
        brazier.FillPolygon([(6, 5), (8, 0.5), (10, 5)], Palette.Lava);
        brazier.Set(8, 3, Palette.LavaLight);
        brazier.Outline(o);
        Tile(atlas, "keep_deco_drybush", brazier);

        // A skull on the flagstones.
        var skull = new Canvas(16, 16);
        skull.FillEllipse(8, 11, 4.5, 4, Palette.Cream);
        skull.FillRect(6, 13, 5, 3, Palette.Cream);
        skull.FillRect(5, 10, 2, 2, Palette.Ink);
        skull.FillRect(9, 10, 2, 2, Palette.Ink);
        skull.Set(8, 13, Palette.BrickDark);
        skull.HLine(6, 10, 15, Palette.StonePale);
        skull.Outline(o);
        Tile(atlas, "keep_deco_skull", skull);

        // Rubble: a broken brick and chips.
        var rubble = new Canvas(16, 16);
        rubble.FillRect(2, 11, 7, 5, Palette.Brick);
        rubble.FillPolygon([(9, 16), (11, 12), (15, 13), (15, 16)], Palette.BrickLight);
        rubble.Shade(Palette.Lighter, Palette.Darker, o);
        rubble.Outline(o);
        Tile(atlas, "keep_deco_pebbles", rubble);

        // Glowing coals heaped in a corner.
        var coals = new Canvas(16, 16);
        coals.FillEllipse(5, 13.5, 3.5, 2.5, Palette.EmberDeep);
        coals.FillEllipse(10, 12.5, 4, 3.5, Palette.Ember);
        coals.FillEllipse(13.5, 14, 2.5, 2, Palette.EmberDeep);
        coals.Set(9, 11, Palette.LavaLight);
        coals.Set(10, 12, Palette.Lava);
        coals.Set(5, 13, Palette.Lava);
        coals.Set(13, 13, Palette.Lava);
        coals.Outline(o);
        Tile(atlas, "keep_deco_crystal", coals);

        // A lantern hung from the ceiling on a short chain.
        var lantern = new Canvas(16, 16);
        for (var y = 0; y < 6; y += 2)
        {
            lantern.Set(8, y, Palette.Stone);
            lantern.Set(8, y + 1, Palette.StoneDark);
        }
        lantern.FillRect(5, 6, 7, 8, Palette.StoneDark);
        lantern.FillRect(6, 8, 5, 5, Palette.Gold);
        lantern.FillRect(7, 9, 3, 3, Palette.GoldLight);
        lantern.VLine(8, 8, 12, Palette.StoneDark);
        lantern.HLine(4, 12, 6, Palette.Stone);
        lantern.HLine(5, 11, 14, Palette.StoneDark);
        lantern.Outline(o);
        Tile(atlas, "keep_deco_stalactite", lantern);

        // The stump of a broken column.
        var column = new Canvas(16, 16);
        column.FillRect(4, 6, 8, 10, Palette.StoneLight);
        column.FillPolygon([(4, 6), (6, 3), (8, 5), (10, 2), (12, 6)], Palette.StoneLight);
        column.VLine(6, 6, 15, Palette.StonePale);
        column.VLine(9, 6, 15, Palette.Stone);
        column.VLine(11, 4, 15, Palette.StoneDark);
        column.FillRect(3, 14, 10, 2, Palette.Stone);
        column.Outline(o);
        Tile(atlas, "keep_deco_stalagmite", column);

        // A warning board with a flame painted on it.
        var sign = new Canvas(16, 16);
        sign.FillRect(7, 10, 2, 6, Palette.Bark);
        sign.FillRect(2, 2, 12, 9, Palette.Wood);
        sign.Shade(Palette.Lighter, Palette.Darker, o);
        sign.FillPolygon([(6, 9), (8, 3), (10, 9)], Palette.Ember);
        sign.FillPolygon([(7, 9), (8, 6), (9, 9)], Palette.Gold);
        sign.Outline(o);
        Tile(atlas, "keep_deco_sign", sign);

        // A wall sconce with a flickering flame in two frames.
        Canvas Torch(int f)
        {
            var t = new Canvas(16, 16);
            t.FillRect(6, 10, 4, 2, Palette.StoneDark);
            t.FillRect(7, 12, 2, 3, Palette.StoneDark);
            t.HLine(6, 9, 10, Palette.Stone);
            t.FillEllipse(8, 6 + f * 0.5, 2.6 - f * 0.5, 3.8, Palette.Lava);
            t.FillEllipse(8, 7, 1.3, 2, Palette.LavaLight);
            t.Set(8 + (f == 0 ? 1 : -1), 1, Palette.Lava);
            t.Outline(Palette.EmberDeep);
            return t;
        }
        atlas.AddClip("keep_deco_torch", [.. Enumerable.Range(0, 2).Select(Torch)], 6, true, 0.5, 0.5);
    }

    // The keep's dark back wall, drawn behind everything; no collision.
    private static void AddBackWall(Atlas atlas)
    {
        for (var v = 0; v < 2; v++)
        {
            var c = new Canvas(16, 16);
            for (var y = 0; y < 16; y++)
            {
                for (var x = 0; x < 16; x++)
                {
                    var bx = (x + (y / 4 % 2 == 1 ? 4 : 0) + v * 2) % 8;
                    var seam = y % 4 == 3 || bx == 7;
                    var h = Rng.Hash(x, y, 89 + v * 11) % 100;
                    c.Set(x, y, seam ? Palette.BrickDeep : h < 10 ? Palette.BrickDeep : h < 14 ? Palette.Smoke : Palette.BrickDark);
                }
            }
            Tile(atlas, $"keep_deco_cavewall_{v}", c);
        }
    }

    // Lava in the water's slots: a bright crust that glows brighter and dimmer over four frames, a
    // rolling bubble, and a deep-red body with molten veins.
    private static void AddLavaAndSpikes(Atlas atlas)
    {
        Canvas Surface(int f)
        {
            var c = new Canvas(16, 16);
            var bright = f is 1 or 2;
            for (var x = 0; x < 16; x++)
            {
                var top = 5 + (int)Math.Round(Math.Sin((x + f * 4) / 16.0 * Math.PI * 2) * 1.0);
                for (var y = top; y < 16; y++)
                {
                    var d = y - top;
                    var col = d == 0 ? (bright ? Palette.Cream : Palette.LavaLight)
                        : d == 1 ? (bright ? Palette.LavaLight : Palette.Lava)
                        : d <= 3 ? Palette.Lava
                        : d <= 6 ? Palette.Ember
                        : Rng.Hash(x, y, 97) % 7 == 0 ? Palette.EmberDeep : Palette.Ember;
                    c.Set(x, y, col);
                }
            }
            // A bubble rising and popping across the frames.
            var bx = (3 + f * 5) % 16;
            c.Set(bx, 11 - f, Palette.LavaLight);
            c.Set(bx + 1, 11 - f, Palette.Lava);
            return c;
        }
        atlas.AddClip("keep_water_surface", [.. Enumerable.Range(0, 4).Select(Surface)], 5, true, 0.5, 0.5);

        var fill = new Canvas(16, 16);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var h = Rng.Hash(x, y, 101) % 100;
                // Molten veins wandering through the dark body, repeating every tile.
                var vein = (int)Math.Round(Math.Sin(x / 16.0 * Math.PI * 2) * 2.5);
                var onVein = Math.Abs(((y - vein) % 8 + 8) % 8 - 4) == 0;
                fill.Set(x, y, onVein ? (h < 30 ? Palette.Lava : Palette.Ember) : h < 12 ? Palette.EmberDeep : Palette.Ember);
            }
        }
        Tile(atlas, "keep_water_fill", fill);

        // Iron spikes on a brick plinth.
        var spikes = new Canvas(16, 16);
        for (var i = 0; i < 4; i++)
        {
            var x = i * 4;
            spikes.FillPolygon([(x + 0.5, 15), (x + 2, 5), (x + 3.5, 15)], Palette.Stone);
            spikes.VLine(x + 1, 9, 13, Palette.StoneLight);
            spikes.Set(x + 2, 6, Palette.StonePale);
            spikes.VLine(x + 3, 11, 13, Palette.StoneDark);
        }
        spikes.FillRect(0, 13, 16, 3, Palette.BrickDark);
        spikes.HLine(0, 15, 13, Palette.BrickLight);
        spikes.Outline(Palette.Ink);
        Tile(atlas, "keep_spikes", spikes);
    }

    // A merlon: one solid block of the battlement standing on a wall top, its capstone overhanging.
    private static void AddMerlon(Atlas atlas)
    {
        bool Shape(int x, int y) => x is >= 0 and < 16 && y >= 0;
        var c = Terrain.Tile(Shape, 0, 0, TerrainMaterial.KeepBrick, 1);
        Tile(atlas, "keep_ground_merlon", c);
    }

    // A hanging chain that repeats down the tile, and its last link with a hook.
    private static void AddChains(Atlas atlas)
    {
        Canvas Chain(bool hook)
        {
            var c = new Canvas(16, 16);
            for (var y = 0; y < (hook ? 8 : 16); y += 8)
            {
                c.Ring(8, y + 2, 2.6, 1.2, Palette.Stone);
                c.Set(7, y + 1, Palette.StoneLight);
                c.FillRect(7, y + 5, 2, 4, Palette.StoneDark);
                c.Set(7, y + 5, Palette.Stone);
            }
            if (hook)
            {
                c.VLine(8, 8, 12, Palette.Stone);
                c.Ring(6.5, 12.5, 2.6, 1.3, Palette.Stone);
                c.Set(4, 10, Palette.Stone);
            }
            c.Outline(Palette.Ink);
            return c;
        }
        Tile(atlas, "keep_deco_chain", Chain(false));
        Tile(atlas, "keep_deco_chain_hook", Chain(true));
    }

    // An iron grate over a glowing pit of the back wall: tiles in both directions.
    private static void AddGrate(Atlas atlas)
    {
        var c = new Canvas(16, 16);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var glow = y > 10 ? Palette.Ember : y > 5 ? Palette.EmberDeep : Palette.BrickDeep;
                c.Set(x, y, glow);
            }
        }
        for (var i = 0; i < 16; i += 4)
        {
            c.VLine(i, 0, 15, Palette.StoneDark);
            c.VLine(i + 1, 0, 15, Palette.Stone);
            c.HLine(0, 15, i, Palette.StoneDark);
            c.Set(i + 1, i, Palette.StoneLight);
        }
        Tile(atlas, "keep_deco_grate", c);
    }

    // A long banner hung on a wall over two tiles, the keep's crossed-flame emblem on it.
    private static void AddBanner(Atlas atlas)
    {
        var c = new Canvas(16, 32);
        c.FillRect(1, 0, 14, 2, Palette.StoneDark);
        c.HLine(1, 14, 0, Palette.Stone);
        c.FillPolygon([(2, 2), (14, 2), (14, 28), (8, 23), (2, 28)], Palette.Ember);
        c.FillRect(2, 2, 2, 25, Palette.EmberDeep);
        c.FillRect(12, 2, 2, 25, Palette.EmberDeep);
        c.HLine(4, 11, 4, Palette.Gold);
        c.FillPolygon([(6, 17), (8, 8), (10, 17)], Palette.Gold);
        c.FillPolygon([(7, 17), (8, 12), (9, 17)], Palette.GoldLight);
        c.HLine(5, 11, 18, Palette.GoldDark);
        c.Outline(Palette.Ink);
        Tile(atlas, "keep_deco_banner_top", c.Crop(0, 0, 16, 16));
        Tile(atlas, "keep_deco_banner_bottom", c.Crop(0, 16, 16, 16));
    }

    // A tall arched window over two tiles, the red sky behind its bars.
    private static void AddWindow(Atlas atlas)
    {
        var c = new Canvas(16, 32);
        c.FillRect(1, 4, 14, 27, Palette.BrickLight);
        c.FillCircle(8, 8, 7, Palette.BrickLight);
        c.FillRect(3, 8, 10, 21, Palette.Ember);
        c.FillCircle(8, 8, 5, Palette.Ember);
        c.FillRect(3, 20, 10, 9, Palette.Lava);
        c.Dither(3, 15, 10, 5, Palette.Lava);
        c.VLine(8, 3, 28, Palette.BrickDeep);
        c.HLine(3, 12, 17, Palette.BrickDeep);
        c.HLine(1, 14, 29, Palette.BrickPale);
        c.HLine(1, 14, 30, Palette.BrickDark);
        c.Outline(Palette.BrickDeep);
        Tile(atlas, "keep_deco_window_top", c.Crop(0, 0, 16, 16));
        Tile(atlas, "keep_deco_window_bottom", c.Crop(0, 16, 16, 16));
    }

    // The heat over a lava pool, placed in the row above its surface: a see-through glow that swells and
    // fades, with sparks rising through it; and a wall's edge lit by the lava beside it.
    private static void AddLavaGlow(Atlas atlas)
    {
        Canvas Glow(int f)
        {
            var c = new Canvas(16, 16);
            var strength = f switch { 0 => 120, 1 => 150, 2 => 170, _ => 140 };
            for (var y = 5; y < 16; y++)
            {
                var t = (y - 5) / 10.0;
                var a = (int)(t * t * strength);
                for (var x = 0; x < 16; x++)
                {
                    // A wavering upper edge so the rows of glow do not read as a band.
                    if (y > 5 + (int)Math.Round(1.5 + 1.5 * Math.Sin((x + f * 4) / 16.0 * Math.PI * 2)) && a > 8)
                    {
                        c.Set(x, y, (y >= 14 ? Palette.LavaLight : Palette.Lava).WithAlpha((byte)Math.Clamp(a, 0, 255)));
                    }
                }
            }
            foreach (var (sx, sy) in new[] { (3, 12), (11, 9) })
            {
                c.Set(sx + (f % 2), (sy - f * 3 + 16) % 16, Palette.LavaLight);
            }
            return c;
        }
        atlas.AddClip("keep_lava_glow", [.. Enumerable.Range(0, 4).Select(Glow)], 5, true, 0.5, 0.5);

        foreach (var right in new[] { false, true })
        {
            var c = new Canvas(16, 16);
            for (var y = 0; y < 16; y++)
            {
                for (var i = 0; i < 6; i++)
                {
                    var a = (6 - i) * 14 + y * 3;
                    c.Set(right ? i : 15 - i, y, Palette.Lava.WithAlpha((byte)Math.Clamp(a, 0, 255)));
                }
            }
            Tile(atlas, right ? "keep_deco_glow_right" : "keep_deco_glow_left", c);
        }
    }
}
