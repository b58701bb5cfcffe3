using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>An axis-aligned box in the object's local space (turned and scaled with the object).</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 size = Vector2.One;
}

public sealed class CircleCollider : Collider
{
    public float radius = 0.5f;
}

/// <summary>A closed convex or concave outline, points in local space, counter-clockwise.</summary>
public sealed class PolygonCollider : Collider
{
    public Vector2[] points = [];
}

/// <summary>A chain of segments, points in local space.</summary>
public sealed class EdgeCollider : Collider
{
    public Vector2[] points = [];
}
