using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The pinball boss's bomb: blows up on the player (knocked away from it and hurt), on the ground it is
/// told to burst on, or after five seconds.
/// </summary>
public class Bom_Off_Boss_5 : Behaviour
{
    /// <summary>Seconds a bomb lives.</summary>
    public const float LifeTime = 5f;

    /// <summary>Horizontal knock-back speed given to the player.</summary>
    public int facingDirectionX;
    /// <summary>Damage dealt to the player; set by the launcher.</summary>
    public float damage;
    /// <summary>Ground the bomb bursts on when it lands (none: it falls through).</summary>
    public LayerMask layerExplode;
    /// <summary>Played where the bomb bursts.</summary>
    public SoundClip? explodeSound;
    public float explodeSoundVolume = 0.5f;
    /// <summary>Spawned where the bomb bursts.</summary>
    public ObjectTemplate? explodeEffect;

    protected override void FirstTick() => Destroy(Owner, LifeTime);

    protected override void OnContactEnter(Collider other)
    {
        if (other == null) return;
        if (other.Owner.CompareTag(Player.PlayerTag))
        {
            if (other.Owner.GetBehaviour<Player>() is { } p)
            {
                p.AddForce(new Vector2(Mathf.Sign(p.Owner.Position.X - Owner.Position.X) * facingDirectionX, 0f));
                p.TakeDamage(damage, Vector2.Zero, Owner);
            }
            Burst();
            return;
        }
        if (layerExplode.Contains(other.Owner.Layer)) Burst();
    }

    private void Burst()
    {
        SoundManager.PlaySfx(explodeSound, explodeSoundVolume);
        if (explodeEffect != null) Spawn(explodeEffect, Owner.Position);
        Destroy(Owner);
    }
}
