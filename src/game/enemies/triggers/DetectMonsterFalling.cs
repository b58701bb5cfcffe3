using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>Releases a hanging monster onto its thread when the player enters the zone; it stays armed.</summary>
public class DetectMonsterFalling : Behaviour
{
    /// <summary>The body of the hanging monster.</summary>
    public RigidBody? monsterIV;
    public SoundClip? soundShowUp;

    protected override void OnContactEnter(Collider other)
    {
        if (!other.Owner.CompareTag(Player.PlayerTag)) return;
        SoundManager.PlaySfx(soundShowUp);
        if (monsterIV != null) monsterIV.isKinematic = false;
    }
}
