namespace Bramble.Platform.Content;

/// <summary>Data of one tile of a tileset: class, properties, collision shapes, own image in a collection.</summary>
public sealed class TiledTile
{
    public required int Id { get; init; }
    public string Class { get; init; } = "";
    public required YNode Properties { get; init; }
    /// <summary>Collision shapes in tile pixels, y down from the tile's top-left.</summary>
    public List<TiledObject> Shapes { get; } = [];
    public string? ImagePath { get; init; }
    /// <summary>The own image's colour key (0xRRGGBB) drawn transparent; null when none.</summary>
    public uint? TransparentColor { get; init; }
    /// <summary>Tiled's tile animation: tile ids of this tileset with their durations in milliseconds.</summary>
    public List<(int TileId, int DurationMs)> Animation { get; } = [];
    public int Line { get; init; }
}
