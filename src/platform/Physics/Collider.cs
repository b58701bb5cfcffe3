using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>A collision shape on a scene object; offset in the object's local space.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
    public Vector2 offset;
}
