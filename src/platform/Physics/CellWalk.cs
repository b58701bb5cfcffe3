using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>
/// Steps through the grid cells a ray passes, in order, within the part of the grid that holds colliders
/// (widened by reach cells for swept circles). Each cell comes with the ray distance at which it is left.
/// </summary>
internal struct CellWalk
{
    private readonly int _stepX, _stepY;
    private readonly float _deltaX, _deltaY, _end;
    private readonly int _minX, _minY, _maxX, _maxY;
    private float _nextX, _nextY;
    private int _x, _y;
    private bool _done;

    public CellWalk(SpatialGrid grid, Vector2 origin, Vector2 d, float distance, int reach)
    {
        const float cs = SpatialGrid.CellSize;
        _minX = grid.MinX - reach; _minY = grid.MinY - reach;
        _maxX = grid.MaxX + reach; _maxY = grid.MaxY + reach;
        // Clip the ray to the occupied box so that an endless ray ends.
        var boxMin = new Vector2(_minX * cs, _minY * cs);
        var boxMax = new Vector2((_maxX + 1) * cs, (_maxY + 1) * cs);
        float t0 = 0f, t1 = distance;
        _done = !Clip(origin.X, d.X, boxMin.X, boxMax.X, ref t0, ref t1) || !Clip(origin.Y, d.Y, boxMin.Y, boxMax.Y, ref t0, ref t1);
        _end = t1;
        var start = origin + d * t0;
        _x = Math.Clamp(SpatialGrid.CellOf(start.X), _minX, _maxX);
        _y = Math.Clamp(SpatialGrid.CellOf(start.Y), _minY, _maxY);
        _stepX = d.X > 0f ? 1 : d.X < 0f ? -1 : 0;
        _stepY = d.Y > 0f ? 1 : d.Y < 0f ? -1 : 0;
        _deltaX = _stepX != 0 ? cs / MathF.Abs(d.X) : float.PositiveInfinity;
        _deltaY = _stepY != 0 ? cs / MathF.Abs(d.Y) : float.PositiveInfinity;
        _nextX = _stepX > 0 ? ((_x + 1) * cs - origin.X) / d.X : _stepX < 0 ? (_x * cs - origin.X) / d.X : float.PositiveInfinity;
        _nextY = _stepY > 0 ? ((_y + 1) * cs - origin.Y) / d.Y : _stepY < 0 ? (_y * cs - origin.Y) / d.Y : float.PositiveInfinity;
    }

    private static bool Clip(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (d == 0f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    /// <summary>The next cell and the distance at which the ray leaves it; false when the walk is over.</summary>
    public bool Next(out int x, out int y, out float exitT)
    {
        x = _x;
        y = _y;
        exitT = MathF.Min(_nextX, _nextY);
        if (_done) return false;
        if (exitT >= _end) _done = true;
        else if (_nextX < _nextY) { _x += _stepX; _nextX += _deltaX; }
        else { _y += _stepY; _nextY += _deltaY; }
        if (_x < _minX || _x > _maxX || _y < _minY || _y > _maxY) _done = true;
        return true;
    }
}
