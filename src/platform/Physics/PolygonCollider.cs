using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>
/// A closed outline (slopes, turned shapes), points in local space around the offset. Queries and contacts
/// handle any simple outline; dynamic bodies treat it as convex when resolving collisions.
/// Assign a new array to change the points of an enabled collider.
/// </summary>
public sealed class PolygonCollider : Collider
{
    public Vector2[] points = [];

    private Vector2[]? _builtPoints;
    private int _builtCount;
    private Vector2 _builtOffset;

    internal override void BuildShape(in Matrix3x2 m)
    {
        Kind = ShapeKind.Polygon;
        var pts = points ?? [];
        EnsureVertexCapacity(pts.Length);
        VertCount = pts.Length;
        var sum = Vector2.Zero;
        for (int i = 0; i < pts.Length; i++)
        {
            Verts[i] = Vector2.Transform(offset + pts[i], m);
            sum += Verts[i];
        }
        Center = pts.Length > 0 ? sum / pts.Length : Vector2.Transform(offset, m);
    }

    internal override bool ShapeValuesChanged() => !ReferenceEquals(points, _builtPoints) || (points?.Length ?? 0) != _builtCount || offset != _builtOffset;

    internal override void RememberShapeValues() { _builtPoints = points; _builtCount = points?.Length ?? 0; _builtOffset = offset; }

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
