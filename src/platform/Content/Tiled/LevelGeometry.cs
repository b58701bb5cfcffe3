using System.Numerics;
using Bramble.Platform.Physics;

namespace Bramble.Platform.Content;

/// <summary>
/// The collision of a map's tile layers, in the geometry object's space (the map's top-left corner at the
/// origin, y up): full solid and one-way tiles merged into few boxes, slope tiles as polygons, and the
/// tiles' own collision shapes as polygons, edges and boxes.
/// </summary>
internal sealed class LevelGeometry
{
    private readonly TiledMap _map;
    private readonly Func<uint, string, int, (TiledTileset set, int id)> _tile;
    private readonly bool[] _solid, _oneWay;
    private readonly float _tw, _th;

    /// <param name="tile">Finds a tile's tileset and local id (or fails naming the layer and line).</param>
    public LevelGeometry(TiledMap map, Func<uint, string, int, (TiledTileset set, int id)> tile)
    {
        _map = map;
        _tile = tile;
        _solid = new bool[map.Width * map.Height];
        _oneWay = new bool[map.Width * map.Height];
        _tw = map.TileWidth / LevelBuilder.PixelsPerUnit;
        _th = map.TileHeight / LevelBuilder.PixelsPerUnit;
    }

    public List<Collider> Solid { get; } = [];
    public List<Collider> OneWay { get; } = [];

    /// <summary>Adds the collision of every tile of a layer.</summary>
    public void AddLayer(TiledTileLayer layer)
    {
        for (int i = 0; i < layer.Gids.Length; i++)
        {
            uint raw = layer.Gids[i];
            uint gid = raw & ~TiledTileLayer.FlagMask;
            if (gid == 0) continue;
            var (set, id) = _tile(gid, layer.Name, layer.Line);
            if (set.Tiles.TryGetValue(id, out var tile)) AddTile(i, raw, set, tile);
        }
    }

    /// <summary>Merges the full tiles into boxes; called once, after the last layer.</summary>
    public void MergeFullTiles()
    {
        foreach (var box in BoxMerger.Merge(_solid, _map.Width, _map.Height)) Solid.Add(Box(box));
        foreach (var box in BoxMerger.Merge(_oneWay, _map.Width, _map.Height, mergeRows: false)) OneWay.Add(Box(box));
    }

    private void AddTile(int cell, uint raw, TiledTileset set, TiledTile tile)
    {
        var place = new TilePlace(cell % _map.Width, cell / _map.Width, raw, _tw, _th);
        var kind = TileCollision.KindOf(tile);
        switch (kind)
        {
            case TileCollision.None: return;
            case TileCollision.Solid: _solid[cell] = true; return;
            case TileCollision.OneWay when tile.Shapes.Count == 0: _oneWay[cell] = true; return;
            case not null when TileCollision.SlopeOutline(kind) is { } outline:
                Solid.Add(Polygon(outline.Select(place.Local)));
                return;
        }
        bool through = kind == TileCollision.OneWay;
        foreach (var s in tile.Shapes) AddShape(cell, s, set, place, through || s.Class == TileCollision.OneWay);
    }

    // A collision shape drawn on the tile in Tiled, in tile pixels (y down from the tile's top-left).
    private void AddShape(int cell, TiledObject s, TiledTileset set, TilePlace place, bool oneWay)
    {
        var target = oneWay ? OneWay : Solid;
        Vector2 At(float x, float y) => place.Local(new Vector2(x / set.TileWidth, y / set.TileHeight));
        switch (s.Shape)
        {
            case TiledShape.Polygon:
                target.Add(Polygon(s.Points.Select(p => At(s.X + p.X, s.Y + p.Y))));
                break;
            case TiledShape.Polyline:
                target.Add(new EdgeCollider { points = [.. s.Points.Select(p => At(s.X + p.X, s.Y + p.Y))] });
                break;
            case TiledShape.Rectangle or TiledShape.Ellipse when s.Width > 0 && s.Height > 0:
                bool full = s.X <= 0 && s.Y <= 0 && s.X + s.Width >= set.TileWidth && s.Y + s.Height >= set.TileHeight;
                if (full) { (oneWay ? _oneWay : _solid)[cell] = true; break; }
                var a = At(s.X, s.Y);
                var b = At(s.X + s.Width, s.Y + s.Height);
                var min = Vector2.Min(a, b);
                var max = Vector2.Max(a, b);
                target.Add(new BoxCollider { offset = (min + max) / 2f, size = max - min });
                break;
        }
    }

    private BoxCollider Box(BoxMerger.CellBox b) => new()
    {
        offset = new Vector2((b.X + b.Width / 2f) * _tw, -(b.Y + b.Height / 2f) * _th),
        size = new Vector2(b.Width * _tw, b.Height * _th),
    };

    /// <summary>A polygon collider with its points turned counter-clockwise.</summary>
    private static PolygonCollider Polygon(IEnumerable<Vector2> points)
    {
        var pts = points.ToArray();
        float area = 0f;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (area < 0f) Array.Reverse(pts);
        return new PolygonCollider { points = pts };
    }

    /// <summary>One cell of the map with its flips: turns a point of the tile (0…1, y down) into geometry space.</summary>
    private readonly record struct TilePlace(int X, int Y, uint Raw, float TileWidth, float TileHeight)
    {
        public Vector2 Local(Vector2 frac)
        {
            var f = TileCollision.Flip(frac, (Raw & TiledTileLayer.FlipH) != 0, (Raw & TiledTileLayer.FlipV) != 0, (Raw & TiledTileLayer.FlipD) != 0);
            return new Vector2((X + f.X) * TileWidth, -(Y + f.Y) * TileHeight);
        }
    }
}
