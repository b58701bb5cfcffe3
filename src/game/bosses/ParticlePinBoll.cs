using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>A pinball pellet: flies straight, without gravity, until it touches the player or its life is up.</summary>
public class ParticlePinBoll : Behaviour
{
    /// <summary>Knock-back factor: the player gets the pellet's x direction times this.</summary>
    public int facingDirectionX;
    /// <summary>Flight direction, unit length.</summary>
    public Vector2 vectorFore;
    /// <summary>Units per second.</summary>
    public int speed;
    public float damage;
    /// <summary>Played when the pellet hits the player.</summary>
    public SoundClip? hitSound;
    public float hitSoundVolume = 0.5f;
    /// <summary>Spawned where the pellet hits the player.</summary>
    public ObjectTemplate? hitEffect;

    public void StartParticle(int speed, float damage, float timeLife, Vector2 vectorFore)
    {
        this.speed = speed;
        this.vectorFore = vectorFore;
        this.damage = damage;
        Destroy(Owner, timeLife);
    }

    protected override void PhysicsTick() => Owner.Translate(vectorFore * speed * Time.DeltaTime);

    protected override void OnContactEnter(Collider other)
    {
        if (other == null || !other.Owner.CompareTag(Player.PlayerTag)) return;
        if (other.Owner.GetBehaviour<Player>() is { } p)
        {
            p.AddForce(new Vector2(vectorFore.X * facingDirectionX, 0f));
            p.TakeDamage(damage, Vector2.Zero, Owner);
        }
        SoundManager.PlaySfx(hitSound, hitSoundVolume);
        if (hitEffect != null) Spawn(hitEffect, Owner.Position);
        Destroy(Owner);
    }
}
