using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>An open chain of segments, points in local space around the offset; it has no inside. Assign a new array to change the points.</summary>
public sealed class EdgeCollider : Collider
{
    public Vector2[] points = [];

    private Vector2[]? _builtPoints;
    private int _builtCount;
    private Vector2 _builtOffset;

    internal override void BuildShape(in Matrix3x2 m)
    {
        Kind = ShapeKind.Chain;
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

    internal override float InertiaFactor() => 0f;
}
