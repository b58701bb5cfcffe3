namespace Bramble.Platform.Content;

/// <summary>A tile layer: global tile ids with their flip flags, row by row from the top.</summary>
public sealed class TiledTileLayer : TiledLayer
{
    public const uint FlipH = 0x80000000, FlipV = 0x40000000, FlipD = 0x20000000, FlipHex = 0x10000000;
    public const uint FlagMask = FlipH | FlipV | FlipD | FlipHex;

    public required int Width { get; init; }
    public required int Height { get; init; }
    public required uint[] Gids { get; init; }
}
