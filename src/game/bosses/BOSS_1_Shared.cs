using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// What the walking, throwing and flying bosses share: a health bar that follows the health, a fixed loss
/// per accepted hit, the death that wins the level, the touch that throws the player away, and the boss
/// music that starts when the fight does.
/// </summary>
internal static class BOSS_1_Shared
{
    /// <summary>Fills the optional bar to the boss's starting health.</summary>
    public static void FillBar(HealthBarEnemy? bar, float health)
    {
        if (bar == null) return;
        bar.maxHealth = health;
        bar.currentHealth = health;
    }

    /// <summary>Takes one hit's fixed loss off the health and shows it; true when the boss is dead.</summary>
    public static bool LoseHit(ref float health, float damagePerHit, HealthBarEnemy? bar)
    {
        health -= damagePerHit;
        if (bar != null) bar.currentHealth = health;
        return health <= 0f;
    }

    /// <summary>The death's common part before the animation: its sound, and the bar and collision shapes gone.</summary>
    public static void Die(Behaviour boss, SoundClip? deadSound, HealthBarEnemy? bar)
    {
        SoundManager.PlaySfx(deadSound);
        bar?.Owner.SetActive(false);
        foreach (var b in boss.Owner.Behaviours)
            if (b is BoxCollider or CircleCollider) b.Enabled = false;
    }

    /// <summary>Killing the boss wins its level.</summary>
    public static void WinLevel() => GameManager.Instance?.GameFinish();

    /// <summary>Starts the boss music unless it is already the music playing.</summary>
    public static void StartMusic(SoundClip? music)
    {
        if (music == null || SoundManager.Instance?.musicAudio is not { } channel) return;
        if (channel.clip == music && channel.IsPlaying) return;
        SoundManager.PlayMusic(music);
    }

    /// <summary>
    /// A player touching the boss, at most once per <paramref name="rateDamage"/>: stomped from above when
    /// allowed (the player bounces, the boss loses a hit), otherwise thrown away and hurt by
    /// <paramref name="damageToPlayer"/> when that is not 0.
    /// </summary>
    public static void Touch(Behaviour boss, Collider other, int damageToPlayer, float rateDamage, Vector2 pushPlayer,
        bool canBeKillOnHead, ref float nextDamage, float damagePerHit)
    {
        var player = other.Owner.GetBehaviour<Player>();
        if (player == null || !player.isPlaying) return;
        float now = boss.Time.Time;
        if (now < nextDamage + rateDamage) return;
        nextDamage = now;

        var playerPos = player.Owner.Position2D;
        var ownPos = boss.Owner.Position2D;
        // Pivot against pivot: strictly higher stomps.
        if (canBeKillOnHead && playerPos.Y > ownPos.Y)
        {
            // The bounce goes the way the boss faces: its art faces left at a positive scale.
            bool facesLeft = boss.Owner.LocalScale.X > 0f;
            player.SetForce(new Vector2(facesLeft ? -pushPlayer.X : pushPlayer.X, pushPlayer.Y));
            boss.Owner.GetBehaviour<ICanTakeDamage>()?.TakeDamage(damagePerHit, Vector2.Zero, boss.Owner);
            return;
        }

        // Thrown away even by a touch that does no damage.
        GiveDamageToPlayer.ThrowAway(player, ownPos);
        if (damageToPlayer != 0) player.TakeDamage(damageToPlayer, Vector2.Zero, boss.Owner);
    }
}
