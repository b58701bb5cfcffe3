using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>
/// A constraint between this object's end (its body, or the object itself when it has none) and a connected
/// body or, without one, a fixed world point. Enabling and disabling switch it on and off.
/// </summary>
public abstract class Joint : Behaviour
{
    public RigidBody? connectedBody;
    /// <summary>This end, in the object's local space (turned with it).</summary>
    public Vector2 anchor;
    /// <summary>The other end: local to the connected body's object, or a world point when there is no connected body.</summary>
    public Vector2 connectedAnchor;
    /// <summary>On enable, take the length from where the two ends are.</summary>
    public bool autoConfigureDistance;
    /// <summary>Length of the joint in world units.</summary>
    public float distance = 1f;

    internal PhysicsWorld? World;
    internal int Slot = -1;

    /// <summary>Current world position of this end.</summary>
    public Vector2 AnchorPoint => World != null ? World.JointEnd(this, own: true, out _) : Owner.TransformPoint(anchor);

    /// <summary>Current world position of the other end.</summary>
    public Vector2 ConnectedAnchorPoint => World != null ? World.JointEnd(this, own: false, out _) :
        connectedBody != null ? connectedBody.Owner.TransformPoint(connectedAnchor) : connectedAnchor;

    protected internal override void OnEnable()
    {
        Engine.Physics.Add(this);
        if (autoConfigureDistance) distance = Vector2.Distance(AnchorPoint, ConnectedAnchorPoint);
    }

    protected internal override void OnDisable() => World?.Remove(this);
}
