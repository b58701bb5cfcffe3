namespace Bramble.Platform.Content;

/// <summary>
/// An orthogonal Tiled map as read from its .tmx: size, tilesets, layers in drawing order, properties.
/// An infinite map is read as the finite map its chunks cover: every tile layer spans that extent, and its
/// objects are moved to match, so tile (0, 0) here is Tiled's tile (FirstTileX, FirstTileY). It stays
/// where it was in Tiled's coordinates: the bottom edge of the map's own size (DeclaredHeight rows, what
/// the map was when "Infinite" was ticked) is the bottom edge a finite map has.
/// </summary>
public sealed class TiledMap
{
    public required string File { get; init; }
    public bool Infinite { get; init; }
    public int FirstTileX { get; init; }
    public int FirstTileY { get; init; }
    /// <summary>The map's height attribute; for a finite map the same as Height.</summary>
    public required int DeclaredHeight { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required int TileWidth { get; init; }
    public required int TileHeight { get; init; }
    public List<TiledTileset> Tilesets { get; } = [];
    public List<TiledLayer> Layers { get; } = [];
    public required YNode Properties { get; init; }
    /// <summary>The map's background colour as Tiled writes it (#RRGGBB or #AARRGGBB); null when unset.</summary>
    public string? BackgroundColor { get; init; }

    /// <summary>The tileset a global tile id (flags cleared) belongs to: the largest firstgid at or below it.</summary>
    public TiledTileset? TilesetOf(uint gid)
    {
        TiledTileset? best = null;
        foreach (var t in Tilesets) if (t.FirstGid <= gid && (best == null || t.FirstGid > best.FirstGid)) best = t;
        return best;
    }

    public IEnumerable<TiledObject> AllObjects => Layers.OfType<TiledObjectLayer>().SelectMany(l => l.Objects);
}
