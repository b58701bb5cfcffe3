using System.Numerics;
using Bramble.Platform.Physics;

namespace Bramble.Platform.Content;

/// <summary>
/// Turns a Tiled map into scene objects. World units: 16 map pixels are 1 unit, y up; the map's
/// bottom-left corner is at (originX, originY) from the map's properties (default 0, 0).
/// Tile layers become tile map renderers (drawn in layer order, behind sprites unless the layer says
/// sortingOrder); tile collision becomes one "Geometry" object on the layer the map names in
/// geometryLayer ("Ground" by default): solid tiles merged into few boxes, slopes as polygons, one-way
/// tiles on a child tagged "Through" on the layer throughLayer ("Through" by default). Each object of an object layer becomes a copy of the template its
/// class names (or an empty object), placed at its point, its rectangle's centre or its tile's
/// bottom-centre, with its properties ("Behaviour.field") overriding the template's design values.
/// </summary>
public sealed class LevelBuilder(ContentLibrary library, TiledMap map)
{
    public const float PixelsPerUnit = 16f;
    public const string GeometryName = "Geometry";
    public const string ThroughTag = Tags.OneWay;
    public const string DefaultGeometryLayer = PhysicsLayers.GroundName;
    public const string DefaultThroughLayer = PhysicsLayers.ThroughName;

    private readonly Dictionary<int, SceneObject> _placed = [];
    private readonly Dictionary<int, Vector2[]> _shapes = [];
    private readonly Dictionary<int, Rect> _rects = [];
    private Vector2 _topLeft;

    /// <summary>The map properties that are one value (text, numbers, flags), as text; the world and level numbers must be whole numbers of at least 1.</summary>
    public static Dictionary<string, string> SceneProperties(TiledMap map)
    {
        foreach (var key in LevelNumberProperties)
        {
            if (map.Properties[key] is not { } node) continue;
            if (node.AsInt(map.File, key) < 1) throw new ContentError(map.File, node.Line, null, key, $"the map property {key} should be a whole number of at least 1");
        }
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, node) in map.Properties.Pairs)
            if (node.Kind == YKind.Scalar) result[key] = node.AsString(map.File, key);
        return result;
    }

    /// <summary>The map properties naming the level's world and its number in that world.</summary>
    public static readonly string[] LevelNumberProperties = ["world", "level"];

    public void Build(Scene scene)
    {
        var roots = BuildRoots();
        foreach (var r in roots) scene.Add(r);
    }

    /// <summary>Builds every object of the level, detached, in scene order.</summary>
    public List<SceneObject> BuildRoots()
    {
        var props = map.Properties;
        SceneProperties(map);
        float originX = props["originX"]?.AsFloat(map.File, "originX") ?? 0f;
        float originY = props["originY"]?.AsFloat(map.File, "originY") ?? 0f;
        // The top-left of the tiles read; an infinite map's chunks sit where Tiled shows them.
        _topLeft = new Vector2(originX + map.FirstTileX * map.TileWidth / PixelsPerUnit, originY + (map.DeclaredHeight - map.FirstTileY) * map.TileHeight / PixelsPerUnit);
        var roots = new List<SceneObject>();
        var scope = new BindScope
        {
            Root = new SceneObject(map.File),
            PlacedObject = id => _placed.GetValueOrDefault(id),
            PlacedShape = id => _shapes.GetValueOrDefault(id),
            PlacedRect = id => _rects.TryGetValue(id, out var r) ? r : null,
        };

        if (props["include"] is { } include)
        {
            foreach (var name in include.AsString(map.File, "include").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                roots.Add(ObjectCloner.CloneDetached(library.Template(name, include).Root));
        }

        var pending = new List<(SceneObject obj, TiledObject src)>();
        int tileLayers = map.Layers.Count(l => l is TiledTileLayer), tileIndex = 0;
        foreach (var layer in map.Layers)
        {
            if (layer is TiledTileLayer tl) roots.Add(TileLayer(tl, tileIndex++ - tileLayers));
            else if (layer is TiledObjectLayer ol)
            {
                foreach (var o in ol.Objects)
                {
                    var obj = Place(o, ol);
                    if (o.Id != 0 && !_placed.TryAdd(o.Id, obj)) throw new ContentError(map.File, o.Line, o.Label, null, $"object id {o.Id} is used twice");
                    pending.Add((obj, o));
                    roots.Add(obj);
                }
            }
        }
        var geometry = Geometry();
        if (geometry != null) roots.Add(geometry);

        foreach (var (obj, o) in pending) Override(obj, o, scope);
        // The map's background colour is the sky the cameras clear to.
        if (map.BackgroundColor is { } bg)
        {
            if (!Color.TryParseHex(bg, out var sky)) throw new ContentError(map.File, 0, null, "backgroundcolor", $"'{bg}' is not a colour");
            foreach (var r in roots) r.VisitTree(o => { if (o.GetBehaviour<Camera>() is { } cam) cam.backgroundColor = sky; });
        }
        return roots;
    }

    private Vector2 World(float px, float py) => _topLeft + new Vector2(px / PixelsPerUnit, -py / PixelsPerUnit);

    // ---------- tile layers ----------

    private SceneObject TileLayer(TiledTileLayer layer, int defaultOrder)
    {
        var obj = new SceneObject(layer.Name.Length > 0 ? layer.Name : "Tiles");
        obj.LocalPosition = new Vector3(World(layer.OffsetX, layer.OffsetY), 0f);
        var r = new TileMapRenderer
        {
            width = layer.Width,
            height = layer.Height,
            tileSize = map.TileWidth / PixelsPerUnit,
            color = Color.White.WithAlpha(layer.Opacity),
            sortingOrder = layer.Properties["sortingOrder"]?.AsInt(layer.Name, "sortingOrder") ?? defaultOrder,
            sortingLayer = layer.Properties["sortingLayer"]?.AsString(layer.Name, "sortingLayer") ?? Renderer.DefaultSortingLayer,
        };
        r.Owner = obj;
        obj.BehaviourList.Add(r);
        r.Enabled = layer.Visible;
        var cells = new TileCell[layer.Width * layer.Height];
        var animated = new Dictionary<(TiledTileset, int), List<int>>();
        for (int i = 0; i < cells.Length; i++)
        {
            uint raw = layer.Gids[i];
            uint gid = raw & ~TiledTileLayer.FlagMask;
            if (gid == 0) continue;
            var (set, id) = Tile(gid, layer.Name, layer.Line);
            cells[i] = new TileCell(library.TileSprite(set, id, map.File, layer.Line),
                (raw & TiledTileLayer.FlipH) != 0, (raw & TiledTileLayer.FlipV) != 0, (raw & TiledTileLayer.FlipD) != 0);
            if (set.Tiles.TryGetValue(id, out var tile) && tile.Animation.Count > 0)
            {
                if (!animated.TryGetValue((set, id), out var list)) animated[(set, id)] = list = [];
                list.Add(i);
            }
        }
        r.cells = cells;
        if (animated.Count > 0)
        {
            var animator = new TileAnimator
            {
                animations = [.. animated.Select(kv => new TileAnimation
                {
                    cells = [.. kv.Value],
                    frames = [.. kv.Key.Item1.Tiles[kv.Key.Item2].Animation.Select(f => library.TileSprite(kv.Key.Item1, f.TileId, map.File, layer.Line))],
                    durations = [.. kv.Key.Item1.Tiles[kv.Key.Item2].Animation.Select(f => f.DurationMs / 1000f)],
                })],
            };
            animator.Owner = obj;
            obj.BehaviourList.Add(animator);
        }
        return obj;
    }

    private (TiledTileset set, int id) Tile(uint gid, string where, int line)
    {
        var set = map.TilesetOf(gid) ?? throw new ContentError(map.File, line, where, null, $"tile id {gid} belongs to no tileset");
        int id = (int)(gid - set.FirstGid);
        if (set.TileCount > 0 && id >= set.TileCount) throw new ContentError(map.File, line, where, null, $"tile id {gid} is past the end of tileset '{set.Name}'");
        return (set, id);
    }

    // ---------- collision geometry ----------

    private SceneObject? Geometry()
    {
        var geometry = new LevelGeometry(map, Tile);
        foreach (var layer in map.Layers.OfType<TiledTileLayer>())
        {
            if (layer.Properties[TileCollision.PropertyName] is { } flag && !flag.AsBool(layer.Name, TileCollision.PropertyName)) continue;
            geometry.AddLayer(layer);
        }
        geometry.MergeFullTiles();
        if (geometry.Solid.Count == 0 && geometry.OneWay.Count == 0) return null;

        var layerName = map.Properties["geometryLayer"]?.AsString(map.File, "geometryLayer") ?? DefaultGeometryLayer;
        var layerNode = map.Properties["geometryLayer"] ?? YNode.Scalar(layerName, map.File, 0);
        var root = new SceneObject(GeometryName) { LocalPosition = new Vector3(_topLeft, 0f), Layer = library.Layer(layerName, layerNode) };
        foreach (var c in geometry.Solid) { c.Owner = root; root.BehaviourList.Add(c); }
        if (geometry.OneWay.Count > 0)
        {
            // One-way platforms go on the layer the map names in throughLayer, else "Through" when it exists.
            var throughNode = map.Properties["throughLayer"];
            var throughLayer = throughNode?.AsString(map.File, "throughLayer") ?? (library.Layers.IndexOf(DefaultThroughLayer) >= 0 ? DefaultThroughLayer : layerName);
            var child = new SceneObject("OneWay")
            {
                Tag = ThroughTag,
                Layer = library.Layer(throughLayer, throughNode ?? layerNode),
            };
            foreach (var c in geometry.OneWay) { c.Owner = child; child.BehaviourList.Add(c); }
            root.AddChildRaw(child);
        }
        return root;
    }

    // ---------- placed objects ----------

    private SceneObject Place(TiledObject o, TiledObjectLayer layer)
    {
        SceneObject obj;
        if (o.Class.Length > 0)
        {
            var at = YNode.Scalar(o.Class, map.File, o.Line);
            ObjectTemplate template;
            try { template = library.Template(o.Class, at); }
            catch (ContentError e) when (e.File == map.File) { throw new ContentError(map.File, o.Line, o.Label, "class", e.Problem); }
            obj = ObjectCloner.CloneDetached(template.Root);
        }
        else obj = new SceneObject();
        obj.Name = o.Name.Length > 0 ? o.Name : o.Class.Length > 0 ? o.Class : $"Object {o.Id}";
        float ox = o.X + layer.OffsetX, oy = o.Y + layer.OffsetY;
        var rotation = o.Rotation * Mathf.Deg2Rad;
        // A point of the object's own frame (pixels, y down) turned clockwise about x/y, as Tiled draws it.
        Vector2 Turned(float lx, float ly) => new(ox + lx * MathF.Cos(rotation) - ly * MathF.Sin(rotation), oy + lx * MathF.Sin(rotation) + ly * MathF.Cos(rotation));
        Vector2 at2 = o.Shape switch
        {
            TiledShape.Rectangle or TiledShape.Ellipse => Turned(o.Width / 2f, o.Height / 2f),
            TiledShape.Tile => Turned(o.Width / 2f, 0f),
            _ => new Vector2(ox, oy),
        };
        var p = World(at2.X, at2.Y);
        obj.LocalPosition = new Vector3(p, obj.LocalPosition.Z);
        obj.LocalRotation = -o.Rotation;
        if (o.Shape == TiledShape.Tile && (o.Gid & TiledTileLayer.FlipH) != 0)
            obj.LocalScale = obj.LocalScale with { X = -obj.LocalScale.X };
        if (o.Shape == TiledShape.Tile && (o.Gid & TiledTileLayer.FlipV) != 0)
            obj.LocalScale = obj.LocalScale with { Y = -obj.LocalScale.Y };
        if (!o.Visible) obj.SetActive(false);

        var local = o.Points.Select(q => new Vector2(q.X / PixelsPerUnit, -q.Y / PixelsPerUnit)).ToArray();
        if (o.Shape is TiledShape.Polygon or TiledShape.Polyline) _shapes[o.Id] = [.. local.Select(q => p + Mathf.Rotate(q, -o.Rotation))];
        if (o.Shape == TiledShape.Rectangle && o.Width > 0 && o.Height > 0 && o.Rotation == 0f)
            _rects[o.Id] = Rect.FromCenter(p, new Vector2(o.Width, o.Height) / PixelsPerUnit);
        if (o.Class.Length > 0) FitShape(obj, o, local);
        if (o.Class.Length == 0 && o.Shape == TiledShape.Tile)
        {
            var (set, id) = Tile(o.Gid & ~TiledTileLayer.FlagMask, o.Label, o.Line);
            var sprite = library.TileSprite(set, id, map.File, o.Line);
            var r = new SpriteRenderer { sprite = sprite, color = Color.White.WithAlpha(layer.Opacity) };
            r.Owner = obj;
            obj.BehaviourList.Add(r);
            // Tile sprites pivot on their centre.
            var centre = Turned(o.Width / 2f, -o.Height / 2f);
            obj.LocalPosition = new Vector3(World(centre.X, centre.Y), 0f);
        }
        return obj;
    }

    // A rectangle sizes the template's box collider and repeating sprite; an ellipse its circle; a
    // polygon or polyline fills an empty polygon or edge collider.
    private static void FitShape(SceneObject obj, TiledObject o, Vector2[] local)
    {
        var size = new Vector2(o.Width, o.Height) / PixelsPerUnit;
        switch (o.Shape)
        {
            case TiledShape.Rectangle when size.X > 0 && size.Y > 0:
                if (obj.GetBehaviour<BoxCollider>() is { } box) { box.size = size; box.offset = Vector2.Zero; }
                if (obj.GetBehaviour<RepeatingSprite>() is { } rep) rep.size = size;
                break;
            case TiledShape.Ellipse when size.X > 0:
                if (obj.GetBehaviour<CircleCollider>() is { } circle) { circle.radius = MathF.Min(size.X, size.Y) / 2f; circle.offset = Vector2.Zero; }
                break;
            case TiledShape.Polygon:
                if (obj.GetBehaviour<PolygonCollider>() is { points.Length: 0 } poly) poly.points = local;
                break;
            case TiledShape.Polyline:
                if (obj.GetBehaviour<EdgeCollider>() is { points.Length: 0 } edge) edge.points = local;
                break;
        }
    }

    private void Override(SceneObject obj, TiledObject o, BindScope scope)
    {
        foreach (var (key, value) in o.Properties.Pairs)
        {
            try
            {
                if (value.Kind == YKind.Map && !key.Contains('.'))
                {
                    // A class property: one member per design value of the behaviour it is named after.
                    foreach (var (member, v) in value.Pairs) TemplateBuilder.ApplyOverride(library, obj, $"{key}.{member}", v, scope);
                }
                else TemplateBuilder.ApplyOverride(library, obj, key, value, scope);
            }
            catch (ContentError e)
            {
                throw new ContentError(e.File, e.Line, $"{o.Label}{(e.ObjectName != null && e.ObjectName != obj.Name ? " " + e.ObjectName : "")}", e.Field ?? key, e.Problem);
            }
        }
    }
}
