/*
 * Hands out bullets and points on a player's touch, then deactivates its object rather than
 * destroying it, so that the respawn callback can switch the same pouch on again.
 */
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>A bullet pouch: bullets and points for the player, then gone.</summary>
public class GiveBullet : Behaviour, IPlayerRespawnListener
{
    public int bulletToAdd = 1;
    public int pointToAdd = 5;
    public ObjectTemplate? Effect;
    public bool isRespawnCheckPoint = true;
    public SoundClip? sound;
    public float soundVolume = 0.5f;

    protected override void OnContactEnter(Collider other)
    {
        if (PlayerTouch.PlayerOf(other) == null) return;
        SoundManager.PlaySfx(sound, soundVolume);
        GameManager.Instance?.AddBullet(bulletToAdd);
        GameManager.Instance?.AddPoint(pointToAdd);
        if (Effect != null) Spawn(Effect, Owner.Position, Owner.Rotation);
        Owner.SetActive(false);
    }

    public void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player)
    {
        // With the flag off, a pouch once taken stays inactive; one still waiting to be taken is
        // already active.
        if (isRespawnCheckPoint) Owner.SetActive(true);
    }
}
