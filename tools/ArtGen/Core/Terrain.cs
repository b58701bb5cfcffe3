namespace Bramble.ArtGen.Core;

/// <summary>
/// Renders solid ground from a shape function over the whole plane. Depth, edges and lighting are read
/// from the shape around each pixel, and textures repeat every 16 pixels, so any tile cut from any shape
/// joins its neighbours without seams.
/// </summary>
public static class Terrain
{
    // Grass band depth per column of a tile: a ragged lower edge that repeats every tile.
    private static readonly int[] GrassDepth = [6, 5, 6, 7, 8, 7, 6, 5, 6, 7, 7, 6, 5, 6, 7, 8];

    // Per texture variant: a pebble and a buried root (left end x, y, length), so dirt areas can be mixed.
    private static readonly ((int X, int Y) Pebble, (int X, int Y, int Length) Root)[] Variants =
    [
        ((3, 11), (10, 13, 4)),
        ((11, 5), (2, 9, 3)),
        ((6, 13), (9, 6, 5)),
    ];

    public static int VariantCount => Variants.Length;

    /// <summary>Renders the 16×16 tile whose top-left pixel is (tx·16, ty·16) in shape space.</summary>
    public static Canvas Tile(Func<int, int, bool> solid, int tx, int ty, TerrainMaterial material, int variant = 0)
    {
        var tile = new Canvas(16, 16);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var wx = tx * 16 + x;
                var wy = ty * 16 + y;
                tile.Set(x, y, Pixel(solid, wx, wy, material, variant));
            }
        }
        return tile;
    }

    private static int Mod16(int v) => ((v % 16) + 16) % 16;

    private static Rgba Pixel(Func<int, int, bool> solid, int x, int y, TerrainMaterial material, int variant)
    {
        if (!solid(x, y))
        {
            return Rgba.Clear;
        }
        var up = !solid(x, y - 1);
        var left = !solid(x - 1, y);
        var right = !solid(x + 1, y);
        var down = !solid(x, y + 1);
        // Depth below the surface; grass from a lower neighbouring column creeps into inside corners.
        var depth = Depth(solid, x, y);
        foreach (var dir in new[] { -1, 1 })
        {
            for (var a = 1; a <= 3 && solid(x + dir * a, y); a++)
            {
                depth = Math.Min(depth, Depth(solid, x + dir * a, y) + 2 * a);
            }
        }
        if (up)
        {
            depth = 0;
        }
        var nearLeft = !solid(x - 2, y);
        var nearRight = !solid(x + 2, y) || !solid(x + 3, y);
        var nearDown = !solid(x, y + 2) || !solid(x, y + 3);
        var lx = Mod16(x);
        var ly = Mod16(y);

        return material switch
        {
            TerrainMaterial.GrassDirt => GrassDirt(up, left, right, down, depth, nearLeft, nearRight, nearDown, lx, ly, variant),
            TerrainMaterial.CanyonRock => CanyonRock(up, left, right, down, depth, nearLeft, nearRight, nearDown, lx, ly, variant),
            TerrainMaterial.CaveRock => CaveRock(up, left, right, down, depth, nearLeft, nearRight, nearDown, lx, ly, variant),
            TerrainMaterial.KeepBrick => KeepBrick(up, left, right, down, depth, nearLeft, nearRight, nearDown, lx, ly, variant),
            TerrainMaterial.KeepInner => KeepInner(up, left, right, down, depth, nearLeft, nearRight, nearDown, lx, ly, variant),
            _ => Stone(up, left, right, down, depth, nearLeft, nearRight, nearDown, lx, ly, variant),
        };
    }

    private static int Depth(Func<int, int, bool> solid, int x, int y)
    {
        var depth = 0;
        while (depth < 16 && solid(x, y - depth - 1))
        {
            depth++;
        }
        return depth;
    }

    private static Rgba GrassDirt(bool up, bool left, bool right, bool down, int depth, bool nearLeft, bool nearRight, bool nearDown, int lx, int ly, int variant)
    {
        var grass = GrassDepth[lx];
        var side = left || right || nearLeft;
        var grassHere = depth < grass || (side && depth < grass + 2);
        if (grassHere)
        {
            if (up || left || right || down)
            {
                return Palette.LeafDeep;
            }
            if (depth == 1)
            {
                return lx % 5 == 2 ? Palette.Moss : Palette.MossLight;
            }
            if (depth <= 3)
            {
                return nearLeft || (depth == 2 && lx % 4 == 0) ? Palette.MossLight : Palette.Moss;
            }
            if (depth >= grass - 1)
            {
                return Palette.LeafDark;
            }
            return nearRight ? Palette.LeafDark : Palette.Leaf;
        }

        if (left || right || down)
        {
            return Palette.Shadow;
        }
        if (depth == grass || (side && depth == grass + 2))
        {
            return Palette.DirtDark;
        }
        if (nearRight || nearDown)
        {
            return Palette.DirtDark;
        }
        // A pebble lit on its top-left.
        var ((px, py), root) = Variants[variant];
        if (lx == px && ly == py)
        {
            return Palette.StoneLight;
        }
        if (lx == px + 1 && ly == py + 1)
        {
            return Palette.StoneDark;
        }
        if ((lx == px + 1 && ly == py) || (lx == px && ly == py + 1))
        {
            return Palette.Stone;
        }
        // A short buried root, lit on top.
        if (ly == root.Y && lx >= root.X && lx < root.X + root.Length)
        {
            return Palette.DirtDark;
        }
        if (ly == root.Y - 1 && lx > root.X && lx < root.X + root.Length - 1)
        {
            return Palette.Wood;
        }
        var salt = 7 + variant * 13;
        var h = Rng.Hash(lx, ly, salt) % 100;
        if (nearLeft)
        {
            return h < 50 ? Palette.Wood : Palette.Dirt;
        }
        // Specks come in small clumps: a dark one with a lit grain above-left of it.
        if (h < 7 || Rng.Hash(Mod16(lx - 1), ly, salt) % 100 < 4)
        {
            return Palette.DirtDark;
        }
        if (Rng.Hash(Mod16(lx + 1), Mod16(ly + 1), salt) % 100 < 5)
        {
            return Palette.Wood;
        }
        return Palette.Dirt;
    }

    private static Rgba Stone(bool up, bool left, bool right, bool down, int depth, bool nearLeft, bool nearRight, bool nearDown, int lx, int ly, int variant)
    {
        if (up || left || right || down)
        {
            return depth < 2 ? Palette.LeafDeep : Palette.Ink;
        }
        // A thin cap of moss on every top face.
        if (depth == 1)
        {
            return Palette.Moss;
        }
        if (depth == 2 && Rng.Hash(lx, 0, 3) % 3 != 0)
        {
            return Palette.Leaf;
        }
        var row = ly / 8;
        var bx = Mod16(lx + (row % 2 == 1 ? 4 : 0)) % 8;
        var by = ly % 8;
        if (by == 7 || bx == 7)
        {
            return Palette.StoneDark;
        }
        if (nearRight || nearDown)
        {
            return Palette.StoneDark;
        }
        if (by == 0 || bx == 0 || nearLeft)
        {
            return Palette.StoneLight;
        }
        if (by == 6 || bx == 6)
        {
            return Palette.Stone;
        }
        return Rng.Hash(lx, ly, 11 + variant * 5) % 9 == 0 ? Palette.StoneLight : Palette.Stone;
    }

    // Red sandstone in level strata: a sandy crust on top, bands that repeat every tile, cracks per variant.
    private static Rgba CanyonRock(bool up, bool left, bool right, bool down, int depth, bool nearLeft, bool nearRight, bool nearDown, int lx, int ly, int variant)
    {
        if (up || left || right || down)
        {
            return depth < 3 ? Palette.RockDark : Palette.RockDeep;
        }
        if (depth <= 2)
        {
            return depth == 1 && lx % 6 != 3 ? Palette.Sand : Palette.RockLight;
        }
        if (depth == 3)
        {
            return Rng.Hash(lx, 1, 5) % 4 == 0 ? Palette.Sand : Palette.Rock;
        }
        if (nearRight || nearDown)
        {
            return Palette.RockDark;
        }
        // Strata: a dark seam under a lit band, wavering a pixel with the column.
        var wobble = (int)(Rng.Hash(lx / 4, 0, 9) % 2);
        var band = Mod16(ly + wobble);
        if (band == 5 || band == 13)
        {
            return Palette.RockDark;
        }
        if (band == 6 || band == 14 || nearLeft)
        {
            return Palette.RockLight;
        }
        // A short crack per variant.
        var (cx, cy) = variant switch { 1 => (4, 8), 2 => (10, 2), _ => (12, 9) };
        if ((lx == cx && ly >= cy && ly < cy + 3) || (lx == cx + 1 && ly == cy + 3))
        {
            return Palette.RockDeep;
        }
        var h = Rng.Hash(lx, ly, 17 + variant * 7) % 100;
        if (h < 6)
        {
            return Palette.RockDark;
        }
        return band is >= 0 and < 5 ? Palette.Rock : h < 14 ? Palette.RockLight : Palette.Rock;
    }

    // Cave stone: rough blocks with dim lit edges and cold specks.
    private static Rgba CaveRock(bool up, bool left, bool right, bool down, int depth, bool nearLeft, bool nearRight, bool nearDown, int lx, int ly, int variant)
    {
        if (up || left || right || down)
        {
            return Palette.CaveDeep;
        }
        if (depth == 1)
        {
            return Palette.CaveLight;
        }
        if (nearRight || nearDown)
        {
            return Palette.CaveDark;
        }
        var row = ly / 6;
        var bx = Mod16(lx + row * 5) % 8;
        var by = ly % 6;
        if (by == 5 || bx == 7)
        {
            return Palette.CaveDeep;
        }
        if (by == 0 || bx == 0 || nearLeft)
        {
            return Palette.CaveLight;
        }
        var h = Rng.Hash(lx, ly, 23 + variant * 3) % 60;
        return h == 0 ? Palette.StoneLight : h < 8 ? Palette.CaveDark : Palette.Cave;
    }

    // Castle brick: a pale capstone course on every top, then courses of 8×4 bricks in running bond,
    // mortar dark, each brick lit on its top-left, a chipped brick and a soot streak per variant.
    private static Rgba KeepBrick(bool up, bool left, bool right, bool down, int depth, bool nearLeft, bool nearRight, bool nearDown, int lx, int ly, int variant)
    {
        if (up || left || right || down)
        {
            return Palette.BrickDeep;
        }
        if (depth <= 3)
        {
            // The capstone course: a lit top, a shadowed lip.
            if (depth == 1)
            {
                return Palette.BrickPale;
            }
            if (depth == 3 || (depth == 2 && lx % 16 == 15))
            {
                return Palette.BrickDark;
            }
            return Palette.BrickLight;
        }
        if (nearRight || nearDown)
        {
            return Palette.BrickDark;
        }
        var course = ly / 4;
        var bx = Mod16(lx + (course % 2 == 1 ? 4 : 0)) % 8;
        var by = ly % 4;
        if (by == 3 || bx == 7)
        {
            return Palette.BrickDeep;
        }
        if (by == 0 || bx == 0 || nearLeft)
        {
            return Palette.BrickLight;
        }
        // A chipped corner and a soot streak per variant.
        var (cx, cy) = variant switch { 1 => (3, 9), 2 => (11, 5), _ => (9, 13) };
        if (lx == cx && ly == cy)
        {
            return Palette.BrickDeep;
        }
        var h = Rng.Hash(lx, ly, 29 + variant * 7) % 100;
        if (h < 7)
        {
            return Palette.BrickDark;
        }
        return h < 12 ? Palette.BrickLight : Palette.Brick;
    }

    // The keep's inner walls: big dark ashlar blocks, dimly lit, with ember specks in the joints.
    private static Rgba KeepInner(bool up, bool left, bool right, bool down, int depth, bool nearLeft, bool nearRight, bool nearDown, int lx, int ly, int variant)
    {
        if (up || left || right || down)
        {
            return Palette.Ink;
        }
        if (depth == 1)
        {
            return Palette.Brick;
        }
        if (nearRight || nearDown)
        {
            return Palette.BrickDeep;
        }
        var course = ly / 8;
        var bx = Mod16(lx + (course % 2 == 1 ? 8 : 0));
        var by = ly % 8;
        if (by == 7 || bx == 15)
        {
            return Rng.Hash(lx, ly, 37 + variant) % 23 == 0 ? Palette.EmberDeep : Palette.Ink;
        }
        if (by == 0 || bx == 0 || nearLeft)
        {
            return Palette.Brick;
        }
        var h = Rng.Hash(lx, ly, 43 + variant * 3) % 60;
        return h < 6 ? Palette.BrickDeep : Palette.BrickDark;
    }
}
