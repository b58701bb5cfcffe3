using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>The fish's tripwire: the player entering it releases the fish, once per level.</summary>
public class MonsterFishDetect : Behaviour
{
    public MonsterFish? monster;

    protected override void OnContactEnter(Collider other)
    {
        if (!other.Owner.CompareTag(Player.PlayerTag)) return;
        monster?.Attack();
        Destroy(Owner);
    }
}
