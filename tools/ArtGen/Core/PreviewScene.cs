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
        "TTTTTTTTTTTTTTFDDDDD",
        "DDDDDDDDDDDDDDDDDDDD",
        "DDDDDDDDDDDDDDDDDDDD",
        "DDDDDDDDDDDDDDDDDDDD",
    ];

    private static readonly Dictionary<char, string> Legend = new()
    {
        ['T'] = "grass_top", ['D'] = "dirt", ['/'] = "slope45_up", ['F'] = "slope45_up_fill",
        ['p'] = "platform_left", ['q'] = "platform_mid", ['r'] = "platform_right",
        ['V'] = "vine_top", ['v'] = "vine_mid", ['e'] = "vine_end",
        ['y'] = "bush_0", ['a'] = "flower_red", ['s'] = "mushroom_red", ['j'] = "bramble_0",
        ['f'] = "fence_mid", ['u'] = "rock_0",
    };

    public static void Save(IReadOnlyList<Atlas> atlases, string path, params (string Sprite, int X, int FeetY)[] actors)
    {
        var sprites = atlases.SelectMany(a => a.Sprites).ToDictionary(s => s.Name, s => s.Image);
        var scene = new Canvas(320, 180);
        scene.Fill(Palette.SkyLight);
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
                    scene.Blit(tile, col * 16, row * 16 - 8);
                }
            }
        }
        foreach (var (name, x, feetY) in actors)
        {
            if (sprites.TryGetValue(name, out var img))
            {
                scene.Blit(img, x - img.Width / 2, feetY - img.Height);
            }
        }
        PngEncoder.Save(scene.Scale(3), path);
    }
}
