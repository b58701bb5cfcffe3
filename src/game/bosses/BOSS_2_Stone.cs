using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The throwing boss's stone: on its first tick it hands its thrown flight (the object's
/// <see cref="BulletManager"/>) the spot where the player stands, and it breaks on the ground it falls onto.
/// </summary>
public class BOSS_2_Stone : Behaviour
{
    /// <summary>Damage to the player it hits.</summary>
    public int damage = 20;
    /// <summary>Sideways speed added to the player it hits, units/s.</summary>
    public float knockBack = 4f;
    /// <summary>How far above the player's feet it aims, units.</summary>
    public float aimHeight = 0.5f;
    /// <summary>What it breaks on while falling.</summary>
    public LayerMask groundLayer;
    public ObjectTemplate? breakEffect;
    public SoundClip? breakSound;
    public float breakSoundVolume = 0.5f;

    private RigidBody? _body;

    protected override void FirstTick()
    {
        _body = GetBehaviour<RigidBody>();
        var player = GameManager.Instance?.Player ?? FindFirst<Player>();
        var flight = GetBehaviour<BulletManager>();
        if (player == null || flight == null) return;
        flight.StartAttackBullet(damage, 0f, knockBack, player.Owner.Position2D + new Vector2(0f, aimHeight));
    }

    protected override void OnContactEnter(Collider other)
    {
        // Only on the way down: the hand it leaves may stand in the ground's box.
        if (!groundLayer.Contains(other.Owner.Layer) || _body is { velocity.Y: > 0f }) return;
        SoundManager.PlaySfx(breakSound, breakSoundVolume);
        if (breakEffect != null) Spawn(breakEffect, Owner.Position);
        Destroy(Owner);
    }
}
