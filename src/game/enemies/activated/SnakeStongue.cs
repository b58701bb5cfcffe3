using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>A tongue of the tongue-lashing animal: a player entering it is hurt by the owner.</summary>
public class SnakeStongue : Behaviour
{
    /// <summary>The animal whose tongue this is.</summary>
    public Enemy_M1? enemy_M1;

    protected override void OnContactEnter(Collider other)
    {
        if (other == null || enemy_M1 == null || !other.Owner.CompareTag(Player.PlayerTag)) return;
        // At rest the tongue lies in the snake's mouth: a player coming down on the snake stomps it there unbitten.
        if (enemy_M1.IsAtRest(Owner) && other.Owner.Position.Y > enemy_M1.Owner.Position.Y) return;
        enemy_M1.AttackPlayer();
    }
}
