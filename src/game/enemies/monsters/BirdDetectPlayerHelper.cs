using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>The bird's eyes: a trigger zone that starts its bird chasing when the player enters it.</summary>
public class BirdDetectPlayerHelper : Behaviour
{
    public BirdAI? bird;

    protected override void OnContactEnter(Collider other)
    {
        if (bird == null || other.Owner.GetBehaviour<Player>() == null) return;
        if (!bird.isDead && bird.chasePlayer) bird.isChasing = true;
    }
}
