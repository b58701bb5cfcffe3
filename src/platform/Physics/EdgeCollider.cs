namespace Bramble.Platform.Physics;

/// <summary>An open chain of segments, points in local space around the offset; it has no inside. Assign a new array to change the points.</summary>
public sealed class EdgeCollider : PointListCollider
{
    private protected override ShapeKind PointShapeKind => ShapeKind.Chain;

    internal override float InertiaFactor() => 0f;
}
