using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// Contact damage: a player touching this object's trigger is hurt and knocked away at a limited rate,
/// or, when allowed, stomps the object by being above it.
/// </summary>
public class GiveDamageToPlayer : Behaviour
{
    // Bounds of the speeds a touched player is thrown away with.
    private const float KnockSideMin = 10f;
    private const float KnockSideMax = 15f;
    private const float KnockUpMin = 5f;
    private const float KnockUpMax = 15f;

    /// <summary>Destroy this object after it hurts the player.</summary>
    public bool isDestroyWhenHitPlayer;
    public ObjectTemplate? DestroyFx;
    /// <summary>Sounds when this object breaks on the player it hurt.</summary>
    public SoundClip? destroySound;
    public float destroySoundVolume = 0.5f;
    /// <summary>Damage dealt to the player; 0 deals none.</summary>
    public int DamageToPlayer;
    /// <summary>Seconds between two hits.</summary>
    public float rateDamage = 0.2f;
    /// <summary>Player velocity set by a head stomp.</summary>
    public Vector2 pushPlayer = new(0f, 10f);
    /// <summary>A player above the object stomps it instead of being hurt.</summary>
    public bool canBeKillOnHead;
    /// <summary>Damage a stomp deals to this object.</summary>
    public float damageOnHead;

    /// <summary>Game time of the last hit or stomp.</summary>
    public float nextDamage { get; set; }

    protected override void OnContactStay(Collider other)
    {
        var player = other.Owner.GetBehaviour<Player>();
        if (player == null || !player.isPlaying) return;
        if (Time.Time < nextDamage + rateDamage) return;
        nextDamage = Time.Time;

        var playerPos = player.Owner.Position2D;
        var ownPos = Owner.Position2D;
        // Pivot against pivot: strictly higher stomps, level is hurt.
        if (canBeKillOnHead && playerPos.Y > ownPos.Y)
        {
            player.SetForce(pushPlayer);
            Owner.GetBehaviour<ICanTakeDamage>()?.TakeDamage(damageOnHead, Vector2.Zero, Owner);
            return;
        }
        if (DamageToPlayer == 0) return;

        ThrowAway(player, ownPos);
        player.TakeDamage(DamageToPlayer, Vector2.Zero, Owner);

        if (!isDestroyWhenHitPlayer) return;
        if (DestroyFx != null) Spawn(DestroyFx, Owner.Position);
        SoundManager.PlaySfx(destroySound, destroySoundVolume);
        Destroy(Owner);
    }

    /// <summary>Throws a touching player away from <paramref name="from"/> sideways; a falling player goes up, a rising or resting one down.</summary>
    internal static void ThrowAway(Player player, Vector2 from)
    {
        float side = Mathf.Sign(player.Owner.Position2D.X - from.X);
        float vertical = Mathf.Sign(player.velocity.Y);
        float sideSpeed = Mathf.Clamp(MathF.Abs(player.velocity.X), KnockSideMin, KnockSideMax);
        float upSpeed = Mathf.Clamp(MathF.Abs(player.velocity.Y), KnockUpMin, KnockUpMax);
        player.SetForce(new Vector2(side * sideSpeed, -(vertical * upSpeed)));
    }
}
