using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>The two ways a level object tells that the player touched it.</summary>
public static class PlayerTouch
{
    /// <summary>The player behaviour on the toucher's object, or null (player test).</summary>
    public static Player? PlayerOf(Collider other) => other.Owner.GetBehaviour<Player>();

    /// <summary>The toucher's object is tagged "Player" (tag test).</summary>
    public static bool IsTaggedPlayer(Collider other) => other.Owner.CompareTag(Player.PlayerTag);
}
