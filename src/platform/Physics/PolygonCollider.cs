using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>
/// A closed outline (slopes, turned shapes), points in local space around the offset. Queries and contacts
/// handle any simple outline; dynamic bodies treat it as convex when resolving collisions.
/// Assign a new array to change the points of an enabled collider.
/// </summary>
public sealed class PolygonCollider : PointListCollider
{
    private protected override ShapeKind PointShapeKind => ShapeKind.Polygon;

    internal override float InertiaFactor()
    {
        var pts = points ?? [];
        if (pts.Length == 0) return 0f;
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var s = max - min;
        return (s.X * s.X + s.Y * s.Y) / 12f + (offset + (min + max) / 2f).LengthSquared();
    }
}
