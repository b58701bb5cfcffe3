using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>The 2D physics of one engine: colliders, bodies, queries and trigger contacts.</summary>
public sealed class PhysicsWorld(Engine engine)
{
    public Engine Engine { get; } = engine;

    // Placeholder query (brute force, unrotated shapes) so the game compiles; replaced when the physics feature lands.
    public int OverlapCircleAll(Vector2 center, float radius, int mask, List<Collider> results)
    {
        int found = 0;
        foreach (var c in Engine.FindAll<Collider>())
        {
            if (!c.IsActiveAndEnabled || (mask & (1 << c.Owner.Layer)) == 0) continue;
            var scale = c.Owner.LossyScale;
            var at = c.Owner.TransformPoint(c.offset);
            bool hit = c switch
            {
                BoxCollider box => Vector2.DistanceSquared(center, Vector2.Clamp(center,
                    at - box.size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) / 2f,
                    at + box.size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) / 2f)) <= radius * radius,
                CircleCollider circle => Vector2.Distance(center, at) <= radius + circle.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
                _ => false,
            };
            if (!hit) continue;
            results.Add(c);
            found++;
        }
        return found;
    }

    /// <summary>One physics step: bodies and joints integrated, then trigger contacts reported.</summary>
    internal void Step(float dt)
    {
    }
}
