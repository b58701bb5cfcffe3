using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>A collider's world bounds as the world keeps them beside its other colliders'.</summary>
internal readonly struct ColliderBounds(Vector2 min, Vector2 max)
{
    public readonly Vector2 Min = min;
    public readonly Vector2 Max = max;

    public bool Overlaps(Vector2 min, Vector2 max) =>
        Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y;
}
