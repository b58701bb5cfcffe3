namespace Bramble.Platform.Physics;

/// <summary>A collision shape on a scene object.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
