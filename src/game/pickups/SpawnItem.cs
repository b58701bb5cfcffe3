using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>An item that pops out with a random throw and vanishes after a while.</summary>
public class SpawnItem : Behaviour
{
    /// <summary>Seconds before the item goes.</summary>
    public float timeToLive = 5f;
    /// <summary>Bounds of the random launch velocity.</summary>
    public Vector2 minForce;
    public Vector2 maxForce;

    public RigidBody? rig { get; private set; }

    protected override void FirstTick()
    {
        rig = GetBehaviour<RigidBody>();
        if (rig != null) rig.velocity = new Vector2(Random.Range(minForce.X, maxForce.X), Random.Range(minForce.Y, maxForce.Y));
        Destroy(Owner, timeToLive);
    }
}
