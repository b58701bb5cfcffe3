/*
 * Builds three separate test pictures from finished atlases: a level mock-up, a sheet of joined
 * terrain pieces and a close-up of the background seam. Each save method first flattens the
 * atlases into one name-to-image lookup, then paints a fresh canvas from back to front and writes
 * it as an enlarged PNG. The two map pictures go from letter to sprite name to image and skip
 * whatever is not found, while the seam picture needs all three background layers. The methods
 * keep no state between calls, so they can run in any order.
 */
namespace Bramble.ArtGen.Core;

/// <summary>
/// Composes a 320×180 mock-up of a level from the generated atlases (backgrounds, a tile map and a few
/// characters and items), so the art can be judged at the size the game shows it.
/// </summary>
public static class PreviewScene
{
    // Tile map: each letter names a tile; '.' is empty.
    private static readonly string[] Map =
    [
        "....................",
        "....................",
        "....................",
        "...............V....",
        "..........pqr..v....",
        "...............e....",
        ".............../TTTT",
        "..y.a.s.j.f..u/FDDDD",
        "TTtTTTTtTTTTTTFDDDDD",
        "DDEDDDHDDEDDDDHDDEDD",
        "DHDDEDDDDDHDEDDDDDHD",
        "DDDHDDEDHDDDDHDEDDDD",
    ];

    /// <summary>
    /// A letter without an entry draws nothing, which is how '.' leaves the background visible. The
    /// keys are case-sensitive: 'T' is the plain grass top and 't' its variant.
    /// </summary>
    private static readonly Dictionary<char, string> Legend = new()
    {
        ['T'] = "grass_top", ['D'] = "dirt", ['E'] = "dirt_1", ['H'] = "dirt_2", ['t'] = "grass_top_1", ['/'] = "slope45_up", ['F'] = "slope45_up_fill",
        ['p'] = "platform_left", ['q'] = "platform_mid", ['r'] = "platform_right",
        ['V'] = "vine_top", ['v'] = "vine_mid", ['e'] = "vine_end",
        ['y'] = "bush_0", ['a'] = "flower_red", ['s'] = "mushroom_red", ['j'] = "bramble_0",
        ['f'] = "fence_mid", ['u'] = "rock_0",
    };

    // A second map that joins every kind of terrain piece.
    private static readonly string[] TerrainMap =
    [
        "....................",
        "..1223.........789..",
        "..4556.........ABC..",
        "..:;;<..........b...",
        "........_LM.....l...",
        "................l...",
        "........+#TT\\.......",
        ".....1TT!%DDGTT\\....",
        "TTTTTIDDDDDDDDDGwwww",
        "5555555555555555WWWW",
        "5555555555555555WWWW",
        "5555555555555555^^^^",
    ];

    /// <summary>
    /// Separate from Legend because letters are reused with other meanings: 'b' and 'l' exist only
    /// here, and 'e' only there. A new letter in TerrainMap needs an entry here or its cell stays
    /// sky.
    /// </summary>
    private static readonly Dictionary<char, string> TerrainLegend = new()
    {
        ['1'] = "grass_top_left", ['2'] = "grass_top", ['3'] = "grass_top_right", ['4'] = "grass_left", ['5'] = "dirt",
        ['6'] = "grass_right", [':'] = "grass_bottom_left", [';'] = "grass_bottom", ['<'] = "grass_bottom_right",
        ['T'] = "grass_top", ['I'] = "grass_inner_top_left", ['/'] = "slope45_up", ['F'] = "slope45_up_fill", ['D'] = "dirt",
        ['\\'] = "slope45_down", ['G'] = "slope45_down_fill",
        ['+'] = "slope26_up_low", ['#'] = "slope26_up_high", ['!'] = "slope26_up_low_fill", ['%'] = "slope26_up_high_fill",
        ['7'] = "stone_top_left", ['8'] = "stone_top", ['9'] = "stone_top_right", ['A'] = "stone_bottom_left",
        ['B'] = "stone_column_mid", ['C'] = "stone_bottom_right", ['b'] = "stone_column_bottom",
        ['_'] = "platform_left", ['L'] = "platform_mid", ['M'] = "platform_right", ['l'] = "vine_mid",
        ['w'] = "water_surface_0", ['W'] = "water_fill", ['^'] = "spikes",
    };

    public static void SaveTerrain(IReadOnlyList<Atlas> atlases, string path)
    {
        // ToDictionary throws on a repeated key, so sprite names must be unique across all the
        // atlases passed in, not just within one.
        var sprites = atlases.SelectMany(a => a.Sprites).ToDictionary(s => s.Name, s => s.Image);
        // 20 columns by 12 rows of 16-pixel tiles fill 320×192 exactly, so unlike Save this map
        // needs no vertical offset. Adding rows or columns means enlarging the canvas.
        var scene = new Canvas(320, 192);
        scene.Fill(Palette.SkyLight);
        for (var row = 0; row < TerrainMap.Length; row++)
        {
            for (var col = 0; col < TerrainMap[row].Length; col++)
            {
                if (TerrainLegend.TryGetValue(TerrainMap[row][col], out var name) && sprites.TryGetValue(name, out var tile))
                {
                    for (var y = 0; y < 16; y++)
                    {
                        for (var x = 0; x < 16; x++)
                        {
                            var p = tile.Get(x, y);
                            // Partly transparent pixels are mixed with what the scene already
                            // holds, opaque ones replace it, and alpha 0 falls through both
                            // branches so the sky stays.
                            if (p.A is > 0 and < 255)
                            {
                                scene.Set(col * 16 + x, row * 16 + y, ContactSheet.Blend(scene.Get(col * 16 + x, row * 16 + y), p));
                            }
                            else if (p.A == 255)
                            {
                                scene.Set(col * 16 + x, row * 16 + y, p);
                            }
                        }
                    }
                }
            }
        }
        PngEncoder.Save(scene.Scale(3), path);
    }

    /// <summary>The three parallax layers laid twice side by side, cropped around the join, to check the seam.</summary>
    public static void SaveSeam(IReadOnlyList<Atlas> atlases, string path)
    {
        // The layers are read below by indexer, so a missing one throws here instead of being
        // skipped as in Save.
        var sprites = atlases.SelectMany(a => a.Sprites).ToDictionary(s => s.Name, s => s.Image);
        var scene = new Canvas(160, 180);
        foreach (var layer in new[] { "bg_far", "bg_mid", "bg_near" })
        {
            // The copies start 320 pixels apart, the width of one screen. For a 320-wide layer the
            // first ends at x = 79 and the second begins at x = 80, which puts the join in the
            // middle of the 160-pixel canvas.
            scene.Blit(sprites[layer], -240, 0);
            scene.Blit(sprites[layer], 80, 0);
        }
        // Marks the join's column with one red pixel in the top row, set after the layers so they
        // can't cover it.
        scene.Set(80, 0, Palette.BerryRed);
        PngEncoder.Save(scene.Scale(4), path);
    }

    /// <summary>
    /// Actors are drawn last, in the order given, so they cover the tiles and later ones cover
    /// earlier ones. An actor whose sprite name is unknown is left out without an error.
    /// </summary>
    public static void Save(IReadOnlyList<Atlas> atlases, string path, params (string Sprite, int X, int FeetY)[] actors)
    {
        var sprites = atlases.SelectMany(a => a.Sprites).ToDictionary(s => s.Name, s => s.Image);
        var scene = new Canvas(320, 180);
        scene.Fill(Palette.SkyLight);
        // The order matters: far first, near last, so that nearer scenery overlaps what lies
        // behind it.
        foreach (var layer in new[] { "bg_far", "bg_mid", "bg_near" })
        {
            if (sprites.TryGetValue(layer, out var bg))
            {
                scene.Blit(bg, 0, 0);
            }
        }
        for (var row = 0; row < Map.Length; row++)
        {
            for (var col = 0; col < Map[row].Length; col++)
            {
                if (Legend.TryGetValue(Map[row][col], out var name) && sprites.TryGetValue(name, out var tile))
                {
                    // The 12 rows are 192 pixels high but the canvas only 180, so the map is moved
                    // up by 8: row 0 starts at y = -8 and row 11 ends at y = 183. The grass of row
                    // 8 has its top at 8 * 16 - 8 = 120.
                    scene.Blit(tile, col * 16, row * 16 - 8);
                }
            }
        }
        foreach (var (name, x, feetY) in actors)
        {
            if (sprites.TryGetValue(name, out var img))
            {
                // X is the sprite's centre and FeetY the first row below it. With FeetY 120, a
                // sprite 24 high covers rows 96 to 119 and stands on the grass of map row 8.
                scene.Blit(img, x - img.Width / 2, feetY - img.Height);
            }
        }
        PngEncoder.Save(scene.Scale(3), path);
    }
}
