using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The pinball boss's weak point: anything damageable but the player (the player's shot) that touches it
/// costs the boss a hit and is used up. The player touching it does nothing here.
/// </summary>
public class WeakPoint_Boss_5 : Behaviour
{
    /// <summary>The boss it belongs to.</summary>
    public Boss_Manager? boss_Manager;

    protected override void OnContactEnter(Collider other)
    {
        if (other == null || other.Owner.CompareTag(Player.PlayerTag)) return;
        if (other.Owner.GetBehaviour<ICanTakeDamage>() == null) return;
        boss_Manager?.TakeDamage(0f, Vector2.Zero, other.Owner);
        Destroy(other.Owner);
    }
}
