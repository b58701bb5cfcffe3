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
        if (other != null && other.Owner.CompareTag(Player.PlayerTag)) enemy_M1?.AttackPlayer();
    }
}
