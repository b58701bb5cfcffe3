using System.Numerics;

namespace Bramble.Platform;

/// <summary>One cell of a tile map: its sprite (null = empty) and flips.</summary>
public readonly record struct TileCell(Sprite? Sprite, bool FlipH = false, bool FlipV = false, bool FlipD = false);

/// <summary>
/// A grid of tiles, one world unit each; the object's position is the map's top-left corner and
/// row 0 is the top row.
/// </summary>
public sealed class TileMapRenderer : Renderer
{
    public int width;
    public int height;
    public TileCell[] cells = [];
    public Color color = Color.White;
    public float tileSize = 1f;

    public TileCell this[int x, int y] => cells[y * width + x];

    private int _testedWidth, _testedHeight;
    private float _testedTileSize;

    protected override bool SameBoundsValues() => width == _testedWidth && height == _testedHeight && tileSize == _testedTileSize;

    protected override void KeepBoundsValues() => (_testedWidth, _testedHeight, _testedTileSize) = (width, height, tileSize);

    public override bool TryGetBounds(out Rect bounds)
    {
        var p = Owner.Position2D;
        bounds = new Rect(p.X, p.Y - height * tileSize, width * tileSize, height * tileSize);
        return width > 0 && height > 0;
    }
}
