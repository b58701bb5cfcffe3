using System.Globalization;
using System.Numerics;
using System.Xml.Linq;

namespace Bramble.Platform.Content;

/// <summary>
/// Reads Tiled maps (.tmx) and tilesets (.tsx) with System.Xml: orthogonal, finite maps with CSV tile
/// layers only, external or embedded tilesets confined to the content folder, object layers with every
/// shape, and custom properties of every type turned into <see cref="YNode"/>s for the binder.
/// </summary>
public static class TmxLoader
{
    public const int MaxMapSide = 4096;
    public const long MaxCells = 4L * 1024 * 1024;
    public const int MaxGroupDepth = 8;
    private const string LayerFormatHint = "save the map with Tiled's Map > Map Properties > \"Tile Layer Format\" set to CSV";

    public static TiledMap LoadMap(string root, string fullPath)
    {
        var shown = ContentPaths.Relative(root, fullPath);
        return ReadMap(root, fullPath, SafeXml.LoadFile(fullPath, shown));
    }

    /// <summary>Reads a map from text as if it were the file at fullPath (its tilesets are read from disk).</summary>
    public static TiledMap ParseMap(string root, string fullPath, string text) =>
        ReadMap(root, fullPath, SafeXml.Parse(text, ContentPaths.Relative(root, fullPath)));

    private static TiledMap ReadMap(string root, string fullPath, XDocument doc)
    {
        var shown = ContentPaths.Relative(root, fullPath);
        var m = doc.Root!;
        if (m.Name.LocalName != "map") throw new ContentError(shown, SafeXml.LineOf(m), null, null, "not a Tiled map (no <map> element)");
        var ctx = new Ctx(root, fullPath, shown);
        var orientation = (string?)m.Attribute("orientation") ?? "orthogonal";
        if (orientation != "orthogonal") throw ctx.Error(m, $"only orthogonal maps are supported, not {orientation}");
        if ((string?)m.Attribute("infinite") == "1") throw ctx.Error(m, "infinite maps are not supported: untick the \"Infinite\" map property in Tiled");
        var map = new TiledMap
        {
            File = shown,
            Width = ctx.Int(m, "width", 1, MaxMapSide),
            Height = ctx.Int(m, "height", 1, MaxMapSide),
            TileWidth = ctx.Int(m, "tilewidth", 1, 1024),
            TileHeight = ctx.Int(m, "tileheight", 1, 1024),
            Properties = ReadProperties(m.Element("properties"), ctx, 0),
            BackgroundColor = (string?)m.Attribute("backgroundcolor"),
        };
        if ((long)map.Width * map.Height > MaxCells) throw ctx.Error(m, "map too large");
        foreach (var ts in m.Elements("tileset"))
        {
            uint firstGid = (uint)ctx.Int(ts, "firstgid", 1, int.MaxValue);
            var source = (string?)ts.Attribute("source");
            if (source != null)
            {
                var tsxPath = ContentPaths.Resolve(root, fullPath, source, SafeXml.LineOf(ts), null, "tileset");
                map.Tilesets.Add(LoadTileset(root, tsxPath, firstGid));
            }
            else map.Tilesets.Add(ReadTileset(ts, firstGid, ctx));
        }
        ReadLayers(m, map, ctx, 0, 0f, 0f, 1f, true);
        return map;
    }

    public static TiledTileset LoadTileset(string root, string tsxPath, uint firstGid)
    {
        var shown = ContentPaths.Relative(root, tsxPath);
        var doc = SafeXml.LoadFile(tsxPath, shown);
        var ts = doc.Root!;
        var ctx = new Ctx(root, tsxPath, shown);
        if (ts.Name.LocalName != "tileset") throw ctx.Error(ts, "not a Tiled tileset (no <tileset> element)");
        return ReadTileset(ts, firstGid, ctx);
    }

    private static TiledTileset ReadTileset(XElement ts, uint firstGid, Ctx ctx)
    {
        if (ts.Attribute("source") != null) throw ctx.Error(ts, "a tileset file cannot point to another tileset");
        var image = ts.Element("image");
        string? imagePath = image == null ? null : ctx.Path(image, "source");
        var set = new TiledTileset
        {
            File = ctx.Shown,
            Name = (string?)ts.Attribute("name") ?? Path.GetFileNameWithoutExtension(ctx.Full),
            FirstGid = firstGid,
            TileWidth = ctx.Int(ts, "tilewidth", 1, 1024),
            TileHeight = ctx.Int(ts, "tileheight", 1, 1024),
            TileCount = ctx.Int(ts, "tilecount", 0, 1 << 20, 0),
            Columns = ctx.Int(ts, "columns", 0, 1 << 16, 0),
            Margin = ctx.Int(ts, "margin", 0, 1024, 0),
            Spacing = ctx.Int(ts, "spacing", 0, 1024, 0),
            ImagePath = imagePath,
        };
        foreach (var t in ts.Elements("tile"))
        {
            int id = ctx.Int(t, "id", 0, 1 << 20);
            var tileImage = t.Element("image");
            var tile = new TiledTile
            {
                Id = id,
                Class = (string?)t.Attribute("type") ?? (string?)t.Attribute("class") ?? "",
                Properties = ReadProperties(t.Element("properties"), ctx, 0),
                ImagePath = tileImage == null ? null : ctx.Path(tileImage, "source"),
                Line = SafeXml.LineOf(t),
            };
            if (t.Element("animation") is { } anim)
                foreach (var f in anim.Elements("frame"))
                    tile.Animation.Add((ctx.Int(f, "tileid", 0, 1 << 20), ctx.Int(f, "duration", 1, 600_000)));
            var group = t.Element("objectgroup");
            if (group != null) foreach (var o in group.Elements("object")) tile.Shapes.Add(ReadObject(o, ctx));
            if (!set.Tiles.TryAdd(id, tile)) throw ctx.Error(t, $"tile {id} is described twice");
        }
        if (imagePath == null && set.Tiles.Values.All(t => t.ImagePath == null))
            throw ctx.Error(ts, "the tileset has no image");
        return set;
    }

    private static void ReadLayers(XElement parent, TiledMap map, Ctx ctx, int depth, float ox, float oy, float opacity, bool visible)
    {
        if (depth > MaxGroupDepth) throw ctx.Error(parent, "layer groups nested too deep");
        foreach (var el in parent.Elements())
        {
            string kind = el.Name.LocalName;
            if (kind is not ("layer" or "objectgroup" or "group" or "imagelayer")) continue;
            string name = (string?)el.Attribute("name") ?? "";
            float lx = ox + ctx.Float(el, "offsetx", 0f), ly = oy + ctx.Float(el, "offsety", 0f);
            float lop = opacity * ctx.Float(el, "opacity", 1f);
            bool lvis = visible && (string?)el.Attribute("visible") != "0";
            var props = ReadProperties(el.Element("properties"), ctx, 0);
            switch (kind)
            {
                case "group": ReadLayers(el, map, ctx, depth + 1, lx, ly, lop, lvis); break;
                case "imagelayer": throw ctx.Error(el, $"image layer '{name}' is not supported: place a background object instead");
                case "layer":
                    map.Layers.Add(new TiledTileLayer
                    {
                        Name = name, Visible = lvis, Opacity = lop, OffsetX = lx, OffsetY = ly, Properties = props, Line = SafeXml.LineOf(el),
                        Width = map.Width, Height = map.Height, Gids = ReadCsv(el, map, ctx),
                    });
                    break;
                default:
                {
                    var layer = new TiledObjectLayer { Name = name, Visible = lvis, Opacity = lop, OffsetX = lx, OffsetY = ly, Properties = props, Line = SafeXml.LineOf(el) };
                    foreach (var o in el.Elements("object")) layer.Objects.Add(ReadObject(o, ctx));
                    map.Layers.Add(layer);
                    break;
                }
            }
        }
    }

    private static uint[] ReadCsv(XElement layer, TiledMap map, Ctx ctx)
    {
        var name = (string?)layer.Attribute("name") ?? "";
        int w = ctx.Int(layer, "width", 1, MaxMapSide), h = ctx.Int(layer, "height", 1, MaxMapSide);
        if (w != map.Width || h != map.Height) throw ctx.Error(layer, $"tile layer '{name}' is {w}x{h}, the map is {map.Width}x{map.Height}");
        var data = layer.Element("data") ?? throw ctx.Error(layer, $"tile layer '{name}' has no data");
        if (data.Elements("chunk").Any()) throw ctx.Error(data, $"tile layer '{name}' is stored in chunks: untick the \"Infinite\" map property in Tiled");
        var encoding = (string?)data.Attribute("encoding");
        if (encoding != "csv")
        {
            var found = encoding == null ? "XML tiles (no encoding)" : $"{encoding}{((string?)data.Attribute("compression") is { } c ? "+" + c : "")}";
            throw ctx.Error(data, $"tile layer '{name}' uses {found}; {LayerFormatHint}");
        }
        var gids = new uint[w * h];
        int n = 0;
        var text = data.Value.AsSpan();
        int i = 0;
        while (i < text.Length)
        {
            while (i < text.Length && (char.IsWhiteSpace(text[i]) || text[i] == ',')) i++;
            if (i >= text.Length) break;
            int start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] != ',') i++;
            if (n >= gids.Length) throw ctx.Error(data, $"tile layer '{name}' has more than {gids.Length} tiles");
            if (!uint.TryParse(text[start..i], NumberStyles.None, CultureInfo.InvariantCulture, out var gid))
                throw ctx.Error(data, $"tile layer '{name}': '{text[start..i].ToString()}' is not a tile id");
            gids[n++] = gid;
        }
        if (n != gids.Length) throw ctx.Error(data, $"tile layer '{name}' has {n} tiles, expected {gids.Length}");
        return gids;
    }

    private static TiledObject ReadObject(XElement o, Ctx ctx)
    {
        if (o.Attribute("template") != null)
            throw ctx.Error(o, "Tiled object templates (.tx) are not supported: detach the object (Replace Template / Detach) or use a class naming one of our templates");
        var shape = TiledShape.Rectangle;
        Vector2[] points = [];
        uint gid = 0;
        if (o.Attribute("gid") != null)
        {
            shape = TiledShape.Tile;
            if (!uint.TryParse((string?)o.Attribute("gid"), NumberStyles.None, CultureInfo.InvariantCulture, out gid))
                throw ctx.Error(o, "bad tile id in gid");
        }
        if (o.Element("point") != null) shape = TiledShape.Point;
        else if (o.Element("ellipse") != null) shape = TiledShape.Ellipse;
        else if (o.Element("polygon") is { } pg) { shape = TiledShape.Polygon; points = ReadPoints(pg, ctx); }
        else if (o.Element("polyline") is { } pl) { shape = TiledShape.Polyline; points = ReadPoints(pl, ctx); }
        return new TiledObject
        {
            Id = ctx.Int(o, "id", 0, int.MaxValue, 0),
            Name = (string?)o.Attribute("name") ?? "",
            Class = (string?)o.Attribute("type") ?? (string?)o.Attribute("class") ?? "",
            X = ctx.Float(o, "x", 0f),
            Y = ctx.Float(o, "y", 0f),
            Width = ctx.Float(o, "width", 0f),
            Height = ctx.Float(o, "height", 0f),
            Rotation = ctx.Float(o, "rotation", 0f),
            Gid = gid,
            Visible = (string?)o.Attribute("visible") != "0",
            Shape = shape,
            Points = points,
            Properties = ReadProperties(o.Element("properties"), ctx, 0),
            Line = SafeXml.LineOf(o),
        };
    }

    private static Vector2[] ReadPoints(XElement el, Ctx ctx)
    {
        var text = (string?)el.Attribute("points") ?? throw ctx.Error(el, "a polygon or polyline needs points");
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2 || parts.Length > 10_000) throw ctx.Error(el, "a polygon or polyline needs 2 to 10000 points");
        var pts = new Vector2[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var xy = parts[i].Split(',');
            if (xy.Length != 2 || !TryFloat(xy[0], out var x) || !TryFloat(xy[1], out var y))
                throw ctx.Error(el, $"bad point '{parts[i]}'");
            pts[i] = new Vector2(x, y);
        }
        return pts;
    }

    /// <summary>Properties become a mapping: text, numbers, bools, colours (#AARRGGBB), content paths, object ids, nested classes; "name[n]" entries become lists.</summary>
    private static YNode ReadProperties(XElement? props, Ctx ctx, int depth)
    {
        int line = props == null ? 0 : SafeXml.LineOf(props);
        if (props == null) return YNode.Map([], ctx.Shown, 0);
        if (depth > MaxGroupDepth) throw ctx.Error(props, "class properties nested too deep");
        var pairs = new List<KeyValuePair<string, YNode>>();
        var lists = new Dictionary<string, SortedDictionary<int, YNode>>();
        foreach (var p in props.Elements("property"))
        {
            var name = (string?)p.Attribute("name") ?? throw ctx.Error(p, "a property needs a name");
            var type = (string?)p.Attribute("type") ?? "string";
            var value = (string?)p.Attribute("value") ?? p.Value;
            int pl = SafeXml.LineOf(p);
            YNode node = type switch
            {
                "string" => YNode.Scalar(value, ctx.Shown, pl),
                "int" => ctx.Checked(p, value, v => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out _), name, "a whole number"),
                "float" => ctx.Checked(p, value, v => TryFloat(v, out _), name, "a number"),
                "bool" => ctx.Checked(p, value, v => v is "true" or "false", name, "true or false"),
                "color" => value.Length == 0 ? YNode.Scalar("", ctx.Shown, pl) : YNode.Scalar(value, ctx.Shown, pl, hint: YHint.TiledColor),
                "file" => value.Length == 0 ? YNode.Scalar("", ctx.Shown, pl)
                    : YNode.Scalar(ContentPaths.Relative(ctx.Root, ContentPaths.Resolve(ctx.Root, ctx.Full, value, pl, null, name)), ctx.Shown, pl, quoted: true, hint: YHint.File),
                "object" => ctx.Checked(p, value.Length == 0 ? "0" : value, v => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out _), name, "an object id", YHint.ObjectId),
                "class" => ReadProperties(p.Element("properties"), ctx, depth + 1),
                _ => throw ctx.Error(p, $"property '{name}' has unknown type '{type}'"),
            };
            int open = name.LastIndexOf('[');
            if (open > 0 && name.EndsWith(']') && int.TryParse(name[(open + 1)..^1], NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            {
                var listName = name[..open];
                if (!lists.TryGetValue(listName, out var items))
                {
                    lists[listName] = items = [];
                    pairs.Add(new(listName, null!));
                }
                if (!items.TryAdd(index, node)) throw ctx.Error(p, $"property '{name}' appears twice");
                continue;
            }
            if (pairs.Any(x => x.Key == name)) throw ctx.Error(p, $"property '{name}' appears twice");
            pairs.Add(new(name, node));
        }
        for (int i = 0; i < pairs.Count; i++)
        {
            if (pairs[i].Value != null) continue;
            var items = lists[pairs[i].Key];
            if (items.Keys.Last() != items.Count - 1) throw ctx.Error(props, $"list property '{pairs[i].Key}' must be numbered [0], [1], ... without gaps");
            pairs[i] = new(pairs[i].Key, YNode.Seq([.. items.Values], ctx.Shown, items.Values.First().Line));
        }
        return YNode.Map(pairs, ctx.Shown, line);
    }

    private static bool TryFloat(string s, out float f) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);

    private sealed class Ctx(string root, string full, string shown)
    {
        public string Root => root;
        public string Full => full;
        public string Shown => shown;

        public ContentError Error(XObject at, string problem) => new(shown, SafeXml.LineOf(at), null, null, problem);

        public int Int(XElement el, string attr, int min, int max, int? fallback = null)
        {
            var a = (string?)el.Attribute(attr);
            if (a == null)
            {
                if (fallback != null) return fallback.Value;
                throw Error(el, $"<{el.Name.LocalName}> needs {attr}");
            }
            if (!int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
                throw Error(el, $"{attr}=\"{a}\" is not a whole number in {min}..{max}");
            return v;
        }

        public float Float(XElement el, string attr, float fallback)
        {
            var a = (string?)el.Attribute(attr);
            if (a == null) return fallback;
            if (!TryFloat(a, out var v) || MathF.Abs(v) > 1e7f) throw Error(el, $"{attr}=\"{a}\" is not a number");
            return v;
        }

        public string Path(XElement el, string attr)
        {
            var a = (string?)el.Attribute(attr) ?? throw Error(el, $"<{el.Name.LocalName}> needs {attr}");
            return ContentPaths.Resolve(root, full, a, SafeXml.LineOf(el), null, attr);
        }

        public YNode Checked(XElement p, string value, Func<string, bool> ok, string name, string what, YHint hint = YHint.None)
        {
            if (!ok(value)) throw Error(p, $"property '{name}' should be {what}, not '{value}'");
            return YNode.Scalar(value, shown, SafeXml.LineOf(p), hint: hint);
        }
    }
}
