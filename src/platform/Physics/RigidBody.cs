using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>
/// A body moved by the physics steps: a dynamic body by gravity (<see cref="PhysicsWorld.Gravity"/> × gravity
/// scale), forces, its velocity and collisions with static and kinematic solid colliders; a kinematic body by
/// its velocity or <see cref="MovePosition"/>; a static body never. It owns the colliders on its object and on
/// children without a body of their own. Units: world units, seconds, degrees; mass 1 by default.
/// </summary>
public sealed class RigidBody : Behaviour
{
    public BodyType bodyType = BodyType.Dynamic;
    public Vector2 velocity;
    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity;
    public float gravityScale = 1f;
    public float mass = 1f;
    /// <summary>Velocity lost per second (v ← v / (1 + drag·step)).</summary>
    public float drag;
    public float angularDrag = DefaultAngularDrag;
    public bool freezeRotation;
    /// <summary>Moment of inertia; 0 takes it from the colliders' shapes.</summary>
    public float inertia;

    public const float DefaultAngularDrag = 0.05f;
    /// <summary>Inertia used when the body has no collider to take it from.</summary>
    private const float FallbackInertiaFactor = 1f / 6f;

    internal PhysicsWorld? World;
    internal int Slot = -1;
    internal readonly List<Collider> Colliders = [];
    internal Vector2 Position;
    internal float Angle;
    internal Vector2 PendingForce;
    internal float PendingTorque;
    internal bool HasMoveTarget;
    internal Vector2 MoveTarget;
    internal bool HasRotationTarget;
    internal float RotationTarget;
    internal Vector2 ReadPosition;
    internal float ReadAngle;

    /// <summary>Where the body was at the start and at the end of the last physics step (for drawing between steps).</summary>
    public Vector2 PreviousPosition { get; internal set; }
    public Vector2 CurrentPosition { get; internal set; }
    public float PreviousRotation { get; internal set; }
    public float CurrentRotation { get; internal set; }

    /// <summary>Switches between dynamic and kinematic; becoming kinematic stops the body where it is.</summary>
    public bool isKinematic
    {
        get => bodyType == BodyType.Kinematic;
        set => SetBodyType(value ? BodyType.Kinematic : BodyType.Dynamic);
    }

    /// <summary>Changes the type; a body that stops being dynamic loses its velocity so it stays where it is.</summary>
    public void SetBodyType(BodyType type)
    {
        if (type == bodyType) return;
        if (type != BodyType.Dynamic) { velocity = Vector2.Zero; angularVelocity = 0f; }
        bodyType = type;
    }

    public bool IsDynamic => bodyType == BodyType.Dynamic;

    public float InverseMass => bodyType == BodyType.Dynamic && mass > 0f ? 1f / mass : 0f;

    /// <summary>Moment of inertia: the design value, or mass × the colliders' shape factor.</summary>
    public float Inertia
    {
        get
        {
            if (inertia > 0f) return inertia;
            float factor = 0f;
            foreach (var c in Colliders) factor = MathF.Max(factor, c.InertiaFactor());
            if (factor <= 0f) factor = FallbackInertiaFactor;
            return MathF.Max(mass, 1e-6f) * factor;
        }
    }

    /// <summary>Force: Δv = F·step/mass at the next physics step. Impulse: Δv = J/mass now. Dynamic bodies only.</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (bodyType != BodyType.Dynamic) return;
        if (mode == ForceMode.Impulse) velocity += force * InverseMass;
        else PendingForce += force;
    }

    /// <summary>A force given in the body's own turned frame (its local x and y axes).</summary>
    public void AddRelativeForce(Vector2 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Mathf.Rotate(force, Owner != null ? Owner.Rotation : 0f), mode);

    /// <summary>Force: Δω = T·step/I at the next step; impulse: Δω = T/I now (ω in degrees per second).</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (bodyType != BodyType.Dynamic || freezeRotation) return;
        if (mode == ForceMode.Impulse) angularVelocity += torque / Inertia * Mathf.Rad2Deg;
        else PendingTorque += torque;
    }

    /// <summary>Places the body at this world position at the next physics step.</summary>
    public void MovePosition(Vector2 position)
    {
        HasMoveTarget = true;
        MoveTarget = position;
    }

    public void MoveRotation(float degrees)
    {
        HasRotationTarget = true;
        RotationTarget = degrees;
    }

    protected internal override void OnEnable() => Engine.Physics.Add(this);

    protected internal override void OnDisable() => World?.Remove(this);
}
