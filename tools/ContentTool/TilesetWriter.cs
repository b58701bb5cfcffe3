using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Bramble.Platform.Content;

namespace Bramble.ContentTool;

/// <summary>
/// Writes each world's tileset, tilesets/worldN.tsx and worldN.png, from its tiles atlas (world 1: tiles,
/// world 2: canyon_tiles, world 3: keep_tiles).
/// Tile ids never move: a sprite keeps the id the existing tileset gave it (by its sprite or name
/// property) and new sprites are appended, so maps keep their tiles. Each tile names its atlas sprite
/// (the game draws the atlas's current pixels) and gets a collision property from its name: the slope
/// names of the art, solid for ground (grass_*, stone*, dirt*, *_fill but water), oneway for
/// platform_* (a line along the top of the plank, so a plank never stops a player from the side),
/// none for decoration, water and spikes (their danger comes from kill zones placed over them).
/// The canyon's and the keep's tiles follow the same rules by their names after the <c>canyon_</c> or <c>keep_</c>
/// prefix (<see cref="CanyonKindOf"/>, <see cref="KeepKindOf"/>), so the same tile id collides alike in both.
/// </summary>
public static partial class TilesetWriter
{
    public const string FileName = "world1.tsx";
    public const string ImageName = "world1.png";
    public const string TilesetName = "world1";
    public const string Atlas = "tiles";
    public const int Columns = 16;
    private const int Cell = 16;

    /// <summary>One world's tileset: its files, the atlas it covers and how a tile's sprite name gives its collision.</summary>
    public sealed record World(string FileName, string ImageName, string TilesetName, string Atlas, Func<string, string> Kind);

    public static readonly World World1 = new(FileName, ImageName, TilesetName, Atlas, KindOf);
    public static readonly World World2 = new("world2.tsx", "world2.png", "world2", "canyon_tiles", CanyonKindOf);
    public static readonly World World3 = new("world3.tsx", "world3.png", "world3", "keep_tiles", KeepKindOf);
    public static readonly IReadOnlyList<World> Worlds = [World1, World2, World3];

    public static string Write(string root, out int tileCount) => Write(root, World1, out tileCount);

    public static string Write(string root, World world, out int tileCount)
    {
        var (fileName, imageName, tilesetName, atlas, kindOf) = world;
        var atlasFile = $"{ContentLibrary.SpritesFolder}/{atlas}.yaml";
        var doc = YamlReader.ParseFile(Path.Combine(root, atlasFile), atlasFile).Expect(YKind.Map);
        var textureName = doc["texture"]?.AsString() ?? atlas + ".png";
        var texture = PngDecoder.Load(Path.Combine(root, ContentLibrary.SpritesFolder, textureName), textureName, atlas);
        var sprites = new List<(string name, int x, int y)>();
        foreach (var s in (doc["sprites"] ?? throw doc.Error("no sprites")).Items)
        {
            var name = (s["name"] ?? throw s.Error("a sprite needs a name")).AsString();
            var rect = (s["rect"] ?? throw s.Error("no rect")).Items.Select(i => i.AsInt()).ToArray();
            if (rect.Length != 4 || rect[2] != Cell || rect[3] != Cell) throw s.Error($"sprite {name} is not a {Cell}x{Cell} tile");
            sprites.Add((name, rect[0], rect[1]));
        }

        // An atlas clip over tiles animates its first tile in Tiled and in the game.
        var clips = new Dictionary<string, (List<string> frames, int ms)>();
        if (doc["clips"] is { Kind: YKind.Seq } clipList)
        {
            foreach (var c in clipList.Items)
            {
                var frames = (c["frames"]?.Items ?? []).Select(f => f.AsString()).ToList();
                float fps = c["fps"]?.AsFloat() ?? 10f;
                if (frames.Count > 1 && fps > 0f && frames.All(f => sprites.Any(sp => sp.name == f)))
                    clips.TryAdd(frames[0], (frames, (int)MathF.Round(1000f / fps)));
            }
        }

        var tsxPath = Path.Combine(root, "tilesets", fileName);
        var ids = ExistingIds(tsxPath);
        int next = ids.Count == 0 ? 0 : ids.Values.Max() + 1;
        foreach (var (name, _, _) in sprites) if (!ids.ContainsKey(name)) ids[name] = next++;
        var known = sprites.Select(s => s.name).ToHashSet();
        foreach (var gone in ids.Keys.Where(k => !known.Contains(k)).ToList()) ids.Remove(gone);

        tileCount = ids.Count == 0 ? 0 : ids.Values.Max() + 1;
        int rows = Math.Max(1, (tileCount + Columns - 1) / Columns);
        var pixels = new byte[Columns * Cell * rows * Cell * 4];
        foreach (var (name, sx, sy) in sprites)
        {
            int id = ids[name];
            int dx = id % Columns * Cell, dy = id / Columns * Cell;
            for (int y = 0; y < Cell; y++)
                Buffer.BlockCopy(texture.Pixels!, ((sy + y) * texture.Width + sx) * 4, pixels, ((dy + y) * Columns * Cell + dx) * 4, Cell * 4);
        }
        File.WriteAllBytes(Path.Combine(root, "tilesets", imageName), PngWriter.Encode(Columns * Cell, rows * Cell, pixels));

        var sb = new StringBuilder();
        var ci = CultureInfo.InvariantCulture;
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        sb.Append(ci, $"<!-- Written by tools/ContentTool (command: tileset) from sprites/{atlas}.yaml; tile ids never move. -->\n");
        sb.Append(ci, $"<tileset version=\"1.8\" tiledversion=\"1.8.2\" name=\"{tilesetName}\" tilewidth=\"{Cell}\" tileheight=\"{Cell}\" tilecount=\"{rows * Columns}\" columns=\"{Columns}\">\n");
        sb.Append(ci, $"  <image source=\"{imageName}\" width=\"{Columns * Cell}\" height=\"{rows * Cell}\"/>\n");
        foreach (var (name, id) in ids.OrderBy(kv => kv.Value))
        {
            var kind = kindOf(name);
            bool oneWay = kind == TileCollision.OneWay;
            sb.Append(ci, $"  <tile id=\"{id}\"{(oneWay ? $" type=\"{TileCollision.OneWay}\"" : "")}>\n    <properties>\n");
            sb.Append(ci, $"      <property name=\"{ContentLibrary.TileSpriteProperty}\" value=\"{atlas}/{name}\"/>\n");
            sb.Append(ci, $"      <property name=\"{TileCollision.PropertyName}\" value=\"{kind}\"/>\n");
            sb.Append("    </properties>\n");
            if (oneWay)
                sb.Append(ci, $"    <objectgroup draworder=\"index\" id=\"2\">\n     <object id=\"1\" type=\"{TileCollision.OneWay}\" x=\"0\" y=\"0\">\n      <polyline points=\"0,0 {Cell},0\"/>\n     </object>\n    </objectgroup>\n");
            if (clips.TryGetValue(name, out var clip))
            {
                sb.Append("    <animation>");
                foreach (var f in clip.frames) sb.Append(ci, $"<frame tileid=\"{ids[f]}\" duration=\"{clip.ms}\"/>");
                sb.Append("</animation>\n");
            }
            sb.Append("  </tile>\n");
        }
        sb.Append("</tileset>\n");
        tileCount = ids.Count;
        return sb.ToString();
    }

    private static Dictionary<string, int> ExistingIds(string tsxPath)
    {
        var ids = new Dictionary<string, int>();
        if (!File.Exists(tsxPath)) return ids;
        // Tiled sorts a tile's properties when it saves the tileset, so the name is looked for anywhere in the tile.
        foreach (Match tile in TileElement().Matches(File.ReadAllText(tsxPath)))
            if (TileSprite().Match(tile.Groups[2].Value) is { Success: true } sprite)
                ids[sprite.Groups[1].Value] = int.Parse(tile.Groups[1].Value, CultureInfo.InvariantCulture);
        return ids;
    }

    [GeneratedRegex("<tile id=\"(\\d+)\"[^>]*>(.*?)</tile>", RegexOptions.Singleline)]
    private static partial Regex TileElement();

    // The sprite property, or the name property of the hand-written tileset this one replaced.
    [GeneratedRegex("<property name=\"(?:sprite|name)\" value=\"(?:[A-Za-z0-9_]+/)?([^\"]+)\"")]
    private static partial Regex TileSprite();

    public static string KindOf(string name)
    {
        if (TileCollision.SlopeOutline(name) != null) return name;
        if (name.StartsWith("water", StringComparison.Ordinal)) return TileCollision.None;
        if (name.EndsWith("_fill", StringComparison.Ordinal) || name.StartsWith("dirt", StringComparison.Ordinal)
            || (name.StartsWith("grass_", StringComparison.Ordinal) && name != "grass_tuft") || name.StartsWith("stone", StringComparison.Ordinal))
            return TileCollision.Solid;
        if (name.StartsWith("platform_", StringComparison.Ordinal)) return TileCollision.OneWay;
        return TileCollision.None;
    }

    /// <summary>
    /// The canyon's collision by tile name: slopes by their slope name after the prefix, ground, slope
    /// fill and cave walls solid, stone ledges and plank bridges one-way, decoration, water and spikes none.
    /// </summary>
    public static string CanyonKindOf(string name) => PrefixedKindOf("canyon_", name);

    /// <summary>The keep's collision by tile name, by the canyon's rules after the <c>keep_</c> prefix (its lava is the canyon's water).</summary>
    public static string KeepKindOf(string name) => PrefixedKindOf("keep_", name);

    private static string PrefixedKindOf(string prefix, string name)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal)) return TileCollision.None;
        var n = name[prefix.Length..];
        if (TileCollision.SlopeOutline(n) != null) return n;
        if (n.StartsWith("ledge_", StringComparison.Ordinal) || n.StartsWith("bridge_", StringComparison.Ordinal)) return TileCollision.OneWay;
        if (n.EndsWith("_fill", StringComparison.Ordinal) && !n.StartsWith("water", StringComparison.Ordinal)) return TileCollision.Solid;
        if (n.StartsWith("ground_", StringComparison.Ordinal) || n.StartsWith("rock", StringComparison.Ordinal) || n.StartsWith("cave_", StringComparison.Ordinal))
            return TileCollision.Solid;
        return TileCollision.None;
    }
}
