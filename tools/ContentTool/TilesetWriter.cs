using System.Globalization;
using System.Text;
using Bramble.Platform.Content;

namespace Bramble.ContentTool;

/// <summary>
/// Writes a Tiled tileset over the tiles atlas (a grid of 16-pixel cells): tile id = cell number, and a
/// collision property from the sprite's name: the slope names of the art, solid for ground (grass_*,
/// stone_*, dirt, *_fill), oneway for platform_*, none for decoration.
/// </summary>
public static class TilesetWriter
{
    public const string FileName = "tiles.tsx";
    public const string Atlas = "tiles";
    private const int Cell = 16;

    public static string Write(string root, out int tileCount)
    {
        var atlasPath = Path.Combine(root, ContentLibrary.SpritesFolder, Atlas + ".yaml");
        var doc = YamlReader.ParseFile(atlasPath, $"{ContentLibrary.SpritesFolder}/{Atlas}.yaml").Expect(YKind.Map);
        var textureName = doc["texture"]?.AsString() ?? Atlas + ".png";
        var texture = PngDecoder.Load(Path.Combine(root, ContentLibrary.SpritesFolder, textureName), textureName, Atlas);
        int columns = texture.Width / Cell, rows = texture.Height / Cell;
        var collision = new SortedDictionary<int, (string name, string kind)>();
        foreach (var s in (doc["sprites"] ?? throw doc.Error("no sprites")).Items)
        {
            var name = s["name"]!.AsString();
            var rect = (s["rect"] ?? throw s.Error("no rect")).Items.Select(i => i.AsInt()).ToArray();
            if (rect[0] % Cell != 0 || rect[1] % Cell != 0 || rect[2] != Cell || rect[3] != Cell)
                throw s.Error($"sprite {name} is not on the {Cell}-pixel grid");
            collision[rect[1] / Cell * columns + rect[0] / Cell] = (name, KindOf(name));
        }
        tileCount = columns * rows;
        var sb = new StringBuilder();
        var ci = CultureInfo.InvariantCulture;
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        sb.Append("<!-- Written by tools/ContentTool from sprites/tiles.yaml; run it again when the atlas changes. -->\n");
        sb.Append(ci, $"<tileset version=\"1.8\" tiledversion=\"1.8.2\" name=\"{Atlas}\" tilewidth=\"{Cell}\" tileheight=\"{Cell}\" tilecount=\"{tileCount}\" columns=\"{columns}\">\n");
        sb.Append(ci, $"  <image source=\"../{ContentLibrary.SpritesFolder}/{textureName}\" width=\"{texture.Width}\" height=\"{texture.Height}\"/>\n");
        foreach (var (id, (name, kind)) in collision)
        {
            sb.Append(ci, $"  <tile id=\"{id}\">\n    <properties>\n");
            sb.Append(ci, $"      <property name=\"sprite\" value=\"{name}\"/>\n");
            if (kind != TileCollision.None) sb.Append(ci, $"      <property name=\"{TileCollision.PropertyName}\" value=\"{kind}\"/>\n");
            sb.Append("    </properties>\n  </tile>\n");
        }
        sb.Append("</tileset>\n");
        return sb.ToString();
    }

    public static string KindOf(string name)
    {
        if (TileCollision.SlopeOutline(name) != null) return name;
        if (name.EndsWith("_fill", StringComparison.Ordinal) || name == "dirt" || name.StartsWith("grass_", StringComparison.Ordinal) && name != "grass_tuft"
            || name.StartsWith("stone", StringComparison.Ordinal)) return TileCollision.Solid;
        if (name.StartsWith("platform_", StringComparison.Ordinal)) return TileCollision.OneWay;
        return TileCollision.None;
    }
}
