/*
 * Draws the canyon world's tiles on small canvases and registers them by name in one grid atlas.
 * Build is the entry point: it has TilesAtlas make the rock, slope and cave-wall sets, then runs
 * the private Add methods for ledges, bridge, decorations, cave backdrop, water and spikes. The
 * atlas is the state they share, and since each call appends to it, the order of calls decides the
 * tile ids. Within a tile, later drawing covers earlier drawing, so the order of the steps matters
 * there too. Variation comes from fixed seeds and position hashes.
 */
using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>
/// The second world's 16×16 tiles, red-rock canyon and cave, on the same 16-column grid as the first
/// world's (tile id = row × 16 + column, in the order added here). Every name starts with <c>canyon_</c>:
/// ground (<c>canyon_ground_*</c>, fill <c>canyon_rock*</c>) and cave walls (<c>canyon_cave_*</c>) are solid,
/// the slopes keep the art's slope names after the prefix, stone ledges and plank bridges are one-way,
/// <c>canyon_deco_*</c>, water and spikes are scenery.
/// </summary>
public static class CanyonTilesAtlas
{
    /// <summary>
    /// Only AddSlopes receives this constant. The other names spell the prefix out as literals, so
    /// a new value here would rename the slopes alone.
    /// </summary>
    public const string Prefix = "canyon_";

    public static Atlas Build()
    {
        // Ids follow the order of the calls below, so a new tile belongs at the very end. One
        // inserted earlier pushes each later tile to the next id, and anything that stores ids
        // would then show the wrong art.
        var atlas = new Atlas("canyon_tiles").AsGrid(TilesAtlas.Columns, 16);
        TilesAtlas.AddBlockSet(atlas, "canyon_ground", "canyon_rock", TerrainMaterial.CanyonRock);
        TilesAtlas.AddSlopes(atlas, Prefix, TerrainMaterial.CanyonRock);
        TilesAtlas.AddBlockSet(atlas, "canyon_cave", "canyon_cave_rock", TerrainMaterial.CaveRock);
        AddLedges(atlas);
        AddBridge(atlas);
        AddDecorations(atlas);
        AddCaveBack(atlas);
        AddWaterAndSpikes(atlas);
        return atlas;
    }

    /// <summary>
    /// Anchors a tile at its centre. The water surface frames pass the same 0.5, 0.5 directly, so a
    /// change of anchor has to be made there as well.
    /// </summary>
    private static void Tile(Atlas atlas, string name, Canvas c) => atlas.Add(name, c, 0.5, 0.5);

    // A stone slab jutting from the cliff: flat sandy top (the walking line), a tapering underside.
    private static void AddLedges(Atlas atlas)
    {
        // An end flag tapers that side; the middle piece sets neither flag and keeps its full
        // depth across, so it can be repeated between the two ends.
        Canvas Slab(bool leftEnd, bool rightEnd)
        {
            var c = new Canvas(16, 16);
            for (var x = 0; x < 16; x++)
            {
                // Distance to the nearest tapered end, with 99 meaning that the side has none. On
                // the left piece x = 1 gives min(1, 99) = 1 and so a bottom row of 5, while the
                // middle piece gets 99 throughout and falls to the default arm. The hash there
                // depends on x alone, so the three pieces share the same rough underside away from
                // their ends.
                var fromEnd = Math.Min(leftEnd ? x : 99, rightEnd ? 15 - x : 99);
                var bottom = fromEnd switch { 0 => 3, 1 => 5, 2 => 6, _ => 7 + (int)(Rng.Hash(x, 0, 31) % 2) };
                c.VLine(x, 0, bottom, Palette.Rock);
                c.Set(x, 0, Palette.Sand);
                c.Set(x, 1, Palette.RockLight);
                c.Set(x, bottom, Palette.RockDark);
                // Marks fall at x = 2, 7 and 12. Row 4 lies inside the slab only where the bottom
                // is deep enough, hence the depth test.
                if (x % 5 == 2 && bottom > 5)
                {
                    c.Set(x, 4, Palette.RockDark);
                }
            }
            c.Outline(Palette.RockDeep);
            return c;
        }
        Tile(atlas, "canyon_ledge_left", Slab(true, false));
        Tile(atlas, "canyon_ledge_mid", Slab(false, false));
        Tile(atlas, "canyon_ledge_right", Slab(false, true));
    }

    // A rope bridge: planks hung from two ropes, posts at the ends.
    private static void AddBridge(Atlas atlas)
    {
        Canvas Planks(bool leftEnd, bool rightEnd)
        {
            var c = new Canvas(16, 16);
            for (var x = 0; x < 16; x++)
            {
                // Columns 3, 7, 11 and 15 stay empty, which leaves four planks of three pixels.
                // The last gap sits on the tile's edge, so the rhythm carries on unbroken into the
                // next tile.
                if (x % 4 == 3)
                {
                    continue;
                }
                c.VLine(x, 0, 3, Palette.Wood);
                c.Set(x, 0, Palette.WoodLight);
                c.Set(x, 3, Palette.Bark);
            }
            // The ropes come after the planks so that they run across the gaps: one just under the
            // planks, which end at row 3, and one over their middle.
            c.HLine(0, 15, 4, Palette.GoldDark);
            c.HLine(0, 15, 2, Palette.Bark);
            // Posts cover the outer three columns from top to bottom, hiding planks and ropes
            // there. Both posts have their light column on the left, so the light agrees at either
            // end, and the cap is drawn last to keep its corner pixel.
            if (leftEnd)
            {
                c.FillRect(0, 0, 3, 16, Palette.Bark);
                c.VLine(0, 0, 15, Palette.Wood);
                c.FillRect(0, 0, 3, 1, Palette.WoodLight);
            }
            if (rightEnd)
            {
                c.FillRect(13, 0, 3, 16, Palette.Bark);
                c.VLine(13, 0, 15, Palette.Wood);
                c.FillRect(13, 0, 3, 1, Palette.WoodLight);
            }
            c.Outline(Palette.Ink);
            return c;
        }
        Tile(atlas, "canyon_bridge_left", Planks(true, false));
        Tile(atlas, "canyon_bridge_mid", Planks(false, false));
        Tile(atlas, "canyon_bridge_right", Planks(false, true));
    }

    private static void AddDecorations(Atlas atlas)
    {
        var o = Palette.Shadow;

        // A tall cactus over two tiles, arms up.
        var cactus = new Canvas(16, 32);
        // The plant is drawn whole on a double-height canvas. Each arm is an upright plus a bar
        // that overlaps both it and the trunk, so the parts merge into one silhouette.
        cactus.FillRect(6, 2, 5, 30, Palette.Leaf);
        cactus.FillCircle(8, 3, 2.5, Palette.Leaf);
        cactus.FillRect(1, 10, 3, 9, Palette.Leaf);
        cactus.FillRect(1, 17, 6, 3, Palette.Leaf);
        cactus.FillRect(13, 6, 3, 8, Palette.Leaf);
        cactus.FillRect(10, 12, 4, 3, Palette.Leaf);
        // Lighting runs before the crop, so it sees one whole plant and not two halves with an
        // edge at row 16.
        TilesAtlas.Lit(cactus, o);
        // Ribs go on after the lighting so that they keep their exact colours.
        for (var y = 4; y < 30; y += 3)
        {
            cactus.Set(8, y, Palette.LeafDark);
            cactus.Set(7, y + 1, Palette.MossLight);
        }
        // Rows 0 to 15 become the top tile and rows 16 to 31 the bottom one; they only match when
        // stacked in the same column.
        Tile(atlas, "canyon_deco_cactus_top", cactus.Crop(0, 0, 16, 16));
        Tile(atlas, "canyon_deco_cactus_bottom", cactus.Crop(0, 16, 16, 16));

        // A round barrel cactus with a flower on top.
        var barrel = new Canvas(16, 16);
        barrel.FillEllipse(8, 11, 5, 5, Palette.Leaf);
        TilesAtlas.Lit(barrel, o);
        barrel.VLine(6, 8, 14, Palette.LeafDark);
        barrel.VLine(10, 8, 14, Palette.LeafDark);
        barrel.FillRect(7, 5, 3, 2, Palette.BerryPink);
        barrel.Set(8, 5, Palette.GoldLight);
        Tile(atlas, "canyon_deco_barrel", barrel);

        // A dry tumbleweed bush.
        var dry = new Canvas(16, 16);
        var rng = new Rng(41);
        for (var i = 0; i < 14; i++)
        {
            // Fourteen twigs leave the root at (8, 14) and end evenly spaced on an ellipse around
            // (8, 10), 6 wide and 4 high each way. Twig 0 ends at (14, 10); the colour alternates
            // with i.
            var a = i / 14.0 * Math.PI * 2;
            dry.Line(8, 14, 8 + (int)Math.Round(Math.Cos(a) * 6), 10 + (int)Math.Round(Math.Sin(a) * 4), i % 2 == 0 ? Palette.Wood : Palette.GoldDark);
        }
        for (var i = 0; i < 6; i++)
        {
            dry.Set(rng.Range(3, 13), rng.Range(7, 13), Palette.WoodLight);
        }
        dry.Outline(o);
        Tile(atlas, "canyon_deco_drybush", dry);

        // Bleached horned skull half sunk in the sand.
        var skull = new Canvas(16, 16);
        skull.FillEllipse(8, 12, 4, 3, Palette.Cream);
        skull.Line(4, 11, 1, 8, Palette.Cream);
        skull.Line(12, 11, 15, 8, Palette.Cream);
        skull.FillRect(6, 11, 1, 2, Palette.Shadow);
        skull.FillRect(9, 11, 1, 2, Palette.Shadow);
        // The sand covers the skull's lowest row, which makes it look sunk. It precedes the
        // outline so that skull and sand are edged as one shape.
        skull.HLine(5, 11, 15, Palette.Sand);
        skull.Outline(o);
        Tile(atlas, "canyon_deco_skull", skull);

        // Pebbles and a lump of red rock.
        var pebbles = new Canvas(16, 16);
        pebbles.FillEllipse(5, 13.5, 3.5, 2.5, Palette.Rock);
        pebbles.FillEllipse(11, 14.5, 2.5, 1.5, Palette.RockLight);
        pebbles.Shade(Palette.Lighter, Palette.Darker, o);
        pebbles.Outline(o);
        Tile(atlas, "canyon_deco_pebbles", pebbles);

        // A glowing cave crystal cluster.
        var crystal = new Canvas(16, 16);
        // The three shards share the base line at row 15 and overlap slightly, so each later one
        // stands in front of the one before.
        crystal.FillPolygon([(4, 15), (6, 6), (8, 15)], Palette.SkyLight);
        crystal.FillPolygon([(7, 15), (10, 3), (12, 15)], Palette.Sky);
        crystal.FillPolygon([(11, 15), (13, 9), (15, 15)], Palette.SkyLight);
        crystal.VLine(10, 5, 13, Palette.White);
        crystal.VLine(6, 8, 14, Palette.White);
        crystal.Outline(Palette.SkyDeep);
        Tile(atlas, "canyon_deco_crystal", crystal);

        // Stalactite hanging from a cave ceiling, stalagmite standing on a floor.
        var tite = new Canvas(16, 16);
        // The base lies on the tile's top edge so the stone joins the ceiling above; the
        // stalagmite mirrors this with its base at 16, the bottom edge. The lighter sliver shares
        // the tip, which keeps the lit side inside the shape.
        tite.FillPolygon([(3, 0), (13, 0), (8.5, 14)], Palette.Cave);
        tite.FillPolygon([(3, 0), (6, 0), (8.5, 14)], Palette.CaveLight);
        tite.Outline(Palette.CaveDeep);
        Tile(atlas, "canyon_deco_stalactite", tite);
        var mite = new Canvas(16, 16);
        mite.FillPolygon([(3, 16), (13, 16), (7.5, 3)], Palette.Cave);
        mite.FillPolygon([(3, 16), (6, 16), (7.5, 3)], Palette.CaveLight);
        mite.Outline(Palette.CaveDeep);
        Tile(atlas, "canyon_deco_stalagmite", mite);

        // A signpost and a skull-marked warning board, weathered.
        var sign = new Canvas(16, 16);
        sign.FillRect(7, 8, 2, 8, Palette.Bark);
        sign.FillPolygon([(1, 3), (11, 3), (15, 6.5), (11, 10), (1, 10)], Palette.Wood);
        sign.Shade(Palette.Lighter, Palette.Darker, o);
        // The writing is added after the shading so that its lines stay one flat colour.
        sign.HLine(3, 9, 5, Palette.BarkDark);
        sign.HLine(3, 7, 7, Palette.BarkDark);
        sign.Outline(o);
        Tile(atlas, "canyon_deco_sign", sign);

        // A torch on a cave wall, its flame in two frames.
        var flames = new List<string>();
        for (var f = 0; f < 2; f++)
        {
            var t = new Canvas(16, 16);
            t.FillRect(7, 8, 2, 7, Palette.Bark);
            t.VLine(7, 8, 14, Palette.Wood);
            // The second frame's flame is half a pixel lower and narrower, and the loose spark
            // moves from x = 9 to x = 7, which together read as a flicker.
            t.FillEllipse(8, 5 + f * 0.5, 2.5 - f * 0.5, 3.5, Palette.Gold);
            t.FillEllipse(8, 6, 1.2, 2, Palette.GoldLight);
            t.Set(8 + (f == 0 ? 1 : -1), 1, Palette.Gold);
            t.Outline(Palette.GoldDark);
            var name = $"canyon_deco_torch_{f}";
            Tile(atlas, name, t);
            flames.Add(name);
        }
        // The clip lists its frames by tile name, so the names collected here must match those
        // just added.
        atlas.AddClipOf("canyon_deco_torch", 6, true, [.. flames]);
    }

    // The dim back wall seen inside caves, drawn behind everything; no collision.
    private static void AddCaveBack(Atlas atlas)
    {
        for (var v = 0; v < 2; v++)
        {
            var c = new Canvas(16, 16);
            for (var y = 0; y < 16; y++)
            {
                for (var x = 0; x < 16; x++)
                {
                    var h = Rng.Hash(x, y, 61 + v * 11) % 100;
                    // Seams repeat every 8 rows, so they continue from tile to tile vertically.
                    // Variant 0 has them at rows 0 and 8 on the left half and 5 and 13 on the
                    // right; variant 1 starts with 5 and 13, so it continues variant 0's seams
                    // when placed to its right.
                    var seam = (y + (x / 8 + v) * 3) % 8 == 0;
                    c.Set(x, y, seam ? Palette.CaveDeep : h < 12 ? Palette.CaveDeep : Palette.CaveDark);
                }
            }
            Tile(atlas, $"canyon_deco_cavewall_{v}", c);
        }
    }

    private static void AddWaterAndSpikes(Atlas atlas)
    {
        // Still green canyon water.
        var body = Rgba.Hex("3e8a7c").WithAlpha(200);
        var light = Rgba.Hex("8ad0b4").WithAlpha(220);
        var frames = new List<string>();
        for (var f = 0; f < 4; f++)
        {
            var c = new Canvas(16, 16);
            for (var x = 0; x < 16; x++)
            {
                // One full sine wave spans the 16 columns, so neighbouring tiles meet without a
                // step. Each frame shifts it by 4 columns, and four frames bring it back to the
                // start. In frame 0 the top row is 5 at x = 0, 6 at x = 4 and 4 at x = 12.
                var top = 5 + (int)Math.Round(Math.Sin((x + f * 4) / 16.0 * Math.PI * 2) * 1.0);
                c.VLine(x, top, 15, body);
                c.Set(x, top, Palette.Cream);
                c.Set(x, top + 1, light);
            }
            // The glint visits x = 5, 9, 13 and then 1, wrapping at the edge, and so drifts right
            // while the wave moves left.
            c.Set((5 + f * 4) % 16, 11, light);
            var name = $"canyon_water_surface_{f}";
            atlas.Add(name, c, 0.5, 0.5);
            frames.Add(name);
        }
        atlas.AddClipOf("canyon_water_surface", 5, true, [.. frames]);
        var fill = new Canvas(16, 16);
        // Uses the same body colour as the surface frames, so the two join without a visible line.
        fill.Fill(body);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                if (Rng.Hash(x, y, 71) % 19 == 0)
                {
                    fill.Set(x, y, Rgba.Hex("2a5e5a").WithAlpha(210));
                }
            }
        }
        Tile(atlas, "canyon_water_fill", fill);

        // Rusty iron-red spikes on a rock base.
        var spikes = new Canvas(16, 16);
        for (var i = 0; i < 4; i++)
        {
            var x = i * 4;
            // Spikes stand 4 pixels apart, each 3 wide at the base, which leaves half a pixel free
            // on either side.
            spikes.FillPolygon([(x + 0.5, 15), (x + 2, 6), (x + 3.5, 15)], Palette.StoneLight);
            spikes.VLine(x + 2, 7, 14, Palette.StonePale);
            spikes.VLine(x + 3, 11, 14, Palette.Stone);
        }
        // Rock is painted over the lowest three rows after the spikes, so they seem to grow out of
        // it.
        spikes.FillRect(0, 13, 16, 3, Palette.RockDark);
        spikes.HLine(0, 15, 13, Palette.Rock);
        spikes.Outline(Palette.Ink);
        Tile(atlas, "canyon_spikes", spikes);
    }
}
