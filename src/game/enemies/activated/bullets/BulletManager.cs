using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// Base of the enemies' bullets: the shooter hands over damage, speed, knock-back and a target point through
/// <see cref="StartAttackBullet"/>; a touched player is knocked away from the bullet, hurt, and the bullet goes.
/// Ground, walls and enemies do not stop it: only its life time does. The kinds differ in how they fly.
/// </summary>
public class BulletManager : Behaviour
{
    /// <summary>Damage dealt to the player on touch.</summary>
    public float damage;
    /// <summary>Flight speed, units/s.</summary>
    public float speed;
    /// <summary>Horizontal knock-back speed added to the player on touch.</summary>
    public float facing;
    /// <summary>The target point given by the shooter.</summary>
    public Vector2 localTarget;
    /// <summary>Played when the bullet sets off.</summary>
    public SoundClip? launchSound;
    public float launchSoundVolume = 0.5f;
    /// <summary>Played when the bullet hits the player.</summary>
    public SoundClip? hitSound;
    public float hitSoundVolume = 0.5f;
    /// <summary>Spawned where the bullet hits the player.</summary>
    public ObjectTemplate? hitEffect;

    /// <summary>Stores the shooter's values; the kinds then set off.</summary>
    public virtual void StartAttackBullet(int damage, float speed, float facing, Vector2 localTarget)
    {
        this.damage = damage;
        this.speed = speed;
        this.facing = facing;
        this.localTarget = localTarget;
    }

    protected override void OnContactEnter(Collider other)
    {
        if (other == null || !other.Owner.CompareTag(Player.PlayerTag)) return;
        if (other.Owner.GetBehaviour<Player>() is { } player)
        {
            player.AddForce(new Vector2(Mathf.Sign(player.Owner.Position.X - Owner.Position.X) * facing, 0f));
            player.TakeDamage(damage, Vector2.Zero, Owner);
        }
        SoundManager.PlaySfx(hitSound, hitSoundVolume);
        if (hitEffect != null) Spawn(hitEffect, Owner.Position);
        Destroy(Owner);
    }

    /// <summary>The bullet has set off: its launch sound.</summary>
    protected void Launched() => SoundManager.PlaySfx(launchSound, launchSoundVolume);
}
