using System.Numerics;

namespace Bramble.Platform.Physics;

// Placeholder so the game compiles; replaced when the physics feature lands.
public readonly struct RaycastHit(Collider collider, Vector2 point, Vector2 normal, float distance)
{
    public Collider? Collider { get; } = collider;
    public Vector2 Point { get; } = point;
    public Vector2 Normal { get; } = normal;
    public float Distance { get; } = distance;

    public static implicit operator bool(RaycastHit hit) => hit.Collider != null;
}
