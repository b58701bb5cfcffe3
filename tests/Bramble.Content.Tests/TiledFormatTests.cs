/*
 * Exercises TmxLoader and LevelBuilder on the fixture maps, mostly by comparing two maps that
 * should mean the same. Load stops at the parsed map, with its raw tile ids and objects, while
 * Build carries on to the scene objects made from it. Tests of bad input change a map's text in
 * memory and hand it to ParseMap with a path in the fixture folder, which is the path errors
 * report. Tests that need changed files on disk work in a scratch copy and delete it in a finally
 * block, so the fixtures stay as they are.
 */
using System.IO.Compression;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Content;
using Bramble.Platform.Physics;

namespace Bramble.Content.Tests;

/// <summary>
/// Maps as Tiled writes them: every tile layer format, infinite maps and object templates (.tx). The
/// fixtures in levels/formats are Fixture.tmx saved by Tiled itself (MakeTiledFixtures.py).
/// </summary>
public sealed class TiledFormatTests
{
    private static string Root => FixtureContent.Folder;
    private static TiledMap Load(string file) => TmxLoader.LoadMap(Root, Path.Combine(Root, file));
    /// <summary>
    /// A property, so each read parses the file again; tests that need it more than once keep it in
    /// a local.
    /// </summary>
    private static TiledMap Csv => Load("levels/Fixture.tmx");

    /// <summary>
    /// Opens a library of its own on each call, so two maps built for comparison do not come out of
    /// the same one.
    /// </summary>
    private static List<SceneObject> Build(string file, out ContentLibrary lib)
    {
        lib = FixtureContent.Open();
        return new LevelBuilder(lib, lib.Map(Path.Combine(Root, file))).BuildRoots();
    }

    /// <summary>
    /// Each value is also the end of a file name: "zlib" loads levels/formats/Fixture-zlib.tmx.
    /// </summary>
    public static TheoryData<string> Formats => new() { "base64", "zlib", "gzip", "zstd", "xml" };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Every_layer_format_decodes_to_the_tiles_of_the_csv_map(string format)
    {
        var csv = Csv;
        var map = Load($"levels/formats/Fixture-{format}.tmx");
        var expected = csv.Layers.OfType<TiledTileLayer>().ToList();
        var actual = map.Layers.OfType<TiledTileLayer>().ToList();
        Assert.Equal(expected.Select(l => l.Name), actual.Select(l => l.Name));
        // The name lists were found equal just above, so both sides have the same number of layers
        // and the index fits both.
        for (int i = 0; i < expected.Count; i++) Assert.Equal(expected[i].Gids, actual[i].Gids);
        // 0x80000001 is tile 1 with the top bit set, Tiled's horizontal flip; the CSV writes it as
        // 2147483649.
        Assert.Contains(0x80000001u, actual[0].Gids); // the flipped tile keeps its flag
        Assert.Equal(csv.AllObjects.Count(), map.AllObjects.Count());
    }

    [Fact]
    public void An_infinite_map_places_each_chunk_at_its_tiles_and_spans_the_chunks()
    {
        // The infinite copy holds the same tiles with its top-left at tile (-4, -2); Tiled cut it into 16x16 chunks.
        var map = Load("levels/formats/Fixture-infinite.tmx");
        Assert.True(map.Infinite);
        // The 8x4 tiles cover x from -4 to 3 and y from -2 to 1. They cross zero on both axes, so
        // they need chunks starting at -16 and at 0 each way: 32x32 tiles from (-16, -16).
        Assert.Equal((-16, -16, 32, 32), (map.FirstTileX, map.FirstTileY, map.Width, map.Height));
        var csv = Csv;
        foreach (var (finite, infinite) in csv.Layers.OfType<TiledTileLayer>().Zip(map.Layers.OfType<TiledTileLayer>()))
        {
            Assert.Equal(32 * 32, infinite.Gids.Length);
            var expected = new uint[32 * 32];
            // Adding 16 turns a map coordinate into an array column or row. Finite tile (0, 0)
            // lies at (-4, -2), so it goes to column 12, row 14, index 14 * 32 + 12 = 460.
            // Everything else in the expected array stays 0, no tile.
            for (int y = 0; y < finite.Height; y++)
                for (int x = 0; x < finite.Width; x++)
                    expected[(y - 2 + 16) * 32 + x - 4 + 16] = finite.Gids[y * finite.Width + x];
            Assert.Equal(expected, infinite.Gids);
        }

        // Built, it keeps Tiled's coordinates: the map's own 8x4 rectangle ends where the finite map's does,
        // so everything sits 4 units left and 2 up of where the finite map has it.
        var finiteRoots = Build("levels/Fixture.tmx", out _);
        var infiniteRoots = Build("levels/formats/Fixture-infinite.tmx", out _);
        // Tile rows count downwards and world Y upwards, so a shift of -2 rows is +2 in Y.
        var moved = new Vector2(-4, 2);
        foreach (var name in new[] { "Hero", "Trigger", "Big Boss", "Flower", "Route" })
        {
            var expected = finiteRoots.Single(r => r.Name == name).Position2D + moved;
            var actual = infiniteRoots.Single(r => r.Name == name).Position2D;
            Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"{name}: expected {expected}, got {actual}");
        }
        // Tile (0, 0) of the finite map is tile (12, 14) of the infinite one, in the same place as the objects.
        var finiteGround = finiteRoots.Single(r => r.Name == "Ground");
        var infiniteGround = infiniteRoots.Single(r => r.Name == "Ground");
        Assert.True(Vector2.Distance(finiteGround.Position2D + moved, infiniteGround.Position2D + new Vector2(12, -14)) < 1e-4f);
        // The flipped tile is at column 4, row 3 of the finite ground; the same offset of (12, 14)
        // takes it to (16, 17).
        Assert.True(infiniteGround.GetBehaviour<TileMapRenderer>()![12 + 4, 14 + 3].FlipH);
        static List<string> Boxes(List<SceneObject> roots, Vector2 by)
        {
            var geo = roots.Single(r => r.Name == LevelBuilder.GeometryName);
            // Adding the owner's position makes the offsets comparable between maps with different
            // origins, and sorting makes the order of the colliders irrelevant.
            return [.. geo.GetBehaviours<BoxCollider>().Select(b => $"{geo.Position2D + b.offset + by} {b.size}").Order()];
        }
        Assert.Equal(Boxes(finiteRoots, moved), Boxes(infiniteRoots, Vector2.Zero));
    }

    [Fact]
    public void Template_instances_read_as_tiled_detaches_them()
    {
        var withTemplates = Load("levels/Templates.tmx");
        var detached = Load("levels/Templates-detached.tmx");
        // Puts all that is compared of an object into one line of text, so a mismatch shows both
        // readings. The tile is given as tileset file and local id, because the two maps need not
        // number their tilesets alike. The flip flags are masked off before the tileset lookup and
        // shown separately; an object with gid 0 has no tile and shows "-".
        string Describe(TiledMap map, TiledObject o)
        {
            var set = o.Gid == 0 ? null : map.TilesetOf(o.Gid & ~TiledTileLayer.FlagMask);
            var tile = set == null ? "-" : $"{set.File}#{(o.Gid & ~TiledTileLayer.FlagMask) - set.FirstGid} flags {o.Gid & TiledTileLayer.FlagMask:x}";
            var props = string.Join(", ", o.Properties.Pairs.Select(p => $"{p.Key}={p.Value.Value}"));
            return $"{o.Id} {o.Name} {o.Class} {o.Shape} {o.X},{o.Y} {o.Width}x{o.Height} rot {o.Rotation} visible {o.Visible} {tile} [{props}]";
        }
        Assert.Equal(detached.AllObjects.Select(o => Describe(detached, o)), withTemplates.AllObjects.Select(o => Describe(withTemplates, o)));

        // Built: the class names our template, the .tx values come next, the instance's own last.
        var roots = Build("levels/Templates.tmx", out _);
        var coin = roots.Single(r => r.Name == "Coin").GetBehaviour<FixturePickup>()!;
        var big = roots.Single(r => r.Name == "Big coin");
        Assert.Equal((3, "from the template", 1.5f), (coin.amount, coin.label, coin.speed));
        // The instance's own amount, 9, wins, while the label it does not set still comes from the
        // .tx file.
        Assert.Equal((9, "from the template"), (big.GetBehaviour<FixturePickup>()!.amount, big.GetBehaviour<FixturePickup>()!.label));
        // A negative X scale is how the built object shows a tile that is flipped horizontally.
        Assert.True(big.LocalScale.X < 0);
        var stones = roots.Where(r => r.Name == "Stone").ToList();
        Assert.Equal([true, false], stones.Select(s => s.ActiveSelf));
        Assert.All(stones, s => Assert.Equal("Player", s.Tag));
    }

    [Fact]
    public void A_template_brings_its_tileset_when_the_map_lacks_it()
    {
        var path = Path.Combine(Root, "levels/Templates.tmx");
        // Removes the tileset reference, the ground tiles that used it (gid 5) and an object's own
        // gid. That gid, 2147483654, is 6 with the horizontal flip bit. Afterwards these no longer
        // point at the removed tileset, so the tile must come in through the object template.
        var text = File.ReadAllText(path)
            .Replace(" <tileset firstgid=\"5\" source=\"../tilesets/fixture.tsx\"/>\n", "")
            .Replace("5,5,5,5,5,5,5,5", "0,0,0,0,0,0,0,0")
            .Replace(" gid=\"2147483654\"", "");
        var map = TmxLoader.ParseMap(Root, path, text);
        // Exactly one entry also shows that several instances do not each add the tileset again.
        var set = Assert.Single(map.Tilesets);
        Assert.Equal("tilesets/fixture.tsx", set.File);
        // The first gid is the loader's choice here, so the expected id is relative to it: local
        // tile 1.
        Assert.All(map.AllObjects.Where(o => o.Class == "Pickup"), o => Assert.Equal(set.FirstGid + 1, o.Gid));
    }

    /// <summary>
    /// Base64 of the given number of zero bytes, packed. Zeros shrink to almost nothing, which lets
    /// a short text unpack to a huge size. A name other than zlib or gzip gives zstd.
    /// </summary>
    private static string Packed(string compression, int bytes)
    {
        var raw = new byte[bytes];
        using var buffer = new MemoryStream();
        // The compressor has to be disposed before the buffer is read, since it writes its last
        // bytes then; leaveOpen keeps that from closing the buffer.
        using (Stream s = compression switch
        {
            "zlib" => new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true),
            "gzip" => new GZipStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true),
            _ => new ZstdSharp.CompressionStream(buffer, 19, leaveOpen: true),
        })
            s.Write(raw);
        return Convert.ToBase64String(buffer.ToArray());
    }

    /// <summary>
    /// Must equal the ground layer's data in Fixture.tmx character for character, line breaks
    /// included, as it is used as search text. It holds 4 rows of 8 tiles.
    /// </summary>
    private const string GroundCsv = "<data encoding=\"csv\">\n0,0,0,0,0,0,0,0,\n0,4,4,4,0,0,0,0,\n0,0,0,0,0,0,3,1,\n1,2,1,1,2147483649,1,1,1\n</data>";

    /// <summary>
    /// The attributes need their own leading space, as they are put straight after the encoding; an
    /// empty string means uncompressed base64.
    /// </summary>
    private static string Data(string attrs, string body) => $"<data encoding=\"base64\"{attrs}>{body}</data>";

    /// <summary>A replacement in Fixture.tmx and the words of the error it must give, at a line of the map.</summary>
    public static TheoryData<string, string, string> BrokenMaps => new()
    {
        // 64 MiB of zeros packed into a few kilobytes, where the layer holds 32 tiles (128 bytes).
        { GroundCsv, Data(" compression=\"zlib\"", Packed("zlib", 64 << 20)), "unpacks to more than the 128 bytes of its 32 tiles" },
        { GroundCsv, Data(" compression=\"gzip\"", Packed("gzip", 64 << 20)), "unpacks to more than the 128 bytes" },
        { GroundCsv, Data(" compression=\"zstd\"", Packed("zstd", 64 << 20)), "unpacks to more than the 128 bytes" },
        { GroundCsv, Data(" compression=\"zlib\"", Packed("zlib", 12)), "has 3 tiles, expected 32" },
        { GroundCsv, Data("", Convert.ToBase64String(new byte[126])), "has 31 tiles and a part, expected 32" },
        { GroundCsv, Data(" compression=\"zlib\"", "AAAAAAAAAAAA"), "the zlib data is damaged" },
        { GroundCsv, Data(" compression=\"zstd\"", "AAAAAAAAAAAA"), "the zstd data is damaged" },
        { GroundCsv, Data("", "not base64!"), "the base64 data is damaged" },
        { GroundCsv, Data(" compression=\"lz4\"", "AAAA"), "unknown compression 'lz4'" },
        { GroundCsv, "<data><tile gid=\"1\"/><tile gid=\"x\"/></data>", "'x' is not a tile id" },
        { GroundCsv, "<data><tile gid=\"1\"/></data>", "has 1 tiles, expected 32" },
        { GroundCsv, "<data encoding=\"csv\"><chunk x=\"0\" y=\"0\" width=\"8\" height=\"4\">1</chunk></data>", "stored in chunks but the map is not infinite" },
        { "infinite=\"0\"", "infinite=\"1\"", "has tiles outside chunks" },
        { "orientation=\"orthogonal\"", "orientation=\"isometric\"", "only orthogonal maps are supported, not isometric" },
        { "orientation=\"orthogonal\"", "orientation=\"staggered\"", "not staggered" },
        { "orientation=\"orthogonal\"", "orientation=\"hexagonal\"", "not hexagonal" },
        { "<object id=\"4\" name=\"Route\"", "<object id=\"4\" template=\"../../outside.tx\" name=\"Route\"", "leaves the content folder" },
    };

    /// <summary>
    /// A tile takes four bytes, which gives the counts in the expected words: 32 tiles fill 128
    /// bytes, 12 bytes are 3 tiles, and 126 bytes are 31 tiles with two bytes left over.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenMaps))]
    public void Broken_tile_data_and_refused_maps_name_the_map_and_line(string find, string replace, string words)
    {
        var path = Path.Combine(Root, "levels/Fixture.tmx");
        var text = File.ReadAllText(path);
        // If the fixture changes and the search text is gone, Replace would do nothing and the map
        // would load; this reports the real cause instead.
        Assert.Contains(find, text);
        var e = Assert.Throws<ContentError>(() => TmxLoader.ParseMap(Root, path, text.Replace(find, replace)));
        Assert.Contains(words, e.Message);
        Assert.Equal("levels/Fixture.tmx", e.File);
        Assert.True(e.Line > 0, e.Message);
    }

    [Fact]
    public void The_tile_cap_counts_every_layer_of_a_packed_map()
    {
        // Two layers of 2048x1025 tiles pack into a few kilobytes but hold more tiles than a map may.
        var layer = $"<layer name=\"L\" width=\"2048\" height=\"1025\">{Data(" compression=\"zlib\"", Packed("zlib", 2048 * 1025 * 4))}</layer>";
        var text = $"<map orientation=\"orthogonal\" width=\"2048\" height=\"1025\" tilewidth=\"16\" tileheight=\"16\">{layer}\n{layer}</map>";
        var path = Path.Combine(Root, "levels/Big.tmx");
        var e = Assert.Throws<ContentError>(() => TmxLoader.ParseMap(Root, path, text));
        Assert.Equal(("levels/Big.tmx", 2), (e.File, e.Line));
        Assert.Contains($"more than {TmxLoader.MaxCells} tiles in all", e.Problem);
    }

    [Fact]
    public void Infinite_maps_refuse_chunks_too_far_apart_or_overlapping()
    {
        var path = Path.Combine(Root, "levels/formats/Fixture-infinite.tmx");
        var text = File.ReadAllText(path);
        // The moved chunk is 16 wide and ends at 9016; measured from the leftmost chunk at -16
        // that is 9032 tiles.
        var far = Assert.Throws<ContentError>(() => TmxLoader.ParseMap(Root, path, text.Replace("<chunk x=\"0\" y=\"0\"", "<chunk x=\"9000\" y=\"0\"")));
        Assert.Contains("span 9032x32 tiles, more than 4096 a side", far.Message);
        // Both replacements move a chunk to (-16, -16), so at least two claim the same tiles.
        var twice = Assert.Throws<ContentError>(() => TmxLoader.ParseMap(Root, path, text.Replace("<chunk x=\"-16\" y=\"0\"", "<chunk x=\"-16\" y=\"-16\"")
            .Replace("<chunk x=\"0\" y=\"0\"", "<chunk x=\"-16\" y=\"-16\"")));
        Assert.Contains("overlapping chunks", twice.Message);
    }

    [Fact]
    public void A_tileset_colour_key_draws_transparent()
    {
        var dir = FixtureContent.Copy();
        try
        {
            var plain = FixtureContent.Open(dir).TextureAt(Path.Combine(dir, "tilesets/fixture_tiles.png"), "plain").Pixels!;
            // Were the pixel already transparent, the test could not tell whether the key had any
            // effect.
            Assert.True(plain[3] > 0); // the key is the colour of an opaque pixel
            var key = $"{plain[0]:x2}{plain[1]:x2}{plain[2]:x2}";
            var tsx = Path.Combine(dir, "tilesets/fixture.tsx");
            File.WriteAllText(tsx, File.ReadAllText(tsx).Replace("<image source=\"fixture_tiles.png\"", $"<image source=\"fixture_tiles.png\" trans=\"{key}\""));
            // Opened after the tileset was rewritten, so that the key is read from the changed
            // file.
            var lib = FixtureContent.Open(dir);
            var roots = lib.BuildSceneRoots(lib.Scenes[0]);
            // Column 1, row 3 of the ground holds gid 2, so there is a sprite to reach the
            // tileset's texture through.
            var keyed = roots.Single(r => r.Name == "Ground").GetBehaviour<TileMapRenderer>()![1, 3].Sprite!.Texture.Pixels!;
            for (int i = 0; i < plain.Length; i += 4)
            {
                bool matches = plain[i] == plain[0] && plain[i + 1] == plain[1] && plain[i + 2] == plain[2];
                // Pixels are four bytes with alpha last. Those with the key's red, green and blue
                // must have alpha 0, and the others must keep the alpha they had.
                Assert.Equal(matches ? 0 : plain[i + 3], keyed[i + 3]);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Template_files_that_are_missing_or_not_templates_are_named()
    {
        var dir = FixtureContent.Copy();
        try
        {
            var map = Path.Combine(dir, "levels/Templates.tmx");
            File.WriteAllText(map, File.ReadAllText(map).Replace("templates/stone.tx", "templates/gone.tx"));
            var missing = Assert.Throws<ContentError>(() => TmxLoader.LoadMap(dir, map));
            // The map is blamed here, as the bad reference stands in it; below, once the file
            // exists but holds a map, the template file itself is blamed.
            Assert.Equal(("levels/Templates.tmx", "template file 'templates/gone.tx' not found"), (missing.File, missing.Problem));
            Assert.True(missing.Line > 0);

            File.Copy(Path.Combine(dir, "levels/Fixture.tmx"), Path.Combine(dir, "levels/templates/gone.tx"));
            var wrong = Assert.Throws<ContentError>(() => TmxLoader.LoadMap(dir, map));
            Assert.Equal("levels/templates/gone.tx", wrong.File);
            Assert.Contains("not a Tiled object template", wrong.Problem);
        }
        finally { Directory.Delete(dir, true); }
    }
}
