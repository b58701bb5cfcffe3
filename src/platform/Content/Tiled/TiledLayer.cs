namespace Bramble.Platform.Content;

/// <summary>A layer of a map; groups are flattened and their offsets, opacity and visibility folded in.</summary>
public abstract class TiledLayer
{
    public required string Name { get; init; }
    public bool Visible { get; init; } = true;
    public float Opacity { get; init; } = 1f;
    public float OffsetX { get; init; }
    public float OffsetY { get; init; }
    public required YNode Properties { get; init; }
    public int Line { get; init; }
}
