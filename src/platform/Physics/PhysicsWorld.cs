using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>The 2D physics of one engine: colliders, bodies, queries and trigger contacts.</summary>
public sealed class PhysicsWorld(Engine engine)
{
    public Engine Engine { get; } = engine;

    // Placeholder queries so the game compiles; replaced when the physics feature lands.
    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask) => default;

    public int OverlapCircleAll(Vector2 center, float radius, LayerMask mask, List<Collider> results) => 0;

    /// <summary>One physics step: bodies and joints integrated, then trigger contacts reported.</summary>
    internal void Step(float dt)
    {
    }
}
