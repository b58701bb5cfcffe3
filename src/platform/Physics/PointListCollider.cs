/*
 * Turns local points into world-space vertices for subclasses that supply the shape kind, and
 * detects changed inputs by comparing them with the values last remembered.
 */
using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>A collider made of a list of local points around the offset (polygons and edge chains).</summary>
public abstract class PointListCollider : Collider
{
    public Vector2[] points = [];

    private Vector2[]? _builtPoints;
    private int _builtCount;
    private Vector2 _builtOffset;

    private protected abstract ShapeKind PointShapeKind { get; }

    internal override void BuildShape(in Matrix3x2 m)
    {
        Kind = PointShapeKind;
        var pts = points ?? [];
        EnsureVertexCapacity(pts.Length);
        VertCount = pts.Length;
        var sum = Vector2.Zero;
        for (int i = 0; i < pts.Length; i++)
        {
            // The offset is added before the transform, so it turns and scales with the object.
            Verts[i] = Vector2.Transform(offset + pts[i], m);
            sum += Verts[i];
        }
        // The mean of the vertices, not the area's centroid; an empty list uses the offset,
        // avoiding 0/0.
        Center = pts.Length > 0 ? sum / pts.Length : Vector2.Transform(offset, m);
    }

    /// <summary>
    /// The array is compared by reference, so overwriting an element in place goes unnoticed here.
    /// </summary>
    internal override bool ShapeValuesChanged() => !ReferenceEquals(points, _builtPoints) || (points?.Length ?? 0) != _builtCount || offset != _builtOffset;

    internal override void RememberShapeValues() { _builtPoints = points; _builtCount = points?.Length ?? 0; _builtOffset = offset; }
}
