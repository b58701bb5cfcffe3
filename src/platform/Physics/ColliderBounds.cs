using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>
/// A collider's world bounds as the world keeps them beside its other colliders', with what the contact search
/// asks of a candidate before its shape (its object, body and id), so that most candidates are settled
/// without reading the collider or its object.
/// </summary>
internal struct ColliderBounds
{
    public Vector2 Min, Max;
    /// <summary>The collider's object (a behaviour's object never changes).</summary>
    public SceneObject? Owner;
    /// <summary>The collider's body, kept as the collider's own is set.</summary>
    public RigidBody? Body;
    /// <summary>The collider's id (fixed while it is in the world).</summary>
    public int Id;
    /// <summary>Its object's hooks, as read when <see cref="PhysicsWorld.BehavioursAdded"/> was <see cref="HooksAt"/> (−1: not read).</summary>
    public HookMask Hooks;
    public int HooksAt;

    public readonly bool Overlaps(Vector2 min, Vector2 max) => Boxes.Overlap(Min, Max, min, max);
}
