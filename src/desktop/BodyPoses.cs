using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Desktop;

/// <summary>
/// Where to draw objects moved by physics steps: between the poses of their last two steps, by how far
/// the frame is between steps, so motion stays smooth when frames and steps do not line up. Objects moved
/// by code since their body's last step are drawn where they are.
/// </summary>
internal sealed class BodyPoses
{
    /// <summary>A body counts as moved by physics alone when its object is within this of its last step's pose.</summary>
    private const float SameSpot = 1e-4f;

    private readonly List<RigidBody> _found = [];
    // Each object's first body, gathered once a frame: asking every sprite's object for its behaviours costs far more.
    private readonly Dictionary<SceneObject, RigidBody> _bodyOf = [];

    /// <summary>Gathers the bodies of the running scenes; call once a frame before <see cref="Offset"/>.</summary>
    public void Collect(Engine engine)
    {
        _found.Clear();
        _bodyOf.Clear();
        engine.FindAll(_found);
        // Bodies come in the order they were added, so the first one stays an object's body, as on the object itself.
        foreach (var body in _found) _bodyOf.TryAdd(body.Owner, body);
    }

    /// <summary>How far to shift the drawing of an object at <paramref name="position"/> (or of the body it rides on, one level up) this frame.</summary>
    public Vector2 Offset(SceneObject o, Vector2 position, float alpha)
    {
        if (!_bodyOf.TryGetValue(o, out var body))
        {
            if (o.Parent is not { } parent || !_bodyOf.TryGetValue(parent, out body)) return Vector2.Zero;
            position = parent.Position2D;
        }
        if (!body.IsActiveAndEnabled || body.bodyType == BodyType.Static) return Vector2.Zero;
        var current = body.CurrentPosition;
        if (Vector2.DistanceSquared(current, position) > SameSpot * SameSpot) return Vector2.Zero;
        return (body.PreviousPosition - current) * (1f - Math.Clamp(alpha, 0f, 1f));
    }
}
