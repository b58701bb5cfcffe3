/*
 * Tests the content tool's writers: the Tiled project made from the fixture templates, the rules
 * that turn a sprite's name into a collision kind, and tile ids that survive a rewrite of the
 * tileset. The project is checked by walking its JSON from a template's type to the types its
 * members refer to. The collision rules are separate functions for each tile family, each tested
 * with plain names. The id test runs the tileset writer repeatedly in one scratch folder, where
 * each run finds the tileset saved before it.
 */
using System.Text.Json;
using Bramble.ContentTool;
using Bramble.Platform.Content;

namespace Bramble.Content.Tests;

public sealed class ToolTests
{
    [Fact]
    public void The_tiled_project_lists_each_template_with_its_values_as_defaults()
    {
        using var json = JsonDocument.Parse(TiledProjectWriter.Write(FixtureContent.Open()));
        var types = json.RootElement.GetProperty("propertyTypes").EnumerateArray().ToList();
        // Single makes a missing type fail, and also one that is listed twice.
        JsonElement Type(string name) => types.Single(t => t.GetProperty("name").GetString() == name);
        var pickup = Type("Pickup");
        Assert.Contains("object", pickup.GetProperty("useAs").EnumerateArray().Select(u => u.GetString()));
        // A template's type has a member per behaviour, which holds no values itself but names
        // another type; the behaviour's fields and their defaults are found there.
        var member = pickup.GetProperty("members").EnumerateArray().Single(m => m.GetProperty("name").GetString() == "FixturePickup");
        Assert.Equal("class", member.GetProperty("type").GetString());
        var values = Type(member.GetProperty("propertyType").GetString()!).GetProperty("members").EnumerateArray()
            .ToDictionary(m => m.GetProperty("name").GetString()!, m => m);
        Assert.Equal(5, values["amount"].GetProperty("value").GetInt32());
        Assert.Equal("int", values["amount"].GetProperty("type").GetString());
        Assert.Equal("Coin", values["kind"].GetProperty("value").GetString());
        Assert.Equal("FixtureKind", values["kind"].GetProperty("propertyType").GetString());
        // Tiled writes colours with alpha first, so this is half-transparent red.
        Assert.Equal("#80ff0000", values["tint"].GetProperty("value").GetString());
        Assert.Equal("Player, Enemies", values["mask"].GetProperty("value").GetString());
        Assert.Equal("object", values["target"].GetProperty("type").GetString());
        Assert.Equal("Stone", values["effect"].GetProperty("value").GetString());
        Assert.Equal("enum", Type("FixtureKind").GetProperty("type").GetString());
    }

    /// <summary>
    /// The start of a name does not settle the kind: slope45_up is a slope, but slope45_up_fill is
    /// a full solid block, and water_fill shows that the ending alone does not make a tile solid.
    /// </summary>
    [Theory]
    [InlineData("grass_top", "solid")]
    [InlineData("dirt_2", "solid")]
    [InlineData("stone_left", "solid")]
    [InlineData("slope45_up", "slope45_up")]
    [InlineData("slope26_down_low", "slope26_down_low")]
    [InlineData("slope45_up_fill", "solid")]
    [InlineData("platform_mid", "oneway")]
    [InlineData("grass_tuft", "none")]
    [InlineData("water_fill", "none")]
    [InlineData("flower_red", "none")]
    public void Tiles_collide_by_their_art_name(string sprite, string kind) => Assert.Equal(kind, TilesetWriter.KindOf(sprite));

    /// <summary>
    /// The last row is a name without the canyon prefix: grass_top is solid under KindOf but gives
    /// none here.
    /// </summary>
    [Theory]
    [InlineData("canyon_ground_top", "solid")]
    [InlineData("canyon_rock_1", "solid")]
    [InlineData("canyon_cave_inner_top_left", "solid")]
    [InlineData("canyon_slope26_up_high", "slope26_up_high")]
    [InlineData("canyon_slope45_down_fill", "solid")]
    [InlineData("canyon_ledge_mid", "oneway")]
    [InlineData("canyon_bridge_left", "oneway")]
    [InlineData("canyon_water_fill", "none")]
    [InlineData("canyon_spikes", "none")]
    [InlineData("canyon_deco_cavewall_0", "none")]
    [InlineData("canyon_deco_cactus_top", "none")]
    [InlineData("grass_top", "none")]
    public void Canyon_tiles_collide_by_their_art_name(string sprite, string kind) => Assert.Equal(kind, TilesetWriter.CanyonKindOf(sprite));

    /// <summary>
    /// As with the canyon, a name from another family gives none, even one that is solid in its
    /// own.
    /// </summary>
    [Theory]
    [InlineData("keep_ground_merlon", "solid")]
    [InlineData("keep_water_surface_0", "none")]
    [InlineData("keep_lava_glow_1", "none")]
    [InlineData("canyon_ground_top", "none")]
    public void Keep_tiles_collide_by_their_art_name(string sprite, string kind) => Assert.Equal(kind, TilesetWriter.KeepKindOf(sprite));

    [Fact]
    public void Regenerated_tilesets_keep_every_tile_id()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bramble-tiles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "sprites"));
        Directory.CreateDirectory(Path.Combine(dir, "tilesets"));
        try
        {
            // Three cells of 16x16 pixels at four bytes a pixel; the ids depend on the names, so
            // blank pixels will do.
            File.WriteAllBytes(Path.Combine(dir, "sprites", "tiles.png"), PngWriter.Encode(48, 16, new byte[48 * 16 * 4]));
            // Replaces the sprite list and gives each name the next cell to the right: the second
            // starts at x = 16. The image is 48 wide, so three names fit.
            void Atlas(params string[] names) => File.WriteAllText(Path.Combine(dir, "sprites", "tiles.yaml"),
                "texture: tiles.png\nsprites:\n" + string.Concat(names.Select((n, i) => $"  - name: {n}\n    rect: [{i * 16}, 0, 16, 16]\n")));
            // Saving the result is part of the test, as the next call has to find the earlier ids
            // in that file.
            string Write()
            {
                var text = TilesetWriter.Write(dir, out _);
                File.WriteAllText(Path.Combine(dir, "tilesets", TilesetWriter.FileName), text);
                return text;
            }
            Atlas("grass_top", "dirt");
            Write();
            // grass_top moves from the first cell to the third and flower_red takes its place.
            // Numbering by position would give flower_red id 0; instead the two old names keep 0
            // and 1, and the new one gets 2.
            Atlas("flower_red", "dirt", "grass_top");
            var text = Write();
            Assert.Contains("<tile id=\"0\">\n    <properties>\n      <property name=\"sprite\" value=\"tiles/grass_top\"/>", text);
            Assert.Contains("<tile id=\"1\">\n    <properties>\n      <property name=\"sprite\" value=\"tiles/dirt\"/>", text);
            Assert.Contains("<tile id=\"2\">\n    <properties>\n      <property name=\"sprite\" value=\"tiles/flower_red\"/>", text);
            var set = TmxLoader.LoadTileset(dir, Path.Combine(dir, "tilesets", TilesetWriter.FileName), 1);
            Assert.Equal("solid", TileCollision.KindOf(set.Tiles[0]));
            Assert.Equal("world1", set.Name);
            var png = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(dir, "tilesets", TilesetWriter.ImageName)), "tiles.png");
            // The image is 256 wide, room for 16 tiles in a row, so three tiles need one row of 16
            // pixels.
            Assert.Equal((256, 16), (png.Width, png.Height));

            // Saved by Tiled, which puts a tile's properties in name order: the ids still hold.
            var tsx = Path.Combine(dir, "tilesets", TilesetWriter.FileName);
            // Id 4 was not given to any tile by the earlier writes, so finding dirt there shows
            // that it was read from this file. The collision property comes first, so the sprite
            // must be found by its name and not by its place.
            File.WriteAllText(tsx, "<tileset name=\"world1\">\n <tile id=\"4\">\n  <properties>\n   <property name=\"collision\" value=\"solid\"/>\n" +
                "   <property name=\"sprite\" value=\"tiles/dirt\"/>\n  </properties>\n </tile>\n</tileset>\n");
            Assert.Contains("<tile id=\"4\">\n    <properties>\n      <property name=\"sprite\" value=\"tiles/dirt\"/>", Write());
        }
        finally { Directory.Delete(dir, true); }
    }
}
