using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>A kill zone: kills a playing player; with its flags also removes damageable objects or anything at all.</summary>
public class KillPlayerOnTouch : Behaviour
{
    /// <summary>Also removes objects that can take damage.</summary>
    public bool killEnemies;
    /// <summary>Removes whatever touches it, the player included (without the death sequence).</summary>
    public bool killAnything;

    protected override void OnContactEnter(Collider other)
    {
        var toucher = other.Owner;
        if (killAnything)
        {
            toucher.SetActive(false);
            return;
        }
        var player = PlayerTouch.PlayerOf(other);
        if (player != null)
        {
            if (player.isPlaying) LevelManager.Instance?.KillPlayer();
            return;
        }
        if (killEnemies && toucher.GetBehaviour<ICanTakeDamage>() != null) toucher.SetActive(false);
    }
}
