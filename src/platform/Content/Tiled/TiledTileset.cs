namespace Bramble.Platform.Content;

/// <summary>A tileset: one image cut into a grid, or a collection of single-image tiles; per-tile data.</summary>
public sealed class TiledTileset
{
    public required string File { get; init; }
    public required string Name { get; init; }
    public required uint FirstGid { get; init; }
    public required int TileWidth { get; init; }
    public required int TileHeight { get; init; }
    public int TileCount { get; init; }
    public int Columns { get; init; }
    public int Margin { get; init; }
    public int Spacing { get; init; }
    /// <summary>Full path of the grid image; null for an image collection.</summary>
    public string? ImagePath { get; init; }
    /// <summary>The image's colour key (0xRRGGBB) drawn transparent, Tiled's "Use Transparent Color"; null when none.</summary>
    public uint? TransparentColor { get; init; }
    public Dictionary<int, TiledTile> Tiles { get; } = [];
}
