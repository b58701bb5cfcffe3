/*
 * Gives the collider base a box as a four-cornered polygon, built from size and offset through the
 * object's matrix. Copies of both values are kept so that a later change to either can be noticed.
 */
using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>A box in the object's local space, centred on the offset (turned and scaled with the object).</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 size = Vector2.One;

    private Vector2 _builtSize, _builtOffset;

    internal override void BuildShape(in Matrix3x2 m)
    {
        Kind = ShapeKind.Polygon;
        VertCount = 4;
        var h = size / 2f;
        Verts[0] = Vector2.Transform(offset + new Vector2(-h.X, -h.Y), m);
        Verts[1] = Vector2.Transform(offset + new Vector2(h.X, -h.Y), m);
        Verts[2] = Vector2.Transform(offset + new Vector2(h.X, h.Y), m);
        Verts[3] = Vector2.Transform(offset + new Vector2(-h.X, h.Y), m);
        // The midpoint of a diagonal stays the box's centre under any such matrix.
        Center = (Verts[0] + Verts[2]) / 2f;
    }

    internal override bool ShapeValuesChanged() => size != _builtSize || offset != _builtOffset;

    internal override void RememberShapeValues() { _builtSize = size; _builtOffset = offset; }

    /// <summary>
    /// Inertia per unit mass about the object's origin, in unscaled local units: a 2 by 2 box
    /// offset by (1, 0) gives 8/12 + 1, about 1.67.
    /// </summary>
    internal override float InertiaFactor() => (size.X * size.X + size.Y * size.Y) / 12f + offset.LengthSquared();
}
