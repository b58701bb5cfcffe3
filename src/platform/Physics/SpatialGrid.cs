using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>
/// The broadphase: a sparse uniform grid of square cells, each listing the colliders whose bounds touch it.
/// Colliders that never move are placed once; moving ones are placed with a margin and only re-placed
/// when they leave it.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 4f;
    private const float InverseCell = 1f / CellSize;
    /// <summary>Largest cell index used, so that huge or broken coordinates cannot overflow the keys.</summary>
    private const int CellLimit = 1 << 28;

    private readonly Dictionary<long, List<Collider>> _cells = [];

    /// <summary>Cell range that has ever held a collider (queries stop outside it).</summary>
    public int MinX { get; private set; } = int.MaxValue;
    public int MinY { get; private set; } = int.MaxValue;
    public int MaxX { get; private set; } = int.MinValue;
    public int MaxY { get; private set; } = int.MinValue;
    public bool IsEmpty => MinX > MaxX;

    public static int CellOf(float v)
    {
        float c = MathF.Floor(v * InverseCell);
        if (!(c > -CellLimit)) return -CellLimit;
        if (c > CellLimit) return CellLimit;
        return (int)c;
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    public List<Collider>? Cell(int x, int y) => _cells.TryGetValue(Key(x, y), out var list) ? list : null;

    public void Place(Collider c, Vector2 min, Vector2 max)
    {
        int x0 = CellOf(min.X), y0 = CellOf(min.Y), x1 = CellOf(max.X), y1 = CellOf(max.Y);
        c.BinMin = min;
        c.BinMax = max;
        if (c.InGrid && x0 == c.CellX0 && y0 == c.CellY0 && x1 == c.CellX1 && y1 == c.CellY1) return;
        if (c.InGrid) Remove(c);
        c.CellX0 = x0; c.CellY0 = y0; c.CellX1 = x1; c.CellY1 = y1;
        c.InGrid = true;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                long k = Key(x, y);
                if (!_cells.TryGetValue(k, out var list)) _cells[k] = list = [];
                list.Add(c);
            }
        if (x0 < MinX) MinX = x0;
        if (y0 < MinY) MinY = y0;
        if (x1 > MaxX) MaxX = x1;
        if (y1 > MaxY) MaxY = y1;
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        for (int x = c.CellX0; x <= c.CellX1; x++)
            for (int y = c.CellY0; y <= c.CellY1; y++)
                if (_cells.TryGetValue(Key(x, y), out var list))
                {
                    int i = list.IndexOf(c);
                    if (i < 0) continue;
                    // Order inside a cell does not matter: results are sorted by collider id.
                    list[i] = list[^1];
                    list.RemoveAt(list.Count - 1);
                }
        c.InGrid = false;
    }
}
