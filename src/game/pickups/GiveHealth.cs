/*
 * Passes a heal to the player that touched it and deactivates its object instead of destroying it,
 * which lets the respawn callback bring the same heart back.
 */
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>A heart: heals the player (who shows the red "+" text), then gone.</summary>
public class GiveHealth : Behaviour, IPlayerRespawnListener
{
    /// <summary>
    /// Zero unless set, so a heart left unconfigured calls GiveHealth with 0 yet is still used up.
    /// </summary>
    public int healthToGive;
    public ObjectTemplate? Effect;
    public bool isRespawnCheckPoint = true;
    public SoundClip? soundEffect;
    public float soundEffectVolume = 0.5f;

    protected override void OnContactEnter(Collider other)
    {
        var player = PlayerTouch.PlayerOf(other);
        if (player == null) return;
        player.GiveHealth(healthToGive, Owner);
        if (Effect != null) Spawn(Effect, Owner.Position);
        SoundManager.PlaySfx(soundEffect, soundEffectVolume);
        Owner.SetActive(false);
    }

    public void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player)
    {
        if (isRespawnCheckPoint) Owner.SetActive(true);
    }
}
