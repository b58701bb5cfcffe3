/*
 * Turns Tiled XML into the TiledMap model. LoadMap and ParseMap differ only in where the text
 * comes from; both end in ReadMap, which settles the map's extent first, then reads the tilesets,
 * then walks the layers. That order matters, because tile arrays are sized by the extent and a
 * template met in an object layer searches the tilesets already read before adding one. MapState
 * carries the tile count and the template cache through one read. A Ctx ties relative paths and
 * error messages to one file, so a tileset or template file gets its own.
 */
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;

namespace Bramble.Platform.Content;

/// <summary>
/// Reads Tiled maps (.tmx) and tilesets (.tsx) with System.Xml: orthogonal maps, finite or infinite (read
/// as the finite map their chunks cover), tile layers in every format Tiled writes, external or embedded
/// tilesets and object templates (.tx) confined to the content folder, object layers with every shape,
/// and custom properties of every type turned into <see cref="YNode"/>s for the binder.
/// </summary>
public static partial class TmxLoader
{
    /// <summary>
    /// Limits a chunk's sides as well as the map's, so a product of two sides is at most 16,777,216
    /// and fits an int.
    /// </summary>
    public const int MaxMapSide = 4096;
    /// <summary>The most tiles a map may hold, over all its tile layers together.</summary>
    public const long MaxCells = 4L * 1024 * 1024;
    /// <summary>
    /// Used for nested layer groups and for nested class properties alike. The outermost level is
    /// depth 0, so eight levels of nesting pass and the ninth fails, which bounds the recursion.
    /// </summary>
    public const int MaxGroupDepth = 8;
    /// <summary>Chunk coordinates of an infinite map stay within this many tiles of the origin.</summary>
    public const int MaxChunkCoordinate = 1 << 24;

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
        if (orientation != "orthogonal") throw ctx.Error(m, $"only orthogonal maps are supported, not {orientation} (isometric, staggered and hexagonal maps cannot be played)");
        bool infinite = (string?)m.Attribute("infinite") == "1";
        // Required even for an infinite map: DeclaredHeight keeps the map's own row count, while
        // Height may come from the chunks.
        int declaredHeight = ctx.Int(m, "height", 1, MaxMapSide);
        // A finite map starts at tile (0, 0). For an infinite one the chunks decide the size, and
        // its width attribute is looked at only when there are no chunks.
        var (x0, y0, width, height) = infinite ? ChunkExtent(m, ctx) : (0, 0, ctx.Int(m, "width", 1, MaxMapSide), declaredHeight);
        var map = new TiledMap
        {
            File = shown,
            Infinite = infinite,
            FirstTileX = x0,
            FirstTileY = y0,
            DeclaredHeight = declaredHeight,
            Width = width,
            Height = height,
            TileWidth = ctx.Int(m, "tilewidth", 1, 1024),
            TileHeight = ctx.Int(m, "tileheight", 1, 1024),
            Properties = ReadProperties(m.Element("properties"), ctx, 0),
            BackgroundColor = (string?)m.Attribute("backgroundcolor"),
        };
        // Both sides can be in range and the product still too big: 2048x2048 is exactly the limit
        // and passes, 4096x1025 does not.
        if ((long)map.Width * map.Height > MaxCells) throw ctx.Error(m, "map too large");
        foreach (var ts in m.Elements("tileset"))
        {
            // The first id belongs to the map, not to the tileset: it is written on the map's own
            // element even when the tiles are in a .tsx, so it is handed on to whichever reader
            // runs.
            uint firstGid = (uint)ctx.Int(ts, "firstgid", 1, int.MaxValue);
            var source = (string?)ts.Attribute("source");
            if (source != null)
            {
                var tsxPath = ContentPaths.Resolve(root, fullPath, source, SafeXml.LineOf(ts), null, "tileset");
                map.Tilesets.Add(LoadTileset(root, tsxPath, firstGid));
            }
            else map.Tilesets.Add(ReadTileset(ts, firstGid, ctx));
        }
        // Layers come last because ReadTileLayer needs the final extent and LoadTemplate compares
        // against the map's tilesets; read earlier, a template would add a second copy of a
        // tileset the map already lists. The arguments are the neutral start for folding: no
        // offset, full opacity, visible.
        ReadLayers(m, new MapState(map), ctx, 0, 0f, 0f, 1f, true);
        return map;
    }

    /// <summary>The tiles an infinite map's chunks cover, over all its layers: top-left tile and size.</summary>
    private static (int X, int Y, int Width, int Height) ChunkExtent(XElement m, Ctx ctx)
    {
        // The maxima are exclusive edges, so size is max minus min: 16-wide chunks at x = -16 and
        // x = 0 give -16 and 16, a width of 32. The untouched start value of minX later tells that
        // no chunk was found.
        long minX = long.MaxValue, minY = long.MaxValue, maxX = long.MinValue, maxY = long.MinValue;
        // Descendants, not Elements, so that layers inside groups widen the extent too.
        // ReadTileLayer relies on this: a chunk left out here could land outside its array.
        foreach (var layer in m.Descendants("layer"))
        {
            var data = layer.Element("data");
            if (data == null) continue;
            foreach (var c in data.Elements("chunk"))
            {
                int x = ctx.Int(c, "x", -MaxChunkCoordinate, MaxChunkCoordinate), y = ctx.Int(c, "y", -MaxChunkCoordinate, MaxChunkCoordinate);
                int w = ctx.Int(c, "width", 1, MaxMapSide), h = ctx.Int(c, "height", 1, MaxMapSide);
                minX = Math.Min(minX, x); minY = Math.Min(minY, y);
                maxX = Math.Max(maxX, (long)x + w); maxY = Math.Max(maxY, (long)y + h);
            }
        }
        // A map with no tiles at all keeps the size it was made with.
        if (minX == long.MaxValue) return (0, 0, ctx.Int(m, "width", 1, MaxMapSide), ctx.Int(m, "height", 1, MaxMapSide));
        // Checked on the long values before they are narrowed. Two small chunks far apart are
        // enough to fail, since the extent includes the empty space between them.
        if (maxX - minX > MaxMapSide || maxY - minY > MaxMapSide)
            throw ctx.Error(m, $"the chunks of this infinite map span {maxX - minX}x{maxY - minY} tiles, more than {MaxMapSide} a side");
        return ((int)minX, (int)minY, (int)(maxX - minX), (int)(maxY - minY));
    }

    /// <summary>What the reading of one map shares: the map, the tiles used so far and the templates read.</summary>
    private sealed class MapState(TiledMap map)
    {
        public TiledMap Map => map;
        /// <summary>
        /// Running total that ReadTileLayer adds to. Each layer counts at the full map size,
        /// however few chunks it has, because that is the size of the array it gets.
        /// </summary>
        public long Cells;
        /// <summary>Each template's object by full path, its tile id already in the map's ids.</summary>
        public readonly Dictionary<string, TiledObject> Templates = [];
    }

    /// <summary>
    /// The new Ctx carries the .tsx path, so image paths in the tileset resolve from there and not
    /// from the map that uses it. ReadMap passes the id written in the map, LoadTemplate a fresh
    /// one past the existing tilesets.
    /// </summary>
    public static TiledTileset LoadTileset(string root, string tsxPath, uint firstGid)
    {
        var shown = ContentPaths.Relative(root, tsxPath);
        var doc = SafeXml.LoadFile(tsxPath, shown);
        var ts = doc.Root!;
        var ctx = new Ctx(root, tsxPath, shown);
        if (ts.Name.LocalName != "tileset") throw ctx.Error(ts, "not a Tiled tileset (no <tileset> element)");
        return ReadTileset(ts, firstGid, ctx);
    }

    // An image's trans="ff00ff" (Tiled writes it with or without '#').
    private static uint? ColourKey(XElement image, Ctx ctx)
    {
        var a = (string?)image.Attribute("trans");
        if (a == null) return null;
        var hex = a.StartsWith('#') ? a[1..] : a;
        // The length is tested as well as the digits, because parsing alone would also take "fff"
        // or eight digits. "#ff00ff" and "ff00ff" both give 0xFF00FF.
        if (hex.Length != 6 || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
            throw ctx.Error(image, $"trans=\"{a}\" is not a colour (RRGGBB)");
        return rgb;
    }

    /// <summary>
    /// Reads the element itself, whether it is the root of a .tsx or embedded in a map or template;
    /// ctx must belong to the file that holds it, as it supplies File, the fallback name and the
    /// base for image paths.
    /// </summary>
    private static TiledTileset ReadTileset(XElement ts, uint firstGid, Ctx ctx)
    {
        // Callers follow the source of an embedded element before coming here, so only the root of
        // a tileset file can still have one. Refusing it keeps references one step long.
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
            TransparentColor = image == null ? null : ColourKey(image, ctx),
        };
        // Only tiles with an element of their own get an entry in Tiles. A plain grid tile has
        // none, so a failed lookup there does not mean that the id is invalid.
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
                TransparentColor = tileImage == null ? null : ColourKey(tileImage, ctx),
                Line = SafeXml.LineOf(t),
            };
            if (t.Element("animation") is { } anim)
                foreach (var f in anim.Elements("frame"))
                    tile.Animation.Add((ctx.Int(f, "tileid", 0, 1 << 20), ctx.Int(f, "duration", 1, 600_000)));
            var group = t.Element("objectgroup");
            if (group != null) foreach (var o in group.Elements("object")) tile.Shapes.Add(ReadObject(o, ctx, null));
            if (!set.Tiles.TryAdd(id, tile)) throw ctx.Error(t, $"tile {id} is described twice");
        }
        // All is also true for an empty set, so a tileset with neither an image nor any tiles is
        // refused as well. One tile with its own image is enough to pass as a collection.
        if (imagePath == null && set.Tiles.Values.All(t => t.ImagePath == null))
            throw ctx.Error(ts, "the tileset has no image");
        return set;
    }

    /// <summary>
    /// Flattens groups by recursion: the parent's offset is added, its opacity multiplied and its
    /// visibility combined with "and", so a layer at 0.5 inside a group at 0.5 ends at 0.25, and
    /// nothing in a hidden group is visible. Document order is kept, which keeps the drawing order.
    /// </summary>
    private static void ReadLayers(XElement parent, MapState state, Ctx ctx, int depth, float ox, float oy, float opacity, bool visible)
    {
        var map = state.Map;
        // Objects of an infinite map are placed from its tile (0, 0); the map read here starts at its first chunk.
        float shiftX = -map.FirstTileX * (float)map.TileWidth, shiftY = -map.FirstTileY * (float)map.TileHeight;
        if (depth > MaxGroupDepth) throw ctx.Error(parent, "layer groups nested too deep");
        foreach (var el in parent.Elements())
        {
            string kind = el.Name.LocalName;
            // The map's tilesets and properties are children of the same element and are read
            // elsewhere, so other names are passed over without an error.
            if (kind is not ("layer" or "objectgroup" or "group" or "imagelayer")) continue;
            string name = (string?)el.Attribute("name") ?? "";
            float lx = ox + ctx.Float(el, "offsetx", 0f), ly = oy + ctx.Float(el, "offsety", 0f);
            float lop = opacity * ctx.Float(el, "opacity", 1f);
            bool lvis = visible && (string?)el.Attribute("visible") != "0";
            var props = ReadProperties(el.Element("properties"), ctx, 0);
            switch (kind)
            {
                case "group": ReadLayers(el, state, ctx, depth + 1, lx, ly, lop, lvis); break;
                case "imagelayer": throw ctx.Error(el, $"image layer '{name}' is not supported: place a background object instead");
                case "layer":
                    map.Layers.Add(new TiledTileLayer
                    {
                        Name = name, Visible = lvis, Opacity = lop, OffsetX = lx, OffsetY = ly, Properties = props, Line = SafeXml.LineOf(el),
                        Width = map.Width, Height = map.Height, Gids = ReadTileLayer(el, state, ctx),
                    });
                    break;
                default:
                {
                    // The shift goes into the layer's offset, leaving each object's X and Y as
                    // written. With FirstTileX = -16 and 16-pixel tiles it is +256 pixels. It is
                    // added here and not to lx itself or the values passed into groups, so nesting
                    // cannot apply it twice. Tile layers don't get it because their chunks are
                    // already placed relative to the first tile.
                    var layer = new TiledObjectLayer { Name = name, Visible = lvis, Opacity = lop, OffsetX = lx + shiftX, OffsetY = ly + shiftY, Properties = props, Line = SafeXml.LineOf(el) };
                    foreach (var o in el.Elements("object")) layer.Objects.Add(ReadPlacedObject(o, state, ctx));
                    map.Layers.Add(layer);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Returns one raw id per map cell, flip flags included, row by row from the top. The result
    /// has the full map size for finite and infinite maps alike, so index = y * Width + x holds for
    /// both.
    /// </summary>
    private static uint[] ReadTileLayer(XElement layer, MapState state, Ctx ctx)
    {
        var map = state.Map;
        var name = (string?)layer.Attribute("name") ?? "";
        var data = layer.Element("data") ?? throw ctx.Error(layer, $"tile layer '{name}' has no data");
        int cells = map.Width * map.Height;
        // Counted before anything is allocated or decoded, so a map with many layers fails here
        // and not after filling memory.
        state.Cells += cells;
        if (state.Cells > MaxCells) throw ctx.Error(layer, $"the tile layers hold more than {MaxCells} tiles in all");
        var encoding = (string?)data.Attribute("encoding");
        var compression = (string?)data.Attribute("compression");
        var chunks = data.Elements("chunk").ToList();
        if (!map.Infinite)
        {
            int w = ctx.Int(layer, "width", 1, MaxMapSide), h = ctx.Int(layer, "height", 1, MaxMapSide);
            if (w != map.Width || h != map.Height) throw ctx.Error(layer, $"tile layer '{name}' is {w}x{h}, the map is {map.Width}x{map.Height}");
            if (chunks.Count > 0) throw ctx.Error(chunks[0], $"tile layer '{name}' is stored in chunks but the map is not infinite");
            return DecodeTiles(data, encoding, compression, cells, name, ctx);
        }
        // An infinite map: each chunk lands at its own tile coordinates inside the extent of all chunks.
        if (chunks.Count == 0 && (data.Elements("tile").Any() || !string.IsNullOrWhiteSpace(data.Value)))
            throw ctx.Error(data, $"tile layer '{name}' of an infinite map has tiles outside chunks");
        // Cells that no chunk covers stay 0, the id that stands for no tile.
        var gids = new uint[cells];
        long covered = 0;
        foreach (var c in chunks)
        {
            // Makes the chunk's position relative to the extent. It cannot be negative, since
            // FirstTileX and FirstTileY are the smallest chunk coordinates over all layers.
            int cx = ctx.Int(c, "x", -MaxChunkCoordinate, MaxChunkCoordinate) - map.FirstTileX, cy = ctx.Int(c, "y", -MaxChunkCoordinate, MaxChunkCoordinate) - map.FirstTileY;
            int cw = ctx.Int(c, "width", 1, MaxMapSide), ch = ctx.Int(c, "height", 1, MaxMapSide);
            covered += (long)cw * ch;
            // Chunks that do not overlap cannot hold more tiles than the extent, so a larger sum
            // proves an overlap. Testing before the decode also limits each layer to one extent's
            // worth of decoded tiles.
            if (covered > cells) throw ctx.Error(c, $"tile layer '{name}' has overlapping chunks");
            var part = DecodeTiles(c, encoding, compression, cw * ch, name, ctx);
            // Copies row by row because the chunk and the map differ in width. In a map 32 wide,
            // row 1 of a chunk at cx = 16, cy = 0 starts at index 1 * 32 + 16 = 48.
            for (int row = 0; row < ch; row++) Array.Copy(part, row * cw, gids, (cy + row) * map.Width + cx, cw);
        }
        return gids;
    }

    /// <summary>
    /// Templates are cached by resolved path, so different spellings that resolve to one path share
    /// an entry. The cache is more than a saving: loading a template with an embedded tileset adds
    /// that tileset to the map, and repeating it for each instance would add it again.
    /// </summary>
    private static TiledObject ReadPlacedObject(XElement o, MapState state, Ctx ctx)
    {
        var written = (string?)o.Attribute("template");
        if (written == null) return ReadObject(o, ctx, null);
        var path = ContentPaths.Resolve(ctx.Root, ctx.Full, written, SafeXml.LineOf(o), null, "template");
        // Tested here so that the error names the object in the map that asks for the template.
        if (!state.Templates.ContainsKey(path) && !File.Exists(path)) throw ctx.Error(o, $"template file '{written}' not found");
        if (!state.Templates.TryGetValue(path, out var template)) state.Templates[path] = template = LoadTemplate(ctx.Root, path, state);
        return ReadObject(o, ctx, template);
    }

    /// <summary>
    /// Reads a Tiled object template (.tx): its object, with a tile object's id moved into the map's tile
    /// ids (the template's tileset is added to the map when the map does not have it yet).
    /// </summary>
    private static TiledObject LoadTemplate(string contentRoot, string path, MapState state)
    {
        var map = state.Map;
        var shown = ContentPaths.Relative(contentRoot, path);
        var doc = SafeXml.LoadFile(path, shown);
        // Paths inside the template are relative to the .tx, so the map's Ctx cannot be used from
        // here on.
        var ctx = new Ctx(contentRoot, path, shown);
        var t = doc.Root!;
        if (t.Name.LocalName != "template") throw ctx.Error(t, "not a Tiled object template (no <template> element)");
        var el = t.Element("object") ?? throw ctx.Error(t, "the template has no <object>");
        if (el.Attribute("template") != null) throw ctx.Error(el, "a template cannot itself use a template");
        var obj = ReadObject(el, ctx, null);
        // An id of 0 means the object shows no tile, so there is nothing to renumber and no
        // tileset is needed.
        if (obj.Gid == 0) return obj;
        var ts = t.Element("tileset") ?? throw ctx.Error(el, "a tile object's template needs its <tileset>");
        uint first = (uint)ctx.Int(ts, "firstgid", 1, int.MaxValue);
        // The flip flags sit in the top bits and would make the id look huge, so they are cleared
        // for the arithmetic and put back in the returned object.
        uint id = obj.Gid & ~TiledTileLayer.FlagMask;
        if (id < first) throw ctx.Error(el, $"tile id {id} lies before the template's tileset (firstgid {first})");
        TiledTileset? set;
        if ((string?)ts.Attribute("source") is { } source)
        {
            var tsxPath = ContentPaths.Resolve(contentRoot, path, source, SafeXml.LineOf(ts), null, "tileset");
            var tsxShown = ContentPaths.Relative(contentRoot, tsxPath);
            // File holds the path relative to the content root, as Ctx.Shown does, so the same
            // form must be used here to recognise a tileset the map already has. When found, its
            // existing first id is used.
            set = map.Tilesets.FirstOrDefault(s => s.File == tsxShown);
            if (set == null) map.Tilesets.Add(set = LoadTileset(contentRoot, tsxPath, NextFirstGid(map)));
        }
        else map.Tilesets.Add(set = ReadTileset(ts, NextFirstGid(map), ctx));
        // Moves the id from the template's numbering to the map's: id 5 with first = 1 is local
        // tile 4, and in a set starting at 101 it becomes 105. The sum binds tighter than & and |,
        // so the flags are joined on last.
        return obj.With(gid: id - first + set.FirstGid | obj.Gid & TiledTileLayer.FlagMask);
    }

    /// <summary>The first global tile id past every tileset of the map.</summary>
    private static uint NextFirstGid(TiledMap map)
    {
        // Starts at 1 because id 0 is kept for "no tile"; a map without tilesets therefore gets 1.
        uint next = 1;
        foreach (var s in map.Tilesets)
        {
            // An old grid tileset without tilecount may hold as many tiles as a tileset can.
            int count = s.TileCount > 0 ? s.TileCount : s.ImagePath != null ? 1 << 20 : s.Tiles.Count == 0 ? 1 : s.Tiles.Keys.Max() + 1;
            // A set starting at 1 with 100 tiles makes the next free id 101. Collections without a
            // count use their highest id plus one, as ids may have gaps: 0, 3 and 7 take up eight.
            // The maximum is used so that the order of the tilesets does not matter.
            next = Math.Max(next, s.FirstGid + (uint)count);
        }
        return next;
    }

    /// <summary>
    /// An object of a layer, a tile's collision shape or a template's object. An instance of a template
    /// starts from the template's object and keeps what it sets itself (Tiled writes only what differs);
    /// its properties are the template's with its own added or replaced, name by name.
    /// </summary>
    private static TiledObject ReadObject(XElement o, Ctx ctx, TiledObject? template)
    {
        var shape = template?.Shape ?? TiledShape.Rectangle;
        // When the instance draws no points of its own this is the template's array itself, shared
        // by its instances, so it must not be changed in place.
        Vector2[] points = template?.Points ?? [];
        uint gid = template?.Gid ?? 0;
        if (o.Attribute("gid") != null)
        {
            shape = TiledShape.Tile;
            if (!uint.TryParse((string?)o.Attribute("gid"), NumberStyles.None, CultureInfo.InvariantCulture, out gid))
                throw ctx.Error(o, "bad tile id in gid");
        }
        // A shape element overrules both the gid and the template. With none of them present the
        // shape stays what it was: the template's, a tile if there is a gid, otherwise a
        // rectangle.
        if (o.Element("point") != null) shape = TiledShape.Point;
        else if (o.Element("ellipse") != null) shape = TiledShape.Ellipse;
        else if (o.Element("polygon") is { } pg) { shape = TiledShape.Polygon; points = ReadPoints(pg, ctx); }
        else if (o.Element("polyline") is { } pl) { shape = TiledShape.Polyline; points = ReadPoints(pl, ctx); }
        var properties = ReadProperties(o.Element("properties"), ctx, 0);
        if (template != null) properties = MergeProperties(template.Properties, properties);
        // Id, X and Y are not taken from the template, because they belong to the placed instance;
        // they fall back to 0. Width, height, rotation, name, class and visibility do fall back to
        // the template's.
        return new TiledObject
        {
            Id = ctx.Int(o, "id", 0, int.MaxValue, 0),
            Name = (string?)o.Attribute("name") ?? template?.Name ?? "",
            Class = (string?)o.Attribute("type") ?? (string?)o.Attribute("class") ?? template?.Class ?? "",
            X = ctx.Float(o, "x", 0f),
            Y = ctx.Float(o, "y", 0f),
            Width = ctx.Float(o, "width", template?.Width ?? 0f),
            Height = ctx.Float(o, "height", template?.Height ?? 0f),
            Rotation = ctx.Float(o, "rotation", template?.Rotation ?? 0f),
            Gid = gid,
            Visible = o.Attribute("visible") is { } v ? (string)v != "0" : template?.Visible ?? true,
            Shape = shape,
            Points = points,
            Properties = properties,
            Line = SafeXml.LineOf(o),
        };
    }

    /// <summary>
    /// Replaced entries keep the template's position and new ones go to the end. Matching is by
    /// top-level name only, so a list or class set on the instance replaces the template's whole
    /// value and is not merged into it. The result carries the instance's file and line.
    /// </summary>
    private static YNode MergeProperties(YNode under, YNode over)
    {
        if (under.Pairs.Count == 0) return over;
        var pairs = under.Pairs.ToList();
        foreach (var p in over.Pairs)
        {
            int i = pairs.FindIndex(x => x.Key == p.Key);
            if (i >= 0) pairs[i] = p; else pairs.Add(p);
        }
        return YNode.Map(pairs, over.File, over.Line);
    }

    /// <summary>
    /// Points are "x,y" pairs parted by spaces, relative to the object's own position: "0,0 16,-8"
    /// gives two vectors. One bad pair rejects the whole list.
    /// </summary>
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
        // A missing element gives an empty mapping, not null, so callers can pass the result of
        // Element straight in and Properties is always set.
        if (props == null) return YNode.Map([], ctx.Shown, 0);
        if (depth > MaxGroupDepth) throw ctx.Error(props, "class properties nested too deep");
        var pairs = new List<KeyValuePair<string, YNode>>();
        // Entries of "name[n]" lists gathered by index. The sorted keys put them in order however
        // the file lists them.
        var lists = new Dictionary<string, SortedDictionary<int, YNode>>();
        foreach (var p in props.Elements("property"))
        {
            var name = (string?)p.Attribute("name") ?? throw ctx.Error(p, "a property needs a name");
            var type = (string?)p.Attribute("type") ?? "string";
            // Tiled writes a text with line breaks as the element's content instead of the value
            // attribute.
            var value = (string?)p.Attribute("value") ?? p.Value;
            int pl = SafeXml.LineOf(p);
            // Numbers and bools are only checked here; the node keeps the text as written. A
            // nested class recurses one level deeper and becomes a mapping of its own.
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
            // "path[2]" is item 2 of "path". A name such as "[0]" has nothing before the bracket
            // and "a[x]" no number in it, so both stay ordinary properties. NumberStyles.None
            // refuses signs and spaces, so an index is never negative.
            if (open > 0 && name.EndsWith(']') && int.TryParse(name[(open + 1)..^1], NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            {
                var listName = name[..open];
                if (!lists.TryGetValue(listName, out var items))
                {
                    lists[listName] = items = [];
                    // The null value holds the list's place where its first entry stood; the loop
                    // below fills it once all items are known.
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
            // Keys are distinct and not negative, so the last one equals count - 1 only when they
            // run 0, 1, 2 without a gap. Indexes 0, 1, 3 have last key 3 but count - 1 = 2, and
            // fail.
            if (items.Keys.Last() != items.Count - 1) throw ctx.Error(props, $"list property '{pairs[i].Key}' must be numbered [0], [1], ... without gaps");
            pairs[i] = new(pairs[i].Key, YNode.Seq([.. items.Values], ctx.Shown, items.Values.First().Line));
        }
        return YNode.Map(pairs, ctx.Shown, line);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point independent of the machine's settings. "NaN"
    /// and "Infinity" parse as floats, so the finite test is needed to refuse them.
    /// </summary>
    private static bool TryFloat(string s, out float f) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);

    private sealed class Ctx(string root, string full, string shown)
    {
        public string Root => root;
        public string Full => full;
        public string Shown => shown;

        public ContentError Error(XObject at, string problem) => new(shown, SafeXml.LineOf(at), null, null, problem);

        /// <summary>
        /// Both bounds are inclusive. Without a fallback the attribute is required; a fallback is
        /// returned as it is, without the range test, and covers only a missing attribute, not a
        /// malformed one.
        /// </summary>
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

        /// <summary>
        /// The attribute is optional in each case, but a value that is present must parse and lie
        /// within ±10,000,000.
        /// </summary>
        public float Float(XElement el, string attr, float fallback)
        {
            var a = (string?)el.Attribute(attr);
            if (a == null) return fallback;
            if (!TryFloat(a, out var v) || MathF.Abs(v) > 1e7f) throw Error(el, $"{attr}=\"{a}\" is not a number");
            return v;
        }

        /// <summary>
        /// Resolves against the file this Ctx stands for, so the same text can mean different files
        /// in a map and in a tileset.
        /// </summary>
        public string Path(XElement el, string attr)
        {
            var a = (string?)el.Attribute(attr) ?? throw Error(el, $"<{el.Name.LocalName}> needs {attr}");
            return ContentPaths.Resolve(root, full, a, SafeXml.LineOf(el), null, attr);
        }

        /// <summary>
        /// Runs ok on the text and then stores that text unparsed, with the hint attached.
        /// </summary>
        public YNode Checked(XElement p, string value, Func<string, bool> ok, string name, string what, YHint hint = YHint.None)
        {
            if (!ok(value)) throw Error(p, $"property '{name}' should be {what}, not '{value}'");
            return YNode.Scalar(value, shown, SafeXml.LineOf(p), hint: hint);
        }
    }
}
