/*
 * Turns a local radius and offset into a world circle when RebuildShape calls BuildShape, and
 * remembers both values so that a later change shows.
 */
using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>A circle around the offset; its world radius grows with the larger of the object's two scales.</summary>
public sealed class CircleCollider : Collider
{
    public float radius = 0.5f;

    private float _builtRadius;
    private Vector2 _builtOffset;

    internal override void BuildShape(in Matrix3x2 m)
    {
        Kind = ShapeKind.Circle;
        VertCount = 0;
        Center = Vector2.Transform(offset, m);
        // The matrix rows are the images of the local axes, so their lengths are the scales:
        // radius 0.5 under scales 2 and 3 gives 1.5.
        float sx = new Vector2(m.M11, m.M12).Length();
        float sy = new Vector2(m.M21, m.M22).Length();
        Radius = MathF.Abs(radius) * MathF.Max(sx, sy);
    }

    internal override bool ShapeValuesChanged() => radius != _builtRadius || offset != _builtOffset;

    internal override void RememberShapeValues() { _builtRadius = radius; _builtOffset = offset; }

    internal override float InertiaFactor() => radius * radius / 2f + offset.LengthSquared();
}
