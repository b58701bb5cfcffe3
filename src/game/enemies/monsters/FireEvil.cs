using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// A flame that crawls one way along its own horizontal axis (left at a positive scale, right at a
/// negative one) and is gone once it leaves the screen, until the player respawns. It cannot be hurt.
/// </summary>
public class FireEvil : Behaviour, IPlayerRespawnListener
{
    /// <summary>Crawling speed, units/s.</summary>
    public float speed = 5f;
    /// <summary>Played when the flame comes into view.</summary>
    public SoundClip? appearSound;
    public float appearSoundVolume = 0.5f;
    /// <summary>Looped quietly while the flame is seen.</summary>
    public SoundClip? crackleSound;
    public float crackleSoundVolume = 0.3f;

    /// <summary>−1 crawls left, +1 right.</summary>
    protected float _direction;
    protected Vector3 old_position;
    private AudioSource? _crackle;

    protected override void FirstTick()
    {
        _direction = Owner.LocalScale.X > 0f ? -1f : 1f;
        old_position = Owner.Position;
        if (crackleSound == null) return;
        _crackle = Owner.AddBehaviour<AudioSource>();
        (_crackle.clip, _crackle.loop, _crackle.volume) = (crackleSound, true, crackleSoundVolume);
    }

    protected override void Tick() => Owner.Translate(Owner.Right * (speed * Time.DeltaTime * _direction));

    protected override void OnBecameVisible()
    {
        SoundManager.PlaySfx(appearSound, appearSoundVolume);
        _crackle?.Play();
    }

    // Switching the flame off also stops its crackle.
    protected override void OnBecameInvisible() => Owner.SetActive(false);

    public void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player)
    {
        Owner.Position = old_position;
        Owner.SetActive(true);
    }
}
