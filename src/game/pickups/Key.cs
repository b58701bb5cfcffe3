using Bramble.Platform;
using Bramble.Platform.Physics;

// The pickups have a namespace of their own so that this Key does not hide the keyboard keys elsewhere.
namespace Bramble.Game;

/// <summary>A key of the level: taken by anything tagged "Player"; always comes back at a respawn.</summary>
public class Key : Behaviour, IPlayerRespawnListener
{
    /// <summary>Points given with the key.</summary>
    public int pointKey;
    /// <summary>Spawned where the key was taken.</summary>
    public ObjectTemplate? Effect;
    public SoundClip? sound;
    public float soundVolume = 0.5f;

    protected override void OnContactEnter(Collider other)
    {
        if (!PlayerTouch.IsTaggedPlayer(other)) return;
        SoundManager.PlaySfx(sound, soundVolume);
        if (Effect != null) Spawn(Effect, Owner.Position, Owner.Rotation);
        if (LevelManager.Instance is { } level) level.currentKey += 1;
        GameManager.Instance?.AddPoint(pointKey);
        Owner.SetActive(false);
    }

    public void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player) => Owner.SetActive(true);
}
