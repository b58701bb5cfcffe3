using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>A straight shot: flies for a limited time, damages what it hits and disappears; any hit destroys it.</summary>
public class SimpleProjectile : Projectile, ICanTakeDamage
{
    public int Damage;
    /// <summary>Spawned where the shot disappears.</summary>
    public ObjectTemplate? DestroyEffect;
    /// <summary>Points when the player's shot destroys this one.</summary>
    public int pointToGivePlayer;
    /// <summary>Seconds of flight.</summary>
    public float timeToLive;
    /// <summary>Played when the shot is fired (an enemy's; the player's own shot sound is the player's).</summary>
    public SoundClip? soundLaunch;
    public float soundLaunchVolume = 0.5f;
    public SoundClip? soundHitEnemy;
    public float soundHitEnemyVolume = 0.5f;
    public SoundClip? soundHitNothing;
    public float soundHitNothingVolume = 0.5f;

    // Set once the shot has gone: a second contact or blow in the same frame finds nothing left to hit.
    private bool _spent;

    protected override void OnInitialized() => SoundManager.PlaySfx(soundLaunch, soundLaunchVolume);

    protected override void Tick()
    {
        timeToLive -= Time.DeltaTime;
        if (timeToLive <= 0f)
        {
            DestroyProjectile();
            return;
        }
        // Only the launch velocity's x adds to the flight.
        Self.Translate((Direction + new Vector2(InitialVelocity.X, 0f)) * Speed * Time.DeltaTime);
    }

    protected override void OnCollideTakeDamage(Collider other, ICanTakeDamage takedamage)
    {
        if (_spent) return;
        takedamage.TakeDamage(Damage, Vector2.Zero, Self);
        SoundManager.PlaySfx(soundHitEnemy, soundHitEnemyVolume);
        DestroyProjectile();
    }

    protected override void OnCollideOther(Collider other)
    {
        if (_spent) return;
        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        DestroyProjectile();
    }

    public void TakeDamage(float damage, Vector2 force, SceneObject instigator)
    {
        if (_spent) return;
        if (ShotByPlayer(instigator)) GameManager.Instance?.AwardKillPoints(pointToGivePlayer, Self.Position2D);
        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        DestroyProjectile();
    }

    public void DestroyProjectile()
    {
        if (_spent) return;
        _spent = true;
        if (DestroyEffect != null) Spawn(DestroyEffect, Self.Position);
        Destroy(Self);
    }

    /// <summary>The instigator is a shot fired by the player.</summary>
    internal static bool ShotByPlayer(SceneObject? instigator) =>
        instigator?.GetBehaviour<Projectile>()?.Owner?.GetBehaviour<Player>() != null;
}
