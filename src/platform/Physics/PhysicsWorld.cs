namespace Bramble.Platform.Physics;

/// <summary>The 2D physics of one engine: colliders, bodies, queries and trigger contacts.</summary>
public sealed class PhysicsWorld(Engine engine)
{
    public Engine Engine { get; } = engine;

    /// <summary>One physics step: bodies and joints integrated, then trigger contacts reported.</summary>
    internal void Step(float dt)
    {
    }
}
