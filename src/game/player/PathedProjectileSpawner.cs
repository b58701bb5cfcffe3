using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Launches a pathed projectile toward its destination at a fixed rate while the game is played.</summary>
public class PathedProjectileSpawner : Behaviour
{
    /// <summary>Where its projectiles fly.</summary>
    public SceneObject? Destination;
    /// <summary>What it launches; its root carries a <see cref="PathedProjectile"/>.</summary>
    public ObjectTemplate? Projectile;
    public ObjectTemplate? SpawnEffect;
    public SoundClip? spawnSound;
    public float spawnSoundVolume = 0.5f;
    /// <summary>Speed given to each projectile, units/s.</summary>
    public float speed;
    /// <summary>Seconds between two launches.</summary>
    public float fireRate;

    /// <summary>Game time of the last launch.</summary>
    public float nextFireRate { get; set; }

    protected override void FirstTick() => nextFireRate = Time.Time;

    protected override void Tick()
    {
        if (GameManager.Instance?.State != GameManager.GameState.Playing) return;
        // No catching up after a pause in play: at most one launch, then the interval restarts.
        if (Time.Time < nextFireRate + fireRate) return;
        nextFireRate = Time.Time;
        if (Projectile != null) Spawn(Projectile, Owner.Position).GetBehaviour<PathedProjectile>()?.Initalize(Destination, speed);
        if (SpawnEffect != null) Spawn(SpawnEffect, Owner.Position);
        SoundManager.PlaySfx(spawnSound, spawnSoundVolume);
    }
}
