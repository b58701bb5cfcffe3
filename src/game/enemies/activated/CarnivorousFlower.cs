using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// A biting flower rooted to the spot: it cannot be hurt, and a playing player that touches it is thrown
/// off and bitten for <see cref="Animal_Manager.damagePlayerAttack"/>.
/// </summary>
public class CarnivorousFlower : Animal_Manager
{
    /// <summary>Animator trigger of the bite.</summary>
    public const string BiteTrigger = "bite";

    /// <summary>Played with each bite.</summary>
    public SoundClip? biteSound;
    public float biteSoundVolume = 0.5f;

    private Animator? _animator;

    protected override void FirstTick()
    {
        base.FirstTick();
        _animator = GetBehaviourInChildren<Animator>();
    }

    public override void TakeDamage(float damage, Vector2 force, SceneObject instigator) { }

    protected override void OnContactEnter(Collider other)
    {
        var p = PlayingPlayer(other);
        if (p == null) return;
        p.SetForce(BounceForce());
        p.TakeDamage(damagePlayerAttack, Vector2.Zero, Owner);
        SoundManager.PlaySfx(biteSound, biteSoundVolume);
        _animator?.SetTrigger(BiteTrigger);
    }
}
