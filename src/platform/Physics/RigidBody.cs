using System.Numerics;

namespace Bramble.Platform.Physics;

public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>A body moved by the physics steps (dynamic) or by code (kinematic); mass 1 by default.</summary>
public sealed class RigidBody : Behaviour
{
    public BodyType bodyType = BodyType.Dynamic;
    public Vector2 velocity;
    public float angularVelocity;
    public float gravityScale = 1f;
    public float mass = 1f;

    // Placeholder so the game compiles; replaced when the physics feature lands.
    public void AddTorque(float torque) => angularVelocity += torque;
}
