using System.Collections;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// A cage holding an enemy back: the player touching it opens it, which releases the enemy; the cage goes
/// 2 s later. A respawn at its checkpoint closes it again with the enemy inside.
/// </summary>
public class Animal_Cage : ControlEnableItems, IPlayerRespawnListener
{
    /// <summary>Seconds from opening until the cage is gone.</summary>
    public const float OpenTime = 2f;
    /// <summary>Animator bool of the opened cage.</summary>
    public const string OpenParameter = "open";

    /// <summary>The object whose enemy behaviour the cage holds back.</summary>
    public SceneObject? objActivited;
    /// <summary>Played when the cage opens.</summary>
    public SoundClip? openSound;
    public float openSoundVolume = 0.5f;

    private BoxCollider? _box;
    private Animator? _animator;

    private ControlEnableItems? Held => objActivited?.GetBehaviour<ControlEnableItems>();

    protected override void FirstTick()
    {
        base.FirstTick();
        _box = GetBehaviour<BoxCollider>();
        _animator = GetBehaviourInChildren<Animator>();
        Held?.OffActivitedObject();
    }

    protected override void OnContactEnter(Collider other)
    {
        if (other == null || !other.Owner.CompareTag(Player.PlayerTag)) return;
        Held?.ActivitedObject();
        if (_box != null) _box.Enabled = false;
        SoundManager.PlaySfx(openSound, openSoundVolume);
        _animator?.SetBool(OpenParameter, true);
        StartRoutine(WaitTime(OpenTime));
    }

    /// <summary>Waits, then the opened cage goes.</summary>
    public IEnumerator WaitTime(float time)
    {
        yield return Wait.Seconds(time);
        Owner.SetActive(false);
    }

    public void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player)
    {
        // A cage opened just before the death stays for good.
        StopRoutine(nameof(WaitTime));
        if (_box != null) _box.Enabled = true;
        Held?.OffActivitedObject();
        Owner.SetActive(true);
        _animator?.SetBool(OpenParameter, false);
    }
}
