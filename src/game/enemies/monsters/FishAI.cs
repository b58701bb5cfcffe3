using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>A fish that any hit kills: it bursts and is gone until the player respawns. What moves it is the level's.</summary>
public class FishAI : Behaviour, ICanTakeDamage, IPlayerRespawnListener
{
    public ObjectTemplate? DestroyEffect;
    public SoundClip? deadSound;
    public float deadSoundVolume = 0.5f;

    protected Vector3 _oldPosition;

    protected override void FirstTick() => _oldPosition = Owner.Position;

    public void TakeDamage(float damage, Vector2 force, SceneObject instigator)
    {
        if (DestroyEffect != null) Spawn(DestroyEffect, Owner.Position, Owner.Rotation);
        SoundManager.PlaySfx(deadSound, deadSoundVolume);
        Owner.SetActive(false);
    }

    public void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player)
    {
        Owner.Position = _oldPosition;
        Owner.SetActive(true);
    }
}
