using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>The spiked wall of the shooter's arena: a touching player is knocked away from it and hurt.</summary>
public class WallPikes_Boss2 : Behaviour
{
    // Knock-back speeds, 5..7 units/s away from the wall.
    private const int KnockMin = 5, KnockMax = 8;

    /// <summary>Damage per touch.</summary>
    public float damegePlayer;
    /// <summary>Played when the spikes prick the player.</summary>
    public SoundClip? hitSound;
    public float hitSoundVolume = 0.5f;

    protected override void OnContactEnter(Collider other)
    {
        if (other == null || !other.Owner.CompareTag(Player.PlayerTag)) return;
        if (other.Owner.GetBehaviour<Player>() is not { } p) return;
        p.AddForce(new Vector2(Mathf.Sign(p.Owner.Position.X - Owner.Position.X) * Random.Range(KnockMin, KnockMax), 0f));
        p.TakeDamage(damegePlayer, Vector2.Zero, Owner);
        SoundManager.PlaySfx(hitSound, hitSoundVolume);
    }
}
