/*
 * Draws the level's terrain, platforms, plants, props, water and spikes as small canvases and
 * gathers them in one atlas. Build creates the atlas and hands it to a series of helpers that add
 * their pictures in turn, so the order of those calls settles where tiles land in the grid. Blocks
 * and slopes are functions that say whether a pixel is solid, and Terrain.Tile renders one tile
 * cut from such a shape. The rest is painted stroke by stroke, later strokes covering earlier
 * ones, so the order inside a drawing method matters too.
 */
using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>
/// 16×16 level tiles on a 16-column grid with no spacing, so the map editor can use tiles.png directly
/// (tile id = row × 16 + column, in the order added here).
/// </summary>
public static class TilesAtlas
{
    public const int Columns = 16;

    /// <summary>
    /// Inserting, removing or moving a tile shifts the ids of those after it. Raising
    /// Terrain.VariantCount does the same, since one more variant adds two tiles to each block set.
    /// Add new tiles after the spikes if existing ids must hold.
    /// </summary>
    public static Atlas Build()
    {
        var atlas = new Atlas("tiles").AsGrid(Columns, 16);
        AddBlockSet(atlas, "grass", "dirt", TerrainMaterial.GrassDirt);
        AddBlockSet(atlas, "stone", "stone", TerrainMaterial.Stone);
        AddSlopes(atlas);
        AddPlatform(atlas);
        AddDecorations(atlas);
        AddWaterAndSpikes(atlas);
        return atlas;
    }

    private static void Tile(Atlas atlas, string name, Canvas c) => atlas.Add(name, c, 0.5, 0.5);

    // A block of w×h tiles at the origin with its four outer corners nibbled round.
    private static Func<int, int, bool> Block(int w, int h)
    {
        var pw = w * 16;
        var ph = h * 16;
        return (x, y) =>
        {
            // Beyond the block is air, so rim tiles have an open side and the centre tile of a 3×3
            // block has none.
            if (x < 0 || y < 0 || x >= pw || y >= ph)
            {
                return false;
            }
            var cx = Math.Min(x, pw - 1 - x);
            var cy = Math.Min(y, ph - 1 - y);
            // cx and cy are the distances to the nearest side and the nearest top or bottom edge.
            // A sum below 2 cuts three pixels from each corner: at the top left (0,0), (1,0) and
            // (0,1). In a 48 pixel wide block, (47,1) gives 0 + 1 and is cut too.
            return cx + cy >= 2;
        };
    }

    /// <summary>
    /// prefix names the edge pieces and fill the solid centre, because a grass block is plain dirt
    /// inside. Stone passes the same word for both, which does not clash since the edge names carry
    /// a suffix.
    /// </summary>
    internal static void AddBlockSet(Atlas atlas, string prefix, string fill, TerrainMaterial m)
    {
        var big = Block(3, 3);
        string[] names = ["top_left", "top", "top_right", "left", "", "right", "bottom_left", "bottom", "bottom_right"];
        for (var i = 0; i < 9; i++)
        {
            // The names run row by row to match i % 3 and i / 3: i = 5 is column 2, row 1,
            // "right". The empty entry is the centre at i = 4, which takes the fill name.
            var name = names[i] == "" ? fill : $"{prefix}_{names[i]}";
            Tile(atlas, name, Terrain.Tile(big, i % 3, i / 3, m));
        }

        // Fill and top variants with other pebbles and roots, to break up large areas.
        for (var v = 1; v < Terrain.VariantCount; v++)
        {
            // v starts at 1 because the loop above has already used the names without a number.
            // The fill comes from the centre of the block and the top from the middle of its upper
            // row, so neither contains a nibbled corner.
            Tile(atlas, $"{fill}_{v}", Terrain.Tile(big, 1, 1, m, v));
            Tile(atlas, $"{prefix}_top_{v}", Terrain.Tile(big, 1, 0, m, v));
        }

        // A 1×1 block has all four corners cut, so this tile stands alone. The row and column sets
        // below cut only the corners at their ends, which lets their middle tiles repeat.
        Tile(atlas, $"{prefix}_single", Terrain.Tile(Block(1, 1), 0, 0, m));
        var row = Block(3, 1);
        Tile(atlas, $"{prefix}_row_left", Terrain.Tile(row, 0, 0, m));
        Tile(atlas, $"{prefix}_row_mid", Terrain.Tile(row, 1, 0, m));
        Tile(atlas, $"{prefix}_row_right", Terrain.Tile(row, 2, 0, m));
        var column = Block(1, 3);
        Tile(atlas, $"{prefix}_column_top", Terrain.Tile(column, 0, 0, m));
        Tile(atlas, $"{prefix}_column_mid", Terrain.Tile(column, 0, 1, m));
        Tile(atlas, $"{prefix}_column_bottom", Terrain.Tile(column, 0, 2, m));

        // Inner corners: solid 3×3 with one corner tile missing; the centre tile shows the inside corner.
        Tile(atlas, $"{prefix}_inner_top_left", Terrain.Tile(Without(0, 0), 1, 1, m));
        // The hole covers x 32 to 47 and y 0 to 15, while the centre tile starts at (16,16) and
        // ends at x 31. They touch only diagonally, so the tile itself is fully solid and just its
        // top right corner meets air.
        Tile(atlas, $"{prefix}_inner_top_right", Terrain.Tile(Without(2, 0), 1, 1, m));
        Tile(atlas, $"{prefix}_inner_bottom_left", Terrain.Tile(Without(0, 2), 1, 1, m));
        Tile(atlas, $"{prefix}_inner_bottom_right", Terrain.Tile(Without(2, 2), 1, 1, m));
    }

    // A 3×3 solid area (extending far beyond) with one tile cut out.
    private static Func<int, int, bool> Without(int tx, int ty) =>
        (x, y) => !(x >= tx * 16 && x < tx * 16 + 16 && y >= ty * 16 && y < ty * 16 + 16) && y >= -64;

    /// <summary>
    /// With the default prefix the names have none, as Build uses it. A second slope set in the
    /// same atlas needs its own prefix to keep the names apart.
    /// </summary>
    internal static void AddSlopes(Atlas atlas, string prefix = "", TerrainMaterial m = TerrainMaterial.GrassDirt)
    {
        // 45°: the surface runs corner to corner across one tile; flat ground on both sides.
        bool Up45(int x, int y) => y >= (x < 0 ? 16 : x >= 16 ? 0 : 15 - x);
        // Mirrors the rising slope about the tile's middle: x = 0 reads column 15, where the
        // surface is at row 0, and x = 15 reads column 0, where it is at row 15. The flat ground
        // on either side swaps as well.
        bool Down45(int x, int y) => Up45(15 - x, y);
        Tile(atlas, $"{prefix}slope45_up", Terrain.Tile(Up45, 0, 0, m));
        // Row 1 starts at y = 16, where this shape is solid in every column. It is still cut from
        // the slope's shape rather than a plain block, so Terrain.Tile is given the slanted
        // surface above it.
        Tile(atlas, $"{prefix}slope45_up_fill", Terrain.Tile(Up45, 0, 1, m));
        Tile(atlas, $"{prefix}slope45_down", Terrain.Tile(Down45, 0, 0, m));
        Tile(atlas, $"{prefix}slope45_down_fill", Terrain.Tile(Down45, 0, 1, m));

        // 1:2: the surface rises 16 pixels over two tiles, a low piece then a high piece.
        bool Up26(int x, int y) => y >= (x < 0 ? 16 : x >= 32 ? 0 : 15 - x / 2);
        // Mirrors about 31 because the slope spans 32 pixels. Integer division in Up26 makes steps
        // two pixels wide: columns 0 and 1 have their surface at row 15, column 15 at row 8,
        // column 16 at row 7 and column 31 at row 0, so the two pieces meet one pixel apart.
        bool Down26(int x, int y) => Up26(31 - x, y);
        Tile(atlas, $"{prefix}slope26_up_low", Terrain.Tile(Up26, 0, 0, m));
        Tile(atlas, $"{prefix}slope26_up_high", Terrain.Tile(Up26, 1, 0, m));
        Tile(atlas, $"{prefix}slope26_up_low_fill", Terrain.Tile(Up26, 0, 1, m));
        Tile(atlas, $"{prefix}slope26_up_high_fill", Terrain.Tile(Up26, 1, 1, m));
        // Going down, the high piece comes first, so tile 0 is the high one here and the low one
        // in the rising pair.
        Tile(atlas, $"{prefix}slope26_down_high", Terrain.Tile(Down26, 0, 0, m));
        Tile(atlas, $"{prefix}slope26_down_low", Terrain.Tile(Down26, 1, 0, m));
        Tile(atlas, $"{prefix}slope26_down_high_fill", Terrain.Tile(Down26, 0, 1, m));
        Tile(atlas, $"{prefix}slope26_down_low_fill", Terrain.Tile(Down26, 1, 1, m));
    }

    // One-way wooden platform: a plank on top (its top edge is the walking surface) and braces below.
    private static void AddPlatform(Atlas atlas)
    {
        Canvas Plank(bool leftEnd, bool rightEnd)
        {
            var c = new Canvas(16, 16);
            // x0 and x1 are the first and last plank columns, both included. An end piece gives up
            // its outer column to the ink edge drawn further down.
            var x0 = leftEnd ? 1 : 0;
            var x1 = rightEnd ? 14 : 15;
            c.FillRect(x0, 0, x1 - x0 + 1, 6, Palette.Wood);
            c.HLine(x0, x1, 0, Palette.Ink);
            c.HLine(x0, x1, 1, Palette.WoodLight);
            c.HLine(x0, x1, 4, Palette.Bark);
            // The ink is laid by hand along rows 0 and 5 only. Open sides get no vertical line, so
            // neighbouring pieces join into one plank.
            c.HLine(x0, x1, 5, Palette.Ink);
            // Grain and plank joints.
            c.HLine(x0 + 3, x0 + 7, 3, Palette.Bark);
            if (!leftEnd && !rightEnd)
            {
                c.VLine(8, 1, 4, Palette.BarkDark);
                c.Set(9, 2, Palette.WoodLight);
            }
            if (leftEnd)
            {
                // Only rows 1 to 4 are inked, because the plank's own ink lines start at column 1.
                // The two empty corner pixels round the end.
                c.VLine(0, 1, 4, Palette.Ink);
                // Must follow the horizontal lines, as it repaints their first column, including
                // the dark pixel at row 4.
                c.VLine(1, 1, 4, Palette.WoodLight);
                // Brace down to the left post.
                c.FillRect(2, 6, 3, 8, Palette.Bark);
                c.VLine(2, 6, 13, Palette.Wood);
                c.VLine(1, 6, 14, Palette.Ink);
                c.VLine(5, 6, 14, Palette.Ink);
                c.HLine(1, 5, 14, Palette.Ink);
                c.Set(3, 2, Palette.StonePale);
            }
            if (rightEnd)
            {
                // Mirrors the left end in shape but not in light: the outer column is dark here,
                // and the brace keeps its bright line on the left.
                c.VLine(15, 1, 4, Palette.Ink);
                c.VLine(14, 1, 4, Palette.Bark);
                c.FillRect(11, 6, 3, 8, Palette.Bark);
                c.VLine(11, 6, 13, Palette.Wood);
                c.VLine(10, 6, 14, Palette.Ink);
                c.VLine(14, 6, 14, Palette.Ink);
                c.HLine(10, 14, 14, Palette.Ink);
                c.Set(12, 2, Palette.StonePale);
            }
            return c;
        }

        Tile(atlas, "platform_left", Plank(true, false));
        Tile(atlas, "platform_mid", Plank(false, false));
        Tile(atlas, "platform_right", Plank(false, true));
    }

    /// <summary>
    /// Works on the canvas it is given, so callers may ignore the result. Details painted after it
    /// keep their exact colours, while anything drawn before is shaded and outlined.
    /// </summary>
    internal static Canvas Lit(Canvas c, Rgba outline)
    {
        c.Shade(Palette.Lighter, Palette.Darker, outline);
        c.Outline(outline);
        return c;
    }

    private static void AddDecorations(Atlas atlas)
    {
        var o = Palette.Shadow;

        // Round bush sitting on the ground.
        var bush = new Canvas(16, 16);
        bush.FillCircle(5, 10.5, 4.5, Palette.Leaf);
        bush.FillCircle(10.5, 9, 5, Palette.Leaf);
        // Fills rows 11 to 15, so the round crowns get a flat foot on the tile's bottom row.
        bush.FillRect(2, 11, 12, 5, Palette.Leaf);
        Lit(bush, o);
        bush.Set(5, 8, Palette.MossLight);
        bush.Set(9, 6, Palette.MossLight);
        bush.Set(10, 6, Palette.Moss);
        bush.Set(12, 11, Palette.LeafDark);
        Tile(atlas, "bush_0", bush);

        // A wide bush over two tiles.
        var wide = new Canvas(32, 16);
        wide.FillCircle(7, 10, 6, Palette.Leaf);
        wide.FillCircle(16, 7.5, 7, Palette.Leaf);
        wide.FillCircle(25, 10, 6, Palette.Leaf);
        wide.FillRect(2, 11, 28, 5, Palette.Leaf);
        // Shading and outlining happen while the bush is still one 32 pixel picture. Doing it
        // after the crop would treat the cut at column 16 as an edge and show a seam.
        Lit(wide, o);
        foreach (var (x, y) in new[] { (6, 7), (14, 3), (15, 3), (23, 7), (11, 9), (19, 10) })
        {
            wide.Set(x, y, Palette.MossLight);
        }
        Tile(atlas, "bush_wide_left", wide.Crop(0, 0, 16, 16));
        Tile(atlas, "bush_wide_right", wide.Crop(16, 0, 16, 16));

        Tile(atlas, "bramble_0", Bramble(0));
        Tile(atlas, "bramble_1", Bramble(1));
        Tile(atlas, "vine_top", Vine(0, true));
        Tile(atlas, "vine_mid", Vine(1, false));
        Tile(atlas, "vine_end", VineEnd());

        Tile(atlas, "flower_red", Flower(Palette.BerryRed, Palette.GoldLight, 7, 9));
        Tile(atlas, "flower_yellow", Flower(Palette.GoldLight, Palette.GoldDark, 5, 10));
        Tile(atlas, "flower_lilac", Flower(Palette.Lilac, Palette.Cream, 9, 8));
        Tile(atlas, "mushroom_red", MushroomRed());
        Tile(atlas, "mushroom_brown", MushroomBrown());

        var rock = new Canvas(16, 16);
        rock.FillEllipse(8, 12.5, 5.5, 3.5, Palette.Stone);
        Lit(rock, o);
        rock.Set(6, 11, Palette.StonePale);
        rock.Set(5, 12, Palette.StoneLight);
        // Painted after Lit as a contact shadow, replacing the bottom row of the finished rock.
        rock.FillRect(3, 15, 10, 1, Palette.Shadow);
        Tile(atlas, "rock_0", rock);

        var boulder = new Canvas(16, 16);
        boulder.FillEllipse(8, 9.5, 6.5, 6, Palette.Stone);
        boulder.FillRect(2, 12, 12, 4, Palette.Stone);
        Lit(boulder, o);
        boulder.Set(5, 6, Palette.StonePale);
        boulder.Set(6, 5, Palette.StonePale);
        boulder.Line(9, 8, 11, 11, Palette.StoneDark);
        boulder.FillRect(4, 4, 3, 1, Palette.Moss);
        boulder.FillRect(3, 5, 2, 1, Palette.Leaf);
        Tile(atlas, "rock_1", boulder);

        Tile(atlas, "fence_left", Fence(true, false));
        Tile(atlas, "fence_mid", Fence(false, false));
        Tile(atlas, "fence_right", Fence(false, true));
        Tile(atlas, "sign_arrow", Sign(true));
        Tile(atlas, "sign_board", Sign(false));
        Tile(atlas, "grass_tuft", Tuft());
    }

    private static Canvas Bramble(int variant)
    {
        var c = new Canvas(16, 16);
        var stem = Palette.BerryDeep;
        // Any variant other than 0 gives the second shape. The coordinate lists below make the
        // same choice and must stay in step with these stems.
        if (variant == 0)
        {
            c.Line(2, 15, 5, 6, stem);
            c.Line(5, 6, 9, 3, stem);
            c.Line(9, 3, 12, 6, stem);
            c.Line(8, 15, 11, 9, stem);
            c.Line(11, 9, 14, 10, stem);
        }
        else
        {
            c.Line(1, 15, 3, 9, stem);
            c.Line(3, 9, 7, 5, stem);
            c.Line(7, 5, 11, 6, stem);
            c.Line(12, 15, 13, 8, stem);
            c.Line(13, 8, 10, 10, stem);
        }
        // Thorns stick out of the stems.
        foreach (var (x, y) in variant == 0 ? new[] { (4, 9), (6, 4), (11, 4), (10, 11), (3, 12) } : [(2, 12), (5, 6), (9, 4), (14, 11), (12, 12)])
        {
            c.Set(x, y, Palette.Berry);
        }
        foreach (var (x, y) in variant == 0 ? new[] { (6, 9), (12, 12) } : [(4, 11), (9, 8)])
        {
            c.FillRect(x, y, 2, 2, Palette.Leaf);
            c.Set(x, y, Palette.Moss);
        }
        foreach (var (x, y) in variant == 0 ? new[] { (10, 6), (4, 12), (13, 7) } : [(7, 7), (11, 9), (2, 8)])
        {
            Berry(c, x, y);
        }
        // Comes last so that stems, thorns, leaves and berries share one silhouette.
        c.Outline(Palette.Shadow);
        return c;
    }

    // A 3×3 berry with a shine on its top-left.
    private static void Berry(Canvas c, int x, int y)
    {
        // Covers x to x + 2 and y to y + 2, so 13 is the largest x or y that fits a 16 pixel
        // canvas. The caller outlines afterwards.
        c.FillRect(x, y, 3, 3, Palette.BerryRed);
        c.Set(x + 2, y + 2, Palette.Berry);
        c.Set(x + 1, y + 2, Palette.Berry);
        c.Set(x + 2, y + 1, Palette.Berry);
        c.Set(x, y, Palette.BerryPink);
    }

    private static Canvas Vine(int phase, bool top)
    {
        var c = new Canvas(16, 16);
        for (var y = 0; y < 16; y++)
        {
            // The stem swings two pixels either side of column 8, one full wave per 16 rows, and
            // phase 1 starts half a wave later. Each tile enters at column 8 and leaves at 7
            // (phase 0) or 9 (phase 1), so stacked pieces meet within one pixel.
            var x = 8 + (int)Math.Round(Math.Sin((y + phase * 8) / 16.0 * Math.PI * 2) * 2);
            c.FillRect(x, y, 2, 1, Palette.LeafDark);
            c.Set(x, y, Palette.Leaf);
        }
        foreach (var (x, y, right) in new[] { (10, 3, true), (5, 8, false), (10, 12, true) })
        {
            c.FillRect(x, y, 3, 2, Palette.Leaf);
            // right tells which side of the stem the leaf is on. The dark pixel goes to the outer
            // tip and the light one to the end near the stem, so both swap sides with it.
            c.Set(right ? x + 2 : x, y + 1, Palette.LeafDark);
            c.Set(right ? x : x + 2, y, Palette.Moss);
        }
        if (top)
        {
            c.FillRect(5, 0, 7, 2, Palette.LeafDark);
            c.HLine(6, 10, 0, Palette.Leaf);
        }
        c.Outline(Palette.Shadow);
        return c;
    }

    private static Canvas VineEnd()
    {
        var c = new Canvas(16, 16);
        for (var y = 0; y < 10; y++)
        {
            // Adding 16 is a whole wave, so this is the phase 0 curve and enters at column 8 like
            // the other pieces. It reaches column 7 at row 9, right above the berry.
            var x = 8 + (int)Math.Round(Math.Sin((y + 16) / 16.0 * Math.PI * 2) * 2);
            c.FillRect(x, y, 2, 1, Palette.LeafDark);
            c.Set(x, y, Palette.Leaf);
        }
        c.FillRect(10, 3, 3, 2, Palette.Leaf);
        Berry(c, 7, 10);
        c.Outline(Palette.Shadow);
        return c;
    }

    /// <summary>
    /// top is the row of the bloom's centre, not its upper edge. With x = 7 and top = 9, the petals
    /// span columns 5 to 9 and rows 7 to 11, and the stem shows from row 12 down.
    /// </summary>
    private static Canvas Flower(Rgba petal, Rgba centre, int x, int top)
    {
        var c = new Canvas(16, 16);
        c.VLine(x, top + 2, 15, Palette.LeafDark);
        c.FillRect(x + 1, top + 5, 2, 1, Palette.Leaf);
        c.FillRect(x - 2, top + 7, 2, 1, Palette.Leaf);
        c.FillRect(x - 1, top - 1, 3, 3, petal);
        c.Set(x - 2, top, petal);
        c.Set(x + 2, top, petal);
        c.Set(x, top - 2, petal);
        c.Set(x, top + 2, petal);
        c.Set(x, top, centre);
        c.Set(x - 1, top - 1, Palette.Lighter(petal));
        c.Outline(Palette.Shadow);
        return c;
    }

    private static Canvas MushroomRed()
    {
        var c = new Canvas(16, 16);
        c.FillRect(6, 10, 4, 6, Palette.Cream);
        c.VLine(9, 10, 15, Palette.SkinShade);
        c.FillEllipse(8, 9, 6, 4, Palette.BerryRed);
        c.FillRect(2, 9, 12, 1, Palette.BerryRed);
        // Shade and Outline are called separately here, because the line under the cap and the
        // cream spots go in between: they stay unshaded but lie inside the outline.
        c.Shade(Palette.Lighter, Palette.Darker, Palette.Shadow);
        c.HLine(3, 12, 10, Palette.Berry);
        c.FillRect(5, 6, 2, 2, Palette.Cream);
        c.Set(10, 7, Palette.Cream);
        c.Set(12, 8, Palette.Cream);
        c.Set(8, 5, Palette.Cream);
        c.Outline(Palette.Shadow);
        return c;
    }

    private static Canvas MushroomBrown()
    {
        var c = new Canvas(16, 16);
        c.FillRect(4, 12, 2, 4, Palette.Cream);
        c.FillEllipse(5, 11.5, 3.5, 2.5, Palette.Wood);
        c.FillRect(10, 9, 3, 7, Palette.Cream);
        c.VLine(12, 9, 15, Palette.SkinShade);
        // The larger mushroom is drawn second, so its cap lies in front where the two overlap
        // around columns 7 and 8.
        c.FillEllipse(11.5, 8.5, 4.5, 3, Palette.Wood);
        c.Shade(Palette.Lighter, Palette.Darker, Palette.Shadow);
        c.Outline(Palette.Shadow);
        return c;
    }

    private static Canvas Fence(bool leftEnd, bool rightEnd)
    {
        var c = new Canvas(16, 16);
        c.FillRect(0, 6, 16, 2, Palette.Wood);
        c.FillRect(0, 11, 16, 2, Palette.Wood);
        c.HLine(0, 15, 6, Palette.WoodLight);
        c.HLine(0, 15, 11, Palette.WoodLight);
        void Post(int x)
        {
            c.FillRect(x, 3, 3, 13, Palette.Wood);
            c.VLine(x, 3, 15, Palette.WoodLight);
            c.VLine(x + 2, 3, 15, Palette.Bark);
            c.Set(x + 1, 2, Palette.Wood);
        }
        if (leftEnd)
        {
            // The rails were drawn across the full width so that middle pieces join. An end piece
            // erases the stub beyond its post, here columns 0 to 2, and this must precede the
            // outline or the stub would be outlined too.
            c.FillRect(0, 6, 3, 7, Rgba.Clear);
            Post(3);
        }
        else if (rightEnd)
        {
            c.FillRect(13, 6, 3, 7, Rgba.Clear);
            Post(10);
        }
        else
        {
            Post(7);
        }
        c.Outline(Palette.Shadow);
        return c;
    }

    private static Canvas Sign(bool arrow)
    {
        var c = new Canvas(16, 16);
        // The post goes first so that the board covers its top.
        c.FillRect(7, 8, 2, 8, Palette.Bark);
        c.VLine(7, 8, 15, Palette.Wood);
        if (arrow)
        {
            c.FillPolygon([(1, 3), (11, 3), (15, 6.5), (11, 10), (1, 10)], Palette.Wood);
        }
        else
        {
            c.FillRect(1, 2, 14, 8, Palette.Wood);
        }
        // Runs before the carved marks so they keep a flat dark colour. Both board shapes contain
        // the marks' columns 3 to 9 at rows 5 and 7.
        c.Shade(Palette.Lighter, Palette.Darker, Palette.Shadow);
        // Carved marks on the board.
        c.HLine(3, 9, 5, Palette.BarkDark);
        c.HLine(3, 7, 7, Palette.BarkDark);
        c.Outline(Palette.Shadow);
        return c;
    }

    private static Canvas Tuft()
    {
        var c = new Canvas(16, 16);
        c.Line(4, 15, 3, 11, Palette.Leaf);
        c.Line(6, 15, 6, 9, Palette.Moss);
        c.Line(8, 15, 10, 10, Palette.Leaf);
        c.Line(11, 15, 12, 12, Palette.Moss);
        c.Outline(Palette.Shadow);
        return c;
    }

    private static void AddWaterAndSpikes(Atlas atlas)
    {
        // The surface frames and the fill tile share this colour, so the two match where they
        // meet.
        var body = Palette.Sky.WithAlpha(190);
        var deep = Palette.SkyDeep.WithAlpha(200);
        var frames = new List<Canvas>();
        for (var f = 0; f < 4; f++)
        {
            var c = new Canvas(16, 16);
            for (var x = 0; x < 16; x++)
            {
                // The crest runs between rows 2 and 6. One wave is 16 pixels, the tile's width, so
                // neighbouring tiles join. Each frame shifts it by 4, and a fifth frame would
                // equal the first, which closes the loop.
                var top = 4 + (int)Math.Round(Math.Sin((x + f * 4) / 16.0 * Math.PI * 2) * 1.5);
                c.VLine(x, top, 15, body);
                c.Set(x, top, Palette.White);
                c.Set(x, top + 1, Palette.SkyLight.WithAlpha(220));
            }
            // Glints that drift along with the wave.
            c.Set((3 + f * 4) % 16, 10, Palette.SkyLight.WithAlpha(220));
            // The remainder wraps the glint round the tile: in frame 3 its pixels are at columns
            // 15 and 0, which touch across neighbouring tiles.
            c.Set((4 + f * 4) % 16, 10, Palette.SkyLight.WithAlpha(220));
            frames.Add(c);
        }
        for (var f = 0; f < frames.Count; f++)
        {
            atlas.Add($"water_surface_{f}", frames[f], 0.5, 0.5);
        }
        // Refers to the frames by name, so they must be added first, and the list must grow or
        // shrink with the frame loop.
        atlas.AddClipOf("water_surface", 6, true, "water_surface_0", "water_surface_1", "water_surface_2", "water_surface_3");

        var fill = new Canvas(16, 16);
        fill.Fill(body);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                // Picks pixels by position, about one in 23 if the hash spreads evenly, or some 11
                // of the tile's 256.
                if (Rng.Hash(x, y, 21) % 23 == 0)
                {
                    fill.Set(x, y, deep);
                }
            }
        }
        fill.HLine(2, 5, 6, Palette.SkyLight.WithAlpha(200));
        fill.HLine(10, 12, 12, Palette.SkyLight.WithAlpha(200));
        Tile(atlas, "water_fill", fill);

        var spikes = new Canvas(16, 16);
        for (var i = 0; i < 4; i++)
        {
            var x = i * 4;
            // Each spike has a 4 pixel slot. The last starts at x = 12, with its base from 12.5 to
            // 15.5 and its tip at column 14, so the row continues evenly into the next tile.
            spikes.FillPolygon([(x + 0.5, 15), (x + 2, 7), (x + 3.5, 15)], Palette.StoneLight);
            spikes.VLine(x + 2, 8, 14, Palette.StonePale);
            spikes.VLine(x + 3, 12, 14, Palette.Stone);
        }
        // Drawn after the spikes to cover their feet with one solid strip.
        spikes.FillRect(0, 14, 16, 2, Palette.StoneDark);
        spikes.HLine(0, 15, 14, Palette.Stone);
        spikes.Outline(Palette.Ink);
        Tile(atlas, "spikes", spikes);
    }
}
