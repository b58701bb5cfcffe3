/*
 * Checks the content folder at FixtureContent.Shipped in two ways. Some tests go through the
 * library that GameContent.Open gives, as the content check and the scene runs do; the map and
 * tileset tests read the .tmx and .tsx files as plain text, so they see what is on disk and not
 * what a loader made of it. Each test opens or reads its own copy of the data, so they can run in
 * any order.
 */
using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Content.Tests;

/// <summary>The game's own content folder loads without a single error, and every scene runs clean.</summary>
public sealed class ShippedContentTests
{
    /// <summary>
    /// At 1/60 s a frame this is two seconds of game time per scene.
    /// </summary>
    private const int FramesPerScene = 120;

    [Fact]
    public void Every_shipped_scene_template_and_asset_passes_the_content_check()
    {
        var lib = GameContent.Open(FixtureContent.Shipped);
        var result = ContentChecker.Run(lib, Bramble.Game.RayGapRule.For(lib));
        Assert.True(result.Errors.Count == 0, string.Join("\n", result.Errors.Select(e => e.Message)));
        // Without this, a folder with no scenes would pass with no errors.
        Assert.True(result.Scenes > 0);
    }

    [Fact]
    public void The_shipped_layer_list_starts_with_the_layers_the_code_names()
    {
        var names = GameContent.Open(FixtureContent.Shipped).Layers.Names;
        // Only the first CodeNames.Count names are compared, in order, so content may add layers
        // after them but not before or between them.
        Assert.Equal(Platform.Physics.PhysicsLayers.CodeNames, names.Take(Platform.Physics.PhysicsLayers.CodeNames.Count));
    }

    [Fact]
    public void Every_shipped_map_uses_its_worlds_tileset_and_keeps_no_notes_in_xml_comments_which_tiled_drops()
    {
        var maps = Directory.GetFiles(Path.Combine(FixtureContent.Shipped, "levels"), "*.tmx");
        Assert.NotEmpty(maps);
        foreach (var map in maps)
        {
            var text = File.ReadAllText(map);
            var sources = System.Text.RegularExpressions.Regex.Matches(text, "<tileset [^>]*source=\"([^\"]+)\"").Select(m => m.Groups[1].Value);
            // A world's levels use that world's tileset; test beds use the first world's.
            var world = System.Text.RegularExpressions.Regex.Match(Path.GetFileName(map), @"^World 0*(\d+)-") is { Success: true } m ? m.Groups[1].Value : "1";
            // A file named "World 02-1.tmx" gives "2", as the pattern drops leading zeros, and
            // must name ../tilesets/world2.tsx.
            Assert.True(sources.All(src => src == $"../tilesets/world{world}.tsx"), $"{map}: tilesets {string.Join(", ", sources)}");
            Assert.DoesNotContain("<!--", text);
        }
        // The tilesets are the ones the tileset tool writes, one per world; no stray ones.
        Assert.Equal(Bramble.ContentTool.TilesetWriter.Worlds.Select(w => w.FileName).Order(StringComparer.Ordinal),
            Directory.GetFiles(Path.Combine(FixtureContent.Shipped, "tilesets"), "*.tsx").Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_world_2_tile_id_means_the_same_in_world_3_so_maps_can_switch_tilesets()
    {
        static Dictionary<int, (string Sprite, string Collision)> Tiles(string file)
        {
            var text = File.ReadAllText(Path.Combine(FixtureContent.Shipped, "tilesets", file));
            // Singleline lets the lazy body match run across line breaks up to the first closing
            // tag. The sprite pattern keeps only what follows the slash, and a repeated id makes
            // ToDictionary throw.
            return System.Text.RegularExpressions.Regex.Matches(text, "<tile id=\"(\\d+)\"[^>]*>(.*?)</tile>", System.Text.RegularExpressions.RegexOptions.Singleline)
                .ToDictionary(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), m => (
                    System.Text.RegularExpressions.Regex.Match(m.Groups[2].Value, "name=\"sprite\" value=\"[^/]+/([^\"]+)\"").Groups[1].Value,
                    System.Text.RegularExpressions.Regex.Match(m.Groups[2].Value, "name=\"collision\" value=\"([^\"]+)\"").Groups[1].Value));
        }
        var canyon = Tiles("world2.tsx");
        var keep = Tiles("world3.tsx");
        Assert.NotEmpty(canyon);
        foreach (var (id, (sprite, collision)) in canyon)
        {
            Assert.True(keep.TryGetValue(id, out var k), $"world3.tsx has no tile {id} ({sprite})");
            // For example, canyon_ground_top must be keep_ground_top under the same id, with equal
            // collision. Tiles found only in world 3 are not looked at.
            Assert.Equal(("keep_" + sprite["canyon_".Length..], collision), k);
        }
    }

    [Fact]
    public void Every_shipped_scene_runs_without_error_lines()
    {
        var lib = GameContent.Open(FixtureContent.Shipped);
        foreach (var info in lib.Scenes)
        {
            // A new engine per scene keeps one scene's log lines from counting against the next.
            using var e = new Engine();
            lib.RegisterScenes(e);
            e.Scenes.Load(info.Name);
            for (int i = 0; i < FramesPerScene; i++) e.Frame(1f / 60f);
            Assert.Equal(info.Name, e.ActiveScene!.Name);
            var errors = e.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
            Assert.True(errors.Count == 0, $"{info.Name}:\n{string.Join("\n", errors)}");
        }
    }
}
